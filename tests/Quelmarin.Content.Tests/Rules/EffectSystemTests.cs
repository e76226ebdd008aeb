/*
 * Drives the baked global effect systems by hand, without playing a match. A test opens a system
 * by its id, sets a property on the effect state, steps the system and reads from the playhead
 * which part of the timeline is playing. The playhead is no further than Rest when nothing plays,
 * and at 1 or beyond inside a scene. Durations are counted at sixty updates a second.
 */
using Quelmarin.Content.Effects;
using Quelmarin.Content.Fighter.Geometry;
using Quelmarin.Content.Fighter.Rules;
using Quelmarin.Content.Match;
using Quelmarin.Simulation.Effects.Timelines;
using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Kernel.Frames;
using Quelmarin.Simulation.Kernel.Numerics;
using Quelmarin.Simulation.Kernel.Records;
using Quelmarin.Simulation.Match.Modes;

namespace Quelmarin.Content.Tests.Rules;

public sealed class EffectSystemTests
{
    private static readonly fixnum Rest = 0.1.ToFixed();

    private readonly frame_data _frame;
    private readonly OfflineMode _mode = new();
    /// <summary>
    /// Update takes this by ref, so the playhead carries over from one step to the next. xUnit
    /// builds a new instance for each case, so no case sees where another left it.
    /// </summary>
    private global_effect_state _state;

    public EffectSystemTests()
    {
        // The content has to be loaded first: Open reads the database's Instance without a null
        // check.
        BakedFight.Load();
        var config = new SimulationConfig();
        config.Init();
        _frame = new(new RuntimeConfig(), config, mapID: 0);
        _frame.frameState.time_scaler.time_scale_value = 1;
    }

    [Theory]
    [InlineData(EffectIds.Block, BlockEffectSystemProperties.BlockNeutral, 0.3)]
    [InlineData(EffectIds.Block, BlockEffectSystemProperties.BlockFail, 0.3)]
    [InlineData(EffectIds.Block, BlockEffectSystemProperties.BlockCounter, 0.6)]
    [InlineData(EffectIds.Hud, HUDOverlayEffectProperties.RoundComplete, 2.8)]
    [InlineData(EffectIds.Hud, HUDOverlayEffectProperties.GoldenPoint, 3.6)]
    [InlineData(EffectIds.Hud, HUDOverlayEffectProperties.RoundStart1, 2.4)]
    [InlineData(EffectIds.Hud, HUDOverlayEffectProperties.RoundStart2, 2.4)]
    [InlineData(EffectIds.Hud, HUDOverlayEffectProperties.RoundStart3, 2.4)]
    [InlineData(EffectIds.Fade, OverlayEffectProperties.FadeIn, 0.5)]
    public void ATriggerPlaysItsSceneOnceAndClearsItself(int hash, int trigger, double seconds)
    {
        var system = Open(hash);
        Step(system, 10);

        system.SetBoolProperty(_state, trigger, true);
        Step(system);
        var scene = _state.playhead.current_time;
        Assert.True(scene >= 1, $"The playhead stayed at {scene}.");
        Assert.False(system.GetProperty(trigger + 1)!.BoolValue);

        // For 0.3 seconds this is 18 - 2 = 16 updates, 17 with the one above, so the scene must
        // still be running. The ten after that carry it past its end, with a little slack for
        // rounding.
        Step(system, (int)(seconds * 60) - 2);
        var now = _state.playhead.current_time;
        Assert.True(now > scene && now < scene + Seconds(seconds), $"The scene ended early: {now}.");
        Step(system, 10);
        Assert.True(_state.playhead.current_time <= Rest, $"The scene did not end: {_state.playhead.current_time}.");
    }

    [Fact]
    public void AFadeHoldsTheDarkUntilItIsToldToComeBack()
    {
        var fade = Open(EffectIds.Fade);
        fade.SetBoolProperty(_state, OverlayEffectProperties.FadeOut, true);
        Step(fade, 5 * 60);
        var dark = _state.playhead.current_time;
        Assert.True(dark >= 1);

        fade.SetBoolProperty(_state, OverlayEffectProperties.FadeIn, true);
        Step(fade);
        // The fade in lies earlier on the timeline than the held dark, so a playhead that has
        // moved back shows that the scene was really switched.
        Assert.True(_state.playhead.current_time < dark, "It went on from the dark, not back to the fade in.");
        // Sixty updates are twice the half second that the fade in takes.
        Step(fade, 60);
        Assert.True(_state.playhead.current_time <= Rest);
    }

    [Theory]
    [InlineData(EffectIds.Block, BlockEffectSystemProperties.BlockStun)]
    [InlineData(EffectIds.Music, GameMusicEffectSystemProperties.IntroActive)]
    [InlineData(EffectIds.FightAudio, FightSystemVariables.FightMusicEnabled)]
    public void AStateRepeatsForAsLongAsItHolds(int hash, int property)
    {
        var system = Open(hash);
        system.SetBoolProperty(_state, property, true);
        // Twenty seconds without touching the property again: a scene that played only once would
        // have to last that long to pass.
        Step(system, 20 * 60);
        Assert.True(_state.playhead.current_time >= 1);

        system.SetBoolProperty(_state, property, false);
        Step(system, 5 * 60);
        Assert.True(_state.playhead.current_time <= Rest);
    }

    /// <summary>
    /// The line itself counts as tired: one point above it is still quiet.
    /// </summary>
    [Theory]
    [InlineData(FightRules.KnockoutLine + 1, false)]
    [InlineData(FightRules.KnockoutLine, true)]
    [InlineData(5, true)]
    public void ATiredFighterBreathesHard(int stamina, bool tired)
    {
        var system = Open(EffectIds.Stamina);
        system.SetFixnumProperty(_state, StaminaEffectSystemProperties.Stamina, stamina);
        Step(system, 5 * 60);
        Assert.Equal(tired, _state.playhead.current_time >= 1);
    }

    private static fixnum Seconds(double seconds) => seconds.ToFixed();

    /// <summary>
    /// An unknown id fails here with its number, rather than as a null reference in a later step.
    /// </summary>
    private static AppliedGlobalEffectSystem Open(int hash) =>
        GlobalEffectsSystemDatabase.Instance!.CreateSystem(hash)
        ?? throw new InvalidDataException($"No system {hash}.");

    private void Step(AppliedGlobalEffectSystem system, int frames = 1)
    {
        for (int frame = 0; frame < frames; frame++)
            system.Update(_frame, _mode, ref _state);
    }
}
