using System.Collections.Concurrent;
using System.Diagnostics;
using System.Diagnostics.Metrics;
using System.Net;
using LiteNetLib;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Server.Accounts;
using Quelmarin.Server.Hosting;
using Quelmarin.Server.Judging;
using Quelmarin.Server.Storage;
using Quelmarin.Server.Tournaments;

namespace Quelmarin.Server.Rooms;

/// <summary>The room service. One thread owns all rooms and handles every event, so nothing in this folder takes a
/// lock but the hand-over of sightings to their writers; the transport's own threads only drain the sockets and send
/// what is queued.</summary>
internal sealed class RoomServer(
    ServerSettings server,
    IServiceScopeFactory scopes,
    Witness witness,
    TimeProvider clock,
    IMeterFactory meters,
    RoomsLease lease,
    ILogger<RoomServer> log
) : BackgroundService, IArrivals, IHostedLifecycleService
{
    private const int MaxVersionLength = 64;
    private const int Writers = 4;

    // A game holds one connection, and for a few seconds after its link drops, the one that it left behind; a player
    // may have a second device. Connections are free but accounts are not: a crowd of one account's connections,
    // each idle in a ranked room that relayed a packet, took every place for a recorded match.
    private const int MaxConnectionsPerAccount = 4;

    private static readonly TimeSpan ChoreInterval = TimeSpan.FromSeconds(1);

    // Far longer than a turn takes, with a thousand matches' traffic and the chores of a second, and short beside
    // the margin by which the judge weighs who fell quiet: a turn that comes later than this after the one before
    // was held up, and the relay passed nothing on meanwhile.
    private const long HeldUpMilliseconds = 100;

    private readonly RoomSettings settings = server.Rooms;
    private readonly Dictionary<(string Region, string Version), Realm> realms = [];
    private readonly Dictionary<NetPeer, Guest> guests = [];
    private readonly MatchRoomNames matchNames = new();

    public SearchTally Searches { get; } = new();

    // The greeted connections of each account, oldest first.
    private readonly Dictionary<string, List<Guest>> byAccount = [];

    // Connections that have proved no account, by where they come from, and how many each address holds.
    private readonly Dictionary<Guest, IPAddress> unproved = [];
    private readonly Dictionary<IPAddress, int> unprovedAt = [];
    private readonly ConcurrentQueue<Action> finishedWork = [];
    private readonly Outbox outbox = new();

    // Guests whose requests wait for their allowances.
    private readonly HashSet<Guest> waiting = [];

    // Each writer takes its share of the accounts and writes their moves in order; the visits of different accounts
    // wait for each other only as long as one write of each takes.
    private readonly Sightings sightings = new(Writers);
    private RoomSockets? transport;
    private Inbox? inbox;
    private int packetsThisTurn;

    // Stops the rooms' thread ahead of the rest, so that a clean stop judges the ranked matches as they stand.
    private readonly CancellationTokenSource halt = new();
    private Task roomsThread = Task.CompletedTask;

    public int Port => transport?.Port ?? 0;

    public override async Task StartAsync(CancellationToken cancellation)
    {
        if (settings.RegionNames.Length == 0)
            return;

        // The sockets are drained by threads of their own, which do nothing else. Drained only between the rooms'
        // turns, a buffer, some 15 ms of a thousand matches' traffic, overflowed whenever the rooms' thread was off
        // the processor a little longer, and the system dropped what came. What they take waits for the rooms'
        // thread in the inbox, in the order it came, up to the inbox's bound.
        var box = inbox = new Inbox(settings.ReceiveBacklogKilobytes * 1024L, meters);
        var listener = new EventBasedNetListener();
        listener.ConnectionRequestEvent += box.Requested;
        listener.PeerConnectedEvent += box.Connected;
        listener.PeerDisconnectedEvent += (peer, _) => box.Disconnected(peer);
        listener.NetworkReceiveEvent += (peer, reader, _, delivery) =>
            box.Received(peer, reader.RawData.AsSpan(reader.Position, reader.AvailableBytes), delivery);
        transport = RoomSockets.Open(listener, settings, RoomSockets.Shards);

        // The port and the regions are this process's before it touches a match: a second server started by mistake
        // on the same data stops here, and the first's players are still in their rooms.
        try
        {
            await lease.Take(settings.RegionNames, cancellation);
        }
        catch
        {
            transport.Dispose();
            throw;
        }

        // Before anybody can come in: a match that both were playing when this process was killed was cut by it, and
        // whoever the last run of these rooms saw in a match's room is gone with it.
        await Clear(stopping: false);

        log.LogInformation(
            "Rooms for {Regions} are on UDP port {Port}, over {Sockets} sockets",
            settings.Regions,
            Port,
            transport.Count
        );
        await base.StartAsync(cancellation);
    }

    protected override Task ExecuteAsync(CancellationToken stopping)
    {
        var loop = CancellationTokenSource.CreateLinkedTokenSource(stopping, halt.Token).Token;
        // Not started under the loop's token: a stop that came before the thread began would cancel it unrun, the
        // sockets would stay open, and the host would take the cancelled task for a service that failed.
        roomsThread = Task.Factory.StartNew(
            () => Run(transport!, inbox!, loop),
            CancellationToken.None,
            TaskCreationOptions.LongRunning,
            TaskScheduler.Default
        );
        return Task.WhenAll([
            roomsThread,
            lease.Keep(settings.RegionNames, Lost, stopping),
            .. Enumerable.Range(0, sightings.Writers).Select(writer => RecordSightings(writer, stopping)),
        ]);
    }

    /// <summary>The rooms take no more packets: every service's stop begins after this, and the judge's applies
    /// the ranked matches as they were played up to here.</summary>
    public async Task StoppingAsync(CancellationToken cancellation)
    {
        // Marked before the rooms go quiet: both games report their own loss the moment their link drops, and a report
        // that came before the mark would be taken for conceding.
        lease.Stopping();
        if (settings.RegionNames.Length > 0)
            await Clear(stopping: true, vacate: false);
        await halt.CancelAsync();
        await roomsThread.WaitAsync(cancellation).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
    }

    public override async Task StopAsync(CancellationToken cancellation)
    {
        await base.StopAsync(cancellation);
        // The sightings' writers are done: nothing written after this says anybody came in. A match whose second
        // player's coming was written only now was cut all the same.
        if (settings.RegionNames.Length > 0)
        {
            await Clear(stopping: true);
            await lease.Release(settings.RegionNames);
        }
    }

    /// <summary>Another server took these regions over while this one's hold went stale (its rooms' thread hung, or
    /// the database was out of reach): it has marked their matches cut and emptied their rooms, and its rooms are
    /// the ones of record. Going on here would write who is in rooms that no longer count over what the other writes,
    /// and a clean stop would empty the other's rooms: the process stops at once, as failed.</summary>
    private void Lost()
    {
        log.LogCritical(
            "Another server took over the rooms of {Regions} while this one could not renew its hold on them; "
                + "this one stops",
            settings.Regions
        );
        halt.Cancel();
        _ = Task.Run(() => Environment.Exit(1));
    }

    public Task StartingAsync(CancellationToken cancellation) => Task.CompletedTask;

    public Task StartedAsync(CancellationToken cancellation) => Task.CompletedTask;

    public Task StoppedAsync(CancellationToken cancellation) => Task.CompletedTask;

    public override void Dispose()
    {
        halt.Dispose();
        base.Dispose();
    }

    /// <summary>Marks the tournament matches being played in these regions' rooms as cut by the server, and then,
    /// unless only marking, writes that nobody is in their rooms. A stop that cannot reach the database leaves both to
    /// the next start, which finds the rooms still occupied; a start that cannot does not start.</summary>
    private async Task Clear(bool stopping, bool vacate = true)
    {
        string went = stopping ? "stopped" : "started";
        if (lease.IsLost)
            return;
        try
        {
            await using var scope = scopes.CreateAsyncScope();
            var presence = scope.ServiceProvider.GetRequiredService<MatchPresence>();
            int cut = await presence.Cut(settings.RegionNames, clock.GetUtcNow().UtcDateTime);
            if (cut > 0)
                log.LogInformation(
                    "{Count} tournament matches being played in the rooms of {Regions} were cut as the rooms {Went}",
                    cut,
                    settings.Regions,
                    went
                );
            int emptied = vacate ? await presence.Vacate(settings.RegionNames) : 0;
            if (emptied > 0)
                log.LogInformation(
                    "{Count} places in matches' rooms of {Regions} were emptied as the rooms {Went}",
                    emptied,
                    settings.Regions,
                    went
                );
        }
        catch (Exception failure) when (stopping)
        {
            log.LogWarning(failure, "Who was in the matches' rooms could not be cleared as the rooms stopped");
        }
    }

    private void Run(RoomSockets sockets, Inbox arrived, CancellationToken stopping)
    {
        var sinceChores = Stopwatch.StartNew();
        long lastTurn = Environment.TickCount64;
        while (!stopping.IsCancellationRequested)
        {
            long turn = Environment.TickCount64;
            if (turn - lastTurn >= HeldUpMilliseconds)
                witness.NoteHeldUp(lastTurn, turn);
            lastTurn = turn;
            packetsThisTurn = 0;
            arrived.Drain(this);
            while (finishedWork.TryDequeue(out var finish))
                finish();
            if (sinceChores.Elapsed >= ChoreInterval)
            {
                sinceChores.Restart();
                DoChores();
            }

            if (packetsThisTurn > 0)
                sockets.Flush();

            // The loop naps even while packets keep coming: what comes meanwhile waits in memory, not in the system's
            // buffer, and is handled a millisecond's worth at a time. Going straight on, every turn would make the
            // transport walk all connections to send a packet or two.
            Thread.Sleep(guests.Count > 0 ? 1 : 10);
        }

        sockets.Dispose();
    }

    /// <summary>Work to be done on the rooms' thread, between two turns.</summary>
    internal void Post(Action work) => finishedWork.Enqueue(work);

    private void DoChores()
    {
        lease.Turned();
        if (inbox!.TakeDropped() is > 0 and var dropped)
            log.LogWarning(
                "The rooms fell behind what came in: {Dropped} packets dropped past the backlog of {Kilobytes} KB",
                dropped,
                settings.ReceiveBacklogKilobytes
            );
        foreach (var guest in guests.Values.ToList())
        {
            NoteDropped(guest);
            guest.OnSecondPassed();
        }
        foreach (var guest in waiting.ToList())
            Serve(guest);
        foreach (var realm in realms.Values)
            realm.AnnouncePopulation();
    }

    // Connections are free, so without a bound of its own one address could hold every place and turn the world away;
    // a game that proves an account counts for the account instead. The guest is entered as soon as it is accepted:
    // requests from one address that come in the same turn are counted one by one.
    private void OnConnectionRequest(ConnectionRequest request)
    {
        var from = AddressOf(request.RemoteEndPoint);
        if (
            guests.Count >= settings.MaxConnections
            || unprovedAt.GetValueOrDefault(from) >= settings.MaxAnonymousConnectionsPerAddress
        )
            request.Reject();
        else if (request.AcceptIfKey(RoomWire.ConnectionKey) is NetPeer peer)
            Enter(peer);
    }

    void IArrivals.OnConnectionRequest(ConnectionRequest request) => OnConnectionRequest(request);

    void IArrivals.OnConnected(NetPeer peer) => Enter(peer);

    void IArrivals.OnPacket(NetPeer peer, Span<byte> packet, DeliveryMethod delivery, long at) =>
        OnPacket(peer, packet, delivery, at);

    void IArrivals.OnGone(NetPeer peer) => OnGone(peer);

    // Its messages are handled in order, and one of them is lost: what it asks next could be read out of its sense,
    // so it is gone at once, before anything of its that came later is handled.
    void IArrivals.OnBroken(NetPeer peer)
    {
        // The inbox drops whatever else it sends, so a connection that the rooms never entered goes too.
        peer.Disconnect();
        OnGone(peer);
    }

    private void Enter(NetPeer peer)
    {
        if (guests.ContainsKey(peer))
            return;
        var guest = guests[peer] = new Guest(peer, outbox);
        var from = AddressOf(peer);
        unproved[guest] = from;
        unprovedAt[from] = unprovedAt.GetValueOrDefault(from) + 1;
    }

    /// <summary>Stops counting the guest against its address: it has proved an account, or gone.</summary>
    private void Uncount(Guest guest)
    {
        if (!unproved.Remove(guest, out var from))
            return;
        if (--unprovedAt[from] == 0)
            unprovedAt.Remove(from);
    }

    private static IPAddress AddressOf(IPEndPoint endPoint) => NetworkOrigin.Of(endPoint.Address);

    private void OnGone(NetPeer peer)
    {
        if (!guests.Remove(peer, out var guest))
            return;
        Uncount(guest);
        waiting.Remove(guest);
        if (guest.BackendId is { } account && byAccount.TryGetValue(account, out var connections))
        {
            connections.Remove(guest);
            if (connections.Count == 0)
                byAccount.Remove(account);
        }
        if (guest.Realm is not { } realm)
            return;

        var room = guest.Room;
        realm.Dismiss(guest);
        NoteMove(guest, room);
        if (realm.IsEmpty)
            realms.Remove(realm.Key);
    }

    private void OnPacket(NetPeer peer, Span<byte> packet, DeliveryMethod delivery, long at)
    {
        packetsThisTurn++;
        if (packet.IsEmpty || !guests.TryGetValue(peer, out var guest) || !guest.MayReceive(packet.Length, delivery))
            return;
        NoteDropped(guest);

        try
        {
            if (packet[0] != RoomWire.MessageTag)
                Relay(guest, packet, delivery, at);
            else if (RoomWire.ReadMessage<RoomRequest>(packet) is { } request)
                OnRequest(guest, request);
        }
        catch (Exception failure)
        {
            // Whatever one guest manages to provoke must not end everybody's matches.
            log.LogWarning(failure, "Dropping a guest whose packet could not be handled");
            guest.Expel();
        }
    }

    /// <summary>The inbox dropped some of the guest's packets of its own accord, its bound full: in a match's room,
    /// nothing passed between the games meanwhile by the server's doing. What a guest lost past its own part of the
    /// inbox is not told: that was its own flood. Told before the next packet of the guest's is taken, or within a
    /// second.</summary>
    private static void NoteDropped(Guest guest)
    {
        if (Inbox.TakeDropped(guest.Peer) is var (from, until))
            guest.Room?.Recording?.NoteServerDark(from, until);
    }

    private void OnRequest(Guest guest, RoomRequest request)
    {
        if (request is not RoomRequest.Hello hello)
        {
            if (guest.Hold(request))
                Serve(guest);
            else
                guest.Expel();
        }
        else if (
            guest.HasGreeted
            || !settings.RegionNames.Contains(hello.Region)
            || hello.Version.Length > MaxVersionLength
        )
            guest.Expel();
        else
            _ = Greet(guest, hello);
    }

    /// <summary>Handles what the guest's allowances let through now; the rest waits for the next second.</summary>
    private void Serve(Guest guest)
    {
        while (guest.TryRelease(out var request))
        {
            var room = guest.Room;
            var (toAll, toSelf) = (outbox.Reliable, guest.ReliableReceived);
            guest.Realm?.Handle(guest, request);
            guest.Charge(outbox.Reliable - toAll - (guest.ReliableReceived - toSelf), 0);
            NoteMove(guest, room);
        }

        if (guest.IsWaiting)
            waiting.Add(guest);
        else
            waiting.Remove(guest);
    }

    private void Relay(Guest sender, Span<byte> packet, DeliveryMethod delivery, long at)
    {
        if (sender.Room is not { } room || !sender.MayRelay(delivery))
            return;

        var (reliable, unreliable) = (outbox.Reliable, outbox.Unreliable);
        room.Relay(sender, packet, delivery, at);
        sender.Charge(outbox.Reliable - reliable, outbox.Unreliable - unreliable);
    }

    private async Task Greet(Guest guest, RoomRequest.Hello hello)
    {
        guest.HasGreeted = true;
        string? backendId = hello.Token is { } token ? await Task.Run(() => Redeem(token)) : null;
        Post(() =>
        {
            if (!guests.ContainsValue(guest))
                return;

            // Counted first: the connection that this one drops may be the last of the realm, which then goes.
            guest.BackendId = backendId;
            if (backendId is not null)
            {
                Uncount(guest);
                Count(guest, backendId);
            }
            var key = (hello.Region, hello.Version);
            if (!realms.TryGetValue(key, out var realm))
                realms[key] = realm = new Realm(
                    key,
                    new MatchRooms(scopes, Post, NoteMove, log),
                    witness,
                    matchNames,
                    Searches
                );
            realm.Admit(guest);
        });
    }

    /// <summary>Counts a connection of the account; past the most, its oldest is dropped, which is the one a game
    /// has left behind.</summary>
    private void Count(Guest guest, string account)
    {
        if (!byAccount.TryGetValue(account, out var connections))
            byAccount[account] = connections = [];
        connections.Add(guest);
        if (connections.Count <= MaxConnectionsPerAccount)
            return;
        var oldest = connections[0];
        oldest.Expel();
        OnGone(oldest.Peer);
    }

    /// <summary>Tells the tournaments who came into a room or went out of it: a match's room is named by its secret,
    /// and only what the server saw here, never what a game says of itself, shows who was there.</summary>
    private void NoteMove(Guest guest, Room? before)
    {
        if (guest.BackendId is not { } account || before == guest.Room)
            return;
        var now = clock.GetUtcNow().UtcDateTime;
        if (before is not null)
            sightings.Note(account, before.Name, region: null, isIn: false, now);
        if (guest.Room is { } after)
            sightings.Note(account, after.Name, guest.Realm?.Key.Region, isIn: true, now);
    }

    private async Task RecordSightings(int writer, CancellationToken stopping)
    {
        try
        {
            await foreach (var visit in sightings.Read(writer, stopping))
                await Record(visit);
        }
        catch (OperationCanceledException) when (stopping.IsCancellationRequested) { }
    }

    private async Task Record(Visit visit)
    {
        if (lease.IsLost)
            return;
        try
        {
            await using var scope = scopes.CreateAsyncScope();
            await scope.ServiceProvider.GetRequiredService<MatchPresence>().Note(visit);
        }
        catch (Exception failure)
        {
            log.LogWarning(failure, "Who came into a room or left it could not be recorded");
        }
    }

    private async Task<string?> Redeem(string token)
    {
        try
        {
            await using var scope = scopes.CreateAsyncScope();
            return await scope.ServiceProvider.GetRequiredService<Tickets>().Redeem(token, TicketKind.Room);
        }
        catch (Exception failure)
        {
            log.LogWarning(failure, "A room token could not be checked; its bearer plays without an account");
            return null;
        }
    }
}
