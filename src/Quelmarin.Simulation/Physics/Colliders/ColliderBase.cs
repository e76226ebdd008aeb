namespace Quelmarin.Simulation.Physics.Colliders;

/// <summary>How one kind of entity collides. It is tuning only: whatever a collider decides goes into the frame.</summary>
public class ColliderBase : AssetObject
{
    public string Name { get; set; } = "";
    public collider_type ColliderType { get; set; }
    public collision_layer CollisionLayer { get; set; }
    public collision_layer CollisionMask { get; set; }
    public collider_mode ColliderMode { get; set; }
    public ZORColliderData ColliderData { get; set; } = new();
    public bool IsDoubleSided { get; set; }
    public fixnum ColliderMass { get; set; }
    public fixnum CollisionThreshold { get; set; }

    /// <summary>Becomes the impact force of the entities that it meets.</summary>
    public fixnum ForceMultiplier { get; set; }
    public fixnum RestitutionX { get; set; } = 1;
    public fixnum RestitutionY { get; set; } = 1;
    public fixnum RestitutionZ { get; set; } = 1;
    public fixnum MinSpeedOutput { get; set; }
    public fixnum MaxSpeedOutput { get; set; }
    public fixnum DetectionRadius { get; set; } = 1;

    /// <summary>Zero for no limit.</summary>
    public fixnum MaxLookaheadSpeed { get; set; }
    public bool DebugCollider { get; set; }
    public bool IsRepulsor { get; set; }

    /// <summary>Compared with a squared distance, despite the name.</summary>
    public fixnum RepulsorRadius { get; set; }
    public fixnum RepulsorForce { get; set; }
    public fixnum MaxRepulseSpeed { get; set; }

    /// <summary>How far its entity keeps from the borders of the navigation mesh.</summary>
    public fixnum NavMeshPadding { get; set; }

    /// <summary>How many rings of collision cells around its own are searched, from 0 to 2.</summary>
    public int GridDetectionRadius { get; set; }

    private protected fixVec3 Restitution => new(RestitutionX, RestitutionY, RestitutionZ);

    /// <summary>Notes a contact in the first entity. Its fourth in one step is dropped.</summary>
    public static void RegisterCollision(
        ref zor_entity e,
        in zor_entity collideWith,
        fixVec3 collisionPoint,
        entity_collision_mode collisionMode
    )
    {
        ref var state = ref e.physics_state;
        if (state.collision_count >= entity_physics_state.collided_with_entities_size)
            return;

        state.collided_with_entities[state.collision_count++] = new()
        {
            entity_index = collideWith.entity_ref.index,
            collision_mode = collisionMode,
            collision_point = collisionPoint,
        };
    }

    /// <summary>Writes a contact over the oldest in the frame's log, which outlives the step.</summary>
    public static void LogCollision(
        frame_data f,
        in zor_entity e,
        in zor_entity collideWith,
        fixVec3 position,
        fixVec3 normal
    )
    {
        var hash = (f.FrameNumber ^ (e.entity_ref.id * 100)) << 2;
        f.add_collision_log(e, position, normal, collideWith.entity_ref, f.FrameNumber, hash);
        ref var state = ref f.get_physics_state();
        state.log_tail = (state.log_tail + 1) % physics_state.collision_queue_size;
    }

    /// <summary>Makes this an entity's main collider, with its layer, mask and mode.</summary>
    public void AssignAsMain(ref zor_entity e)
    {
        ref var transform = ref e.transform;
        transform.main_collider_id = Id;
        transform.main_collider_mode = ColliderMode;
        transform.collision_layer = CollisionLayer;
        transform.collision_mask = CollisionMask;
        transform.nav_mesh_padding = NavMeshPadding;
        transform.collision_grid_radius = GridDetectionRadius;
    }

    public virtual void Init() { }

    /// <summary>Tests the entity that carries this collider against another, and answers any contact.</summary>
    public virtual bool Update(in CollisionPair pair) => false;

    /// <summary>Called once after an entity's last <see cref="Update"/> of a step.</summary>
    public virtual void Report(
        frame_data f,
        IGameMode m,
        ref zor_entity e,
        in move_data moveData,
        ZORCollisionHits hits,
        collider_mode mode
    ) { }

    public virtual void Destroy() { }

    public virtual ZORColliderData? GetData(frame_data f) => null;

    public virtual void DrawDebug(frame_data f, in zor_entity e, ColliderDebugData debugData, collider_mode mode) { }

    /// <summary>Offers this collider the rebound from one that depends on it, to deflect further.</summary>
    public virtual bool UpdateAsDependency(in CollisionPair pair, ref Rebound rebound) => false;
}
