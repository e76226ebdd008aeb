using System.Diagnostics;
using Quelmarin.Protocol.Rooms;

namespace Quelmarin.Server.Tests.Judging;

/// <summary>
/// Players who hold on to what they do not play: the second seat of a ranked room that they left at once.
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
        Until(all, () => griefer.Room is not null);
        griefer.LeaveRoom();
        Until(all, () => griefer.Room is null && ann.Room!.Players.Count == 1);

        bob.JoinRandomRoom(search);
        Until(all, () => bob.Room is not null || bob.State == RoomClientState.Ready);
        Assert.Equal(ann.Room!.Name, bob.Room?.Name);
    }

    private RoomClient Connect(User user)
    {
        var client = new RoomClient(user.Client);
        owned.Add(client);
        client.Connect("eu", "squatting-tests");
        Until([client], () => client.IsConnected);
        return client;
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
