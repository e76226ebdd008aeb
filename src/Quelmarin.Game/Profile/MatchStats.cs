using Quelmarin.Simulation.Kernel;
using Quelmarin.Simulation.Kernel.Frames;
using Quelmarin.Simulation.Kernel.Numerics;
using Quelmarin.Simulation.Match.Configuration;
using Quelmarin.Simulation.Match.Host;
using Quelmarin.Simulation.Match.Modes;
using Quelmarin.Simulation.Match.Players;

namespace Quelmarin.Game.Profile;

/// <summary>Watches a match for what it will add to the main account's statistics.</summary>
public sealed class MatchStats(MatchGeneralConfig matchConfig) : IMatchView
{
    public MatchGeneralConfig CurrentMatchConfig => matchConfig;

    /// <summary>Seconds on the match timer, overtime included.</summary>
    public fixnum CurrentMatchTime { get; set; }

    public bool WinByKnockout { get; set; }

    /// <summary>Won without the opponent scoring.</summary>
    public bool CleanWin { get; set; }

    public void Show(GameMode mode, in SessionView view) => Update(mode, view.Verified);

    public void Update(IGameMode mode, frame_data frame)
    {
        var main = LocalAccountService.Existing?.GetMainPlayerAccount();
        if (matchConfig.GetMatchPlayerWithID(main?.AccountID ?? "") is { Result: { } result } player)
            NoteResult(player, result, frame);

        var timer = mode.MatchTimer;
        CurrentMatchTime =
            timer.CurrentMatchTime(frame) + (timer.IsInOvertime(frame) ? timer.CurrentOvertimeTime(frame) : 0);
    }

    // A rematch reuses this object, so a defeat must clear what the win before it set.
    private void NoteResult(MatchPlayer player, MatchPlayerResult result, frame_data frame)
    {
        var won = matchConfig.Players.MinBy(static other => other.Result?.Place ?? int.MaxValue) == player;
        var otherTeam = player.SimulationTeam == 0 ? 1 : 0;
        CleanWin = won && frame.frameState.team[otherTeam].points.AsInt == 0;
        WinByKnockout = won && result.WinByKnockout;
    }
}
