/*
 * Clears the movement input each time steering is updated, so no direction set earlier keeps the
 * fighter walking. It sets no trigger, so leaving is up to the graph.
 */
using Quelmarin.Simulation.AI.StateMachine;

namespace Quelmarin.Simulation.AI.Behaviours;

/// <summary>Stands still.</summary>
public sealed class IdleState : HFSMStateObjectBase
{
    public override HFSMStateObjectBaseObject CreateInstance() => new IdleStateObject(this);
}

/// <inheritdoc cref="IdleState"/>
public sealed class IdleStateObject(IdleState data) : HFSMStateObjectBaseObject(data)
{
    public override void UpdateSteering(in AIStep step, AppliedHFSMStateBase state) =>
        step.Input.direction_move = fixVec2.zero;
}
