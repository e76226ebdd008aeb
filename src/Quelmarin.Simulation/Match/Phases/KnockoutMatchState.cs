/*
 * Plays out a knockout on the scaled clock, so slow motion stretches the celebration and the fade.
 * The game is ended together with the fade, not on entering as MatchDoneState.Decide does.
 */
using Quelmarin.Simulation.Match.Fighters;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Simulation.Match.Phases;

/// <summary>A knockout has ended the match, whatever the points.</summary>
public sealed class KnockoutMatchState : ClosingState
{
    private static readonly fixnum VictoryTime = fixnum._0_50;

    public override void UpdateState(frame_data f, IGameMode m)
    {
        var clock = PhaseClock.Scaled(f);
        foreach (var fighter in Fighter.All(f, m))
        {
            // Done on each update, not once, so the cooldown of a fighter outside the winning team
            // keeps starting over.
            if (fighter.Team != MatchUtils.WinningTeam(f))
                CharacterStaminaUtils.ResetRegainCooldown(f, ref fighter.Character);
            else if (clock.Strikes(VictoryTime))
                Celebrate(fighter);
        }

        if (clock.Strikes(FadeOutTime))
        {
            FadeOut(f);
            MatchUtils.EndGame(f);
        }
        if ((clock with { Step = SimulationTime.DeltaTimeUnscaled(f) }).Strikes(ClearTime))
            ClearMat(f, m);
    }
}
