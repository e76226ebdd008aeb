using Quelmarin.Content.Fighter;
using Quelmarin.Content.Fighter.Rules;
using Quelmarin.Content.Match;
using Quelmarin.Simulation.Kernel.Timing;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Rules;
using static Quelmarin.Content.Tests.Rules.Fights;
using static Quelmarin.Simulation.Kernel.Inputs.input.InputActionFlags;

namespace Quelmarin.Content.Tests.Rules;

public sealed class StaminaTests
{
    private static double Cost(KickType kick) => FightRules.Stamina.GetConfig(kick).StaminaCost.AsInt;

    [Fact]
    public void KicksDrainStaminaUntilOneIsCutShortAndThenItComesBack()
    {
        using var match = At(3);
        var states = match.Record(Left);
        double expected = 100;
        while (expected >= Cost(KickType.HighSpinKickNeutral))
        {
            match.Strike(Left, HighTurningKick);
            expected -= Cost(KickType.HighSpinKickNeutral);
            Assert.Equal(expected, match.Stamina(Left), 0.5);
        }

        // Watched from the last kick that was paid for.
        double lowest = expected;
        double last = match.Stamina(Left);
        double? rested = null;
        match.Watch(() =>
        {
            double now = match.Stamina(Left);
            lowest = Math.Min(lowest, now);
            if (rested is null && now > last)
                rested = (
                    SimulationTime.CurrentSimulationTime(match.Frame)
                    - match.Fighter(Left).stamina.stamina_cooldown_timer
                ).AsFloat;
            last = now;
        });
        match.Strike(Left, HighTurningKick);
        Assert.Equal(FighterIds.States.NoStamina, states[^2]);
        Assert.Equal(expected, lowest, 0.01);

        // It comes back a second after the last kick that was paid for (the clock has moved on once more by the time
        // the frame is read), at twenty a second.
        match.TickUntil(() => rested is not null, 120);
        Assert.InRange(rested!.Value, 1, 1 + 2.5 / 60);
        double before = match.Stamina(Left);
        match.Tick(30);
        Assert.Equal(before + 10, match.Stamina(Left), 0.5);
        match.Tick(300);
        Assert.Equal(100, match.Stamina(Left));
    }

    [Fact]
    public void AFocusKickKnocksOutATiredFighter()
    {
        var tired = FightRules.Stamina with { StartingStamina = 20, StaminaRegenRate = 0 };
        using var match = At(
            Reach,
            Plan with
            {
                Configure = config =>
                {
                    SystemObjects.Configure(config);
                    config.GetMatchPlayerWithID("player1")!.StaminaConfig = tired;
                },
            }
        );

        match.Inputs[Left] = Holding(FocusKick);
        match.Tick(40);
        match.Inputs[Left] = default;
        match.TickUntil(() => match.Phase == MatchStateType.KnockoutMatchState, 120);

        Assert.Equal((FightRules.Scoring.KnockoutKickPoints.AsInt, 0), match.Score);
        match.PlayToTheEnd();
        Assert.True(match.Player(Left).Result!.IsWinner);
    }

    [Fact]
    public void AFocusKickOnAFreshFighterIsAnOrdinaryHit()
    {
        using var match = At(Reach);
        match.Inputs[Left] = Holding(FocusKick);
        match.Tick(40);
        match.Inputs[Left] = default;
        match.SettleDown();

        Assert.Equal(MatchStateType.RunningMatchState, match.Phase);
        Assert.True(match.Score.Left > 0);
    }
}
