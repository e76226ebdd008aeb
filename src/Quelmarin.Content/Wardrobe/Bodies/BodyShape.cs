/*
 * Holds the measurements of the two bodies and turns them into cross-sections for building meshes.
 * Male and Female are built once and differ only in their numbers; Arm and Leg are static because
 * both bodies share one skeleton. For a limb, a caller first gets the path of one side, then asks
 * LegAt or ArmAt for a ring at a distance along it; the trunk needs only a height. The extra
 * arguments widen a ring without moving its centre, which is how Cloth lays garments over the same
 * body. A changed number therefore reshapes the clothes too.
 */
using System.Numerics;
using Quelmarin.Content.Fighter;

namespace Quelmarin.Content.Wardrobe.Bodies;

/// <summary>
/// The measurements of one of the two bodies, on the shared skeleton. Girths are half-widths in metres, keyed by
/// height on the trunk and by distance from the shoulder or hip on the limbs. Clothes are cut from the same numbers.
/// </summary>
internal sealed record BodyShape(
    Profile TrunkWidth,
    Profile TrunkDepth,
    Profile TrunkForward,
    Profile ArmGirth,
    Profile LegWidth,
    Profile LegDepth,
    Profile LegForward,
    float HeadScale
)
{
    /// <summary>Where the trunk ends below, under the hips, and above, inside the head.</summary>
    public const float TrunkBottom = 0.83f,
        TrunkTop = 1.62f;

    /// <summary>
    /// The profiles follow the record's order: trunk width, depth and forward shift, arm girth,
    /// then leg width, depth and forward shift. They share one type, so the compiler won't notice
    /// two that are swapped. Each pair is a position and its value, in rising order: at height 1.42
    /// the half-width is 0.186, so the trunk is 0.372 m across. Trunk width and depth span
    /// TrunkBottom to TrunkTop and shrink to 0.02 at the bottom; the arm's girth falls to 0 at 0.7.
    /// </summary>
    public static BodyShape Male { get; } =
        new(
            new(
                (0.83f, 0.02f),
                (0.86f, 0.125f),
                (0.92f, 0.168f),
                (0.98f, 0.178f),
                (1.05f, 0.165f),
                (1.13f, 0.146f),
                (1.24f, 0.156f),
                (1.34f, 0.174f),
                (1.42f, 0.186f),
                (1.47f, 0.152f),
                (1.51f, 0.082f),
                (1.55f, 0.064f),
                (1.62f, 0.062f)
            ),
            new(
                (0.83f, 0.02f),
                (0.86f, 0.085f),
                (0.93f, 0.108f),
                (0.99f, 0.114f),
                (1.08f, 0.104f),
                (1.16f, 0.1f),
                (1.28f, 0.114f),
                (1.38f, 0.118f),
                (1.45f, 0.096f),
                (1.51f, 0.07f),
                (1.55f, 0.062f),
                (1.62f, 0.062f)
            ),
            new((0.86f, -0.012f), (1.0f, -0.01f), (1.12f, 0.004f), (1.32f, 0.014f), (1.5f, -0.006f), (1.62f, 0.004f)),
            new(
                (0, 0.074f),
                (0.1f, 0.071f),
                (0.17f, 0.06f),
                (0.26f, 0.052f),
                (0.4f, 0.043f),
                (0.47f, 0.047f),
                (0.58f, 0.039f),
                (0.67f, 0.031f),
                (0.7f, 0.0f)
            ),
            new(
                (0, 0.09f),
                (0.096f, 0.088f),
                (0.289f, 0.071f),
                (0.482f, 0.052f),
                (0.579f, 0.054f),
                (0.656f, 0.057f),
                (0.81f, 0.039f),
                (0.897f, 0.033f),
                (0.945f, 0.03f)
            ),
            new(
                (0, 0.094f),
                (0.116f, 0.09f),
                (0.289f, 0.074f),
                (0.482f, 0.055f),
                (0.598f, 0.061f),
                (0.675f, 0.06f),
                (0.82f, 0.04f),
                (0.897f, 0.035f),
                (0.945f, 0.033f)
            ),
            new((0, 0.004f), (0.289f, 0.006f), (0.482f, 0.008f), (0.636f, -0.012f), (0.82f, -0.004f), (0.945f, 0)),
            HeadScale: 1
        );

    /// <summary>
    /// Uses the same positions as Male, except that one trunk depth sits at 1.36 instead of 1.38.
    /// Against Male the hips are wider (0.184 to 0.178 at 0.98), while the waist (0.132 to 0.146 at
    /// 1.13) and shoulders (0.166 to 0.186 at 1.42) are narrower. HeadScale also sizes the
    /// headgear, through HeadShape.
    /// </summary>
    public static BodyShape Female { get; } =
        new(
            new(
                (0.83f, 0.02f),
                (0.86f, 0.13f),
                (0.92f, 0.176f),
                (0.98f, 0.184f),
                (1.05f, 0.166f),
                (1.13f, 0.132f),
                (1.24f, 0.142f),
                (1.34f, 0.156f),
                (1.42f, 0.166f),
                (1.47f, 0.138f),
                (1.51f, 0.076f),
                (1.55f, 0.058f),
                (1.62f, 0.056f)
            ),
            new(
                (0.83f, 0.02f),
                (0.86f, 0.088f),
                (0.93f, 0.112f),
                (0.99f, 0.116f),
                (1.08f, 0.1f),
                (1.16f, 0.094f),
                (1.28f, 0.118f),
                (1.36f, 0.124f),
                (1.45f, 0.09f),
                (1.51f, 0.066f),
                (1.55f, 0.056f),
                (1.62f, 0.056f)
            ),
            new((0.86f, -0.018f), (1.0f, -0.014f), (1.12f, 0.004f), (1.32f, 0.018f), (1.5f, -0.006f), (1.62f, 0.004f)),
            new(
                (0, 0.066f),
                (0.1f, 0.062f),
                (0.17f, 0.052f),
                (0.26f, 0.045f),
                (0.4f, 0.038f),
                (0.47f, 0.041f),
                (0.58f, 0.034f),
                (0.67f, 0.028f),
                (0.7f, 0.0f)
            ),
            new(
                (0, 0.092f),
                (0.096f, 0.088f),
                (0.289f, 0.068f),
                (0.482f, 0.05f),
                (0.579f, 0.051f),
                (0.656f, 0.054f),
                (0.81f, 0.036f),
                (0.897f, 0.031f),
                (0.945f, 0.028f)
            ),
            new(
                (0, 0.096f),
                (0.116f, 0.092f),
                (0.289f, 0.072f),
                (0.482f, 0.052f),
                (0.598f, 0.058f),
                (0.675f, 0.057f),
                (0.82f, 0.038f),
                (0.897f, 0.033f),
                (0.945f, 0.031f)
            ),
            new((0, 0.002f), (0.289f, 0.006f), (0.482f, 0.008f), (0.636f, -0.012f), (0.82f, -0.004f), (0.945f, 0)),
            HeadScale: 0.955f
        );

    /// <summary>From the shoulder's inside, through the shoulder joint and elbow, to the wrist.</summary>
    public static LimbPath Arm(RigSide side) =>
        new(
            Vector3.UnitZ,
            new Vector3(0.05f * side.Sign, 1.445f, 0),
            side.Arm.Position.ToVector3(),
            side.ForeArm.Position.ToVector3(),
            side.Hand.Position.ToVector3()
        );

    /// <summary>From inside the hip, through the knee, to below the ankle.</summary>
    public static LimbPath Leg(RigSide side) =>
        new(
            Vector3.UnitZ,
            side.UpLeg.Position.ToVector3() + new Vector3(0, 0.04f, 0),
            side.Leg.Position.ToVector3(),
            side.Foot.Position.ToVector3(),
            side.Foot.Position.ToVector3() - new Vector3(0, 0.035f, 0)
        );

    /// <summary>The trunk's cross-section at a height, grown all round by some thickness of cloth.</summary>
    public Ring TrunkAt(float height, float widthExtra = 0, float depthExtra = 0) =>
        new(
            new(0, height, TrunkForward[height]),
            Vector3.UnitX * (TrunkWidth[height] + widthExtra),
            Vector3.UnitZ * (TrunkDepth[height] + depthExtra)
        );

    /// <summary>
    /// The extra goes on both half-widths but not on the forward shift, so cloth grows round the
    /// leg's own centre. On Male at 0.289 with an extra of 0.03, the width is 0.101, the depth
    /// 0.104 and the shift stays 0.006. Trousers start at a distance of -0.03, before the profiles'
    /// first entry at 0, so that must keep working.
    /// </summary>
    public Ring LegAt(LimbPath leg, float distance, float extra = 0) =>
        leg.RingAt(distance, LegWidth[distance] + extra, LegDepth[distance] + extra, LegForward[distance]);

    /// <summary>
    /// One girth serves both directions, with the depth 8% larger. The extra is added after that
    /// scaling, so a sleeve stands off equally both ways: on Male at 0.4 with an extra of 0.02, the
    /// half-widths are 0.063 and 0.0664. At 0.7, where the girth is 0, only the extra is left.
    /// </summary>
    public Ring ArmAt(LimbPath arm, float distance, float extra = 0) =>
        arm.RingAt(distance, ArmGirth[distance] + extra, ArmGirth[distance] * 1.08f + extra);
}
