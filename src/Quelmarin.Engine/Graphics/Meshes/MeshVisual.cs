namespace Quelmarin.Engine.Graphics.Meshes;

/// <summary>A mesh at its object's pose.</summary>
public class MeshVisual : Visual
{
    public Mesh? Mesh { get; set; }

    /// <summary>A caster is drawn twice. Switch this off for floors, backdrops and whatever else shades nothing.</summary>
    public bool CastsShadows { get; set; } = true;

    /// <summary>A box in the world that holds all of it.</summary>
    public virtual Bounds WorldBounds => (Mesh?.Bounds ?? default).Transformed(Object.WorldMatrix);
}
