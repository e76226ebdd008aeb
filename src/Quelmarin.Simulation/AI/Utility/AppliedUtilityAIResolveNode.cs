/*
 * Scores the candidate slots of a utility graph each time it is evaluated and switches to another
 * action when a better one has led for long enough. InitializeRuntimeRecursive must run first, as
 * it builds one slot per input. Evaluate then goes through ScoreSlots, ChooseWinner and Select,
 * and Select executes the winner. The selected index and timer exist both as fields and in the
 * frame record: SetStateExternal loads them, GetStateExternal stores them, and entering writes
 * both. Scoring also takes the slot count and context hashes from the record, so slots not yet
 * saved there are passed over.
 */
using System.Text;
using Quelmarin.Simulation.AI.Contexts;
using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.AI.Utility.Nodes;
using Quelmarin.Simulation.Assets.UtilityGraphs;

namespace Quelmarin.Simulation.AI.Utility;

/// <summary>The root of a graph: each input is one candidate action, and the best one of the highest rank runs.</summary>
/// <remarks>
/// The top rank wins even at utility 0, so authors keep ranks equal unless one action must always come first.
/// All selection state has a fixed place in the frame, which is why a resolver takes at most ten inputs.
/// </remarks>
public class AppliedUtilityAIResolveNode : AppliedUtilityAINodeBase
{
    /// <summary>
    /// EnterGraph walks this many entries of record.actions, action_usages and graph.ActionUsages,
    /// so raising it needs all three to be at least as long.
    /// </summary>
    private const int MaxSlots = 10;
    private static readonly fixnum RecordInterval = 1;
    /// <summary>
    /// Stands for the time since an action last ran when the history does not hold it. It must
    /// exceed RecordInterval, or an unseen action would never be recorded.
    /// </summary>
    private static readonly fixnum HistoryHorizon = 100;

    private readonly UtilityAIResolveNode serializedNode;
    /// <summary>
    /// Runs parallel to inPoints: the context point at an index serves the input at the same index.
    /// </summary>
    private readonly List<AppliedUtilityAIConnectionPoint> inWorldContextPoints = [];
    /// <summary>
    /// -1 means that nothing is selected.
    /// </summary>
    private int selectedActionIndex = -1;
    /// <summary>
    /// Time for which slots other than the selected one have been winning.
    /// </summary>
    private fixnum actionSelectTimer;
    private ActionInertiaDefinitionBase? inertiaScriptInstance;

    public AppliedUtilityAIResolveNode(AppliedUtilityAIGraph graph, UtilityAIResolveNode node)
        : base(graph, node)
    {
        serializedNode = node;
        // The number of inputs varies, so the stored points are wrapped as they are instead of
        // being checked against a fixed layout. No out point is built.
        foreach (var point in node.InPoints ?? [])
            inPoints.Add(new(point, this));
        foreach (var point in node.ContextPoints ?? [])
            inWorldContextPoints.Add(new(point, this));
        // AllowConnection compares against this value, so only nodes that output action data can
        // be plugged in.
        node.OutputOption = UtilityAIRequirementOptions.ActionData;
    }

    public IReadOnlyList<AppliedUtilityAIConnectionPoint> InWorldContexts => inWorldContextPoints;

    public AppliedUtilityAIGraphHFSMActionStateBase[] ActionStates { get; private set; } = [];

    public int SlotCount => ActionStates.Length;

    public AppliedHFSMGraph? AppliedHFSMGraph { get; private set; }

    public bool UseActionInertia
    {
        get => serializedNode.UseActionInertia;
        set => serializedNode.UseActionInertia = value;
    }

    public fixnum ActionInertiaTime
    {
        get => serializedNode.ActionInertiaTime;
        set => serializedNode.ActionInertiaTime = value;
    }

    public string? ActionInertiaScriptTypeName
    {
        get => serializedNode.ActionInertiaScriptTypeName;
        set => serializedNode.ActionInertiaScriptTypeName = value;
    }

    public string? ActionInertiaScriptTypeAssembly
    {
        get => serializedNode.ActionInertiaScriptTypeAssembly;
        set => serializedNode.ActionInertiaScriptTypeAssembly = value;
    }

    public override List<AppliedUtilityAIConnectionPoint> GetAllPoints()
    {
        var points = new List<AppliedUtilityAIConnectionPoint>(inPoints);
        points.AddRange(inMultipliers);
        // The base version does not know this list, so leaving it out would hide the context
        // points from callers.
        points.AddRange(inWorldContextPoints);
        if (outPoint is not null)
            points.Add(outPoint);
        return points;
    }

    public override void ResetOutputConnection(AppliedUtilityAIConnectionPoint point)
    {
        if (inPoints.Contains(point))
            point.Reset();
        if (inWorldContextPoints.Contains(point))
            point.Reset();
    }

    public override bool AllowConnection(
        AppliedUtilityAINodeBase outputNode,
        AppliedUtilityAIConnectionPoint inPoint,
        out string? message
    )
    {
        if (!base.AllowConnection(outputNode, inPoint, out message))
            return false;
        // One shared option flag is enough for the connection to be accepted.
        if (SharesOption(outputNode, node.OutputOption))
            return true;

        message = "Node type only accepts connection from: " + node.OutputOption;
        return false;
    }

    /// <exception cref="InvalidDataException">Over ten inputs, or an input without its own context node.</exception>
    public override void InitializeRuntimeRecursive(
        in AIStep step,
        AppliedUtilityAIGraph utilityGraph,
        AppliedUtilityAIContextNode? externalContextNode
    )
    {
        AppliedHFSMGraph = step.Machine;
        selectedActionIndex = -1;
        // Slots keep the order of inPoints, so a single index identifies an input, its context
        // point, its slot and its record in the frame.
        ActionStates = new AppliedUtilityAIGraphHFSMActionStateBase[inPoints.Count];
        for (int index = 0; index < inPoints.Count; index++)
        {
            // Ten inputs pass, since their indexes end at 9; an eleventh reaches index 10 and
            // throws.
            if (index == MaxSlots)
            {
                throw new InvalidDataException(
                    "Input actions is greater than our deterministic state array can hold!, please fix"
                );
            }

            // An external context node, as a skill slot passes for its sub-graph, replaces the
            // context of every input. The resolver's own context points are then not needed.
            var context = externalContextNode ?? ContextNodeOf(index);
            var action = FindActionNodeRecursive(inPoints[index]);
            if (action is null)
            {
                // An input without an action still takes a slot, so the indexes after it do not
                // shift. Having no action node, it can never win.
                ActionStates[index] = new(null, null, context, step.Machine);
                continue;
            }

            // Cannot be null here, as an action was found behind it. It may be a different node
            // from the action: the nodes between the two shape the score, so evaluation starts at
            // the entry.
            var entry = inPoints[index].Source!;
            ActionStates[index] = action switch
            {
                AppliedUtilityAIHFSMActionNode hfsm => new AppliedUtilityAIGraphHFSMActionStateBase(
                    entry,
                    hfsm,
                    context,
                    step.Machine
                ),
                AppliedUtilityAIHFSMSkillActionNode skill => new AppliedUtilityAIGraphHFSMSkillActionStateBase(
                    step,
                    entry,
                    skill,
                    context
                ),
                AppliedUtilityAIRandomActionNode random => new AppliedUtilityAIGraphRandomHFSMActionState(
                    entry,
                    random,
                    context,
                    step.Machine
                ),
                AppliedUtilityAICustomActionNode custom => new AppliedUtilityAIGraphCustomActionStateBase(
                    entry,
                    custom,
                    context
                ),
                _ => UnknownInput(context, step.Machine),
            };
            entry.InitializeRuntimeRecursive(step, utilityGraph, externalContextNode);
        }

        inertiaScriptInstance = UtilityAIExtensionTypes.InertiaDefinitions.Create(
            ActionInertiaScriptTypeName,
            ActionInertiaScriptTypeAssembly
        );
    }

    /// <summary>The action node behind an input, searched depth first through in points only.</summary>
    public static AppliedUtilityAINodeBase? FindActionNodeRecursive(AppliedUtilityAIConnectionPoint inPoint)
    {
        if (inPoint.Source is not { } source)
            return null;
        // Tested before descending because a random node is itself fed by action nodes. An input
        // leading to a random node with three actions must give the random node, not its first
        // action.
        if (IsActionNode(source))
            return source;

        foreach (var point in source.InPoints)
        {
            if (FindActionNodeRecursive(point) is { } found)
                return found;
        }

        return null;
    }

    public override UtilityAIOutput Evaluate(
        in AIStep step,
        IContextState contextsState,
        AppliedUtilityAIContexts? worldContext
    )
    {
        // Taken by reference, so that the frame's record is read directly and not a copy. The
        // worldContext argument goes unused, since each slot scores against its own context node.
        ref var record = ref graph.InternalState(step).utility_resolve_state;
        var (sum, maxRank) = ScoreSlots(step, contextsState, ref record);
        int winner = ChooseWinner(step.Frame, ref record, sum, maxRank);
        if (winner != -1)
            Select(step, contextsState, winner);
        // Reports the raw total before normalisation and the top rank, not the winner's own score,
        // and is marked valid even when no slot won.
        return new(sum, maxRank, HashID, true, null);
    }

    /// <summary>Scores the slots as <see cref="Evaluate"/> does, and only says which would win.</summary>
    public AppliedUtilityAIGraphHFSMActionStateBase? EvaluatePassive(
        in AIStep step,
        IContextState contextsState,
        AppliedUtilityAIContexts? worldContext
    )
    {
        ref var record = ref graph.InternalState(step).utility_resolve_state;
        // Nothing is selected or executed, but the slots' working scores do change. Following
        // Evaluate in the same step without a restore between them, this would decay a running
        // action's rank a second time.
        var (sum, maxRank) = ScoreSlots(step, contextsState, ref record);
        int winner = ChooseWinner(step.Frame, ref record, sum, maxRank);
        return winner != -1 ? ActionStates[winner] : GetActiveAction();
    }

    /// <summary>
    /// The range check covers both -1 and an index restored from a record that had more slots than
    /// the graph has now.
    /// </summary>
    public AppliedUtilityAIGraphHFSMActionStateBase? GetActiveAction() =>
        selectedActionIndex >= 0 && selectedActionIndex < ActionStates.Length
            ? ActionStates[selectedActionIndex]
            : null;

    public int GetActiveActionIndex() => selectedActionIndex;

    /// <param name="clearState">The record held another graph: forget every slot.</param>
    public void EnterGraph(in AIStep step, bool clearState)
    {
        ref var internalState = ref graph.InternalState(step);
        ref var record = ref internalState.utility_resolve_state;
        if (clearState)
        {
            selectedActionIndex = record.selected_action_index = -1;
            actionSelectTimer = record.action_select_timer = 0;
            // With a count of 0 no slot is scored until EnterNode or GetStateExternal writes the
            // real count.
            record.actions_count = 0;
            foreach (var slot in ActionStates)
                slot.ResetAction();
        }

        // Goes over all the fixed places, not just those in use, so that entries left by a larger
        // graph do not survive.
        for (int index = 0; index < MaxSlots; index++)
        {
            ref var action = ref record.actions[index];
            ref var usage = ref internalState.action_usages[index];
            if (index < ActionStates.Length)
            {
                ActionStates[index].EnterGraph(step, ref action, clearState);
                usage.action_hashid = ActionStates[index].ActionHashID;
                graph.ActionUsages[index].ActionHashID = ActionStates[index].ActionHashID;
            }
            else
            {
                usage = new() { action_hashid = -1 };
                graph.ActionUsages[index].ActionHashID = -1;
            }

            graph.ActionUsages[index].ActionInertia = 0;
            // Comes after the slot's own EnterGraph, so the record ends up empty whatever the slot
            // wrote, and places without a slot are emptied as well.
            if (clearState)
            {
                action = new() { selected_random_index = -1, bound_world_content_hashid = -1 };
                usage = new() { action_hashid = -1 };
            }
        }
    }

    /// <summary>Ends any selection, so the first decision after entering chooses afresh.</summary>
    public void EnterNode(in AIStep step)
    {
        ref var record = ref graph.InternalState(step).utility_resolve_state;
        // The index has to be read before the next lines erase it. Unless the slot is reset, it
        // would stay marked as running and keep its committed rank.
        if (record.selected_action_index is >= 0 and var selected && selected < ActionStates.Length)
            ActionStates[selected].EnterNode(step);
        selectedActionIndex = record.selected_action_index = -1;
        actionSelectTimer = record.action_select_timer = 0;
        // Scoring stops at this count, so slots could not compete after a clear without it.
        record.actions_count = ActionStates.Length;
    }

    public void ExitNode(in AIStep step, bool implicitStateChange)
    {
        foreach (var slot in ActionStates)
            slot.ExitNode(step, implicitStateChange);
    }

    public void SetStateExternal(
        frame_data f,
        ref utility_graph_state graphState,
        ref utility_graph_internal_state internalState
    )
    {
        ref var record = ref internalState.utility_resolve_state;
        selectedActionIndex = record.selected_action_index;
        actionSelectTimer = record.action_select_timer;
        // The record and the graph may disagree on size. A record saved with 6 slots restores 4
        // into a graph of 4, and a cleared record with count 0 leaves the slots untouched.
        int count = Math.Min(record.actions_count, ActionStates.Length);
        for (int index = 0; index < count; index++)
            ActionStates[index].SetStateExternal(f, ref graphState, record.actions[index]);
    }

    public void GetStateExternal(
        frame_data f,
        ref utility_graph_state graphState,
        ref utility_graph_internal_state internalState
    )
    {
        ref var record = ref internalState.utility_resolve_state;
        record.selected_action_index = selectedActionIndex;
        record.action_select_timer = actionSelectTimer;
        // Stores the full slot count, so that the next scoring and restore cover every slot.
        record.actions_count = ActionStates.Length;
        for (int index = 0; index < ActionStates.Length; index++)
            ActionStates[index].GetStateExternal(f, ref graphState, ref record.actions[index]);
    }

    public void AddInPoint(AppliedUtilityAIConnectionPoint point)
    {
        serializedNode.InPoints ??= [];
        // Only the list of points grows. The input gets a slot when InitializeRuntimeRecursive
        // next builds ActionStates.
        inPoints.Add(point);
    }

    public void RemoveInPoint(AppliedUtilityAIConnectionPoint point) => inPoints.Remove(point);

    public void AddInWorldContextPoint(AppliedUtilityAIConnectionPoint point)
    {
        serializedNode.ContextPoints ??= [];
        inWorldContextPoints.Add(point);
    }

    public void RemoveInWorldContextPoint(AppliedUtilityAIConnectionPoint point) => inWorldContextPoints.Remove(point);

    /// <summary>
    /// The switch in InitializeRuntimeRecursive must handle the same types. One listed only here
    /// would be found as an action and then end up as an unknown input.
    /// </summary>
    internal static bool IsActionNode(AppliedUtilityAINodeBase node) =>
        node
            is AppliedUtilityAIHFSMActionNode
                or AppliedUtilityAIHFSMSkillActionNode
                or AppliedUtilityAIRandomActionNode
                or AppliedUtilityAICustomActionNode;

    /// <summary>
    /// A hash of 0 marks a slot saved without a context node and -1 a cleared record. Even with a
    /// real hash, the context itself must be valid in this frame.
    /// </summary>
    private bool IsEligible(frame_data f, ref utility_resolve_node_state record, int index) =>
        record.actions[index].bound_world_content_hashid is not (0 or -1)
        && ActionStates[index].BoundContextNode?.WorldContext.IsContextValid(f) == true;

    private (fixnum Sum, fixnum MaxRank) ScoreSlots(
        in AIStep step,
        IContextState contextsState,
        ref utility_resolve_node_state record
    )
    {
        fixnum sum = 0;
        // Starting from 0 means that if all ranks are negative, no slot reaches maxRank and
        // nothing wins.
        fixnum maxRank = 0;
        int count = Math.Min(record.actions_count, ActionStates.Length);
        for (int index = 0; index < count; index++)
        {
            // A skipped slot keeps its old score, so ChooseWinner has to repeat this test or a
            // stale value could win.
            if (!IsEligible(step.Frame, ref record, index))
                continue;

            var slot = ActionStates[index];
            if (slot.IsConnectedToAction)
            {
                slot.UpdateAction(step, contextsState);
                sum += slot.UtilityValue;
                maxRank = fixmath.max(maxRank, slot.ActionRank);
            }
            else
            {
                // Also clears the running flag, so a slot whose action was disabled does not
                // resume with its old rank.
                slot.ResetAction();
            }
        }

        return (sum, maxRank);
    }

    private int ChooseWinner(frame_data f, ref utility_resolve_node_state record, fixnum sum, fixnum maxRank)
    {
        // Starting below 0 lets a slot with utility 0 win. As the comparison is strict, the lowest
        // index wins a tie: with rank and utility pairs (1, 9), (2, 3) and (2, 3) the utilities
        // become 0.6, 0.2 and 0.2, and index 1 wins.
        fixnum best = -1;
        int winner = -1;
        int count = Math.Min(record.actions_count, ActionStates.Length);
        for (int index = 0; index < count; index++)
        {
            var slot = ActionStates[index];
            if (!IsEligible(f, ref record, index) || !slot.IsConnectedToAction)
                continue;

            // Avoids dividing by zero when every utility is 0. Dividing all of them by one
            // positive sum does not change their order.
            if (sum > 0)
                slot.ComputeNormalizedUtility(sum);
            if (slot.ActionRank >= maxRank && slot.UtilityValue > best)
            {
                winner = index;
                best = slot.UtilityValue;
            }
        }

        return winner;
    }

    private void Select(in AIStep step, IContextState contextsState, int winner)
    {
        if (winner == selectedActionIndex)
        {
            // The selected slot is ahead again, so a challenger has to build up its lead from
            // zero.
            actionSelectTimer = 0;
            return;
        }

        // Counts for whichever challenger leads, not for each one separately. With an inertia of
        // 0.5 and steps of 0.2 the switch comes on the third step, at 0.6, even if the leader
        // changed in between.
        actionSelectTimer += SimulationTime.DeltaTime(step.Frame);
        var chosen = ActionStates[winner];
        // With nothing selected there is no action to hold on to, so the first winner starts at
        // once.
        if (UseActionInertia && GetActiveAction() is { } selected)
        {
            // The configured time applies when there is no script instance.
            var inertia =
                inertiaScriptInstance?.GetActionInertiaTime(
                    step.Frame,
                    step.Mode,
                    chosen.BoundContextNode?.WorldContext
                ) ?? ActionInertiaTime;
            // A higher rank interrupts immediately. The selected slot's rank includes its commit
            // rank less the decay, so a high commit rank protects it for a while.
            if (chosen.ActionRank > selected.ActionRank)
                inertia = 0;
            if (actionSelectTimer < inertia)
                return;
        }

        // Must precede the assignment below, since GetActiveAction looks up the old slot through
        // selectedActionIndex.
        GetActiveAction()?.ResetAction();
        selectedActionIndex = winner;
        actionSelectTimer = 0;
        Record(step.Frame, chosen.ActionHashID);
        chosen.ExecuteAction(step, contextsState, graph);
        if (graph.VerboseLogging)
            LogHistory(step, chosen);
    }

    // An action already recorded within the last second is not recorded again.
    private void Record(frame_data f, int actionHash)
    {
        var now = SimulationTime.CurrentSimulationTime(f);
        var recent = HistoryHorizon;
        foreach (var entry in graph.PreviousActions)
        {
            // The minimum keeps the most recent run when the action appears several times in the
            // history.
            if (entry.ActionHashID == actionHash)
                recent = fixmath.min(recent, now - entry.ExecutedAtTime);
        }

        // An action recorded at 10 is skipped at 10.5 and recorded again at 11.5.
        if (recent <= RecordInterval)
            return;

        // Shifts every entry one place back, dropping the oldest and freeing index 0 for the
        // newest. Array.Copy handles the overlap, but the array needs at least one entry.
        Array.Copy(graph.PreviousActions, 0, graph.PreviousActions, 1, graph.PreviousActions.Length - 1);
        graph.PreviousActions[0] = new() { ActionHashID = actionHash, ExecutedAtTime = now };
    }

    private void LogHistory(in AIStep step, AppliedUtilityAIGraphHFSMActionStateBase chosen)
    {
        chosen.Log(step.Frame);
        var text = new StringBuilder();
        foreach (var entry in graph.PreviousActions)
        {
            text.Append(
                    entry.ActionHashID == 0 ? "Action: None, with hash: "
                    : FindActionName(step.Machine, entry.ActionHashID) is { } name ? $"Action: {name}, with hash: "
                    : "Action: (Missing Node), with hash: "
                )
                .Append(entry.ActionHashID)
                .Append(" executed at time: ")
                .Append(entry.ExecutedAtTime)
                .Append('\n');
        }

        Log.Info(text.ToString());
    }

    private static string? FindActionName(AppliedHFSMGraph machine, int hash)
    {
        // Looks through the machine's utility graphs, not just this resolver's own, and gives the
        // first match. Null makes the caller print a missing node.
        foreach (var instance in machine.UtilityGraphInstances.Values)
        {
            if (
                instance is UtilityGraphInstance { Graph: var utilityGraph }
                && utilityGraph.GetNodeWithHash(hash) is { } found
            )
                return found.Name;
        }

        return null;
    }

    /// <summary>
    /// Fewer context points than inputs, an unconnected point and a source of another type all end
    /// in the same exception.
    /// </summary>
    private AppliedUtilityAIContextNode ContextNodeOf(int index) =>
        inWorldContextPoints.ElementAtOrDefault(index)?.InputConnection?.InPoint.ParentNode
            as AppliedUtilityAIContextNode
        ?? throw new InvalidDataException($"Input {index} of the resolver \"{Name}\" has no context node.");

    private static AppliedUtilityAIGraphHFSMActionStateBase UnknownInput(
        AppliedUtilityAIContextNode context,
        AppliedHFSMGraph machine
    )
    {
        Log.Error("Unknown input node added to resolver, please fix!!");
        // Returns a slot without an action, so the graph still loads and the other inputs keep
        // their indexes.
        return new(null, null, context, machine);
    }
}

/// <summary>A resolver made only by copying another one.</summary>
public sealed class AppliedUtilityAISubGraphResolveNode(AppliedUtilityAIGraph graph, UtilityAIResolveNode node)
    : AppliedUtilityAIResolveNode(graph, node)
{
    /// <summary>
    /// Shares its record type with the plain resolver, so the record alone cannot tell which class
    /// to build. The copy is therefore constructed directly.
    /// </summary>
    public override AppliedUtilityAINodeBase Duplicate(AppliedUtilityAIGraph appliedGraph) =>
        new AppliedUtilityAISubGraphResolveNode(appliedGraph, (UtilityAIResolveNode)DuplicateNode());
}
