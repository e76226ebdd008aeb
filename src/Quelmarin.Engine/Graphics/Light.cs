using Quelmarin.Engine.Scenes;

namespace Quelmarin.Engine.Graphics;

/// <summary>The shape of a light.</summary>
public enum LightKind
{
    Spot,
    Directional,
    Point,
}

/// <summary>
/// A light, shining along its object's +z. One directional light is the sun, which alone gives shadows and
/// highlights: the first that casts shadows, or else the first. Four more lights count, in the order they were enabled.
/// </summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1;

    /// <summary>Metres at which a point or spot light has faded to nothing.</summary>
    public float Range { get; set; } = 10;

    /// <summary>Degrees across a spot light's beam.</summary>
    public float SpotAngle { get; set; } = 45;

    public bool CastsShadows { get; set; }

    /// <summary>Metres round the sun's own position within which shadows fall. Smaller is sharper.</summary>
    public float ShadowRadius { get; set; } = 6;

    /// <summary>From 0 to 1: how much of the sun a shadow takes away.</summary>
    public float ShadowStrength { get; set; } = 1;
}
