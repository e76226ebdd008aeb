using System.Numerics;

namespace Quelmarin.Simulation.Physics.Colliders;

/// <summary>Draws a collider for developers. The drawers themselves belong to the presentation.</summary>
public abstract class ColliderDebugBase
{
    public virtual void Draw(
        frame_data f,
        in zor_entity e,
        ColliderBase collider,
        ColliderDebugData debugData,
        collider_mode mode
    ) { }
}

/// <summary>What a drawer needs of the rendered object that it draws over.</summary>
public sealed class ColliderDebugData
{
    /// <summary>From the object's space to the world.</summary>
    public Matrix4x4 CachedTransform { get; set; } = Matrix4x4.Identity;
}
