/*
 * Sets properties of an effect system while its playhead is inside a stretch of the timeline.
 * AppliedGlobalEffectSystem.Update calls ApplyAt for each region after any jump, and the region
 * runs its setters in list order, so a later setter for the same property wins. Adding or removing
 * a setter changes the definition's list as well.
 */
using Quelmarin.Simulation.Assets.Effects;

namespace Quelmarin.Simulation.Effects.Timelines;

/// <inheritdoc cref="GlobalEffectPropertySetterRegion"/>
public sealed class AppliedGlobalEffectPropertySetterRegion(GlobalEffectPropertySetterRegion region)
    : Applied<GlobalEffectPropertySetterRegion>(region)
{
    private readonly AppliedList<GlobalEffectPropertySetter, AppliedGlobalEffectPropertySetter> setters = new(
        region.PropertySetters ??= [],
        setter => new(setter)
    );

    public IReadOnlyList<AppliedGlobalEffectPropertySetter> PropertySetters => setters.Items;

    /// <summary>Writes on every step inside the region, not only on the first.</summary>
    public void ApplyAt(fixnum time, AppliedGlobalEffectSystem system, in global_effect_state state)
    {
        // Both ends count as inside: a region from 2 to 3 still writes at exactly 3.
        if (time < SerializedData.StartTime || time > SerializedData.StopTime)
            return;

        foreach (var setter in setters)
            setter.Apply(system, state);
    }

    public void AddPropertySetter(AppliedGlobalEffectPropertySetter setter) => setters.Add(setter);

    public void RemoveAddPropertySetter(AppliedGlobalEffectPropertySetter setter) => setters.Remove(setter);
}

/// <inheritdoc cref="GlobalEffectPropertySetter"/>
public sealed class AppliedGlobalEffectPropertySetter(GlobalEffectPropertySetter setter)
    : Applied<GlobalEffectPropertySetter>(setter)
{
    public void Apply(AppliedGlobalEffectSystem system, in global_effect_state state)
    {
        var values = SerializedData;
        // An id of 0 means no target, so the lookup by id, which throws for an unknown id, is not
        // reached.
        if (values.SourcePropertyID == 0)
            return;

        // The three flags are independent, so one setter can write several kinds of value to the
        // same property.
        if (values.FixnumActive)
            system.SetFixnumWithPropertyID(state, values.SourcePropertyID, values.FixnumValue);
        if (values.IntActive)
            system.SetIntWithPropertyID(state, values.SourcePropertyID, values.IntValue);
        if (values.BoolActive)
            system.SetBoolWithPropertyID(state, values.SourcePropertyID, values.BoolValue);
    }
}
