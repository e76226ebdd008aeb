using System.Diagnostics;
using System.Net;
using LiteNetLib;
using Quelmarin.Protocol.Rooms;

namespace Quelmarin.Benchmarks.Online;

/// <summary>The 99th percentile of the delay that the room server adds, in frames, with 250 matches on loopback.</summary>
internal sealed class RelayBudget() : Budget("relay", 1.0 / 3)
{
    private const int Players = 500;
    private const int Frames = 600;
    private const double FrameSeconds = 1.0 / 60;

    public override double Measure()
    {
        using var server = new LoopbackServer();
        var delays = new List<double>(Players * Frames);
        Player[] players =
        [
            .. Enumerable.Range(0, Players).Select(index => new Player(server.Rooms, index / 2, delays)),
        ];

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

        // A packet that never came counts as infinitely late.
        return delays.Order().Skip(Players * Frames * 99 / 100).FirstOrDefault(double.PositiveInfinity) / FrameSeconds;
    }

    /// <summary>A bare connection without threads of its own: 500 whole clients would measure the scheduler instead.</summary>
    private sealed class Player
    {
        private readonly NetManager transport;
        private readonly NetPeer server;
        private readonly byte[] input = new byte[100];
        private long lastUpdate = Stopwatch.GetTimestamp();

        public Player(IPEndPoint address, int match, List<double> delays)
        {
            var listener = new EventBasedNetListener();
            listener.PeerConnectedEvent += peer =>
                peer.SendMessage<RoomRequest>(new RoomRequest.Hello("eu", "relay", null));
            listener.NetworkReceiveEvent += (_, reader, _, _) =>
            {
                var packet = reader.GetRemainingBytesSpan();
                if (packet[0] == RoomWire.MessageTag)
                    OnNotice(RoomWire.ReadMessage<RoomNotice>(packet), match);
                else
                    delays.Add(Stopwatch.GetElapsedTime(BitConverter.ToInt64(packet[1..])).TotalSeconds);
            };
            transport = RoomWire.CreateTransport(listener);
            transport.IPv6Enabled = false;
            transport.StartInManualMode(IPAddress.Loopback, IPAddress.IPv6Loopback, 0);
            server = transport.Connect(address, RoomWire.ConnectionKey);
        }

        public bool IsSeated { get; private set; }

        public int Sent { get; private set; }

        public void SendInput()
        {
            input[0] = RoomWire.TrafficTag;
            BitConverter.TryWriteBytes(input.AsSpan(1), Stopwatch.GetTimestamp());
            server.Send(input, DeliveryMethod.Unreliable);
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

        private void Flush()
        {
            transport.ManualUpdate((float)Stopwatch.GetElapsedTime(lastUpdate).TotalMilliseconds);
            lastUpdate = Stopwatch.GetTimestamp();
        }

        private void OnNotice(RoomNotice? notice, int match)
        {
            IsSeated |= notice is RoomNotice.Joined;
            if (notice is RoomNotice.Welcome)
                server.SendMessage<RoomRequest>(
                    new RoomRequest.JoinOrCreate($"match {match}", new RoomOptions(2, IsVisible: false))
                );
        }
    }
}
