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

    public virtual void Init() { }

    public virtual void Destroy() { }

    public virtual ZORColliderData? GetData(frame_data f) => null;
}
