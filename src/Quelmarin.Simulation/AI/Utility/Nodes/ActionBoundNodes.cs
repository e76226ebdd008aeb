/*
 * Evaluates utility graph nodes that turn the running action and the graph's action history into
 * scores, or choose a branch by them. Each constructor wraps a serialized node and sets up its
 * points, and Evaluate then pulls its inputs recursively through the sources of those points.
 * Actions are matched by hash, which travels in an output's IntValue, while ReferencedNode carries
 * the node that stands for an action. The wear of an action is kept in graph.ActionUsages, not in
 * the node, so it carries over from one evaluation to the next.
 */
using Quelmarin.Simulation.AI.Contexts;
using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.Assets.UtilityGraphs;

namespace Quelmarin.Simulation.AI.Utility.Nodes;

/// <summary>Seconds since an action was last recorded; invalid when the history lacks it.</summary>
public sealed class AppliedUtilityAIActionHistoryNode : AppliedUtilityAINodeBase
{
    private readonly UtilityAIActionHistoryNode serializedNode;

    public AppliedUtilityAIActionHistoryNode(AppliedUtilityAIGraph graph, UtilityAIActionHistoryNode node)
        : base(graph, node)
    {
        serializedNode = node;
        BuildOutPoint();
        node.OutputOption = UtilityAIRequirementOptions.Time;
    }

    public int SelectedActionHash
    {
        get => serializedNode.SelectedActionHashID;
        set => serializedNode.SelectedActionHashID = value;
    }

    public override UtilityAIOutput Evaluate(
        in AIStep step,
        IContextState contextsState,
        AppliedUtilityAIContexts? worldContext
    )
    {
        // Remains the result when no entry has the hash, so a missing action can be told from one
        // recorded at this very moment, which gives a valid 0.
        var output = InvalidZero;
        foreach (var entry in graph.PreviousActions)
        {
            if (entry.ActionHashID != SelectedActionHash)
                continue;

            // The age is the current time minus the recorded one: 12 now and 9 recorded give 3
            // seconds. The rank is fixed at 0.
            output = new(
                SimulationTime.CurrentSimulationTime(step.Frame) - entry.ExecutedAtTime,
                0,
                HashID,
                true,
                null
            );
            // Stops at the first match, which is the latest run as long as the history is ordered
            // newest first.
            break;
        }

        return Recorded(output, true, worldContext);
    }
}

/// <summary>Stands for an action elsewhere in the graph, by its hash.</summary>
public sealed class AppliedUtilityAIActionReferenceNode : AppliedUtilityAINodeBase
{
    private readonly UtilityAIActionReferenceNode serializedNode;

    public AppliedUtilityAIActionReferenceNode(AppliedUtilityAIGraph graph, UtilityAIActionReferenceNode node)
        : base(graph, node)
    {
        serializedNode = node;
        BuildOutPoint();
        node.OutputOption = UtilityAIRequirementOptions.Time;
    }

    public int ReferencedActionHashID
    {
        get => serializedNode.ReferencedActionHashID;
        set => serializedNode.ReferencedActionHashID = value;
    }

    public override UtilityAIOutput Evaluate(
        in AIStep step,
        IContextState contextsState,
        AppliedUtilityAIContexts? worldContext
    )
    {
        SetOutputDebugValues(1, 1, true, true, worldContext);
        // IntValue holds the referenced action's hash instead of this node's HashID, and the last
        // argument names this node itself. A use node fed from here therefore works on the
        // constant score of 1, not on the score of the action.
        return new(1, 1, ReferencedActionHashID, true, this);
    }
}

/// <summary>Wears an action down while it runs and lets it recover afterwards, along two curves.</summary>
/// <remarks>Every evaluation moves the wear once, so a node reached twice in a step moves it twice.</remarks>
public sealed class AppliedUtilityAIActionUseNode : AppliedUtilityAINodeBase
{
    private readonly UtilityAIActionUseNode serializedNode;

    public AppliedUtilityAIActionUseNode(AppliedUtilityAIGraph graph, UtilityAIActionUseNode node)
        : base(graph, node)
    {
        serializedNode = node;
        BuildLayout("Action Point");
        node.OutputOption = UtilityAIRequirementOptions.ActionData;
        // A missing curve is created and stored in the record as well, so the applied curve is
        // built from the object that the record keeps.
        AppliedGainCurve = new(node.GainCurve ??= new());
        AppliedLossCurve = new(node.LossCurve ??= new());
    }

    public AppliedUtilityAICurve AppliedGainCurve { get; }

    public AppliedUtilityAICurve AppliedLossCurve { get; }

    /// <summary>
    /// Arguments are evaluated left to right, so the base call has assigned message before it is
    /// passed on by reference. Moving the base call behind it would not compile.
    /// </summary>
    public override bool AllowConnection(
        AppliedUtilityAINodeBase outputNode,
        AppliedUtilityAIConnectionPoint inPoint,
        out string? message
    ) =>
        ActionInputRule.Allow(
            this,
            outputNode,
            inPoint,
            "Input must be connected to action reference node",
            base.AllowConnection(outputNode, inPoint, out message),
            ref message
        );

    public override UtilityAIOutput Evaluate(
        in AIStep step,
        IContextState contextsState,
        AppliedUtilityAIContexts? worldContext
    )
    {
        if (inPoints[0].Source is not { } source)
            return InvalidZero;

        // The first evaluation finds the node that stands for the action, the second reads its
        // score and hash. An action node returns itself, so it and its inputs are evaluated twice
        // here, and a use node among those inputs moves its wear twice.
        var named = source.Evaluate(step, contextsState, worldContext).ReferencedNode ?? source;
        var action = named.Evaluate(step, contextsState, worldContext);
        var usages = graph.ActionUsages;
        int index = 0;
        while (index < usages.Length && usages[index].ActionHashID != action.IntValue)
            index++;
        if (index == usages.Length)
            index = -1;
        // An action without a usage slot has no stored wear, so its score and rank pass through
        // unchanged.
        if (index < 0)
            return Finish(action.Value, action.Rank, worldContext);

        var f = step.Frame;
        var inertia = usages[index].ActionInertia;
        // Wear moves only while the root has a running action. When nothing runs, the stored wear
        // stays as it is and still lowers the score below.
        if (graph.RootResolveNode.GetActiveAction() is { } active)
        {
            var now = SimulationTime.CurrentSimulationTime(f);
            var dt = SimulationTime.DeltaTime(f);
            if (action.IntValue == active.ActionHashID)
            {
                // With start 2 and end 6, 1 second gives 2 / 4 = 0.5, 3 seconds give 0.75, and 4
                // seconds or more give 1. The bounds must differ, since their difference is the
                // divisor.
                var t = Progress(
                    now - active.ActionStartTime,
                    serializedNode.GainStartValue,
                    serializedNode.GainEndValue
                );
                // Scaled by the step length: with dt 0.02, a curve value of 1 and a multiplier of
                // 2, one evaluation adds 0.04.
                inertia += dt * AppliedGainCurve.Evaluate(t) * serializedNode.GainMultiplier;
            }
            else if (LastRun(action.IntValue) is { } executedAt)
            {
                var t = Progress(now - executedAt, serializedNode.LossStartValue, serializedNode.LossEndValue);
                inertia -= dt * AppliedLossCurve.Evaluate(t) * serializedNode.LossMultiplier;
            }
            else
            {
                // Without a history entry there is no time to place on the loss curve, so wear
                // falls at a flat 1 per second if evaluated once a step.
                inertia -= dt;
            }

            // Clamped before it is stored, so long use cannot pile up wear beyond 1 and long rest
            // cannot build credit below 0.
            inertia = fixmath.clamp01(inertia);
            usages[index].ActionInertia = inertia;
        }

        // A wear of 0.25 leaves 0.75 of the score, and a wear of 1 leaves 0. The rank is not worn.
        return Finish(action.Value * fixmath.clamp01(fixnum.one - inertia), action.Rank, worldContext);
    }

    // The clamped time itself is divided, not its distance from the start.
    private static fixnum Progress(fixnum elapsed, fixnum start, fixnum end) =>
        fixmath.clamp01(fixmath.clamp(elapsed, start, end) / (end - start));

    /// <summary>
    /// Null means that the hash is not in the history, which keeps it distinct from a run at time
    /// 0.
    /// </summary>
    private fixnum? LastRun(int actionHash)
    {
        foreach (var entry in graph.PreviousActions)
        {
            if (entry.ActionHashID == actionHash)
                return entry.ExecutedAtTime;
        }

        return null;
    }

    /// <summary>
    /// The output carries this node's HashID and no referenced node, so nodes further on see the
    /// score but not which action it came from.
    /// </summary>
    private UtilityAIOutput Finish(fixnum value, fixnum rank, AppliedUtilityAIContexts? worldContext)
    {
        SetOutputDebugValues(value, rank, true, true, worldContext);
        return new(value, rank, HashID, true, null);
    }
}

/// <summary>Routes on whether an action is the one running: pass gives a valid output, fail an invalid one.</summary>
public sealed class AppliedUtilityAIActiveActionConditionNode : AppliedUtilityAINodeBase
{
    public AppliedUtilityAIActiveActionConditionNode(
        AppliedUtilityAIGraph graph,
        UtilityAIActiveActionConditionNode node
    )
        : base(graph, node)
    {
        // The order fixes the indexes that Evaluate reads: 0 for the action, 1 for pass, 2 for
        // fail.
        BuildLayout("Action Input Point", "Pass Input Point", "Fail Input Point");
        node.OutputOption = UtilityAIRequirementOptions.ActionData;
    }

    public override UtilityAIRequirementOptions CheckOutputOptions() => OutputOptionsOf(0);

    public override bool AllowConnection(
        AppliedUtilityAINodeBase outputNode,
        AppliedUtilityAIConnectionPoint inPoint,
        out string? message
    ) =>
        ActionInputRule.Allow(
            this,
            outputNode,
            inPoint,
            "Input must be connected to action node",
            base.AllowConnection(outputNode, inPoint, out message),
            ref message
        );

    public override UtilityAIOutput Evaluate(
        in AIStep step,
        IContextState contextsState,
        AppliedUtilityAIContexts? worldContext
    )
    {
        if (inPoints[0].Source is not { } action)
            return InvalidZero;

        // Only the hash is taken from the action's output; its score and validity play no part in
        // the routing.
        int hash = action.Evaluate(step, contextsState, worldContext).IntValue;
        var output = InvalidZero;
        // Pass needs both a match and a connected pass input. In every other case the fail input
        // is tried, and with that empty too the output stays InvalidZero.
        if (
            graph.RootResolveNode.GetActiveAction() is { } active
            && active.ActionHashID == hash
            && inPoints[1].Source is { } pass
        )
        {
            var routed = pass.Evaluate(step, contextsState, worldContext);
            output = new(routed.Value, routed.Rank, HashID, true, null);
        }
        else if (inPoints[2].Source is { } fail)
        {
            var routed = fail.Evaluate(step, contextsState, worldContext);
            // Validity tells which branch was taken and is not copied from the branch, so even a
            // valid score arrives here as invalid.
            output = new(routed.Value, routed.Rank, HashID, false, null);
        }

        return Recorded(output, true, worldContext);
    }
}

/// <summary>The first input of the action-use and active-action nodes takes only what names an action.</summary>
internal static class ActionInputRule
{
    public static bool Allow(
        AppliedUtilityAINodeBase self,
        AppliedUtilityAINodeBase outputNode,
        AppliedUtilityAIConnectionPoint inPoint,
        string refusal,
        bool baseAllows,
        ref string? message
    )
    {
        if (!baseAllows)
            return false;

        // A foreign point would also miss the first-input test below and so be accepted without
        // this check. A hit also proves that InPoints[0] exists.
        if (!self.InPoints.Any(point => point.HashID == inPoint.HashID))
            message = "Input point is broken or does not exist!";
        else if (
            inPoint.HashID == self.InPoints[0].HashID
            && outputNode
                is not (
                    AppliedUtilityAIActionReferenceNode
                    or AppliedUtilityAIHFSMActionNode
                    or AppliedUtilityAIHFSMSkillActionNode
                )
        )
            message = refusal;
        // A message left by the base check refuses the connection too. Inputs other than the first
        // take whatever the base check allows.
        return message is null;
    }
}
