using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Kernel.IO;

// An embedded message is a presence flag and, when it is present, its encoding as a byte array.
public sealed partial class ByteStream
{
    /// <summary>The schema of embedded messages; null means the asset schema.</summary>
    public MessageSerializer? TypeModel { get; init; }

    public void WriteProtoObject<T>(T? value)
        where T : class
    {
        WriteBool(value is not null);
        if (value is not null)
            WriteByteArray(ProtoBufUtils.ProtoSerialize(value, TypeModel));
    }

    public T? ReadProtoObject<T>()
        where T : class => ReadBool() ? ProtoBufUtils.ProtoDeserialize<T>(ReadByteArray(), TypeModel) : null;

    public T? SerializeProto<T>(bool write, T? value)
        where T : class
    {
        if (!write)
            return ReadProtoObject<T>();
        WriteProtoObject(value);
        return value;
    }
}
