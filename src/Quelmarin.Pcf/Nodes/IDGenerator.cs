using System.Buffers.Binary;

namespace Quelmarin.Pcf.Nodes;

/// <summary>Issues random 32-bit ids, never the same one twice. 0 is an id like any other.</summary>
public sealed class IDGenerator
{
    private readonly HashSet<uint> generatedIDs = [];

    public IReadOnlyCollection<uint> GeneratedIDs => generatedIDs;

    public uint GenerateID()
    {
        uint id;
        do id = BinaryPrimitives.ReadUInt32LittleEndian(Guid.NewGuid().ToByteArray());
        while (!generatedIDs.Add(id));
        return id;
    }
}
