using LiteNetLib;
using Quelmarin.Protocol.Backend;
using Quelmarin.Rollback.Peers;

namespace Quelmarin.Protocol.Rooms;

/// <summary>Where a <see cref="RoomClient"/> stands.</summary>
public enum RoomClientState
{
    Disconnected,
    Connecting,
    Ready,
    Joining,
    InRoom,
    Leaving,
    Disconnecting,
}

/// <summary>The game's end of the room service. Events are raised from <see cref="Update"/>, after the state has changed.</summary>
public sealed class RoomClient(BackendClient backend) : IDisposable
{
    private RoomConnection? connection;
    private RoomCommunicator? communicator;
    private int unansweredLeaves;

    public event Action? Connected;

    /// <summary>An attempt failed, the link was lost or <see cref="Disconnect"/> has finished; with the cause.</summary>
    public event Action<string>? Disconnected;
    public event Action? JoinedRoom;
    public event Action? JoinRoomFailed;
    public event Action? RandomJoinFailed;
    public event Action? LeftRoom;
    public event Action<RealtimePlayer>? PlayerEntered;
    public event Action<RealtimePlayer>? PlayerLeft;
    public event Action<RealtimePlayer, PropertyTable>? PlayerPropertiesChanged;
    public event Action<PropertyTable>? RoomPropertiesChanged;

    public RoomClientState State { get; private set; }

    public bool IsConnected => State is >= RoomClientState.Ready and <= RoomClientState.Leaving;

    public string? Region => connection?.Region;

    public string Version { get; private set; } = "";

    /// <summary>Players connected with this region and version, this one included.</summary>
    public int PlayersOnline { get; private set; }

    public RealtimeRoom? Room { get; private set; }

    public RealtimePlayer LocalPlayer { get; } = new(new PlayerState(0, "", [])) { IsLocal = true };

    /// <summary>Connects to a region, or without one to the nearest. False unless disconnected.</summary>
    public bool Connect(string? region, string version)
    {
        if (State != RoomClientState.Disconnected)
            return false;

        (State, Version, unansweredLeaves) = (RoomClientState.Connecting, version, 0);
        connection = new RoomConnection(backend, region, version, OnPacket);
        return true;
    }

    public void Disconnect()
    {
        if (State is RoomClientState.Disconnected or RoomClientState.Disconnecting)
            return;

        State = RoomClientState.Disconnecting;
        ForgetRoom();
        connection!.Dispose();
    }

    /// <summary>Call once a frame on the main thread.</summary>
    public void Update()
    {
        if (connection is { Failure: null })
            connection.Poll();
        if (connection?.Failure is not { } cause)
            return;

        Disconnect();
        (connection, State, PlayersOnline) = (null, RoomClientState.Disconnected, 0);
        Disconnected?.Invoke(cause);
    }

    public bool JoinRandomRoom(RoomSearch search) => Join(new RoomRequest.JoinRandom(search));

    public bool CreateRoom(RoomOptions options) => Join(new RoomRequest.JoinOrCreate(null, options));

    public bool JoinOrCreateRoom(string name, RoomOptions options) => Join(new RoomRequest.JoinOrCreate(name, options));

    /// <summary>Leaves the room, or calls off a join that is under way.</summary>
    public void LeaveRoom()
    {
        if (State is not (RoomClientState.InRoom or RoomClientState.Joining))
            return;

        State = RoomClientState.Leaving;
        unansweredLeaves++;
        ForgetRoom();
        connection!.Send(new RoomRequest.Leave());
    }

    public void SetNickname(string nickname)
    {
        LocalPlayer.Nickname = nickname;
        SetPlayerProperties([]);
    }

    /// <summary>Merges into the local player's properties, also outside a room and while disconnected.</summary>
    public void SetPlayerProperties(PropertyTable changes)
    {
        LocalPlayer.Properties.Merge(changes.Copy());
        if (IsConnected)
            connection!.Send(new RoomRequest.SetPlayer(LocalPlayer.Nickname, changes));
    }

    /// <summary>Merges into the room's properties. False unless this player owns the room.</summary>
    public bool SetRoomProperties(PropertyTable changes) => Room is not null && ChangeRoom(Room.IsOpen, changes);

    /// <summary>Opens or closes the room to newcomers. False unless this player owns the room.</summary>
    public bool SetRoomOpen(bool isOpen) => ChangeRoom(isOpen, []);

    /// <summary>The link for a match against the room's other player. With nobody there, it stays silent.</summary>
    public RoomCommunicator CreateCommunicator(QuitBehaviour quitBehaviour = QuitBehaviour.NoAction) =>
        communicator = new RoomCommunicator(this, quitBehaviour);

    public void Dispose() => Disconnect();

    internal void SendTraffic(RoomCommunicator sender, ReadOnlySpan<byte> packet, DeliveryMethod delivery)
    {
        if (sender == communicator)
            connection?.SendTraffic(packet, delivery);
    }

    private bool Join(RoomRequest request)
    {
        if (State is not (RoomClientState.Ready or RoomClientState.Leaving))
            return false;

        State = RoomClientState.Joining;
        connection!.Send(request);
        return true;
    }

    private bool ChangeRoom(bool isOpen, PropertyTable changes)
    {
        if (Room?.Owner != LocalPlayer)
            return false;

        Room.IsOpen = isOpen;
        Room.Properties.Merge(changes.Copy());
        connection!.Send(new RoomRequest.SetRoom(isOpen, changes));
        return true;
    }

    private void ForgetRoom() => (Room, communicator) = (null, null);

    private void OnPacket(ReadOnlySpan<byte> packet)
    {
        if (packet[0] != RoomWire.MessageTag)
            communicator?.Receive(sender: packet[0], packet[1..]);
        else if (RoomWire.ReadMessage<RoomNotice>(packet) is { } notice)
            OnNotice(notice);
    }

    private void OnNotice(RoomNotice notice)
    {
        switch (notice)
        {
            case RoomNotice.Welcome welcome:
                (State, PlayersOnline) = (RoomClientState.Ready, welcome.PlayersOnline);
                SetPlayerProperties(LocalPlayer.Properties);
                Connected?.Invoke();
                break;
            case RoomNotice.Population population:
                PlayersOnline = population.PlayersOnline;
                break;
            case RoomNotice.Left:
                if (--unansweredLeaves == 0 && State == RoomClientState.Leaving)
                    State = RoomClientState.Ready;
                LeftRoom?.Invoke();
                break;

            // Until the server has heard that we left, it is still talking about the old room.
            case var _ when unansweredLeaves > 0:
                break;
            case RoomNotice.Joined joined:
                LocalPlayer.Actor = joined.Actor;
                (State, Room) = (RoomClientState.InRoom, new RealtimeRoom(joined, LocalPlayer));
                JoinedRoom?.Invoke();
                break;
            case RoomNotice.JoinRefused refused:
                State = RoomClientState.Ready;
                (refused.WasRandom ? RandomJoinFailed : JoinRoomFailed)?.Invoke();
                break;
            case var _ when Room is not null:
                OnRoomNotice(Room, notice);
                break;
        }
    }

    // Our own writes come back as events only: applying the echo could undo a newer write.
    private void OnRoomNotice(RealtimeRoom room, RoomNotice notice)
    {
        switch (notice)
        {
            case RoomNotice.PlayerEntered entered:
                room.Members.Add(new RealtimePlayer(entered.Player));
                PlayerEntered?.Invoke(room.Members[^1]);
                break;
            case RoomNotice.PlayerLeft left when room.Find(left.Actor) is { IsLocal: false } player:
                room.Members.Remove(player);
                PlayerLeft?.Invoke(player);
                break;
            case RoomNotice.PlayerChanged(var changes) when room.Find(changes.Actor) is { } player:
                if (!player.IsLocal)
                {
                    player.Nickname = changes.Nickname;
                    player.Properties.Merge(changes.Properties);
                }

                PlayerPropertiesChanged?.Invoke(player, changes.Properties);
                break;
            case RoomNotice.RoomChanged changed:
                if (!room.Owner.IsLocal)
                {
                    room.IsOpen = changed.IsOpen;
                    room.Properties.Merge(changed.Changes);
                }

                if (changed.Changes.Count > 0)
                    RoomPropertiesChanged?.Invoke(changed.Changes);
                break;
        }
    }
}
