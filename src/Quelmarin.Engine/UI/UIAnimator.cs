using Quelmarin.Engine.Diagnostics;
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Scenes;
using Quelmarin.Engine.Timing;

namespace Quelmarin.Engine.UI;

/// <summary>
/// Plays a <see cref="MotionGraph"/> on its subtree, in unscaled time. It starts over in the first state whenever it
/// is enabled, but keeps its bools and triggers, so what was asked of a hidden view plays when that is shown.
/// </summary>
public sealed class UIAnimator : Component
{
    private const float NotBegun = -1;

    private static readonly MotionGraph Still = new(new Motion("Idle"));

    [NotCopied]
    private readonly HashSet<string> raised = [];

    private float calledUntil = NotBegun;

    public MotionGraph Graph { get; set; } = Still;

    public float Speed { get; set; } = 1;

    [NotCopied]
    public Motion State
    {
        get => field ?? Graph.First;
        private set;
    }

    /// <summary>Passes 1 when the state has played through, and goes on counting.</summary>
    public float NormalizedTime { get; private set; }

    /// <summary>The state is a one-off that has not finished.</summary>
    public bool IsPlayingOnce => !State.Loops && NormalizedTime < 1;

    public bool GetBool(string name) => raised.Contains(name);

    public void SetBool(string name, bool value) => _ = value ? raised.Add(name) : raised.Remove(name);

    public void SetTrigger(string name) => raised.Add(name);

    public void ResetTrigger(string name) => raised.Remove(name);

    public void Play(string state, float normalizedTime = 0)
    {
        if (Graph.Find(state) is { } motion)
            Enter(motion, normalizedTime);
        else
            Log.Warning($"{Object.Path} has no state {state}.");
    }

    /// <summary>Moves time on, then takes the first transition that is open. Zero seconds applies a trigger at once.</summary>
    public void Advance(float seconds)
    {
        var (state, hadFinished) = (State, !State.Loops && NormalizedTime >= 1);
        NormalizedTime = state.Seconds > 0 ? NormalizedTime + seconds * Speed / state.Seconds : 1;
        // A finished state lets go of what it drove, so that the view can write to it.
        if (!hadFinished)
            Sample();

        (var after, calledUntil) = (calledUntil, NormalizedTime);
        state.MakeCalls(Object, after, NormalizedTime);
        if (!TakeTransition() && NormalizedTime >= 1 && State.Next is { } next)
            Play(next);
    }

    protected override void OnCreated() => _ = PerHost<Driver>.Value;

    protected override void OnEnabled() => Enter(Graph.First, 0);

    private void Enter(Motion state, float time)
    {
        (State, NormalizedTime, calledUntil) = (state, time, time > 0 ? time : NotBegun);
        Sample();
    }

    private void Sample() => State.Sample(Object, State.Loops ? NormalizedTime % 1 : Math.Min(NormalizedTime, 1));

    private bool TakeTransition()
    {
        foreach (var way in Graph.Transitions)
        {
            if ((way.From ?? State.Name) != State.Name || raised.Contains(way.Parameter) != way.Value)
                continue;
            if (way.IsTrigger)
                raised.Remove(way.Parameter);
            Play(way.To);
            return true;
        }
        return false;
    }

    private sealed class Driver
    {
        public Driver() => FrameLoop.Add(FramePhase.Animation, AdvanceAll);

        private static void AdvanceAll()
        {
            foreach (var animator in World.Running<UIAnimator>())
                animator.Advance(Clock.UnscaledDelta);
        }
    }
}
