using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Graphics.Meshes;
using DebugLines = Quelmarin.Simulation.Kernel.Diagnostics.DebugLines;

namespace Quelmarin.Presentation.Debugging;

/// <summary>Shapes for developers that last one frame, and are drawn only while they are switched on.</summary>
public static class Gizmos
{
    /// <summary>While on, colliders show themselves and the simulation's own debug lines are drawn.</summary>
    public static bool AreOn
    {
        get => PerHost<State>.Value.AreOn;
        set => PerHost<State>.Value.AreOn = value;
    }

    public static void Line(Vector3 from, Vector3 to, Color color)
    {
        if (AreOn)
            Sketch.Line(from, to, color);
    }

    /// <param name="fill">The alpha of its faces.</param>
    /// <param name="wire">The alpha of its edges; at 0 it has none.</param>
    public static void Box(Matrix4x4 space, Vector3 center, Vector3 size, Color color, float fill, float wire)
    {
        var placement = Placement(center, size) * space;
        Fill(DebugShapes.Cube, placement, color.WithAlpha(fill));

        // A corner's bits are its coordinates, so an edge joins two corners that differ in one bit.
        for (int corner = 0; wire > 0 && corner < 8; corner++)
        {
            for (int bit = 1; bit < 8; bit <<= 1)
            {
                if ((corner & bit) == 0)
                    Line(Corner(corner), Corner(corner | bit), color.WithAlpha(wire));
            }
        }

        Vector3 Corner(int bits) =>
            Vector3.Transform(new Vector3(bits & 1, bits >> 1 & 1, bits >> 2) - new Vector3(0.5f), placement);
    }

    /// <inheritdoc cref="Box"/>
    public static void Circle(Matrix4x4 space, Vector3 center, float radius, Color color, float fill, float wire)
    {
        var placement = Placement(center, new Vector3(radius)) * space;
        Fill(DebugShapes.Disc, placement, color.WithAlpha(fill));
        for (float side = 0; side < DebugShapes.CircleSides; side++)
            Line(Rim(side), Rim(side + 1), color.WithAlpha(wire));

        Vector3 Rim(float side) => Vector3.Transform(DebugShapes.Round(side / DebugShapes.CircleSides), placement);
    }

    public static void Sphere(Vector3 center, float radius, Color color) =>
        Fill(DebugShapes.Ball, Placement(center, new Vector3(radius)), color);

    /// <summary>One material for each colour, made on first use.</summary>
    internal static Material MaterialOf(Color color)
    {
        var materials = PerHost<State>.Value.Materials;
        if (!materials.TryGetValue(color, out var material))
            materials[color] = material = UtilsDebug.CreateMaterial(color);
        return material;
    }

    private static Matrix4x4 Placement(Vector3 center, Vector3 size) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center);

    private static void Fill(Mesh mesh, Matrix4x4 placement, Color color)
    {
        if (AreOn && color.A > 0)
            Sketch.Mesh(mesh, placement, MaterialOf(color));
    }

    private sealed class State : IDisposable
    {
        public Dictionary<Color, Material> Materials { get; } = [];

        public bool AreOn
        {
            get;
            set => (field, DebugLines.Listener) = (value, value ? DrawSimulationLine : null);
        }

        public void Dispose() => AreOn = false;

        private static void DrawSimulationLine(fixVec3 from, fixVec3 to, debug_color color, float seconds) =>
            Sketch.Line(from.ToVantor(), to.ToVantor(), UtilsDebug.GetColor(color), seconds);
    }
}
