using Quelmarin.Content.Fighter;
using Quelmarin.Content.Fighter.Geometry;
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
        // The real pause before stamina comes back is shorter than a kick and its recovery, so each kick would be
        // paid partly from what came back after the last one. A longer pause keeps the sum plain.
        const double Pause = 2;
        var patient = FightRules.Stamina with { RegenCooldown = Pause.ToFixed() };
        using var match = At(
            3,
            Plan with
            {
                Configure = config =>
                {
                    SystemObjects.Configure(config);
                    config.GetMatchPlayerWithID("player0")!.StaminaConfig = patient;
                },
            }
        );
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

        // It comes back after the pause from the last kick that was paid for (the clock has moved on once more by the
        // time the frame is read), at the rules' rate.
        match.TickUntil(() => rested is not null, 240);
        Assert.InRange(rested!.Value, Pause, Pause + 2.5 / 60);
        double before = match.Stamina(Left);
        match.Tick(30);
        Assert.Equal(before + FightRules.Stamina.StaminaRegenRate.AsFloat / 2, match.Stamina(Left), 0.5);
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
