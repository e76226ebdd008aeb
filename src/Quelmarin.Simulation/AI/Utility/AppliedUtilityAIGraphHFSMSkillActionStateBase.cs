/*
 * Lets a whole sub-graph compete as a single candidate in its parent resolver. The parent scores
 * it through the entry node like any other slot, while executing it evaluates the sub-graph's root
 * resolver, which makes its own selection. The sub-graph's state lies in the same
 * utility_graph_state as the parent's, tagged with a graph hash, and restoring or saving touches
 * it only when that tag matches this sub-graph.
 */
using Quelmarin.Simulation.AI.Contexts;
using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.AI.Utility.Nodes;

namespace Quelmarin.Simulation.AI.Utility;

/// <summary>A slot whose action is a graph of its own: executing it lets the sub-graph's resolver choose.</summary>
public sealed class AppliedUtilityAIGraphHFSMSkillActionStateBase : AppliedUtilityAIGraphHFSMActionStateBase
{
    private readonly AppliedUtilityAIHFSMSkillActionNode skillNode;

    /// <summary>
    /// The base gets neither entry nor action node, so its versions of the members that read them
    /// would do nothing or give 0. That is why they are overridden here to use skillNode and Entry.
    /// </summary>
    public AppliedUtilityAIGraphHFSMSkillActionStateBase(
        in AIStep step,
        AppliedUtilityAINodeBase entryNode,
        AppliedUtilityAIHFSMSkillActionNode skillNode,
        AppliedUtilityAIContextNode contextNode
    )
        : base(null, null, contextNode, step.Machine)
    {
        this.skillNode = skillNode;
        // Every slot of the sub-graph scores against this slot's contexts.
        skillNode.AppliedSubGraph.InitializeRuntimeVariables(step, contextNode);
        // The base constructor received a null entry and linked nothing, so the entry subtree is
        // tied to this slot here.
        entryNode.SetLinkedActionRecursive(this);
        Entry = entryNode;
    }

    private AppliedUtilityAINodeBase Entry { get; }

    private AppliedUtilityAIGraph SubGraph => skillNode.AppliedSubGraph;

    public override bool IsConnectedToAction => skillNode.Enabled;

    public override string NodeName => skillNode.Name;

    public override int ActionHashID => IsConnectedToAction ? skillNode.HashID : 0;

    public override void SetStateExternal(
        frame_data f,
        ref utility_graph_state graphState,
        in utility_action_state record
    )
    {
        base.SetStateExternal(f, ref graphState, record);
        // The skill slots of a resolver share one subgraph record. The hash check stops this slot
        // from loading the state of another slot's sub-graph.
        if (graphState.subgraph_graph_state.graph_hashid == SubGraph.HashID)
            SubGraph.SetExternalState(f, ref graphState);
    }

    public override void GetStateExternal(
        frame_data f,
        ref utility_graph_state graphState,
        ref utility_action_state record
    )
    {
        base.GetStateExternal(f, ref graphState, ref record);
        // The resolver saves its slots in turn, so without this check each skill slot would
        // overwrite the shared record and the last one would win.
        if (graphState.subgraph_graph_state.graph_hashid == SubGraph.HashID)
            SubGraph.GetExternalState(f, ref graphState);
    }

    public override void EnterGraph(in AIStep step, ref utility_action_state record, bool clearState)
    {
        base.EnterGraph(step, ref record, clearState);
        // A record tagged with another graph holds that graph's slots, so it is cleared even when
        // the parent did not ask for it.
        bool other = step.Record.utility_graph_state.subgraph_graph_state.graph_hashid != SubGraph.HashID;
        SubGraph.EnterGraph(step, other || clearState);
    }

    public override void EnterNode(in AIStep step)
    {
        ResetAction();
        // Drops the sub-graph's selection too, so its next evaluation chooses afresh.
        SubGraph.RootResolveNode.EnterNode(step);
    }

    /// <summary>
    /// The resolver calls this for its slots whether selected or not, so the sub-graph is left even
    /// if it was not the running action.
    /// </summary>
    public override void ExitNode(in AIStep step, bool implicitStateChange) =>
        SubGraph.ExitGraph(step, implicitStateChange);

    public override void UpdateAction(in AIStep step, IContextState contextsState)
    {
        var output = Entry.Evaluate(step, contextsState, Contexts);
        Score(step.Frame, skillNode, output, output.Rank);
    }

    public override fixnum GetCooldownRemaining(frame_data f) => CooldownRemaining(f, skillNode.ActionCooldown);

    public override void ExecuteAction(in AIStep step, IContextState contextsState, AppliedUtilityAIGraph utilityGraph)
    {
        Commit(step.Frame, skillNode.ActionCommitRank);
        if (utilityGraph.PassiveDebugMode)
            return;

        // The root resolver reads its slot count and context hashes from the frame record, so the
        // sub-graph's state is written there before evaluating.
        SubGraph.GetExternalState(step.Frame, ref step.Record.utility_graph_state);
        // The returned output is dropped; what counts is the selection and execution that the
        // evaluation performs on the way.
        SubGraph.RootResolveNode.Evaluate(step, contextsState, null);
    }

    public override void Log(frame_data f) =>
        Kernel.Diagnostics.Log.Info(
            "Execute skill action: with utility: "
                + UtilityValue
                + " and rank: "
                + ActionRank
                + " frame: "
                + f.FrameNumber
        );
}
