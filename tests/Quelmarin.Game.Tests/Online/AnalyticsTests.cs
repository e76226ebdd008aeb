/*
 * Checks which analytics events end up stored by the server, from a player disconnect written
 * before login to one written after it. The integration sends through the stage's backend client
 * to a loopback server, and the test then opens that server's SQLite file itself and selects the
 * rows of the logged-in player. Because sending is asynchronous, rows must be awaited before they
 * are compared.
 */
using Microsoft.Data.Sqlite;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Backend.Analytics;
using Quelmarin.Game.Tests.Online.Support;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Game.Tests.Online;

public sealed class AnalyticsTests(LoopbackServer server) : IClassFixture<LoopbackServer>
{
    [Fact]
    public void EventsGoOnlyWhileLoggedInAndAMatchWithoutARoomNamesNoRegion()
    {
        using var stage = new OnlineStage(server.Address);
        var analytics = World
            .Create("Analytics", new BackendAnalyticsIntegration { Client = stage.Backend })
            .Require<BackendAnalyticsIntegration>();
        var unplayed = new MatchData(null, null);

        // Written before login, so it must leave no row; the same call after login is the one that
        // counts.
        analytics.WritePlayerDisconnectOnlineRankedMatch(unplayed);
        Assert.True(stage.LogIn(Guid.NewGuid().ToString("N")));
        analytics.WritePlayerDisconnectOnlineRankedMatch(unplayed);
        analytics.WritePlayerCancelledRelayMatchmakingEvent(RealtimeRegion.sa);
        stage.Await(() => Events(stage.Login.UserID).Count == 2);
        // The extra half second gives an unwanted third event time to arrive and break the exact
        // comparison below.
        stage.StepSeconds(0.5);

        // The query sets no order, so the rows are sorted here by name, which puts
        // "player_cancelled" before "player_disconnect".
        Assert.Equal(
            [
                ("player_cancelled_relay_online_matchmaking", """{"region":"sa"}"""),
                ("player_disconnect_online_ranked_match", """{"region":"none","game_duration":0,"rounds_played":0}"""),
            ],
            Events(stage.Login.UserID).Order()
        );
    }

    // The server keeps what players' games report; nothing reads it back but its operator.
    private List<(string Name, string Body)> Events(string playerId)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(server.Folder, "quelmarin.db")}");
        db.Open();
        using var query = db.CreateCommand();
        query.CommandText = """SELECT "Name", "Body" FROM "Events" WHERE "PlayerId" = $player""";
        query.Parameters.AddWithValue("$player", playerId);
        using var rows = query.ExecuteReader();
        var found = new List<(string, string)>();
        while (rows.Read())
            found.Add((rows.GetString(0), rows.GetString(1)));
        return found;
    }
}
