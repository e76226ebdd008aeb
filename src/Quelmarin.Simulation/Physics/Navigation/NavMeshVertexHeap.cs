using System.Collections;

namespace Quelmarin.Simulation.Physics.Navigation;

/// <summary>The open set of a path search: a binary min-heap whose nodes know their slots. The root is slot 1.</summary>
/// <remarks>Its rules for ties choose between equally good paths, so all peers must have the same ones.</remarks>
public sealed class NavMeshVertexHeap(int numberOfElements = 1024) : IEnumerable<NavMeshVertex>
{
    private NavMeshVertex[] _heap = new NavMeshVertex[Math.Max(numberOfElements, 1)];

    public int Size { get; private set; }

    public void Clear()
    {
        Array.Clear(_heap);
        Size = 0;
    }

    public void Push(NavMeshVertex node)
    {
        if (++Size == _heap.Length)
            ExpandHeap();

        Put(node, Size);
        Update(node);
    }

    /// <summary>Lifts a node whose cost has fallen. It stays below a parent of equal cost.</summary>
    public void Update(NavMeshVertex node)
    {
        while (node.Slot > 1 && node.F < _heap[node.Slot / 2].F)
            Swap(node, _heap[node.Slot / 2]);
    }

    /// <summary>Takes the cheapest node. The one that sinks in its place passes equals, and prefers the right.</summary>
    public NavMeshVertex Pop()
    {
        if (Size == 0)
            throw new InvalidOperationException("The heap is empty.");

        var (root, sinking) = (_heap[1], _heap[Size--]);
        Put(sinking, 1);
        while (CheapestOfFamily(sinking) is var cheapest && cheapest != sinking)
            Swap(sinking, cheapest);
        return root;
    }

    public void ExpandHeap() => Array.Resize(ref _heap, _heap.Length * 2);

    public IEnumerator<NavMeshVertex> GetEnumerator() => _heap.Skip(1).Take(Size).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private NavMeshVertex CheapestOfFamily(NavMeshVertex parent)
    {
        var cheapest = parent;
        for (var child = 2 * parent.Slot; child <= Math.Min(2 * parent.Slot + 1, Size); child++)
        {
            if (_heap[child].F <= cheapest.F)
                cheapest = _heap[child];
        }

        return cheapest;
    }

    private void Swap(NavMeshVertex a, NavMeshVertex b)
    {
        var slot = a.Slot;
        Put(a, b.Slot);
        Put(b, slot);
    }

    private void Put(NavMeshVertex node, int slot) => (_heap[slot], node.Slot) = (node, slot);
}
