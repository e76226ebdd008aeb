using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Quelmarin.Engine.Hosting;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Lan;

namespace Quelmarin.Game.Tests.Lan;

/// <summary>
/// Two LAN games on loopback, each on ports of its own and sending to the other's, as two devices of one network
/// would on the fixed ports. A third address of loopback plays the stranger.
/// </summary>
internal sealed class LanPair : IDisposable
{
    public static readonly IPAddress Stranger = IPAddress.Parse("127.0.0.2");

    private static readonly IPAddress Marker = IPAddress.Parse("127.0.0.3");

    private readonly HeadlessHost host = new();

    public LanPair()
    {
        var (discoveryA, discoveryB, joinA, joinB) = (FreePort(), FreePort(), FreePort(), FreePort());
        (Host, HostPrompts) = Create("HostDevice", discoveryA, discoveryB, joinA, joinB, "Ryo", RealtimeRegion.eu);
        (Joiner, JoinerPrompts) = Create(
            "JoinerDevice",
            discoveryB,
            discoveryA,
            joinB,
            joinA,
            "Mina",
            RealtimeRegion.us
        );
        (HostJoinPort, JoinerJoinPort, HostDiscoveryPort) = (joinA, joinB, discoveryA);
    }

    public LANGame Host { get; }

    public LANGame Joiner { get; }

    public FakePrompts HostPrompts { get; }

    public FakePrompts JoinerPrompts { get; }

    public int HostJoinPort { get; }

    public int JoinerJoinPort { get; }

    public int HostDiscoveryPort { get; }

    public List<FakeLobby> Lobbies { get; } = [];

    public IReadOnlyList<Engine.Diagnostics.LogEntry> Logged => host.Logged;

    /// <summary>Steps both games until the condition holds; the datagrams travel meanwhile.</summary>
    public void Await(
        Func<bool> condition,
        [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string description = ""
    )
    {
        for (var waited = Stopwatch.StartNew(); !condition(); Thread.Yield())
        {
            if (waited.Elapsed.TotalSeconds > 20)
                throw new TimeoutException($"Never true: {description}");
            Step();
        }
    }

    /// <summary>Gives datagrams in flight a chance to arrive and be worked off, for checks that nothing happened.</summary>
    public void Settle()
    {
        // A datagram sent after the ones under test arrives after them on loopback, so once the marker has been
        // read, so have they. The marker must say itself apart in the log: lines that every datagram writes would be
        // counted for the ones still under way. A leave from an address that nothing else uses changes nothing.
        var line = $"User with LAN IP: {Marker} left the game";
        int before = Count(line);
        var nobody = new DiscoveryResponse(new Uri("tcp4://nobody:7777"), 0, null);
        Send(Marker, HostJoinPort, LANMessageType.Leave, nobody);
        Send(Marker, JoinerJoinPort, LANMessageType.Leave, nobody);
        Await(() => Count(line) >= before + 2);
        Step(3);
    }

    public int Count(string line) => host.Logged.Count(entry => entry.Message == line);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            Host.UpdateLANGame();
            Joiner.UpdateLANGame();
        }
    }

    /// <summary>Sends a join message as some device would, from a socket of its own.</summary>
    public static void Send(IPAddress from, int toPort, LANMessageType type, DiscoveryResponse response)
    {
        using var socket = new UdpClient(new IPEndPoint(from, 0));
        var datagram = LANDatagram.Encode(type, response);
        socket.Send(datagram, datagram.Length, new IPEndPoint(IPAddress.Loopback, toPort));
    }

    /// <summary>Waits for the joiner to hear of the host, and asks it to join.</summary>
    public ServerBroadcastResponse JoinerAsks()
    {
        ServerBroadcastResponse? found = null;
        Joiner.SubscribeOnOnHostFound(heard => found ??= heard);
        Await(() => found is not null);
        Assert.True(Joiner.JoinLANGame(found!));
        return found!;
    }

    public void Dispose()
    {
        Host.Stop();
        Joiner.Stop();
        host.Dispose();
    }

    // Below the system's automatic range, and held for the process's life: a port of the system's choosing, let go
    // again, was given to another test's socket before the device bound it, and the two devices never found each
    // other.
    private static int FreePort() => Quelmarin.Server.Tests.FreePorts.Take();

    private (LANGame, FakePrompts) Create(
        string name,
        int listen,
        int request,
        int join,
        int peerJoin,
        string player,
        RealtimeRegion region
    )
    {
        var discovery = World
            .Create(
                name,
                new NetworkDiscovery
                {
                    serverBroadcastListenPort = listen,
                    RequestPort = request,
                    RequestAddress = IPAddress.Loopback,
                    BindAddress = IPAddress.Loopback,
                    activeDiscoveryInterval = 0.5f,
                }
            )
            .Require<NetworkDiscovery>();
        var prompts = new FakePrompts();
        var game = new LANGame(prompts, discovery)
        {
            port = join,
            PeerPort = peerJoin,
            GameName = player,
            Region = region,
        };
        game.CreateLobby = (data, _, team) =>
        {
            var lobby = new FakeLobby(data, team);
            Lobbies.Add(lobby);
            return lobby;
        };
        game.StartLANGame();
        return (game, prompts);
    }
}
