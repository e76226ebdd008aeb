using Quelmarin.Simulation.Animation.Driver;
using Quelmarin.Simulation.Animation.Nodes;

namespace Quelmarin.Presentation.Fighters;

/// <summary>What a fighter's animator is doing in one frame, in words, for a debugger.</summary>
public sealed record AnimatorDebug(AnimatorDebugLayerState[] LayerState, DebugQueuedAnimatorAction[] QueuedActions)
{
    public static AnimatorDebug Of(QuelmarinAnimator animator, ref animator_main_state record)
    {
        var layers = new AnimatorDebugLayerState[animator.Layers.Count];
        for (int index = 0; index < layers.Length; index++)
            layers[index] = AnimatorDebugLayerState.Of(animator.Layers[index], ref record.animator_layers[index]);

        var queued = new DebugQueuedAnimatorAction[animator_main_state.queued_actions_size];
        for (int slot = 0; slot < queued.Length; slot++)
            queued[slot] = new(record.queued_actions[slot].anyState, record.queued_actions[slot].actionID);
        return new(layers, queued);
    }
}

/// <summary>The state that a layer plays and the one that it is fading into. An absent one has an empty name.</summary>
public sealed record AnimatorDebugLayerState(
    string ActiveAnimationStateName,
    AnimatorDebugState ActiveState,
    string NextAnimationStateName,
    AnimatorDebugState NextState
)
{
    internal static AnimatorDebugLayerState Of(QuelmarinAnimatorLayer layer, ref animator_layer record)
    {
        var (active, next) = (layer.GetActiveState(record), layer.GetNextState(record));
        return new(
            active?.StateName ?? "",
            AnimatorDebugState.Of(active, ref record.activeState),
            next?.StateName ?? "",
            AnimatorDebugState.Of(next, ref record.nextState)
        );
    }
}

/// <summary>The clips that a state plays.</summary>
public sealed record AnimatorDebugState(List<AnimatorDebugAnimationObject> AnimationObjects)
{
    internal static AnimatorDebugState Of(QuelmarinAnimatorState? state, ref animator_state record) =>
        new([
            .. Walk(state?.GetStateTimeDataTime(ref record))
                .Where(node => node.AnimationHash != 0)
                .Select(node => new AnimatorDebugAnimationObject(
                    state?.FindAnimationWithHash(node.AnimationHash)?.AnimationName ?? "",
                    node.AnimationHash,
                    node.currentNormalizedTime.AsFloat,
                    node.currentFrame.AsFloat
                )),
        ]);

    private static IEnumerable<AnimatorStateTimeData> Walk(AnimatorStateTimeData? node) =>
        node is null ? [] : (node.SubGraphs ?? []).SelectMany(Walk).Prepend(node);
}

/// <summary>A clip, and how far it has played.</summary>
public sealed record AnimatorDebugAnimationObject(
    string AnimationName,
    int AnimationHash,
    float CurrentNormalizedTime,
    float CurrentFrame
);

/// <summary>A request that waits its turn.</summary>
public sealed record DebugQueuedAnimatorAction(bool AnyState, int Action);
