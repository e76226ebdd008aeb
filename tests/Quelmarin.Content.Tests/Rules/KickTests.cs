/*
 * Checks the kicks of the baked fighter: which kick a button and stick direction give, what it
 * scores and costs, and how it fares against each height of guard. The first test lets both sides
 * attack, near and far, and gathers states and stamina through watchers that run after each ticked
 * frame. The second holds a guard and steps the kick by hand. Both rely on Tick, since a plain
 * Step does not run the watchers.
 */
using Quelmarin.Content.Fighter;
using Quelmarin.Content.Fighter.Rules;
using Quelmarin.Simulation.Match.Rules;
using static Quelmarin.Content.Tests.Rules.Fights;
using static Quelmarin.Simulation.Kernel.Inputs.input;
using static Quelmarin.Simulation.Kernel.Inputs.input.InputActionFlags;

namespace Quelmarin.Content.Tests.Rules;

public sealed class KickTests
{
    private const int Back = -1;
    private const int Neutral = 0;
    private const int Ahead = 1;

    /// <summary>
    /// Each row holds the button, the stick's way as seen by the attacker, the kick expected of the
    /// two, and its points.
    /// </summary>
    public static TheoryData<InputActionFlags, int, KickType, int> EveryKick =>
        new()
        {
            { LowKick, Back, KickType.LowKickBack, 2 },
            { LowKick, Neutral, KickType.LowKickNeutral, 2 },
            { LowKick, Ahead, KickType.LowKickForward, 2 },
            { HighKick, Back, KickType.HighKickBack, 3 },
            { HighKick, Neutral, KickType.HighKickNeutral, 3 },
            { HighKick, Ahead, KickType.HighKickForward, 3 },
            { LowTurningKick, Back, KickType.LowSpinKickBack, 4 },
            { LowTurningKick, Neutral, KickType.LowSpinKickNeutral, 4 },
            { LowTurningKick, Ahead, KickType.LowSpinKickForward, 4 },
            { HighTurningKick, Back, KickType.HighSpinKickBack, 5 },
            { HighTurningKick, Neutral, KickType.HighSpinKickNeutral, 5 },
            { HighTurningKick, Ahead, KickType.HighSpinKickForward, 5 },
        };

    [Theory]
    [MemberData(nameof(EveryKick))]
    public void EachKickScoresItsPointsOnceInReachAndNothingFarOff(
        InputActionFlags button,
        int way,
        KickType kick,
        int points
    )
    {
        foreach (var (attacker, defender) in new[] { (Left, Right), (Right, Left) })
        {
            using var near = At(Reach);
            var states = near.Record(attacker);
            // Stamina comes back before Strike returns, so the cost is read from the lowest value
            // seen on the way.
            double lowest = 100;
            near.Watch(() => lowest = Math.Min(lowest, near.Stamina(attacker)));
            // The way is turned into the stick's x by the side the attacker stands on: Back for
            // the right fighter, who faces left, is -1 * -1 = 1.
            near.Strike(attacker, button, way * near.Forward(attacker));
            Assert.Contains(FighterIds.States.Of(kick), states);
            Assert.Equal(attacker == Left ? (points, 0) : (0, points), near.Score);
            Assert.Equal(100 - FightRules.Stamina.GetConfig(kick).StaminaCost.AsInt, lowest, 0.01);

            using var far = At(3);
            var untouched = far.Record(defender);
            far.Strike(attacker, button, way * far.Forward(attacker));
            Assert.Equal((0, 0), far.Score);
            Assert.DoesNotContain(FighterIds.States.Impact, untouched);
        }
    }

    /// <summary>
    /// The guard is the stick's z while Block is held. At 1 it counters high kicks and lets low
    /// ones through, at -1 the other way round, and at 0 it stops both without a stun.
    /// </summary>
    [Theory]
    [InlineData(HighKick, 1, "countered")]
    [InlineData(HighKick, 0, "stopped")]
    [InlineData(HighKick, -1, "lands")]
    [InlineData(HighTurningKick, 1, "countered")]
    [InlineData(HighTurningKick, 0, "stopped")]
    [InlineData(HighTurningKick, -1, "lands")]
    [InlineData(LowKick, -1, "countered")]
    [InlineData(LowKick, 0, "stopped")]
    [InlineData(LowKick, 1, "lands")]
    [InlineData(LowTurningKick, -1, "countered")]
    [InlineData(LowTurningKick, 0, "stopped")]
    [InlineData(LowTurningKick, 1, "lands")]
    public void AKickMeetsEachGuard(InputActionFlags kick, int guard, string outcome)
    {
        using var match = At(Reach);
        var defenderStates = match.Record(Right);
        // Held to the end of the test. Strike would not do for the kick, as it waits for both
        // fighters to be at rest, and a guard is not a resting state.
        match.Inputs[Right] = Holding(Block, z: guard);
        match.Tick(20);
        bool stunned = false;
        match.Inputs[Left] = Holding(kick);
        match.Tick(2);
        match.Inputs[Left] = default;
        // A stun passes, so it is looked for on each frame and kept once seen.
        for (int frame = 0; frame < 90; frame++, match.Tick())
            stunned |= CharacterBlockingUtils.IsStunned(match.Frame, match.Fighter(Left));

        Assert.Equal(outcome == "countered", stunned);
        Assert.Equal(outcome == "lands", match.Score.Left > 0);
        Assert.Equal(outcome != "lands", defenderStates.Contains(FighterIds.States.BlockSuccess));
    }
}
