using System.Numerics;
using Quelmarin.Content.Fighter;
using Quelmarin.Content.Profile;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Graphics.Meshes;

namespace Quelmarin.Content.Wardrobe.Bodies;

/// <summary>
/// The default uniform and gear, cut from the body's own measurements and bound to the same bones, so that cloth moves
/// with the skin under it and stays outside it. White vertices take their item's dye; others keep their colour.
/// </summary>
internal static class Cloth
{
    /// <summary>How far loose cloth stands off the skin.</summary>
    public const float Ease = 0.026f;

    private static readonly Color Fabric = Color.Hex(0xF4F2EC, alpha: 0);
    private static readonly Color Collar = Color.Hex(0x1B1D24, alpha: 0);
    private static readonly Color Trim = Color.Hex(0xF3F1EA, alpha: 0);

    /// <summary>The top: a wrap jacket with a black V collar, and wide sleeves to the forearm.</summary>
    public static MeshBuilder Jacket(BodyShape body) => Jacket(body, new(Fabric, Collar));

    /// <summary>A jacket of some cloth and collar. A white collar takes the team's colour.</summary>
    public static MeshBuilder Jacket(BodyShape body, JacketCut cut)
    {
        var (fabric, collar) = (cut.Fabric, cut.Collar);
        const float Top = 1.515f,
            Hem = 0.88f;
        var mesh = new MeshBuilder();

        const int Around = Skin.Around + 8,
            Rows = 36;
        const float Squareness = 2.3f;

        // The V opens from the breastbone up; its edge is the collar.
        float OpeningAt(float height) => Math.Max(0, (height - 1.33f) * 0.62f);
        float Height(float along) => Top - along * (Top - Hem);
        // A shade further out than the trousers, whose seat reaches up under it: the two must never meet.
        Ring RingAt(float along) => body.TrunkAt(Height(along), Ease + 0.005f, Ease + 0.005f);

        // Where the edge of the V crosses a ring, right of the breastbone; its mirror lies at half a turn less it. Whole
        // faces dropped from the grid would leave the edge a staircase, so the grid's points in the V are slid out
        // round their ring onto the edge, and only the faces left with no width are dropped.
        float EdgeTurn(float along) => TurnAt(RingAt(along), OpeningAt(Height(along)));
        float TurnAt(Ring ring, float across) =>
            MathF.Acos(MathF.Pow(Math.Clamp(across / ring.Side.X, 0, 1), Squareness / 2)) / (2 * MathF.PI);
        bool InV(float turn, float along) =>
            OpeningAt(Height(along)) > 0 && turn > EdgeTurn(along) && turn < 0.5f - EdgeTurn(along);
        float OnCloth(float turn, float along) =>
            !InV(turn, along) ? turn
            : turn < 0.25f ? EdgeTurn(along)
            : 0.5f - EdgeTurn(along);
        bool Keeps(float turn, float along)
        {
            const float HalfColumn = 0.5f / Around,
                HalfRow = 0.5f / Rows;
            return !(
                InV(turn - HalfColumn, along - HalfRow)
                && InV(turn + HalfColumn, along - HalfRow)
                && InV(turn - HalfColumn, along + HalfRow)
                && InV(turn + HalfColumn, along + HalfRow)
            );
        }
        Color ColorAt(float turn, float along)
        {
            bool isCollar = turn is not (> 0.05f and < 0.45f) && Height(along) > Top - 0.03f;
            return isCollar || along < 0.04f ? collar : fabric;
        }

        mesh.Sheet(
                Around,
                Rows,
                (turn, along) => RingAt(along).At(OnCloth(turn, along), Squareness),
                along => RingAt(along).Center,
                Keeps,
                ColorAt
            )
            .Skin(Skin.TrunkWeights);

        // The collar is a band of its own laid over each edge of the V: painted on the grid, its colour would fade
        // across a whole face and show the grid's steps.
        const float CollarWidth = 0.03f;
        const int CollarRows = 12;
        float openFrom = (Top - 1.33f) / (Top - Hem);
        foreach (bool isLeft in (ReadOnlySpan<bool>)[false, true])
        {
            int first = mesh.VertexCount;
            mesh.Paint(collar)
                .Sheet(
                    1,
                    CollarRows,
                    (across, down) =>
                    {
                        float along = down * openFrom;
                        var ring = body.TrunkAt(Height(along), Ease + 0.009f, Ease + 0.009f);
                        float turn = TurnAt(ring, OpeningAt(Height(along)) + across * CollarWidth);
                        return ring.At(isLeft ? 0.5f - turn : turn, Squareness);
                    },
                    down => RingAt(down * openFrom).Center
                )
                .Skin(Skin.TrunkWeights, first);
        }

        foreach (var side in (RigSide[])[Rig.Left, Rig.Right])
        {
            int first = mesh.VertexCount;
            var arm = BodyShape.Arm(side);
            float End = cut.SleeveEnd;
            mesh.Paint(fabric)
                .Tube(
                    20,
                    26,
                    along =>
                    {
                        // The last ring turns in to the arm, a hem that hides the sleeve's hollow.
                        float distance = 0.02f + Math.Min(along, 0.95f) / 0.95f * (End - 0.02f);
                        float extra = along > 0.95f ? 0.006f : 0.016f + 0.01f * along;
                        return body.ArmAt(arm, distance, extra);
                    }
                )
                .Skin(Skin.ArmWeights(side).At, first);
        }

        return mesh;
    }

    /// <summary>Loose trousers to above the ankle, with a seat that reaches up under the jacket.</summary>
    public static MeshBuilder Trousers(BodyShape body) => Trousers(body, Fabric, 0.83f);

    /// <param name="end">How far down the leg they reach.</param>
    public static MeshBuilder Trousers(BodyShape body, Color fabric, float end)
    {
        var mesh = new MeshBuilder().Paint(fabric);
        mesh.Tube(Skin.Around, 12, along => body.TrunkAt(1.1f - along * 0.28f, Ease, Ease), squareness: 2.3f)
            .Skin(Skin.TrunkWeights);
        foreach (var side in (RigSide[])[Rig.Left, Rig.Right])
        {
            int first = mesh.VertexCount;
            var leg = BodyShape.Leg(side);
            float End = end;
            var loose = new Profile(
                (0, 0.03f),
                (0.3f, 0.034f),
                (0.5f, 0.036f),
                (0.75f, 0.042f),
                (Math.Max(End, 0.76f), 0.044f)
            );
            mesh.Tube(
                    24,
                    36,
                    along =>
                    {
                        float distance = -0.03f + Math.Min(along, 0.95f) / 0.95f * (End + 0.03f);
                        return body.LegAt(leg, distance, along > 0.95f ? 0.006f : loose[distance]);
                    }
                )
                .Skin(Skin.LegWeights(side).At, first);
        }

        return mesh;
    }

    /// <summary>A belt wrapped round the jacket, knotted in front, with its two ends hanging from bones that swing.</summary>
    public static MeshBuilder Belt(BodyShape body, BeltCut cut, int firstBone)
    {
        const float Width = 0.042f;
        var mesh = new MeshBuilder().Paint(Color.White);
        mesh.Tube(
            Skin.Around + 8,
            4,
            along => body.TrunkAt(BeltHeight + Width / 2 - along * Width, Ease + 0.011f, Ease + 0.011f),
            squareness: 2.3f
        );

        var knot = Knot(body);
        mesh.RoundedBox(knot, new Vector3(0.046f, 0.04f, 0.026f) * cut.KnotSize, 0.011f * cut.KnotSize);
        mesh.Skin(Skin.TrunkWeights);
        foreach (var (tail, joints) in Tails(body, cut).Index())
        {
            int first = mesh.VertexCount;
            var chain = new Chain(joints);
            var (from, to) = (joints[0], joints[^1]);
            var along = Vector3.Normalize(to - from);
            var across = Vector3.Normalize(Vector3.Cross(along, Vector3.UnitZ)) * 0.02f;
            mesh.Sheet(
                2,
                8,
                (u, v) => chain.At(v) + across * (u * 2 - 1) + new Vector3(0, 0, 0.004f * float.SinPi(u)),
                v => chain.At(v) - new Vector3(0, 0, 0.05f)
            );
            // The first joint of each tail is the knot, which both share; the tail's own joints follow it.
            int tailBone = firstBone + 1 + tail * TailJointCount;
            mesh.Skin(point => WithKnot(chain.WeightsAt(point, tailBone - 1), firstBone, tailBone), first);
        }

        return mesh;
    }

    /// <summary>How many joints each tail of a belt has below the knot.</summary>
    public const int TailJointCount = 3;

    private const float BeltHeight = 1.045f;

    /// <summary>Where a belt's knot sits: the bone that both its tails hang from.</summary>
    public static Vector3 Knot(BodyShape body)
    {
        float front = body.TrunkAt(BeltHeight).Center.Z + body.TrunkDepth[BeltHeight] + Ease + 0.012f;
        return new Vector3(0.012f, BeltHeight, front + 0.012f);
    }

    /// <summary>The joints of each tail, the knot first, from the knot to the tip.</summary>
    public static IEnumerable<Vector3[]> Tails(BodyShape body, BeltCut cut)
    {
        var knot = Knot(body);
        foreach (var (sway, length) in ((float, float)[])[(-0.05f, cut.LeftLength), (0.03f, cut.RightLength)])
        {
            var from = knot + new Vector3(sway * 0.2f, -0.012f, 0.004f);
            var to = knot + new Vector3(sway * length / 0.2f, -length, 0.014f);
            yield return
            [
                knot,
                .. Enumerable
                    .Range(0, TailJointCount)
                    .Select(joint => Vector3.Lerp(from, to, joint / (TailJointCount - 1f))),
            ];
        }
    }

    // A chain's first bone index stands for the knot, which is not next to the tail's own bones.
    private static BoneWeights WithKnot(BoneWeights weights, int knotBone, int tailBone)
    {
        var bones = weights.Bones;
        float Fix(float bone) => bone == tailBone - 1 ? knotBone : bone;
        return weights with { Bones = new(Fix(bones.X), Fix(bones.Y), Fix(bones.Z), Fix(bones.W)) };
    }

    /// <summary>The colours of the belt by grade, which the belt's level picks.</summary>
    public static IReadOnlyList<Color> BeltColors => [.. Belts.Grades.Select(grade => grade.Cloth)];

    private const float ProtectorTop = 1.41f,
        ProtectorBottom = 1.085f;

    // Close over the jacket at the sides, where the arms hang: any wider and the upper arms sink into it.
    private static Ring ProtectorAt(BodyShape body, float along, float grow = 0) =>
        body.TrunkAt(
            ProtectorTop - along * (ProtectorTop - ProtectorBottom),
            Ease + 0.01f + grow,
            Ease + 0.045f * float.SinPi(0.15f + 0.7f * along) + grow
        );

    /// <summary>The chest protector: a padded vest in the team's colour, with white edging and a pattern in front.</summary>
    public static MeshBuilder Protector(BodyShape body) => Protector(body, ProtectorPattern.Panel);

    public static MeshBuilder Protector(BodyShape body, ProtectorPattern pattern)
    {
        Color ColorAt(float turn, float along)
        {
            if (along < 0.06f || along > 0.94f)
                return Trim;
            bool isFront = turn is > 0.1f and < 0.4f;
            return pattern switch
            {
                // The front panel is a shade lighter than the sides and back, so that the vest reads as padded.
                ProtectorPattern.Panel => Color.Gray(isFront ? 1 : 0.84f),
                // Two bands all round, clear of the flag on the back.
                ProtectorPattern.Stripes => along is > 0.17f and < 0.24f or > 0.71f and < 0.78f
                    ? Trim
                    : Color.Gray(isFront ? 1 : 0.88f),
                _ => turn is > 0.2f and < 0.3f ? Trim : Color.Gray(isFront ? 0.62f : 1),
            };
        }

        return new MeshBuilder()
            .Tube(Skin.Around + 8, 24, along => ProtectorAt(body, along), squareness: 2.6f, color: ColorAt)
            .Skin(Skin.TrunkWeights);
    }

    /// <summary>A patch on the back of the protector that shows the fighter's flag, its picture the right way round.</summary>
    public static MeshBuilder FlagPatch(BodyShape body)
    {
        // The back is a turn of three quarters; seen from behind, the wearer's right lies at the viewer's right.
        const float Wide = 0.085f,
            Middle = 0.42f,
            Tall = 0.22f;
        return new MeshBuilder()
            .Paint(Color.White.WithAlpha(0))
            .Surface(
                8,
                6,
                (u, v) =>
                    ProtectorAt(body, Middle - Tall / 2 + v * Tall, grow: 0.003f).At(0.75f - Wide / 2 + u * Wide, 2.6f)
            )
            .Skin(Skin.TrunkWeights);
    }

    /// <summary>Padded headgear: crown, back and cheeks, open at the face, with white edging.</summary>
    public static MeshBuilder Headgear(BodyShape body) => Headgear(body, openCrown: false);

    /// <param name="openCrown">Leaves the top of the head bare, so that the hair shows.</param>
    public static MeshBuilder Headgear(BodyShape body, bool openCrown)
    {
        const float Crown = 0.2f;
        var head = new HeadShape(body.HeadScale);
        static float Frontness(float turn) => float.CosPi(2 * (turn - 0.25f));
        bool Keeps(float turn, float down) =>
            (!openCrown || down * 0.85f > Crown)
            && down
                < (
                    Frontness(turn) > 0.45f ? 0.4f
                    : Frontness(turn) > -0.2f ? 0.8f
                    : 0.7f
                );
        Color ColorAt(float turn, float down)
        {
            float edge =
                Frontness(turn) > 0.45f ? 0.4f
                : Frontness(turn) > -0.2f ? 0.8f
                : 0.7f;
            bool isRim = edge - down < 0.05f || openCrown && down * 0.85f < Crown + 0.04f;
            return isRim ? Trim : Color.White;
        }

        return new MeshBuilder()
            .Sheet(48, 30, (u, v) => head.At(u, v * 0.85f, grow: 0.021f), _ => head.Center, Keeps, ColorAt)
            .Skin(_ => BoneWeights.Of(Rig.Head.Index));
    }

    /// <summary>Padded gloves in the team's colour.</summary>
    public static MeshBuilder Gloves(BodyShape body) => Gloves(body, GloveStyle.Padded);

    public static MeshBuilder Gloves(BodyShape body, GloveStyle style)
    {
        bool NearWrist(Vector3 point) =>
            Math.Min(
                Vector3.Distance(point, Rig.Left.Hand.Position.ToVector3()),
                Vector3.Distance(point, Rig.Right.Hand.Position.ToVector3())
            ) < 0.03f;

        return style switch
        {
            GloveStyle.Padded => Skin.Fists(body, grow: 0.008f).Shade((_, _, _) => Color.White),
            GloveStyle.Banded => Skin.Fists(body, grow: 0.008f)
                .Shade((point, _, _) => NearWrist(point) ? Trim : Color.White),
            GloveStyle.Gold => Skin.Fists(body, grow: 0.009f)
                .Shade((point, _, _) => NearWrist(point) ? Collar : Color.Hex(0xE9B949, alpha: 0)),
            // Cloth wound round the knuckles: off white, not dyed, and hardly thicker than the hand.
            _ => Skin.Fists(body, grow: 0.004f)
                .Shade((point, _, _) => Color.Hex(float.SinPi(point.Y * 260) > 0 ? 0xEDE7DAu : 0xDCD4C4u, alpha: 0)),
        };
    }
}

/// <summary>The cloth and collar of a jacket, and how far its sleeves reach down the arm.</summary>
internal sealed record JacketCut(Color Fabric, Color Collar, float SleeveEnd = 0.56f);

/// <summary>The size of a belt's knot and the length of its two tails.</summary>
internal sealed record BeltCut(float LeftLength, float RightLength, float KnotSize = 1);

/// <summary>What the front of a chest protector shows.</summary>
internal enum ProtectorPattern
{
    Panel,
    Stripes,
    Split,
}

/// <summary>What a fighter has on the hands.</summary>
internal enum GloveStyle
{
    Padded,
    Banded,
    Wraps,
    Gold,
}
