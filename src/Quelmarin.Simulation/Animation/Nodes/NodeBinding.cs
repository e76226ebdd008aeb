using Quelmarin.Simulation.Animation.Graph;
using Quelmarin.Simulation.Assets.Animators;

namespace Quelmarin.Simulation.Animation.Nodes;

/// <summary>The fighter, layer and state that a motion tree is bound to.</summary>
public sealed record NodeBinding(
    AnimatorSetup Setup,
    AppliedAnimatorObject Animator,
    AppliedAnimatorState State,
    BlendingMode BlendMode,
    int LayerIndex
)
{
    /// <summary>The position of the variable with a hash. A node that names none is steered by the first.</summary>
    public int VariableOrFirst(int hash) =>
        Animator.AnimatorVariables.Count > 0
            ? Math.Max(Animator.IndexOfVariable(hash), 0)
            : throw Refusal("a node needs a variable and there is none");

    public InvalidDataException Refusal(string reason) => Animator.Refusal($"in state {State.StateName}, {reason}");
}
