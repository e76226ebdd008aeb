namespace Quelmarin.Simulation.Physics.SceneGraph;

/// <summary>The definition of what can occupy an entity slot.</summary>
public class SceneGraphObject : AssetObject
{
    public string Name { get; set; } = "";

    /// <summary>A label for authors. Lookups go by <see cref="AssetObject.Id"/> and the GUID.</summary>
    public string ID { get; set; } = "";

    public ColliderRef MainCollider { get; set; }

    public ColliderRef SecondaryCollider { get; set; }

    /// <summary>Makes a slot one of these: gives it this object's id and its colliders.</summary>
    public void Occupy(LookupDatabaseBase lookup, ref zor_entity e)
    {
        e.spec.id = Id;
        e.transform.main_collider_id = e.transform.secondary_collider_id = 0;
        MainCollider.Resolve(lookup)?.AssignAsMain(ref e);
        if (SecondaryCollider.Resolve(lookup) is not { } secondary)
            return;

        e.transform.secondary_collider_id = secondary.Id;
        e.transform.secondary_collider_mode = secondary.ColliderMode;
        e.transform.collision_mask |= secondary.CollisionMask;
    }
}
