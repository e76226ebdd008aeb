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
    public static MeshBuilder Jacket(BodyShape body)
    {
        const float Top = 1.515f,
            Hem = 0.88f;
        var mesh = new MeshBuilder();

        // The V opens from the breastbone up; its edge is the collar.
        float OpeningAt(float height) => Math.Max(0, (height - 1.33f) * 0.62f);
        float Height(float along) => Top - along * (Top - Hem);
        bool IsOpen(float turn, float along) =>
            turn is > 0.05f and < 0.45f && Math.Abs(body.TrunkAt(Height(along)).At(turn).X) < OpeningAt(Height(along));
        Color ColorAt(float turn, float along)
        {
            float height = Height(along);
            var point = body.TrunkAt(height, Ease, Ease).At(turn);
            bool isFront = turn is > 0.05f and < 0.45f;
            bool isCollar = isFront
                ? Math.Abs(point.X) < OpeningAt(height) + 0.03f && height > 1.3f
                : height > Top - 0.03f;
            return isCollar || along < 0.04f ? Collar : Fabric;
        }

        mesh.Tube(
                Skin.Around + 8,
                36,
                along => body.TrunkAt(Height(along), Ease, Ease),
                squareness: 2.3f,
                keep: (turn, along) => !IsOpen(turn, along),
                color: ColorAt
            )
            .Skin(Skin.TrunkWeights);

        foreach (var side in (RigSide[])[Rig.Left, Rig.Right])
        {
            int first = mesh.VertexCount;
            var arm = BodyShape.Arm(side);
            const float End = 0.56f;
            mesh.Paint(Fabric)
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
    public static MeshBuilder Trousers(BodyShape body)
    {
        var mesh = new MeshBuilder().Paint(Fabric);
        mesh.Tube(Skin.Around, 12, along => body.TrunkAt(1.1f - along * 0.28f, Ease, Ease), squareness: 2.3f)
            .Skin(Skin.TrunkWeights);
        foreach (var side in (RigSide[])[Rig.Left, Rig.Right])
        {
            int first = mesh.VertexCount;
            var leg = BodyShape.Leg(side);
            const float End = 0.83f;
            var loose = new Profile((0, 0.03f), (0.3f, 0.034f), (0.5f, 0.036f), (0.75f, 0.042f), (End, 0.044f));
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

    /// <summary>A belt wrapped twice round the jacket, knotted in front, with its two ends hanging.</summary>
    public static MeshBuilder Belt(BodyShape body)
    {
        const float Middle = 1.045f,
            Width = 0.042f;
        var mesh = new MeshBuilder().Paint(Color.White);
        mesh.Tube(
            Skin.Around + 8,
            4,
            along => body.TrunkAt(Middle + Width / 2 - along * Width, Ease + 0.011f, Ease + 0.011f),
            squareness: 2.3f
        );

        float front = body.TrunkAt(Middle).Center.Z + body.TrunkDepth[Middle] + Ease + 0.012f;
        var knot = new Vector3(0.012f, Middle, front + 0.012f);
        mesh.RoundedBox(knot, new(0.046f, 0.04f, 0.026f), 0.011f);
        foreach (var (sway, length) in ((float, float)[])[(-0.05f, 0.2f), (0.03f, 0.17f)])
        {
            var from = knot + new Vector3(sway * 0.2f, -0.012f, 0.004f);
            var to = knot + new Vector3(sway, -length, 0.014f);
            var along = Vector3.Normalize(to - from);
            var across = Vector3.Normalize(Vector3.Cross(along, Vector3.UnitZ)) * 0.02f;
            mesh.Sheet(
                2,
                6,
                (u, v) => Vector3.Lerp(from, to, v) + across * (u * 2 - 1) + new Vector3(0, 0, 0.004f * float.SinPi(u)),
                v => Vector3.Lerp(from, to, v) - new Vector3(0, 0, 0.05f)
            );
        }

        return mesh.Skin(Skin.TrunkWeights);
    }

    /// <summary>The colours of the belt by grade, which the belt's level picks.</summary>
    public static IReadOnlyList<Color> BeltColors => [.. Belts.Grades.Select(grade => grade.Cloth)];

    /// <summary>The chest protector: a padded vest in the team's colour, a lighter panel in front and white edging.</summary>
    public static MeshBuilder Protector(BodyShape body)
    {
        const float Top = 1.41f,
            Bottom = 1.085f;
        float Height(float along) => Top - along * (Top - Bottom);
        Color ColorAt(float turn, float along)
        {
            if (along < 0.06f || along > 0.94f)
                return Trim;
            // The front panel is a shade lighter than the sides and back, so that the vest reads as padded.
            return Color.Gray(turn is > 0.1f and < 0.4f ? 1 : 0.84f);
        }

        var mesh = new MeshBuilder();
        mesh.Tube(
                Skin.Around + 8,
                24,
                along => body.TrunkAt(Height(along), Ease + 0.022f, Ease + 0.045f * float.SinPi(0.15f + 0.7f * along)),
                squareness: 2.6f,
                color: ColorAt
            )
            .Skin(Skin.TrunkWeights);

        return mesh;
    }

    /// <summary>Padded headgear: crown, back and cheeks, open at the face, with white edging.</summary>
    public static MeshBuilder Headgear(BodyShape body)
    {
        var head = new HeadShape(body.HeadScale);
        static float Frontness(float turn) => float.CosPi(2 * (turn - 0.25f));
        bool Keeps(float turn, float down) =>
            down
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
            return edge - down < 0.05f ? Trim : Color.White;
        }

        return new MeshBuilder()
            .Sheet(48, 30, (u, v) => head.At(u, v * 0.85f, grow: 0.021f), _ => head.Center, Keeps, ColorAt)
            .Skin(_ => BoneWeights.Of(Rig.Head.Index));
    }

    /// <summary>Short hair, cut above the ears.</summary>
    public static MeshBuilder Hair(BodyShape body)
    {
        var head = new HeadShape(body.HeadScale);
        static float Frontness(float turn) => float.CosPi(2 * (turn - 0.25f));
        return new MeshBuilder()
            .Paint(Color.White)
            .Sheet(
                48,
                20,
                (u, v) => head.At(u, v * 0.62f, grow: 0.006f + 0.006f * (1 - v)),
                _ => head.Center,
                keep: (turn, down) =>
                    down * 0.62f < (Frontness(turn) > 0.5f ? 0.3f : 0.36f + 0.2f * Math.Max(0, -Frontness(turn)))
            )
            .Skin(_ => BoneWeights.Of(Rig.Head.Index));
    }

    /// <summary>Padded gloves in the team's colour, with a white band at the wrist.</summary>
    public static MeshBuilder Gloves(BodyShape body) => Skin.Fists(body, grow: 0.008f).Shade((_, _, _) => Color.White);
}
