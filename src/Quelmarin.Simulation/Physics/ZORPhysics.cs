using System.Numerics;
using Quelmarin.Simulation.Physics.Colliders.Dynamic;

namespace Quelmarin.Simulation.Physics;

/// <summary>The collision world of one match. All that outlives a step is in the frame, so it rolls back for free.</summary>
/// <param name="useSpatialOptimization">Moving entities then meet only those in the collision cells around them.</param>
public sealed partial class ZORPhysics(bool useSpatialOptimization = false)
{
    private readonly ZORCollisionHits hits = new();

    /// <summary>Kept with the match, never in a frame: each axis is checked against what it came from.</summary>
    internal CapsuleAxes CapsuleAxes { get; } = new();

    public void Init(frame_data f)
    {
        ref var state = ref f.get_physics_state();
        state.transform_head = state.transform_tail = state.log_tail = 0;
        state.initialized = true;
    }

    public void Destroy(frame_data f)
    {
        ref var state = ref f.get_physics_state();
        state.transform_head = state.transform_tail = 0;
        state.initialized = false;
    }

    /// <summary>The world has nothing to do before the entities have planned their moves.</summary>
    public void PreUpdate(frame_data f, IGameMode gameMode) { }

    /// <summary>Moves and collides every active entity, in slot order, and then applies the queued transforms.</summary>
    public void PostUpdate(frame_data f, IGameMode gameMode)
    {
        if (!f.get_physics_state().initialized)
        {
            Log.Warn("Cannot update entities before physics engine is initialized!");
            return;
        }

        var entities = EntitiesOf(f);
        foreach (ref var e in entities)
            ForgetLastStep(ref e.transform);
        for (var index = 0; index < entities.Length; index++)
        {
            if (entities[index].is_active)
                UpdateEntity(f, gameMode, ref entities[index], index);
        }

        ApplyQueuedTransforms(f, gameMode);
    }

    private static Span<zor_entity> EntitiesOf(frame_data f) => f.stage_state.entities[..f.stage_state.entities_total];

    private static void ForgetLastStep(ref entity_transform transform)
    {
        ref var state = ref transform.physics_state;
        state.frame_evaluated = state.collision_occured = state.collider_is_evaluating = false;
        state.collision_count = state.collision_imminent_count = 0;
        state.line_of_sight = true;
        transform.interpolate_rendering = true;
        transform.is_forced_transform = false;
    }

    private void UpdateEntity(frame_data f, IGameMode gameMode, ref zor_entity e, int entityIndex)
    {
        if (e.static_entity)
            IntegrateStaticObject(f, gameMode, ref e, entityIndex);
        else
            IntegrateDynamicObject(f, gameMode, ref e, entityIndex);
    }

    private void IntegrateStaticObject(frame_data f, IGameMode gameMode, ref zor_entity e, int entityIndex)
    {
        move_data standingStill = default;
        CheckCollisions(f, gameMode, ref e, ref standingStill, entityIndex);
    }

    private void IntegrateDynamicObject(frame_data f, IGameMode gameMode, ref zor_entity e, int entityIndex)
    {
        ref var transform = ref e.transform;
        var move = move_data.Plan(f, transform.position3d, transform.outputMovementDirection, transform.outputSpeed);
        CheckCollisions(f, gameMode, ref e, ref move, entityIndex);

        // A collider that has moved the entity, its own or an earlier slot's, has had the last word.
        if (!e.physics_state.frame_evaluated)
            move.Apply(f, gameMode, ref e);
        if (transform.outputDirection.magnitudeSqr > fixnum._0_05)
            (transform.direction, transform.rotation) = (transform.outputDirection, transform.outputRotation);
    }

    /// <summary>Only the entity's own mask counts. The other's applies when that one has its turn.</summary>
    private void CheckCollisions(
        frame_data f,
        IGameMode gameMode,
        ref zor_entity e,
        ref move_data move,
        int entityIndex
    )
    {
        hits.Free();
        var entities = EntitiesOf(f);
        var closeEntities = e.static_entity ? 0 : FindCloseEntities(entities, entityIndex);
        var narrowPhase = new NarrowPhase(f, gameMode, ref e, ref move, hits);

        for (var index = 0; index < entities.Length; index++)
        {
            ref var other = ref entities[index];
            if (index != entityIndex && Heeds(e, other) && other.is_active && ShareStaticBox(f, gameMode, e, other))
                narrowPhase.Meet(ref other);
        }

        for (; closeEntities != 0; closeEntities &= closeEntities - 1)
        {
            ref var other = ref entities[BitOperations.TrailingZeroCount(closeEntities)];
            if (Heeds(e, other))
                narrowPhase.Meet(ref other);
        }

        narrowPhase.Report();
    }

    private static bool Heeds(in zor_entity e, in zor_entity other) =>
        (e.transform.collision_mask & other.transform.collision_layer) != 0;

    /// <summary>Whether one of the two is a map collider with the other inside its outer box.</summary>
    private static bool ShareStaticBox(frame_data f, IGameMode gameMode, in zor_entity e, in zor_entity other) =>
        e.static_entity
            ? PhysicsHelpers.MapColliderOf(f, gameMode, e).AABB.Inside(other.transform.position3d)
            : other.static_entity
                && PhysicsHelpers.MapColliderOf(f, gameMode, other).AABB.Inside(e.transform.position3d);

    /// <summary>The other moving entities that one may meet, as a bit for each slot.</summary>
    private ulong FindCloseEntities(ReadOnlySpan<zor_entity> entities, int entityIndex)
    {
        ulong close = 0;
        for (var index = 0; index < entities.Length; index++)
        {
            ref readonly var other = ref entities[index];
            if (other.is_active && !other.static_entity && IsInZone(entities[entityIndex].transform, other.transform))
                close |= 1UL << index;
        }

        return close & ~(1UL << entityIndex);
    }

    private bool IsInZone(in entity_transform own, in entity_transform other) =>
        !useSpatialOptimization
        || (
            Math.Abs(other.collision_node_x - own.collision_node_x) <= own.collision_grid_radius
            && Math.Abs(other.collision_node_z - own.collision_node_z) <= own.collision_grid_radius
        );
}
