/*
 * Turns a DiscoveryResponse into bytes and back. Write emits tags, names, ids and values in a
 * fixed order, and TryRead walks the same order, giving up at the first mismatch, so a change to
 * one side needs its counterpart in the other. All reads go through one Reader passed by
 * reference, whose position carries the progress from helper to helper. Encode and Decode wrap the
 * two directions for whole byte arrays.
 */
using System.Buffers.Binary;
using System.Text;

namespace Quelmarin.Game.Online.Lan;

/// <summary>
/// Writes and reads the one record that hosts and seekers exchange, laid out as the remoting binary format lays out
/// one object: header, library, class with its member types, the values, the URI object, end. The reader accepts
/// this shape and nothing else, and checks every length against the datagram before it reads, so a stranger's bytes
/// can only ever be dropped.
/// </summary>
public static class DiscoveryRecordCodec
{
    /// <summary>Longer texts are refused on both sides; a datagram could not carry many of them anyway.</summary>
    public const int MaxTextBytes = 2048;

    /// <summary>
    /// These names travel in the record and are compared exactly, so changing one makes records
    /// from peers with the old name unreadable.
    /// </summary>
    private const string LibraryName = "Gameplay, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    private const string ClassName = "Skelvane.networking.DiscoveryResponse";
    private const string UriClassName = "System.Uri";
    private const string UriMember = "AbsoluteUri";
    /// <summary>
    /// The order is part of the layout: the type codes and the values in Write and TryRead follow
    /// it.
    /// </summary>
    private static readonly string[] Members = ["Uri", "ServerID", "MetaData"];

    private const byte SerializedStreamHeader = 0;
    private const byte SystemClassWithMembersAndTypes = 4;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryObjectString = 6;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;

    /// <summary>
    /// Type codes and record tags overlap in value, as 9 is both MemberReference and
    /// PrimitiveInt64; only the position in the record tells them apart.
    /// </summary>
    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypeString = 1;
    private const byte BinaryTypeSystemClass = 3;
    private const byte PrimitiveInt64 = 9;

    /// <summary>
    /// Ids link the parts of one record, so they must differ from each other. The class points to
    /// its library by LibraryId, and the root points to the URI object by UriId.
    /// </summary>
    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int UriId = 3;
    private const int MetaDataId = 4;
    private const int AbsoluteUriId = 5;

    public static void Write(Stream stream, DiscoveryResponse response)
    {
        // Leaving the stream open lets the caller go on using it. BinaryWriter writes integers
        // little-endian, which is how Reader takes them.
        using var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        // The header is 17 bytes: the tag, then four integers, of which the last two are the
        // version, 1 and 0.
        writer.Write(SerializedStreamHeader);
        writer.Write(RootId);
        writer.Write(-1);
        writer.Write(1);
        writer.Write(0);

        writer.Write(BinaryLibrary);
        writer.Write(LibraryId);
        WriteText(writer, LibraryName);

        writer.Write(ClassWithMembersAndTypes);
        writer.Write(RootId);
        WriteText(writer, ClassName);
        writer.Write(Members.Length);
        foreach (var member in Members)
            WriteText(writer, member);
        // All three type codes come first, as raw bytes without a length. The details follow in
        // member order: a class name for the URI, a primitive code for the id, nothing for the
        // string.
        writer.Write([BinaryTypeSystemClass, BinaryTypePrimitive, BinaryTypeString]);
        WriteText(writer, UriClassName);
        writer.Write(PrimitiveInt64);
        writer.Write(LibraryId);

        // Only a reference stands here; the object with this id follows after the root's values.
        writer.Write(MemberReference);
        writer.Write(UriId);
        writer.Write(response.ServerID);
        // Null is a lone tag, while an empty text is a string record of length 0, so the two stay
        // distinct after decoding.
        if (response.MetaData is null)
            writer.Write(ObjectNull);
        else
            WriteString(writer, MetaDataId, response.MetaData);

        writer.Write(SystemClassWithMembersAndTypes);
        writer.Write(UriId);
        WriteText(writer, UriClassName);
        writer.Write(1);
        WriteText(writer, UriMember);
        writer.Write(BinaryTypeString);
        // AbsoluteUri throws InvalidOperationException for a relative URI, by which time the
        // earlier parts are already written.
        WriteString(writer, AbsoluteUriId, response.Uri.AbsoluteUri);

        writer.Write(MessageEnd);
    }

    public static byte[] Encode(DiscoveryResponse response)
    {
        using var stream = new MemoryStream();
        Write(stream, response);
        return stream.ToArray();
    }

    /// <summary>The record at the start of the bytes, or none when they hold anything else. What follows its end is ignored.</summary>
    public static DiscoveryResponse? Decode(ReadOnlySpan<byte> bytes)
    {
        var reader = new Reader(bytes);
        return TryRead(ref reader, out var response) ? response : null;
    }

    private static bool TryRead(ref Reader reader, out DiscoveryResponse? response)
    {
        response = null;
        // The two ids after the tag are read only to move past them; the version must be 1.0.
        if (
            !reader.Byte(SerializedStreamHeader)
            || !reader.Int32(out _)
            || !reader.Int32(out _)
            || !reader.Int32(out var major)
            || !reader.Int32(out var minor)
            || (major, minor) != (1, 0)
        )
            return false;

        // Any library id is accepted but kept, since the class must name the same one further
        // down.
        if (!reader.Byte(BinaryLibrary) || !reader.Int32(out var libraryId) || !reader.Text(LibraryName))
            return false;

        if (!reader.Byte(ClassWithMembersAndTypes) || !reader.Int32(out _) || !reader.Text(ClassName))
            return false;
        if (!reader.Int32(out var count) || count != Members.Length)
            return false;
        foreach (var member in Members)
            if (!reader.Text(member))
                return false;
        if (
            !reader.Byte(BinaryTypeSystemClass)
            || !reader.Byte(BinaryTypePrimitive)
            || !reader.Byte(BinaryTypeString)
            || !reader.Text(UriClassName)
            || !reader.Byte(PrimitiveInt64)
            || !reader.Int32(out var classLibrary)
            || classLibrary != libraryId
        )
            return false;

        // The URI comes either in place or, as serializers usually write it, by reference after the root's values.
        string? absoluteUri = null;
        // Null means the URI was read in place; otherwise this is the id that the object after the
        // values must carry.
        int? uriReference = null;
        if (reader.Peek == MemberReference)
        {
            reader.Skip(1);
            if (!reader.Int32(out var id))
                return false;
            uriReference = id;
        }
        else if (!ReadUriObject(ref reader, null, out absoluteUri))
            return false;

        if (!reader.Int64(out var serverId) || !ReadNullableString(ref reader, out var metaData))
            return false;
        if (uriReference is { } reference && !ReadUriObject(ref reader, reference, out absoluteUri))
            return false;
        if (!reader.Byte(MessageEnd))
            return false;

        // Text that forms no absolute URI rejects the whole record, even though its layout was
        // right.
        if (!Uri.TryCreate(absoluteUri, UriKind.Absolute, out var uri))
            return false;
        response = new DiscoveryResponse(uri, serverId, metaData);
        return true;
    }

    /// <summary>
    /// A null expectedId accepts any object id, as nothing refers to an object read in place. The
    /// string's own id is ignored. A failure leaves the reader partway, so the caller has to give
    /// up rather than try another shape.
    /// </summary>
    private static bool ReadUriObject(ref Reader reader, int? expectedId, out string? absoluteUri)
    {
        absoluteUri = null;
        return reader.Byte(SystemClassWithMembersAndTypes)
            && reader.Int32(out var id)
            && (expectedId is null || id == expectedId)
            && reader.Text(UriClassName)
            && reader.Int32(out var count)
            && count == 1
            && reader.Text(UriMember)
            && reader.Byte(BinaryTypeString)
            && reader.Byte(BinaryObjectString)
            && reader.Int32(out _)
            && reader.Text(out absoluteUri);
    }

    /// <summary>
    /// The return value reports whether the bytes were readable; a null value with true is a real
    /// null.
    /// </summary>
    private static bool ReadNullableString(ref Reader reader, out string? value)
    {
        value = null;
        if (reader.Peek == ObjectNull)
        {
            reader.Skip(1);
            return true;
        }

        return reader.Byte(BinaryObjectString) && reader.Int32(out _) && reader.Text(out value);
    }

    private static void WriteString(BinaryWriter writer, int id, string value)
    {
        writer.Write(BinaryObjectString);
        writer.Write(id);
        WriteText(writer, value);
    }

    // BinaryWriter's string is the format's length-prefixed text: a 7-bit length, then UTF-8.
    private static void WriteText(BinaryWriter writer, string text)
    {
        // The limit counts UTF-8 bytes, not characters: 2048 ASCII letters pass, but 1025 two-byte
        // letters make 2050 and throw.
        if (Encoding.UTF8.GetByteCount(text) > MaxTextBytes)
            throw new ArgumentException($"A text of the discovery record is over {MaxTextBytes} bytes.", nameof(text));
        writer.Write(text);
    }

    /// <summary>Reads forward through the bytes; every read fails instead of running past their end.</summary>
    private ref struct Reader(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> bytes = bytes;
        /// <summary>
        /// Being a struct's state, this advances only for the holder of the same instance; a Reader
        /// passed by value would lose the progress.
        /// </summary>
        private int position;

        /// <summary>
        /// An int leaves room for -1 as the end mark, which no byte value, 255 included, can equal.
        /// </summary>
        public readonly int Peek => position < bytes.Length ? bytes[position] : -1;

        /// <summary>
        /// Checks no bounds, so callers Peek at the byte first.
        /// </summary>
        public void Skip(int count) => position += count;

        /// <summary>
        /// Moves on only when the byte matches, so a mismatch consumes nothing.
        /// </summary>
        public bool Byte(byte expected)
        {
            if (Peek != expected)
                return false;
            position++;
            return true;
        }

        public bool Int32(out int value)
        {
            value = 0;
            if (bytes.Length - position < 4)
                return false;
            value = BinaryPrimitives.ReadInt32LittleEndian(bytes[position..]);
            position += 4;
            return true;
        }

        public bool Int64(out long value)
        {
            value = 0;
            if (bytes.Length - position < 8)
                return false;
            value = BinaryPrimitives.ReadInt64LittleEndian(bytes[position..]);
            position += 8;
            return true;
        }

        public bool Text(string expected) => Text(out var text) && text == expected;

        public bool Text(out string? text)
        {
            text = null;
            int length = 0;
            // Each byte gives seven bits, lowest first, and its high bit says that more follow.
            // The bytes AC 02 give 44, then 2 << 7 = 256, together 300.
            for (int shift = 0; ; shift += 7)
            {
                // Five bytes carry 35 bits; a longer prefix is not a length.
                if (shift > 28 || position >= bytes.Length)
                    return false;
                byte next = bytes[position++];
                length |= (next & 0x7F) << shift;
                if ((next & 0x80) == 0)
                    break;
            }

            // A fifth byte is shifted by 28 and can set the sign bit, hence the test for a
            // negative length. The last test keeps Slice inside the datagram.
            if (length < 0 || length > MaxTextBytes || length > bytes.Length - position)
                return false;
            try
            {
                // The strict decoder throws on malformed UTF-8 instead of putting in replacement
                // characters, so damaged text is refused rather than altered.
                text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes.Slice(position, length));
            }
            catch (DecoderFallbackException)
            {
                return false;
            }

            position += length;
            return true;
        }
    }
}
