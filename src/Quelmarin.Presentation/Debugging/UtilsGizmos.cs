using Quelmarin.Engine.Graphics;

namespace Quelmarin.Presentation.Debugging;

/// <summary>A pen for gizmos on the floor: it keeps a colour, and an offset that lifts them clear of it.</summary>
public static class UtilsGizmos
{
    private static Pen Current => PerHost<Pen>.Value;

    public static Vector3 GetOffset() => Current.Offset;

    public static void SetOffset(float y) => SetOffset(new Vector3(0, y, 0));

    public static void SetOffset(Vector3 offset) => Current.Offset = offset;

    public static void ClearOffset() => SetOffset(Vector3.Zero);

    public static void SetColor(Color color) => Current.Color = color;

    public static void ClearColor() => SetColor(Color.White);

    public static void DrawLine(fixVec2 start, fixVec2 end) => Gizmos.Line(Lifted(start), Lifted(end), Current.Color);

    public static void DrawRay(fixVec2 start, fixVec2 direction) => DrawLine(start, start + direction);

    public static void DrawSphere(fixVec2 start, fixnum radius) =>
        Gizmos.Sphere(Lifted(start), radius.AsFloat, Current.Color);

    /// <summary>Draws nothing: no gizmo outlines a polygon.</summary>
    public static void DrawConvexPolygon(fixVec2[] points) { }

    internal static Vector3 Lifted(fixVec2 point) => point.ToVantor() + Current.Offset;

    private sealed class Pen
    {
        public Vector3 Offset;
        public Color Color = Color.White;
    }
}
