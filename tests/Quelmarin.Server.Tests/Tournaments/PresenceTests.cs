using System.Diagnostics;
using System.Net;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Server.Tests.Tournaments;

/// <summary>Who was in a match's room is written promptly, however busily others come and go in theirs.</summary>
public sealed class PresenceTests(SqliteCluster cluster) : IClassFixture<SqliteCluster>
{
    private static readonly DateTimeOffset Day = new(2030, 1, 1, 0, 0, 0, TimeSpan.Zero);

    // A few of the rooms' writes: far more than one for each waiting account, far less than a backlog of a flood.
    private static readonly TimeSpan Prompt = TimeSpan.FromSeconds(5);

    /// <summary>Two players of another match join and leave their room at 280 packets a second each, more writes than a
    /// database makes; Bob, who comes a quarter of a minute before his deadline, is still there in time, and Ann's
    /// claim of a walkover is refused.</summary>
    [Fact]
    public async Task OthersComingAndGoingDoNotDelayAnArrival()
    {
        var (players, cup, match) = await Cups.Drawn(cluster, Day, hour: 14, "Ann", "Bob", "Cy", "Dee");
        var ann = players[0];
        var bob = players.Single(player => player.Id == match.Users.Single(user => user.UserId != ann.Id).UserId);
        var flooders = players.Except([ann, bob]).ToList();
        await ann.CheckIn(cup, match.Id);

        using var stop = new CancellationTokenSource();
        var floods = new List<Task>();
        foreach (var flooder in flooders)
            floods.Add(await Flood(flooder, cup, stop.Token));
        try
        {
            await Task.Delay(TimeSpan.FromSeconds(6), TestContext.Current.CancellationToken);
            cluster.Clock.Now = match.StartDeadline.AddSeconds(-15);
            await bob.EnterRoom(cup, match.Id, untilSeen: false);

            var waited = Stopwatch.StartNew();
            while (!(await bob.Hub(cup)).UsersInMatch.Contains(bob.Id))
            {
                Assert.True(waited.Elapsed < Prompt, "Bob's arrival waits behind the others' moves.");
                await Task.Delay(10, TestContext.Current.CancellationToken);
            }
        }
        finally
        {
            await stop.CancelAsync();
            await Task.WhenAll(floods);
        }

        cluster.Clock.Now = match.StartDeadline.AddSeconds(20);
        Assert.Equal(ReportVerdict.Ignored, (await ann.Report(cup, match.Id, (ann.Id, 1))).Verdict);
        players.ForEach(player => player.Dispose());
    }

    /// <summary>A connection of the flooder's own, which joins and leaves its match's room as fast as a guest may send,
    /// and comes back whenever it is dropped.</summary>
    private static async Task<Task> Flood(Entrant flooder, long cup, CancellationToken stop)
    {
        var secret = (await flooder.User.Call(TournamentApi.FetchDetails, new TournamentReference(cup)))
            .UserMatches.Single()
            .Secret!;
        return Task.Run(
            async () =>
            {
                while (!stop.IsCancellationRequested)
                {
                    // A token vouches for one connection only.
                    var access = await flooder.User.Call(RoomApi.GetAccess);
                    using var guest = new BareGuest(new IPEndPoint(IPAddress.Loopback, access.Regions[0].Port));
                    for (var clock = Stopwatch.StartNew(); !guest.IsConnected && clock.Elapsed.TotalSeconds < 10; )
                        guest.Poll();
                    guest.Send(new RoomRequest.Hello("eu", "tournament-tests", access.Token));
                    for (
                        var clock = Stopwatch.StartNew();
                        guest.Notices.Count == 0 && clock.Elapsed.TotalSeconds < 10;

                    )
                        guest.Poll();
                    while (!stop.IsCancellationRequested && !guest.IsGone)
                    {
                        // 28 requests every tenth of a second: within the 300 packets a second that a guest may send.
                        for (int pair = 0; pair < 14; pair++)
                        {
                            guest.Send(new RoomRequest.JoinOrCreate(secret, new RoomOptions(2, IsVisible: false)));
                            guest.Send(new RoomRequest.Leave());
                        }
                        guest.Poll();
                        await Task.Delay(100, CancellationToken.None);
                    }
                }
            },
            CancellationToken.None
        );
    }
}
