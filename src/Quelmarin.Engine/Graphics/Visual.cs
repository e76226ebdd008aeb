using Quelmarin.Engine.Scenes;

namespace Quelmarin.Engine.Graphics;

/// <summary>Something that a camera sees while it runs.</summary>
public abstract class Visual : Component
{
    /// <summary>Shared with the visual's copies. To change one alone, give it a <see cref="Material.Copy"/>.</summary>
    public Material? Material { get; set; }

    /// <summary>Multiplies the material's colour, for this visual only.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Among see-through visuals a higher order is drawn on top; within an order, the nearer is.</summary>
    public int Order { get; set; }
}
