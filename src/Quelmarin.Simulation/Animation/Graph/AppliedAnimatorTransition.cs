/*
 * Wraps a serialized transition and, when constructed, its two lists of conditions, so that both
 * can be used without going back to the asset data.
 */
using Quelmarin.Simulation.Assets.Animators;
using Quelmarin.Simulation.Kernel.Utilities;

namespace Quelmarin.Simulation.Animation.Graph;

/// <summary>A transition of an animator definition, with its conditions ready to be bound.</summary>
public sealed class AppliedAnimatorTransition
{
    public AppliedAnimatorTransition(AnimatorTransition transition)
    {
        SerializedData = transition;
        // Written back to the serialized transition, so its action is not null after wrapping.
        transition.Action ??= new() { ActionGUID = "" };
        Conditions = AppliedAnimatorCondition.WrapAll(transition.Conditions);
        ResetConditions = AppliedAnimatorCondition.WrapAll(transition.ResetConditions);
    }

    public AnimatorTransition SerializedData { get; }

    public List<AppliedAnimatorCondition> Conditions { get; }

    public List<AppliedAnimatorCondition> ResetConditions { get; }

    public int HashID => SerializedData.HashID;
}
