using Quelmarin.Simulation.Physics.Colliders;

namespace Quelmarin.Simulation.Physics;

/// <summary>Shows one entity's colliders each entity that it may touch in this step.</summary>
internal ref struct NarrowPhase(
    frame_data f,
    IGameMode gameMode,
    ref zor_entity entity,
    ref move_data move,
    ZORCollisionHits hits
)
{
    private readonly ref zor_entity entity = ref entity;
    private readonly ref move_data move = ref move;
    private readonly ColliderBase?[] colliders = gameMode.LookupData.Colliders;

    // Fetched at the first meeting and kept, even if a trigger gives the entity another collider meanwhile.
    private ColliderBase? main;
    private ColliderBase? secondary;

    /// <summary>The other's secondary collider takes no part.</summary>
    public void Meet(ref zor_entity other)
    {
        ref var own = ref entity.transform;
        if (main is null)
        {
            main = colliders[own.main_collider_id];
            secondary = own.secondary_collider_id == 0 ? null : colliders[own.secondary_collider_id];
        }

        if (colliders[other.transform.main_collider_id] is not { } otherCollider)
            return;

        main?.Update(new(f, gameMode, ref entity, ref other, otherCollider, ref move, hits, own.main_collider_mode));
        secondary?.Update(
            new(f, gameMode, ref entity, ref other, otherCollider, ref move, hits, own.secondary_collider_mode)
        );
    }

    /// <summary>Does nothing if the entity met nobody.</summary>
    public readonly void Report()
    {
        main?.Report(f, gameMode, ref entity, move, hits, entity.transform.main_collider_mode);
        secondary?.Report(f, gameMode, ref entity, move, hits, entity.transform.secondary_collider_mode);
    }
}
