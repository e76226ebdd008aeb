namespace Quelmarin.Simulation.Effects.Timelines;

/// <summary>The running counterpart of one serialized record.</summary>
public abstract class Applied<TData>(TData data)
{
    public TData SerializedData { get; } = data;
}

/// <summary>A list of a definition beside its running counterparts. Editing keeps the two in step.</summary>
internal sealed class AppliedList<TData, TApplied>(List<TData> serialized, Func<TData, TApplied> wrap)
    where TApplied : Applied<TData>
{
    public List<TApplied> Items { get; } = [.. serialized.Select(wrap)];

    public List<TApplied>.Enumerator GetEnumerator() => Items.GetEnumerator();

    public void Add(TApplied item)
    {
        serialized.Add(item.SerializedData);
        Items.Add(item);
    }

    public void Remove(TApplied item)
    {
        serialized.Remove(item.SerializedData);
        Items.Remove(item);
    }
}
