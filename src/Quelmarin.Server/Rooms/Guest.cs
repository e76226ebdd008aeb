using LiteNetLib;
using Quelmarin.Protocol.Rooms;

namespace Quelmarin.Server.Rooms;

/// <summary>One connection to the room service.</summary>
internal sealed class Guest(NetPeer peer)
{
    private const int PacketsPerSecond = 300;
    private const int BytesPerSecond = 2 * RoomWire.MaxTrafficSize;
    private const int SecondsToGreet = 10;
    private const int MaxNicknameLength = 64;
    private const int MaxPropertiesSize = 24 << 10;

    // Someone who does not take what is sent would have it pile up here without end.
    private const int MaxUnsentPackets = 2048;

    private int packetsLeft = PacketsPerSecond;
    private int bytesLeft = BytesPerSecond;
    private int age;
    private string nickname = "";
    private PropertyTable properties = [];

    public bool HasGreeted { get; set; }

    /// <summary>The account that this guest has proved to own, if any.</summary>
    public string? BackendId { get; set; }

    public Realm? Realm { get; set; }

    public Room? Room { get; set; }

    public int Actor { get; set; }

    public PlayerState State => new(Actor, nickname, properties);

    /// <summary>Counts a packet against the allowance. Beyond it, one that must not be lost costs the connection.</summary>
    public bool MayReceive(int size, DeliveryMethod delivery)
    {
        packetsLeft--;
        bytesLeft -= size;
        bool isAllowed = packetsLeft >= 0 && bytesLeft >= 0;
        if (!isAllowed && delivery != DeliveryMethod.Unreliable)
            Expel();
        return isAllowed;
    }

    public void OnSecondPassed()
    {
        (packetsLeft, bytesLeft) = (PacketsPerSecond, BytesPerSecond);
        if (
            (++age > SecondsToGreet && Realm is null)
            || peer.GetPacketsCountInReliableQueue(0, ordered: true) > MaxUnsentPackets
        )
            Expel();
    }

    public void Change(RoomRequest.SetPlayer request)
    {
        if (request.Changes.TryGetValue(PropertyTable.BackendIdKey, out object? claim) && !Equals(claim, BackendId))
            request.Changes[PropertyTable.BackendIdKey] = null;

        var merged = properties.Copy().Merge(request.Changes);
        if (request.Nickname.Length > MaxNicknameLength || merged.Size > MaxPropertiesSize)
        {
            Expel();
            return;
        }

        (nickname, properties) = (request.Nickname, merged);
        Room?.Tell(new RoomNotice.PlayerChanged(new PlayerState(Actor, nickname, request.Changes)));
    }

    public void Tell(RoomNotice notice) => peer.SendMessage(notice);

    public void Forward(ReadOnlySpan<byte> packet, DeliveryMethod delivery) => peer.Send(packet, delivery);

    public void Expel() => peer.Disconnect();
}
