/*
 * Converts messages to and from bytes, with Base64 and a length-prefixed stream form built on the
 * same two basic calls. WriteTCP puts a four-byte little-endian length before each message, and
 * ReadTCP uses it to cut one message at a time from a buffer that the caller fills and whose used
 * length it tracks in bufferSize.
 */
using System.Buffers.Binary;
using Quelmarin.Simulation.Assets;
using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Kernel.IO;

/// <summary>Messages as bytes, as Base64 and as frames of a stream. Without a model, the asset schema serves.</summary>
public static class ProtoBufUtils
{
    private const int PrefixBytes = sizeof(int);

    public static byte[] ProtoSerialize<T>(T value, MessageSerializer? model = null)
        where T : class => (model ?? ZORSerializer.Shared).Serialize(value);

    public static T ProtoDeserialize<T>(byte[] data, MessageSerializer? model = null) =>
        ProtoDeserialize<T>(data, 0, data.Length, model);

    public static T ProtoDeserialize<T>(byte[] data, int index, int count, MessageSerializer? model = null) =>
        (model ?? ZORSerializer.Shared).Deserialize<T>(new ArraySegment<byte>(data, index, count));

    /// <summary>
    /// Null becomes an empty string, which ProtoDeserializeBase64 turns back into null.
    /// </summary>
    public static string ProtoSerializeBase64<T>(T? value, MessageSerializer? model = null)
        where T : class => value is null ? "" : Convert.ToBase64String(ProtoSerialize(value, model));

    public static T? ProtoDeserializeBase64<T>(string? data, MessageSerializer? model = null)
        where T : class =>
        string.IsNullOrEmpty(data) ? null : ProtoDeserialize<T>(Convert.FromBase64String(data), model);

    /// <summary>Writes the message's length and then the message.</summary>
    public static void WriteTCP<T>(Stream stream, T value, MessageSerializer? model = null)
        where T : class
    {
        byte[] message = ProtoSerialize(value, model);
        // Sized exactly, because a ByteStream does not grow while writing.
        var framed = new ByteStream(new byte[PrefixBytes + message.Length]);
        framed.WriteByteArray(message);
        stream.Write(framed.Data);
    }

    /// <summary>Takes the first message off a receive buffer, or gives null while it has not fully arrived.</summary>
    public static T? ReadTCP<T>(byte[] buffer, ref int bufferSize, MessageSerializer? model = null)
        where T : class
    {
        // Bytes past bufferSize are leftovers and must not be read as a length.
        Span<byte> received = buffer.AsSpan(0, bufferSize);
        if (
            !BinaryPrimitives.TryReadInt32LittleEndian(received, out int length)
            || length < 1
            || length > bufferSize - PrefixBytes
        )
            return null;

        // Decoded before the shift below, which overwrites these bytes. If decoding throws, buffer
        // and bufferSize are unchanged.
        T message = ProtoDeserialize<T>(buffer, PrefixBytes, length, model);
        // Moves what follows to the front: with 20 bytes received and a length of 10, 6 bytes
        // remain and the next call starts on them.
        received[(PrefixBytes + length)..].CopyTo(received);
        bufferSize -= PrefixBytes + length;
        return message;
    }
}
