using Quelmarin.Simulation.Match.Actions;

namespace Quelmarin.Simulation.Physics.Colliders.Dynamic;

/// <summary>A collider that an entity carries about.</summary>
public abstract class DynamicColliderBase : ColliderBase
{
    private protected DynamicColliderBase(string name, collider_type type)
    {
        (Name, ColliderType) = (name, type);
        ColliderMode = collider_mode.resolve_mode;
        CollisionLayer = collision_layer.characters;
        NavMeshPadding = fixnum._0_50;
    }

    public ColliderDebugBase? DebugObject { get; set; }

    /// <summary>In trigger mode, started for the carrier in each step in which it touches something.</summary>
    public ActionAssetBase? TriggerAction { get; set; }

    public override void Report(
        frame_data f,
        IGameMode m,
        ref zor_entity e,
        in move_data moveData,
        ZORCollisionHits hits,
        collider_mode mode
    )
    {
        if ((mode & collider_mode.trigger_mode) != 0 && e.physics_state.collision_occured)
            TriggerAction?.ActionObject.StartAction(f, m, ref e, moveData, hits);
    }

    public override ZORColliderData GetData(frame_data f) => ColliderData;

    public override void DrawDebug(frame_data f, in zor_entity e, ColliderDebugData debugData, collider_mode mode)
    {
        if (DebugCollider)
            DebugObject?.Draw(f, e, this, debugData, mode);
    }

    /// <summary>The entity's mask has let the pair through already; the definition's own mask must too.</summary>
    private protected bool Ignores(in CollisionPair pair) =>
        (pair.Mode & collider_mode.inert_mode) != 0 || (CollisionMask & pair.Other.transform.collision_layer) == 0;

    /// <summary>Where two round shapes touch if they share the distance between them by their radii.</summary>
    private protected static fixVec3 Between(fixVec3 a, fixnum radiusA, fixVec3 b, fixnum radiusB) =>
        (a * radiusB + b * radiusA) / (radiusA + radiusB);

    /// <summary>Registers a contact in the first entity and flags it as having collided.</summary>
    private protected static void Mark(ref zor_entity e, in zor_entity other, fixVec3 point, entity_collision_mode mode)
    {
        RegisterCollision(ref e, other, point, mode);
        e.physics_state.collider_is_evaluating = e.physics_state.collision_occured = true;
    }

    /// <summary>Marks a contact and describes it for the rules that run before the next step.</summary>
    private protected static void Mark(ref zor_entity e, in zor_entity other, in Impact impact)
    {
        Mark(ref e, other, impact.Point, impact.Mode);
        ref var state = ref e.physics_state;
        (state.position, state.direction) = (e.transform.position3d, e.transform.direction);
        (state.collision_velocity, state.impact_force) = (impact.Velocity, impact.Force);
        state.impact_vector = impact.Vector ?? state.impact_vector;
    }

    /// <summary>Marks a contact in both entities and logs it.</summary>
    private protected static void MarkBoth(in CollisionPair pair, in Impact own, in Impact others)
    {
        Mark(ref pair.Entity, pair.Other, own);
        Mark(ref pair.Other, pair.Entity, others);
        pair.Log(own.Point, pair.Entity.transform.direction);
    }

    /// <summary>A contact as one of its two entities remembers it.</summary>
    /// <param name="Vector">Without one, the entity keeps that of an earlier contact.</param>
    private protected readonly record struct Impact(
        entity_collision_mode Mode,
        fixVec3 Point,
        fixVec3 Velocity,
        fixnum Force,
        fixVec3? Vector = null
    );
}
