using System.Collections;

namespace Quelmarin.Framework.Sequencing.Chains;

/// <summary>
/// A queue of timed events that its owner steps once a frame. At most one event finishes in a step, even one that
/// takes no time. Enumerating the chain steps it, as a routine, until it is empty.
/// </summary>
public sealed class ChainReaction : ITimeProvider, IEnumerable
{
    public Func<float> timeProvider = () => Clock.Time;

    private readonly ChainReactionEventList _list = [];

    public IChainReactionEvent? current => _list.current;

    /// <summary>The events that have not begun.</summary>
    public int size => _list.Count;

    public int Count => size + (current is null ? 0 : 1);

    public float Now() => timeProvider();

    public void Add(IChainReactionEvent pEvent)
    {
        pEvent.timeProvider = this;
        _list.Add(pEvent);
    }

    public void AddDelay(float seconds) => Add(new ChainReactionDelayEvent(seconds));

    public void AddAction(Action action) => Add(new ChainReactionEvent { OnBegin = action });

    public void WaitUntil(Func<bool> check) => Add(new ChainReactionEvent { OnCheckComplete = check });

    public void AddEnumerable(IEnumerable enumerable) =>
        Add(new EnumeratorChainReactionEvent(enumerable.GetEnumerator()));

    /// <summary>Has the engine run the routine, so that its waits count, and waits for its end.</summary>
    public void AddRoutine(IEnumerator routine)
    {
        ChainReactionRoutineHost? host = null;
        AddAction(() => host = ChainReactionRoutineHost.Run(routine));
        WaitUntil(() => host!.isCompleted);
    }

    public void AddLog(string message) => AddAction(() => Log.Info(message));

    public void Update()
    {
        if (current is null)
        {
            _list.Next();
            current?.Begin();
        }

        // Any callback may clear the chain, which ends the step.
        current?.Update();
        if (current is { } running && running.CheckComplete())
        {
            running.End();
            _list.Dispose();
        }
    }

    /// <summary>Drops everything, the running event too, without ending it.</summary>
    public void Clear()
    {
        _list.Dispose();
        _list.Clear();
    }

    public IEnumerator GetEnumerator()
    {
        while (Count > 0)
        {
            Update();
            yield return null;
        }
    }

    public override string ToString() =>
        string.Concat(_list.Select(pending => $"{pending.GetType().FullName}: {Describe(pending)}\n"));

    private static string Describe(IChainReactionEvent pending) =>
        pending is ChainReactionEvent e && e.GetType() == typeof(ChainReactionEvent)
            ? $"OnBegin: {Presence(e.OnBegin)},\tOnUpdate: {Presence(e.OnUpdate)},\tOnEnd: {Presence(e.OnEnd)}"
            : "";

    private static string Presence(Action? callback) => callback is null ? "null" : "true";
}

/// <summary>Pending events, and the one that was last taken from among them.</summary>
public sealed class ChainReactionEventList : List<IChainReactionEvent>, IDisposable
{
    public IChainReactionEvent? current { get; private set; }

    public void Next()
    {
        current = Count > 0 ? this[0] : null;
        if (current is not null)
            RemoveAt(0);
    }

    public void Dispose() => current = null;
}
