/*
 * Checks what happens when a move meets an opponent: points, guards, stuns, counters, knockouts
 * and the logs kept of them. The match tests place two fighters, prepare guard or stamina, play a
 * move past its impact and then read the score and the animation of both. Preparation order
 * matters, because raising a guard advances the match and blocking costs stamina. The last tests
 * call the scoring and stamina helpers directly on a bare frame, where time is set by hand.
 */
using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Match.Players;
using Quelmarin.Simulation.Match.Rules;
using static Quelmarin.Simulation.Kernel.Inputs.input;
using static Quelmarin.Simulation.Kernel.Inputs.input.InputActionFlags;
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;
using static Quelmarin.Simulation.Tests.Match.Bouts;

namespace Quelmarin.Simulation.Tests.Match;

public class HitTests
{
    /// <summary>
    /// Guard heights double as the vertical stick value that Guard holds together with the block
    /// button; null stands for no guard.
    /// </summary>
    private const int Low = -1;
    private const int Middle = 0;
    private const int High = 1;

    /// <summary>
    /// A middle guard stops all four kicks. A guard at the kick's own height stops it and also
    /// stuns the attacker, while one at the opposite height is as good as none.
    /// </summary>
    [Theory]
    [InlineData(LowKick, null, 2, false)]
    [InlineData(LowKick, Low, 0, true)]
    [InlineData(LowKick, Middle, 0, false)]
    [InlineData(LowKick, High, 2, false)]
    [InlineData(LowTurningKick, null, 4, false)]
    [InlineData(LowTurningKick, Low, 0, true)]
    [InlineData(LowTurningKick, Middle, 0, false)]
    [InlineData(LowTurningKick, High, 4, false)]
    [InlineData(HighKick, null, 3, false)]
    [InlineData(HighKick, Low, 3, false)]
    [InlineData(HighKick, Middle, 0, false)]
    [InlineData(HighKick, High, 0, true)]
    [InlineData(HighTurningKick, null, 5, false)]
    [InlineData(HighTurningKick, Low, 5, false)]
    [InlineData(HighTurningKick, Middle, 0, false)]
    [InlineData(HighTurningKick, High, 0, true)]
    public void EachKickAgainstEachGuard(InputActionFlags kick, int? guard, int points, bool stunsAttacker)
    {
        // Both sides take a turn as attacker, in a new match, so an error in mirroring or player
        // order shows.
        foreach (var (attacker, defender) in new[] { (Left, Right), (Right, Left) })
        {
            using var match = InReach();
            // Must be registered before the strike, as only later events are heard.
            var rumbles = match.Listen((frame_event_gamepad_rumble_event e) => (e.team_receiving_kick, e.was_block));
            Guard(match, defender, guard);

            match.Strike(attacker, kick);

            bool landed = points > 0;
            Assert.Equal(attacker == Left ? (points, 0) : (0, points), match.Score);
            Assert.Equal(landed ? "Impact" : "BlockSuccess", match.Playing(defender));
            Assert.Equal(stunsAttacker, match.IsStunned(attacker));
            // Exactly one rumble, sent to the defender, whether the kick was blocked or not.
            Assert.Equal([(defender, !landed)], rumbles);
            Assert.Equal(landed, match.Fighter(attacker).kicking_history_state.action_log[0].success);
            // The two logs are opposites: a landed kick is the attacker's success, a stopped one
            // the defender's.
            Assert.Equal(!landed, match.Fighter(defender).hit_history_state.action_log[0].success);
        }
    }

    [Theory]
    [InlineData(HighTurningKick, ImpactType.HighTurningKick, 1)]
    [InlineData(LowTurningKick, ImpactType.LowTurningKick, 2)]
    [InlineData(HighKick, ImpactType.HighKick, 1)]
    [InlineData(LowKick, ImpactType.LowKick, 2)]
    public void AKickLandsOnceAndOnlyInItsImpact(InputActionFlags kick, ImpactType impact, int shake)
    {
        using var match = InReach();
        var shakes = match.Listen((frame_event_camera_shake_event e) => (e.shake_type, e.team, e.is_right));

        // The foot touches from the first frame on.
        match.Tap(Left, kick);
        // Also stops at a score, so points given before the impact state make the next assertion
        // fail.
        match.StepUntil(() => match.Is(Left, AnimationQueries.IsImpact) || match.Score != (0, 0));
        Assert.True(match.Is(Left, AnimationQueries.IsImpact));
        match.Step(20);

        // After 20 more steps there is still a single shake, although the foot keeps touching.
        Assert.Equal([(shake, Right, false)], shakes);
        Assert.Equal(impact, ImpactOn(match, Right));
        // From a full 100, the kick costs its attacker 10 and the hit takes 7 from the target.
        Assert.Equal((90, 93), (Stamina(match, Left).AsInt, Stamina(match, Right).AsInt));
    }

    [Fact]
    public void AKickOutOfReachOnlyCostsStamina()
    {
        // Unlike in the other matches, nobody walks into reach, so the fighters stand where the
        // round put them.
        using var match = new HeadlessMatch(TestContent.Plan);
        match.StepUntil(MatchStateType.RunningMatchState);
        match.Strike(Left, HighKick);
        Assert.Equal(((0, 0), 90), (match.Score, Stamina(match, Left).AsInt));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(Middle)]
    [InlineData(Low)]
    public void AClinchGoesThroughAnyGuard(int? guard)
    {
        using var match = InReach();
        Guard(match, Right, guard);
        match.Strike(Left, Clinch);
        // Scores one point with or without a guard, and puts both fighters into a paired
        // animation.
        Assert.Equal(((1, 0), "ClinchPush", "ClinchFlip"), (match.Score, match.Playing(Left), match.Playing(Right)));
    }

    /// <summary>
    /// A high kick into a held focus scores nothing and leaves the attacker out of stamina, while
    /// the defender's own kick starts. A low kick passes beneath and scores its usual 2.
    /// </summary>
    [Theory]
    [InlineData(HighKick, 0, "NoStamina", "FocusKick")]
    [InlineData(HighTurningKick, 0, "NoStamina", "FocusKick")]
    [InlineData(LowKick, 2, "IsLowKick", "Impact")]
    public void AFocusCountersHighKicksOnly(InputActionFlags kick, int points, string attacker, string defender)
    {
        using var match = InReach();
        match.Inputs[Right] = Holding(FocusKick);
        // Gives the focus time to come up before the kick is tapped.
        match.Step(5);
        match.Tap(Left, kick);
        match.Step(20);
        Assert.Equal(((points, 0), attacker, defender), (match.Score, match.Playing(Left), match.Playing(Right)));
    }

    /// <summary>
    /// The limit is 25 inclusive: 25.01 is an ordinary hit for 3 points, while 25 allows a knockout
    /// for 6. An immune target at 25 still reacts, but yields no points.
    /// </summary>
    [Theory]
    [InlineData(25.01, false, null, 3, "Impact")]
    [InlineData(10, false, null, 6, "Knockout")]
    [InlineData(25, true, null, 0, "Impact")]
    [InlineData(25, false, High, 0, "BlockSuccess")]
    [InlineData(25, false, Middle, 0, "BlockSuccess")]
    [InlineData(25, false, Low, 3 + 6, "Knockout")] // The hit breaks the guard, and the same touch then finds none.
    public void AKnockoutKickNeedsAWeakTargetWhoDoesNotStopIt(
        double stamina,
        bool immune,
        int? guard,
        int points,
        string reaction
    )
    {
        using var match = InReach();
        Guard(match, Right, guard);
        // Comes after Guard, whose 20 steps of blocking would otherwise drain the value that is
        // set here.
        Weaken(match, Right, stamina);
        match.Fighter(Right).stamina.immune_to_knockout = immune;

        match.Strike(Left, FocusKick);

        Assert.Equal(((points, 0), reaction), (match.Score, match.Playing(Right)));
        Assert.Equal(reaction == "Knockout", MatchUtils.IsDecided(match.Frame));
        // The animation is the same for both cases, so the impact type has to tell an absorbed
        // kick from a full one.
        if (reaction == "Impact")
            Assert.Equal(immune ? ImpactType.AbsorbedKnockoutKick : ImpactType.KnockoutKick, ImpactOn(match, Right));
    }

    [Fact]
    public void AKnockoutAtTheThresholdWinsWhateverThePoints()
    {
        using var match = InReach();
        // Far more than the 6 points of a knockout, so a comparison of points would name the wrong
        // winner.
        match.Frame.get_team_data(Left).points = 50;
        Weaken(match, Left, 25);
        match.Fighter(Left).stamina.regen_cooldown = 1;

        match.Strike(Right, FocusKick);
        Assert.Equal(MatchStateType.KnockoutMatchState, match.Phase);
        Assert.Equal(new MatchPlayerResult(1, 6, true), match.Player(Right).Result);
        Assert.Equal(new MatchPlayerResult(2, 50, true), match.Player(Left).Result);

        // As after a seek in a replay, where nothing but the frame is restored.
        match.Player(Left).Result = match.Player(Right).Result = null;
        match.PlayToTheEnd();
        Assert.Equal(("Knockout", "Victory"), (match.Playing(Left), match.Playing(Right)));
        // The knocked-out fighter still has the 25 he was given when weakened.
        Assert.Equal(25, Stamina(match, Left));
    }

    [Fact]
    public void AKickInFlightAtTheFinalBellChangesNothing()
    {
        using var match = InReach(TestContent.Plan with { Rounds = 1, RoundSeconds = 60 });
        match.Frame.get_team_data(Left).points = 1;
        // With no stamina left, the coming kick would be a knockout if it still counted.
        Weaken(match, Left, 0);
        match.Tap(Right, FocusKick);
        // The drop below 100 shows that the kick has been paid for and is under way.
        match.StepUntil(() => Stamina(match, Right) < 100);
        match.Step(9);
        // Ends the round by hand while the kick is in flight. Left must keep the lead of one
        // point.
        match.Timer.is_timer_finished = true;

        match.PlayToTheEnd();

        Assert.Equal(((1, 0), MatchStateType.MatchDoneState, Left), (match.Score, match.Phase, match.Winner));
    }

    [Fact]
    public void AStunnedFighterCannotActUntilTheStunIsOver()
    {
        using var match = InReach();
        Guard(match, Right, High);
        match.Tap(Left, HighKick);
        match.StepUntil(() => match.IsStunned(Left));
        (match.Inputs[Left], match.Inputs[Right]) = (Holding(LowKick), default);

        // The low kick is held from the start of the stun and begins only after 79 steps, without
        // a new press.
        Assert.Equal(79, match.StepUntil(() => match.Is(Left, AnimationQueries.IsLowKick)));
    }

    /// <summary>
    /// A point is lost if the gap is shorter than the threshold: 0.2 is below 0.25, 0.3 is not.
    /// With a threshold of zero, even two points at the same moment count.
    /// </summary>
    [Theory]
    [InlineData(0.2, 0.25, 1)]
    [InlineData(0.3, 0.25, 2)]
    [InlineData(0, 0, 2)]
    public void PointsThatFollowTooCloselyAreLost(double gap, double threshold, int total)
    {
        var f = TestFrames.Create();
        foreach (double time in new[] { 10, 10 + gap })
        {
            f.frameState.simulation_playback.simulation_time = Num(time);
            MatchScoringUtils.AwardPoint(f, ref f.get_character(0), 1, Num(threshold));
        }
        // The event count equals the points, so a lost point is not announced either.
        Assert.Equal((total, total), (f.get_team_data(0).points.AsInt, f.events.Count));
    }

    [Fact]
    public void TheEleventhKickOverwritesTheFirst()
    {
        var f = TestFrames.Create();
        // Kicks less than 2 apart are not logged, so only the times 2, 4, up to 22 remain, eleven
        // in all. The ring holds ten: 22 replaces 2 in slot 0, slot 1 still has 4, and the index
        // moves on to 1.
        for (int tick = 2; tick <= 23; tick++)
        {
            f.frameState.simulation_playback.simulation_time = tick;
            MatchScoringUtils.LogCharacterKick(f, ref f.get_character(0), AnimationQueries.IsLowKick, true, 0, 2);
        }
        var ring = f.get_character(0).kicking_history_state;
        Assert.Equal(
            (1, 22, 4),
            (ring.current_index, ring.action_log[0].activation_time.AsInt, ring.action_log[1].activation_time.AsInt)
        );
    }

    [Fact]
    public void StaminaSetFromSingleValuesStartsLikeStaminaSetFromRules()
    {
        var rules = new StaminaConfig
        {
            StartingStamina = 80,
            MinStamina = 5,
            MaxStamina = 120,
            StaminaRegenRate = 7,
            RegenCooldown = 2,
            StaminaKnockoutThreshold = 30,
            IsKnockoutEnabled = false,
        };
        var f = TestFrames.Create();
        ref var fromRules = ref f.get_character(0);
        ref var fromValues = ref f.get_character(1);
        // Starts both timers off zero, so the expected 0 proves that initialization resets them.
        fromRules.stamina.stamina_cooldown_timer = fromValues.stamina.stamina_cooldown_timer = 9;

        CharacterStaminaUtils.InitializeStamina(ref fromRules, rules);
        // The rules switch knockouts off, which corresponds to immunity here. The other values all
        // differ, so swapped arguments would be noticed.
        CharacterStaminaUtils.InitializeStamina(ref fromValues, 80, 5, 120, 7, 2, 30, immuneToKnockout: true);

        Assert.Equal(Fields(fromRules.stamina), Fields(fromValues.stamina));
        Assert.Equal((80, 5, 120, 7, 2, 0, 30, true), Fields(fromValues.stamina));

        static (int, int, int, int, int, int, int, bool) Fields(in character_stamina s) =>
            (
                s.current_stamina.AsInt,
                s.min_stamina.AsInt,
                s.max_stamina.AsInt,
                s.regen_rate.AsInt,
                s.regen_cooldown.AsInt,
                s.stamina_cooldown_timer.AsInt,
                s.knockout_threshold.AsInt,
                s.immune_to_knockout
            );
    }

    /// <summary>
    /// Steps 20 frames even without a guard, so the timing is the same in all cases. The input
    /// stays held until the caller changes it.
    /// </summary>
    private static void Guard(HeadlessMatch match, int player, int? height)
    {
        if (height is { } stick)
            match.Inputs[player] = Holding(Block, z: stick);
        match.Step(20);
    }

    /// <summary>
    /// Sets a long cooldown and then restarts it, in this order, so that stamina does not recover
    /// before the blow arrives.
    /// </summary>
    private static void Weaken(HeadlessMatch match, int player, double stamina)
    {
        ref var c = ref match.Fighter(player);
        (c.stamina.current_stamina, c.stamina.regen_cooldown) = (Num(stamina), 100);
        CharacterStaminaUtils.ResetRegainCooldown(match.Frame, ref c);
    }

    private static fixnum Stamina(HeadlessMatch match, int player) => match.Fighter(player).stamina.current_stamina;

    /// <summary>
    /// Read from the animator of the fighter who was hit.
    /// </summary>
    private static ImpactType ImpactOn(HeadlessMatch match, int player) =>
        (ImpactType)match.Mode.LookupData.Animators[player].GetIntCondition(AnimatorVariables.ImpactType);
}
