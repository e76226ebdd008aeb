using System.Collections;
using Quelmarin.Framework.Settings;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Game.Online.Tournaments;

/// <summary>
/// What the hub screen and the menu bar do alike to play the player's tournament match: the rules of its game, its
/// room, readying the player shortly before the start and claiming the match when the opponent never came.
/// </summary>
public static class TournamentMatchSetup
{
    public const string DefaultMap = JudgedMatchRules.DefaultMap;
    public const string RegionRequirement = "SERVER_REGION";

    /// <summary>Before the start deadline, the player is readied by the game.</summary>
    public static readonly TimeSpan ReadyBefore = TimeSpan.FromSeconds(10);

    /// <summary>After the start deadline, a match that has not begun is claimed.</summary>
    public static readonly TimeSpan OverdueAfter = TimeSpan.FromSeconds(20);

    /// <summary>How long a game that is ready may wait for its game session.</summary>
    public const float GameSessionWaitSeconds = 5;

    /// <summary>One game of three rounds of 30 seconds, with a golden point of 30 more.</summary>
    public static RuntimeConfig CreateConfig(TournamentInfo tournament) =>
        JudgedMatchRules.Config(tournament.CustomProperties.GetValueOrDefault("map"));

    /// <summary>The tournament's own region, so that both players meet in it; else the one the game is in.</summary>
    public static RealtimeRegion RegionOf(TournamentInfo tournament, RealtimeRegion current)
    {
        if (tournament.Requirements.TryGetValue(RegionRequirement, out var code))
            return NetworkManager.ParseRegion(code);
        Log.Error(
            "Warning, no region set for tournament. This can lead to players not finding eachother in matches because of missmatching regions!"
        );
        return current;
    }

    /// <summary>
    /// Builds the room of the hub's active match in the region given, lets the owner listen to it, then attaches it
    /// to the hub and starts it. The owner listens first: a room that cannot reach its region may say so at once.
    /// </summary>
    public static TournamentMatchmakingRoom OpenRoom(
        Component host,
        TournamentHub hub,
        TournamentMatch match,
        RealtimeRegion region,
        Action<TournamentMatchmakingRoom> listen
    )
    {
        var info = hub.HubTournament.Info;
        var room = new TournamentMatchmakingRoom(host, CreateConfig(info), region, match, hub);
        listen(room);
        hub.EnterMatch(info.UserActiveMatch ?? match, room);
        room.StartRoom();
        var left = match.NextGameDeadline - match.StartDeadline;
        Log.Info($"Start: {match.StartDeadline} : deadline: {match.NextGameDeadline} : time left: {left.Seconds}");
        return room;
    }

    /// <summary>Whether the game should ready the player now: the deadline is near and the player is not ready.</summary>
    public static bool IsReadyDue(TournamentHub hub, TournamentMatch match, TournamentMatchmakingRoom room) =>
        hub.HubState == HubStatus.MatchInProgress
        && hub.Client.ServerNow >= match.StartDeadline - ReadyBefore
        && hub.Client.SignedInUser is { } me
        && !room.IsUserReadyForMatch(me.UserId);

    public static bool IsOverdue(TournamentHub hub, TournamentMatch match) =>
        hub.HubState == HubStatus.MatchInProgress && hub.Client.ServerNow >= match.StartDeadline + OverdueAfter;

    /// <summary>The game is about to start: the menu's music fades out.</summary>
    public static void StopMenuMusic()
    {
        if (SaveDatabase.Instance?.Data?.menuMusicInstance is { IsPlaying: true } music)
            music.Stop(1.0f);
    }

    /// <summary>A routine: waits for the room's game session, and says how long it waited and whether it came.</summary>
    public static IEnumerator WaitForGameSession(TournamentMatchmakingRoom room, Action<bool, float> onDone)
    {
        var waited = 0f;
        while (!room.IsGameSessionInProgress() && waited < GameSessionWaitSeconds)
        {
            waited += Clock.UnscaledDelta;
            yield return null;
        }
        Log.Info($"Waited for game session: {waited}s");
        onDone(room.IsGameSessionInProgress(), waited);
    }

    /// <summary>
    /// A routine that claims a match whose game never began: a session of the given users, filled by the caller, sent
    /// once, then the tournament read again. The service takes it as a walkover only once the opponent is overdue.
    /// Each of the three lines is logged when given: on the session's arrival, after the send, after the reload.
    /// </summary>
    public static IEnumerator SubmitOverdue(
        TournamentClient client,
        long tournament,
        long match,
        IReadOnlyList<long> users,
        Func<GameSession, GameReport> fill,
        (string? Received, string? Sent, string? Reloaded) lines
    )
    {
        var session = client.NewGameSession(tournament, match, users);
        while (!session.IsDone)
            yield return null;
        // Without a session there is nothing to claim with; the hub's next statuses move the screens on.
        if (session.Result is not { } created)
            yield break;
        if (lines.Received is { } received)
            Log.Info(received);
        var report = fill(created) with { PlayDate = DateTime.UtcNow, PlayTime = 0 };
        var send = client.SendGameSession(report);
        while (!send.IsDone)
            yield return null;
        if (lines.Sent is { } sent)
            Log.Info(sent);
        var reload = client.FetchDetails(tournament);
        while (!reload.IsDone)
            yield return null;
        if (lines.Reloaded is { } reloaded)
            Log.Info(reloaded);
    }
}
