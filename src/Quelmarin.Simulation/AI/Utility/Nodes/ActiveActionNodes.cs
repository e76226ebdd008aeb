/*
 * Scores or routes on what the agent is doing now or did last. One node compares the newest
 * history entry with a chosen action and forwards one of two branches; the other two read the
 * running action from the graph's root resolve node. They hold no timers of their own: times and
 * ranks are read afresh from the graph at each evaluation.
 */
using Quelmarin.Simulation.AI.Contexts;
using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.Assets.UtilityGraphs;

namespace Quelmarin.Simulation.AI.Utility.Nodes;

/// <summary>Routes on whether the newest action in the history is a given one.</summary>
public sealed class AppliedUtilityAIPreviouslyExecutedActionNode : AppliedUtilityAINodeBase
{
    private readonly UtilityAIPreviouslyExecutedActionNode serializedNode;

    public AppliedUtilityAIPreviouslyExecutedActionNode(
        AppliedUtilityAIGraph graph,
        UtilityAIPreviouslyExecutedActionNode node
    )
        : base(graph, node)
    {
        serializedNode = node;
        // Evaluate relies on this order: index 0 is the compared action, 1 the pass branch, 2 the
        // fail branch.
        BuildLayout("Input Action", "Pass Input", "Fail Input");
        node.OutputOption = UtilityAIRequirementOptions.ActionData;
    }

    /// <summary>-1 to compare with the node on the "Input Action" point instead.</summary>
    public int SelectedActionHash
    {
        get => serializedNode.SelectedActionHashID;
        set => serializedNode.SelectedActionHashID = value;
    }

    public override bool AllowConnection(
        AppliedUtilityAINodeBase outputNode,
        AppliedUtilityAIConnectionPoint inPoint,
        out string? message
    )
    {
        if (!base.AllowConnection(outputNode, inPoint, out message))
            return false;

        // The first condition that applies decides. Branch inputs need no further check, while the
        // action input is open only when SelectedActionHash is -1 and the other node outputs
        // action data.
        message =
            !IsOwnPoint(inPoint) ? "Input point is broken or does not exist!"
            : inPoint.HashID != inPoints[0].HashID ? null
            : SelectedActionHash != -1 ? "Node has custom action defined as input, change option to input action!"
            : !SharesOption(outputNode, UtilityAIRequirementOptions.ActionData)
                ? "Output node is not outputting: " + UtilityAIRequirementOptions.ActionData
            : null;
        return message is null;
    }

    public override UtilityAIOutput Evaluate(
        in AIStep step,
        IContextState contextsState,
        AppliedUtilityAIContexts? worldContext
    )
    {
        // Only index 0 is read, so an action that ran earlier does not match once another has been
        // recorded in front of it.
        int newest = graph.PreviousActions[0].ActionHashID;
        // The connected node is compared by its own HashID and is not evaluated. A chosen hash
        // other than -1 takes precedence over the input.
        bool match =
            inPoints[0].Source is { } input && SelectedActionHash == -1
                ? input.HashID == newest
                : SelectedActionHash == newest;
        // An empty branch gives no output; the other branch is not tried in its place.
        if ((match ? inPoints[1] : inPoints[2]).Source is not { } branch)
            return NoOutput(worldContext);

        var output = branch.Evaluate(step, contextsState, worldContext);
        SetOutputDebugValues(output.Value, output.Rank, output.ValidOutput, true, worldContext);
        // Value, rank and validity come from the branch, so a fail branch can give a valid output.
        // Only the hash is replaced by this node's.
        return new(output.Value, output.Rank, HashID, output.ValidOutput, null);
    }
}

/// <summary>One while an action runs, and it links itself to that action so that contexts can be read through it.</summary>
public sealed class AppliedUtilityAISelectedActionNode : AppliedUtilityAINodeBase
{
    public AppliedUtilityAISelectedActionNode(AppliedUtilityAIGraph graph, UtilityAISelectedActionNode node)
        : base(graph, node)
    {
        BuildOutPoint();
        node.OutputOption = UtilityAIRequirementOptions.ContextData;
    }

    public override UtilityAIOutput Evaluate(
        in AIStep step,
        IContextState contextsState,
        AppliedUtilityAIContexts? worldContext
    )
    {
        // Assigned on every evaluation, so the link follows a change of action and is cleared to
        // null when nothing runs. Contexts read through it are as current as the last evaluation.
        LinkedActionState = graph.RootResolveNode.GetActiveAction();
        bool active = LinkedActionState is not null;
        // Serves as both value and rank: 1 and valid with a running action, 0 and invalid without
        // one.
        fixnum value = active ? 1 : 0;
        SetOutputDebugValues(value, value, active, true, worldContext);
        return new(value, value, HashID, active, null);
    }
}

/// <summary>Seconds since the running action started, with its rank.</summary>
public sealed class AppliedUtilityAITimeSinceEnteredActiveActionNode : AppliedUtilityAINodeBase
{
    public AppliedUtilityAITimeSinceEnteredActiveActionNode(
        AppliedUtilityAIGraph graph,
        UtilityAITimeSinceEnteredActiveActionNode node
    )
        : base(graph, node)
    {
        BuildOutPoint();
        node.OutputOption = UtilityAIRequirementOptions.Time;
    }

    public override UtilityAIOutput Evaluate(
        in AIStep step,
        IContextState contextsState,
        AppliedUtilityAIContexts? worldContext
    )
    {
        // Without a running action there is no start time to measure from, so the result is no
        // output instead of a time of 0.
        if (graph.RootResolveNode.GetActiveAction() is not { } active)
            return NoOutput(worldContext);

        // An action started at 10 gives 2.5 when the simulation time is 12.5. The value is in
        // seconds and not clamped to 1.
        var value = SimulationTime.CurrentSimulationTime(step.Frame) - active.ActionStartTime;
        SetOutputDebugValues(value, active.ActionRank, true, true, worldContext);
        return new(value, active.ActionRank, HashID, true, null);
    }
}
