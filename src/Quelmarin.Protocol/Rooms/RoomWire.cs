using System.Text.Encodings.Web;
using System.Text.Json;
using LiteNetLib;
using Quelmarin.Protocol.Backend;

namespace Quelmarin.Protocol.Rooms;

/// <summary>The packets of the room service. The first byte is 0 before a JSON message; any other value marks match traffic.</summary>
/// <remarks>The server overwrites the first byte of match traffic with the sender's actor number, so none can be forged.</remarks>
public static class RoomWire
{
    public const string ConnectionKey = "quelmarin-rooms-1";
    public const byte MessageTag = 0;
    public const byte TrafficTag = 1;
    public const int MaxMessageSize = 64 << 10;
    public const int MaxTrafficSize = 256 << 10;

    private const int Mtu = 1200;

    private static readonly JsonSerializerOptions Options = new(Json.Options)
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    // Left alone, the library prints a line for every stray datagram, so anybody could flood the console.
    static RoomWire() => NetDebug.Logger = new Silence();

    /// <summary>A transport with the settings that both ends share.</summary>
    public static NetManager CreateTransport(INetEventListener listener) =>
        new(listener)
        {
            AutoRecycle = true,
            DisconnectTimeout = 5000,
            MtuOverride = Mtu,
            MaxFragmentsCount = MaxTrafficSize / 1024,
        };

    public static void SendMessage<TMessage>(this NetPeer peer, TMessage message) =>
        peer.Send(Pack(message), DeliveryMethod.ReliableOrdered);

    /// <summary>The packet of a message, as <see cref="SendMessage"/> sends it.</summary>
    public static byte[] Pack<TMessage>(TMessage message) =>
        [MessageTag, .. JsonSerializer.SerializeToUtf8Bytes(message, Options)];

    /// <summary>The bytes that a table of properties takes in a message.</summary>
    public static int SizeOf(PropertyTable table) => JsonSerializer.SerializeToUtf8Bytes(table, Options).Length;

    /// <summary>The message in a packet, or null if it is malformed.</summary>
    public static TMessage? ReadMessage<TMessage>(ReadOnlySpan<byte> packet)
        where TMessage : class
    {
        try
        {
            return packet.Length <= MaxMessageSize ? JsonSerializer.Deserialize<TMessage>(packet[1..], Options) : null;
        }
        catch (Exception failure) when (failure is JsonException or NotSupportedException or InvalidOperationException)
        {
            return null;
        }
    }

    private sealed class Silence : INetLogger
    {
        public void WriteNet(NetLogLevel level, string text, params object[] args) { }
    }
}
