using System.Reflection;

namespace Quelmarin.Framework.Services;

/// <summary>Names the resource that a singleton is copied from when no scene holds one. The default is its class name.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ResourceObjectAttribute(string? path) : Attribute
{
    public string? Path { get; set; } = path;
}

/// <summary>A component of which one lives on across scene loads.</summary>
public abstract class SingletonObject : Component
{
    /// <summary>Set on an instance that was asked for before its own created hook ran.</summary>
    public bool IsInstantatedBeforeAwake { get; protected set; }

    /// <summary>Runs once, when this component becomes the instance.</summary>
    protected abstract void OnSingletonAwake();
}

/// <inheritdoc/>
public abstract class SingletonObject<T> : SingletonObject
    where T : SingletonObject<T>
{
    // Needs no reset between hosts: a host that stops destroys the object.
    private static T? instance;

    // Destruction waits for the end of the frame; until then the object must not be adopted again.
    private bool _isRetired;

    /// <summary>Found or loaded on demand. Null, with an error logged, when neither is possible.</summary>
    public static T? Instance
    {
        get
        {
            InstantiateSingleton();
            if (!instance.Exists())
                Log.Error($"SingletonObject<{typeof(T).FullName}> instance is null");
            return instance.OrNull();
        }
    }

    /// <summary>The instance if there is one, without looking for it or complaining.</summary>
    public static T? Existing => instance.OrNull();

    public static void InstantiateSingleton()
    {
        if (instance.Exists() || (FindInScenes() ?? CopyTemplate()) is not { } found)
            return;
        found.IsInstantatedBeforeAwake = true;
        found.BecomeInstance();
    }

    /// <summary>Destroys the instance, whichever component this is called on.</summary>
    public void DestroyObj()
    {
        if (instance is not null)
        {
            instance._isRetired = true;
            instance.Object.Destroy();
        }
        instance = null;
    }

    protected override void OnSingletonAwake() { }

    protected override void OnCreated()
    {
        if (!instance.Exists())
            BecomeInstance();
        else if (instance != this)
        {
            _isRetired = true;
            Object.Destroy();
        }
        IsInstantatedBeforeAwake = false;
    }

    private static T? FindInScenes() => World.FindAll<T>().FirstOrDefault(candidate => !candidate._isRetired);

    private static T? CopyTemplate()
    {
        var path = typeof(T).GetCustomAttribute<ResourceObjectAttribute>()?.Path ?? typeof(T).Name;
        var copy = Resources.Find<SceneObject>(path)?.CopyDetached().Get<T>();
        if (copy is null)
            Log.Error($"could not load auto instance of {typeof(T).FullName}");
        return copy;
    }

    private void BecomeInstance()
    {
        instance = (T)this;
        World.KeepAcrossLoads(Object);
        OnSingletonAwake();
    }
}
