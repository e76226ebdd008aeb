/*
 * Reads and writes the match state directly inside the _frame byte array, which frameState views
 * as one frame struct. The ref accessors point into that array, so assigning through them changes
 * the very bytes that are copied and checksummed; the collision and AI grids are arrays of their
 * own. Entities can be reached by index, by reference or by id, and these routes end in the index
 * overloads. The two add methods overwrite a whole slot, so fields from its earlier use do not
 * linger.
 */
using System.Runtime.CompilerServices;

namespace Quelmarin.Simulation.Kernel.Frames;

// The records in place. An index out of range throws; a none reference gives Unsafe.NullRef.
public sealed partial class frame_data
{
    /// <summary>
    /// Indexing element 0 is bounds-checked, so after Free, when the array is empty, this throws
    /// instead of giving a stray reference. CopyFrom writes into the same array, so a reference
    /// taken earlier shows the new values afterwards.
    /// </summary>
    public ref frame frameState => ref Unsafe.As<byte, frame>(ref _frame[0]);

    public ref RNGSession rng => ref frameState.rng;

    public int rng_seed => rng.GetSeed;

    public ref frame_stage stage => ref frameState.stage;

    public ref frame_stage stage_next => ref frameState.stage_next;

    public ref active_stage_state stage_state => ref frameState.stage_state;

    public ref dynamic_object_entity_buffer get_dynamic_object_entity_buffer =>
        ref frameState.dynamic_object_entity_buffer;

    public Span<bitset128> CollisionGrid => _collisionGrid;

    /// <summary>The grid being read. It has no cells while the active buffer is neither 0 nor 1.</summary>
    public Span<bitset512> AIPositionGridFrontBuffer => AIPositionGrid(ActiveAIBuffer);

    /// <summary>
    /// With buffers 0 and 1, subtracting from 1 picks the other one: 0 gives 1 and 1 gives 0. An
    /// active index of 2 gives -1, which has no cells either.
    /// </summary>
    public Span<bitset512> AIPositionGridBackBuffer => AIPositionGrid(1 - ActiveAIBuffer);

    private int ActiveAIBuffer => frameState.ai_influence_map_buffer_state.active_buffer_index;

    public ref frame GetFrame() => ref frameState;

    public ref replay_manager get_replay_manager() => ref frameState.replay_manager;

    public ref camera_director get_camera_director() => ref frameState.camera_director;

    public ref physics_state get_physics_state() => ref frameState.physics_state;

    public ref team_data get_team_data(int team) => ref frameState.team[team];

    public ref entity_controller get_entity_controller(int index) => ref frameState.entity_controllers[index];

    public ref zor_entity get_zor_entity(int index) => ref stage_state.entities[index];

    /// <summary>
    /// Test the result with Unsafe.IsNullRef before using it, because reading a field through a
    /// null reference throws.
    /// </summary>
    public ref zor_entity get_zor_entity(world_entity_ref e) =>
        ref e.is_none ? ref Unsafe.NullRef<zor_entity>() : ref get_zor_entity(e.index);

    /// <summary>
    /// The result points into the frame and not into c; scoped tells the compiler so, which lets
    /// callers pass a short-lived character.
    /// </summary>
    public ref zor_entity get_zor_entity(scoped in character c) => ref get_zor_entity(c.entity_ref.index);

    /// <summary>
    /// Ids start at 1: id 1 is entity 0, and id 0 becomes index -1 and throws.
    /// </summary>
    public ref zor_entity get_zor_entity_by_id(int id) => ref get_zor_entity(id - 1);

    public ref character get_character(int index) => ref frameState.entity_components.character_instance[index];

    /// <summary>
    /// The reference's own index addresses the character table here, while get_char_by_id goes
    /// through the entity's character_index.
    /// </summary>
    public ref character get_character(world_entity_ref e) =>
        ref e.is_none ? ref Unsafe.NullRef<character>() : ref get_character(e.index);

    public ref character get_char_by_id(int id) => ref get_character(get_zor_entity_by_id(id).character_index);

    public ref dynamic_object get_dynamic_object(int index) =>
        ref frameState.entity_components.dynamic_object_instance[index];

    /// <summary>The oldest transform call that is still queued.</summary>
    public ref physics_transform_call get_transform_call() =>
        ref frameState.physics_state.transform_queue[frameState.physics_state.transform_head];

    public ref collision_log get_collision_log(int index) => ref frameState.physics_state.collision_queue[index];

    /// <summary>Fills the slot at the ring's tail. Advancing the tail is the caller's part.</summary>
    public void add_transform_call(
        in zor_entity e,
        fixVec3 position,
        fixquat rotation,
        fixVec3 velocity,
        bool containsVelocity,
        bool interpolateRendering,
        int priority
    ) =>
        frameState.physics_state.transform_queue[frameState.physics_state.transform_tail] = new()
        {
            entity_index = e.entity_ref.index,
            position = position,
            rotation = rotation,
            velocity = velocity,
            contains_velocity = containsVelocity,
            interpolate_rendering = interpolateRendering,
            priority = priority,
        };

    /// <inheritdoc cref="add_transform_call"/>
    public void add_collision_log(
        in zor_entity e,
        fixVec3 position,
        fixVec3 normal,
        world_entity_ref collidedWith,
        int frameNumber,
        int hash
    ) =>
        get_collision_log(frameState.physics_state.log_tail) = new()
        {
            entity_index = e.entity_ref.index,
            collided_with_entity_index = collidedWith.index,
            collision_frame = frameNumber,
            collision_hash = hash,
            position = position,
            normal = normal,
        };

    /// <summary>
    /// An unknown index yields an empty array, so loops over it do nothing but indexing a cell
    /// throws.
    /// </summary>
    private bitset512[] AIPositionGrid(int buffer) =>
        buffer switch
        {
            0 => _aipositionGrid_buffer1,
            1 => _aipositionGrid_buffer2,
            _ => [],
        };
}
