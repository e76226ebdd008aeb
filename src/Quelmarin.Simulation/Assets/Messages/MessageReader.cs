using Google.Protobuf;
using static Google.Protobuf.WireFormat;

namespace Quelmarin.Simulation.Assets.Messages;

/// <summary>One read of a root message. Whatever is wrong with the bytes ends it with an <see cref="InvalidDataException"/>.</summary>
public sealed class MessageReader
{
    /// <summary>Far deeper than any skeleton or motion tree, and far shallower than a thread's stack.</summary>
    public const int MaxDepth = 256;

    private readonly CodedInputStream _input;
    private readonly Dictionary<int, object?> _tracked = [];
    private int? _openKey = ReferenceWrapper.RootKey;
    private WireType _wireType;
    private long _end;
    private int _depth;

    private MessageReader(ArraySegment<byte> bytes, object? root)
    {
        _input = new CodedInputStream(bytes.Array, bytes.Offset, bytes.Count);
        _end = _input.Position + bytes.Count;
        _tracked[ReferenceWrapper.RootKey] = root;
    }

    /// <summary>The number of the field whose value is next.</summary>
    public int Field { get; private set; }

    internal static object Decode(ArraySegment<byte> bytes, object? existing, Func<MessageReader, object> read)
    {
        try
        {
            return read(new MessageReader(bytes, existing));
        }
        catch (InvalidProtocolBufferException error)
        {
            throw new InvalidDataException(error.Message, error);
        }
    }

    /// <summary>Moves to the next field; false at the end of the current message.</summary>
    public bool NextField()
    {
        if (!HasMore())
            return false;

        uint tag = _input.ReadTag();
        (Field, _wireType) = (GetTagFieldNumber(tag), GetTagWireType(tag));
        return _wireType <= WireType.Fixed32 ? true : throw WrongWireType();
    }

    /// <summary>Moves to the next occurrence of one field, past all others.</summary>
    public bool SkipTo(int field)
    {
        while (NextField())
        {
            if (Field == field)
                return true;
            Skip();
        }

        return false;
    }

    public void Skip() => _input.SkipLastField();

    public bool ReadBoolean() => ReadInt64() != 0;

    public int ReadInt32() => ReadInt64() is var value && value == (int)value ? (int)value : throw TooLarge();

    public uint ReadUInt32() => ReadUInt64() is var value && value == (uint)value ? (uint)value : throw TooLarge();

    public long ReadInt64() => _wireType == WireType.Fixed32 ? _input.ReadSFixed32() : (long)ReadUInt64();

    public ulong ReadUInt64() =>
        _wireType switch
        {
            WireType.Varint => _input.ReadUInt64(),
            WireType.Fixed32 => _input.ReadFixed32(),
            WireType.Fixed64 => _input.ReadFixed64(),
            _ => throw WrongWireType(),
        };

    public float ReadSingle() =>
        _wireType switch
        {
            WireType.Fixed32 => _input.ReadFloat(),
            WireType.Fixed64 => (float)_input.ReadDouble(),
            _ => throw WrongWireType(),
        };

    public string ReadString() => _wireType == WireType.LengthDelimited ? _input.ReadString() : throw WrongWireType();

    /// <summary>Appends one integer, or a packed run of them.</summary>
    public void ReadRepeated<T>(List<T> values, Func<MessageReader, T> read)
    {
        if (_wireType != WireType.LengthDelimited)
        {
            values.Add(read(this));
            return;
        }

        long outerEnd = OpenBlock();
        _wireType = WireType.Varint;
        while (HasMore())
            values.Add(read(this));
        CloseBlock(outerEnd);
    }

    /// <summary>Reads a nested message into the current value of its member, if it has one.</summary>
    public T ReadMessage<T>(T? current, Func<T?, MessageReader, T> read)
    {
        long outerEnd = OpenBlock();
        T value = read(current, this);
        CloseBlock(outerEnd);
        return value;
    }

    /// <summary>Reads a tracked member: a new object with its key, or the key of one read before.</summary>
    public T? ReadTracked<T>(T? current, Func<T?, MessageReader, T> read)
        where T : class
    {
        long outerEnd = OpenBlock();
        int? outerKey = _openKey;
        _openKey = null;
        while (NextField())
        {
            if (Field == ReferenceWrapper.ExistingKey)
                current = Expect<T>(_tracked.GetValueOrDefault(ReadInt32()) ?? throw UnknownKey());
            else if (Field == ReferenceWrapper.NewKey)
                _openKey = ReadInt32();
            else if (Field == ReferenceWrapper.Object)
                current = ReadMessage(null, read);
            else
                Skip();
        }

        _openKey = outerKey;
        CloseBlock(outerEnd);
        return current;
    }

    /// <summary>
    /// Told of every new object. The first after a new key takes that key at once, so that it can be referred to from
    /// inside itself; so does a subtype that then replaces it.
    /// </summary>
    public T Created<T>(T value, object? replaced = null)
        where T : class
    {
        if (_openKey is int key && _tracked.GetValueOrDefault(key) == replaced)
            _tracked[key] = value;
        return value;
    }

    public static T Expect<T>(object value) =>
        value is T expected
            ? expected
            : throw new InvalidDataException($"Found {value.GetType().Name} where {typeof(T).Name} belongs.");

    public static void RequireNoSubtype(Type root, object value)
    {
        if (value.GetType() != root)
            throw new InvalidDataException($"A second subtype of {root.Name} follows {value.GetType().Name}.");
    }

    public static Exception CannotCreate(Type type) =>
        new InvalidDataException($"No parameterless constructor found for {type.Name}");

    public static Exception Undefined(Enum value) =>
        new InvalidDataException($"No {value.GetType().FullName} enum is mapped to the wire-value {value:D}");

    private bool HasMore() =>
        _input.Position <= _end
            ? _input.Position < _end
            : throw new InvalidDataException($"Field {Field} runs past the end of its message.");

    private long OpenBlock()
    {
        if (_wireType != WireType.LengthDelimited)
            throw WrongWireType();
        if (++_depth > MaxDepth)
            throw new InvalidDataException($"Messages nest more than {MaxDepth} deep.");

        long length = _input.ReadInt64();
        if (length < 0 || length > _end - _input.Position)
            throw new InvalidDataException($"Field {Field} is longer than the message around it.");

        long outerEnd = _end;
        _end = _input.Position + length;
        return outerEnd;
    }

    private void CloseBlock(long outerEnd) => (_end, _depth) = (outerEnd, _depth - 1);

    private InvalidDataException WrongWireType() => new($"Field {Field} cannot have wire type {(int)_wireType}.");

    private InvalidDataException TooLarge() => new($"The value of field {Field} does not fit in 32 bits.");

    private static InvalidDataException UnknownKey() => new("A reference names an object that was never stored.");
}
