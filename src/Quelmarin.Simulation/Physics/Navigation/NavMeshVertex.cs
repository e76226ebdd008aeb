namespace Quelmarin.Simulation.Physics.Navigation;

/// <summary>One point of a finished path.</summary>
/// <param name="Index">Its mesh vertex; negative for the two ends.</param>
public readonly record struct NavMeshPathVertex(int Index, fixVec2 Point);

/// <summary>A node of a path search. Its costs are raw Manhattan distances.</summary>
public sealed class NavMeshVertex
{
    /// <summary>Its place in the open heap.</summary>
    public int Slot { get; set; }
    public int Index { get; private set; }
    public fixVec2 Point { get; private set; }
    public NavMeshVertex? Parent { get; set; }
    public bool IsClosed { get; set; }

    /// <summary>The cost from the start.</summary>
    public long G { get; set; }

    /// <summary>The estimated cost to the end.</summary>
    public long H { get; set; }

    public long F => G + H;

    public override bool Equals(object? obj) => obj is NavMeshVertex other && other.Index == Index;

    public override int GetHashCode() => Index;

    public override string ToString() => $"{Index}";

    /// <summary>Nodes for reuse. Each path finder has its own, so that matches share nothing.</summary>
    public sealed class Pool
    {
        private readonly Stack<NavMeshVertex> _pool = new();

        public NavMeshVertex Create(fixVec2 point, int index)
        {
            var node = _pool.TryPop(out var used) ? used : new();
            (node.Point, node.Index, node.Slot, node.IsClosed, node.G, node.H) = (point, index, 0, false, 0, 0);
            return node;
        }

        public void Recycle(ref NavMeshVertex? node)
        {
            if (node is null)
                return;

            node.Parent = null;
            _pool.Push(node);
            node = null;
        }
    }
}
