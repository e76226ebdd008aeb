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
