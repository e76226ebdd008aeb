/*
 * Paints a posed body as thick round-ended lines, using the camera to turn metres into pixels.
 * Draw first queues each body part with its depth, then paints the queue from far to near, so that
 * nearer parts cover farther ones without a depth buffer. Capsule outlines come last, straight
 * onto the canvas, so no limb of the same figure hides them.
 */
using Quelmarin.Content.Fighter.Authoring;
using Quelmarin.Content.Fighter.Geometry;
using SkiaSharp;

namespace Quelmarin.Content.Fighter.Preview;

/// <summary>Draws a fighter as solid limbs, far side first, with its hit capsules over it.</summary>
internal static class FigureDrawing
{
    /// <summary>
    /// Widths are in metres. The bones are picked by function so that one table serves both sides
    /// of the rig.
    /// </summary>
    private static readonly (Func<RigSide, Bone> Bone, double Width)[] Limbs =
    [
        (side => side.UpLeg, 0.16),
        (side => side.Leg, 0.12),
        (side => side.Foot, 0.09),
        (side => side.Toes, 0.07),
        (side => side.Arm, 0.1),
        (side => side.ForeArm, 0.085),
        (side => side.Hand, 0.1),
    ];

    public static void Draw(
        SKCanvas canvas,
        Camera camera,
        BodyPose body,
        Vec at,
        Turn facing,
        SKColor colour,
        bool capsules,
        bool lit
    )
    {
        Vec World(Vec point) => Camera.World(body, point, at, facing);
        List<(double Depth, Action Paint)> parts = [];

        void Segment(Vec from, Vec to, double width, SKColor shade)
        {
            var (a, depthA) = camera.Project(World(from));
            var (b, depthB) = camera.Project(World(to));
            // One depth, the mean of the two ends, sets both the painting order and the line
            // width, so a limb pointing at the camera does not taper.
            double depth = (depthA + depthB) / 2;
            parts.Add(
                (
                    depth,
                    () =>
                    {
                        // The paint is created when the queued action runs, not when the part is
                        // queued, so it is disposed straight after its own line.
                        using var paint = new SKPaint
                        {
                            Color = shade,
                            StrokeWidth = camera.Size(width, depth),
                            StrokeCap = SKStrokeCap.Round,
                            IsAntialias = true,
                            Style = SKPaintStyle.Stroke,
                        };
                        canvas.DrawLine(a, b, paint);
                    }
                )
            );
        }

        foreach (var side in new[] { Rig.Left, Rig.Right })
        {
            // The fighter's left side is the one nearer the opponent; which of the two is nearer the camera depends on the facing.
            var shade = side == Rig.Right ? colour : Darker(colour);
            foreach (var (limb, width) in Limbs)
                Segment(body.PositionOf(limb(side)), body.TipOf(limb(side)), width, shade);
        }

        // Offsets like this one are in the bone's own space and must be turned by its rotation
        // before being added, or they would stay upright while the body leans.
        Segment(
            body.PositionOf(Rig.Hips) + body.RotationOf(Rig.Hips) * (0, -0.04, 0),
            body.PositionOf(Rig.Chest),
            0.3,
            colour
        );
        Segment(
            body.PositionOf(Rig.Chest),
            body.PositionOf(Rig.Neck) + body.RotationOf(Rig.Neck) * (0, -0.04, 0),
            0.34,
            colour
        );
        Segment(body.PositionOf(Rig.Left.Arm), body.PositionOf(Rig.Right.Arm), 0.12, colour);
        Segment(body.PositionOf(Rig.Neck), body.PositionOf(Rig.Head), 0.1, Darker(colour));
        var head = body.PositionOf(Rig.Head) + body.RotationOf(Rig.Head) * (0, 0.1, 0);
        // A line only 0.01 long with round caps comes out as a disc, here 0.24 across for the
        // head.
        Segment(head, head + body.RotationOf(Rig.Head) * (0, 0.01, 0), 0.24, colour);

        // The nose shows which way the head looks.
        var nose = head + body.RotationOf(Rig.Head) * (0, -0.01, 0.11);
        Segment(nose, nose + body.RotationOf(Rig.Head) * (0, 0, 0.01), 0.05, Darker(Darker(colour)));

        foreach (var (_, paint) in parts.OrderByDescending(part => part.Depth))
            paint();

        if (!capsules)
            return;
        foreach (var capsule in HitCapsules.Of(body))
        {
            // The depth of the bottom end sizes both strokes below, which keeps the ring even
            // along the capsule.
            var (a, depth) = camera.Project(World(capsule.Bottom));
            var (b, _) = camera.Project(World(capsule.Top));
            var gold = lit ? new SKColor(0xF5, 0xB8, 0x3D) : new SKColor(0xF4, 0xF1, 0xEA, 0x90);
            using var outline = new SKPaint
            {
                Color = gold,
                StrokeWidth = camera.Size(capsule.Radius * 2, depth),
                StrokeCap = SKStrokeCap.Round,
                Style = SKPaintStyle.Stroke,
                IsAntialias = true,
            };
            using var hole = new SKPaint
            {
                Color = SKColors.Black,
                StrokeWidth = Math.Max(0, camera.Size(capsule.Radius * 2, depth) - 2.5f),
                StrokeCap = SKStrokeCap.Round,
                Style = SKPaintStyle.Stroke,
                IsAntialias = true,
                BlendMode = SKBlendMode.DstOut,
            };
            using var layer = new SKPaint();
            // The layer confines the erasing to this capsule's outline; drawn directly, the hole
            // would cut through the figures and the background as well.
            canvas.SaveLayer(layer);
            canvas.DrawLine(a, b, outline);
            canvas.DrawLine(a, b, hole);
            canvas.Restore();
        }
    }

    /// <summary>
    /// Alpha is kept and the channels are truncated, so a red of 229 becomes 160.
    /// </summary>
    private static SKColor Darker(SKColor c) =>
        new((byte)(c.Red * 0.7), (byte)(c.Green * 0.7), (byte)(c.Blue * 0.7), c.Alpha);
}
