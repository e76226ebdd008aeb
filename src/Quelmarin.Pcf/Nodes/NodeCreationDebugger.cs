using Quelmarin.Engine.Diagnostics;
using Quelmarin.Pcf.Format;

namespace Quelmarin.Pcf.Nodes;

/// <summary>Sees every node that an export turns into a record.</summary>
public interface ISerializeLogging
{
    void LogNode(NodeBase node);

    void PrintResult();
}

/// <summary>Counts the exported nodes by type and logs the counts.</summary>
public sealed class NodeCreationDebugger : ISerializeLogging
{
    private readonly Dictionary<PCFResourceType, List<NodeBase>> loggedNodes = [];

    public IReadOnlyDictionary<PCFResourceType, List<NodeBase>> LoggedNodes => loggedNodes;

    public void LogNode(NodeBase node)
    {
        if (!loggedNodes.TryGetValue(node.GetResourceType(), out var nodes))
            loggedNodes[node.GetResourceType()] = nodes = [];
        nodes.Add(node);
    }

    public void PrintResult()
    {
        foreach (var (type, nodes) in loggedNodes)
            Log.Info($"{type} :  {nodes.Count}");
    }
}
