using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Players;

namespace Quelmarin.Simulation.Match.Rules;

/// <summary>Decides who has won.</summary>
/// <remarks>
/// The winner goes into the frame, where it rolls back. Players get their results from verified frames only: they are
/// not in the frame, so a knockout that a prediction saw and the confirmed inputs undid would stay on them.
/// </remarks>
public static class MatchUtils
{
    /// <summary>Meaningful once the match <see cref="IsDecided"/>.</summary>
    public static int WinningTeam(frame_data f) => f.stage_state.winning_team;

    /// <summary>A knockout decides the match two seconds before it is done.</summary>
    public static bool IsDecided(frame_data f) =>
        f.stage_state.match_is_done || MatchStateUtils.GetActiveMatchStateType(f) == MatchStateType.KnockoutMatchState;

    public static bool IsDrawn(frame_data f) => f.get_team_data(0).points == f.get_team_data(1).points;

    /// <summary>Sends the simulation on to its post-match stage.</summary>
    public static void EndGame(frame_data f) => f.stage_state.match_is_done = true;

    /// <summary>By points, which must differ.</summary>
    public static void ResolveMatchResults(frame_data f, IGameMode m) =>
        Declare(f, m, f.get_team_data(0).points > f.get_team_data(1).points ? 0 : 1);

    public static void ResolveCoinFlip(frame_data f, IGameMode m)
    {
        // By input slot: the configuration lists its own players first, and the peers would flip different coins.
        int seed = unchecked(PartyOf(f, 0) * 256 + PartyOf(f, 1));
        int pick = new SeededRandom(seed).Next(frame_data.teams_count);
        Log.Info($"Coinflip seed: {seed} random pick: {pick}");
        Declare(f, m, pick);
    }

    public static void ResolveKnockout(frame_data f, IGameMode m, int knockedOutCharacterIndex) =>
        Declare(f, m, 1 - f.get_character(knockedOutCharacterIndex).team, byKnockout: true);

    /// <summary>For a match that the other side has abandoned.</summary>
    public static void ResolveAutoWin(IEnumerable<MatchPlayer> players, frame_data? f)
    {
        foreach (var player in players)
            GiveResult(player, f, hasWon: player.IsLocal);
    }

    /// <summary>For a match that this side has abandoned.</summary>
    public static void ResolveAutoLoose(IEnumerable<MatchPlayer> players, frame_data? f)
    {
        foreach (var player in players)
            GiveResult(player, f, hasWon: !player.IsLocal || player.IsBot);
    }

    private static int PartyOf(frame_data f, int playerIndex) => f.GetPlayerData(playerIndex)?.PartyID ?? 0;

    private static void Declare(frame_data f, IGameMode m, int winningTeam, bool byKnockout = false)
    {
        f.stage_state.winning_team = winningTeam;
        if (!f.is_verified)
            return;
        foreach (var player in m.LookupData.MatchConfig.Players)
            GiveResult(player, f, player.SimulationTeam == winningTeam, byKnockout);
    }

    private static void GiveResult(MatchPlayer player, frame_data? f, bool hasWon, bool byKnockout = false)
    {
        int points = 0;
        // A match can be abandoned before the teams are drawn up.
        if (f is not null && player.SimulationTeam != MatchPlayer.Unassigned)
        {
            points = f.get_team_data(player.SimulationTeam).points.AsInt;
            Log.Info($"Player: {player.Name} : {points}");
        }
        player.Result = new(
            hasWon ? MatchPlayerResult.WinningPlace : MatchPlayerResult.LosingPlace,
            points,
            byKnockout
        );
    }
}
