using Quelmarin.Simulation.Physics.Maps;

namespace Quelmarin.Simulation.Physics;

public static partial class PhysicsHelpers
{
    /// <summary>The cell of the collision grid that holds a position, or the nearest one.</summary>
    public static void calculate_collision_node_xz_floor(
        frame_data f,
        IGameMode gameMode,
        fixVec3 position,
        out int x,
        out int z
    )
    {
        var map = MapOf(f, gameMode);
        x = Node(position.x - map.CollisionGridOffset.x, map.CollisionGridWidth);
        z = Node(position.z - map.CollisionGridOffset.z, map.CollisionGridHeight);

        static int Node(fixnum offset, int count) =>
            fixmath.clamp(fixmath.floor_to_int(offset) / SimulationConfig.COLLISION_NODE_SIZE, 0, count - 1);
    }

    /// <summary>Carries out a move, as far as the navigation mesh allows, and gives the entity its velocity.</summary>
    /// <param name="newPosition">Is corrected along with the move.</param>
    /// <param name="force">Registers the entity in the collision grid even if its cell is the same.</param>
    public static void ApplyPosition(
        frame_data f,
        IGameMode gameMode,
        ref zor_entity e,
        ref move_data moveData,
        fixVec3 startPosition,
        ref fixVec3 newPosition,
        bool force
    )
    {
        if (!TryMove(f, gameMode, ref e, ref moveData, startPosition, ref newPosition, force))
            return;

        e.transform.outputMovementDirection = moveData.direction;
        e.transform.SetVelocity(moveData.Velocity, moveData.magnitude);
    }

    /// <summary>Pushes an entity whose velocities a collider has already set, and leaves them as they are.</summary>
    public static void ApplyPosition(
        frame_data f,
        IGameMode gameMode,
        ref zor_entity e,
        fixVec3 newPosition,
        bool force
    )
    {
        var move = new move_data
        {
            startPosition = e.transform.position3d,
            newPosition = newPosition,
            direction = e.transform.outputMovementDirection,
            magnitude = e.transform.outputSpeed,
        };
        TryMove(f, gameMode, ref e, ref move, move.startPosition, ref newPosition, force);
    }

    /// <summary>Teleports and turns an entity, unless that would take it off a navigation mesh that it is held to.</summary>
    public static bool ApplySetTransformPosition(
        frame_data f,
        IGameMode gameMode,
        ref zor_entity e,
        in physics_transform_call call
    )
    {
        ref var transform = ref e.transform;
        if (IsHeldToNavMesh(transform) && !gameMode.NavMesh.InNavMesh(call.position.ToFixVec2()))
            return false;

        Register(f, gameMode, ref transform, call.position, force: false);
        Place(ref transform, call.position);
        transform.direction = transform.smoothedDirection = transform.outputDirection = call.rotation * fixVec3.forward;
        transform.rotation = transform.outputRotation = call.rotation;
        return true;
    }

    /// <summary>The baked shape of a static entity.</summary>
    internal static MapColliderData MapColliderOf(frame_data f, IGameMode gameMode, in zor_entity e) =>
        MapOf(f, gameMode).ColliderData[e.transform.colliderdata_index];

    private static Map MapOf(frame_data f, IGameMode gameMode) => gameMode.LookupData.Maps[f.map_id]!;

    private static bool IsHeldToNavMesh(in entity_transform transform) =>
        (transform.collision_mask & collision_layer.nav_mesh) != 0;

    private static bool TryMove(
        frame_data f,
        IGameMode gameMode,
        ref zor_entity e,
        ref move_data move,
        fixVec3 start,
        ref fixVec3 end,
        bool force
    )
    {
        // The grid follows the planned position, even when the move is then corrected or refused.
        Register(f, gameMode, ref e.transform, end, force);
        var status = IsHeldToNavMesh(e.transform)
            ? CheckOutOfBounds(f, gameMode, ref e, start, end, ref move)
            : NavMeshStatus.Inside;
        if (status == NavMeshStatus.Failure)
            return false;
        if (status == NavMeshStatus.Integrated)
            end = move.newPosition;

        Place(ref e.transform, end);
        return true;
    }

    private static void Place(ref entity_transform transform, fixVec3 position)
    {
        transform.previousPosition = transform.position3d;
        transform.position3d = position;
        transform.position = position.ToFixVec2();
    }

    /// <summary>Moves an entity's bit to the collision cell of a position.</summary>
    private static void Register(
        frame_data f,
        IGameMode gameMode,
        ref entity_transform transform,
        fixVec3 position,
        bool force
    )
    {
        var map = MapOf(f, gameMode);
        calculate_collision_node_xz_floor(f, gameMode, position, out var x, out var z);
        var (oldX, oldZ) = (transform.collision_node_x, transform.collision_node_z);
        (transform.collision_node_x, transform.collision_node_z) = (x, z);
        transform.collision_node_id = x + z * map.CollisionGridHeight;
        if (!force && (x, z) == (oldX, oldZ))
            return;

        var grid = f.CollisionGrid;
        var bit = transform.entity_ref.index;
        for (var row = Math.Max(oldZ - 1, 0); row <= Math.Min(oldZ + 1, map.CollisionGridHeight - 1); row++)
        for (var column = Math.Max(oldX - 1, 0); column <= Math.Min(oldX + 1, map.CollisionGridWidth - 1); column++)
            grid[column + row * map.CollisionGridHeight].clear(bit);
        grid[transform.collision_node_id].set(bit);
    }
}
