/*
 * Matches a set of visuals to a set of data items: SetData discards the visuals whose item is
 * gone, then allocates one for each new item and leaves the rest untouched.
 */
using System.Collections;

namespace Quelmarin.Framework.Pools;

/// <summary>Keeps one visual for each data item. The visuals are listed in the order they were made, not the data's.</summary>
public sealed class AdhocDataManager<TData, TVisual> : IReadOnlyList<TVisual>
    where TData : notnull
{
    public required Func<TData, TVisual> allocateObject;
    public required Action<TVisual> discardObject;

    private readonly OrderedDictionary<TData, TVisual> pairs = [];

    public int Count => pairs.Count;

    public TVisual this[int index] => pairs.GetAt(index).Value;

    public void SetData(IReadOnlyCollection<TData> data)
    {
        // The array is needed because the loop removes from the dictionary being read.
        foreach (var gone in pairs.Keys.Except(data).ToArray())
        {
            pairs.Remove(gone, out var visual);
            discardObject(visual!);
        }
        // The filter runs lazily, just before each add, so a repeated item is found the second
        // time: a, a makes one visual.
        foreach (var item in data.Where(item => !pairs.ContainsKey(item)))
            pairs.Add(item, allocateObject(item));
    }

    public int IndexOf(TVisual visual) => ((IList<TVisual>)pairs.Values).IndexOf(visual);

    public bool Contains(TVisual visual) => pairs.ContainsValue(visual);

    public void CopyTo(TVisual[] array, int arrayIndex) => pairs.Values.CopyTo(array, arrayIndex);

    public IEnumerator<TVisual> GetEnumerator() => pairs.Values.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
