using System.Numerics;
using Quelmarin.Engine.Animation;
using Quelmarin.Engine.Scenes;

namespace Quelmarin.Engine.Graphics.Effects;

/// <summary>A ribbon along the way that its object has come. Its texture runs from the head, at the left, to the tail.</summary>
public sealed class Trail : EffectVisual
{
    // A foot covers a long way between two frames; without points in between, a kick's arc would be a polygon.
    private const int StepsPerPoint = 4;
    private const float ShortestStep = 0.005f;

    private static readonly ColorRamp Fading = ColorRamp.Fade(Color.White);
    private static readonly Curve Tapering = Curve.Linear(1, 0);

    [NotCopied]
    private readonly List<(Vector3 Position, float Age)> points = [];

    /// <summary>Seconds that each part of the ribbon lasts.</summary>
    public float Life { get; set; } = 0.2f;

    public float Width { get; set; } = 0.15f;

    public ColorRamp ColorAlong { get; set; } = Fading;

    public Curve WidthAlong { get; set; } = Tapering;

    public bool IsEmitting { get; set; } = true;

    public void Clear() => points.Clear();

    public override void Build(TriangleBatch batch)
    {
        if (points.Count < 2)
            return;

        var (left, right) = Rung(batch, 0);
        for (int step = 1; step <= (points.Count - 1) * StepsPerPoint; step++)
        {
            var next = Rung(batch, step / (float)StepsPerPoint);
            batch.Quad(left, next.Left, next.Right, right);
            (left, right) = next;
        }
    }

    internal override void Advance(float seconds)
    {
        for (int index = 0; index < points.Count; index++)
            points[index] = (points[index].Position, points[index].Age + seconds);

        // One expired point stays, so that the tail slides along instead of dropping off in pieces.
        while (points.Count > 1 && points[^2].Age >= Life)
            points.RemoveAt(points.Count - 1);

        if (IsEmitting && (points.Count == 0 || Vector3.Distance(points[0].Position, Object.Position) > ShortestStep))
            points.Insert(0, (Object.Position, 0));
    }

    protected override void OnDisabled() => Clear();

    private (EffectVertex Left, EffectVertex Right) Rung(TriangleBatch batch, float place)
    {
        int index = Math.Min((int)place, points.Count - 2);
        float t = place - index;
        var center = Spline(index, t);
        float along = Math.Min(float.Lerp(points[index].Age, points[index + 1].Age, t) / Life, 1);

        // A young trail has no old end, so its far end counts as the tail all the same.
        along = Math.Max(along, place / (points.Count - 1));
        float halfWidth = Width * WidthAlong.Evaluate(along) / 2 * Nose(Vector3.Distance(center, points[0].Position));
        var side = batch.Across(center, Spline(index, t + 0.05f) - center) * halfWidth;
        var color = ColorAlong.At(along);
        return (new(center - side, color, new(along, 0)), new(center + side, color, new(along, 1)));
    }

    // Rounds the head off, which would otherwise look cut with scissors.
    private float Nose(float fromHead)
    {
        float left = Math.Max(1 - 2 * fromHead / Width, 0);
        return MathF.Sqrt(1 - left * left);
    }

    // Catmull-Rom, which passes through every point.
    private Vector3 Spline(int index, float t)
    {
        var (a, b, c, d) = (PointAt(index - 1), PointAt(index), PointAt(index + 1), PointAt(index + 2));
        return b + 0.5f * t * (c - a + t * (2 * a - 5 * b + 4 * c - d + t * (3 * (b - c) + d - a)));
    }

    private Vector3 PointAt(int index) => points[Math.Clamp(index, 0, points.Count - 1)].Position;
}
