namespace Quelmarin.Engine.Scenes;

/// <summary>
/// The running components of one kind, in the order they were enabled. Enumerating allocates nothing and is safe
/// against components that come and go meanwhile: those that go are skipped, those that come wait for the next pass.
/// </summary>
public sealed class RunningSet<T> : IRunningSet
    where T : class
{
    private readonly List<T?> _slots = [];
    private readonly Dictionary<T, int> _slotOf = new(ReferenceEqualityComparer.Instance);
    private int _passes;

    internal RunningSet() { }

    public int Count => _slotOf.Count;

    public Enumerator GetEnumerator() => new(this);

    void IRunningSet.Add(Component component) => Add(component);

    void IRunningSet.Remove(Component component) => Remove(component);

    internal void Add(Component component)
    {
        if (component is not T member || _slotOf.ContainsKey(member))
            return;
        if (_slots.Count == _slots.Capacity)
            CloseGaps();
        _slotOf[member] = _slots.Count;
        _slots.Add(member);
    }

    internal void Remove(Component component)
    {
        if (component is T member && _slotOf.Remove(member, out var slot))
            _slots[slot] = null;
    }

    private void CloseGaps()
    {
        if (_passes > 0 || _slots.Count == Count)
            return;
        _slots.RemoveAll(static slot => slot is null);
        for (var i = 0; i < _slots.Count; i++)
            _slotOf[_slots[i]!] = i;
    }

    public struct Enumerator : IDisposable
    {
        private readonly RunningSet<T> _set;
        private readonly int _end;
        private int _next;

        internal Enumerator(RunningSet<T> set)
        {
            set.CloseGaps();
            set._passes++;
            _set = set;
            _end = set._slots.Count;
        }

        public T Current { get; private set; } = null!;

        public bool MoveNext()
        {
            while (_next < _end)
            {
                if (_set._slots[_next++] is { } member)
                {
                    Current = member;
                    return true;
                }
            }
            return false;
        }

        public readonly void Dispose() => _set._passes--;
    }
}

internal interface IRunningSet
{
    void Add(Component component);

    void Remove(Component component);
}
