/*
 * Runs a list of steps in order and decides on each update whether the attempt moves on, fails,
 * restarts or is done. EnterChallenge must come first: it stores a snapshot of the frame in the
 * session, which Retry copies back and ExitChallenge releases. In between, UpdateChallenge either
 * retries or lets Judge test the current step, and step changes go through ChangeStep, which
 * leaves the old step and enters the new one. Progress lives in the challenge_state passed by
 * reference, not in this object.
 */
using System.Runtime.CompilerServices;
using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Match.Controllers;
using Quelmarin.Simulation.Match.Fighters;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Simulation.Challenges;

/// <summary>A challenge of steps that are passed one after the other.</summary>
public sealed class Challenge : ChallengeBase
{
    /// <summary>
    /// Is -1 when there are no steps.
    /// </summary>
    private int LastStep => Steps.Count - 1;

    /// <summary>The first fighter that the loadouts give to the player, or a null reference.</summary>
    public ref character GetPlayerCharacter(frame_data f)
    {
        // Team 0 is asked first, so it wins if both loadouts begin with a player. Callers must
        // test the result with Unsafe.IsNullRef before reading it.
        int index = PlayerOf(f, 0, Team0Loadout) ?? PlayerOf(f, 1, Team1Loadout) ?? -1;
        return ref index < 0 ? ref Unsafe.NullRef<character>() : ref f.get_character(index);
    }

    public override void EnterChallenge(frame_data f, IGameMode mode, ref challenge_state state)
    {
        base.EnterChallenge(f, mode, ref state);
        // Taken before the reset and the first step, so that Retry can copy it back and then run
        // those same two calls again.
        mode.ChallengeSession!.ResetFrame = TakeSnapshot(f, mode);
        ResetChallenge(f, mode);
        GoToStep(f, mode, ref state, 0);
        f.add_event<frame_event_challenge_state_entered>().challenge_hash_id = HashID;
        ChallengeFade.In(f);
    }

    public override ChallengeState UpdateChallenge(frame_data f, IGameMode mode, ref challenge_state state)
    {
        // A retry takes up the whole update; the restarted first step is not judged until the next
        // one.
        if (state.is_challenge_resetting)
            Retry(f, mode, ref state);
        else if (Judge(f, mode, ref state))
            return ChallengeState.ChallengeIsDone;
        return ChallengeState.ChallengeIsUpdating;
    }

    /// <summary>The last step stays entered.</summary>
    public override void ExitChallenge(frame_data f, IGameMode mode, ref challenge_state state)
    {
        base.ExitChallenge(f, mode, ref state);
        f.add_event<frame_event_challenge_state_exited>().challenge_hash_id = HashID;
        // The field is cleared as well, so that nothing reaches the frame after it has been handed
        // back to the mode.
        mode.ReleaseFrame(mode.ChallengeSession!.ResetFrame);
        mode.ChallengeSession.ResetFrame = null;
    }

    public override void ProcessCharacterInput(frame_data f, IGameMode mode, ref character c, in challenge_state state)
    {
        // Goes by the step index, not by the step that is showing, so after a failure the failed
        // step still handles the input while FailStep shows.
        if (!state.is_challenge_finished)
            GetStep(state.current_challenge_step)?.ProcessCharacterInput(f, mode, ref c);
    }

    /// <summary>Leaves the step that is showing and enters another. The step's timers and triggers start over.</summary>
    public void ChangeStep(frame_data f, IGameMode mode, ref challenge_state state, ChallengeStepBase? next)
    {
        if (next is null)
        {
            Log.Warn("Step is null!");
            return;
        }

        // The old step is found by its hash because GoToStep has already overwritten the index,
        // and FailStep has no index at all. Zero means that nothing has been shown since
        // EnterChallenge.
        if (state.current_step_hashid != 0 && GetStepByHashID(state.current_step_hashid) is { } shown)
        {
            shown.ExitStep(f, mode, ref state);
            var exited = f.add_event<frame_event_challenge_step_exited>();
            (exited.challenge_hash_id, exited.step_hash_id) = (HashID, shown.HashID);
        }

        ref character player = ref GetPlayerCharacter(f);
        // The hash and the fresh step state must be in place before EnterStep runs, or what it
        // records would be wiped. The character index is -1 without a player.
        state.current_step_hashid = next.HashID;
        state.step_state = new()
        {
            time_step_entered = SimulationTime.CurrentSimulationTime(f),
            step_controlled_character_index = Unsafe.IsNullRef(ref player) ? -1 : player.entity_ref.index,
        };
        next.EnterStep(f, mode, ref state);
        // None keeps the phase that the match is already in.
        if (next.CustomMatchState != MatchStateType.None)
            MatchStateUtils.ChangeMatchState(f, mode, next.CustomMatchState);

        var entered = f.add_event<frame_event_challenge_step_entered>();
        (entered.challenge_hash_id, entered.step_hash_id) = (HashID, next.HashID);
    }

    /// <summary>Puts the clock, the phase and both fighters back to the start.</summary>
    public void ResetChallenge(frame_data f, IGameMode mode)
    {
        mode.MatchTimer.ResetMatchTimer(f);
        mode.DeterministicEvents.Clean();
        if (MatchStateUtils.GetActiveMatchStateType(f) != MatchState)
            MatchStateUtils.ChangeMatchState(f, mode, MatchState, new() { IsInitialState = true });
        // Runs even when the phase was already the right one and no change took place.
        MatchStateUtils.GetMatchState(mode, MatchState)?.Reset(f, mode);

        foreach (var fighter in Fighter.All(f, mode))
        {
            ref character c = ref fighter.Character;
            fighter.Entity.is_updating = fighter.Entity.is_active = true;
            fighter.Animator.ResetState(ref c.animator_state(f));
            // Must follow ResetState, which would otherwise wipe the action just started.
            fighter.Animator.PlayAction(f, mode, ref c, BackToStance(c));
            MatchScoringUtils.ResetCharacterScore(f, c);
            CharacterStaminaUtils.InitializeStamina(ref c, fighter.StaminaRules);
        }
    }

    // In the middle of a step the frame lacks what the working objects hold: on the set-up frame, even the stances.
    private static frame_data TakeSnapshot(frame_data f, IGameMode mode)
    {
        // GetMemento has to run before CopyFrom, or the snapshot would miss the state held outside
        // the frame.
        var stage = mode.SimulationStages[(int)f.stage];
        stage.GetMemento(f, mode.RuntimeConfig, mode);
        stage.SetMemento(f, mode.RuntimeConfig, mode);

        frame_data snapshot = mode.CreateFrame();
        snapshot.CopyFrom(f);
        // Otherwise the buttons held at entry would come back with each retry.
        snapshot.reset_player_inputs();
        return snapshot;
    }

    private static AnimatorStructuredAction BackToStance(in character c) =>
        new()
        {
            AnyState = true,
            IgnoreCooldown = true,
            IgnoreImmobilize = true,
            AllowAnimationOverwrite = true,
            ForceActionReset = true,
            LayerMask = 1,
            ActionID = AnimatorVariables.ResetAnimation,
            HashID = AnimatorStructuredAction.GenerateActionHash(c.entity_ref.id, AnimatorVariables.ResetAnimation),
        };

    // A frame has room for one member in each team.
    private static int? PlayerOf(frame_data f, int team, IReadOnlyList<ChallengeTeamLoadout> members) =>
        members is [{ PlayerControlled: true }, ..]
        && f.get_team_data(team).team_member[0].character_index is >= 0 and var index
            ? index
            : null;

    private ref entity_controller GetPlayerController(frame_data f)
    {
        // Without a player this is a null reference, and Judge passes it on to the triggers as it
        // is.
        ref character player = ref GetPlayerCharacter(f);
        return ref Unsafe.IsNullRef(ref player)
            ? ref Unsafe.NullRef<entity_controller>()
            : ref EntityControllerHelpers.GetConnectedEntityController(f, player);
    }

    /// <summary>True once the last step is passed. A step that is passed and failed at once is passed.</summary>
    private bool Judge(frame_data f, IGameMode mode, ref challenge_state state)
    {
        int index = state.current_challenge_step;
        if (GetStep(index) is not { } step)
            return false;

        ref entity_controller player = ref GetPlayerController(f);
        // The last step is left out because a trigger that stays true would enter it again on each
        // update, restarting its timers. With three steps, firing on index 0 jumps to index 2 and
        // skips index 1.
        if (
            index != LastStep
            && GlobalSuccessTrigger?.CheckCondition(
                f,
                mode,
                ref player,
                ref state,
                ref state.global_success_trigger_state
            ) == true
        )
        {
            GoToStep(f, mode, ref state, LastStep);
        }
        else if (step.CheckSuccessCondition(f, mode, ref player, ref state))
        {
            if (index == LastStep)
                return true;
            GoToStep(f, mode, ref state, index + 1);
        }
        else if (step.CheckFailCondition(f, mode, ref player, ref state))
        {
            Fail(f, mode, ref state);
        }

        return false;
    }

    private void GoToStep(frame_data f, IGameMode mode, ref challenge_state state, int index)
    {
        // Set before the change, so the old step's ExitStep already sees the new index.
        state.current_challenge_step = index;
        ChangeStep(f, mode, ref state, GetStep(index));
    }

    private void Fail(frame_data f, IGameMode mode, ref challenge_state state)
    {
        // With the flag set this turns updating off; without it the value is kept, so a fighter
        // that was already stopped is not started.
        foreach (var fighter in Fighter.All(f, mode))
            fighter.Entity.is_updating &= !DisableCharacterUpdateOnFail;

        // Only a challenge without a FailStep is marked as failed. Otherwise FailStep is shown and
        // the index stays on the failed step, so passing that step still moves the challenge on.
        if (FailStep is null)
            state.is_challenge_failed = true;
        else
            ChangeStep(f, mode, ref state, FailStep);
    }

    // Everything returns to the moment of entry, the clock too, but for the session's own record.
    private void Retry(frame_data f, IGameMode mode, ref challenge_state state)
    {
        frame_data resetFrame = mode.ChallengeSession!.ResetFrame!;
        // The current session record is put into the snapshot first, so the copy back does not
        // overwrite it with the one from entry.
        resetFrame.frameState.challenge_session_state = f.frameState.challenge_session_state;
        f.CopyFrom(resetFrame);
        // Hands the restored frame to the stage's working objects, which would otherwise keep the
        // state of the failed attempt.
        mode.SimulationStages[(int)f.stage].SetMemento(f, mode.RuntimeConfig, mode);

        // Must follow the copy, since the entry time is read from the restored clock. The shown
        // step's hash survives, so GoToStep can still leave that step, even if it is FailStep.
        Rewind(f, ref state);
        ResetChallenge(f, mode);
        GoToStep(f, mode, ref state, 0);
    }
}
