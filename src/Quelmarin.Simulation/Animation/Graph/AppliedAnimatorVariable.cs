/*
 * Pairs a serialized variable with a value that changes at run time, and copies that value to and
 * from a record.
 */
using Quelmarin.Simulation.Assets.Animators;

namespace Quelmarin.Simulation.Animation.Graph;

/// <summary>A variable of an animator, with its current value.</summary>
public sealed class AppliedAnimatorVariable(AnimatorVariable variable)
{
    public AnimatorVariable SerializedData => variable;

    public int HashID => variable.HashID;

    public string Name => variable.Name;

    public VariableType Type => variable.Type;

    /// <summary>Has a member for each type. They are independent, whatever the variable's own type.</summary>
    public AnimatorConditionValue Value { get; private init; } = new();

    public int StateType { get; private init; } = (int)variable.Type;

    /// <summary>
    /// Unlike a clone of the whole animator, this copy keeps the current value.
    /// </summary>
    public AppliedAnimatorVariable Clone() => new(variable.Clone()) { Value = Value.Clone(), StateType = StateType };

    public override string ToString() => Name;

    internal void GetStateExternal(ref animator_condition record) =>
        (record.boolean, record.integer, record.fixnum, record.conditionType) = (
            Value.boolean,
            Value.integer,
            Value.fixnum,
            StateType
        );

    /// <summary>
    /// The type is written to the record but not read back, since StateType is fixed when the
    /// variable is created.
    /// </summary>
    internal void SetStateExternal(in animator_condition record) =>
        (Value.boolean, Value.integer, Value.fixnum) = (record.boolean, record.integer, record.fixnum);
}
