/*
 * Collects nodes, links and world contexts and packs them into a utility graph. The constructor
 * adds the resolver and the context node, Add registers further nodes, Open and Feed link them
 * point to point, and Slot offers a node to the resolver. One counter numbers nodes, points and
 * links alike, so no two of them share a hash. A node must go through Add before it is fed or
 * feeds another, since Add gives it its points.
 */
using Quelmarin.Simulation.Assets.UtilityGraphs;
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;

namespace Quelmarin.Simulation.Tests.AI;

/// <summary>Lays out small utility graphs by hand, with the points each node class expects.</summary>
internal sealed class Wiring
{
    private readonly List<UtilityAINodeBase> nodes = [];
    private readonly List<UtilityAIConnection> connections = [];
    private readonly List<UtilityAIContextItem> contexts = [];
    private int next = 1000;

    public UtilityAIResolveNode Resolver { get; }

    public UtilityAIContextNode Contexts { get; }

    public Wiring()
    {
        Resolver = Add(new UtilityAIResolveNode());
        Contexts = Add(new UtilityAIContextNode(), points: 1);
    }

    /// <summary>Declares a world context and gives its index.</summary>
    public int Context(string typeName, double interval = 0)
    {
        contexts.Add(
            new()
            {
                ContextName = typeName,
                TypeName = typeName,
                UpdateInterval = Num(interval),
            }
        );
        return contexts.Count - 1;
    }

    public T Add<T>(T node, int points = 0)
        where T : UtilityAINodeBase
    {
        // The hash is taken first, then one number per input point, then the output point: the
        // resolver gets 1001 and 1002, the context node 1003 to 1005. The slice below drops the
        // nine letters of UtilityAI, which leaves a name such as ResolveNode 1001.
        node.HashID = ++next;
        node.Name = $"{typeof(T).Name[9..]} {next}";
        node.Enabled = true;
        node.InPoints = [.. Enumerable.Range(0, points).Select(_ => Point(ConnectionPointType.In))];
        node.OutPoint = Point(ConnectionPointType.Out);
        nodes.Add(node);
        return node;
    }

    public UtilityAINumberNode Number(double value) => Add(new UtilityAINumberNode { Number = Num(value) });

    public UtilityAIWorldStateNode World(int index) => Add(new UtilityAIWorldStateNode { WorldState = (uint)index });

    /// <summary>An action node scored by the given sources, entering the given state.</summary>
    public UtilityAIActionNode Action(int state, double rank, params UtilityAINodeBase[] inputs)
    {
        var action = Add(
            new UtilityAIActionNode
            {
                SelectedStateHash = state,
                ActionRank = Num(rank),
                ActionName = $"to {state}",
            }
        );
        foreach (var input in inputs)
            Feed(input, Open(action));
        return action;
    }

    /// <summary>A new input on a node whose inputs are free in number.</summary>
    public UtilityAIConnectionPoint Open(UtilityAINodeBase node)
    {
        node.InPoints = [.. node.InPoints, Point(ConnectionPointType.In)];
        return node.InPoints[^1];
    }

    public void Feed(UtilityAINodeBase from, UtilityAIConnectionPoint into)
    {
        var link = new UtilityAIConnection
        {
            HashID = ++next,
            InPoint = into,
            OutPoint = from.OutPoint,
        };
        // The receiving point keeps one link hash, so feeding it twice would replace the first
        // while both links stay in the list. An output point may feed many inputs, as nothing is
        // stored on it.
        into.InConnectionHash = link.HashID;
        connections.Add(link);
    }

    public void Feed(UtilityAINodeBase from, UtilityAINodeBase to, int point) => Feed(from, to.InPoints[point]);

    /// <summary>Makes the node an action slot of the resolver, bound to the context node.</summary>
    public void Slot(UtilityAINodeBase action)
    {
        Feed(action, Open(Resolver));
        // InPoints and ContextPoints of the resolver grow together, so equal indexes belong to one
        // slot, and the order of Slot calls is the order of the slots. The context link runs from
        // this point to the context node's only input, and its hash is kept on this point because
        // that input is shared by all slots.
        var point = Point(ConnectionPointType.In);
        Resolver.ContextPoints = [.. Resolver.ContextPoints, point];
        var link = new UtilityAIConnection
        {
            HashID = ++next,
            InPoint = Contexts.InPoints[0],
            OutPoint = point,
        };
        point.InConnectionHash = link.HashID;
        connections.Add(link);
    }

    /// <summary>Straight segments through the points; a rise from 0 to 1 when none are given.</summary>
    public static UtilityAICurve Curve(params (double X, double Z)[] points)
    {
        if (points.Length == 0)
            points = [(0, 0), (1, 1)];
        var handles = new List<UtilityAICurveHandle>();
        for (int index = 0; index < points.Length; index++)
        {
            // Tangents a third of the way to each neighbour keep a cubic segment straight: from
            // (0, 0) to (1, 1) they lie at one third and two thirds. An end handle has no
            // neighbour on one side, so here stands in and that tangent falls on the handle
            // itself.
            var here = Vec(points[index].X, points[index].Z);
            var before = index > 0 ? Vec(points[index - 1].X, points[index - 1].Z) : here;
            var after = index < points.Length - 1 ? Vec(points[index + 1].X, points[index + 1].Z) : here;
            handles.Add(
                new()
                {
                    Point = new() { Position = here },
                    LeftTangent = new() { Position = here + (before - here) / 3 },
                    RightTangent = new() { Position = here + (after - here) / 3 },
                }
            );
        }

        return new() { Handles = handles };
    }

    public UtilityAIGraph Graph(int hash = 50) =>
        new()
        {
            GraphName = "test",
            HashID = hash,
            Nodes = [.. nodes],
            Connections = [.. connections],
            Contexts = new() { Contexts = [.. contexts] },
        };

    private UtilityAIConnectionPoint Point(ConnectionPointType type) =>
        new()
        {
            HashID = ++next,
            Enabled = true,
            PointType = type,
        };
}
