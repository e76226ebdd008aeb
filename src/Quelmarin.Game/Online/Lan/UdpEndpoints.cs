using System.Net;
using System.Net.Sockets;

namespace Quelmarin.Game.Online.Lan;

/// <summary>Opens the UDP sockets of local-network play, all alike.</summary>
internal static class UdpEndpoints
{
    /// <summary>Datagrams that local-network play reads are small; anything longer is a stranger's and is dropped.</summary>
    public const int MaxDatagramBytes = 8192;

    public static UdpClient Open(IPAddress address, int port)
    {
        var client = new UdpClient(AddressFamily.InterNetwork);
        try
        {
            client.EnableBroadcast = true;
            client.MulticastLoopback = false;
            client.Client.Bind(new IPEndPoint(address, port));
            return client;
        }
        catch
        {
            client.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Hands each datagram that arrives on the socket to <paramref name="onDatagram"/>, on a pool thread, until the
    /// socket is closed, the token is cancelled or <paramref name="keepRunning"/> turns false. An error of one
    /// receive is only logged: on some systems a port that refused an earlier send reports it here.
    /// </summary>
    public static async Task ReceiveUntilStopped(
        UdpClient socket,
        Func<bool> keepRunning,
        string what,
        Action<UdpReceiveResult> onDatagram,
        CancellationToken token
    )
    {
        while (keepRunning() && !token.IsCancellationRequested)
        {
            UdpReceiveResult received;
            try
            {
                received = await socket.ReceiveAsync(token);
            }
            catch (Exception exception) when (exception is ObjectDisposedException or OperationCanceledException)
            {
                return;
            }
            catch (SocketException exception)
            {
                Log.Warning($"{what} receive failed: {exception.Message}");
                continue;
            }

            onDatagram(received);
        }
    }

    public static void Close(ref UdpClient? client)
    {
        try
        {
            client?.Dispose();
        }
        catch (SocketException) { }

        client = null;
    }
}
