using System.Buffers.Binary;
using System.IO.Hashing;
using Quelmarin.Engine.Storage;
using Quelmarin.Files;
using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Game.Profile.Saves;

/// <summary>The wire form of the save messages.</summary>
[MessageSchema]
public sealed partial class ProgressionSerializer : MessageSerializer;

/// <summary>
/// Reads and writes a save file. Its password travels through the credential store, under the file's name.
/// </summary>
/// <remarks>
/// A save starts with two fields that no message declares: the length of the record that follows and its CRC-32. An
/// older reader skips them as unknown fields, and a save of an older writer has neither and reads as before; but a new
/// save that was cut short at a field's end, which still decodes, is told from a whole one by them.
/// </remarks>
public static class ProgressionSerialization
{
    // Field 100 as a varint, field 101 as a fixed 32-bit value: far above the record's own numbers.
    private const byte LengthTag0 = 0xA0,
        LengthTag1 = 0x06,
        ChecksumTag0 = 0xAD,
        ChecksumTag1 = 0x06;

    private static readonly ProgressionSerializer Serializer = new();

    public static void Serialize(string path, Progression record)
    {
        var body = Serializer.Serialize(record);
        StorePassword(path, record.AccountPassword);
        SafeFile.WriteAllBytes(path, Framed(body));
    }

    /// <summary>Null when there is no file. A damaged one (empty, cut short or garbled) throws.</summary>
    public static Progression? Deserialize(string path)
    {
        if (!File.Exists(path))
            return null;

        var record = Decode(File.ReadAllBytes(path));
        if (record.AccountPassword is { } leftInOldFile)
            StorePassword(path, leftInOldFile);
        else
            record.AccountPassword = CredentialStore.Read(Path.GetFileName(path));
        return record;
    }

    private static Progression Decode(byte[] bytes)
    {
        // Every save holds at least its version, so an empty file is one that was never finished.
        if (bytes.Length == 0)
            throw new InvalidDataException("The save is empty.");
        return Serializer.Deserialize<Progression>(Unframed(bytes));
    }

    private static byte[] Framed(byte[] body)
    {
        Span<byte> length = stackalloc byte[10];
        int lengthSize = WriteVarint(length, (ulong)body.Length);
        var bytes = new byte[2 + lengthSize + 6 + body.Length];
        (bytes[0], bytes[1]) = (LengthTag0, LengthTag1);
        length[..lengthSize].CopyTo(bytes.AsSpan(2));
        int at = 2 + lengthSize;
        (bytes[at], bytes[at + 1]) = (ChecksumTag0, ChecksumTag1);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(at + 2), Crc32.HashToUInt32(body));
        body.CopyTo(bytes.AsSpan(at + 6));
        return bytes;
    }

    private static ArraySegment<byte> Unframed(byte[] bytes)
    {
        if (bytes.Length < 2 || bytes[0] != LengthTag0 || bytes[1] != LengthTag1)
            return bytes;

        int at = 2;
        ulong length = ReadVarint(bytes, ref at);
        if (bytes.Length - at < 6 || bytes[at] != ChecksumTag0 || bytes[at + 1] != ChecksumTag1)
            throw new InvalidDataException("The save is cut short in its header.");
        uint checksum = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 2));
        at += 6;
        if ((ulong)(bytes.Length - at) != length)
            throw new InvalidDataException($"The save holds {bytes.Length - at} bytes of its {length}.");
        var body = new ArraySegment<byte>(bytes, at, bytes.Length - at);
        if (Crc32.HashToUInt32(body) != checksum)
            throw new InvalidDataException("The save's checksum does not match its content.");
        return body;
    }

    private static int WriteVarint(Span<byte> into, ulong value)
    {
        int size = 0;
        for (; value >= 0x80; value >>= 7)
            into[size++] = (byte)(value | 0x80);
        into[size++] = (byte)value;
        return size;
    }

    private static ulong ReadVarint(byte[] bytes, ref int at)
    {
        ulong value = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            if (at >= bytes.Length)
                throw new InvalidDataException("The save is cut short in its header.");
            byte next = bytes[at++];
            value |= (ulong)(next & 0x7F) << shift;
            if (next < 0x80)
                return value;
        }
        throw new InvalidDataException("The save's header holds a number that is too long.");
    }

    private static void StorePassword(string path, string? password)
    {
        var entry = Path.GetFileName(path);
        if (string.IsNullOrEmpty(password))
            CredentialStore.Remove(entry);
        else if (CredentialStore.Read(entry) != password)
            CredentialStore.Write(entry, password);
    }
}
