using Quelmarin.Simulation.Physics.SceneGraph;

namespace Quelmarin.Presentation.Arenas;

/// <summary>Marks an object of an arena as a fixed collider, for whoever bakes the map.</summary>
public sealed class MapCollider : Component
{
    private static readonly fixnum Padding = fixnum.Parse(0.1f);

    public int MapColliderID { get; set; }

    public fixVec3 InnerDimensionsPadding { get; set; } = new(Padding, Padding, Padding);

    public SceneGraphObjectAsset? Spec { get; set; }

    public SceneObject? VantorPhysicsObject { get; set; }

    public MapCollider[] DependencyColliders { get; set; } = [];
}
