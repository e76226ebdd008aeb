/*
 * Plays both ends of a friend match over a loopback server: the stage's network manager is the
 * local player and a separate RoomClient is the friend. Both meet in a relay room named after the
 * lobby ID, and ExternalStateOnlineRoom reports either that the game is ready or that the wait ran
 * out. Nothing moves by itself: the stage is stepped by Await, while the friend and the room under
 * test must be updated by hand through Step.
 */
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.FriendMatch;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Tests.Online.Support;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Rooms;

namespace Quelmarin.Game.Tests.Online;

public sealed class FriendRoomTests(LoopbackServer server) : IClassFixture<LoopbackServer>, IDisposable
{
    private readonly List<RoomClient> friends = [];

    /// <summary>
    /// Friends are collected here because they are not owned by a stage; they leave their rooms
    /// after the test body, when its stage is already disposed.
    /// </summary>
    public void Dispose() => friends.ForEach(RankedStage.LeaveAndDispose);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheRoomIsReadyOnceTheFriendIsInTheLobbysRoomWithoutJoiningItTwice(bool alreadyInRoom)
    {
        using var stage = new RankedStage(server.Address, minPlayersForRankedSearch: 0);
        var lobbyID = $"lobby-{Guid.NewGuid():N}";
        var friend = Friend(stage, lobbyID);
        // In this case the local player enters the lobby's room before the room object starts, and
        // both players must be present first. The object then has to adopt that room instead of
        // joining again.
        if (alreadyInRoom)
        {
            stage.Network.ConnectToRegion(RealtimeRegion.eu, null);
            stage.Await(() => stage.Network.IsConnected);
            stage.Network.Client.JoinOrCreateRoom(lobbyID, new RoomOptions(2, IsVisible: false));
            stage.Await(() => Step(friend) && stage.Network.Client.Room?.Players.Count == 2);
        }

        var room = new ExternalStateOnlineRoom(FriendMatchRules.Config("dojang"), 2, RealtimeRegion.eu, lobbyID);
        var (ready, errors) = (0, new List<MatchmakingRoomStatus>());
        room.SubscribeOnGameReadyToStart(() => ready++);
        room.SubscribeOnMatchmakingError((status, _) => errors.Add(status));
        room.StartRoom();
        // Checked before any update, so StartRoom itself must already have recognised the joined
        // room.
        if (alreadyInRoom)
            Assert.Equal(MatchmakingRoomStatus.WaitingOnPlayers, room.RoomState);

        stage.Await(() => Step(friend, room) && ready > 0);
        // Ten more steps and another update give a repeated ready callback the chance to show up;
        // the count must stay at 1.
        stage.Step(10);
        room.UpdateRoom();

        Assert.Equal((1, 0), (ready, errors.Count));
        Assert.Equal(MatchmakingRoomStatus.GameReadyToStart, room.RoomState);
        Assert.Equal(RoomStatus.MatchMakeCompleted, room.Status);
        Assert.Equal(lobbyID, stage.Network.Client.Room?.Name);
        // The log line marks a join made by the room object: none when the player was already
        // inside, exactly one otherwise.
        Assert.Equal(
            alreadyInRoom ? 0 : 1,
            stage.Logged.Count(entry => entry.Message == $"Creating relay room with ID: {lobbyID}")
        );
    }

    [Fact]
    public void AFriendWhoNeverComesEndsTheWaitAfterFiveSecondsWithOneTimeOut()
    {
        using var stage = new RankedStage(server.Address, minPlayersForRankedSearch: 0);
        var room = new ExternalStateOnlineRoom(
            FriendMatchRules.Config("dojang"),
            2,
            RealtimeRegion.eu,
            $"lobby-{Guid.NewGuid():N}"
        );
        var errors = new List<MatchmakingRoomStatus>();
        room.SubscribeOnMatchmakingError((status, _) => errors.Add(status));
        room.StartRoom();
        stage.Await(() => Step(null, room) && room.RoomState == MatchmakingRoomStatus.WaitingOnPlayers);

        // The wait counts the stepped clock's unscaled seconds, not the time the sockets take.
        var waited = 0.0;
        // Each pass advances the game by one frame and adds that frame's length, so waited
        // measures stepped time from the moment the room began waiting on players.
        for (; errors.Count == 0; waited += HeadlessHost.FrameSeconds)
        {
            Assert.True(waited < 6, "The wait never ended.");
            stage.Step();
            room.UpdateRoom();
        }
        // Updating again after the timeout shows that the error is reported once and not on every
        // update.
        stage.Step(10);
        room.UpdateRoom();

        // Counting starts only after the waiting state was seen, so up to two frames may already
        // have passed; hence the slack on the lower bound.
        Assert.InRange(waited, ExternalStateOnlineRoom.RELAY_JOIN_ROOM_TIMEOUT - 2 * HeadlessHost.FrameSeconds, 5.1);
        Assert.Equal([MatchmakingRoomStatus.RoomTimeout], errors);
        Assert.Equal(MatchmakingRoomStatus.RoomTimeout, room.RoomState);
        Assert.Equal(RoomStatus.Error, room.Status);
        Assert.False(stage.Network.IsConnected);
    }

    /// <summary>
    /// Always returns true so that it can stand before &amp;&amp; in an Await condition, updating
    /// whichever side is given on every poll.
    /// </summary>
    private static bool Step(RoomClient? friend, MatchMakingRoomBase? room = null)
    {
        friend?.Update();
        room?.UpdateRoom();
        return true;
    }

    // The other end of the lobby, already waiting in the room named after it.
    private RoomClient Friend(RankedStage stage, string lobbyID)
    {
        // Callbacks of this backend client run inline, since the friend has no game loop of its
        // own to post them to.
        var friend = new RoomClient(new BackendClient(server.Address, work => work()));
        friends.Add(friend);
        friend.Connect("eu", NetworkManager.ApplicationVersion);
        friend.SetNickname("Friend");
        stage.Await(() => Step(friend) && friend.IsConnected);
        friend.JoinOrCreateRoom(lobbyID, new RoomOptions(2, IsVisible: false));
        // Waiting for the room here guarantees that the friend is inside before the test starts
        // its own side.
        stage.Await(() => Step(friend) && friend.Room is not null);
        return friend;
    }
}
