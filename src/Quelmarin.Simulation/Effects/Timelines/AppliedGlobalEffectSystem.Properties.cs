/*
 * Holds the live values of an effect system's properties and moves them to and from the frame. The
 * setters change only the live value; GetStateExternal copies it into the condition slots of the
 * state, and SetStateExternal brings it back. GlobalEffectSystemRuntimeUtils calls both for the
 * bound systems. A value that was set but not yet saved is lost when the state is restored.
 */
namespace Quelmarin.Simulation.Effects.Timelines;

// Code names a property by its position; setters and conditions in the file name it by its id.
public sealed partial class AppliedGlobalEffectSystem
{
    /// <summary>
    /// The position here is also the slot in state.conditions, so the order must not change between
    /// save and restore: the property at index 2 is kept in conditions[2].
    /// </summary>
    private readonly GlobalEffectSystemRuntimePropertyValue[] propertiesIterate;
    /// <summary>
    /// Holds the same objects as the array, so a value set by position is seen at once by a
    /// condition that looks it up by id.
    /// </summary>
    private readonly Dictionary<int, GlobalEffectSystemRuntimePropertyValue> runtimeProperties;

    public GlobalEffectSystemRuntimePropertyValue? GetProperty(int propertyID) =>
        runtimeProperties.GetValueOrDefault(propertyID);

    /// <summary>-1 if no property has the name.</summary>
    public int GetPropertyID(string propertyName) =>
        appliedProperties.Items.Find(property => property.PropertyName == propertyName)?.PropertyID ?? -1;

    /// <summary>
    /// The state is read only for the log line. A position outside the array, such as the None
    /// value -1, throws IndexOutOfRangeException.
    /// </summary>
    public void SetFixnumProperty(in global_effect_state state, int propertyIndex, fixnum value) =>
        Write(state, propertiesIterate[propertyIndex], value);

    public void SetIntProperty(in global_effect_state state, int propertyIndex, int value) =>
        Write(state, propertiesIterate[propertyIndex], value);

    public void SetBoolProperty(in global_effect_state state, int propertyIndex, bool value) =>
        Write(state, propertiesIterate[propertyIndex], value);

    public void SetFixnumWithPropertyID(in global_effect_state state, int propertyID, fixnum value) =>
        Write(state, Require(propertyID), value);

    public void SetIntWithPropertyID(in global_effect_state state, int propertyID, int value) =>
        Write(state, Require(propertyID), value);

    public void SetBoolWithPropertyID(in global_effect_state state, int propertyID, bool value) =>
        Write(state, Require(propertyID), value);

    /// <summary>Restores the properties. Before the first save the slots are zero, and so are the properties.</summary>
    public void SetStateExternal(in global_effect_state state)
    {
        for (int index = 0; index < propertiesIterate.Length; index++)
            propertiesIterate[index].Restore(state.conditions[index]);
    }

    /// <summary>Saves the properties.</summary>
    public void GetStateExternal(ref global_effect_state state)
    {
        state.effect_conditions_count = propertiesIterate.Length;
        for (int index = 0; index < propertiesIterate.Length; index++)
            propertiesIterate[index].Save(ref state.conditions[index]);
    }

    /// <summary>
    /// A setter with an unknown id fails with an exception, whereas a condition asks GetProperty
    /// and is simply false.
    /// </summary>
    private GlobalEffectSystemRuntimePropertyValue Require(int propertyID) =>
        GetProperty(propertyID)
        ?? throw new ArgumentException("Property IDs should always match the effect system, check input logic!");

    /// <summary>
    /// The assignment is itself the argument, so the value is stored before Report runs, whether or
    /// not logging is on.
    /// </summary>
    private void Write(in global_effect_state state, GlobalEffectSystemRuntimePropertyValue property, fixnum value) =>
        Report(state, property, "Fixnum", property.FixnumValue = value);

    private void Write(in global_effect_state state, GlobalEffectSystemRuntimePropertyValue property, int value) =>
        Report(state, property, "Int", property.IntValue = value);

    private void Write(in global_effect_state state, GlobalEffectSystemRuntimePropertyValue property, bool value) =>
        Report(state, property, "Bool", property.BoolValue = value);

    private void Report<T>(
        in global_effect_state state,
        GlobalEffectSystemRuntimePropertyValue property,
        string kind,
        T value
    )
    {
        if (!SerializedData.VerboseLogging)
            return;

        Log.Info(
            $"Entity: {state.connected_entity_index} Setting property: {property.SourcePropertyName}"
                + $" {kind} Value: {value}"
        );
    }
}
