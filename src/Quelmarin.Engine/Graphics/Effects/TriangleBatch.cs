using System.Numerics;
using System.Runtime.InteropServices;

namespace Quelmarin.Engine.Graphics.Effects;

/// <summary>A corner of a triangle, in the world.</summary>
public readonly record struct EffectVertex(Vector3 Position, Color Color, Vector2 Uv = default);

/// <summary>The loose triangles of one picture: particles, trails and lines.</summary>
public sealed class TriangleBatch
{
    private readonly List<EffectVertex> vertices = [];

    public Vector3 Eye { get; private set; }

    public Quaternion EyeRotation { get; private set; } = Quaternion.Identity;

    public ReadOnlySpan<EffectVertex> Vertices => CollectionsMarshal.AsSpan(vertices);

    public void Begin(Vector3 eye, Quaternion eyeRotation)
    {
        vertices.Clear();
        (Eye, EyeRotation) = (eye, eyeRotation);
    }

    public void Quad(in EffectVertex a, in EffectVertex b, in EffectVertex c, in EffectVertex d) =>
        vertices.AddRange(a, b, c, a, c, d);

    /// <summary>The whole texture on a rectangle, given by its centre and half of each side.</summary>
    public void Sprite(Vector3 center, Vector3 right, Vector3 up, Color color) =>
        Quad(
            new(center - right + up, color, Vector2.Zero),
            new(center + right + up, color, Vector2.UnitX),
            new(center + right - up, color, Vector2.One),
            new(center - right - up, color, Vector2.UnitY)
        );

    /// <summary>The unit vector that the eye sees as square to a direction; zero for one seen end on.</summary>
    public Vector3 Across(Vector3 point, Vector3 direction)
    {
        var across = Vector3.Cross(point - Eye, direction);
        return across.LengthSquared() > 1e-16f ? Vector3.Normalize(across) : Vector3.Zero;
    }
}
