/*
 * Builds a collision world that tests can fill and step by hand. The constructor readies config,
 * map, frame, mode and engine, in that order, since each is made from the ones before. Add then
 * gives a collider the next free slot, Drive sets an entity's velocity, and Step advances time and
 * runs the engine on the shared frame. Map colliders must take the lowest slots, because the frame
 * stores a single index from which dynamic objects start. Tripwire is an action that records its
 * starts, for tests to read afterwards.
 */
using Quelmarin.Simulation.Match.Actions;
using Quelmarin.Simulation.Physics;
using Quelmarin.Simulation.Physics.Colliders;
using Quelmarin.Simulation.Physics.Colliders.Dynamic;
using Quelmarin.Simulation.Physics.Maps;
using Quelmarin.Simulation.Physics.Navigation;
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;

namespace Quelmarin.Simulation.Tests.Physics;

/// <summary>A collision world on a square floor, filled slot by slot.</summary>
internal sealed class TestWorld
{
    private readonly RuntimeMap map;

    /// <summary>
    /// A side of 8 reuses the mesh that TestFloor has already baked; other sizes bake their own for
    /// each world.
    /// </summary>
    public TestWorld(int side = 8, bool useSpatialOptimization = false)
    {
        map = new()
        {
            WorldOffset = TestFloor.WorldOffset,
            Dimensions = new() { MapWidth = side, MapHeight = side },
            NavMesh =
                side == 8
                    ? TestFloor.Mat
                    : NavMeshBaker.Bake(TestFloor.WorldOffset, TestFloor.Padding, TestFloor.Square(side)),
        };
        var config = new SimulationConfig { EnableFrameChecksums = true };
        config.Init();
        map.InitializeRuntimeData(config);

        Frame = new(new RuntimeConfig(), config, mapID: 0);
        Frame.frameState.time_scaler.time_scale_value = 1;
        // The collider table begins with a null entry, so the first collider defined gets Id 1 and
        // index 0 stays empty.
        Mode = new()
        {
            LookupData = { Maps = [map], Colliders = [null] },
            NavMesh = new(map, map.NavMesh),
            PhysicsEngine = new(useSpatialOptimization),
        };
        Physics.Init(Frame);
    }

    public frame_data Frame { get; }
    public TestGameMode Mode { get; }
    public ZORPhysics Physics => Mode.PhysicsEngine;

    /// <summary>
    /// Returns a reference, so that setting a field through the indexer changes the frame's own
    /// entity and not a copy.
    /// </summary>
    public ref entity_transform this[int slot] => ref Entity(slot).transform;

    /// <summary>A fighter's body, half a unit in radius and held to the floor.</summary>
    public static ZORCircleCollider Body(collider_mode mode = collider_mode.resolve_mode) =>
        new()
        {
            ColliderMode = mode,
            CollisionMask = collision_layer.characters | collision_layer.nav_mesh,
            ColliderData = new() { Radius = Num(0.5), Height = 2 },
            ColliderMass = 1,
            NavMeshPadding = TestFloor.Padding,
        };

    public ref zor_entity Entity(int slot) => ref Frame.get_zor_entity(slot);

    /// <summary>
    /// Takes the slot that entities_total pointed at before it was raised, so the first entity gets
    /// slot 0.
    /// </summary>
    public int Add(ColliderBase collider, fixVec3 position, fixVec3 velocity = default)
    {
        var slot = Frame.stage_state.entities_total++;
        ref var e = ref Entity(slot);
        e.is_active = true;
        e.transform.entity_ref = world_entity_ref.ToSlot(slot);
        Define(collider).AssignAsMain(ref e);
        var place = new physics_transform_call { position = position, rotation = fixquat.identity };
        // A refused place fails the test here, before a step can blur the cause.
        Assert.True(PhysicsHelpers.ApplySetTransformPosition(Frame, Mode, ref e, place));
        e.transform.previousPosition = position;
        Drive(slot, velocity);
        return slot;
    }

    /// <summary>Adds a map collider that acts on characters. Add them all before anything that moves.</summary>
    public int AddStatic(ColliderBase collider, MapColliderData shape)
    {
        // The outer box is the inner one grown by a unit on each side: -1 to 1 becomes -2 to 2.
        shape.AABB = new() { Min = shape.innerAABB.Min - fixVec3.one, Max = shape.innerAABB.Max + fixVec3.one };
        var slot = Add(collider, shape.WorldPosition);
        Entity(slot).static_entity = true;
        this[slot].collision_mask = collision_layer.characters;
        // Read before the shape is appended, so the length is the index the shape is about to get.
        this[slot].colliderdata_index = map.ColliderData.Length;
        map.ColliderData = [.. map.ColliderData, shape];
        // Slots up to this one now count as static. After two map colliders in slots 0 and 1 the
        // index is 2; a moving entity added before them would fall on the wrong side of it.
        Frame.frameState.dynamic_objects_state.dynamic_map_objects_start_index = slot + 1;
        return slot;
    }

    /// <summary>Adds one of a team's hit capsules, standing upright.</summary>
    public int AddCapsule(
        int team,
        fixVec3 position,
        double radius,
        double height,
        collider_mode mode = collider_mode.passive_mode
    )
    {
        // Each team's capsule sits on its own layer and masks only the other's, so team 0 is on
        // layer1 and looks for layer2. Size is kept in the transform's collider state, not in the
        // collider.
        const collision_layer Teams = collision_layer.layer1 | collision_layer.layer2;
        var slot = Add(new ZORCapsuleCollider { ColliderMode = mode, CollisionMask = Teams }, position);
        this[slot].collision_layer = team == 0 ? collision_layer.layer1 : collision_layer.layer2;
        this[slot].collision_mask = Teams & ~this[slot].collision_layer;
        this[slot].collider_state = new() { radius = Num(radius), height = Num(height) };
        return slot;
    }

    /// <summary>
    /// The Id is the collider's index in the lookup table. The table only grows at its end, so Ids
    /// given earlier stay valid.
    /// </summary>
    public ColliderBase Define(ColliderBase collider)
    {
        collider.Id = Mode.LookupData.Colliders.Length;
        Mode.LookupData.Colliders = [.. Mode.LookupData.Colliders, collider];
        return collider;
    }

    /// <summary>
    /// Sets output and current velocity alike, with direction and speed derived from the same
    /// vector: (3, 0, 4) gives a speed of 5 along (0.6, 0, 0.8).
    /// </summary>
    public void Drive(int slot, fixVec3 velocity)
    {
        ref var transform = ref this[slot];
        transform.outputMovementDirection = transform.outputDirection = velocity.normalized;
        transform.outputVelocity = transform.currentVelocity = velocity;
        transform.outputSpeed = velocity.magnitude;
    }

    public void Step(int frames = 1)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            // Time moves first, so the engine works on the new frame.
            Mode.IncrementSimulationTime(Frame);
            Physics.PostUpdate(Frame, Mode);
        }
    }

    /// <summary>
    /// Gives up after 120 frames, two seconds of play, and fails. If the slot already reports a
    /// contact, no step is taken.
    /// </summary>
    public void StepUntilContact(int slot)
    {
        for (var frame = 0; frame < 120 && !this[slot].physics_state.collision_occured; frame++)
            Step();
        Assert.True(this[slot].physics_state.collision_occured, "Nothing was touched.");
    }

    /// <summary>
    /// Copies just the first collision_count entries, as the rest of the buffer is not part of the
    /// result.
    /// </summary>
    public collision_data[] Contacts(int slot) =>
        [.. this[slot].physics_state.collided_with_entities[..this[slot].physics_state.collision_count]];
}

/// <summary>A trigger action that remembers for whom it was started, and the last hit then.</summary>
internal sealed class Tripwire : ActionAssetBase
{
    /// <summary>
    /// Property initialisers run before the constructor body, so the list exists by the time the
    /// recorder receives it.
    /// </summary>
    public Tripwire() => ActionObject = new Recorder(Starts);

    public List<(int Slot, ZORColliderHit Hit)> Starts { get; } = [];

    public override ZORAction ActionObject { get; }

    private sealed class Recorder(List<(int, ZORColliderHit)> starts) : ZORAction
    {
        public override void StartAction(
            frame_data f,
            IGameMode mode,
            ref zor_entity entity,
            in move_data moveData,
            ZORCollisionHits hits
        ) => starts.Add((entity.entity_ref.index, hits.GetLatestHit()));

        /// <summary>
        /// Being started without hits means the wrong overload was called, so it fails the test
        /// instead of going unrecorded.
        /// </summary>
        public override void StartAction(
            frame_data f,
            IGameMode mode,
            ref zor_entity entity,
            in ZORActionParams actionParams = default,
            in Simulation.Animation.AnimatorStructuredAction actionData = default
        ) => Assert.Fail("A collider hands over its hits.");
    }
}
