using System.Numerics;
using System.Runtime.InteropServices;
using Quelmarin.Engine.Graphics.Effects;
using Quelmarin.Engine.Graphics.Meshes;
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Timing;

namespace Quelmarin.Engine.Graphics;

/// <summary>A line that lasts until a moment of scaled time.</summary>
public readonly record struct SketchedLine(Vector3 From, Vector3 To, Color Color, float Until);

/// <summary>A mesh that lasts for one frame.</summary>
public readonly record struct SketchedMesh(Mesh Mesh, Matrix4x4 Placement, Material Material);

/// <summary>Drawing without scene objects, for debugging.</summary>
public static class Sketch
{
    private const float LineWidthPerMetreAway = 0.0012f;

    public static ReadOnlySpan<SketchedLine> Lines => CollectionsMarshal.AsSpan(PerHost<State>.Value.Lines);

    public static ReadOnlySpan<SketchedMesh> Meshes => CollectionsMarshal.AsSpan(PerHost<State>.Value.Meshes);

    /// <summary>A line that shows through everything, for this frame or for some seconds.</summary>
    public static void Line(Vector3 from, Vector3 to, Color color, float seconds = 0) =>
        PerHost<State>.Value.Lines.Add(new SketchedLine(from, to, color, Clock.Time + seconds));

    public static void Mesh(Mesh mesh, Matrix4x4 placement, Material material) =>
        PerHost<State>.Value.Meshes.Add(new SketchedMesh(mesh, placement, material));

    /// <summary>For renderers: adds the lines as ribbons of an even width on the screen.</summary>
    public static void BuildLines(TriangleBatch batch)
    {
        foreach (var (from, to, color, _) in Lines)
        {
            var side = batch.Across(from, to - from) * LineWidthPerMetreAway;
            var (atFrom, atTo) = (side * Vector3.Distance(batch.Eye, from), side * Vector3.Distance(batch.Eye, to));
            batch.Quad(
                new(from - atFrom, color),
                new(to - atTo, color),
                new(to + atTo, color),
                new(from + atFrom, color)
            );
        }
    }

    private sealed class State
    {
        public readonly List<SketchedLine> Lines = [];
        public readonly List<SketchedMesh> Meshes = [];

        public State() => FrameLoop.Add(FramePhase.Destruction, Expire);

        private void Expire()
        {
            Lines.RemoveAll(static line => line.Until <= Clock.Time);
            Meshes.Clear();
        }
    }
}
