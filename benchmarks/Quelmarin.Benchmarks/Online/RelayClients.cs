using System.Diagnostics;
using System.Globalization;
using System.Net;
using LiteNetLib;
using Quelmarin.Protocol.Rooms;

namespace Quelmarin.Benchmarks.Online;

/// <summary>
/// The players of some of the relay budget's matches, in a process of their own: one process polling a thousand
/// connections measures its own scheduling, not the server. Through the server they play as ranked players do: each
/// logs in to an account of its own, the two of a match sit down in a ranked room, which the server records and
/// judges, and they send what the two sides of a recorded ranked match sent, its first ten seconds.
/// </summary>
/// <remarks>
/// It answers on its standard output: "seated" once every player is in its match, then, after "go" on its standard
/// input, the number of packets sent and one line for each microsecond of delay that some packets took. A packet is
/// known by its bytes, as the side sent it, and its delay counts from the last time the side sent those bytes.
/// </remarks>
internal static class RelayClients
{
    public const string Command = "relay-clients";

    public const int Frames = 600;
    public const double FrameSeconds = 1.0 / 60;

    private const double SeatingSeconds = 30;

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

        var sides = RankedBout.Load(bout).Select(side => new Side(side)).ToArray();
        Player[] players =
        [
            .. Enumerable
                .Range(0, 2 * matches)
                .Select(index => new Player(firstMatch + index / 2, sides[index % 2]) { IsFirst = index % 2 == 0 }),
        ];
        for (int index = 0; index < players.Length; index += 2)
            (players[index].Partner, players[index + 1].Partner) = (players[index + 1], players[index]);

        if (server == "direct")
        {
            for (int index = 1; index < players.Length; index += 2)
                players[index].Dial(players[index - 1].Address);
        }
        else
        {
            RoomPass.Give(
                new Uri(server),
                "relayed",
                [.. players.Select(player => (Action<RoomPass>)player.Dial)],
                () => Seat(players)
            );
        }

        var clock = Stopwatch.StartNew();
        while (!Array.TrueForAll(players, player => player.IsSeated) && clock.Elapsed.TotalSeconds < SeatingSeconds)
        {
            Seat(players);
            Thread.Sleep(1);
        }
        Console.WriteLine(Array.TrueForAll(players, player => player.IsSeated) ? "seated" : "unseated");
        if (Console.ReadLine() != "go")
            return 1;

        // Real games do not tick together, so each player sends at its own offset into the frame. The players listen a
        // second longer, so that a server that falls behind shows how far, rather than losing the last of them.
        clock.Restart();
        while (clock.Elapsed.TotalSeconds < (Frames + 60) * FrameSeconds)
        {
            for (int index = 0; index < players.Length; index++)
            {
                var player = players[index];
                if (
                    player.Sent < Frames
                    && clock.Elapsed.TotalSeconds >= (player.Sent + (double)index / players.Length) * FrameSeconds
                )
                    player.SendInput();
                player.Poll();
            }

            // A nap between rounds costs each packet as much linked directly as through the server, so it is taken off
            // with the rest; spinning, eight of these processes took eight cores from the server that they measure.
            Thread.Sleep(1);
        }

        Array.ForEach(players, player => player.Stop());
        Console.WriteLine($"sent {players.Sum(player => player.Sent)}");
        foreach (var group in players.SelectMany(player => player.Delays).GroupBy(Microseconds).OrderBy(g => g.Key))
            Console.WriteLine($"{group.Key} {group.Count()}");
        return 0;
    }

    private static void Seat(Player[] players)
    {
        for (int index = 0; index < players.Length; index += 2)
        {
            players[index].Poll();
            // The room's owner plays the first input slot, as the recorded match's first side did.
            if (players[index].IsSeated)
                players[index + 1].SitDown();
            players[index + 1].Poll();
        }
    }

    private static long Microseconds(double seconds) => (long)Math.Ceiling(seconds * 1e6);

    /// <summary>One side of the recorded match: its packets, and where each of their bytes was sent.</summary>
    private sealed class Side(RankedBout.Packet[] packets)
    {
        private readonly Dictionary<ulong, int[]> sentAs = packets
            .Select((packet, index) => (Key: Key(packet.Bytes), Index: index))
            .GroupBy(entry => entry.Key, entry => entry.Index)
            .ToDictionary(group => group.Key, group => group.ToArray());

        public RankedBout.Packet this[int index] => packets[index];

        /// <summary>The latest of the packets sent so far that had these bytes, or -1.</summary>
        public int Find(ReadOnlySpan<byte> bytes, int sent)
        {
            if (!sentAs.TryGetValue(Key(bytes), out var indices))
                return -1;
            int found = -1;
            foreach (int index in indices)
            {
                if (index < sent)
                    found = index;
            }
            return found;
        }

        private static ulong Key(ReadOnlySpan<byte> bytes) => System.IO.Hashing.XxHash64.HashToUInt64(bytes);
    }

    /// <summary>A bare connection without threads of its own: hundreds of whole clients would measure the scheduler.</summary>
    private sealed class Player
    {
        private readonly int match;
        private readonly Side side;
        private readonly long[] sentAt = new long[Frames];
        private readonly NetManager transport;
        private NetPeer? link;
        private bool isRelayed;
        private bool isWelcome;
        private bool isAsked;
        private string? token;
        private long lastUpdate = Stopwatch.GetTimestamp();

        public Player(int match, Side side)
        {
            (this.match, this.side) = (match, side);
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

        public int Sent { get; private set; }

        /// <summary>Seconds from sending to arrival, of each packet that reached this player.</summary>
        public List<double> Delays { get; } = new(Frames);

        /// <summary>Connects to the other player of the match, who waits to be dialled.</summary>
        public void Dial(IPEndPoint partner) => transport.Connect(partner, RoomWire.ConnectionKey);

        /// <summary>Connects to the room server, which the pass lets it into as its account.</summary>
        public void Dial(RoomPass pass)
        {
            (isRelayed, token) = (true, pass.Token);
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

        public void SendInput()
        {
            var packet = side[Sent];
            sentAt[Sent++] = Stopwatch.GetTimestamp();
            link?.Send(
                [RoomWire.TrafficTag, .. packet.Bytes],
                packet.IsReliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable
            );
            Flush();
        }

        public void Poll()
        {
            transport.PollEvents();
            if (Stopwatch.GetElapsedTime(lastUpdate).TotalSeconds > 2 * FrameSeconds)
                Flush();
        }

        public void Stop() => transport.Stop();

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
                Arrived(packet[1..]);
            else if (RoomWire.ReadMessage<RoomNotice>(packet) is { } notice)
                OnNotice(notice);
        }

        // The relay puts the sender's actor in place of the first byte; the rest is as the partner sent it.
        private void Arrived(ReadOnlySpan<byte> bytes)
        {
            int index = Partner.side.Find(bytes, Partner.Sent);
            if (index >= 0)
                Delays.Add(Stopwatch.GetElapsedTime(Partner.sentAt[index]).TotalSeconds);
        }

        private void OnNotice(RoomNotice notice)
        {
            IsSeated |= notice is RoomNotice.Joined;
            if (notice is RoomNotice.Welcome)
            {
                isWelcome = true;
                // The first of the two owns the room; the other sits down once it is in.
                if (IsFirst)
                    SitDown();
            }
        }

        /// <summary>Whether this is the match's first player, whose game owns the room.</summary>
        public bool IsFirst { get; init; }

        private void Flush()
        {
            transport.ManualUpdate((float)Stopwatch.GetElapsedTime(lastUpdate).TotalMilliseconds);
            lastUpdate = Stopwatch.GetTimestamp();
        }
    }
}
