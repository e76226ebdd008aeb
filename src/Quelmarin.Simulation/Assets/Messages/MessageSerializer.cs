namespace Quelmarin.Simulation.Assets.Messages;

/// <summary>
/// Turns a root message into bare protocol-buffers bytes and back. It keeps nothing between calls, so any thread may
/// use it. Bad bytes raise <see cref="InvalidDataException"/>; a write that fails has written nothing.
/// </summary>
public abstract class MessageSerializer
{
    public abstract IReadOnlyCollection<Type> KnownTypes { get; }

    /// <summary>The table position of the message that exactly this type travels as, or -1. Positions are never stored.</summary>
    public abstract int GetKeyImpl(Type type);

    public abstract void Serialize(int position, object value, MessageWriter writer);

    public abstract object? Deserialize(int position, object? value, MessageReader reader);

    public byte[] Serialize(object root)
    {
        int position = PositionOf(root.GetType());
        return MessageWriter.Encode(root, writer => Serialize(position, root, writer));
    }

    public void Serialize(Stream stream, object root) => stream.Write(Serialize(root));

    public T Deserialize<T>(ArraySegment<byte> bytes) => MessageReader.Expect<T>(Deserialize(bytes, null, typeof(T)));

    public T Deserialize<T>(Stream stream) => MessageReader.Expect<T>(Deserialize(stream, null, typeof(T)));

    /// <summary>Reads to the end of the stream.</summary>
    public object Deserialize(Stream stream, object? existing, Type type)
    {
        using var rest = new MemoryStream();
        stream.CopyTo(rest);
        return Deserialize(new ArraySegment<byte>(rest.GetBuffer(), 0, (int)rest.Length), existing, type);
    }

    /// <summary>Merges the bytes into an existing object, or into a new one. A late include may replace the object.</summary>
    public object Deserialize(ArraySegment<byte> bytes, object? existing, Type type)
    {
        int position = PositionOf(type);
        return MessageReader.Decode(bytes, existing, reader => Deserialize(position, existing, reader)!);
    }

    /// <summary>A deep copy by way of the wire: what is not stored is lost, and a zero becomes its member's default.</summary>
    public T Copy<T>(T root)
        where T : class => Deserialize<T>(Serialize(root));

    private int PositionOf(Type type) =>
        GetKeyImpl(type) is >= 0 and var position
            ? position
            : throw new InvalidOperationException(
                $"Type is not expected, and no contract can be inferred: {type.FullName}"
            );
}
