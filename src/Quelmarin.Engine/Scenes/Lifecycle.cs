using System.Reflection;
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Routines;
using Quelmarin.Engine.Timing;

namespace Quelmarin.Engine.Scenes;

/// <summary>Decides when each component's hooks run.</summary>
internal sealed class Lifecycle
{
    private static readonly Dictionary<Type, (bool Update, bool LateUpdate)> PerFrameHooks = [];

    private readonly RunningSet<Component> _running = new();
    private readonly RunningSet<Component> _updating = new();
    private readonly RunningSet<Component> _lateUpdating = new();
    private readonly Dictionary<Type, IRunningSet> _setsByType = [];
    private readonly Queue<Component> _unstarted = new();
    private readonly List<(IDestroyable Target, double Time)> _doomed = [];

    public static Lifecycle Current => PerHost<Lifecycle>.Value;

    public RunningSet<T> Running<T>()
        where T : class
    {
        if (_setsByType.TryGetValue(typeof(T), out var known))
            return (RunningSet<T>)known;

        var set = new RunningSet<T>();
        foreach (var component in _running)
            set.Add(component);
        _setsByType[typeof(T)] = set;
        return set;
    }

    /// <summary>Children are created before their parents, so a view can use its widgets from its own created hook.</summary>
    public void Create(SceneObject root)
    {
        foreach (var child in root.Children.ToArray())
            Create(child);
        foreach (var component in root.Components.ToArray())
            Create(component);
    }

    public void Create(Component component)
    {
        if (component.IsCreated || component.IsDying || component.Object.Scene is null)
            return;
        component.IsCreated = true;
        component.Run(Hook.Created);
    }

    /// <summary>Runs the enabled or disabled hook if the component's state calls for one.</summary>
    public void Refresh(Component component)
    {
        var active = component.Object.IsActiveInTree && !component.IsDying;
        var shouldRun = active && component.IsCreated && component.Enabled;
        if (!active)
            RoutineScheduler.Current.StopAll(component);
        if (shouldRun == component.IsRunning)
            return;

        component.IsRunning = shouldRun;
        if (shouldRun)
            Enlist(component);
        else
            Discharge(component);
        component.Run(shouldRun ? Hook.Enabled : Hook.Disabled);
    }

    public void Retire(Component component)
    {
        if (component.IsDying)
            return;
        component.IsDying = true;
        if (!component.IsCreated)
            return;
        Refresh(component);
        component.Run(Hook.Destroyed);
        RoutineScheduler.Current.StopAll(component);
    }

    public void StartPending()
    {
        while (_unstarted.TryDequeue(out var component))
        {
            if (!component.IsRunning || component.IsStarted)
                continue;
            component.IsStarted = true;
            component.Run(Hook.Start);
        }
    }

    public void Update() => RunStarted(_updating, Hook.Update);

    public void LateUpdate() => RunStarted(_lateUpdating, Hook.LateUpdate);

    public void DestroyLater(IDestroyable target, float delay) => _doomed.Add((target, Clock.PreciseTime + delay));

    public void DestroyPending()
    {
        // A destroyed hook may doom more, which then goes in the same frame.
        for (var i = 0; i < _doomed.Count; i++)
        {
            if (_doomed[i].Time <= Clock.PreciseTime)
                _doomed[i].Target.DestroyNow();
        }
        _doomed.RemoveAll(static doomed => doomed.Target.IsDestroyed);
    }

    public void NotifyPaused(bool paused) => Broadcast(paused ? Hook.Paused : Hook.Resumed);

    public void NotifyQuit() => Broadcast(Hook.Quit);

    private static void Broadcast(Hook hook)
    {
        foreach (var component in World.FindAll<Component>())
        {
            if (!component.IsDestroyed)
                component.Run(hook);
        }
    }

    private static void RunStarted(RunningSet<Component> components, Hook hook)
    {
        foreach (var component in components)
        {
            if (component.IsStarted)
                component.Run(hook);
        }
    }

    private void Enlist(Component component)
    {
        var (update, lateUpdate) = HooksOf(component.GetType());
        _running.Add(component);
        if (update)
            _updating.Add(component);
        if (lateUpdate)
            _lateUpdating.Add(component);
        if (!component.IsStarted)
            _unstarted.Enqueue(component);
        foreach (var set in _setsByType.Values)
            set.Add(component);
    }

    private void Discharge(Component component)
    {
        _running.Remove(component);
        _updating.Remove(component);
        _lateUpdating.Remove(component);
        foreach (var set in _setsByType.Values)
            set.Remove(component);
    }

    // Most components (images, labels, bones) have no per-frame hook and should cost nothing per frame.
    private static (bool Update, bool LateUpdate) HooksOf(Type type)
    {
        if (!PerFrameHooks.TryGetValue(type, out var hooks))
            PerFrameHooks[type] = hooks = (Overrides(type, "OnUpdate"), Overrides(type, "OnLateUpdate"));
        return hooks;
    }

    private static bool Overrides(Type type, string hook) =>
        type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType
        != typeof(Component);
}
