using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.Challenges.Triggers;
using Quelmarin.Simulation.Match.Rules;
using static Quelmarin.Simulation.Challenges.Behaviours.TutorStep;

namespace Quelmarin.Simulation.Challenges.Behaviours;

/// <summary>Backs off to its own edge, and answers each backward dash of the player with a high turning kick.</summary>
public sealed class TutorialMovementState : HFSMStateObjectBase
{
    public override HFSMStateObjectBaseObject CreateInstance() => new TutorialMovementStateObject(this);
}

/// <inheritdoc cref="TutorialMovementState"/>
public sealed class TutorialMovementStateObject(TutorialMovementState data) : HFSMStateObjectBaseObject(data)
{
    public override void UpdateState(in AIStep step, AppliedHFSMStateBase state) =>
        step.Input.is_high_turningkick_active |= Opponent(step).input.is_dashbackwards_active;

    // Stops short of the edge, strictly within a unit, while the lesson's check accepts exactly one.
    public override void UpdateSteering(in AIStep step, AppliedHFSMStateBase state)
    {
        var edge = ChallengeTriggerSenseiHasMovedBack.OwnEdge(step.Frame, step.Mode, step.Entity, step.Character);
        bool arrived = fixmath.abs(edge.x - step.Entity.transform.position3d.x) < fixnum.one;
        step.Input.direction_move = arrived ? fixVec2.zero : TowardsOwnSide(step);
    }
}

/// <summary>Stands still while the player kicks.</summary>
public sealed class TutorialKicksState : HFSMStateObjectBase
{
    public override HFSMStateObjectBaseObject CreateInstance() => new TutorialKicksStateObject(this);
}

/// <inheritdoc cref="TutorialKicksState"/>
public sealed class TutorialKicksStateObject(TutorialKicksState data) : TutorialStandStillObject(data);

/// <summary>Stands still while the player clinches.</summary>
public sealed class TutorialClinchPhase1State : HFSMStateObjectBase
{
    public override HFSMStateObjectBaseObject CreateInstance() => new TutorialClinchPhase1StateObject(this);
}

/// <inheritdoc cref="TutorialClinchPhase1State"/>
public sealed class TutorialClinchPhase1StateObject(TutorialClinchPhase1State data) : TutorialStandStillObject(data);

/// <summary>The tutor of the lessons in which only the player acts.</summary>
public abstract class TutorialStandStillObject(HFSMStateObjectBase data) : HFSMStateObjectBaseObject(data)
{
    public override void UpdateSteering(in AIStep step, AppliedHFSMStateBase state) =>
        step.Input.direction_move = fixVec2.zero;
}

/// <summary>Walks in, kicking high and turning on every frame that it is close.</summary>
public sealed class TutorialClinchPhase2State : HFSMStateObjectBase
{
    public fixnum AttackDistance { get; init; } = TutorDefaults.AttackDistance;

    public override HFSMStateObjectBaseObject CreateInstance() => new TutorialClinchPhase2StateObject(this);
}

/// <inheritdoc cref="TutorialClinchPhase2State"/>
public sealed class TutorialClinchPhase2StateObject(TutorialClinchPhase2State data) : HFSMStateObjectBaseObject(data)
{
    public override void UpdateSteering(in AIStep step, AppliedHFSMStateBase state)
    {
        step.Input.is_high_turningkick_active |= Distance(step) < data.AttackDistance;
        step.Input.direction_move = step.TowardsOpponent;
    }
}

/// <summary>What the tutor's attacking behaviours are tuned by.</summary>
public abstract class TutorialAttackState : HFSMStateObjectBase
{
    /// <summary>Closer than this, in world units, the tutor kicks.</summary>
    public fixnum AttackDistance { get; init; } = TutorDefaults.AttackDistance;

    /// <summary>Seconds from entry for the player to get ready.</summary>
    public fixnum AttackTimeDelay { get; init; } = TutorDefaults.ShortDelay;
}

/// <summary>After a pause, walks in and throws one kick; the lesson must start over for another.</summary>
public abstract class TutorialOneKickObject(TutorialAttackState data) : HFSMStateObjectBaseObject(data)
{
    public override void UpdateSteering(in AIStep step, AppliedHFSMStateBase state)
    {
        if (state.Elapsed(step) < data.AttackTimeDelay || !MayApproach(step))
            return;

        step.Input.direction_move = step.TowardsOpponent;
        if (!state.DelayedActionTaken && Distance(step) < data.AttackDistance)
        {
            Kick(ref step.Input);
            state.DelayedActionTaken = true;
        }
    }

    protected virtual bool MayApproach(in AIStep step) => true;

    protected abstract void Kick(ref character_input input);
}

/// <summary>One high turning kick, to be blocked.</summary>
public sealed class TutorialBlockingPhase1State : TutorialAttackState
{
    public override HFSMStateObjectBaseObject CreateInstance() => new TutorialBlockingPhase1StateObject(this);
}

/// <inheritdoc cref="TutorialBlockingPhase1State"/>
public sealed class TutorialBlockingPhase1StateObject(TutorialBlockingPhase1State data) : TutorialOneKickObject(data)
{
    protected override void Kick(ref character_input input) => input.is_high_turningkick_active = true;
}

/// <summary>One high turning kick, after a longer pause, to be countered.</summary>
public sealed class TutorialBlockingPhase2State : TutorialAttackState
{
    public TutorialBlockingPhase2State() => AttackTimeDelay = TutorDefaults.LongDelay;

    public override HFSMStateObjectBaseObject CreateInstance() => new TutorialBlockingPhase2StateObject(this);
}

/// <inheritdoc cref="TutorialBlockingPhase2State"/>
public sealed class TutorialBlockingPhase2StateObject(TutorialBlockingPhase2State data) : TutorialOneKickObject(data)
{
    protected override void Kick(ref character_input input) => input.is_high_turningkick_active = true;
}

/// <summary>One low turning kick, to be blocked low.</summary>
public sealed class TutorialBlockingPhase3State : TutorialAttackState
{
    public TutorialBlockingPhase3State() => AttackTimeDelay = TutorDefaults.LongDelay;

    public override HFSMStateObjectBaseObject CreateInstance() => new TutorialBlockingPhase3StateObject(this);
}

/// <inheritdoc cref="TutorialBlockingPhase3State"/>
public sealed class TutorialBlockingPhase3StateObject(TutorialBlockingPhase3State data) : TutorialOneKickObject(data)
{
    protected override void Kick(ref character_input input) => input.is_low_turningkick_active = true;
}

/// <summary>Comes in only while the player charges, and then throws one high kick into the charge.</summary>
public sealed class TutorialKnockoutPhase1State : TutorialAttackState
{
    public override HFSMStateObjectBaseObject CreateInstance() => new TutorialKnockoutPhase1StateObject(this);
}

/// <inheritdoc cref="TutorialKnockoutPhase1State"/>
public sealed class TutorialKnockoutPhase1StateObject(TutorialKnockoutPhase1State data) : TutorialOneKickObject(data)
{
    protected override bool MayApproach(in AIStep step) =>
        step.OpponentAnimator.CheckQuery(Animation.AnimationQueries.IsFocusCharging);

    protected override void Kick(ref character_input input) => input.is_highkick_active = true;
}

/// <summary>Stands tired and still: little stamina that never comes back, and no knockout to end the lesson early.</summary>
public sealed class TutorialKnockoutPhase2State : TutorialAttackState
{
    public override HFSMStateObjectBaseObject CreateInstance() => new TutorialKnockoutPhase2StateObject(this);
}

/// <inheritdoc cref="TutorialKnockoutPhase2State"/>
public sealed class TutorialKnockoutPhase2StateObject(TutorialKnockoutPhase2State data)
    : HFSMStateObjectBaseObject(data)
{
    private static readonly StaminaConfig Tired = new()
    {
        StartingStamina = 20,
        MinStamina = 0,
        MaxStamina = 100,
        StaminaRegenRate = 0,
        RegenCooldown = 0,
        StaminaKnockoutThreshold = 20,
        IsKnockoutEnabled = false,
    };

    public override void EnterState(in AIStep step, AppliedHFSMStateBase state)
    {
        base.EnterState(step, state);
        CharacterStaminaUtils.InitializeStamina(ref step.Character, Tired);
    }
}

/// <summary>The values that the tutor's behaviours are made with.</summary>
public static class TutorDefaults
{
    /// <summary>1.2, as its single-precision form converts.</summary>
    public static fixnum AttackDistance => new(78643);

    public static fixnum ShortDelay => fixnum._0_50;

    /// <summary>1.2, as its single-precision form converts.</summary>
    public static fixnum LongDelay => new(78643);
}
