namespace Quelmarin.Engine.UI;

/// <summary>The states of a <see cref="UIAnimator"/> and the ways between them. It starts in the first.</summary>
public sealed class MotionGraph(params Motion[] states)
{
    internal List<Transition> Transitions { get; } = [];

    public Motion First => states[0];

    public Motion? Find(string name)
    {
        foreach (var state in states)
        {
            if (state.Name == name)
                return state;
        }
        return null;
    }

    /// <summary>Goes to a state on a trigger: from one state only, or from any. An unused trigger waits.</summary>
    public MotionGraph OnTrigger(string trigger, string to, string? from = null) =>
        Add(new(trigger, true, true, from, to));

    /// <summary>Goes from one state to another while a bool has the value.</summary>
    public MotionGraph When(string flag, bool value, string from, string to) => Add(new(flag, false, value, from, to));

    public bool HasTrigger(string name) => Transitions.Exists(way => way.IsTrigger && way.Parameter == name);

    private MotionGraph Add(Transition transition)
    {
        if (Find(transition.To) is null || Find(transition.From ?? transition.To) is null)
            throw new ArgumentException($"{transition} names a state that the graph does not have.");
        Transitions.Add(transition);
        return this;
    }

    internal readonly record struct Transition(string Parameter, bool IsTrigger, bool Value, string? From, string To);
}
