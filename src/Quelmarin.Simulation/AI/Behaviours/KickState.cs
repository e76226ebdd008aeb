/*
 * Walks towards the opponent and presses one kick input when ReactionDelay has run out. The delay
 * goes to TimedStateObject, which arms it on entry, calls Act on each update and asks to leave
 * after TimeInState. A ReactionDelay longer than TimeInState therefore asks to leave before the
 * kick is due.
 */
using Quelmarin.Simulation.AI.StateMachine;

namespace Quelmarin.Simulation.AI.Behaviours;

/// <summary>The kicks that a computer fighter knows.</summary>
public enum AIKickType
{
    HighTurningKick,
    LowTurningKick,
    HighKick,
    LowKick,

    /// <summary>The same input as <see cref="LowKick"/>.</summary>
    FastKick,
}

/// <summary>Walks in and kicks once.</summary>
public sealed class KickState : TimedState
{
    public AIKickType KickType { get; init; }

    /// <summary>Seconds from entry to the kick.</summary>
    public fixnum ReactionDelay { get; init; } = fixnum._0_10;

    public override HFSMStateObjectBaseObject CreateInstance() => new KickStateObject(this);
}

/// <inheritdoc cref="KickState"/>
public sealed class KickStateObject(KickState data) : TimedStateObject(data, data.ReactionDelay)
{
    /// <summary>
    /// Steering does not depend on the delay, so the fighter closes in both before and after the
    /// kick.
    /// </summary>
    public override void UpdateSteering(in AIStep step, AppliedHFSMStateBase state) =>
        step.Input.direction_move = step.TowardsOpponent;

    protected override void Act(in AIStep step, AppliedHFSMStateBase state)
    {
        // Until the delayed action is due, no kick input is touched.
        if (!state.TakeDelayedAction(step))
            return;

        switch (data.KickType)
        {
            case AIKickType.HighTurningKick:
                step.Input.is_high_turningkick_active = true;
                break;
            case AIKickType.LowTurningKick:
                step.Input.is_low_turningkick_active = true;
                break;
            case AIKickType.HighKick:
                step.Input.is_highkick_active = true;
                break;
            // Both kinds press the same button, and the direction towards the opponent is set
            // together with it.
            case AIKickType.LowKick or AIKickType.FastKick:
                step.Input.is_lowkick_active = true;
                step.Input.direction_move = step.TowardsOpponent;
                break;
        }
    }
}
