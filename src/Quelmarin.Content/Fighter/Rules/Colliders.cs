using Quelmarin.Content.Fighter.Geometry;
using Quelmarin.Simulation.Kernel.Numerics;
using Quelmarin.Simulation.Kernel.Records;
using Quelmarin.Simulation.Physics.Colliders;
using Quelmarin.Simulation.Physics.Colliders.Dynamic;

namespace Quelmarin.Content.Fighter.Rules;

/// <summary>The fighter's body on the mat, and the shape of its hit capsules.</summary>
public static class Colliders
{
    public const string BodyGuid = "collider.body";
    public const string PassThroughGuid = "collider.body.pass-through";
    public const string HitCapsuleGuid = "collider.hit-capsule";

    /// <summary>How far a body keeps from the edge of the mat. The arenas' meshes are baked with it.</summary>
    public static readonly fixnum Padding = 0.4.ToFixed();

    // Two bodies touch at 0.7, well inside kicking distance, so that a clinch can close in.
    private static readonly fixnum BodyRadius = 0.35.ToFixed();

    public static ZORCircleCollider Body { get; } = Circle(1, BodyGuid, collider_mode.resolve_mode);

    /// <summary>The body of a fighter who is being turned round in a clinch: the other may walk through it.</summary>
    public static ZORCircleCollider PassThrough { get; } =
        Circle(2, PassThroughGuid, collider_mode.resolve_mode | collider_mode.passthrough_mode);

    /// <summary>
    /// The capsules take their sizes from code and their layers from their team; the two layers listed here are the
    /// only ones that a capsule ever meets.
    /// </summary>
    public static ZORCapsuleCollider HitCapsule { get; } =
        new()
        {
            Id = 3,
            Guid = HitCapsuleGuid,
            Name = "Hit capsule",
            ColliderMode = collider_mode.passive_mode,
            CollisionMask = collision_layer.layer1 | collision_layer.layer2,
        };

    public static IEnumerable<ColliderBaseAsset> Assets =>
        [new CircleColliderAsset(Body), new CircleColliderAsset(PassThrough), new CapsuleColliderAsset(HitCapsule)];

    private static ZORCircleCollider Circle(int id, string guid, collider_mode mode) =>
        new()
        {
            Id = id,
            Guid = guid,
            Name = "Body",
            ColliderMode = mode,
            CollisionLayer = collision_layer.characters,
            CollisionMask = collision_layer.characters | collision_layer.nav_mesh,
            ColliderData = new() { Radius = BodyRadius, Height = 2 },
            ColliderMass = 1,
            NavMeshPadding = Padding,
        };
}
