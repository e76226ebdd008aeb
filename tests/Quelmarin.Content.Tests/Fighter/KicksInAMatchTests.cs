/*
 * Plays headless matches with the baked fighter to check which state a button starts, and that
 * kicks and a clinch score. Each test takes a fresh match from Standing, writes a player's entry
 * in Inputs, ticks a fixed number of frames, then reads the recorded states, the score or the
 * positions. The input has to be set before the ticks that should see it, and the tests that wait
 * for a score clear it once the move has begun.
 */
using Quelmarin.Content.Fighter;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Match.Rules;
using static Quelmarin.Content.Tests.Rules.Fights;
using static Quelmarin.Simulation.Kernel.Inputs.input;
using static Quelmarin.Simulation.Kernel.Inputs.input.InputActionFlags;

namespace Quelmarin.Content.Tests.Fighter;

/// <summary>The baked moves in whole matches, with the fighters put exactly where a test wants them.</summary>
public sealed class KicksInAMatchTests
{
    /// <summary>
    /// The number is the stick relative to the way the fighter faces: -1 back, 0 neutral, 1
    /// forward.
    /// </summary>
    public static TheoryData<InputActionFlags, int, KickType> EveryKick =>
        new()
        {
            { LowKick, -1, KickType.LowKickBack },
            { LowKick, 0, KickType.LowKickNeutral },
            { LowKick, 1, KickType.LowKickForward },
            { HighKick, -1, KickType.HighKickBack },
            { HighKick, 0, KickType.HighKickNeutral },
            { HighKick, 1, KickType.HighKickForward },
            { LowTurningKick, -1, KickType.LowSpinKickBack },
            { LowTurningKick, 0, KickType.LowSpinKickNeutral },
            { LowTurningKick, 1, KickType.LowSpinKickForward },
            { HighTurningKick, -1, KickType.HighSpinKickBack },
            { HighTurningKick, 0, KickType.HighSpinKickNeutral },
            { HighTurningKick, 1, KickType.HighSpinKickForward },
        };

    [Theory]
    [MemberData(nameof(EveryKick))]
    public void AKickStartsWithinTwoFramesAndLandsAtTheDistanceOfAFight(InputActionFlags button, int way, KickType kick)
    {
        foreach (var attacker in new[] { Left, Right })
        {
            using var match = Standing(Reach);
            var states = match.Record(attacker);
            // Multiplying by the attacker's forward turns the relative way into a direction on the
            // mat. For the right fighter, who looks toward -x, a way of 1 becomes a stick x of -1.
            match.Inputs[attacker] = Holding(button, x: way * match.Forward(attacker));
            match.Tick(2);
            match.Inputs[attacker] = default;
            Assert.Equal(FighterIds.States.Of(kick), states[^1]);

            // The button is already released, so these ticks only let the started kick play out.
            // Only the attacker's side of the score is read, and any score above zero passes.
            match.Tick(90);
            var (left, right) = match.Score;
            Assert.True(
                (attacker == Left ? left : right) > 0,
                $"{kick} from the {(attacker == Left ? "left" : "right")} scored nothing"
            );
        }
    }

    // A guard starts in the middle and rises or sinks with the stick, which the controls ease over a few frames.
    [Theory]
    [InlineData(Block, FighterIds.States.BlockMid)]
    [InlineData(FocusKick, FighterIds.States.FocusCharge)]
    [InlineData(DashBackwards, FighterIds.States.DashBackwards)]
    [InlineData(Clinch, FighterIds.States.Clinch)]
    public void EveryOtherMoveStartsWithinTwoFrames(InputActionFlags button, string state)
    {
        foreach (var player in new[] { Left, Right })
        {
            // Close enough for a clinch to take hold.
            using var match = Standing(0.75);
            var states = match.Record(player);
            match.Inputs[player] = Holding(button);
            match.Tick(2);
            Assert.Equal(state, states[^1]);
        }
    }

    [Fact]
    public void AClinchScoresAndTheFightersComeOutOnEachOthersSides()
    {
        using var match = Standing(Reach);
        match.Inputs[Left] = Holding(Clinch);
        match.Tick(2);
        match.Inputs[Left] = default;
        match.Tick(120);

        Assert.Equal((1, 0), match.Score);
        // Standing puts the left fighter at the smaller x, so a larger x here means that the two
        // have traded places.
        Assert.True(match.X(Left) > match.X(Right), $"Left at {match.X(Left)}, right at {match.X(Right)}.");
    }

    // A round that has begun, with the fighters put that far apart on their lines and left to settle.
    private static HeadlessMatch Standing(double distance)
    {
        var match = new HeadlessMatch(Plan);
        match.StepUntil(MatchStateType.RunningMatchState);
        foreach (var (player, x) in new[] { (Left, -distance / 2), (Right, distance / 2) })
        {
            // The ref matters: the writes below must land in the match's own transform, not in a
            // local copy.
            ref var body = ref match.Body(player).transform;
            // Fixed-point raw values count 65536 to the unit, so a distance of 0.75 puts the right
            // fighter at 0.375, which is raw 24576. The 3D and the flat position get the same
            // value so that they agree.
            var at = fixnum.RawUnsafe((long)Math.Round(x * 65536));
            (body.position3d.x, body.position.x) = (at, at);
        }
        match.Tick(10);
        // Checked after settling, so that fighters who drifted fail here rather than as a missed
        // kick later.
        Assert.Equal(distance, match.Distance, 0.01);
        return match;
    }
}
