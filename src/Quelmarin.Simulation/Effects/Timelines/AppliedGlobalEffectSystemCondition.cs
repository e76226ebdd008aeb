/*
 * Compares one property of a running effect system, or the answer of a condition written in code,
 * with a value from the definition. The constructor creates the custom object if the type asks for
 * one; IsValid then looks up the property by id and picks the comparison by condition type and
 * relation. AppliedGlobalEffectTransitionRegion combines the results to decide on a jump.
 */
using Quelmarin.Simulation.Assets.Effects;
using Quelmarin.Simulation.Kernel.Utilities;

namespace Quelmarin.Simulation.Effects.Timelines;

/// <summary>A test of one property. Whatever cannot be compared is false.</summary>
public sealed class AppliedGlobalEffectSystemCondition(
    GlobalEffectSystemCondition condition,
    CustomConditions? custom = null
) : Applied<GlobalEffectSystemCondition>(condition)
{
    /// <summary>
    /// Made at construction and kept, so a later edit of the type name in the definition has no
    /// effect here.
    /// </summary>
    private readonly GlobalEffectConditionObjectBase? customObjectInstance =
        condition.ConditionType == EffectConditionType.customobject ? CreateObject(condition, custom) : null;

    /// <summary>The symbol of each <see cref="EffectConditionOperation"/>.</summary>
    public static IReadOnlyList<string> EffectConditionRepresentation => Relations.Symbols;

    /// <summary>The symbols that make sense for true and false.</summary>
    public static IReadOnlyList<string> EffectConditionRepresentationSimple { get; } = [.. Relations.Symbols.Take(2)];

    public bool IsValid(frame_data f, IGameMode mode, in global_effect_state state, AppliedGlobalEffectSystem system)
    {
        var test = SerializedData;
        var relation = (Relation)test.ConditionOperation;
        // Comes before the type is looked at, so a customobject condition also needs an id that
        // the system knows.
        if (system.GetProperty(test.SourcePropertyID) is not { } property)
            return false;

        // The ordering arm must stand before the general boolval arm, which covers its cases too.
        // With the property true and BoolValue false, More and NotEqual give true, while Equal
        // gives false.
        return (test.ConditionType, relation) switch
        {
            (EffectConditionType.integer, _) => relation.Holds(property.IntValue, test.IntValue),
            (EffectConditionType.fixnumber, _) => relation.Holds(property.FixnumValue, test.FixnumValue),
            // Truth has no order: each of the four orderings just asks whether the property is set.
            (EffectConditionType.boolval, >= Relation.More and <= Relation.LessOrEqual) => property.BoolValue,
            (EffectConditionType.boolval, _) => relation.Holds(property.BoolValue, test.BoolValue),
            (EffectConditionType.customobject, Relation.Equal or Relation.NotEqual) => customObjectInstance is not null
                && relation.Holds(customObjectInstance.Evaluate(f, mode, state, system), test.BoolValue),
            _ => false,
        };
    }

    /// <summary>
    /// A failure is logged and leaves null, which IsValid answers with false even for NotEqual; the
    /// system is still built.
    /// </summary>
    private static GlobalEffectConditionObjectBase? CreateObject(
        GlobalEffectSystemCondition condition,
        CustomConditions? custom
    )
    {
        if (string.IsNullOrEmpty(condition.CustomObjectTypeName))
        {
            Log.Error("customobject type is not set!");
            return null;
        }

        var created = custom?.Create(condition);
        if (created is null)
            Log.Error($"Unable to find condition customobject type: {condition.CustomObjectTypeName}");
        return created;
    }
}
