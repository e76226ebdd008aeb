using Quelmarin.Simulation.Assets.Animators;
using Quelmarin.Simulation.Kernel.Utilities;

namespace Quelmarin.Simulation.Animation.Graph;

/// <summary>
/// A test of one variable. It is false until it is bound, and for good if the variable does not exist.
/// </summary>
public sealed class AppliedAnimatorCondition(AnimatorCondition condition)
{
    private readonly AnimatorConditionValue operand = condition.Value ?? new();
    private AppliedAnimatorVariable? stateVariable;

    /// <summary>The symbol of each <see cref="Operation"/>.</summary>
    public static IReadOnlyList<string> OperationSimple => Relations.Symbols;

    public AnimatorCondition SerializedData => condition;

    /// <summary>Chooses the test, even where the variable is of another type.</summary>
    public VariableType VariableTypeCached => condition.VariableTypeCached;

    /// <summary>The position of the variable, or -1.</summary>
    public int ConditionIndex { get; private set; } = -1;

    public void Init(AppliedAnimatorObject animator, AppliedAnimatorState state)
    {
        ConditionIndex = animator.IndexOfVariable(condition.VariableHashId);
        if (ConditionIndex >= 0)
        {
            stateVariable = animator.GetAnimatorCondition(ConditionIndex);
            return;
        }
        Log.Error(
            $"Condition not found!, missmatch in animator: {animator.AnimatorName}"
                + $" : condition hash: {condition.VariableHashId} in state: {state.StateName}"
        );
    }

    public bool Calculate(in AnimatorStep step, AppliedAnimatorObject animator, AppliedAnimatorState state) =>
        stateVariable is not null && Test(step, animator, state, stateVariable.Value);

    /// <summary>The same test of other values than the animator's own.</summary>
    public bool Analyze(
        in AnimatorStep step,
        AppliedAnimatorObject animator,
        AppliedAnimatorState state,
        AppliedAnimatorVariable[] variables
    ) => stateVariable is not null && Test(step, animator, state, variables[ConditionIndex].Value);

    internal static List<AppliedAnimatorCondition> WrapAll(AnimatorCondition[]? conditions) =>
        [.. conditions.SelectSafe(condition => new AppliedAnimatorCondition(condition))];

    internal void Reset(AppliedAnimatorObject animator)
    {
        if (stateVariable is not null)
            animator.ResetAnimatorCondition(ConditionIndex);
    }

    private bool Test(
        in AnimatorStep step,
        AppliedAnimatorObject animator,
        AppliedAnimatorState state,
        AnimatorConditionValue value
    ) =>
        VariableTypeCached switch
        {
            VariableType.Int => ((Relation)condition.Operation).Holds(value.integer, operand.integer),
            VariableType.Fixnum => ((Relation)condition.Operation).Holds(value.fixnum, operand.fixnum),
            VariableType.Bool => value.boolean == operand.boolean,
            VariableType.Trigger => value.boolean,
            _ => condition.TransitionObject.Evaluate(step, animator, state)
                != (condition.Operation == Operation.NotEqual),
        };
}
