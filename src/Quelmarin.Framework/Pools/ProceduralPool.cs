/*
 * Lends disposable items and keeps track of them until it disposes of them all. AddItemType
 * registers a type and id with its create function and must come before Get, Return or GetPool,
 * which throw for an unregistered pair. The nested Pool does the lending with a queue of free
 * items and a list of used ones.
 */
namespace Quelmarin.Framework.Pools;

/// <summary>Strict pools of items made by a function, by type and id. It owns the items and disposes of them.</summary>
public sealed class ProceduralPool : IDisposable
{
    private readonly Dictionary<(Type Type, string Id), IDisposable> pools = [];
    private bool _disposed;

    public void AddItemType<T>(string id, int prewarm, Func<T> createFunction)
        where T : IDisposable
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (pools.ContainsKey((typeof(T), id)))
            throw Error($"An item named {id} of the type {typeof(T).Name} has already been added.");
        // The constructor makes the prewarmed items right here, so if createFunction throws,
        // nothing is registered.
        pools.Add((typeof(T), id), new Pool<T>(createFunction, prewarm));
    }

    public T Get<T>(string id)
        where T : IDisposable => GetPool<T>(id).Get();

    public void Return<T>(string id, T item)
        where T : IDisposable => GetPool<T>(id).Return(item);

    public Pool<T> GetPool<T>(string id)
        where T : IDisposable
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (pools.TryGetValue((typeof(T), id), out var pool))
            return (Pool<T>)pool;
        // The message tells a wrong id from a type that was never added.
        throw pools.Keys.Any(key => key.Type == typeof(T))
            ? Error($"There are no items named {id} of type: {typeof(T).Name}")
            : Error($"There are no items of type: {typeof(T).Name}");
    }

    public void Dispose()
    {
        foreach (var pool in pools.Values)
            pool.Dispose();
        pools.Clear();
        _disposed = true;
    }

    private static InvalidOperationException Error(string message) => new(message);

    /// <summary>The items of one id. The one free the longest is reused first, just as it was returned.</summary>
    public sealed class Pool<T>(Func<T> createFunction, int prewarm) : IDisposable
        where T : IDisposable
    {
        /// <summary>
        /// A negative prewarm counts as zero.
        /// </summary>
        private readonly Queue<T> freeItems = new(
            Enumerable.Range(0, Math.Max(prewarm, 0)).Select(_ => createFunction())
        );
        private readonly List<T> usedItems = [];

        public T Get()
        {
            // The queue reuses in order of return: after A then B come back, Get gives A. An empty
            // queue makes a new item, so the pool has no upper limit.
            var item = freeItems.TryDequeue(out var free) ? free : createFunction();
            usedItems.Add(item);
            return item;
        }

        public void Return(T item)
        {
            // Removing from the used list doubles as the ownership check: a foreign item, or a
            // second return of the same one, throws before it can reach the queue.
            if (!usedItems.Remove(item))
                throw Error($"Trying to return an {typeof(T).Name} that doesn't belong here.");
            freeItems.Enqueue(item);
        }

        public void Dispose()
        {
            // Items still lent out are disposed of too, so borrowers must not use them afterwards.
            // The copy lets an item's Dispose return items without breaking the loop.
            foreach (var item in freeItems.Concat(usedItems).ToArray())
                item.Dispose();
            freeItems.Clear();
            usedItems.Clear();
        }
    }
}
