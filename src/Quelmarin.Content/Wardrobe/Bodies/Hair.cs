using System.Numerics;
using Quelmarin.Content.Fighter;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Graphics.Meshes;

namespace Quelmarin.Content.Wardrobe.Bodies;

/// <summary>
/// The hair styles, each the head's surface grown a little and cut to a line. White vertices take the hair's colour.
/// A ponytail hangs from bones of its own, which swing.
/// </summary>
internal static class Hair
{
    /// <summary>The ponytail's joints, from where it is tied to its tip, in the order of its loose bones.</summary>
    public static readonly string[] TailBones = ["PonytailTie", "Ponytail1", "Ponytail2", "Ponytail3"];

    private static readonly Color Tie = Color.Hex(0x1C1C22, alpha: 0);

    /// <summary>How much of the head the hair covers at a turn, as a place from the crown (0) to the chin (1).</summary>
    private delegate float Hairline(float frontness);

    private static float Frontness(float turn) => float.CosPi(2 * (turn - 0.25f));

    /// <summary>Short hair, cut above the ears.</summary>
    public static MeshBuilder Short(BodyShape body) =>
        Cap(body, front => front > 0.5f ? 0.3f : 0.36f + 0.2f * Math.Max(0, -front), grow: 0.006f, volume: 0.006f);

    /// <summary>Clipped close all round.</summary>
    public static MeshBuilder Buzz(BodyShape body) =>
        Cap(body, front => front > 0.5f ? 0.24f : 0.33f + 0.12f * Math.Max(0, -front), grow: 0.0035f, volume: 0.001f);

    /// <summary>A bob to the jaw, with a fringe.</summary>
    public static MeshBuilder Bob(BodyShape body) =>
        Cap(
            body,
            front =>
                front > 0.62f ? 0.27f
                : front > 0.25f ? 0.62f
                : 0.7f,
            grow: 0.009f,
            volume: 0.008f
        );

    /// <summary>Drawn back tight; the tail itself is <see cref="Ponytail"/>.</summary>
    public static MeshBuilder TiedBack(BodyShape body) =>
        Cap(body, front => front > 0.5f ? 0.27f : 0.42f + 0.18f * Math.Max(0, -front), grow: 0.005f, volume: 0.002f);

    /// <summary>Short hair with a knot on the crown.</summary>
    public static MeshBuilder Topknot(BodyShape body)
    {
        var head = new HeadShape(body.HeadScale);
        var mesh = TiedBack(body);
        var knot = head.At(0.75f, 0.16f, grow: 0.03f * body.HeadScale);
        mesh.Paint(Color.White).Ellipsoid(knot, new Vector3(0.036f, 0.032f, 0.034f) * body.HeadScale, 14);
        mesh.Paint(Tie).Ellipsoid(Vector3.Lerp(head.Center, knot, 0.86f), new Vector3(0.022f, 0.012f, 0.022f), 10);
        return mesh.Skin(_ => BoneWeights.Of(Rig.Head.Index));
    }

    /// <summary>Where the tail's joints lie at rest: tied at the back of the head, hanging down behind the neck.</summary>
    public static Vector3[] TailJoints(BodyShape body)
    {
        var head = new HeadShape(body.HeadScale);
        var tie = head.At(0.75f, 0.47f, grow: 0.012f);
        return
        [
            tie,
            tie + new Vector3(0, -0.07f, -0.035f),
            tie + new Vector3(0, -0.15f, -0.05f),
            tie + new Vector3(0, -0.24f, -0.05f),
        ];
    }

    /// <summary>The tail, thick at the tie and thin at the tip, bound to its joints so that it swings.</summary>
    /// <param name="firstBone">The index of the tie's bone; the others follow it.</param>
    public static MeshBuilder Ponytail(BodyShape body, int firstBone)
    {
        var joints = TailJoints(body);
        var path = new Chain(joints);
        var mesh = new MeshBuilder().Paint(Color.White);
        mesh.Tube(
            12,
            18,
            along =>
            {
                float thickness = 0.026f * (1.1f - 0.75f * along) * float.Sqrt(float.SinPi(0.08f + 0.92f * along));
                return new Ring(path.At(along), Vector3.UnitX * (thickness + 0.004f), Vector3.UnitZ * thickness);
            }
        );
        mesh.Paint(Tie).Ellipsoid(joints[0] + new Vector3(0, -0.012f, -0.004f), new Vector3(0.02f, 0.012f, 0.018f), 10);
        return mesh.Skin(point => path.WeightsAt(point, firstBone));
    }

    private static MeshBuilder Cap(BodyShape body, Hairline hairline, float grow, float volume)
    {
        var head = new HeadShape(body.HeadScale);
        return new MeshBuilder()
            .Paint(Color.White)
            // Fine enough that the cut line, which drops whole cells, reads as a line and not as steps.
            .Sheet(
                96,
                56,
                (u, v) => head.At(u, v * 0.8f, grow: grow + volume * (1 - v)),
                _ => head.Center,
                keep: (turn, down) => down * 0.8f < hairline(Frontness(turn))
            )
            .Skin(_ => BoneWeights.Of(Rig.Head.Index));
    }
}

/// <summary>A run of joints, each a bone of its own, and a way along them from the first (0) to the last (1).</summary>
internal sealed class Chain(Vector3[] joints)
{
    private readonly float[] lengths = [.. joints.Zip(joints.Skip(1), Vector3.Distance)];

    public Vector3 At(float along)
    {
        float distance = Math.Clamp(along, 0, 1) * lengths.Sum();
        for (int segment = 0; segment < lengths.Length; segment++)
        {
            if (distance <= lengths[segment] || segment == lengths.Length - 1)
                return Vector3.Lerp(joints[segment], joints[segment + 1], Math.Min(distance / lengths[segment], 1));
            distance -= lengths[segment];
        }

        return joints[^1];
    }

    /// <summary>A vertex follows the two joints of the segment it lies along, as far along it as it lies.</summary>
    public BoneWeights WeightsAt(Vector3 point, int firstBone)
    {
        var (best, bestAlong, bestDistance) = (0, 0f, float.MaxValue);
        for (int segment = 0; segment < lengths.Length; segment++)
        {
            var axis = joints[segment + 1] - joints[segment];
            float along = Math.Clamp(Vector3.Dot(point - joints[segment], axis) / axis.LengthSquared(), 0, 1);
            float distance = Vector3.Distance(point, joints[segment] + axis * along);
            if (distance < bestDistance)
                (best, bestAlong, bestDistance) = (segment, along, distance);
        }

        return BoneWeights.Between(firstBone + best, firstBone + best + 1, bestAlong);
    }
}
