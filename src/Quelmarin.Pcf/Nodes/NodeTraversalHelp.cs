using Quelmarin.Pcf.Format;
using Quelmarin.Pcf.Import;

namespace Quelmarin.Pcf.Nodes;

/// <summary>Tables of import nodes by reference id, for the kinds that point at other nodes.</summary>
public static class NodeTraversalHelp
{
    /// <summary>Every node of the subtree whose type is in the mask, whatever lies above it.</summary>
    /// <exception cref="PcfFormatException">Two nodes share an id.</exception>
    public static void PopulateReferencedNodes(
        Dictionary<uint, VantorNodeBase> referencedNodes,
        VantorNodeBase node,
        PCFResourceType nodeTypes
    )
    {
        if (node.GetResourceType().SharesBitWith(nodeTypes))
            Add(referencedNodes, node);
        foreach (var child in node.ChildNodes)
            PopulateReferencedNodes(referencedNodes, child, nodeTypes);
    }

    /// <summary>The nodes whose ids are asked for, descending only into children whose type is in the mask.</summary>
    public static void PopulateReferencedNodesFixed(
        IReadOnlyCollection<uint> ids,
        Dictionary<uint, VantorNodeBase> referencedNodes,
        VantorNodeBase node,
        PCFResourceType nodeTypes
    )
    {
        if (ids.Contains(node.GetReferenceID()))
            Add(referencedNodes, node);
        foreach (var child in node.ChildNodes)
        {
            if (child.GetResourceType().SharesBitWith(nodeTypes))
                PopulateReferencedNodesFixed(ids, referencedNodes, child, nodeTypes);
        }
    }

    private static void Add(Dictionary<uint, VantorNodeBase> table, VantorNodeBase node) =>
        BlockReader.Require(
            table.TryAdd(node.GetReferenceID(), node),
            $"two nodes have the id {node.GetReferenceID()}"
        );
}
