using Quelmarin.Pcf.Format;
using Quelmarin.Pcf.Nodes;

namespace Quelmarin.Pcf.Export;

/// <summary>The resource blocks of one export, in the order their types were first used.</summary>
public sealed class SerializedAssets(string destinationDirectory)
{
    private readonly Dictionary<PCFResourceType, DataBlockBase> dataBlocks = [];
    private readonly HashSet<object> valuesBeingWritten = new(ReferenceEqualityComparer.Instance);

    public string GetDestinationDirectory() => destinationDirectory;

    public Dictionary<PCFResourceType, DataBlockBase> GetDataBlocks() => dataBlocks;

    /// <exception cref="ArgumentException">The block already has a record of that id.</exception>
    public void AddResource(uint referenceID, PCFResourceType type, AssetResource resource)
    {
        if (!dataBlocks.TryGetValue(type, out var block))
            dataBlocks[type] = block = new ResourceBlock(type, false);
        ((ResourceBlock)block).AddResource(referenceID, resource);
    }

    /// <summary>
    /// Marks a value as being written until the returned scope ends. A value that holds itself, however far down,
    /// would be written for ever; it is refused instead.
    /// </summary>
    /// <exception cref="InvalidOperationException">The value is already being written further up.</exception>
    public IDisposable Entering(object value, NodeBase objNode)
    {
        if (!valuesBeingWritten.Add(value))
            throw new InvalidOperationException($"A {value.GetType().Name} holds itself and cannot be exported.");
        if (Depth(objNode) >= NodeBlock.MaxDepth)
            throw new InvalidOperationException($"A {value.GetType().Name} is nested too deeply to be exported.");
        return new Scope(() => valuesBeingWritten.Remove(value));
    }

    private static int Depth(NodeBase node)
    {
        int depth = 0;
        for (var above = node.ParentNode; above is not null; above = above.ParentNode)
            depth++;
        return depth;
    }

    private sealed class Scope(Action end) : IDisposable
    {
        public void Dispose() => end();
    }
}
