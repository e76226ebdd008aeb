using Quelmarin.Simulation.AI.Contexts;
using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.AI.Utility.Nodes;

namespace Quelmarin.Simulation.AI.Utility;

/// <summary>A slot whose random node draws one of several actions; executing it enters the drawn action's state.</summary>
/// <remarks>
/// A draw of none, or of an input that is no action, must never index the actions: such a slot scores 0 at rank 0
/// and executing it does nothing.
/// </remarks>
public sealed class AppliedUtilityAIGraphRandomHFSMActionState : AppliedUtilityAIGraphHFSMActionStateBase
{
    private readonly AppliedUtilityAIRandomActionNode randomNode;
    private readonly AppliedUtilityAIHFSMActionNode?[] randomActions;

    public AppliedUtilityAIGraphRandomHFSMActionState(
        AppliedUtilityAINodeBase entryNode,
        AppliedUtilityAIRandomActionNode randomNode,
        AppliedUtilityAIContextNode contextNode,
        AppliedHFSMGraph machine
    )
        : base(entryNode, null, contextNode, machine)
    {
        this.randomNode = randomNode;
        SelectedRandomIndex = 0;
        randomActions = [.. randomNode.InPoints.Select(point => point.Source as AppliedUtilityAIHFSMActionNode)];
    }

    public override bool IsConnectedToAction => randomNode.Enabled;

    public override string NodeName => randomNode.Name;

    public override int ActionHashID => IsConnectedToAction && Chosen is { } action ? action.HashID : 0;

    private protected override AppliedUtilityAIHFSMActionNode? ExecutedNode => Chosen;

    private AppliedUtilityAIHFSMActionNode? Chosen =>
        SelectedRandomIndex >= 0 && SelectedRandomIndex < randomActions.Length
            ? randomActions[SelectedRandomIndex]
            : null;

    public override void UpdateAction(in AIStep step, IContextState contextsState)
    {
        int drawn = randomNode.GetSelectedRandomNode(step, contextsState, Contexts);
        if (!IsActive)
            SelectedRandomIndex = drawn;

        if (Chosen is not { } action)
        {
            UtilityValue = 0;
            ActionRank = 0;
            return;
        }

        var output = action.Evaluate(step, contextsState, Contexts);
        if (IsActive)
        {
            UtilityValue = output.Value;
            // Divided here, where the other slots multiply: graphs are tuned to it.
            if (action.ActionInertiaFactor > 0)
                ActionRank = fixmath.max(
                    ActionRank - SimulationTime.DeltaTime(step.Frame) / action.ActionInertiaFactor,
                    0
                );
        }
        else
        {
            Score(step.Frame, action, output, output.Rank);
        }
    }

    public override fixnum GetCooldownRemaining(frame_data f) =>
        Chosen is { } action ? CooldownRemaining(f, action.ActionCooldown) : 0;
}
