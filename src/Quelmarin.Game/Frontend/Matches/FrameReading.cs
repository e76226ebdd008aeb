using Quelmarin.Simulation.Kernel.Frames;
using Quelmarin.Simulation.Kernel.Records;
using Quelmarin.Simulation.Match.Players;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Game.Frontend.Matches;

/// <summary>Reads how a one-on-one match stands off one of its frames, for the screens that show it.</summary>
public static class FrameReading
{
    /// <param name="f">The newest verified frame: predicted ones may yet be rolled back.</param>
    /// <param name="players">The match's players, whose results name the winner once the match is decided.</param>
    public static MatchReading Read(frame_data f, bool isFinished, IReadOnlyList<MatchPlayer> players)
    {
        var timer = new MatchTimer();
        var stamina = players.FirstOrDefault()?.StaminaConfig;
        var winner = isFinished ? players.FirstOrDefault(player => player.Result?.Place == 1) : null;
        return new()
        {
            Points = (f.get_team_data(0).points.AsInt, f.get_team_data(1).points.AsInt),
            Stamina = (Share(f.get_character(0).stamina), Share(f.get_character(1).stamina)),
            KnockoutStamina = stamina is { IsKnockoutEnabled: true } config ? KnockoutShare(config) : 0,
            Round = Math.Max(1, f.frameState.round_state.round_number),
            SecondsLeft = SecondsLeft(f, timer),
            SecondsPlayed = Math.Max(0, timer.CurrentMatchTime(f).AsFloat),
            IsOvertime = timer.IsInOvertime(f),
            IsFinished = isFinished,
            Winner = winner is null ? null : winner.SimulationTeam,
            WonByKnockout = winner?.Result?.WinByKnockout ?? false,
        };
    }

    /// <summary>Which sides have asked for a rematch. A side's last player read decides for it.</summary>
    public static (bool Team0, bool Team1) RematchVotes(frame_data f, IReadOnlyList<MatchPlayer> players)
    {
        var (team0, team1) = (false, false);
        foreach (var player in players)
        {
            if (player.SimulationIndex < 0 || player.SimulationIndex >= f.players_total)
                continue;
            var asked = f.get_entity_controller(player.SimulationIndex).input.is_rematch_set;
            if (player.SimulationTeam == 0)
                team0 = asked;
            else
                team1 = asked;
        }
        return (team0, team1);
    }

    /// <summary>Null for a round without a time limit, which the timer marks with a duration of exactly −1.</summary>
    public static float? SecondsLeft(frame_data f, MatchTimer timer)
    {
        if (timer.IsInOvertime(f))
            return Math.Max(0, (timer.OvertimeDuration(f) - timer.CurrentOvertimeTime(f)).AsFloat);
        if (timer.MatchDuration(f) == MatchTimer.Endless)
            return null;
        return Math.Max(0, (timer.MatchDuration(f) - timer.CurrentMatchTime(f)).AsFloat);
    }

    private static float Share(in character_stamina stamina)
    {
        var range = (stamina.max_stamina - stamina.min_stamina).AsFloat;
        return range <= 0 ? 0 : Math.Clamp((stamina.current_stamina - stamina.min_stamina).AsFloat / range, 0, 1);
    }

    private static float KnockoutShare(StaminaConfig config) =>
        config.MaxStamina.AsFloat is > 0 and var most
            ? Math.Clamp(config.StaminaKnockoutThreshold.AsFloat / most, 0, 1)
            : 0;
}
