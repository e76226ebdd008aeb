/*
 * Blocks with the height fixed at -1, without looking at the opponent or the difficulty. Button,
 * standstill and clean-up all come from GuardStateObject.
 */
using Quelmarin.Simulation.AI.StateMachine;

namespace Quelmarin.Simulation.AI.Behaviours;

/// <summary>Holds a low guard, whatever comes.</summary>
public sealed class DebugBlockState : HFSMStateObjectBase
{
    public override HFSMStateObjectBaseObject CreateInstance() => new DebugBlockStateObject(this);
}

/// <inheritdoc cref="DebugBlockState"/>
public sealed class DebugBlockStateObject(DebugBlockState data) : GuardStateObject(data)
{
    protected override fixnum ChooseHeight(in AIStep step, AppliedHFSMStateBase state) => -1;
}
