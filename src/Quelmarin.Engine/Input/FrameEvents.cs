using System.Runtime.InteropServices;

namespace Quelmarin.Engine.Input;

/// <summary>Gathers events for the next frame while this frame's are being read.</summary>
internal sealed class FrameEvents<T>
{
    private List<T> current = [];
    private List<T> next = [];

    public ReadOnlySpan<T> Current => CollectionsMarshal.AsSpan(current);

    public void Add(T item) => next.Add(item);

    public void Advance()
    {
        (current, next) = (next, current);
        next.Clear();
    }

    public void Clear()
    {
        current = [];
        next = [];
    }
}
