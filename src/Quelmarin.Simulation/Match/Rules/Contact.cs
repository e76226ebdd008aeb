/*
 * Settles a single touch between an attacker and a defender. Resolve first looks for a focus
 * counter, then turns the bone into a HitZone, which tells which kick counts there and what the
 * defender's guard does to it. ResolveHit sends the kick on to Block, Land, Absorb or KnockOut,
 * and these ask for the defender's reaction before they score, log or raise events. The struct
 * keeps no results of its own: they go into the two characters, the animators and the frame's
 * events.
 */
using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Match.Fighters;
using Quelmarin.Simulation.Match.Graph;
using static Quelmarin.Simulation.Animation.AnimationQueries;

namespace Quelmarin.Simulation.Match.Rules;

/// <summary>One touch between the fighters, and all that follows from it.</summary>
/// <remarks>Every outcome begins with the defender's reaction. If the animator refuses that, nothing else happens.</remarks>
internal readonly ref struct Contact
{
    private const int ClinchRumble = -1;
    private const int HeavyShake = 1;
    private const int LightShake = 2;
    private const AnimationQueries HighKicks = IsHighKick | IsHighTurningKick;

    /// <summary>
    /// Comes to 1.3, divided in fixnum because of the cast.
    /// </summary>
    private static readonly fixnum StunDuration = (fixnum)13 / 10;
    private static readonly fixnum PointsInterval = fixnum._0_25;
    private static readonly fixnum HistoryInterval = fixnum._0_10;
    private static readonly fixnum MissInterval = fixnum._0_50;

    private readonly frame_data f;
    private readonly IGameMode m;
    private readonly Fighter defender;
    private readonly Fighter attacker;
    private readonly KickEntryState kickEntry;

    public Contact(frame_data f, IGameMode m, Fighter defender, Fighter attacker)
    {
        (this.f, this.m) = (f, m);
        this.defender = defender;
        this.attacker = attacker;
        // Read once, so that the choice in ResolveHit and all the log entries agree on the kind of
        // kick.
        kickEntry = attacker.Has(IsKnockoutKick) ? KickEntryState.KnockoutKick : KickEntryState.NormalKick;
    }

    public void Resolve(AnimationBoneTransform bone)
    {
        // The focus counter is tested before the bone, so a high kick sets it off wherever it
        // touches. Otherwise, touches on bones other than the chest and head have no effect.
        if (defender.Has(IsFocusCharging) && attacker.Has(IsImpact) && attacker.Has(HighKicks))
            CounterWithFocus();
        else if (bone == AnimationBoneTransform.Chest)
            Resolve(HitZone.Chest);
        else if (bone == AnimationBoneTransform.Head)
            Resolve(HitZone.Head);
    }

    private void Resolve(HitZone zone)
    {
        // Untouchability comes first, so it also defeats a clinch. A kick has to fit the zone: a
        // low kick that touches the head gives null from KickOf, and nothing happens.
        if (defender.Has(zone.Untouchable))
            LogMiss(zone.KickOf(attacker));
        else if (zone == HitZone.Chest && attacker.Has(IsClinching))
            ResolveClinch();
        else if (zone.KickOf(attacker) is { } kick && attacker.Has(IsImpact))
            ResolveHit(kick, zone.GuardOf(defender));
    }

    private void CounterWithFocus()
    {
        // Focus is cleared before the request and stays cleared even if the release is refused;
        // the attacker is countered only if it plays.
        defender.Animator.SetBoolCondition(AnimatorVariables.Focus, false);
        if (defender.Play(FighterRequest.ReleaseFocus))
            attacker.Play(FighterRequest.Countered);
    }

    private void ResolveClinch()
    {
        // Both animators are asked before anything changes, so that neither fighter starts a
        // clinch move without the other and no points are given for half a clinch.
        if (
            attacker.Has(IsKnockedOut)
            || !defender.WouldPlay(FighterRequest.ClinchFlip)
            || !attacker.WouldPlay(FighterRequest.ClinchPush)
        )
            return;

        MatchScoringUtils.AwardPoint(f, ref attacker.Character, attacker.ScoringRules.ClinchPoints, 0);
        LogKick(IsClinching, landed: true);
        defender.Play(FighterRequest.ClinchFlip);
        attacker.Play(FighterRequest.ClinchPush);
        Rumble(ClinchRumble);
    }

    private void ResolveHit(AnimationQueries kick, BlockResult block)
    {
        // The order decides the case. A guard at the wrong height turns even a knockout kick into
        // an ordinary one. An unguarded knockout kick knocks out only at or below the stamina
        // threshold: with a threshold of 20, a defender at 21 takes a scoring hit, while one at 20
        // is knocked out, or absorbs the kick if immune.
        if (block is BlockResult.CounterBlock or BlockResult.GenericBlock)
            Block(kick, stuns: block == BlockResult.CounterBlock);
        else if (block == BlockResult.FailedCounterBlock || kickEntry == KickEntryState.NormalKick)
            Land(kick, ImpactOf(kick));
        else if (!CharacterStaminaUtils.CanCharacterBeKnockedOut(defender.Character))
            Land(kick, ImpactType.KnockoutKick);
        else if (defender.Character.stamina.immune_to_knockout)
            Absorb(kick);
        else
            KnockOut(kick);
    }

    private void Block(AnimationQueries kick, bool stuns)
    {
        // The guard is spent: the player must press again.
        defender.Character.blocking_input_state.block_action_taken = false;
        if (!defender.Play(FighterRequest.BlockSuccess))
            return;

        if (stuns)
        {
            var now = SimulationTime.CurrentSimulationTime(f);
            // The whole stun state is replaced, so another counter block starts the time again
            // instead of adding to it. CharacterBlockingUtils.Update passes the stun on to the
            // effect.
            attacker.Character.stun_state = new() { stun_start_time = now, stun_duration = StunDuration };
            CharacterBlockingUtils.TriggeredCounterBlock(f, m, defender.Character);
        }
        else
        {
            CharacterBlockingUtils.TriggeredNeutralBlock(f, m, defender.Character);
        }
        LogKick(kick, landed: false);
        Rumble((int)kick, wasBlock: true);
    }

    private void Land(AnimationQueries kick, ImpactType impact)
    {
        if (!Reel(impact))
            return;

        MatchScoringUtils.AwardPoint(f, ref attacker.Character, attacker.ScoringRules.PointsFor(kick), PointsInterval);
        ShakeCamera(kick);
        Rumble((int)kick);
        // The drain follows the hit, so it counts only towards later kicks. It also restarts the
        // defender's wait for regaining stamina.
        if (attacker.Has(IsDrainingOpponentStamina))
            CharacterStaminaUtils.DrainStamina(f, ref defender.Character, attacker.StaminaRules.KickDrainAmount);
        LogKick(kick, landed: true);
    }

    private void Absorb(AnimationQueries kick)
    {
        // Immunity costs the attacker the points, and no stamina is drained, yet the kick is
        // logged as landed.
        if (!Reel(ImpactType.AbsorbedKnockoutKick))
            return;

        ShakeCamera(kick);
        LogKick(kick, landed: true);
    }

    private void KnockOut(AnimationQueries kick)
    {
        // The impact type and the variation are set before the request, since they describe the
        // knockout that is about to play.
        defender.Animator.SetIntCondition(AnimatorVariables.ImpactType, (int)ImpactType.KnockoutKick);
        defender.PickVariation("Knockout", AnimatorVariables.KnockoutVariation);
        if (!defender.Play(FighterRequest.Knockout))
            return;

        // The knockout's points take the place of those from PointsFor; the kick does not earn
        // both.
        MatchScoringUtils.AwardPoint(f, ref attacker.Character, attacker.ScoringRules.KnockoutKickPoints, 0);
        MatchUtils.ResolveKnockout(f, m, defender.Index);
        MatchStateUtils.ChangeMatchState(f, m, MatchStateType.KnockoutMatchState);
        LogKick(kick, landed: true);
        Rumble((int)kick, wasKnockout: true);
    }

    private bool Reel(ImpactType impact)
    {
        // The axis and impact type must be in place before the request, as they choose the
        // reaction. False means that it was refused, and the callers then stop.
        var animator = defender.Animator;
        animator.SetFixnumCondition(AnimatorVariables.AnimationAxisX, attacker.Character.kick_state.kick_axis.x);
        animator.SetIntCondition(AnimatorVariables.ImpactType, (int)impact);
        return defender.Play(FighterRequest.Impact);
    }

    private void LogKick(AnimationQueries kick, bool landed)
    {
        MatchScoringUtils.LogCharacterKick(f, ref attacker.Character, kick, landed, kickEntry, HistoryInterval);
        // The defender's entry gets the opposite flag: a blocked kick is false for the attacker
        // and true for the defender.
        MatchScoringUtils.LogCharacterHit(f, ref defender.Character, kick, !landed, kickEntry, HistoryInterval);
    }

    private void LogMiss(AnimationQueries? kick)
    {
        // A null kick means that the touch was no kick for this zone, so there is no miss to log.
        // The defender gets no entry.
        if (kick is { } missed)
            MatchScoringUtils.LogCharacterKick(f, ref attacker.Character, missed, false, kickEntry, MissInterval);
    }

    private void ShakeCamera(AnimationQueries kick)
    {
        var shake = f.add_event<frame_event_camera_shake_event>();
        shake.shake_type = (kick & HighKicks) != 0 ? HeavyShake : LightShake;
        shake.team = defender.Team;
        shake.is_right = defender.TowardsOpponent > 0;
    }

    private void Rumble(int kickType, bool wasBlock = false, bool wasKnockout = false)
    {
        // The kick type carries the query's number, or ClinchRumble for a clinch, which has no
        // kick.
        var rumble = f.add_event<frame_event_gamepad_rumble_event>();
        rumble.kick_type = kickType;
        rumble.team_receiving_kick = defender.Team;
        rumble.was_block = wasBlock;
        rumble.was_knockout = wasKnockout;
    }

    /// <summary>
    /// Matches whole values, so it needs a single kick, as KickOf returns; a combination of flags
    /// would fall through to LowKick.
    /// </summary>
    private static ImpactType ImpactOf(AnimationQueries kick) =>
        kick switch
        {
            IsHighTurningKick => ImpactType.HighTurningKick,
            IsLowTurningKick => ImpactType.LowTurningKick,
            IsHighKick => ImpactType.HighKick,
            _ => ImpactType.LowKick,
        };
}
