using System.Net;
using System.Net.Sockets;
using Quelmarin.Journeys.Monkey;

namespace Quelmarin.Journeys;

public sealed class KillableServerTests
{
    /// <summary>
    /// While the server is dead, the system may lend its room port to any socket that asks for a port of its own; the
    /// server comes back once that socket lets go, rather than end the run that restarts it.
    /// </summary>
    [Fact]
    public async Task AServerWhosePortIsLentOutForAMomentStartsOnceItIsFree()
    {
        var (httpPort, squatter) = PortsWithTheRoomPortTaken();
        using var server = new KillableServer(httpPort);
        var starting = Task.Run(server.Start, TestContext.Current.CancellationToken);
        // Held until the server has found the port taken at least once, however quickly it starts.
        SpinWait.SpinUntil(() => server.Starts >= 2 || starting.IsCompleted, TimeSpan.FromSeconds(60));
        squatter.Dispose();

        await starting.WaitAsync(TimeSpan.FromSeconds(90), TestContext.Current.CancellationToken);
        Assert.True(server.IsRunning, server.Tail);
        Assert.True(server.Starts >= 2, $"the server started at once, with its port taken:\n{server.Tail}");
    }

    /// <summary>A free web port whose next port up, the room service's, a socket of ours holds.</summary>
    private static (int HttpPort, UdpClient Squatter) PortsWithTheRoomPortTaken()
    {
        while (true)
        {
            using var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            try
            {
                return (port, new UdpClient(new IPEndPoint(IPAddress.Any, port + 1)));
            }
            catch (SocketException)
            {
                // The next port up is in use already: try another pair.
            }
        }
    }
}
