using System.Net;
using System.Net.Sockets;

namespace Quelmarin.Server.Tests;

/// <summary>A switch of the tests' own on a game's way to the rooms: the game sends to <see cref="Address"/>, and
/// what becomes of each datagram on its way is the kind of switch's to say.</summary>
internal abstract class UdpSwitch : IDisposable
{
    private readonly CancellationTokenSource stopping = new();
    private EndPoint? player;

    /// <summary>Where the game sends.</summary>
    protected Socket Front { get; } = Bound();

    /// <summary>Where the switch sends to the server from, and hears it.</summary>
    protected Socket Back { get; } = Bound();

    /// <summary>Ends as the switch is disposed.</summary>
    protected CancellationToken Stopping => stopping.Token;

    public IPEndPoint Address => (IPEndPoint)Front.LocalEndPoint!;

    public virtual void Dispose()
    {
        stopping.Cancel();
        Front.Dispose();
        Back.Dispose();
    }

    protected static Socket Bound()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    }

    /// <summary>Passes datagrams between the one game that sends here and the server, each way through
    /// <paramref name="pass"/>, which sends the datagram on by calling what it is given: at once, later or never.
    /// What reaches the back from anyone but the server, or before the game has sent anything, is dropped.</summary>
    protected void Relay(IPEndPoint server, Action<byte[], Action> pass)
    {
        _ = Pump(
            Front,
            (datagram, from) =>
            {
                player = from;
                pass(datagram, () => Forward(() => Back.SendTo(datagram, server)));
            }
        );
        _ = Pump(
            Back,
            (datagram, from) =>
            {
                if (from.Equals(server) && player is { } game)
                    pass(datagram, () => Forward(() => Front.SendTo(datagram, game)));
            }
        );
    }

    /// <summary>Hands each datagram that the socket hears, with its sender, onward until the switch is disposed.
    /// </summary>
    protected async Task Pump(Socket from, Action<byte[], EndPoint> onward)
    {
        byte[] buffer = new byte[2048];
        try
        {
            while (!stopping.IsCancellationRequested)
            {
                var received = await from.ReceiveFromAsync(buffer, new IPEndPoint(IPAddress.Any, 0), stopping.Token);
                onward(buffer[..received.ReceivedBytes], received.RemoteEndPoint);
            }
        }
        catch (Exception failure)
            when (failure is OperationCanceledException or ObjectDisposedException or SocketException)
        {
            // The switch is gone.
        }
    }

    /// <summary>Sends, unless the switch was closed while the datagram was on its way or the other end is gone.
    /// </summary>
    protected static void Forward(Action send)
    {
        try
        {
            send();
        }
        catch (Exception failure) when (failure is ObjectDisposedException or SocketException)
        {
            // Nobody to send to any more.
        }
    }
}
