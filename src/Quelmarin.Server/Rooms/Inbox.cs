using System.Buffers;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Diagnostics.Metrics;
using System.Numerics;
using LiteNetLib;
using Quelmarin.Protocol.Rooms;

namespace Quelmarin.Server.Rooms;

/// <summary>
/// What the sockets' threads have taken in and the rooms' thread has yet to handle, in the order it came, up to a bound
/// in bytes: a rooms' thread held off the processor for seconds would otherwise let the backlog take the whole heap.
/// The bound is shared, but a flood is charged to whoever sends it. Once half of it is taken, a connection may hold at
/// most its part (128 KB, twice the largest message, or a 512th of a bigger bound), and so may the connection requests
/// together: past that its unreliable packets are dropped, and a message of its that must arrive, which leaves a hole
/// in its ordered stream, drops the connection. So filling the other half takes hundreds of connections, not a few. A
/// game sends its inputs again until they are acknowledged, so a dropped input costs a moment.
/// </summary>
/// <remarks>Written by the sockets' threads, read only by the rooms' thread.</remarks>
internal sealed class Inbox
{
    /// <summary>What the rooms measure of themselves, for an operator's or a budget's listener.</summary>
    public const string MeterName = "Quelmarin.Server.Rooms";

    /// <summary>Tells, with each drop counted, whether it was a message that had to arrive.</summary>
    public const string ReliableTag = "reliable";

    // Far longer than the rooms take over a turn of a thousand matches, and short beside a second of chores.
    private static readonly TimeSpan LongestTurn = TimeSpan.FromMilliseconds(50);

    // What a queued packet costs beside its bytes.
    private const int Overhead = 64;

    // Twice the largest message that the rooms read, with room for a game's inputs over a stall.
    private const long LeastPart = 2 * RoomWire.MaxMessageSize;

    private readonly ConcurrentQueue<Arrival> arrivals = [];

    private readonly long most;
    private readonly long part;
    private readonly Action<ConnectionRequest> refuse;

    // What connections not made yet have waiting, all together: a request is one datagram, from any port or address,
    // so they share one part, or a few addresses' ports would fill the bound with no connection of theirs.
    private readonly Share requests = new();
    private readonly Counter<long> dropped;
    private long held;
    private long droppedSoFar;
    private long droppedTold;

    public Inbox(long mostBytes, IMeterFactory meters, Action<ConnectionRequest>? refuse = null)
    {
        this.refuse = refuse ?? (request => request.Reject());
        most = mostBytes;
        // A fixed part, not the bound split between those holding now: a share that grows smaller only as more hold
        // lets each newcomer take a share of what the earlier ones left, and three that come one after another fill
        // it. A bound too small for the least part gives a sixth of itself.
        part = Math.Min(most / 6, Math.Max(most / 512, LeastPart));
        dropped = meters
            .Create(MeterName)
            .CreateCounter<long>(
                "quelmarin.rooms.dropped",
                "{packet}",
                "Packets dropped because the rooms had fallen behind what came in"
            );
    }

    /// <summary>The bytes waiting, their overhead included.</summary>
    public long Held => Interlocked.Read(ref held);

    /// <summary>Packets dropped since the last call.</summary>
    public long TakeDropped()
    {
        long now = Interlocked.Read(ref droppedSoFar);
        long told = droppedTold;
        droppedTold = now;
        return now - told;
    }

    public void Requested(ConnectionRequest request)
    {
        if (MayHold(requests, Overhead) && TryHold(Overhead))
        {
            Interlocked.Add(ref requests.Held, Overhead);
            arrivals.Enqueue(new(Kind.Request, request, null, null, 0, default, Overhead, requests, 0));
        }
        else
        {
            Count(isReliable: false);
            refuse(request);
        }
    }

    public void Connected(NetPeer peer) =>
        arrivals.Enqueue(new(Kind.Connected, null, peer, null, 0, default, 0, null, 0));

    public void Disconnected(NetPeer peer) =>
        arrivals.Enqueue(new(Kind.Gone, null, peer, null, 0, default, 0, null, 0));

    public void Received(NetPeer peer, ReadOnlySpan<byte> packet, DeliveryMethod delivery)
    {
        // When the transport took it in, not when the rooms' thread gets to it: a thread held up, or a backlog behind
        // somebody's flood, would otherwise make a side that had fallen quiet look heard later than it was.
        long at = Environment.TickCount64;
        var share = peer.Tag as Share ?? ShareOf(peer);
        bool isReliable = delivery != DeliveryMethod.Unreliable;
        // Held before the buffer is taken: the transport puts a fragmented message together whatever its size, and
        // one far past the bound, rented and given back, would stay in the pool for good.
        // Nothing bigger than a guest may send in a second is ever read, so it takes no room at all.
        long cost = PooledSize(packet.Length) + Overhead;
        var refusal =
            share.IsBroken ? share.BrokenBy
            : packet.Length > Guest.BytesPerSecond || !MayHold(share, cost) ? Refusal.Own
            : !TryHold(cost) ? Refusal.Servers
            : Refusal.None;
        if (refusal != Refusal.None)
        {
            Count(isReliable);
            // Only what the server dropped of its own accord, its whole bound taken by others, is its dark. A
            // connection past its own part sent more than it may: what it lost is its own doing, and a game that
            // floods its own link must not make its silence look like the server's.
            if (refusal == Refusal.Servers)
                share.NoteDropped(at);
            // Once, however many more of its messages come before the rooms' thread drops it; whatever else comes from
            // it meanwhile is dropped unread, as the rooms would not read it.
            if (isReliable && Interlocked.CompareExchange(ref share.Broken, (int)refusal, 0) == 0)
                arrivals.Enqueue(new(Kind.Broken, null, peer, null, 0, default, 0, null, 0));
            return;
        }
        Interlocked.Add(ref share.Held, cost);
        var buffer = ArrayPool<byte>.Shared.Rent(Math.Max(packet.Length, 1));
        packet.CopyTo(buffer);
        arrivals.Enqueue(new(Kind.Packet, null, peer, buffer, packet.Length, delivery, cost, share, at));
    }

    /// <summary>Hands what has come so far to the rooms' thread, in the order it came, for a turn's time at most.
    /// </summary>
    /// <remarks>A stream faster than the rooms would otherwise keep their thread here for good, and it would never
    /// send, do its chores, or stop. What still waits then goes on in the next turn.</remarks>
    public void Drain(IArrivals rooms)
    {
        long began = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(began) < LongestTurn && arrivals.TryDequeue(out var arrival))
        {
            Interlocked.Add(ref held, -arrival.Cost);
            if (arrival.Share is { } share)
                Interlocked.Add(ref share.Held, -arrival.Cost);
            switch (arrival.Kind)
            {
                case Kind.Request:
                    rooms.OnConnectionRequest(arrival.Request!);
                    break;
                case Kind.Connected:
                    rooms.OnConnected(arrival.Peer!);
                    break;
                case Kind.Gone:
                    rooms.OnGone(arrival.Peer!);
                    break;
                case Kind.Broken:
                    rooms.OnBroken(arrival.Peer!);
                    break;
                default:
                    try
                    {
                        rooms.OnPacket(
                            arrival.Peer!,
                            arrival.Packet.AsSpan(0, arrival.Length),
                            arrival.Delivery,
                            arrival.At
                        );
                    }
                    finally
                    {
                        ArrayPool<byte>.Shared.Return(arrival.Packet!);
                    }
                    break;
            }
        }
    }

    // What the shared pool hands out for a packet of this length: the power of two at or above it, from 16.
    private static long PooledSize(int length) => (long)BitOperations.RoundUpToPowerOf2((ulong)Math.Max(length, 16));

    // Kept in the connection's own slot, which nothing else of ours uses: no lookup on every packet, and nothing to
    // forget when the connection ends. A connection's events come from more than one of the transport's threads.
    private static Share ShareOf(NetPeer peer) =>
        (Share?)Interlocked.CompareExchange(ref peer.Tag, new Share(), null) ?? (Share)peer.Tag;

    /// <summary>Whether the connection may add this to what waits: always while half the bound is free, and past
    /// that only within its part.</summary>
    /// <remarks>A thousand matches' connections fill the bound before any reaches its part, as they did when nobody
    /// had one; a few that flood stop at theirs, and what is left over stays for the others.</remarks>
    private bool MayHold(Share share, long cost) =>
        Interlocked.Read(ref held) <= most / 2 || Interlocked.Read(ref share.Held) + cost <= part;

    private bool TryHold(long cost)
    {
        if (Interlocked.Add(ref held, cost) <= most)
            return true;
        Interlocked.Add(ref held, -cost);
        return false;
    }

    private void Count(bool isReliable)
    {
        Interlocked.Increment(ref droppedSoFar);
        dropped.Add(1, new KeyValuePair<string, object?>(ReliableTag, isReliable));
    }

    /// <summary>One thing that came: a connection asked for, made or gone, a packet, or a hole in a stream.</summary>
    private enum Kind
    {
        Request,
        Connected,
        Packet,
        Gone,
        Broken,
    }

    private readonly record struct Arrival(
        Kind Kind,
        ConnectionRequest? Request,
        NetPeer? Peer,
        byte[]? Packet,
        int Length,
        DeliveryMethod Delivery,
        long Cost,
        Share? Share,
        long At
    );

    /// <summary>Why a packet was dropped: by what its own connection sent, or by the server's bound, which others
    /// filled.</summary>
    private enum Refusal
    {
        None,
        Own,
        Servers,
    }

    /// <summary>Since when the server has dropped the connection's packets of its own accord and until when, in
    /// milliseconds of <see cref="Environment.TickCount64"/>; null if it dropped none since the last call. The game's
    /// peer heard nothing of it meanwhile by the server's doing. Packets dropped past the connection's own part are
    /// not among them.</summary>
    public static (long From, long Until)? TakeDropped(NetPeer peer)
    {
        if (peer.Tag is not Share share || Interlocked.Read(ref share.DroppedFrom) == 0)
            return null;
        long from = Interlocked.Exchange(ref share.DroppedFrom, 0);
        return (from, Math.Max(from, Interlocked.Read(ref share.DroppedUntil)));
    }

    /// <summary>What one connection has waiting.</summary>
    private sealed class Share
    {
        public long Held;

        // The first and the latest drop since the rooms' thread last looked; 0 for none.
        public long DroppedFrom;
        public long DroppedUntil;

        public void NoteDropped(long now)
        {
            Interlocked.Exchange(ref DroppedUntil, now);
            Interlocked.CompareExchange(ref DroppedFrom, now, 0);
        }

        // Set once a message of its that had to arrive was dropped, to whose doing that was: the connection is as
        // good as gone, and what it sends until the rooms drop it is lost to the same cause.
        public int Broken;

        public bool IsBroken => Volatile.Read(ref Broken) != 0;

        public Refusal BrokenBy => (Refusal)Volatile.Read(ref Broken);
    }
}

/// <summary>What the rooms' thread does with what came.</summary>
internal interface IArrivals
{
    void OnConnectionRequest(ConnectionRequest request);

    void OnConnected(NetPeer peer);

    /// <param name="at">When the transport took it in, in milliseconds of <see cref="Environment.TickCount64"/>.
    /// </param>
    void OnPacket(NetPeer peer, Span<byte> packet, DeliveryMethod delivery, long at);

    void OnGone(NetPeer peer);

    /// <summary>A message of the peer's that had to arrive was dropped.</summary>
    void OnBroken(NetPeer peer);
}
