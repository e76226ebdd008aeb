/*
 * Scores one action slot from the output of its entry node and, on execution, commits it and runs
 * a code action looked up by type name. The constructor resolves that action once; UpdateAction
 * then refreshes value and rank, and ExecuteAction acts on the choice. The action node supplies
 * the settings, such as cooldown and commit rank.
 */
using Quelmarin.Simulation.AI.Contexts;
using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.AI.Utility.Nodes;

namespace Quelmarin.Simulation.AI.Utility;

/// <summary>A slot that runs a named piece of code when executed, and leaves the state machine where it is.</summary>
public sealed class AppliedUtilityAIGraphCustomActionStateBase : AppliedUtilityAIGraphHFSMActionStateBase
{
    private readonly AppliedUtilityAINodeBase entryNode;
    private readonly AppliedUtilityAICustomActionNode actionNode;
    /// <summary>
    /// Null when the node names no type or the type is not found; executing the slot then only
    /// commits it.
    /// </summary>
    private readonly UtilityAICustomActionBase? customAction;

    public AppliedUtilityAIGraphCustomActionStateBase(
        AppliedUtilityAINodeBase entryNode,
        AppliedUtilityAICustomActionNode actionNode,
        AppliedUtilityAIContextNode contextNode
    )
        : base(null, null, contextNode, null)
    {
        this.entryNode = entryNode;
        this.actionNode = actionNode;
        if (!string.IsNullOrEmpty(actionNode.TypeName))
        {
            // A failed lookup is logged and the slot lives on. The logger is named in full because
            // Log here means this class's own method.
            customAction = UtilityAIExtensionTypes.CustomActions.Create(actionNode.TypeName, actionNode.TypeAssembly);
            if (customAction is null)
                Kernel.Diagnostics.Log.Error("Unable to find type for custom action: " + actionNode.Name);
        }

        // Comes last so that the nodes receive a slot whose fields are already set.
        entryNode.SetLinkedActionRecursive(this);
    }

    public override bool IsConnectedToAction => actionNode.Enabled;

    public override string NodeName => actionNode.Name;

    public override int ActionHashID => IsConnectedToAction ? actionNode.HashID : 0;

    public override void UpdateAction(in AIStep step, IContextState contextsState)
    {
        var output = entryNode.Evaluate(step, contextsState, Contexts);
        // A running action that updates continuously takes the raw output and bypasses Score; an
        // active one without that flag is still scored below.
        if (IsActive && actionNode.ContinouslyUpdateRank)
        {
            UtilityValue = output.Value;
            ActionRank = output.Rank;
        }
        else
        {
            Score(step.Frame, actionNode, output, output.Rank);
        }
    }

    public override fixnum GetCooldownRemaining(frame_data f) => CooldownRemaining(f, actionNode.ActionCooldown);

    public override void ExecuteAction(in AIStep step, IContextState contextsState, AppliedUtilityAIGraph utilityGraph)
    {
        // The commit also happens in passive debug mode, where only the custom code is skipped.
        Commit(step.Frame, actionNode.ActionCommitRank);
        if (!utilityGraph.PassiveDebugMode)
            customAction?.ExecuteAction(
                step.Frame,
                step.Mode,
                ref step.Record.utility_graph_state,
                utilityGraph,
                Contexts
            );
    }

    public override void Log(frame_data f) => LogExecution(f, actionNode.ActionName);
}
