/*
 * Lends out reusable instances and takes them back, with callbacks that create, set up and clean
 * them. Pool finds the PoolCollection for a type and key, and the collection moves instances
 * between its Free and InUse lists. AddTemplate should come before GetOrCreate for the same type
 * and key, since it supplies the create function.
 */
namespace Quelmarin.Framework.Pools;

/// <summary>Pools of instances made from templates, by type and key. Returns are not checked.</summary>
public sealed class Pool
{
    /// <summary>
    /// The type is the compile-time T, so an instance must be returned as the same T it was taken
    /// as.
    /// </summary>
    private readonly Dictionary<(Type Type, string Key), object> _collection = [];

    /// <summary>The pre-made instances pass through set-up and clean-up once each.</summary>
    public void AddTemplate<T>(
        T template,
        string key,
        Action<T, PoolCollection<T>>? setupFunction,
        Action<T>? cleanupFunction,
        Func<T, T?>? createFunction,
        int preInstantiateCount = 0
    )
        where T : class
    {
        // Adding a template again under the same type and key swaps the callbacks but keeps the
        // instances already pooled.
        var collection = GetPoolCollection<T>(key);
        collection.Template = template;
        collection.SetupFunction = setupFunction;
        collection.CleanupFunction = cleanupFunction;
        collection.CreateFunction = createFunction;

        // The array takes all instances out before any goes back. Returning each at once would
        // hand the same one out again, so a count of 3 would make one instance, not three.
        var premade = Enumerable.Range(0, Math.Max(preInstantiateCount, 0)).Select(_ => collection.GetOrCreate());
        foreach (var instance in premade.ToArray())
            Return(instance, key);
    }

    public T? GetOrCreate<T>(string key)
        where T : class => GetPoolCollection<T>(key).GetOrCreate();

    public void Return<T>(T? instance, string key)
        where T : class
    {
        // Null and destroyed instances are ignored, so they do not enter Free.
        if (instance is not (null or IDestroyable { IsDestroyed: true }))
            GetPoolCollection<T>(key).Return(instance);
    }

    public PoolCollection<T> GetPoolCollection<T>(string key)
        where T : class
    {
        // An unknown key gets an empty collection, whose GetOrCreate logs an error and gives null.
        if (!_collection.TryGetValue((typeof(T), key), out var collection))
            _collection[(typeof(T), key)] = collection = new PoolCollection<T>();
        return (PoolCollection<T>)collection;
    }

    public bool HasPoolCollection<T>(string key) => _collection.ContainsKey((typeof(T), key));

    public void RemovePoolCollection<T>(string key) => _collection.Remove((typeof(T), key));
}

/// <summary>The instances of one template. The one returned last is reused first.</summary>
public sealed class PoolCollection<T>
    where T : class
{
    public T? Template;
    public readonly List<T> InUse = [];
    public readonly List<T> Free = [];
    public Action<T>? CleanupFunction;
    public Action<T, PoolCollection<T>>? SetupFunction;
    public Func<T, T?>? CreateFunction;

    public T? GetOrCreate()
    {
        // Set-up runs on reused and new instances alike, after they are listed in InUse.
        var instance = GetFreeInstance() ?? Create();
        if (instance is not null)
            SetupFunction?.Invoke(instance, this);
        return instance;
    }

    public T? GetFreeInstance()
    {
        if (Free is not [.., var last])
            return null;
        Free.RemoveAt(Free.Count - 1);
        InUse.Add(last);
        return last;
    }

    public void Return(T instance)
    {
        // Both lists are updated before clean-up runs, so the callback sees the instance as free
        // already.
        Free.Add(instance);
        InUse.Remove(instance);
        CleanupFunction?.Invoke(instance);
    }

    private T? Create()
    {
        if (CreateFunction is null)
            Log.Error($"No CreateFunction, is the pool setup for this type and id? {typeof(T).FullName}");
        var instance = CreateFunction?.Invoke(Template!);
        if (instance is not null)
            InUse.Add(instance);
        return instance;
    }
}
