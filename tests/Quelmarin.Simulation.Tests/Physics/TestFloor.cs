/*
 * Holds one entity to a baked navigation mesh with no physics engine involved. The constructor
 * builds a map round the given mesh, ties both to a game mode and prepares the walker, which is
 * entity 0 of a fresh frame. Walk works out a target one frame ahead and passes it to MoveTo,
 * which wraps it in move data and leaves the decision to PhysicsHelpers.ApplyPosition.
 */
using Quelmarin.Simulation.Assets.Navigation;
using Quelmarin.Simulation.Physics;
using Quelmarin.Simulation.Physics.Maps;
using Quelmarin.Simulation.Physics.Navigation;
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;

namespace Quelmarin.Simulation.Tests.Physics;

/// <summary>A frame on a baked floor, with one entity that is held to it.</summary>
internal sealed class TestFloor
{
    public static readonly fixVec2 WorldOffset = new(-72, -72);
    /// <summary>
    /// Keeps a centre this far from the mesh border: on the eight-unit floor, which reaches 4 from
    /// the middle, it can get to 3.6.
    /// </summary>
    public static readonly fixnum Padding = Num(0.4);

    /// <summary>Eight units square.</summary>
    public static readonly NavMesh Mat = NavMeshBaker.Bake(WorldOffset, Padding, Square(8));

    /// <summary>Twelve units square, with a hole of four in the middle.</summary>
    public static readonly NavMesh Ring = NavMeshBaker.Bake(WorldOffset, Padding, Square(12), Square(4));

    /// <summary>
    /// The start goes straight into the transform rather than through ApplyPosition, so the mesh
    /// has no say in it.
    /// </summary>
    public TestFloor(NavMesh mesh, fixVec3 start = default)
    {
        var map = new Map
        {
            WorldOffset = WorldOffset,
            NavMesh = mesh,
            CollisionGridOffset = new(-18, -18),
            CollisionGridWidth = Frame.SimConfig.CollisionGridWidth,
            CollisionGridHeight = Frame.SimConfig.CollisionGridHeight,
        };
        Mode = new() { LookupData = { Maps = [map] }, NavMesh = new(map, mesh) };
        Walker.transform.position3d = start;
        Walker.transform.collision_mask = collision_layer.nav_mesh;
        Walker.transform.nav_mesh_padding = Padding;
    }

    public frame_data Frame { get; } = TestFrames.Create();
    public TestGameMode Mode { get; }
    public ref zor_entity Walker => ref Frame.get_zor_entity(0);
    public fixVec3 Position => Walker.transform.position3d;

    public static fixVec2[] Square(int side) => NavMeshBaker.Rectangle(fixVec2.zero, new(side, side));

    /// <summary>Takes one frame's step.</summary>
    public void Walk(fixVec3 direction, fixnum speed) =>
        MoveTo(Position + direction * speed * SimulationTime.DeltaTime(Frame), direction, speed);

    /// <summary>
    /// Only the target says where to go; direction and speed merely describe the move, and left at
    /// their defaults they make it a plain jump.
    /// </summary>
    public void MoveTo(fixVec3 target, fixVec3 direction = default, fixnum speed = default)
    {
        var move = new move_data
        {
            startPosition = Position,
            newPosition = target,
            direction = direction,
            magnitude = speed,
        };
        PhysicsHelpers.ApplyPosition(
            Frame,
            Mode,
            ref Walker,
            ref move,
            move.startPosition,
            ref move.newPosition,
            force: false
        );
    }
}
