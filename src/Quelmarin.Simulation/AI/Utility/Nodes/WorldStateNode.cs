using Quelmarin.Simulation.AI.Contexts;
using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.Assets.UtilityGraphs;

namespace Quelmarin.Simulation.AI.Utility.Nodes;

/// <summary>Reads one world-context value; optionally only once it has held for a while.</summary>
/// <remarks>
/// By default it reads the contexts of the action being scored. Its override input makes it read those of the action
/// that the source is linked to, typically the running one through a selected-action node.
/// </remarks>
public sealed class AppliedUtilityAIWorldStateNode : AppliedUtilityAINodeBase
{
    private readonly UtilityAIWorldStateNode serializedNode;

    public AppliedUtilityAIWorldStateNode(AppliedUtilityAIGraph graph, UtilityAIWorldStateNode node)
        : base(graph, node)
    {
        serializedNode = node;
        overrideContextPoint = OwnPoint(ref node.OverrideContextPoint, "Override Context Point");
        BuildOutPoint();
    }

    public int SelectedWorldContextIndex
    {
        get => (int)serializedNode.WorldState;
        set => serializedNode.WorldState = (uint)value;
    }

    public int WorldStateHashID
    {
        get => (int)serializedNode.WorldStateHashID;
        set => serializedNode.WorldStateHashID = (uint)value;
    }

    public override bool AllowConnection(
        AppliedUtilityAINodeBase outputNode,
        AppliedUtilityAIConnectionPoint inPoint,
        out string? message
    )
    {
        message = null;
        if (overrideContextPoint!.InputConnection is not null)
            message = "Override context point already has a connection!";
        else if (inPoint.HashID != overrideContextPoint.HashID)
            return false;
        else if (!SharesOption(outputNode, UtilityAIRequirementOptions.ContextData))
            message = "Output node does not output context data!";
        return message is null;
    }

    public override UtilityAIOutput Evaluate(
        in AIStep step,
        IContextState contextsState,
        AppliedUtilityAIContexts? worldContext
    )
    {
        var contexts = worldContext;
        if (overrideContextPoint!.Source is { } source)
        {
            source.Evaluate(step, contextsState, worldContext);
            contexts = source.LinkedActionState?.BoundContextNode?.WorldContext;
        }

        if (contexts?.GetWorldContextItem(step.Frame, SelectedWorldContextIndex) is not { } item)
            return InvalidZero;

        var (value, valid) = item.GetValue();
        if (RequiresReinforcedState)
        {
            ref var slot = ref ReinforceStateHelpers.FindOrCreateState(
                step.Frame,
                ref graph.InternalState(step),
                HashID
            );
            slot.reinforce_timer = valid ? slot.reinforce_timer + SimulationTime.DeltaTime(step.Frame) : 0;
            if (slot.reinforce_timer < ReinforcedStateDuration)
                return NoOutput(worldContext);
        }

        SetOutputDebugValues(value, 0, valid, true, worldContext);
        return new(value, 0, HashID, valid, null);
    }
}

/// <summary>The timers by which world-state nodes wait for a value to hold, kept in the frame.</summary>
public static class ReinforceStateHelpers
{
    /// <summary>The node's slot, or the first free one, which it then takes with a fresh timer.</summary>
    /// <remarks>Each node has a slot of its own: shared, their timers would run into each other.</remarks>
    public static ref utility_reinforce_node_state FindOrCreateState(
        frame_data f,
        ref utility_graph_internal_state record,
        int hashID
    )
    {
        int free = -1;
        for (int index = 0; index < 10; index++)
        {
            ref var slot = ref record.reinforce_nodes[index];
            if (slot.node_hashid == hashID)
                return ref slot;
            if (free == -1 && slot.node_hashid == 0)
                free = index;
        }

        // With every slot taken, the last is shared, as it always was.
        ref var taken = ref record.reinforce_nodes[free == -1 ? 9 : free];
        if (free != -1)
            taken.reinforce_timer = 0;
        taken.node_hashid = hashID;
        return ref taken;
    }
}
