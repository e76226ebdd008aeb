using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Tests.Tournaments;

namespace Quelmarin.Server.BakedFight.Tests.Judging;

/// <summary>
/// A cup match in which the server's own network goes dark for both games for longer than the transport waits, so
/// that both links time out, one a quarter of a second before the other. Each game, as its link drops, ends the match
/// with its own player beaten and reports that loss with the points as it last saw them. Neither loss concedes: the
/// one who led when the dark came goes on, whichever report lands first and whichever seed led.
/// </summary>
public sealed class NetworkCutTests : IAsyncLifetime
{
    // Slot 1 leads from frame 270; the round's end decides the fight near frame 570.
    private const int Seed = 6;
    private const int Leader = 1;
    private const int Trailer = 0;
    private const int Middle = 300;
    private const string Game = "network-cut-tests";

    // Each test has a server of its own: they run side by side, and a cup's test moves its server's clock.
    private readonly BakedFightCluster cluster = new();
    private readonly Ringside ringside;

    public NetworkCutTests() => ringside = new(cluster, Game);

    public ValueTask InitializeAsync() => cluster.InitializeAsync();

    public async ValueTask DisposeAsync()
    {
        ringside.Dispose();
        await cluster.DisposeAsync();
    }

    /// <param name="darkFirst">The slot whose link goes dark, and so times out and reports, first.</param>
    /// <param name="annLeads">Whether Ann, the better seed, holds the leading slot; else Bob does.</param>
    /// <param name="reportAfter">How long after its link drops each game reports.</param>
    [Theory]
    [InlineData(Leader, false, 0.0)]
    [InlineData(Trailer, false, 0.0)]
    [InlineData(Leader, true, 0.0)]
    [InlineData(Trailer, true, 0.0)]
    [InlineData(Leader, true, 1.0)]
    public async Task ACupMatchWhoseLinksTheServersNetworkTimedOutGoesToWhoLed(
        int darkFirst,
        bool annLeads,
        double reportAfter
    )
    {
        var (ann, bob, cup, match) = await ringside.CheckedIn(hour: 3);
        // The first into the room holds the first slot.
        Entrant[] players = annLeads ? [bob, ann] : [ann, bob];
        ann.DropLink();
        bob.DropLink();
        var (clients, blinks) = await Proxied(players[0].User, players[1].User);
        var room = new RoomOptions(2, IsVisible: false);
        clients[0].JoinOrCreateRoom(match.Secret!, room);
        Ringside.Until(clients, () => clients[0].Room is not null);
        clients[1].JoinOrCreateRoom(match.Secret!, room);
        Ringside.Until(clients, () => clients.All(client => client.Room?.Players.Count == 2));
        // The tournaments hear of the two in the room a moment after the rooms let them in.
        for (
            var waited = Stopwatch.StartNew();
            (await ann.Hub(cup)).UsersInMatch is var seen && !(seen.Contains(ann.Id) && seen.Contains(bob.Id));

        )
        {
            Assert.True(waited.Elapsed.TotalSeconds < 30, "The tournaments never saw both in the match's room.");
            foreach (var client in clients)
                client.Update();
            await Task.Delay(10, TestContext.Current.CancellationToken);
        }
        await ann.User.Call(TournamentApi.NewGameSession, new NewGameSession(cup, match.Id, [ann.Id, bob.Id]));

        var reports = new Task<ReportOutcome>?[2];
        var dropped = new Stopwatch?[2];
        using (var duel = new Duel(BakedFightCluster.Plan, Seed, clients))
        {
            duel.PlayUntilFrame(Middle);
            var (points0, points1) = duel.Score;
            Assert.True(points1 > points0, $"Slot 1 does not lead at the cut: {points0} to {points1}.");
            blinks[darkFirst].IsDark = true;
            duel.PlayFor(TimeSpan.FromSeconds(0.25));
            blinks[1 - darkFirst].IsDark = true;
            // Each game reports as its own link drops, as the game does.
            duel.PlayUntil(() =>
            {
                for (int slot = 0; slot < 2; slot++)
                {
                    if (dropped[slot] is null && !clients[slot].IsConnected)
                        dropped[slot] = Stopwatch.StartNew();
                    if (reports[slot] is null && dropped[slot]?.Elapsed.TotalSeconds >= reportAfter)
                        reports[slot] = LossOf(
                            players[slot],
                            players[1 - slot],
                            cup,
                            match.Id,
                            slot == 0 ? (points0, points1) : (points1, points0)
                        );
                }
                return reports.All(report => report is not null);
            });
        }
        blinks[0].IsDark = blinks[1].IsDark = false;
        var answers = await Task.WhenAll(reports!);
        string named = string.Join(
            ", ",
            answers.Select(answer =>
                $"{answer.Verdict} {answer.Match.Users.SingleOrDefault(user => user.IsWinner)?.UserId}"
            )
        );
        Assert.True(
            answers.All(answer =>
                answer.Match.Users.SingleOrDefault(user => user.IsWinner)?.UserId == players[Leader].Id
            ),
            $"The cut did not go to who led, user {players[Leader].Id}: the answers named {named}."
        );
    }

    private static Task<ReportOutcome> LossOf(
        Entrant me,
        Entrant other,
        long cup,
        long match,
        (int Mine, int Theirs) points
    ) =>
        me.User.Call(
            TournamentApi.SendGameSession,
            new GameReport(
                cup,
                match,
                DateTime.UtcNow,
                90,
                [
                    new ReportedUser(me.Id, 2, new Dictionary<int, int> { [1] = points.Mine }),
                    new ReportedUser(other.Id, 1, new Dictionary<int, int> { [1] = points.Theirs }),
                ]
            )
        );

    /// <summary>Room links for both players that go through a switch of their own between the game and the rooms.
    /// </summary>
    private async Task<(RoomClient[] Clients, Blink[] Blinks)> Proxied(User first, User second)
    {
        var clients = new RoomClient[2];
        var blinks = new Blink[2];
        User[] users = [first, second];
        for (int slot = 0; slot < 2; slot++)
        {
            int port = (await users[slot].Call(RoomApi.GetAccess)).Regions.Single(region => region.Region == "eu").Port;
            var blink = new Blink(new IPEndPoint(IPAddress.Loopback, port));
            var backend = new BackendClient(users[slot].Client.Server, work => work(), new Rerouted(blink.Address.Port))
            {
                Ticket = users[slot].Client.Ticket,
                CallTimeout = TimeSpan.FromSeconds(60),
            };
            var client = new RoomClient(backend);
            ringside.Own(client, blink, backend);
            client.Connect("eu", Game);
            Ringside.Until([client], () => client.IsConnected);
            (clients[slot], blinks[slot]) = (client, blink);
        }
        return (clients, blinks);
    }

    /// <summary>Answers the rooms' address as the switch's.</summary>
    private sealed class Rerouted(int port) : DelegatingHandler(new SocketsHttpHandler())
    {
        protected override async Task<HttpResponseMessage> SendAsync(
            HttpRequestMessage request,
            CancellationToken cancellationToken
        )
        {
            var response = await base.SendAsync(request, cancellationToken);
            if (!request.RequestUri!.AbsolutePath.EndsWith("rooms/access") || !response.IsSuccessStatusCode)
                return response;
            var access = JsonSerializer.Deserialize<RoomAccess>(
                await response.Content.ReadAsByteArrayAsync(cancellationToken),
                Json.Options
            )!;
            response.Content = JsonContent.Create(
                access with
                {
                    Regions = [.. access.Regions.Select(region => region with { Port = port })],
                },
                options: Json.Options
            );
            return response;
        }
    }

    /// <summary>A switch between one game and the rooms that, while dark, drops every datagram both ways.</summary>
    private sealed class Blink : UdpSwitch
    {
        public volatile bool IsDark;

        public Blink(IPEndPoint server) =>
            Relay(
                server,
                (_, send) =>
                {
                    if (!IsDark)
                        send();
                }
            );
    }
}
