using System.Diagnostics;
using System.Net;
using LiteNetLib;
using Quelmarin.Protocol.Rooms;

namespace Quelmarin.Benchmarks.Online;

/// <summary>The 99th percentile of the delay that the room server adds, in frames, with 250 matches on loopback.</summary>
/// <remarks>
/// The same players also play with the two of each match linked directly. That delay is what the machine, the
/// transport and the players' own polling cost, and it is taken off, so a busy machine does not pass for a slow server.
/// </remarks>
internal sealed class RelayBudget() : Budget("relay", 1.0 / 3)
{
    private const int Players = 500;
    private const int Frames = 600;
    private const double FrameSeconds = 1.0 / 60;

    public override double Measure()
    {
        double direct = Percentile99(server: null);
        using var server = new LoopbackServer();
        double relayed = Percentile99(server.Rooms);
        return double.IsFinite(direct) ? Math.Max(0, relayed - direct) / FrameSeconds : double.PositiveInfinity;
    }

    /// <summary>In seconds; a packet that never came counts as infinitely late.</summary>
    private static double Percentile99(IPEndPoint? server)
    {
        Player[] players = [.. Enumerable.Range(0, Players).Select(index => new Player(index / 2))];
        for (int index = 0; index < Players; index++)
            players[index].Dial(server ?? (index % 2 == 1 ? players[index - 1].Address : null), server is not null);

        var clock = Stopwatch.StartNew();
        while (!Array.TrueForAll(players, player => player.IsSeated) && clock.Elapsed.TotalSeconds < 20)
            Array.ForEach(players, player => player.Poll());

        // Real games do not tick together, so each player sends at its own offset into the frame.
        clock.Restart();
        while (clock.Elapsed.TotalSeconds < (Frames + 10) * FrameSeconds)
        {
            for (int index = 0; index < Players; index++)
            {
                var player = players[index];
                if (
                    player.Sent < Frames
                    && clock.Elapsed.TotalSeconds >= (player.Sent + (double)index / Players) * FrameSeconds
                )
                    player.SendInput();
                player.Poll();
            }
        }

        Array.ForEach(players, player => player.Stop());
        var delays = players.SelectMany(player => player.Delays).Order();
        return delays.Skip(Players * Frames * 99 / 100).FirstOrDefault(double.PositiveInfinity);
    }

    /// <summary>A bare connection without threads of its own: 500 whole clients would measure the scheduler instead.</summary>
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
