using Quelmarin.Content.Fighter;
using Quelmarin.Content.Fighter.Authoring;
using Quelmarin.Content.Fighter.Geometry;
using Quelmarin.Content.Fighter.Moves;

namespace Quelmarin.Content.Tests.Fighter;

/// <summary>A fighter in guard keeps the chin down and the eyes on the opponent, in every clip that holds the guard.</summary>
public sealed class GuardLookTests
{
    // A chin drawn in a little is right; one lifted further than this reads as looking down the nose.
    private const double MostTippedBack = 3;

    public static TheoryData<string> Guards =>
        [
            .. (
                (IEnumerable<Move>)
                    [
                        .. FighterMoves.Idles,
                        FighterMoves.StepForward,
                        FighterMoves.StepBack,
                        FighterMoves.BlockLow,
                        FighterMoves.BlockMid,
                        FighterMoves.BlockHigh,
                    ]
            ).Select(move => move.Name),
        ];

    [Theory]
    [MemberData(nameof(Guards))]
    public void TheHeadFollowsTheNeckAndTheEyesStayOnTheOpponent(string name)
    {
        var clip = BakedClip.Load(name);
        foreach (var time in clip.StepTimes())
        {
            var pose = clip.At(time);
            var head = pose.RotationOf(Rig.Head);
            var at = $"{name} at {time.AsDouble:0.00} s";

            // Seen from the head, a neck that runs up toward the face means the head has tipped back over it.
            var neck = head.Inverse * (pose.RotationOf(Rig.Neck) * Vec.Up);
            double tippedBack = Degrees.Atan2(neck.Z, neck.Y);
            Assert.True(tippedBack <= MostTippedBack, $"{at} the head tips back {tippedBack:0.0}° along the neck.");

            // The opponent stands toward -x: the gaze runs that way, a little down, neither at the sky nor the mat.
            var gaze = head * Vec.Forward;
            double level = Math.Sqrt(gaze.X * gaze.X + gaze.Z * gaze.Z);
            double pitch = Degrees.Atan2(gaze.Y, level);
            double offLine = Math.Abs(Degrees.Atan2(gaze.Z, -gaze.X));
            Assert.True(pitch is < 0 and > -25, $"{at} the gaze is {pitch:0.0}° from level.");
            Assert.True(offLine < 30, $"{at} the gaze is {offLine:0.0}° off the opponent.");
        }
    }
}
