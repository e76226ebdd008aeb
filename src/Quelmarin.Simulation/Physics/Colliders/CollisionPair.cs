using Quelmarin.Simulation.Physics.Maps;

namespace Quelmarin.Simulation.Physics.Colliders;

/// <summary>Two entities that may touch in this step, as a collider of the first one sees them.</summary>
public readonly ref struct CollisionPair(
    frame_data frame,
    IGameMode gameMode,
    ref zor_entity entity,
    ref zor_entity other,
    ColliderBase otherCollider,
    ref move_data move,
    ZORCollisionHits hits,
    collider_mode mode
)
{
    public readonly frame_data Frame = frame;
    public readonly IGameMode GameMode = gameMode;

    /// <summary>The one that carries the collider.</summary>
    public readonly ref zor_entity Entity = ref entity;
    public readonly ref zor_entity Other = ref other;
    public readonly ColliderBase OtherCollider = otherCollider;

    /// <summary>What <see cref="Entity"/> plans. All zero if it is static.</summary>
    public readonly ref move_data Move = ref move;
    public readonly ZORCollisionHits Hits = hits;

    /// <summary>The mode that the collider runs in: the entity's main or secondary one.</summary>
    public readonly collider_mode Mode = mode;

    internal fixnum DeltaTime => SimulationTime.DeltaTime(Frame);

    internal bool Resolves => (Mode & collider_mode.resolve_mode) != 0;

    internal bool IsPassive => (Mode & collider_mode.passive_mode) != 0;

    /// <summary>Read from both main modes, whichever collider is running.</summary>
    internal bool PassesThrough =>
        ((Entity.transform.main_collider_mode | Other.transform.main_collider_mode) & collider_mode.passthrough_mode)
        != 0;

    /// <summary>The baked shape of <see cref="Entity"/>, which must be static.</summary>
    internal MapColliderData Shape => PhysicsHelpers.MapColliderOf(Frame, GameMode, Entity);

    /// <summary>The way that <see cref="Other"/> is going.</summary>
    internal ZORRay Probe => new(Other.transform.position3d, Other.transform.outputMovementDirection);

    /// <summary>How far <see cref="Other"/> goes in this step.</summary>
    internal fixnum Stride => Other.transform.outputSpeed * DeltaTime;

    internal void AddHit(fixVec3 point, fixVec3 normal = default) =>
        AddHit(Other.transform.collision_layer, point, normal);

    internal void AddHit(collision_layer layer, fixVec3 point, fixVec3 normal = default) =>
        Hits.Add(new(layer, point, normal, Entity.entity_ref.index, Other.entity_ref.index));

    internal void Log(fixVec3 point, fixVec3 normal) => ColliderBase.LogCollision(Frame, Entity, Other, point, normal);

    /// <summary>Puts <see cref="Other"/> somewhere and leaves its velocity alone.</summary>
    internal void Push(fixVec3 position) =>
        PhysicsHelpers.ApplyPosition(Frame, GameMode, ref Other, position, force: true);
}
