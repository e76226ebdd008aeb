using Quelmarin.Simulation.AI.Utility;
using Quelmarin.Simulation.Assets.UtilityGraphs;
using Quelmarin.Simulation.Kernel.Numerics;

namespace Quelmarin.Content.AI;

/// <summary>Writes a utility graph node by node, and refuses one that would not run as it reads.</summary>
/// <remarks>
/// Hashes are counted from the graph's own, so a graph bakes to the same bytes every time. Points are laid out as the
/// runtime expects them: a layout it did not expect would be rebuilt without its connections.
/// </remarks>
public sealed class UtilityGraphBuilder
{
    private readonly UtilityAIGraph graph;
    private readonly List<UtilityAINodeBase> nodes = [];
    private readonly List<UtilityAIConnection> connections = [];
    private readonly List<UtilityAIContextItem> contexts = [];
    private int next;

    public UtilityGraphBuilder(string name, int hash)
    {
        graph = new() { GraphName = name, HashID = hash };
        next = hash & 0x0FFF_0000;
    }

    /// <summary>Declares a world context; world-state nodes read it by the index this returns.</summary>
    public int Context<TValue>(
        fixnum updateInterval = default,
        UtilityAIRequirementOptions kind = UtilityAIRequirementOptions.Number
    )
    {
        contexts.Add(
            new()
            {
                ContextName = typeof(TValue).Name.Replace("WorldContext", ""),
                TypeName = typeof(TValue).Name,
                OutputOptions = kind,
                UpdateInterval = updateInterval,
                ContextHashID = Next(),
            }
        );
        return contexts.Count - 1;
    }

    /// <summary>Adds a node with the named in points, in the order its class reads them.</summary>
    public T Node<T>(T node, string name, params ReadOnlySpan<string> points)
        where T : UtilityAINodeBase
    {
        node.Name = name;
        node.HashID = Next();
        node.Enabled = true;
        var inPoints = new UtilityAIConnectionPoint[points.Length];
        for (int index = 0; index < points.Length; index++)
            inPoints[index] = Point(points[index], ConnectionPointType.In);
        node.InPoints = inPoints;
        node.OutPoint = Point("Out Point", ConnectionPointType.Out);
        node.OverrideContextPoint =
            node is UtilityAIWorldStateNode ? Point("Override Context Point", ConnectionPointType.In) : new();
        switch (node)
        {
            case UtilityAIActionNode action:
                action.InRank = Point("Input Rank", ConnectionPointType.In);
                break;
            case UtilityAICustomActionNode custom:
                custom.InRank = Point("Input Rank", ConnectionPointType.In);
                break;
        }

        nodes.Add(node);
        return node;
    }

    /// <summary>A new in point on a node whose number of inputs is free: an action, a random node or a resolver.</summary>
    public UtilityAIConnectionPoint AddInput(UtilityAINodeBase node, string name)
    {
        var point = Point(name, ConnectionPointType.In);
        node.InPoints = [.. node.InPoints, point];
        return point;
    }

    public UtilityAIConnectionPoint AddMultiplier(UtilityAINodeBase node, string name)
    {
        var point = Point(name, ConnectionPointType.In);
        node.InMultiplierPoints = [.. node.InMultiplierPoints, point];
        return point;
    }

    /// <summary>Feeds <paramref name="into"/> with the output of <paramref name="from"/>.</summary>
    public void Connect(UtilityAINodeBase from, UtilityAIConnectionPoint into) => Link(into, into, from.OutPoint);

    /// <summary>Binds a resolver input to the context node, through a context point of its own.</summary>
    public void Bind(UtilityAIResolveNode resolver, UtilityAIContextNode context)
    {
        var point = Point($"Context {resolver.ContextPoints.Length}", ConnectionPointType.In);
        resolver.ContextPoints = [.. resolver.ContextPoints, point];
        // The one link that runs backwards: the resolver finds its context node at the in end.
        Link(point, context.InPoints[0], point);
    }

    /// <exception cref="InvalidDataException">The graph would not run, or not as written.</exception>
    public UtilityAIGraph Build()
    {
        graph.Nodes = [.. nodes];
        graph.Connections = [.. connections];
        graph.Contexts = new() { Contexts = [.. contexts] };
        if (FindFault() is { } fault)
            throw new InvalidDataException($"The utility graph \"{graph.GraphName}\": {fault}");
        return graph;
    }

    private string? FindFault()
    {
        if (UtilityAIGraphValidation.FindFault(graph) is { } fault)
            return fault;

        if (nodes.OfType<UtilityAIResolveNode>().ToArray() is not [var resolver])
            return "it needs exactly one resolver.";
        if (resolver.InPoints.Length > 10)
            return "the resolver has more than ten inputs.";
        if (resolver.ContextPoints.Length != resolver.InPoints.Length)
            return "every resolver input needs a context point of its own.";
        if (resolver.InPoints.FirstOrDefault(point => point.InConnectionHash == 0) is { } open)
            return $"the resolver's input \"{open.Name}\" is not connected.";

        foreach (var node in nodes)
        {
            if (CurveOf(node).FirstOrDefault(curve => !SpansUnit(curve)) is not null)
                return $"a curve of \"{node.Name}\" does not have handles at 0 and 1.";
        }

        // Built once here, so that a fault the runtime finds is found while baking.
        var copy = UtilityAISerialization.DuplicateGraph(graph)!;
        _ = new AppliedUtilityAIGraph("bake", copy);
        return null;
    }

    private static IEnumerable<UtilityAICurve> CurveOf(UtilityAINodeBase node) =>
        node switch
        {
            UtilityAIRequirementNode n => [n.Curve!],
            UtilityAICurveNode n => [n.Curve!],
            UtilityAIActionUseNode n => [n.GainCurve!, n.LossCurve!],
            UtilityAIDifficultyConsiderationNode n => (n.Curves ?? []).Select(curve => curve.Curve!),
            _ => [],
        };

    private static bool SpansUnit(UtilityAICurve curve) =>
        curve.Handles is { Count: >= 2 } handles
        && handles[0].Point!.Position.x == 0
        && handles[^1].Point!.Position.x == 1;

    private void Link(UtilityAIConnectionPoint named, UtilityAIConnectionPoint inEnd, UtilityAIConnectionPoint outEnd)
    {
        if (named.InConnectionHash != 0)
            throw new InvalidOperationException($"The point \"{named.Name}\" is already connected.");

        var connection = new UtilityAIConnection
        {
            HashID = Next(),
            Enabled = true,
            InPoint = inEnd,
            OutPoint = outEnd,
        };
        named.InConnectionHash = connection.HashID;
        connections.Add(connection);
    }

    private UtilityAIConnectionPoint Point(string name, ConnectionPointType type) =>
        new()
        {
            Name = name,
            HashID = Next(),
            Enabled = true,
            PointType = type,
        };

    private int Next() => ++next;
}
