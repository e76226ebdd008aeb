using Quelmarin.Simulation.Animation.Graph;

namespace Quelmarin.Simulation.Animation.Driver;

public sealed partial class QuelmarinAnimatorState
{
    /// <summary>Finds the first open way out of this state, through any connectors.</summary>
    /// <param name="callingState">The layer's active state, whose play position the exit times test.</param>
    public AnimatorRoute? CheckTransitions(
        in AnimatorStep step,
        QuelmarinAnimatorState callingState,
        ref animator_state callingRecord,
        in AnimatorStructuredAction action
    )
    {
        var search = new Search(callingState, ref callingRecord, action.AnyState ? action.ActionID : null);
        return FindTarget(step, ref search, depth: 0) is { } target ? new(search.Transition!, target) : null;
    }

    /// <summary>The state that other variable values would lead to, exit times and cooldowns aside.</summary>
    public QuelmarinAnimatorState? AnalyzeTransitions(
        in AnimatorStep step,
        AppliedAnimatorVariable[] inputConditions
    ) => Analyze(step, inputConditions, depth: 0);

    private QuelmarinAnimatorState? FindTarget(in AnimatorStep step, ref Search search, int depth)
    {
        if (IsCircling(depth))
            return null;

        foreach (var transition in transitions)
        {
            if (!transition.ValidTransition(step, search.CallingState, ref search.CallingRecord))
                continue;
            if (ParentLayer.GetStateByHashID(transition.NextStateHashId) is not { } next)
                return null;

            if (next.IsConnector)
            {
                // Stays chosen even if this connector turns out to be a dead end.
                if (transition.HasExitTime)
                    search.Transition = transition;
                if (next.FindTarget(step, ref search, depth + 1) is { } target)
                    return target;
            }
            else if (search.RequiredTrigger is not { } trigger || transition.ContainsCondition(trigger))
            {
                search.Transition ??= transition;
                return next;
            }
        }
        return null;
    }

    private QuelmarinAnimatorState? Analyze(in AnimatorStep step, AppliedAnimatorVariable[] variables, int depth)
    {
        if (IsCircling(depth))
            return null;

        foreach (var transition in transitions)
        {
            if (!transition.AnalyzeConditions(step, this, variables))
                continue;
            var next = ParentLayer.GetStateByHashID(transition.NextStateHashId);
            if (next is { IsConnector: true })
                return next.Analyze(step, variables, depth + 1);
            if (next is { CanBeAnalyzed: true })
                return next;
        }
        return null;
    }

    // A path longer than the layer has states runs round a ring of connectors.
    private bool IsCircling(int depth) => depth > ParentLayer.States.Count;

    private ref struct Search(QuelmarinAnimatorState callingState, ref animator_state callingRecord, int? trigger)
    {
        public readonly QuelmarinAnimatorState CallingState = callingState;
        public readonly ref animator_state CallingRecord = ref callingRecord;

        // A direct action may go only where its own trigger leads.
        public readonly int? RequiredTrigger = trigger;
        public QuelmarinAnimatorTransition? Transition;
    }
}

/// <summary>A state to go to, and the transition that times the cross-fade.</summary>
public readonly record struct AnimatorRoute(QuelmarinAnimatorTransition Transition, QuelmarinAnimatorState Target);
