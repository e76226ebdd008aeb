using System.Diagnostics;
using System.Globalization;
using System.Net;
using LiteNetLib;
using Quelmarin.Protocol.Rooms;

namespace Quelmarin.Benchmarks.Online;

/// <summary>
/// The players of some of the relay budget's matches, in a process of their own: one process polling a thousand
/// connections measures its own scheduling, not the server.
/// </summary>
/// <remarks>
/// It answers on its standard output: "seated" once every player is in its match, then, after "go" on its standard
/// input, the number of packets sent and one line for each microsecond of delay that some packets took.
/// </remarks>
internal static class RelayClients
{
    public const string Command = "relay-clients";

    public const int Frames = 600;
    public const double FrameSeconds = 1.0 / 60;

    private const double SeatingSeconds = 30;

    /// <summary>The arguments of a process that plays these matches.</summary>
    /// <param name="server">The room server's port, or null to link the two of each match directly.</param>
    public static string[] Arguments(int? server, int firstMatch, int matches) =>
        [Command, server?.ToString(CultureInfo.InvariantCulture) ?? "direct", $"{firstMatch}", $"{matches}"];

    /// <summary>Plays as told by <see cref="Arguments"/>; answers the exit code.</summary>
    public static int Run(string[] arguments)
    {
        if (
            arguments is not [_, var server, var first, var count]
            || !int.TryParse(first, CultureInfo.InvariantCulture, out int firstMatch)
            || !int.TryParse(count, CultureInfo.InvariantCulture, out int matches)
        )
            return 2;

        IPEndPoint? relay = int.TryParse(server, CultureInfo.InvariantCulture, out int port)
            ? new IPEndPoint(IPAddress.Loopback, port)
            : null;
        Player[] players = [.. Enumerable.Range(0, 2 * matches).Select(index => new Player(firstMatch + index / 2))];
        for (int index = 0; index < players.Length; index++)
            players[index].Dial(relay ?? (index % 2 == 1 ? players[index - 1].Address : null), relay is not null);

        var clock = Stopwatch.StartNew();
        while (!Array.TrueForAll(players, player => player.IsSeated) && clock.Elapsed.TotalSeconds < SeatingSeconds)
        {
            Array.ForEach(players, player => player.Poll());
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

    private static long Microseconds(double seconds) => (long)Math.Ceiling(seconds * 1e6);

    /// <summary>A bare connection without threads of its own: hundreds of whole clients would measure the scheduler.</summary>
    private sealed class Player
    {
        private readonly int match;
        private readonly NetManager transport;
        private readonly byte[] input = new byte[100];
        private NetPeer? link;
        private bool isRelayed;
        private long lastUpdate = Stopwatch.GetTimestamp();

        public Player(int match)
        {
            this.match = match;
            var listener = new EventBasedNetListener();
            listener.ConnectionRequestEvent += request => request.AcceptIfKey(RoomWire.ConnectionKey);
            listener.PeerConnectedEvent += OnConnected;
            listener.NetworkReceiveEvent += (_, reader, _, _) => OnPacket(reader.GetRemainingBytesSpan());
            transport = RoomWire.CreateTransport(listener);
            transport.IPv6Enabled = false;
            transport.StartInManualMode(IPAddress.Loopback, IPAddress.IPv6Loopback, 0);
        }

        public IPEndPoint Address => new(IPAddress.Loopback, transport.LocalPort);

        public bool IsSeated { get; private set; }

        public int Sent { get; private set; }

        /// <summary>Seconds from sending to arrival, of each packet that reached this player.</summary>
        public List<double> Delays { get; } = new(Frames);

        /// <summary>Connects to the room server, or to the other player of the match; with neither, waits to be dialled.</summary>
        public void Dial(IPEndPoint? address, bool isServer)
        {
            isRelayed = isServer;
            if (address is not null)
                transport.Connect(address, RoomWire.ConnectionKey);
        }

        public void SendInput()
        {
            input[0] = RoomWire.TrafficTag;
            BitConverter.TryWriteBytes(input.AsSpan(1), Stopwatch.GetTimestamp());
            link?.Send(input, DeliveryMethod.Unreliable);
            Sent++;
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
                peer.SendMessage<RoomRequest>(new RoomRequest.Hello("eu", "relay", null));
            else
                IsSeated = true;
        }

        private void OnPacket(ReadOnlySpan<byte> packet)
        {
            if (packet[0] != RoomWire.MessageTag)
                Delays.Add(Stopwatch.GetElapsedTime(BitConverter.ToInt64(packet[1..])).TotalSeconds);
            else if (RoomWire.ReadMessage<RoomNotice>(packet) is { } notice)
                OnNotice(notice);
        }

        private void OnNotice(RoomNotice notice)
        {
            IsSeated |= notice is RoomNotice.Joined;
            if (notice is RoomNotice.Welcome)
                link!.SendMessage<RoomRequest>(
                    new RoomRequest.JoinOrCreate($"match {match}", new RoomOptions(2, IsVisible: false))
                );
        }

        private void Flush()
        {
            transport.ManualUpdate((float)Stopwatch.GetElapsedTime(lastUpdate).TotalMilliseconds);
            lastUpdate = Stopwatch.GetTimestamp();
        }
    }
}
