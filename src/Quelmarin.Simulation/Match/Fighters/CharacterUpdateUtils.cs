/*
 * Turns each active fighter's input into movement and animation. Update lets the assigned
 * controller fill the input, has it filtered, and passes the fighter to UpdateCharacter, which
 * computes a velocity, sends move requests to the animator, advances it, and then settles stamina
 * and blocking. Locomotion, animator and mind keep state of their own outside the frame, so
 * SetMemento must load it before a step from another frame, and GetMemento must store it before
 * the frame is complete.
 */
using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Match.Controllers;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Simulation.Match.Fighters;

/// <summary>One frame of each fighter: from its controller's decision, through the animator, to its velocity.</summary>
public static class CharacterUpdateUtils
{
    /// <summary>The first fighter has finished its whole step before the second reads its input.</summary>
    public static void Update(frame_data f, IGameMode m)
    {
        foreach (var fighter in Fighter.Active(f, m))
        {
            // A fighter that is not updating or has no controller skips the whole step, including
            // its stamina and blocking updates.
            if (
                !fighter.Entity.is_updating
                || InputControllerBase.AssignedTo(m, fighter.Character) is not { } controller
            )
                continue;
            controller.UpdateCharacterInput(f, m, ref fighter.Entity, ref fighter.Character);
            controller.FilterInput(f, m, ref fighter.Character);
            UpdateCharacter(f, m, fighter);
        }
    }

    public static void UpdateCharacter(frame_data f, IGameMode m, Fighter fighter)
    {
        ref var e = ref fighter.Entity;
        ref var c = ref fighter.Character;
        var (animator, locomotion) = (fighter.Animator, fighter.Locomotion);

        // This clears the other fighter's input too. Replays rely on that.
        if (CharacterBlockingUtils.IsStunned(f, c))
            ResetInputState(f, m);

        // Read after the stun check, so a stunned fighter's stick is zero.
        var stick = c.input.direction_move;
        var velocity = locomotion.UpdateLocomotion(f, e, animator, stick.ToFixVec3(), e.transform.currentVelocity);
        // Locomotion gets the stick in world terms, but moves get it relative to the opponent. A
        // stick.x of 1 with the opponent on the left (-1) becomes -1, which is away from him;
        // while the two stand level, x is 0.
        RequestMoves(fighter, axis: new(stick.x * fighter.TowardsOpponent, stick.z));

        if (fighter.Has(AnimationQueries.IsBlockingAndDrainingStamina))
        {
            // The rule is per second, so it is scaled to one step: 30 per second at a step of 1/60
            // second drains 0.5.
            var drain = fighter.StaminaRules.BlockDrainAmountPerSecond * SimulationTime.DeltaTime(f);
            CharacterStaminaUtils.DrainStamina(f, ref c, drain);
        }

        // Follows RequestMoves, so the animator advances with this frame's variables and requests
        // already set.
        animator.UpdateState(f, m, ref e, ref c.animator_state(f), velocity, locomotion.InitialRotation, locomotion);
        CharacterStaminaUtils.Update(f, m, ref c);
        CharacterBlockingUtils.Update(f, m, c);
    }

    public static void ResetInputState(frame_data f, IGameMode m)
    {
        // Empties only the input; key states and the block and focus timers stay.
        foreach (var fighter in Fighter.Active(f, m))
            fighter.Character.input = default;
    }

    /// <summary>Loads each fighter's working objects from the frame.</summary>
    public static void SetMemento(frame_data f, IGameMode m)
    {
        // Uses All rather than Active, because a fighter off the mat also has working objects that
        // must match the frame. State added to one of these objects has to go through both this
        // method and GetMemento.
        foreach (var fighter in Fighter.All(f, m))
        {
            ref var c = ref fighter.Character;
            fighter.Locomotion.SetStateExternal(fighter.Entity, c.locomotion_state(f));
            fighter.Animator.SetStateExternal(ref c.animator_state(f));
            fighter.Mind.SetStateExternal(f);
        }
    }

    /// <summary>Stores each fighter's working objects in the frame.</summary>
    public static void GetMemento(frame_data f, IGameMode m)
    {
        foreach (var fighter in Fighter.All(f, m))
        {
            ref var c = ref fighter.Character;
            fighter.Locomotion.GetStateExternal(ref c.locomotion_state(f));
            fighter.Animator.GetStateExternal(ref c.animator_state(f));
            fighter.Mind.GetStateExternal(f);
        }
    }

    /// <param name="axis">The stick, with x pointing at the opponent.</param>
    private static void RequestMoves(Fighter fighter, fixVec2 axis)
    {
        ref var c = ref fighter.Character;
        fighter.Animator.SetFixnumCondition(AnimatorVariables.Stamina, c.stamina.current_stamina);
        fighter.Animator.SetFixnumCondition(AnimatorVariables.InputXAxis, axis.x);
        fighter.Animator.SetFixnumCondition(AnimatorVariables.InputYAxis, axis.z);

        // HeldMoves raises this flag when focus is pressed with too little stamina, for example 15
        // against a cost of 20. Clearing the input first makes every check below fail and releases
        // both held moves; clearing the flag makes the reaction play once per press.
        if (c.stamina.nostamina_active)
        {
            (c.input, c.stamina.nostamina_active) = (default, false);
            fighter.Play(FighterRequest.NoStamina);
        }

        // The kicks do not exclude one another here: each wanted one is offered in turn, and
        // kick_axis comes from the last that is accepted.
        Kick(fighter, c.input.is_high_turningkick_active, FighterRequest.HighTurningKick, axis);
        Kick(fighter, c.input.is_low_turningkick_active, FighterRequest.LowTurningKick, axis);
        Kick(fighter, c.input.is_highkick_active, FighterRequest.HighKick, axis);
        Kick(fighter, c.input.is_lowkick_active, FighterRequest.LowKick, axis);
        Hold(fighter, c.input.is_focus_activated, FighterRequest.Focus, c.focusing_input_state.smoothed_focus_axis);
        // Block and focus write the same height variable, so when both are held the block's value
        // is the one that remains.
        Hold(fighter, c.input.is_block_activated, FighterRequest.Block, c.blocking_input_state.smoothed_block_axis);
        if (c.input.is_clinch_active)
            fighter.Play(FighterRequest.Clinch);
        if (c.input.is_dashbackwards_active)
            fighter.Play(FighterRequest.DashBackwards);
    }

    private static void Kick(Fighter fighter, bool isWanted, FighterRequest kick, fixVec2 axis)
    {
        // The axis is stored only once the animator accepts, so a refused request leaves the aim
        // of the current kick alone.
        if (isWanted && fighter.Play(kick))
            fighter.Character.kick_state.kick_axis = axis;
    }

    private static void Hold(Fighter fighter, bool isHeld, FighterRequest move, fixnum height)
    {
        if (isHeld)
        {
            // The height is set before the request, so the move starts with it. The request is
            // repeated in each held frame, and a refusal is simply tried again in the next.
            fighter.Animator.SetFixnumCondition(AnimatorVariables.AnimationAxisY, height);
            fighter.Play(move);
        }
        else
        {
            // A held move needs this explicit release, unlike a kick, which is only ever
            // requested.
            fighter.Animator.SetBoolCondition(move.Variable, false);
        }
    }
}
