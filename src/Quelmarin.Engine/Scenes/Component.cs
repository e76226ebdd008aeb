using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Quelmarin.Engine.Routines;

namespace Quelmarin.Engine.Scenes;

/// <summary>A piece of behaviour or data on a scene object. An exception in a hook is logged and goes no further.</summary>
public abstract class Component : IDestroyable
{
    public SceneObject Object { get; internal set; } = null!;

    public string Name => Object.Name;

    /// <summary>The component's own switch. Unlike deactivating its object, it leaves routines running.</summary>
    public bool Enabled
    {
        get;
        set
        {
            field = value;
            if (IsCreated)
                Lifecycle.Current.Refresh(this);
        }
    } = true;

    /// <summary>True between the enabled hook and the disabled hook.</summary>
    public bool IsRunning { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    internal bool IsCreated { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsDying { get; set; }

    internal bool HasRunRoutines { get; set; }

    /// <summary>False for components that rebuild their private state in the created hook: copies get only what is public.</summary>
    protected virtual bool CopiesPrivateState => true;

    internal bool CopiesEverything => CopiesPrivateState;

    /// <inheritdoc cref="SceneObject.Get{T}"/>
    public T? Get<T>()
        where T : class => Object.Get<T>();

    public bool TryGet<T>([NotNullWhen(true)] out T? component)
        where T : class => Object.TryGet(out component);

    /// <summary>Runs the first step at once. The routine ends when its object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator body) => RoutineScheduler.Current.Start(this, body);

    public void StopAllRoutines() => RoutineScheduler.Current.StopAll(this);

    /// <summary>Removes this component, but not its object, at the end of the frame.</summary>
    public void Destroy() => Lifecycle.Current.DestroyLater(this, 0);

    public void DestroyNow()
    {
        Lifecycle.Current.Retire(this);
        IsDestroyed = true;
        Object.Forget(this);
    }

    public override string ToString() => $"{Object?.Name} ({GetType().Name})";

    /// <summary>Once, when the object enters a scene, active or not. Its whole subtree exists by then.</summary>
    protected virtual void OnCreated() { }

    protected virtual void OnEnabled() { }

    /// <summary>Once, before the first update.</summary>
    protected virtual void OnStart() { }

    protected virtual void OnUpdate() { }

    protected virtual void OnLateUpdate() { }

    protected virtual void OnDisabled() { }

    protected virtual void OnDestroyed() { }

    protected virtual void OnApplicationPaused(bool paused) { }

    protected virtual void OnApplicationQuit() { }

    internal void Run(Hook hook)
    {
        try
        {
            Dispatch(hook);
        }
        catch (Exception exception)
        {
            Diagnostics.Log.Exception(exception, this);
        }
    }

    private void Dispatch(Hook hook)
    {
        switch (hook)
        {
            case Hook.Created:
                OnCreated();
                break;
            case Hook.Enabled:
                OnEnabled();
                break;
            case Hook.Start:
                OnStart();
                break;
            case Hook.Update:
                OnUpdate();
                break;
            case Hook.LateUpdate:
                OnLateUpdate();
                break;
            case Hook.Disabled:
                OnDisabled();
                break;
            case Hook.Destroyed:
                OnDestroyed();
                break;
            case Hook.Paused or Hook.Resumed:
                OnApplicationPaused(hook == Hook.Paused);
                break;
            case Hook.Quit:
                OnApplicationQuit();
                break;
        }
    }
}

internal enum Hook
{
    Created,
    Enabled,
    Start,
    Update,
    LateUpdate,
    Disabled,
    Destroyed,
    Paused,
    Resumed,
    Quit,
}
