namespace Quelmarin.Simulation.AI.Utility;

/// <summary>What every node of a utility graph gives when it is evaluated.</summary>
/// <param name="IntValue">A hash: the node's own, or the action's that an action-bound node stands for.</param>
/// <param name="ReferencedNode">The node that the output stands for: action and action-reference nodes give themselves.</param>
public readonly record struct UtilityAIOutput(
    fixnum Value,
    fixnum Rank,
    int IntValue,
    bool ValidOutput,
    AppliedUtilityAINodeBase? ReferencedNode
);
