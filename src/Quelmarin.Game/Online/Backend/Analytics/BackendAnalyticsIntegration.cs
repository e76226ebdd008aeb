using System.Text.Json;
using Quelmarin.Framework.Services;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Game.Online.Backend.Analytics;

/// <summary>
/// The player events of ranked play: a search started, cancelled or failed, and how a ranked match ended. They are
/// sent and forgotten; nothing waits for them, and without a login they are dropped.
/// </summary>
public sealed class BackendAnalyticsIntegration : SoleComponent<BackendAnalyticsIntegration>
{
    public required BackendClient Client { get; init; }

    public void WritePlayerStartedRelayMatchmakingEvent(RealtimeRegion region) =>
        Write("player_started_relay_online_matchmaking", new() { ["region"] = region.ToString() });

    public void WritePlayerCancelledRelayMatchmakingEvent(RealtimeRegion region) =>
        Write("player_cancelled_relay_online_matchmaking", new() { ["region"] = region.ToString() });

    public void WritePlayerErrorRelayMatchmakingEvent(RealtimeRegion region) =>
        Write("player_error_relay_online_matchmaking", new() { ["region"] = region.ToString() });

    public void WritePlayerFinishedOnlineRankedMatch(MatchData matchData) =>
        Write("player_finished_online_ranked_match", BodyOf(matchData));

    public void WritePlayerQuitOnlineRankedMatch(MatchData matchData) =>
        Write("player_quit_online_ranked_match", BodyOf(matchData));

    public void WritePlayerOpponentQuitRankedMatch(MatchData matchData) =>
        Write("player_opponent_quit_online_ranked_match", BodyOf(matchData));

    public void WritePlayerDisconnectOnlineRankedMatch(MatchData matchData) =>
        Write("player_disconnect_online_ranked_match", BodyOf(matchData));

    // A match without a room names no region: that is the "none" region, not an empty text.
    private static Dictionary<string, object> BodyOf(MatchData matchData) =>
        new()
        {
            ["region"] = NetworkManager.ParseRegion(matchData.Region).ToString(),
            ["game_duration"] = matchData.MatchDuration,
            ["rounds_played"] = matchData.RoundsPlayed,
        };

    private void Write(string name, Dictionary<string, object> body)
    {
        if (!PlatformManager.LoginService.IsLoggedIn)
            return;
        var json = JsonSerializer.SerializeToElement(body);
        Client.Send(TitleApi.WriteEvent, new PlayerEvent(name, json), _ => { }, _ => { });
    }
}
