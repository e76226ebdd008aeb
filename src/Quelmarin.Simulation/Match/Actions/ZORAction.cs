using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Physics;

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

    /// <summary>Started by a collider. An action that wants to know what was hit overrides this.</summary>
    public virtual void StartAction(
        frame_data f,
        IGameMode mode,
        ref zor_entity entity,
        in move_data moveData,
        ZORCollisionHits hits
    ) => StartAction(f, mode, ref entity);
}

/// <summary>Values that the starter of an action may hand to it.</summary>
public readonly record struct ZORActionParams(
    fixnum TimeParam1,
    bool ConditionParam1,
    bool ConditionParam2,
    fixVec3 PositionParam1
);
