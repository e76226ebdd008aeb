using Quelmarin.Engine.Scenes;

namespace Quelmarin.Engine.UI;

/// <summary>Clips everything under its object to the object's rectangle, for the eye and for the pointer.</summary>
public sealed class Mask : Component
{
    /// <summary>How far beyond the rectangle things still show.</summary>
    public float Margin { get; set; }
}
