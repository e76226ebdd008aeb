/*
 * Keeps one resolver slot's score, rank, start time, random index and running flag, and turns a
 * chosen slot into a state change. The resolver restores these values from the frame, has
 * UpdateAction score the slot, calls ExecuteAction on a newly selected one and writes the values
 * back. UpdateAction pulls an output from the entry node and hands it to Score, whose result
 * depends on the flag and start time that an earlier Commit set. ExecuteAction runs Commit and
 * then ChangeState. Derived slots replace where the output and the executed node come from but
 * share Score, Commit and the cooldown arithmetic.
 */
using Quelmarin.Simulation.AI.Contexts;
using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.AI.Utility.Nodes;

namespace Quelmarin.Simulation.AI.Utility;

/// <summary>One action slot of a resolver. Executing it sends the state machine to the state its node names.</summary>
/// <remarks>Every slot keeps a working copy of one <c>utility_action_state</c> of the frame.</remarks>
public class AppliedUtilityAIGraphHFSMActionStateBase
{
    private readonly AppliedUtilityAINodeBase? entryNode;
    private readonly AppliedUtilityAIHFSMActionNode? actionNode;

    public AppliedUtilityAIGraphHFSMActionStateBase(
        AppliedUtilityAINodeBase? entryNode,
        AppliedUtilityAIHFSMActionNode? actionNode,
        AppliedUtilityAIContextNode? contextNode,
        AppliedHFSMGraph? machine
    )
    {
        this.entryNode = entryNode;
        this.actionNode = actionNode;
        BoundContextNode = contextNode;
        AppliedHFSMGraph = machine;
        // Marks the entry node and everything feeding it as belonging to this slot. A derived
        // class that passes a null entry has to do this linking itself.
        entryNode?.SetLinkedActionRecursive(this);
    }

    /// <summary>
    /// Holds the raw output after Score and the slot's share of the total after
    /// ComputeNormalizedUtility.
    /// </summary>
    public fixnum UtilityValue { get; protected set; }

    public fixnum ActionRank { get; protected set; }

    public fixnum ActionStartTime { get; protected set; }

    public bool IsActive { get; protected set; }

    public int SelectedRandomIndex { get; protected set; } = -1;

    public AppliedUtilityAIContextNode? BoundContextNode { get; }

    public AppliedHFSMGraph? AppliedHFSMGraph { get; }

    protected AppliedUtilityAINodeBase? EntryNode => entryNode;

    /// <summary>The slot leads to an enabled action node.</summary>
    public virtual bool IsConnectedToAction => actionNode is { Enabled: true };

    public virtual string NodeName => actionNode?.Name ?? "";

    public virtual int ActionHashID => IsConnectedToAction ? actionNode!.HashID : 0;

    protected AppliedUtilityAIContexts? Contexts => BoundContextNode?.WorldContext;

    public void SetUtility(fixnum value) => UtilityValue = value;

    /// <summary>
    /// The sum must not be zero, so the resolver calls this only for a positive sum. Utilities 3
    /// and 1 with sum 4 become 0.75 and 0.25.
    /// </summary>
    public void ComputeNormalizedUtility(fixnum sum) => UtilityValue /= sum;

    public virtual void SetStateExternal(
        frame_data f,
        ref utility_graph_state graphState,
        in utility_action_state record
    )
    {
        UtilityValue = record.utility_value;
        ActionRank = record.action_rank;
        ActionStartTime = record.action_start_time;
        SelectedRandomIndex = record.selected_random_index;
        IsActive = record.is_active;
    }

    public virtual void GetStateExternal(
        frame_data f,
        ref utility_graph_state graphState,
        ref utility_action_state record
    )
    {
        record.utility_value = UtilityValue;
        // The restore does not read this field; the remaining cooldown is worked out from
        // ActionStartTime instead.
        record.action_cooldown = 0;
        record.action_rank = ActionRank;
        record.action_start_time = ActionStartTime;
        record.selected_random_index = SelectedRandomIndex;
        record.is_active = IsActive;
        // A slot without a context node stores 0, which the resolver's eligibility test rejects.
        record.bound_world_content_hashid = BoundContextNode?.HashID ?? 0;
    }

    /// <summary>On a clear, the record is emptied; the working copy is left for the next restore.</summary>
    public virtual void EnterGraph(in AIStep step, ref utility_action_state record, bool clearState)
    {
        // The -1 context hash keeps the resolver from scoring this slot until GetStateExternal
        // writes the real hash.
        if (clearState)
            record = new() { selected_random_index = -1, bound_world_content_hashid = -1 };
    }

    public virtual void EnterNode(in AIStep step) => ResetAction();

    public virtual void ExitNode(in AIStep step, bool implicitStateChange) { }

    /// <summary>Zeroes the start time too, so a reset slot's cooldown counts from the start of the match.</summary>
    public virtual void ResetAction()
    {
        ActionRank = 0;
        UtilityValue = 0;
        SelectedRandomIndex = -1;
        IsActive = false;
        ActionStartTime = 0;
    }

    public virtual void UpdateAction(in AIStep step, IContextState contextsState)
    {
        if (entryNode is null || actionNode is null)
            return;

        var output = entryNode.Evaluate(step, contextsState, Contexts);
        Score(step.Frame, actionNode, output, output.Rank);
    }

    /// <summary>
    /// Without an action node the cooldown counts as 0, so the result is 0.
    /// </summary>
    public virtual fixnum GetCooldownRemaining(frame_data f) => CooldownRemaining(f, actionNode?.ActionCooldown ?? 0);

    public virtual void ExecuteAction(in AIStep step, IContextState contextsState, AppliedUtilityAIGraph utilityGraph)
    {
        // ExecutedNode is virtual so that a random slot can supply the action it drew. When it is
        // null nothing is committed and the machine stays where it is.
        if (ExecutedNode is not { } action)
            return;

        // Committing comes before the passive check, so in passive debug mode the slot still
        // counts as running although no state changes.
        Commit(step.Frame, action.ActionCommitRank);
        if (!utilityGraph.PassiveDebugMode)
            ChangeState(step, action.SelectedStateHash);
    }

    public virtual void Log(frame_data f) => LogExecution(f, ExecutedNode?.ActionName);

    /// <summary>The state-machine action that executing the slot carries out, if any.</summary>
    private protected virtual AppliedUtilityAIHFSMActionNode? ExecutedNode => actionNode;

    protected void LogExecution(frame_data f, string? actionName) =>
        Kernel.Diagnostics.Log.Info(
            "Execute action: "
                + actionName
                + " with utility: "
                + UtilityValue
                + " and rank: "
                + ActionRank
                + " frame: "
                + f.FrameNumber
        );

    /// <summary>A running action keeps its committed rank, less its decay; a resting one waits out its cooldown.</summary>
    protected void Score(frame_data f, IScoredAction action, UtilityAIOutput output, fixnum rank)
    {
        // The freshly evaluated rank is ignored while running. With rank 5, factor 2 and a step of
        // 0.5 the rank falls to 4, and it stops at 0; a factor of 0 or less leaves it constant.
        if (IsActive)
        {
            UtilityValue = output.Value;
            if (action.ActionInertiaFactor > 0)
                ActionRank = fixmath.max(ActionRank - SimulationTime.DeltaTime(f) * action.ActionInertiaFactor, 0);
        }
        else if (SimulationTime.CurrentSimulationTime(f) - ActionStartTime < action.ActionCooldown)
        {
            // Started at 10 with a cooldown of 3, the slot scores 0 at time 12 and scores normally
            // again at 13, as the comparison is strict.
            UtilityValue = 0;
            ActionRank = 0;
        }
        else
        {
            UtilityValue = output.Value;
            ActionRank = rank;
        }
    }

    protected void Commit(frame_data f, fixnum commitRank)
    {
        ActionStartTime = SimulationTime.CurrentSimulationTime(f);
        IsActive = true;
        // Adds to the rank from the last scoring, so a slot scored at 2 with a commit rank of 3
        // runs at 5 and decays from there.
        ActionRank += commitRank;
    }

    /// <summary>
    /// A cooldown of 5 with 2 elapsed gives 3. An expired one gives 0, and anything above 100 reads
    /// as 100.
    /// </summary>
    protected fixnum CooldownRemaining(frame_data f, fixnum cooldown) =>
        fixmath.clamp(cooldown - (SimulationTime.CurrentSimulationTime(f) - ActionStartTime), 0, 100);

    /// <summary>Asks the machine of the character that the slot's contexts watch; nothing if it is already there.</summary>
    protected void ChangeState(in AIStep step, int stateHash)
    {
        var machine = AppliedHFSMGraph ?? step.Machine;
        // An unknown hash is only logged. The slot was already committed by then, so it goes on
        // counting as running.
        if (machine.MappedStatesByHash.GetValueOrDefault(stateHash) is { } next)
            machine.ChangeStateUtilityAI(step.Frame, step.Mode, next);
        else
            Kernel.Diagnostics.Log.Error($"The action {NodeName} names the missing state {stateHash}.");
    }
}
