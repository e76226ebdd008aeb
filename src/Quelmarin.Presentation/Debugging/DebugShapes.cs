using Quelmarin.Engine.Graphics.Meshes;

namespace Quelmarin.Presentation.Debugging;

/// <summary>A line on the floor, for <see cref="UtilsDebug.DrawAll"/>.</summary>
public readonly record struct debug_line(fixVec2 start, fixVec2 end, float duration, debug_color color);

/// <summary>A line on the floor, given by its start and its extent.</summary>
public readonly record struct debug_ray(fixVec2 origin, fixVec2 direction, float duration, debug_color color);

/// <summary>A rectangle on the floor, turned by some radians. It lasts one frame whatever its duration.</summary>
public readonly record struct debug_rect(
    fixVec2 center,
    fixVec2 size,
    fixnum rotation,
    float duration,
    debug_color color
);

/// <summary>A ring on the floor. It lasts one frame whatever its duration.</summary>
public readonly record struct debug_circle(fixVec2 center, fixnum radius, float duration, debug_color color);

/// <summary>The meshes of debug drawing. The flat ones lie on the floor.</summary>
internal static class DebugShapes
{
    public const int CircleSides = 32;

    public static Mesh Square { get; } = new MeshBuilder().Floor(Vector3.Zero, 1, 1).Build("DEV/Mesh/QuadMesh");

    public static Mesh Disc { get; } = Band(inner: 0).Build("DEV/Mesh/CircleMesh");

    public static Mesh Ring { get; } = Band(inner: 0.92f).Build("DEV/Mesh/RingMesh");

    public static Mesh Cube { get; } = new MeshBuilder().Box(Vector3.Zero, Vector3.One).Build("DEV/Mesh/CubeMesh");

    public static Mesh Ball { get; } = new MeshBuilder().Sphere(Vector3.Zero, 1).Build("DEV/Mesh/SphereMesh");

    /// <summary>A point of the unit circle, a share of the way round.</summary>
    public static Vector3 Round(float share) => new(float.CosPi(2 * share), 0, float.SinPi(2 * share));

    private static MeshBuilder Band(float inner) =>
        new MeshBuilder().Surface(CircleSides, 1, (u, v) => Round(u) * float.Lerp(inner, 1, v));
}
