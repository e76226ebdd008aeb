using LiteNetLib;
using Quelmarin.Protocol.Rooms;

namespace Quelmarin.Server.Rooms;

/// <summary>One connection to the room service.</summary>
/// <remarks>
/// What a guest sends costs it, and so does what it makes the service send to others: a table that every member is
/// told of, a relayed packet that each of them receives. A guest who asks for more than its allowances is slowed, its
/// requests held until the next seconds pay for them, and dropped when it keeps on; those who receive are never the
/// ones to pay for it.
/// </remarks>
internal sealed class Guest(NetPeer peer, Outbox outbox)
{
    private const int PacketsPerSecond = 300;

    /// <summary>What a guest may send in a second: a packet bigger than this is never read.</summary>
    public const int BytesPerSecond = 2 * RoomWire.MaxTrafficSize;
    private const int SecondsToGreet = 10;
    private const int MaxNicknameLength = 64;
    private const int MaxPropertiesSize = 24 << 10;

    // Reliable bytes that one guest may have the service queue for the others in its room. Seven of them, a full room,
    // still stay well within what a link of a quarter of a second takes in a second: some 64 packets of 1,200 bytes
    // in flight each way of its round trip.
    private const int ReliableToOthersPerSecond = 32 << 10;

    // A match's inputs are a few kilobytes a second. These never wait in anybody's queue, but they do fill links: in a
    // full room, seven copies of all that a guest may send would be.
    private const int UnreliableToOthersPerSecond = BytesPerSecond;

    // Joins and leaves: each one is told to the room and, for an account, recorded by the tournaments.
    private const int MovesPerSecond = 5;

    // Requests held while the guest's allowances refill; one who sends more than these is not slowing down.
    private const int MaxHeldRequests = 32;

    // Only a guest who does not take what others may send it, within their allowances, lets this much pile up.
    private const int MaxUnsentPackets = 2048;

    // The games' own flags that a player is ready: a cup's, and the ranked search's.
    private const string CupReadyKey = "ready";
    private const string RankedReadyKey = "rdy";
    private const string TournamentUserKey = "TUID";

    private readonly Queue<RoomRequest> held = [];
    private Allowance packets = new(PacketsPerSecond);
    private Allowance bytes = new(BytesPerSecond);
    private Allowance reliableToOthers = new(ReliableToOthersPerSecond);
    private Allowance unreliableToOthers = new(UnreliableToOthersPerSecond);
    private Allowance moves = new(MovesPerSecond);
    private int age;
    private string nickname = "";
    private PropertyTable properties = [];

    public NetPeer Peer => peer;

    /// <summary>The round trip of its link, as the transport last measured it.</summary>
    public TimeSpan RoundTrip => TimeSpan.FromMilliseconds(peer.RoundTripTime);

    public bool HasGreeted { get; set; }

    /// <summary>The account that this guest has proved to own, if any.</summary>
    public string? BackendId { get; set; }

    public Realm? Realm { get; set; }

    public Room? Room { get; set; }

    public int Actor { get; set; }

    /// <summary>Whether the room has seated the guest for its match by the party and player id that it named then.
    /// They stand while it stays in the room.</summary>
    public bool IsSeated { get; set; }

    public PlayerState State => new(Actor, nickname, properties);

    /// <summary>The party that the guest's properties name, as the others in its room are told; 0 is none.</summary>
    public int Party => properties.GetInt32(PartyTeams.Key) ?? 0;

    /// <summary>The id by which the others' games know the guest's player, as its properties name it.</summary>
    public string? PlayerId => properties.GetString(PropertyTable.PlayerIdKey);

    /// <summary>Whether the guest's properties say that its game is ready to play, with a party and a player: the
    /// games begin their session only once every player's say so. A cup's game and the ranked search each have a flag
    /// of their own.</summary>
    public bool IsReadyToPlay =>
        (properties.GetInt32(CupReadyKey) == 1 || properties.GetInt32(RankedReadyKey) == 1)
        && Party != 0
        && PlayerId is { Length: > 0 };

    /// <summary>The tournament's user that a cup's game says its player stands for.</summary>
    public long? TournamentUser => properties.GetInt64(TournamentUserKey);

    /// <summary>The session of its room's recording in which the guest last said that its game was ready to play;
    /// null if it never did there.</summary>
    public int? ReadyIn { get; set; }

    /// <summary>Reliable bytes queued for this guest so far.</summary>
    public long ReliableReceived { get; private set; }

    public bool IsWaiting => held.Count > 0;

    /// <summary>Counts a packet against the allowance. Beyond it, one that must not be lost costs the connection.</summary>
    public bool MayReceive(int size, DeliveryMethod delivery)
    {
        bool isAllowed = packets.TrySpend(1) && bytes.TrySpend(size);
        if (!isAllowed && delivery != DeliveryMethod.Unreliable)
            Expel();
        return isAllowed;
    }

    /// <summary>Whether the others may be sent this guest's traffic now. Traffic that must not be lost, beyond the
    /// allowance, costs the connection; the rest is dropped.</summary>
    public bool MayRelay(DeliveryMethod delivery)
    {
        bool isReliable = delivery != DeliveryMethod.Unreliable;
        if (!(isReliable ? reliableToOthers : unreliableToOthers).IsSpent)
            return true;
        if (isReliable)
            Expel();
        return false;
    }

    /// <summary>Puts down to this guest what the service queued for the others on its behalf.</summary>
    public void Charge(long reliable, long unreliable)
    {
        reliableToOthers.Spend(reliable);
        unreliableToOthers.Spend(unreliable);
    }

    /// <summary>Keeps a request until the allowances let it through; false when too many wait.</summary>
    public bool Hold(RoomRequest request)
    {
        held.Enqueue(request);
        return held.Count <= MaxHeldRequests;
    }

    /// <summary>The oldest held request, if the allowances let it through now. Later ones wait behind it, so that a
    /// guest's requests are served in the order that it sent them.</summary>
    public bool TryRelease(out RoomRequest request)
    {
        request = null!;
        if (!held.TryPeek(out var next))
            return false;

        bool isMove = next is RoomRequest.JoinRandom or RoomRequest.JoinOrCreate or RoomRequest.Leave;
        // A join tells the room the guest's whole table and a change tells it the changes, so those wait for the
        // bytes to be paid; leaving costs the others a few bytes, and nobody is kept in a room by a debt.
        bool isTold =
            next is RoomRequest.JoinRandom or RoomRequest.JoinOrCreate or RoomRequest.SetPlayer or RoomRequest.SetRoom;
        if ((isMove && moves.IsSpent) || (isTold && reliableToOthers.IsSpent))
            return false;

        if (isMove)
            moves.Spend(1);
        request = held.Dequeue();
        return true;
    }

    public void OnSecondPassed()
    {
        packets.Refill();
        bytes.Refill();
        reliableToOthers.Refill();
        unreliableToOthers.Refill();
        moves.Refill();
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
        // The other game divided the teams and knows this player by what it was told before the match began, and
        // the judge seats it by the same: a party or id changed now would seat the player one way there and another
        // here, and the judge would refuse the other game's player data.
        if (IsSeated)
        {
            request.Changes.Remove(PartyTeams.Key);
            request.Changes.Remove(PropertyTable.PlayerIdKey);
        }
        if (
            request.Changes.GetString(PropertyTable.PlayerIdKey) is { } id
            && Room?.IsAnothersPlayerId(this, id) == true
        )
            request.Changes.Remove(PropertyTable.PlayerIdKey);

        var merged = properties.Copy().Merge(request.Changes);
        if (request.Nickname.Length > MaxNicknameLength || merged.Size > MaxPropertiesSize)
        {
            Expel();
            return;
        }

        (nickname, properties) = (request.Nickname, merged);
        if (request.Changes.GetInt32(CupReadyKey) == 1 || request.Changes.GetInt32(RankedReadyKey) == 1)
            ReadyIn = Room?.Recording?.Session;
        Room?.Tell(new RoomNotice.PlayerChanged(new PlayerState(Actor, nickname, request.Changes)));
    }

    /// <summary>Forgets the id that the guest's properties name its player by, before any other guest is told of it.</summary>
    public void ForgetPlayerId() => properties = properties.Copy().Merge(new() { [PropertyTable.PlayerIdKey] = null });

    public void Tell(RoomNotice notice)
    {
        byte[] packet = RoomWire.Pack(notice);
        (ReliableReceived, outbox.Reliable) = (ReliableReceived + packet.Length, outbox.Reliable + packet.Length);
        peer.Send(packet, DeliveryMethod.ReliableOrdered);
    }

    public void Forward(ReadOnlySpan<byte> packet, DeliveryMethod delivery)
    {
        if (delivery == DeliveryMethod.Unreliable)
            outbox.Unreliable += packet.Length;
        else
            (ReliableReceived, outbox.Reliable) = (ReliableReceived + packet.Length, outbox.Reliable + packet.Length);
        peer.Send(packet, delivery);
    }

    public void Expel() => peer.Disconnect();
}
