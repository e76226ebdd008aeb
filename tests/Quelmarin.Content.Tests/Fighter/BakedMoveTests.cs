using Quelmarin.Content.Fighter;
using Quelmarin.Content.Fighter.Authoring;
using Quelmarin.Content.Fighter.Baking;
using Quelmarin.Content.Fighter.Geometry;
using Quelmarin.Content.Fighter.Moves;
using Quelmarin.Content.Fighter.Preview;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Content.Tests.Fighter;

/// <summary>What players see of every move, checked on the baked clips at every step of the simulation.</summary>
public sealed class BakedMoveTests
{
    // Deep enough that the simulation's rounding cannot turn a hit into a miss.
    private const double Overlap = 0.03;

    // A millimetre or two is what the fixed-point sampling between keys costs.
    private const double Slip = 0.003;

    public static TheoryData<string> AllMoves => [.. FighterMoves.All.Select(move => move.Name)];

    public static TheoryData<KickType> AllKicks => [.. FighterMoves.Kicks.Keys];

    [Theory]
    [MemberData(nameof(AllMoves))]
    public void KneesNeverBendBackwards(string name)
    {
        var clip = BakedClip.Load(name);
        foreach (var time in clip.StepTimes())
        {
            var body = clip.At(time);
            foreach (var side in new[] { Rig.Left, Rig.Right })
            {
                // The thigh's +z is the way the knee points; the shin must fold away from it, never toward it.
                var kneeFront = body.RotationOf(side.UpLeg) * Vec.Forward;
                var shin = (body.PositionOf(side.Foot) - body.PositionOf(side.Leg)).Unit;
                Assert.True(shin.Dot(kneeFront) < 0.01, $"{name}: the {side.Sign} knee bends backwards at {time}");
            }
        }
    }

    // A foot can point along its shin, and not much further: toes that fold round to the calf are a broken ankle.
    [Theory]
    [MemberData(nameof(AllMoves))]
    public void AnAnkleNeverBendsPastAPointedFoot(string name)
    {
        const double PastPointed = -0.3;
        const double StraightLeg = 0.87;
        var clip = BakedClip.Load(name);
        foreach (var time in clip.StepTimes())
        {
            var body = clip.At(time);
            foreach (var side in new[] { Rig.Left, Rig.Right })
            {
                // The shin's +z is the face of the shin bone, the way that a foot at rest points. A straight leg
                // shows no such face, so only a bent one is held to it.
                var shin = (body.PositionOf(side.Foot) - body.PositionOf(side.Leg)).Unit;
                var thigh = (body.PositionOf(side.Leg) - body.PositionOf(side.UpLeg)).Unit;
                if (thigh.Dot(shin) > StraightLeg)
                    continue;
                var front = body.RotationOf(side.Leg) * Vec.Forward;
                var shinFront = (front - shin * front.Dot(shin)).Unit;
                var toes = (body.TipOf(side.Toes) - body.PositionOf(side.Foot)).Unit;
                Assert.True(
                    toes.Dot(shinFront) > PastPointed,
                    $"{name}: the {side.Sign} foot folds back past its shin at {time}"
                );
            }
        }
    }

    [Theory]
    [MemberData(nameof(AllMoves))]
    public void APlantedFootNeitherSlidesNorSinks(string name)
    {
        var move = FighterMoves.All.Single(m => m.Name == name);
        var clip = BakedClip.Load(name);
        foreach (var (side, span) in move.Planted)
        {
            var toes = side == Side.Left ? Rig.Left.Toes : Rig.Right.Toes;
            var times = clip.StepTimes()
                .Where(time => span.Holds((int)Math.Round((time * Move.FrameRate).AsDouble)))
                .ToList();
            var ball = clip.At(times[0]).OnMat(clip.At(times[0]).PositionOf(toes));
            foreach (var time in times)
            {
                var body = clip.At(time);
                var now = body.OnMat(body.PositionOf(toes));
                Assert.True(
                    (now - ball).Length < Slip,
                    $"{name}: the {side} foot slides {(now - ball).Length:0.0000} m at {time}"
                );
                Assert.True(
                    body.TipOf(toes).Y > -Slip && now.Y > Rig.Left.Toes.Position.Y - Slip,
                    $"{name}: the {side} foot sinks at {time}"
                );
            }
        }
    }

    [Theory]
    [MemberData(nameof(AllKicks))]
    public void OnItsImpactFramesAKickIsAtTheChestOrHead(KickType kick)
    {
        var move = FighterMoves.Kicks[kick];
        var strike = move.Strike!;
        var guard = BakedClip.Load(FighterMoves.Idles[0].Name).At(fixnum.zero);
        var clip = BakedClip.Load(move.Name);
        var aimedAt = World(
            HitCapsules.Of(guard, strike.Target == Target.Head ? Rig.Head : Rig.Chest),
            guard,
            Camera.Opponent,
            Turn.None
        );
        var foot = strike.Foot == Side.Left ? Rig.Left.Foot : Rig.Right.Foot;
        foreach (int frame in new[] { strike.Impact.From + 1, (strike.Impact.From + strike.Impact.To) / 2 })
        {
            var body = clip.At(ClipWriter.Seconds(frame));
            var struck = World(HitCapsules.Of(body, foot), body, Camera.Kicker, Camera.KickerFacing);
            Assert.True(
                struck.Touches(aimedAt),
                $"{kick} misses by {struck.Distance(aimedAt) - struck.Radius - aimedAt.Radius:0.000} m at frame {frame}"
            );
        }
    }

    private static Capsule World(Capsule capsule, BodyPose body, Vec at, Turn facing) =>
        capsule.Moved(point => Camera.World(body, point, at, facing));
}
