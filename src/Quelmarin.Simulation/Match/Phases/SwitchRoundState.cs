/*
 * Prepares each round, the first after PreMatchState and later ones after RoundCompletedState.
 * Entry counts the round, locks the input, plays the intro and refills stamina. UpdateState then
 * shows the round's banner, starts the graph's enter action and at last calls StartRound, which
 * gives back the input and the game camera before RunningMatchState begins.
 */
using Quelmarin.Simulation.Effects.Timelines;
using Quelmarin.Simulation.Match.Fighters;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Simulation.Match.Phases;

/// <summary>Announces a round while the fighters, fresh again, take their stance.</summary>
public sealed class SwitchRoundState : MatchState
{
    private static readonly fixnum BannerTime = fixnum._0_50;
    private static readonly fixnum EnterActionTime = 2;
    /// <summary>
    /// The cast comes first so that the division is done in fixnum and gives 3.2; plain integers
    /// would give 3.
    /// </summary>
    private static readonly fixnum Duration = (fixnum)32 / 10;

    private static readonly int[] Banners =
    [
        HUDOverlayEffectProperties.RoundStart1,
        HUDOverlayEffectProperties.RoundStart2,
        HUDOverlayEffectProperties.RoundStart3,
    ];

    public override void EnterState(
        frame_data f,
        IGameMode m,
        AppliedMatchStateGraphState state,
        MatchStateVariables data
    )
    {
        // Entering this state is what advances the round, so it must be entered just once per
        // round. The intro music is switched on for round 1 alone.
        if (++f.frameState.round_state.round_number == 1)
            MatchEffects.Music(f, m).Set(GameMusicEffectSystemProperties.IntroActive, true);

        foreach (var fighter in Fighter.Active(f, m))
        {
            fighter.AllowInput(false);
            fighter.Play(FighterRequest.Intro);
            CharacterStaminaUtils.InitializeStamina(ref fighter.Character, fighter.StaminaRules);
        }

        var reset = f.add_event<frame_event_reset_simulation_renderer>();
        reset.reset_particles = true;
        // Only particles are cleared; the characters, objects, sounds and overlays carry on across
        // the change of round.
        reset.reset_characters = reset.reset_dynamic_objects = reset.reset_sounds = reset.reset_overlays = false;
    }

    public override void UpdateState(frame_data f, IGameMode m)
    {
        var clock = PhaseClock.Scaled(f);
        int round = f.frameState.round_state.round_number;
        // Rounds count from 1 and the array from 0, so round 1 shows Banners[0]. A round beyond
        // the third has no banner, and the length check keeps the index in range.
        if (clock.Strikes(BannerTime) && round <= Banners.Length)
            MatchEffects.Hud(f, m).Set(Banners[round - 1], true);
        // The enter action waits for this moment instead of running in EnterState, as it does in
        // the other phases. Without an active graph instance it is skipped.
        if (clock.Strikes(EnterActionTime))
            m.ActiveMatchStateGraph.ActiveInstance(f)?.GraphState.StartEnterAction(f, m);
        if (clock.Strikes(Duration))
            StartRound(f, m);
    }

    private static void StartRound(frame_data f, IGameMode m)
    {
        foreach (var fighter in Fighter.Active(f, m))
            fighter.AllowInput(true);
        m.CameraDirector.SetDirectorMode(f, simulation_camera_mode.GameCamera);
        MatchStateUtils.ChangeMatchState(f, m, MatchStateType.RunningMatchState);
    }
}
