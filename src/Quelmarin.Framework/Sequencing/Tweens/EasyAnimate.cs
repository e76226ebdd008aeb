/*
 * Keeps a list of named animations that the owner advances by calling Update. Set or Timeout puts
 * a state on a channel; Update passes it the current time, and once it reports that its time is
 * up, removes it and then completes it. Pausing leaves a state in the list and slides its start
 * time along with the clock. Completion callbacks may call back into this object, so the loops
 * that run them work on copies and check that an entry is still listed.
 */
namespace Quelmarin.Framework.Sequencing.Tweens;

/// <summary>Runs tweens and time-outs on named channels, one to a channel. Nothing moves unless the owner updates it.</summary>
public sealed class EasyAnimate(Func<float>? nowProvider = null)
{
    public static readonly Func<float> defaultNowProvider = () => Clock.Time;

    public Func<float> nowProvider = nowProvider ?? defaultNowProvider;

    private readonly List<Channel> _animStates = [];
    private readonly Stack<Channel> _toVisit = new();
    private IState? _soloState;
    /// <summary>
    /// Null until the first Update, which therefore counts no elapsed time.
    /// </summary>
    private float? _lastUpdateTime;

    public float Now() => nowProvider();

    public bool IsAnimating() => _animStates.Count > 0;

    public bool HasState(string channel) => IndexOf(channel) >= 0;

    /// <summary>An animation already on the channel is dropped without completing.</summary>
    public void Set(string channel, IState state)
    {
        if (IndexOf(channel) is >= 0 and var index)
            _animStates[index] = new Channel(state, channel);
        else
            _animStates.Add(new Channel(state, channel));
    }

    public void SetIfVacant(string channel, IState state)
    {
        if (!HasState(channel))
            Set(channel, state);
    }

    /// <summary>
    /// With no setter or interpolator the state only waits and then runs the callback: 2 seconds
    /// set at time 10 end on the first Update at 12 or later.
    /// </summary>
    public void Timeout(string channel, float duration, Action? onComplete) =>
        Set(
            channel,
            new State<float>
            {
                StartTime = Now(),
                duration = duration,
                onCompleted = onComplete,
            }
        );

    public T? Get<T>(string channel)
        where T : class, IState =>
        Find(channel) switch
        {
            null => null,
            T typed => typed,
            var other => throw new InvalidCastException(
                $"could not cast object of type {other.GetType().Name} to {typeof(T).Name}"
            ),
        };

    public void Update()
    {
        var now = Now();
        var elapsed = now - (_lastUpdateTime ?? now);
        var soloFinished = false;
        _lastUpdateTime = now;

        // Callbacks may add, replace and remove entries, so the pass walks a snapshot, newest first.
        foreach (var entry in _animStates)
            _toVisit.Push(entry);
        while (_toVisit.TryPop(out var entry))
        {
            // An earlier callback in this pass may have dropped or replaced the entry.
            if (!_animStates.Contains(entry))
                continue;
            // Keeps progress still: a state started at 10 and paused at 12 has its start moved to
            // 10.5 by 12.5, so it remains 2 seconds in.
            if (entry.state.Paused)
                entry.state.StartTime += elapsed;
            // Removal comes before Complete, so the callback finds the channel vacant and can
            // start the next animation on it.
            if (entry.state.Update(now) || !_animStates.Remove(entry))
                continue;

            if (entry.state == _soloState)
                (_soloState, soloFinished) = (null, true);
            entry.state.Complete();
        }

        // Waits for the end of the pass, because entries unpaused earlier would miss their shift
        // above and jump ahead by the elapsed time.
        if (soloFinished)
            SetAllPaused(false);
    }

    /// <summary>Drops the channel's animation where it stands.</summary>
    public bool Stop(string channel) => Find(channel) is { } state && _animStates.Remove(new Channel(state, channel));

    public bool Complete(string channel)
    {
        // Fetched first, since Stop takes it off the list.
        var state = Find(channel);
        Stop(channel);
        state?.Complete();
        return state is not null;
    }

    /// <summary>Animations that the completion callbacks start are left running.</summary>
    public void CompleteAll()
    {
        foreach (var entry in _animStates.ToArray())
        {
            if (_animStates.Remove(entry))
                entry.state.Complete();
        }
    }

    public void Clear() => _animStates.Clear();

    public void PauseAll() => SetAllPaused(true);

    public void UnpauseAll()
    {
        // Moves paused start times up to the present before the flags clear; otherwise the time
        // since the last Update would count as progress.
        Update();
        SetAllPaused(false);
    }

    /// <summary>Pauses everything else until this channel's animation finishes.</summary>
    public void Solo(string channel)
    {
        if (Find(channel) is not { } state)
        {
            // A vacant channel lifts the pause instead of leaving everything stopped.
            UnpauseAll();
            return;
        }
        PauseAll();
        state.Paused = false;
        _soloState = state;
    }

    private void SetAllPaused(bool paused)
    {
        foreach (var entry in _animStates)
            entry.state.Paused = paused;
    }

    private IState? Find(string channel) => IndexOf(channel) is >= 0 and var index ? _animStates[index].state : null;

    private int IndexOf(string channel)
    {
        var index = _animStates.Count - 1;
        while (index >= 0 && _animStates[index].name != channel)
            index--;
        return index;
    }

    /// <summary>
    /// Equality compares state and name, which lets Stop remove an entry by building an equal one.
    /// </summary>
    private readonly record struct Channel(IState state, string name);
}
