using Quelmarin.Simulation.AI.StateMachine;

namespace Quelmarin.Simulation.AI.Behaviours;

/// <summary>A behaviour that eases into a walk or out of one.</summary>
public abstract class SteeringState : HFSMStateObjectBase
{
    /// <summary>How fast the fighter changes its mind, per second. At 0 it never does.</summary>
    public fixnum SteeringMultiplier { get; init; }
}

/// <summary>Eases to a stop.</summary>
public sealed class FightStanceState : SteeringState
{
    public override HFSMStateObjectBaseObject CreateInstance() => new FightStanceStateObject(this);
}

/// <summary>Walks towards the opponent.</summary>
public sealed class MoveForwardState : SteeringState
{
    public override HFSMStateObjectBaseObject CreateInstance() => new MoveForwardStateObject(this);
}

/// <summary>Walks away from the opponent.</summary>
public sealed class MoveBackwardState : SteeringState
{
    public override HFSMStateObjectBaseObject CreateInstance() => new MoveBackwardStateObject(this);
}

/// <summary>Smooths the wish to walk. The stick itself is always at rest or at full tilt.</summary>
public abstract class SteeringStateObject(SteeringState data) : HFSMStateObjectBaseObject(data)
{
    public override void UpdateSteering(in AIStep step, AppliedHFSMStateBase state)
    {
        ref fixVec2 wish = ref step.Character.npc.positioning.steering_velocity;
        wish = fixVec2.Lerp(wish, Target(step), SimulationTime.DeltaTime(step.Frame) * data.SteeringMultiplier);
        step.Input.direction_move = wish.magnitudeSqr > fixnum._0_05 ? wish.normalized : fixVec2.zero;
    }

    protected abstract fixVec2 Target(in AIStep step);
}

/// <inheritdoc cref="FightStanceState"/>
public sealed class FightStanceStateObject(FightStanceState data) : SteeringStateObject(data)
{
    protected override fixVec2 Target(in AIStep step) => fixVec2.zero;
}

/// <inheritdoc cref="MoveForwardState"/>
public sealed class MoveForwardStateObject(MoveForwardState data) : SteeringStateObject(data)
{
    protected override fixVec2 Target(in AIStep step) => step.TowardsOpponent;
}

/// <inheritdoc cref="MoveBackwardState"/>
public sealed class MoveBackwardStateObject(MoveBackwardState data) : SteeringStateObject(data)
{
    protected override fixVec2 Target(in AIStep step) => -step.TowardsOpponent;
}
