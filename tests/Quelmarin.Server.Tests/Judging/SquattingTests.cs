using System.Diagnostics;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Simulation.Kernel.Inputs;
using Quelmarin.Simulation.Kernel.IO;

namespace Quelmarin.Server.Tests.Judging;

/// <summary>
/// Players who hold on to what they do not play: the second seat of a ranked room that they left at once, a judge's
/// place kept by a room in which nobody plays.
/// </summary>
public sealed class SquattingTests(JudgedCluster cluster) : IClassFixture<JudgedCluster>, IDisposable
{
    private static readonly RoomOptions Ranked = new(2, IsVisible: false, RoomLobbies.Ranked);

    private readonly List<IDisposable> owned = [];

    public void Dispose() => owned.ForEach(item => item.Dispose());

    /// <summary>Ann waits in a visible ranked room; a griefer's search sits down in it and leaves at once. Bob's search
    /// must still find Ann's room, or one griefer keeps every waiting ranked player from meeting another.</summary>
    [Fact]
    public async Task ARankedRoomThatSomebodyLeftAtOnceStillTakesTheNextSeeker()
    {
        var ann = Connect(await User.LoggedIn(cluster.First));
        var griefer = Connect(await User.LoggedIn(cluster.First));
        var bob = Connect(await User.LoggedIn(cluster.First));
        RoomClient[] all = [ann, griefer, bob];
        var search = new RoomSearch(2, RoomLobbies.Ranked);
        ann.JoinOrCreateRoom(User.Unique("waiting"), Ranked with { IsVisible = true });
        Until(all, () => ann.Room is not null);
        griefer.JoinRandomRoom(search);
        Until(all, () => griefer.Room is not null && ann.Room!.Players.Count == 2);
        // A game forgets its room as it asks to leave; only the server's answer says that the seat is free, and Bob's
        // search, coming by another connection, could otherwise be judged first.
        griefer.LeaveRoom();
        Until(all, () => griefer.State == RoomClientState.Ready && ann.Room!.Players.Count == 1);

        bob.JoinRandomRoom(search);
        Until(all, () => bob.Room is not null || bob.State == RoomClientState.Ready);
        Assert.Equal(ann.Room!.Name, bob.Room?.Name);
    }

    /// <summary>A crowd of free accounts fills every place that the judge has: for each ranked room a fresh account
    /// makes it, one more account sits down, both relay a packet of inputs, and the one who sat down goes on to the
    /// next room, leaving the maker there alone and idle. A ranked match that the server's replay decides is judged
    /// all the same.</summary>
    [Fact]
    public async Task RoomsThatRelayedOnceAndKeepAnIdleGuestLeaveTheMatchesJudged()
    {
        var hopper = Connect(await User.LoggedIn(cluster.First));
        for (int room = 0; room < JudgedCluster.MaxRecordedMatches; room++)
        {
            // An account of its own for each room: accounts are free, and none holds more than one connection.
            var idler = Connect(await User.LoggedIn(cluster.First));
            string name = User.Unique("held");
            idler.JoinOrCreateRoom(name, Ranked);
            Until([idler, hopper], () => idler.Room is not null);
            hopper.JoinOrCreateRoom(name, Ranked);
            Until([idler, hopper], () => hopper.Room is not null && idler.Room!.Players.Count == 2);
            idler.CreateCommunicator().SendReliable(Inputs(1, [default]));
            hopper.CreateCommunicator().SendReliable(Inputs(1, [default]));
            Settle([idler, hopper]);
            hopper.LeaveRoom();
            Until([idler, hopper], () => hopper.Room is null);
        }

        // Bob's game sends a second version of one of its inputs: the replay gives the match to Ann.
        var (ann, bob) = (await User.LoggedIn(cluster.First), await User.LoggedIn(cluster.First));
        var (toBob, toAnn) = (Connect(ann), Connect(bob));
        string ranked = User.Unique("ranked");
        toBob.JoinOrCreateRoom(ranked, Ranked);
        Until([toBob, toAnn], () => toBob.Room is not null);
        toAnn.JoinOrCreateRoom(ranked, Ranked);
        Until([toBob, toAnn], () => toAnn.Room is not null && toBob.Room!.Players.Count == 2);
        var (annSends, bobSends) = (toBob.CreateCommunicator(), toAnn.CreateCommunicator());
        // As many inputs as a packet holds, and no more in all than a game may have played in the room's first
        // seconds.
        for (int first = 1; first <= 200; first += 50)
        {
            annSends.SendReliable(Inputs(first, Enumerable.Repeat(default(input), 50)));
            bobSends.SendReliable(Inputs(first, Enumerable.Repeat(default(input), 50)));
            Settle([toBob, toAnn], seconds: 0.05);
        }
        bobSends.SendReliable(Inputs(100, [new input { buttons = 1 }]));
        Settle([toBob, toAnn]);
        toAnn.Dispose();

        var rule = RankRule.Default;
        var ranks = rule.NewRanks(rule.Lowest, rule.Lowest, firstWon: true);
        for (var giveUp = Stopwatch.StartNew(); (await RankOf(ann), await RankOf(bob)) != ranks; )
        {
            Assert.True(giveUp.Elapsed.TotalSeconds < 20, "The ranked match was never judged.");
            Settle([toBob, hopper], seconds: 0.05);
        }
    }

    private RoomClient Connect(User user)
    {
        var client = new RoomClient(user.Client);
        owned.Add(client);
        client.Connect("eu", "squatting-tests");
        Until([client], () => client.IsConnected);
        return client;
    }

    private static async Task<int?> RankOf(User user) =>
        (await user.Call(ProgressApi.GetStatistics)).Values.TryGetValue("ranking", out int rank) ? rank : null;

    /// <summary>A packet of inputs as a session sends it, with no player data.</summary>
    private static byte[] Inputs(int first, IEnumerable<input> inputs)
    {
        // The header: inputs, the first frame, the acknowledged and present frames, the advantage and a checksum.
        var packet = new List<byte> { 1 };
        packet.AddRange(BitConverter.GetBytes(first));
        packet.AddRange(new byte[4 + 4 + 1 + 4 + 8]);
        foreach (var pressed in inputs)
        {
            var stream = new ByteStream(new byte[input.PackedSize]);
            input.pack(stream, pressed);
            packet.AddRange(stream.Data);
            packet.AddRange(new byte[sizeof(ushort)]);
        }
        return [.. packet];
    }

    private static void Settle(RoomClient[] clients, double seconds = 0.5)
    {
        for (var waited = Stopwatch.StartNew(); waited.Elapsed.TotalSeconds < seconds; Thread.Sleep(1))
        {
            foreach (var client in clients)
                client.Update();
        }
    }

    private static void Until(RoomClient[] clients, Func<bool> condition)
    {
        for (var waited = Stopwatch.StartNew(); !condition(); Thread.Sleep(1))
        {
            Assert.True(waited.Elapsed.TotalSeconds < 30, "The awaited state never came.");
            foreach (var client in clients)
                client.Update();
        }
    }
}
