using Quelmarin.Simulation.Animation;

namespace Quelmarin.Simulation.Match.Actions;

/// <summary>A piece of game logic that content starts. All frames share it, so it keeps nothing between calls.</summary>
public abstract class ZORAction
{
    /// <param name="entity">Whose animation or collider started it; a null reference when the match itself did.</param>
    /// <param name="actionData">The request that led to the animator state that started it.</param>
    public abstract void StartAction(
        frame_data f,
        IGameMode mode,
        ref zor_entity entity,
        in ZORActionParams actionParams = default,
        in AnimatorStructuredAction actionData = default
    );
}

/// <summary>Values that the starter of an action may hand to it.</summary>
public readonly record struct ZORActionParams(
    fixnum TimeParam1,
    bool ConditionParam1,
    bool ConditionParam2,
    fixVec3 PositionParam1
);
