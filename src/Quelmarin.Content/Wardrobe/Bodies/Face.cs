using System.Numerics;
using Quelmarin.Content.Fighter;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Graphics.Meshes;

namespace Quelmarin.Content.Wardrobe.Bodies;

/// <summary>
/// The head with its face. Eyes, brows and mouth are small shapes set into the skin, so that the face's blend shapes
/// can close, knit and open them without tearing the skin round them.
/// </summary>
internal static class Face
{
    // Clips weigh a shape from 0 to 100, and the mesh adds its offsets times the weight as it is given.
    private const float FullWeight = 100;

    private static readonly Color EyeWhite = Color.Hex(0xF1EEE8, alpha: 0);
    private static readonly Color BrowHair = Color.Hex(0x2B201B, alpha: 0);
    private static readonly Color Lips = Color.Hex(0x8C4A42, alpha: 0);

    public static Mesh Head(BodyShape body, string name, Matrix4x4[] bindPoses) =>
        Head(body, name, bindPoses, FaceStyle.Calm);

    public static Mesh Head(BodyShape body, string name, Matrix4x4[] bindPoses, FaceStyle style)
    {
        var head = new HeadShape(body.HeadScale);
        float s = body.HeadScale;
        var mesh = new MeshBuilder().Sheet(48, 34, (u, v) => head.At(u, v), _ => head.Center);
        // Marks on the skin itself: they multiply the skin's colour, whichever it is.
        if (style.Marks is { } marks)
            mesh.Shade((point, _, own) => Color.Lerp(own, marks.Color, marks.Amount(point - head.Center, s)));
        var eyes = new List<(int From, int To, Vector3 Center)>();
        var brows = new List<(int From, int To, Vector3 Center, int Sign)>();
        foreach (int sign in (int[])[-1, 1])
        {
            var eye = head.Eye * new Vector3(sign, 1, 1);
            int from = mesh.VertexCount;
            mesh.Paint(EyeWhite).Ellipsoid(eye, new Vector3(0.0138f, 0.0078f * style.EyeOpening, 0.0048f) * s, 14);
            mesh.Paint(style.Iris)
                .Ellipsoid(
                    eye + new Vector3(0, 0, 0.0041f * s),
                    new Vector3(0.0064f, 0.0066f * Math.Min(style.EyeOpening, 1), 0.0022f) * s,
                    12
                );
            eyes.Add((from, mesh.VertexCount, eye));

            // A brow is tilted about its own middle: down toward the nose for a scowl, up for surprise.
            var brow = head.Brow * new Vector3(sign, 1, 1) + new Vector3(0, style.BrowLift * s, 0);
            from = mesh.VertexCount;
            mesh.Place(
                    Matrix4x4.CreateTranslation(-brow)
                        * Matrix4x4.CreateRotationZ(style.BrowTilt * sign)
                        * Matrix4x4.CreateTranslation(brow)
                )
                .Paint(BrowHair)
                .Ellipsoid(brow, new Vector3(0.017f, 0.0036f * style.BrowWeight, 0.0032f) * s, 10)
                .Place(Matrix4x4.Identity);
            brows.Add((from, mesh.VertexCount, brow, sign));
        }

        int mouthFrom = mesh.VertexCount;
        mesh.Paint(Lips).Ellipsoid(head.Mouth, new Vector3(0.019f * style.MouthWidth, 0.0042f, 0.004f) * s, 12);
        int mouthTo = mesh.VertexCount;
        mesh.Skin(_ => BoneWeights.Of(Rig.Head.Index));

        var built = mesh.Build(name, bindPoses);
        var positions = built.Positions;
        Vector3[] Shape(Func<int, Vector3> offsetOf) =>
            [.. Enumerable.Range(0, positions.Length).Select(vertex => offsetOf(vertex) / FullWeight)];
        bool In(int vertex, int from, int to) => vertex >= from && vertex < to;

        var blink = Shape(vertex =>
        {
            foreach (var (from, to, center) in eyes)
            {
                if (In(vertex, from, to))
                    return new Vector3(0, (center.Y - positions[vertex].Y) * 0.96f, -0.004f * s);
            }

            return Vector3.Zero;
        });
        var wince = Shape(vertex =>
        {
            foreach (var (from, to, center) in eyes)
            {
                if (In(vertex, from, to))
                    return new Vector3(0, (center.Y - positions[vertex].Y) * 0.65f, -0.002f * s);
            }

            foreach (var (from, to, center, sign) in brows)
            {
                if (In(vertex, from, to))
                {
                    float inner = Math.Clamp(0.5f - (positions[vertex].X - center.X) * sign / (0.034f * s), 0, 1);
                    return new Vector3(-0.003f * sign * s, -(0.003f + 0.004f * inner) * s, 0.001f * s);
                }
            }

            return In(vertex, mouthFrom, mouthTo)
                ? new Vector3((positions[vertex].X) * 0.25f, (head.Mouth.Y - positions[vertex].Y) * 0.4f, 0)
                : Vector3.Zero;
        });
        var shout = Shape(vertex =>
        {
            foreach (var (from, to, _, _) in brows)
            {
                if (In(vertex, from, to))
                    return new Vector3(0, 0.004f * s, 0);
            }

            if (!In(vertex, mouthFrom, mouthTo))
                return Vector3.Zero;
            float below = positions[vertex].Y - head.Mouth.Y;
            return new Vector3(-positions[vertex].X * 0.2f, below * 3.2f - 0.006f * s, 0);
        });

        return built with
        {
            BlendShapes =
            [
                new(Rig.BlendShapes[0], blink),
                new(Rig.BlendShapes[1], wince),
                new(Rig.BlendShapes[2], shout),
            ],
        };
    }
}

/// <summary>What sets one face apart from another: the eyes, the set of the brows, the mouth.</summary>
/// <param name="BrowTilt">Radians; positive lowers the inner ends.</param>
internal sealed record FaceStyle(
    float EyeOpening,
    float BrowWeight,
    float BrowTilt,
    float BrowLift,
    float MouthWidth,
    Color Iris
)
{
    public static FaceStyle Calm { get; } = new(1, 1, 0, 0, 1, Color.Hex(0x3A2617, alpha: 0));

    public static FaceStyle Fierce { get; } =
        new(0.78f, 1.7f, 0.24f, -0.004f, 0.92f, Color.Hex(0x24170F, alpha: 0)) { Marks = SkinMarks.Scar };

    public static FaceStyle Bright { get; } =
        new(1.22f, 0.85f, -0.14f, 0.004f, 1.14f, Color.Hex(0x4A6B3A, alpha: 0)) { Marks = SkinMarks.Blush };

    public static FaceStyle Stern { get; } =
        new(0.9f, 1.3f, 0.06f, -0.002f, 0.8f, Color.Hex(0x40566E, alpha: 0)) { Marks = SkinMarks.Stubble };

    public SkinMarks? Marks { get; init; }
}

/// <summary>A tint over part of the face: how far it reaches at a point, from the head's middle, for a head's scale.</summary>
internal sealed record SkinMarks(Color Color, Func<Vector3, float, float> Amount)
{
    private static float Front(Vector3 at) => Math.Clamp(at.Z / 0.08f, 0, 1);

    private static float Near(float distance, float radius) => Math.Clamp(1 - distance / radius, 0, 1);

    /// <summary>A shadow of beard round the jaw and the lip.</summary>
    public static SkinMarks Stubble { get; } =
        new(Color.Hex(0x6E625C), (at, s) => Front(at) * Math.Clamp((-0.035f * s - at.Y) / (0.02f * s), 0, 1) * 0.8f);

    /// <summary>Warm cheeks below the eyes.</summary>
    public static SkinMarks Blush { get; } =
        new(
            Color.Hex(0xF0A08C),
            (at, s) =>
                Front(at)
                * Near(Vector2.Distance(new(Math.Abs(at.X), at.Y), new(0.04f * s, -0.025f * s)), 0.022f * s)
                * 0.7f
        );

    /// <summary>An old cut over the left brow.</summary>
    public static SkinMarks Scar { get; } =
        new(
            Color.Hex(0xB27A6A),
            (at, s) =>
                Front(at)
                * Near(Math.Abs(at.X - 0.03f * s + (at.Y - 0.02f * s) * 0.3f), 0.003f * s)
                * Near(Math.Abs(at.Y - 0.02f * s), 0.03f * s)
        );
}
