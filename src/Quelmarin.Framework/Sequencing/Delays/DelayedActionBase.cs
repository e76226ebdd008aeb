namespace Quelmarin.Framework.Sequencing.Delays;

/// <summary>Runs actions once its clock has passed their time: in time order, and ties in the order scheduled.</summary>
public abstract class DelayedActionBase : Component
{
    private readonly List<TimedAction> sortedActions = new(32);
    private int uniqueId = int.MinValue;

    public abstract float now { get; }

    /// <inheritdoc cref="At"/>
    public int Delay(float delay, Action action) => At(now + delay, action);

    /// <summary>An action whose time has already come runs inside this call.</summary>
    /// <returns>The id to remove it by.</returns>
    public virtual int At(float time, Action action)
    {
        var id = uniqueId++;
        if (time <= now)
        {
            action();
            return id;
        }

        var index = sortedActions.Count;
        while (index > 0 && sortedActions[index - 1].time > time)
            index--;
        sortedActions.Insert(index, new TimedAction(action, time, id));
        return id;
    }

    public void Remove(int? id) => sortedActions.RemoveAll(scheduled => scheduled.id == id);

    public bool Contains(int? id) => sortedActions.Exists(scheduled => scheduled.id == id);

    public void Clear() => sortedActions.Clear();

    protected override void OnUpdate()
    {
        while (sortedActions is [var next, ..] && next.time < now)
        {
            sortedActions.RemoveAt(0);
            next.action();
        }
    }

    private readonly record struct TimedAction(Action action, float time, int id);
}

/// <summary>Delays in scaled game time.</summary>
public sealed class DelayedActionTime : DelayedActionBase
{
    public override float now => Clock.Time;
}

/// <summary>Delays in game time that ignores the time scale.</summary>
public sealed class DelayedActionUnscaledTime : DelayedActionBase
{
    public override float now => Clock.UnscaledTime;
}

/// <summary>Delays in real time.</summary>
public sealed class DelayedActionRealtimeSinceStartup : DelayedActionBase
{
    public override float now => (float)Clock.RealTime;
}

/// <summary>Delays on a clock that the owner supplies.</summary>
public sealed class DelayedActionCustomTime : DelayedActionBase
{
    public Func<float> timeProvider = () => 0;

    public override float now => timeProvider();
}
