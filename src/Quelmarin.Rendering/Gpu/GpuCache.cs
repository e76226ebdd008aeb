/*
 * Uploads an asset when the indexer first meets its key, stamps the entry with the current frame
 * at each lookup, and disposes long-unused entries from EndFrame, which counts the frames.
 */
namespace Quelmarin.Rendering.Gpu;

/// <summary>Keeps the card's copy of each asset while it is being drawn, so that the game never has to free one.</summary>
internal sealed class GpuCache<TKey, TValue>(Func<TKey, TValue> upload)
    where TKey : class
    where TValue : IDisposable
{
    private const int FramesKept = 600;

    private readonly Dictionary<TKey, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private long frame;

    public TValue this[TKey key]
    {
        get
        {
            if (!entries.TryGetValue(key, out var entry))
                entries[key] = entry = new Entry(upload(key));

            entry.LastUsed = frame;
            return entry.Value;
        }
    }

    public void Remove(TKey key)
    {
        if (entries.Remove(key, out var entry))
            entry.Value.Dispose();
    }

    public void EndFrame()
    {
        // Sweeps come at frames 600, 1200 and so on: an entry last used at 599 goes at 1200, one
        // used at 600 at 1800.
        if (++frame % FramesKept != 0)
            return;

        foreach (var (key, entry) in entries)
        {
            // Dictionary allows Remove during enumeration.
            if (frame - entry.LastUsed > FramesKept)
                Remove(key);
        }
    }

    private sealed class Entry(TValue value)
    {
        public TValue Value => value;

        public long LastUsed { get; set; }
    }
}
