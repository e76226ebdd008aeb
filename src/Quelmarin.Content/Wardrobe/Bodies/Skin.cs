/*
 * Builds the bare body as separate meshes, each returned as a builder with its vertices already
 * bound to the rig's bones. Trunk, limbs, feet and fists share one scheme: sweep rings from a
 * BodyShape or from Profiles into a Tube, then weight the new vertices along a short chain of
 * bones. Parts with a left and a right go into one mesh, so each side notes the vertex count first
 * and skins from there on. Neighbouring parts name some of the same bones in their chains, which
 * lets them bend together where they meet.
 */
using System.Numerics;
using Quelmarin.Content.Fighter;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Graphics.Meshes;

namespace Quelmarin.Content.Wardrobe.Bodies;

/// <summary>The bare body, part by part. White vertices take the skin's colour; the face's features keep their own.</summary>
internal static class Skin
{
    /// <summary>
    /// Sides of the trunk's tube. A sheet repeats its first column at the seam, so each ring has 29
    /// vertices.
    /// </summary>
    public const int Around = 28;

    private static readonly ChainSkin Spine = new(
        0.05f,
        Rig.Hips,
        Rig.Spine,
        Rig.Spine1,
        Rig.Chest,
        Rig.Neck,
        Rig.Head
    );

    /// <summary>What a part's vertices bind to along the trunk: the spine's bones, by height.</summary>
    public static BoneWeights TrunkWeights(Vector3 point) => Spine[point with { X = 0, Z = 0 }];

    /// <summary>
    /// The chain ends at the hand, and the fists are bound to the forearm and hand too, so both
    /// follow the same bones at the wrist.
    /// </summary>
    public static ChainSkin ArmWeights(RigSide side) => new(0.05f, side.Shoulder, side.Arm, side.ForeArm, side.Hand);

    /// <summary>
    /// Starts at the hips, as the trunk's chain does, so the top of the thigh can follow the same
    /// bone as the trunk.
    /// </summary>
    public static ChainSkin LegWeights(RigSide side) => new(0.06f, Rig.Hips, side.UpLeg, side.Leg, side.Foot);

    public static MeshBuilder Torso(BodyShape body)
    {
        const float Span = BodyShape.TrunkTop - BodyShape.TrunkBottom;
        // Swept downward: 0 along is TrunkTop and 1 is TrunkBottom. Forty rows make 41 rings.
        return new MeshBuilder()
            .Tube(Around, 40, along => body.TrunkAt(BodyShape.TrunkTop - along * Span), squareness: 2.3f)
            .Skin(TrunkWeights);
    }

    public static MeshBuilder Arms(BodyShape body)
    {
        var mesh = new MeshBuilder();
        foreach (var side in (RigSide[])[Rig.Left, Rig.Right])
        {
            // Taken before this side is added, so that the right arm's weights leave the left
            // arm's vertices alone.
            int first = mesh.VertexCount;
            var arm = BodyShape.Arm(side);
            // The arm is followed over a fixed 0.7, whereas a leg is followed for the whole Length
            // of its path.
            mesh.Tube(20, 36, along => body.ArmAt(arm, along * 0.7f)).Skin(ArmWeights(side).At, first);
        }

        return mesh;
    }

    public static MeshBuilder Legs(BodyShape body)
    {
        var mesh = new MeshBuilder();
        foreach (var side in (RigSide[])[Rig.Left, Rig.Right])
        {
            int first = mesh.VertexCount;
            var leg = BodyShape.Leg(side);
            mesh.Tube(24, 44, along => body.LegAt(leg, along * leg.Length)).Skin(LegWeights(side).At, first);
        }

        return mesh;
    }

    /// <summary>Bare feet, flat underneath, with the ball of the foot wider than the heel.</summary>
    public static MeshBuilder Feet(BodyShape body)
    {
        // Half-widths from heel (0) to toes (1); the body's scale is applied in the ring below.
        var width = new Profile(
            (0, 0.004f),
            (0.04f, 0.03f),
            (0.2f, 0.035f),
            (0.55f, 0.043f),
            (0.8f, 0.046f),
            (0.95f, 0.036f),
            (1, 0.006f)
        );
        var height = new Profile(
            (0, 0.03f),
            (0.06f, 0.062f),
            (0.3f, 0.088f),
            (0.55f, 0.06f),
            (0.8f, 0.032f),
            (1, 0.02f)
        );
        float scale = body.HeadScale;
        var mesh = new MeshBuilder();
        foreach (var side in (RigSide[])[Rig.Left, Rig.Right])
        {
            int first = mesh.VertexCount;
            float x = side.Foot.Position.ToVector3().X;
            mesh.Tube(
                    20,
                    28,
                    along =>
                    {
                        // Runs from 0.06 behind the origin to 0.21 in front of it at a scale of 1.
                        // Only the part ahead of the heel grows with the scale.
                        float z = -0.06f + along * 0.27f * scale,
                            half = height[along] / 2;
                        // The centre stands half the height up and the upright half-axis is that
                        // same half, so every ring touches the ground at y = 0.
                        return new(
                            new(x + 0.012f * side.Sign * along, half, z),
                            Vector3.UnitX * width[along] * scale,
                            Vector3.UnitY * half
                        );
                    },
                    squareness: 3
                )
                .Skin(new ChainSkin(0.03f, side.Leg, side.Foot, side.Toes).At, first);
        }

        return mesh;
    }

    public static MeshBuilder Hands(BodyShape body) => Fists(body, grow: 0);

    /// <summary>Closed hands: a fist with the thumb folded across, along each hand's bone.</summary>
    public static MeshBuilder Fists(BodyShape body, float grow)
    {
        // Keyed by distance from the hand's joint, before scaling. The negative keys reach back
        // over the wrist.
        var thickness = new Profile(
            (-0.022f, 0),
            (-0.012f, 0.019f),
            (0, 0.023f),
            (0.03f, 0.028f),
            (0.07f, 0.034f),
            (0.1f, 0.03f),
            (0.118f, 0)
        );
        var breadth = new Profile(
            (-0.022f, 0),
            (-0.012f, 0.026f),
            (0, 0.031f),
            (0.03f, 0.042f),
            (0.08f, 0.046f),
            (0.1f, 0.04f),
            (0.118f, 0)
        );
        float scale = body.HeadScale;
        var mesh = new MeshBuilder();
        foreach (var side in (RigSide[])[Rig.Left, Rig.Right])
        {
            var hand = new LimbPath(Vector3.UnitZ, side.Hand.Position.ToVector3(), side.Hand.Tip.ToVector3());
            int first = mesh.VertexCount;
            mesh.Tube(
                18,
                16,
                along =>
                {
                    // At a scale of 1 this runs from -0.022 to 0.118, the first and last keys of
                    // both profiles. Dividing by the scale below brings it back to their units.
                    float distance = (along * 0.14f - 0.022f) * scale;
                    // Shrinks the first and last twelfth to nothing. The profiles already end at
                    // 0, but grow is added to them and would leave the ends open.
                    float closing = Math.Min(1, Math.Min(along, 1 - along) * 12);
                    return hand.RingAt(
                        distance,
                        (thickness[distance / scale] * scale + grow) * closing,
                        (breadth[distance / scale] * scale + grow) * closing
                    );
                },
                squareness: 2.6f
            );

            // The thumb lies along the front of the fist.
            var thumbRoot = hand.RingAt(0.035f, 0, 0.036f * scale).At(0.25f);
            var thumbTip = hand.RingAt(0.085f, 0.012f * side.Sign, 0.048f * scale).At(0.25f);
            // Centred midway between root and tip, and enlarged by grow so that it still stands
            // out from a thickened fist.
            mesh.Ellipsoid(
                Vector3.Lerp(thumbRoot, thumbTip, 0.5f),
                new Vector3(0.017f, 0.017f, 0.013f) * scale + new Vector3(grow),
                10
            );
            mesh.Skin(new ChainSkin(0.03f, side.ForeArm, side.Hand).At, first);
        }

        return mesh;
    }

    public static MeshBuilder Ears(BodyShape body)
    {
        var head = new HeadShape(body.HeadScale);
        var mesh = new MeshBuilder();
        foreach (int sign in (int[])[-1, 1])
        {
            // Sunk slightly toward the middle of the head and moved back, so that the ear sits in
            // the surface.
            var at = head.At(sign > 0 ? 0 : 0.5f, 0.52f) + new Vector3(-0.004f * sign, 0, -0.006f);
            mesh.Ellipsoid(at, new Vector3(0.012f, 0.028f, 0.018f) * body.HeadScale, 10);
        }

        // Every vertex gets the head's bone alone, so the ears stay rigid with it.
        return mesh.Bind(BoneWeights.Of(Rig.Head.Index)).Skin(_ => BoneWeights.Of(Rig.Head.Index));
    }
}
