using Quelmarin.Simulation.Animation.Graph;
using Quelmarin.Simulation.Animation.Motions;
using Quelmarin.Simulation.Assets.Clips;
using Quelmarin.Simulation.Kernel.Numerics;
using static Quelmarin.Content.Fighter.FighterIds.Motions;

namespace Quelmarin.Content.Fighter;

/// <summary>The root motions and the transition test that the fighter's animator names by GUID.</summary>
public static class FighterAssets
{
    private static readonly fixnum Tenth = fixnum._0_10;

    /// <summary>What the asset source must register beside the packed files.</summary>
    public static IReadOnlyList<object> All { get; } =
    [
        // A kick travels as its clip does, but only along the fighter's line.
        new AnimatorMotionKickObject { GUID = Kick },
        // The dash is a push off the lead foot: fast at once, then gliding to a stop.
        new AnimatorMotionKickObject
        {
            GUID = DashBackwards,
            ApplyAcceleration = true,
            IsBackwardMotion = true,
            StartMovePercent = Tenth,
            EndMovePercent = 6 * Tenth,
            StartSpeed = 5,
            EndSpeed = 0,
            AccelerationCurve = EaseOut(),
        },
        // A reeling fighter is stopped short of the edge behind it, so a stun never pushes anyone off the mat.
        new AnimatorMotionStunnedObject { GUID = Stunned, MinDistanceToBoundry = 6 * Tenth },
        new AnimatorClinchFlipMotionObject
        {
            GUID = ClinchFlip,
            ApplyMove = true,
            StartMovePercent = 2 * Tenth,
            EndMovePercent = 7 * Tenth,
            AccelerationCurve = EaseInOut(),
        },
        new AnimatorClinchPunchMotionObject
        {
            GUID = ClinchPush,
            StartMovePercent = 2 * Tenth,
            EndMovePercent = 6 * Tenth,
            AccelerationCurve = EaseInOut(),
        },
        new AnimatorIntroAnimationMotionObject { GUID = Intro },
        new AnimatorBlockAnyTransitionConditionObject { GUID = Locked },
    ];

    // Handles at 0 and 1 with flat tangents give smoothstep; pulling the first tangent up makes it start at speed.
    private static AnimatorBezier EaseInOut() => new(new BezierHandle(0, 0), new BezierHandle(1, 1));

    private static AnimatorBezier EaseOut() =>
        new(
            new BezierHandle(new(0, 0), new(0, 0), new(fixnum._0_25, fixnum._0_50 + fixnum._0_25)),
            new BezierHandle(new(1, 1), new(1 - fixnum._0_25, 1), new(1, 1))
        );
}
