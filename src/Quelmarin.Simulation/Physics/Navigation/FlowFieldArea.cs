namespace Quelmarin.Simulation.Physics.Navigation;

/// <summary>A grid of authored steering directions.</summary>
public sealed class FlowFieldArea
{
    private static readonly (int X, int Y)[] Sides = [(1, 0), (0, -1), (-1, 0), (0, 1)];
    private static readonly (int X, int Y)[] Ring =
    [
        (0, 1),
        (1, 1),
        (1, 0),
        (1, -1),
        (0, -1),
        (-1, -1),
        (-1, 0),
        (-1, 1),
    ];

    /// <summary>Row after row.</summary>
    public FieldNode[] FieldNodes { get; set; } = [];
    public int NodesWidth { get; set; }
    public int NodesHeight { get; set; }
    public fixnum NodeSize { get; set; }

    /// <summary>The field's corner. It is taken to lie on the negative side, whatever its signs.</summary>
    public fixVec3 WorldOffset { get; set; }

    /// <summary>The direction under an entity, mirrored in z for the far side's fighter.</summary>
    /// <remarks>Before the first row or column that one answers; past the last there is no flow.</remarks>
    public fixVec2 ComputeVector(in zor_entity e, in character c)
    {
        var mirror = new fixVec2(1, c.side == -1 ? -1 : 1);
        var corner = new fixVec2(fixmath.Abs(WorldOffset.x), fixmath.Abs(WorldOffset.z));
        var place = fixVec2.Max((corner + e.transform.position * mirror) / NodeSize, fixVec2.zero);
        return NodeAt(place.x.AsInt, place.z.AsInt)?.FlowDirection * mirror ?? fixVec2.zero;
    }

    /// <summary>The nodes to the right, below, to the left and above.</summary>
    public List<FieldNode> GetAdjacent(int x, int y) => Around(x, y, Sides);

    /// <summary>All eight neighbours, clockwise from the one above.</summary>
    public List<FieldNode> GetAdjacentDiagonal(int x, int y) => Around(x, y, Ring);

    private List<FieldNode> Around(int x, int y, (int X, int Y)[] steps) =>
        [.. steps.Select(step => NodeAt(x + step.X, y + step.Y)).OfType<FieldNode>()];

    private FieldNode? NodeAt(int x, int y) =>
        (uint)x < NodesWidth && (uint)y < NodesHeight && x + y * NodesWidth < FieldNodes.Length
            ? FieldNodes[x + y * NodesWidth]
            : null;

    /// <summary>One cell of the field.</summary>
    public sealed class FieldNode(int x, int y)
    {
        public int X { get; } = x;
        public int Y { get; } = y;
        public bool Selected { get; set; }
        public bool IGoalNode { get; set; }
        public bool IsMarked { get; set; }
        public fixnum BaseCost { get; set; }
        public fixnum TotalCost { get; set; }
        public fixVec2 FlowDirection { get; set; }
    }
}
