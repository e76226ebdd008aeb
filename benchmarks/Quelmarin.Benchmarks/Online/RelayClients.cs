using System.Diagnostics;
using System.Globalization;
using System.Net;
using LiteNetLib;
using Quelmarin.Protocol.Rooms;

namespace Quelmarin.Benchmarks.Online;

/// <summary>
/// The players of some of the relay budget's matches, in a process of their own: one process polling a thousand
/// connections measures its own scheduling, not the server. Through the server they play as ranked players do: each
/// logs in to an account of its own, publishes its party and player ids as the game's room players do, the two of a
/// match sit down in a ranked room, which the server records and judges, and each plays the first ten seconds of its
/// side of a recorded ranked match through the real session service, whose packets the recording takes as it takes
/// a game's.
/// </summary>
/// <remarks>
/// It answers on its standard output: "seated" once every player is in its match, then, after "go" on its standard
/// input, the number of packets sent, how many games saw the checksums differ, and one line for each microsecond of
/// delay that some packets took. A packet is known by its bytes, as the side sent it, and its delay counts from the
/// last time the side sent those bytes.
/// </remarks>
internal static class RelayClients
{
    public const string Command = "relay-clients";

    public const int Frames = 600;
    public const double FrameSeconds = 1.0 / 60;

    private const double SeatingSeconds = 30;
    private const double MostSeconds = 60;

    /// <summary>The arguments of a process that plays these matches.</summary>
    /// <param name="server">Where the accounts are served, or null to link the two of each match directly.</param>
    /// <param name="bout">The file of the recorded match's packets.</param>
    public static string[] Arguments(Uri? server, string bout, int firstMatch, int matches) =>
        [Command, server?.ToString() ?? "direct", bout, $"{firstMatch}", $"{matches}"];

    /// <summary>Plays as told by <see cref="Arguments"/>; answers the exit code.</summary>
    public static int Run(string[] arguments)
    {
        if (
            arguments is not [_, var server, var bout, var first, var count]
            || !int.TryParse(first, CultureInfo.InvariantCulture, out int firstMatch)
            || !int.TryParse(count, CultureInfo.InvariantCulture, out int matches)
        )
            return 2;

        var bouts = RankedBout.Load(bout);
        var players = new Player[2 * matches];
        for (int index = 0; index < players.Length; index++)
        {
            int match = firstMatch + index / 2;
            var seats = RankedSeats.Of(match);
            players[index] = new Player(
                match,
                seats,
                index % 2,
                bouts[seats.OwnerTeam][index % 2] with
                {
                    Frames = Frames,
                }
            );
        }
        for (int index = 0; index < players.Length; index += 2)
            (players[index].Partner, players[index + 1].Partner) = (players[index + 1], players[index]);

        if (server == "direct")
        {
            for (int index = 1; index < players.Length; index += 2)
                players[index].Dial(players[index - 1].Address);
        }
        else
        {
            Seating.Dial(new Uri(server), "relayed", players);
        }

        if (!Seating.SeatUntilGo(players, SeatingSeconds, tellShortfall: false))
            return 1;

        // Real games do not tick together, so each player starts at its own offset into the frame. The players listen a
        // second longer, so that a server that falls behind shows how far, rather than losing the last of them.
        var clock = Stopwatch.StartNew();
        // A game that stalls, its peer's packets late, plays its frames later: it is waited for, within reason.
        while (
            clock.Elapsed.TotalSeconds < (Frames + 60) * FrameSeconds
            || !Array.TrueForAll(players, player => player.IsOver) && clock.Elapsed.TotalSeconds < MostSeconds
        )
        {
            double now = clock.Elapsed.TotalSeconds;
            for (int index = 0; index < players.Length; index++)
            {
                players[index].Play(now - (double)index / players.Length * FrameSeconds);
                players[index].Poll();
            }

            // A nap between rounds costs each packet as much linked directly as through the server, so it is taken off
            // with the rest; spinning, eight of these processes took eight cores from the server that they measure.
            Thread.Sleep(1);
        }

        Array.ForEach(players, player => player.Stop());
        Console.WriteLine($"sent {players.Sum(player => player.Sent)}");
        Console.WriteLine($"desynced {players.Count(player => player.IsDesynced)}");
        foreach (var group in players.SelectMany(player => player.Delays).GroupBy(Microseconds).OrderBy(g => g.Key))
            Console.WriteLine($"{group.Key} {group.Count()}");
        return 0;
    }

    private static long Microseconds(double seconds) => (long)Math.Ceiling(seconds * 1e6);

    /// <summary>A bare connection without threads of its own: hundreds of whole clients would measure the scheduler.
    /// Its game is the real session service, playing its side of the recorded match.</summary>
    private sealed class Player : ISeatable
    {
        private readonly int match;
        private readonly RankedSeats seats;
        private readonly int slot;
        private readonly RankedBout.Script script;
        private readonly Dictionary<ulong, long> sentAt = [];
        private readonly NetManager transport;
        private readonly PeerWire wire;
        private ScriptedGame? game;
        private double lastPlayed;
        private NetPeer? link;
        private bool isRelayed;
        private bool isWelcome;
        private bool isAsked;
        private string? token;
        private string? account;
        private long lastUpdate = Stopwatch.GetTimestamp();

        public Player(int match, RankedSeats seats, int slot, RankedBout.Script script)
        {
            (this.match, this.seats, this.slot, this.script) = (match, seats, slot, script);
            wire = new PeerWire(slot, Send);
            var listener = new EventBasedNetListener();
            listener.ConnectionRequestEvent += request => request.AcceptIfKey(RoomWire.ConnectionKey);
            listener.PeerConnectedEvent += OnConnected;
            listener.NetworkReceiveEvent += (_, reader, _, _) => OnPacket(reader.GetRemainingBytesSpan());
            transport = RoomWire.CreateTransport(listener);
            transport.IPv6Enabled = false;
            transport.StartInManualMode(IPAddress.Loopback, IPAddress.IPv6Loopback, 0);
        }

        /// <summary>The other player of the match, whose packets this one receives.</summary>
        public Player Partner { get; set; } = null!;

        public IPEndPoint Address => new(IPAddress.Loopback, transport.LocalPort);

        public bool IsSeated { get; private set; }

        /// <summary>Whether its game has played its frames.</summary>
        public bool IsOver => game?.IsOver == true;

        public bool IsDesynced => game?.IsDesynced == true;

        /// <summary>Whether this is the match's first player, whose game owns the room.</summary>
        public bool IsFirst => slot == 0;

        public int Sent { get; private set; }

        /// <summary>Seconds from sending to arrival, of each packet that reached this player.</summary>
        public List<double> Delays { get; } = new(Frames);

        /// <summary>Connects to the other player of the match, who waits to be dialled.</summary>
        public void Dial(IPEndPoint partner) => transport.Connect(partner, RoomWire.ConnectionKey);

        /// <summary>Connects to the room server, which the pass lets it into as its account.</summary>
        public void Dial(RoomPass pass)
        {
            (isRelayed, token, account) = (true, pass.Token, pass.Account);
            transport.Connect(pass.Rooms, RoomWire.ConnectionKey);
        }

        /// <summary>Asks for the match's ranked room once the server has made it welcome.</summary>
        public void SitDown()
        {
            if (!isRelayed || !isWelcome || isAsked)
                return;
            isAsked = true;
            link!.SendMessage<RoomRequest>(
                new RoomRequest.JoinOrCreate($"match {match}", new RoomOptions(2, IsVisible: false, RoomLobbies.Ranked))
            );
        }

        /// <summary>Runs its game until it has played its frames; the clock starts at its own offset.</summary>
        public void Play(double now)
        {
            if (now < 0 || IsOver)
                return;
            game ??= new ScriptedGame(
                script,
                script.PlayerDataOf(seats.IdOf(slot), $"match {match}", seats.PartyOf(slot)),
                wire
            );
            // A game updates its session once a frame that it draws, not at every turn of the players' loop.
            if (now - lastPlayed < FrameSeconds && lastPlayed > 0)
                return;
            game.Update(now - lastPlayed);
            lastPlayed = now;
        }

        public void Poll()
        {
            transport.PollEvents();
            if (Stopwatch.GetElapsedTime(lastUpdate).TotalSeconds > 2 * FrameSeconds)
                Flush();
        }

        public void Stop() => transport.Stop();

        public bool Knows(ReadOnlySpan<byte> bytes, out long at) => sentAt.TryGetValue(Key(bytes), out at);

        private void Send(byte[] packet, bool isReliable)
        {
            Sent++;
            sentAt[Key(packet.AsSpan(1))] = Stopwatch.GetTimestamp();
            link?.Send(packet, isReliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);
            Flush();
        }

        private static ulong Key(ReadOnlySpan<byte> bytes) => System.IO.Hashing.XxHash64.HashToUInt64(bytes);

        private void OnConnected(NetPeer peer)
        {
            link = peer;
            if (isRelayed)
                peer.SendMessage<RoomRequest>(new RoomRequest.Hello("eu", "relay", token));
            else
                IsSeated = true;
        }

        private void OnPacket(ReadOnlySpan<byte> packet)
        {
            if (packet[0] != RoomWire.MessageTag)
                Arrived(packet);
            else if (RoomWire.ReadMessage<RoomNotice>(packet) is { } notice)
                OnNotice(notice);
        }

        // The relay puts the sender's actor in place of the first byte; the rest is as the partner sent it.
        private void Arrived(ReadOnlySpan<byte> packet)
        {
            if (Partner.Knows(packet[1..], out long at))
                Delays.Add(Stopwatch.GetElapsedTime(at).TotalSeconds);
            wire.Arrive(packet);
        }

        private void OnNotice(RoomNotice notice)
        {
            IsSeated |= notice is RoomNotice.Joined;
            if (notice is RoomNotice.Welcome)
            {
                isWelcome = true;
                // Who its player is, before it joins: the other's game seats it by these.
                link!.SendMessage<RoomRequest>(
                    new RoomRequest.SetPlayer($"Player {match} {slot}", seats.PropertiesOf(slot, account!))
                );
                // The first of the two owns the room; the other sits down once it is in.
                if (IsFirst)
                    SitDown();
            }
        }

        private void Flush()
        {
            transport.ManualUpdate((float)Stopwatch.GetElapsedTime(lastUpdate).TotalMilliseconds);
            lastUpdate = Stopwatch.GetTimestamp();
        }
    }
}
