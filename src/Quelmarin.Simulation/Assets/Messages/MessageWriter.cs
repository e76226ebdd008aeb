/*
 * Encodes an object tree as protocol-buffers bytes in an array sized beforehand. Encode runs one
 * write delegate on two instances that share a list of block lengths: the first has no output and
 * only adds up sizes, the second looks the lengths up by position. The delegate must therefore
 * make the same calls in the same order both times. Nested values go through OpenBlock and
 * CloseBlock, keys let a shared object be stored once, and the ancestor list exposes loops.
 */
using Google.Protobuf;
using static Google.Protobuf.WireFormat;

namespace Quelmarin.Simulation.Assets.Messages;

/// <summary>
/// One write of a root message. A nested message is preceded by its length, so the writers run twice: once to measure,
/// which is also where every fault shows, and once to put out the bytes.
/// </summary>
public sealed class MessageWriter
{
    // Shallow data is never searched for loops.
    private const int LoopCheckDepth = 25;

    /// <summary>
    /// One entry per block, in the order blocks open, so an outer block's slot precedes those of
    /// the blocks inside it.
    /// </summary>
    private readonly List<int> _lengths;
    private readonly CodedOutputStream? _output;
    /// <summary>
    /// Compared by reference, so two equal but separate objects get separate keys and stay separate
    /// when read.
    /// </summary>
    private readonly Dictionary<object, int> _keys = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _ancestors = [];
    private int _nextLength;
    private int _measured;
    private int _depth;

    private MessageWriter(object root, List<int> lengths, CodedOutputStream? output)
    {
        (_lengths, _output) = (lengths, output);
        _keys[root] = ReferenceWrapper.RootKey;
    }

    internal static byte[] Encode(object root, Action<MessageWriter> write)
    {
        var measuring = new MessageWriter(root, [], null);
        write(measuring);

        var bytes = new byte[measuring._measured];
        using var output = new CodedOutputStream(bytes);
        write(new MessageWriter(root, measuring._lengths, output));
        // Throws if the second pass put out fewer bytes than the first one measured.
        output.CheckNoSpaceLeft();
        return bytes;
    }

    public void WriteBoolean(int field, bool value) => WriteUInt64(field, value ? 1u : 0u);

    public void WriteInt32(int field, int value) => WriteInt64(field, value);

    public void WriteUInt32(int field, uint value) => WriteUInt64(field, value);

    /// <summary>
    /// A negative number is sign-extended to 64 bits, so -1 takes ten bytes, even from WriteInt32.
    /// </summary>
    public void WriteInt64(int field, long value) => WriteUInt64(field, (ulong)value);

    public void WriteUInt64(int field, ulong value)
    {
        WriteHeader(field, WireType.Varint, CodedOutputStream.ComputeUInt64Size(value));
        _output?.WriteUInt64(value);
    }

    public void WriteSingle(int field, float value)
    {
        WriteHeader(field, WireType.Fixed32, sizeof(float));
        _output?.WriteFloat(value);
    }

    public void WriteString(int field, string? value)
    {
        if (value is null)
            throw new InvalidOperationException($"The strings of field {field} include a null.");

        WriteHeader(field, WireType.LengthDelimited, CodedOutputStream.ComputeStringSize(value));
        _output?.WriteString(value);
    }

    /// <summary>Writes a nested message, or nothing for null.</summary>
    public void WriteMessage<T>(int field, T? value, Action<T, MessageWriter> write)
    {
        if (value is null)
            return;

        // A struct has no identity to compare, so it cannot take part in a loop.
        if (typeof(T).IsValueType)
        {
            WriteInclude(field, value, write);
            return;
        }

        EnterObject(value);
        WriteInclude(field, value, write);
        _ancestors.RemoveAt(_ancestors.Count - 1);
    }

    /// <summary>Writes more of the current object as a nested message.</summary>
    public void WriteInclude<T>(int field, T value, Action<T, MessageWriter> write)
    {
        // The ancestor list is left alone, since a subtype's part is the same object again and
        // would look like a loop.
        var block = OpenBlock(field);
        write(value, this);
        CloseBlock(block);
    }

    /// <summary>Writes an object with a new key the first time, and only that key afterwards.</summary>
    public void WriteTracked<T>(int field, T? value, Action<T, MessageWriter> write)
        where T : class
    {
        if (value is null)
            return;

        var block = OpenBlock(field);
        // The count is taken before the add: with the root already in, the first new object gets
        // 1, the next 2. The key is registered before the body is written, so a reference back
        // from inside writes only the key and ends the cycle.
        bool isNew = _keys.TryAdd(value, _keys.Count);
        WriteInt32(isNew ? ReferenceWrapper.NewKey : ReferenceWrapper.ExistingKey, _keys[value]);
        if (isNew)
            WriteMessage(ReferenceWrapper.Object, value, write);
        CloseBlock(block);
    }

    public static void RequireExactly(Type type, object value)
    {
        if (value.GetType() != type)
            throw new InvalidOperationException($"Unexpected sub-type: {value.GetType().FullName}");
    }

    public Exception Undefined(Enum value) =>
        new InvalidOperationException(
            $"No wire-value is mapped to the enum {value.GetType().FullName}.{value} at position {_measured}"
        );

    private void EnterObject(object value)
    {
        // Every ancestor is recorded even while the search is off, so that the whole chain is
        // there once more than 25 blocks are open.
        for (int level = _ancestors.Count - 1; _depth > LoopCheckDepth && level >= 0; level--)
        {
            if (_ancestors[level] == value)
                throw new InvalidOperationException(
                    $"Possible recursion detected (offset: {_ancestors.Count - level} level(s)): {value}"
                );
        }

        _ancestors.Add(value);
    }

    private (int Index, int Start) OpenBlock(int field)
    {
        if (++_depth > MessageReader.MaxDepth)
            throw new InvalidOperationException(
                $"Messages nest more than {MessageReader.MaxDepth} deep and could not be read back."
            );

        // One byte is counted for the length now, and any more once it is known.
        WriteHeader(field, WireType.LengthDelimited, 1);
        if (_output is null)
            _lengths.Add(0);
        else
            _output.WriteLength(_lengths[_nextLength]);
        return (_nextLength++, _measured);
    }

    private void CloseBlock((int Index, int Start) block)
    {
        _depth--;
        int length = _lengths[block.Index] = _measured - block.Start;
        // With 200 bytes of content the length takes two bytes: one was counted on opening, one is
        // added here. Inner blocks close first, so the outer length includes their additions.
        _measured += CodedOutputStream.ComputeLengthSize(length) - 1;
    }

    private void WriteHeader(int field, WireType wireType, int valueSize)
    {
        _measured += CodedOutputStream.ComputeTagSize(field) + valueSize;
        _output?.WriteTag(field, wireType);
    }
}
