/*
 * Writes an animation container to bytes or a file and reads it back, block by block. Blocks carry
 * no type mark, so SerializeAnimation and Read must handle them in the same order. The sizes in
 * each block's header let the reader check it against the stream and step over the padding. File
 * problems and malformed sizes end in a log entry and null, while writing throws.
 */
using System.Buffers.Binary;
using Quelmarin.Simulation.Assets;
using Quelmarin.Simulation.Assets.Clips;
using Quelmarin.Simulation.Assets.Files;

namespace Quelmarin.Simulation.Animation.Data;

/// <summary>How much of an animation file to read.</summary>
public enum DeserializeAnimationMode
{
    /// <summary>
    /// Stops after the first block, so the other records are left as a new container has them.
    /// </summary>
    DataBlockOnly,
    Everything,
}

/// <summary>
/// The ".zoranim" file: six blocks and nothing else. A block is the count of its remaining bytes, the length of its
/// message, the message, and padding.
/// </summary>
public static class AnimationDataSerialization
{
    /// <summary>
    /// Bytes of zeros after each message. The reader works the amount out from the header, so files
    /// written with another value still load.
    /// </summary>
    private const int Padding = 256;

    /// <summary>
    /// The container is turned into bytes completely before the file is touched, so a missing
    /// record throws without writing anything.
    /// </summary>
    public static void SerializeAnimation(string path, AnimationDataContainer container) =>
        SafeFile.WriteAllBytes(path, SerializeAnimation(container));

    /// <summary>Every record must be there but the float clip, which is never stored.</summary>
    public static byte[] SerializeAnimation(AnimationDataContainer container)
    {
        using var stream = new MemoryStream();
        SerializeBlock(stream, container.Data, Padding);
        SerializeBlock(stream, container.SourceClipReference, Padding);
        SerializeBlock(stream, container.RetargetData, Padding);
        SerializeBlock(stream, container.RigData, Padding);
        SerializeBlock(stream, container.AnimationFixedClip, Padding);
        SerializeBlock(stream, container.EditorData, Padding);
        return stream.ToArray();
    }

    /// <returns>The block's first field.</returns>
    public static int SerializeBlock<T>(Stream stream, T? block, int paddingSize)
        where T : class
    {
        // The type's name stands in for the parameter's, so that the exception tells which record
        // is missing.
        ArgumentNullException.ThrowIfNull(block, typeof(T).Name);
        var payload = ZORSerializer.Shared.Serialize(block);
        // Counts what follows the first field: a message of 100 bytes gives 4 + 100 + 256 = 360,
        // and the block takes up 364 bytes.
        var total = sizeof(int) + payload.Length + paddingSize;
        Span<byte> header = stackalloc byte[2 * sizeof(int)];
        BinaryPrimitives.WriteInt32LittleEndian(header, total);
        BinaryPrimitives.WriteInt32LittleEndian(header[sizeof(int)..], payload.Length);
        stream.Write(header);
        stream.Write(payload);
        stream.Write(new byte[paddingSize]);
        return total;
    }

    /// <summary>Null if there is no such file, and, after logging why, if any block cannot be read.</summary>
    public static AnimationDataContainer? DeserializeAnimation(string path, DeserializeAnimationMode mode) =>
        File.Exists(path) ? Read(() => File.OpenRead(path), path, mode) : null;

    /// <inheritdoc cref="DeserializeAnimation(string, DeserializeAnimationMode)"/>
    public static AnimationDataContainer? DeserializeAnimation(IFileHandle file, DeserializeAnimationMode mode) =>
        file.Exists ? Read(() => file.Open(FileMode.Open), file.InternalPath, mode) : null;

    public static T DeserializeBlock<T>(Stream source)
        where T : class
    {
        Span<byte> header = stackalloc byte[2 * sizeof(int)];
        source.ReadExactly(header);
        // Bytes after the header, 356 in that case. The subtraction is done in long so that a
        // damaged, very negative count cannot wrap round to a positive one.
        var rest = BinaryPrimitives.ReadInt32LittleEndian(header) - (long)sizeof(int);
        var length = BinaryPrimitives.ReadInt32LittleEndian(header[sizeof(int)..]);
        // Checked before allocating, so a damaged length cannot ask for more memory than the
        // stream has bytes left. It needs a stream that knows its Length and Position.
        if (length < 0 || length > rest || rest > source.Length - source.Position)
            throw new InvalidDataException($"The block of {typeof(T).Name} does not fit the file");

        var payload = new byte[length];
        source.ReadExactly(payload);
        // Skips the padding, 356 - 100 = 256 bytes, and leaves the stream at the next block.
        source.Position += rest - length;
        return ZORSerializer.Shared.Deserialize<T>(payload);
    }

    /// <summary>
    /// Takes a function and not a stream, so that a failure to open is caught here like a failure
    /// to read.
    /// </summary>
    private static AnimationDataContainer? Read(Func<Stream> open, string name, DeserializeAnimationMode mode)
    {
        try
        {
            using var stream = open();
            // A stream that ends too early throws EndOfStreamException, which is an IOException
            // and so is caught below.
            var container = new AnimationDataContainer { Data = DeserializeBlock<AnimationData>(stream) };
            if (mode == DeserializeAnimationMode.DataBlockOnly)
                return container;

            // Same order as in SerializeAnimation. If one block fails, the blocks already read are
            // dropped with the container.
            container.SourceClipReference = DeserializeBlock<AnimationSourceReference>(stream);
            container.RetargetData = DeserializeBlock<AnimationRetargetData>(stream);
            container.RigData = DeserializeBlock<AnimationRigData>(stream);
            container.AnimationFixedClip = DeserializeBlock<AnimationFixedClipData>(stream);
            container.EditorData = DeserializeBlock<AnimationEditorData>(stream);
            return container;
        }
        catch (Exception error) when (error is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error($"Unable to open animation file: {name} error: {error.Message}");
            return null;
        }
    }
}
