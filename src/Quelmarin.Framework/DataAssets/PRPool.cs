/*
 * Keeps its instances in a PRPoolHome component: a queue of idle ones and a list of those in use.
 * CreatePool has to run first, since Fetch, ReturnToPool and both ways of destroying the home log
 * an error and do nothing without one. Fetch moves an instance from queue to list, and
 * ReturnToPool moves it back to the end of the queue. Subclasses supply the hooks around these
 * steps.
 */
using System.Diagnostics.CodeAnalysis;
using Quelmarin.Framework.Validation;

namespace Quelmarin.Framework.DataAssets;

/// <summary>A data asset that pools copies of its templates and hands out the one idle the longest.</summary>
public abstract class PRPool<T> : PRDataAsset, IPRPool
    where T : Component
{
    private const string ContainerName = "[AttributePools]";
    private const int increaseAmount = 2;

    public SceneObject?[] poolTemplates = [];
    public int startCount = 4;
    public PRPoolHome? poolHome;

    [MemberNotNullWhen(true, nameof(poolHome))]
    public virtual bool exists => poolHome.Exists();

    public int inUseCount => exists ? poolHome.inUse.Count : 0;

    public virtual void CreatePool(SceneObject? placeToLive)
    {
        if (exists)
            return;

        BeforePoolCreated();
        var container = placeToLive is null
            ? World.Find(ContainerName) ?? World.Create(ContainerName)
            : ChildNamed(placeToLive, ContainerName);
        // The asset's name identifies its home within the container, and an existing child of that
        // name is reused.
        poolHome = ChildNamed(container, Name).GetOrAdd<PRPoolHome>();
        // Filling comes before OnPoolCreated, so OnReturnedToPool has already run for each
        // starting instance by then.
        IncreasePoolSize(startCount);
        OnPoolCreated();
    }

    public virtual void DestroyHome()
    {
        if (CheckConsistency())
            poolHome.Object.Destroy();
    }

    public virtual void Teardown()
    {
        if (!CheckConsistency())
            return;
        // Emptying the queue and list first drops their references to the instances; DestroyHome
        // leaves both filled.
        poolHome.Teardown();
        poolHome.Object.Destroy();
    }

    public T? Fetch()
    {
        if (!CheckConsistency())
            return null;

        var instance = TakeIdle(poolHome);
        poolHome.inUse.Add(instance);
        OnFetchedFromPool(instance);
        return instance;
    }

    public void ReturnToPool(T instance)
    {
        if (!CheckConsistency())
            return;

        // Only an instance listed as in use is stored. Queuing one twice would let two callers
        // fetch the same object.
        if (poolHome.inUse.Remove(instance))
            Store(instance);
        else if (poolHome.pool.Contains(instance))
            Log.Warning($"trying to re-pool pooled object: {instance.Name}");
        else
            Log.Error($"Foreign object: {instance.Name}");
    }

    public abstract void OnReturnedToPool(T instance);

    public abstract void OnFetchedFromPool(T instance);

    protected abstract void BeforePoolCreated();

    protected abstract void OnPoolCreated();

    protected virtual T Create() => SelectTemplate().Copy(poolHome!.Object).Require<T>();

    protected virtual SceneObject SelectTemplate() => Chance.Pick(poolTemplates)!;

    protected void IncreasePoolSize(int count)
    {
        for (var i = 0; i < count; i++)
            Store(Create());
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        if (poolTemplates.Length == 0)
            handler(new("the pool has no templates", success: false, this));
        foreach (var (index, template) in poolTemplates.Index())
        {
            if (!template.Exists())
                handler(new($"template {index} is empty", success: false, this));
            else if (template.Get<T>() is null)
                handler(new($"template {template.Name} has no {typeof(T).Name}", success: false, this));
        }
    }

    private static SceneObject ChildNamed(SceneObject parent, string name) =>
        parent.FindChild(name) ?? parent.AddChild(name);

    private T TakeIdle(PRPoolHome home)
    {
        // Idle instances may have been destroyed from outside, so dead entries are logged and
        // dropped until a live one turns up.
        while (home.pool.TryDequeue(out var idle))
        {
            if (idle.Exists())
                return (T)idle;
            Log.Error($"Null reference found in pool{Name}");
        }
        // With nothing idle, the pool grows by two: one is handed out below and the other stays
        // queued for the next Fetch.
        IncreasePoolSize(increaseAmount);
        return (T)home.pool.Dequeue();
    }

    /// <summary>
    /// Takes in new and returned instances alike, so OnReturnedToPool must cope with one that was
    /// never fetched. The instance is already queued when that hook runs.
    /// </summary>
    private void Store(T instance)
    {
        instance.Object.SetParent(poolHome!.Object);
        poolHome.pool.Enqueue(instance);
        OnReturnedToPool(instance);
    }

    [MemberNotNullWhen(true, nameof(poolHome))]
    private bool CheckConsistency()
    {
        if (!exists)
            Log.Error("poolHome is null");
        return exists;
    }
}
