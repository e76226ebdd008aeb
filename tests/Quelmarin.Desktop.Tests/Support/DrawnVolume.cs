using System.Numerics;
using Quelmarin.Engine.Graphics.Meshes;
using Quelmarin.Engine.Scenes;

namespace Quelmarin.Desktop.Tests.Support;

/// <summary>
/// The drawn surface of some bones of a fighter, skinned as the renderer skins it, cut into horizontal slices. Each
/// slice is the outline of what those bones carry at that height, seen from above.
/// </summary>
internal sealed class DrawnVolume
{
    private const float Slice = 0.04f;

    private readonly Dictionary<int, Vector2[]> outlines;

    private DrawnVolume(IEnumerable<Vector3> points) =>
        outlines = points
            .GroupBy(point => (int)MathF.Floor(point.Y / Slice))
            .ToDictionary(
                slice => slice.Key,
                slice => Outline([.. slice.Select(point => new Vector2(point.X, point.Z))])
            );

    /// <summary>What is drawn of the vertices that follow the named bones most.</summary>
    public static DrawnVolume Of(SceneObject model, params string[] bones) => new(Vertices(model, bones));

    /// <summary>How deep the deepest of the points lies inside, 0 where none is.</summary>
    public float DepthOf(IEnumerable<Vector3> points) =>
        points.Max(point =>
            outlines.TryGetValue((int)MathF.Floor(point.Y / Slice), out var outline)
                ? Depth(outline, new(point.X, point.Z))
                : 0
        );

    /// <summary>How far the two overlap in their deepest shared slice, 0 where they do not.</summary>
    public float OverlapWith(DrawnVolume other) =>
        outlines
            .Where(slice => other.outlines.ContainsKey(slice.Key))
            .Select(slice => Overlap(slice.Value, other.outlines[slice.Key]))
            .DefaultIfEmpty(0)
            .Max();

    /// <summary>The skinned positions of the vertices that follow the named bones most.</summary>
    public static IEnumerable<Vector3> Vertices(SceneObject model, params string[] bones)
    {
        foreach (var visual in model.GetAllInChildren<SkinnedVisual>())
        {
            if (visual.Mesh is not { IsSkinned: true } mesh || !visual.Object.IsActiveInTree)
                continue;
            var matrices = Enumerable.Range(0, mesh.BindPoses.Length).Select(visual.SkinMatrix).ToArray();
            var wanted = visual.Bones.Select(bone => bones.Contains(bone.Name)).ToArray();
            for (int vertex = 0; vertex < mesh.Positions.Length; vertex++)
            {
                var (index, weight) = mesh.Weights[vertex];
                int most = 0;
                for (int k = 1; k < 4; k++)
                    most = weight[k] > weight[most] ? k : most;
                if ((int)index[most] >= wanted.Length || !wanted[(int)index[most]])
                    continue;
                var at = Vector3.Zero;
                for (int k = 0; k < 4; k++)
                {
                    if (weight[k] > 0 && (int)index[k] < matrices.Length)
                        at += weight[k] * Vector3.Transform(mesh.Positions[vertex], matrices[(int)index[k]]);
                }
                yield return at;
            }
        }
    }

    // Convex: a fighter's slice is near enough to it, and the hull can only make the body bigger.
    private static Vector2[] Outline(Vector2[] points)
    {
        Array.Sort(points, (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        if (points.Length < 3)
            return points;
        var hull = new List<Vector2>();
        for (int pass = 0; pass < 2; pass++)
        {
            int start = hull.Count;
            foreach (var point in pass == 0 ? points : points.Reverse())
            {
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], point) <= 0)
                    hull.RemoveAt(hull.Count - 1);
                hull.Add(point);
            }
            hull.RemoveAt(hull.Count - 1);
        }
        return [.. hull];
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) =>
        (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    // Counter-clockwise outlines: inside is to the left of every edge.
    private static float Depth(Vector2[] outline, Vector2 point)
    {
        if (outline.Length < 3)
            return 0;
        float depth = float.MaxValue;
        for (int i = 0; i < outline.Length; i++)
        {
            var (a, b) = (outline[i], outline[(i + 1) % outline.Length]);
            float inside = Cross(a, b, point) / Vector2.Distance(a, b);
            depth = MathF.Min(depth, inside);
        }
        return MathF.Max(0, depth);
    }

    // The least push along any edge's normal that parts them, the separating-axis way.
    private static float Overlap(Vector2[] a, Vector2[] b)
    {
        if (a.Length < 3 || b.Length < 3)
            return 0;
        float least = float.MaxValue;
        foreach (var outline in new[] { a, b })
        {
            for (int i = 0; i < outline.Length; i++)
            {
                var edge = outline[(i + 1) % outline.Length] - outline[i];
                var axis = Vector2.Normalize(new Vector2(-edge.Y, edge.X));
                var (minA, maxA) = Span(a, axis);
                var (minB, maxB) = Span(b, axis);
                least = MathF.Min(least, MathF.Min(maxA, maxB) - MathF.Max(minA, minB));
                if (least <= 0)
                    return 0;
            }
        }
        return least;
    }

    private static (float Min, float Max) Span(Vector2[] outline, Vector2 axis) =>
        (outline.Min(point => Vector2.Dot(point, axis)), outline.Max(point => Vector2.Dot(point, axis)));
}
