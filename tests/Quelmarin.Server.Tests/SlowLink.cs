using System.Net;
using System.Net.Sockets;

namespace Quelmarin.Server.Tests;

/// <summary>A link to a server that takes its time each way, as a far player's does: whoever sends to
/// <see cref="Address"/> reaches the server that much later, and hears it that much later.</summary>
internal sealed class SlowLink : IDisposable
{
    private readonly Socket front = Bound();
    private readonly Socket back = Bound();
    private readonly IPEndPoint server;
    private readonly TimeSpan delay;
    private readonly CancellationTokenSource stopping = new();
    private EndPoint? player;

    public SlowLink(IPEndPoint server, TimeSpan oneWay)
    {
        (this.server, delay) = (server, oneWay);
        _ = Pump(front, datagram => back.SendTo(datagram, server), remember: true);
        _ = Pump(back, datagram => front.SendTo(datagram, player!), remember: false);
    }

    public IPEndPoint Address => (IPEndPoint)front.LocalEndPoint!;

    public void Dispose()
    {
        stopping.Cancel();
        front.Dispose();
        back.Dispose();
    }

    private static Socket Bound()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    }

    private static void Forward(Action<byte[]> onward, byte[] datagram)
    {
        try
        {
            onward(datagram);
        }
        catch (Exception failure) when (failure is ObjectDisposedException or SocketException)
        {
            // The link was closed while the datagram was on its way.
        }
    }

    private async Task Pump(Socket from, Action<byte[]> onward, bool remember)
    {
        byte[] buffer = new byte[2048];
        try
        {
            while (!stopping.IsCancellationRequested)
            {
                var received = await from.ReceiveFromAsync(buffer, new IPEndPoint(IPAddress.Any, 0), stopping.Token);
                if (remember)
                    player = received.RemoteEndPoint;
                else if (!received.RemoteEndPoint.Equals(server) || player is null)
                    continue;
                byte[] datagram = buffer[..received.ReceivedBytes];
                _ = Task.Delay(delay, stopping.Token)
                    .ContinueWith(
                        _ => Forward(onward, datagram),
                        CancellationToken.None,
                        TaskContinuationOptions.OnlyOnRanToCompletion,
                        TaskScheduler.Default
                    );
            }
        }
        catch (Exception failure)
            when (failure is OperationCanceledException or ObjectDisposedException or SocketException)
        {
            // The link is gone.
        }
    }
}
