/*
 * Checks the reach of each kick on poses taken straight from the move, with no baked clip and no
 * running match. The opponent's guard is solved once, its head or chest capsule is placed in the
 * world, and the kicking foot's capsule is placed there too and tested against it.
 */
using Quelmarin.Content.Fighter;
using Quelmarin.Content.Fighter.Authoring;
using Quelmarin.Content.Fighter.Geometry;
using Quelmarin.Content.Fighter.Moves;
using Quelmarin.Content.Fighter.Preview;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Content.Tests.Fighter;

public sealed class MoveTests(ITestOutputHelper output)
{
    public static TheoryData<KickType> AllKicks => [.. FighterMoves.Kicks.Keys];

    [Theory]
    [MemberData(nameof(AllKicks))]
    public void AKickReachesItsTargetAtTheDistanceOfAFight(KickType kick)
    {
        var move = FighterMoves.Kicks[kick];
        var strike = move.Strike!;
        var opponent = PoseSolver.Solve(Stance.Guard);
        var target = World(
            HitCapsules.Of(opponent, strike.Target == Target.Head ? Rig.Head : Rig.Chest),
            opponent,
            Camera.Opponent,
            Turn.None
        );
        var footBone = strike.Foot == Side.Left ? Rig.Left.Foot : Rig.Right.Foot;
        for (int frame = strike.Impact.From; frame <= strike.Impact.To; frame++)
        {
            var body = move.BodyAt(frame);
            var foot = World(HitCapsules.Of(body, footBone), body, Camera.Kicker, Camera.KickerFacing);
            // The gap is the distance less both radii, so a negative number is the depth of
            // overlap. These lines only help with tuning; the assertion looks at the middle frame
            // alone.
            output.WriteLine($"{frame}: gap {foot.Distance(target) - foot.Radius - target.Radius:0.000}");
        }
        // Integer division rounds down: an impact from 10 to 13 is judged at frame 11.
        var middle = move.BodyAt((strike.Impact.From + strike.Impact.To) / 2);
        var struck = World(HitCapsules.Of(middle, footBone), middle, Camera.Kicker, Camera.KickerFacing);
        Assert.True(
            struck.Touches(target),
            $"{kick} misses by {struck.Distance(target) - struck.Radius - target.Radius:0.000} m"
        );
    }

    private static Capsule World(Capsule capsule, BodyPose body, Vec at, Turn facing) =>
        capsule.Moved(point => Camera.World(body, point, at, facing));
}
