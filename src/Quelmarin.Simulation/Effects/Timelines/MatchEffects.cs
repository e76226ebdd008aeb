/*
 * Ties the effect systems of a match to the state that refers to them. BindFighter creates
 * bindings and stores each as a hash and index pair in the fighter's effects state; the other
 * methods read such a pair back and wrap it with the frame and the game mode in a new BoundEffect.
 * Nothing is cached here, so a caller gets the pair that the state holds at the time of the call.
 */
namespace Quelmarin.Simulation.Effects.Timelines;

/// <summary>The effect systems of a match: two for each fighter, and four for all.</summary>
public static class MatchEffects
{
    public static void BindFighter(
        frame_data f,
        IGameMode mode,
        ref character c,
        GlobalEffectSystemLink? stamina,
        GlobalEffectSystemLink? block
    )
    {
        // A ref local, so the assignments below write into the caller's character and not into a
        // copy.
        ref character_effects_state effects = ref c.effects_state;
        // When Create returns null, the pair keeps what it held before, and the block link is
        // still tried.
        if (EffectBinding.Create(f, mode, stamina, c.entity_ref) is { } staminaBinding)
            (effects.stamina_effect_hashid, effects.stamina_effect_index) = staminaBinding;
        if (EffectBinding.Create(f, mode, block, c.entity_ref) is { } blockBinding)
            (effects.block_effect_hashid, effects.block_effect_index) = blockBinding;
    }

    /// <seealso cref="StaminaEffectSystemProperties"/>
    public static BoundEffect Stamina(frame_data f, IGameMode mode, scoped in character c) =>
        new(f, mode, new(c.effects_state.stamina_effect_hashid, c.effects_state.stamina_effect_index));

    /// <seealso cref="BlockEffectSystemProperties"/>
    public static BoundEffect Block(frame_data f, IGameMode mode, scoped in character c) =>
        new(f, mode, new(c.effects_state.block_effect_hashid, c.effects_state.block_effect_index));

    /// <seealso cref="GameMusicEffectSystemProperties"/>
    public static BoundEffect Music(frame_data f, IGameMode mode)
    {
        var music = f.frameState.game_music_state;
        return new(f, mode, new(music.music_system_hashid, music.music_system_index));
    }

    /// <seealso cref="FightSystemVariables"/>
    public static BoundEffect FightAudio(frame_data f, IGameMode mode)
    {
        // The field names match those in Music, but they belong to a separate state, so music and
        // fight audio can be bound to different systems.
        var audio = f.frameState.game_fight_music_state;
        return new(f, mode, new(audio.music_system_hashid, audio.music_system_index));
    }

    /// <seealso cref="OverlayEffectProperties"/>
    public static BoundEffect Fade(frame_data f, IGameMode mode) => Overlay(f, mode, f.frameState.fade_overlay_state);

    /// <seealso cref="HUDOverlayEffectProperties"/>
    public static BoundEffect Hud(frame_data f, IGameMode mode) => Overlay(f, mode, f.frameState.hud_overlay_state);

    private static BoundEffect Overlay(frame_data f, IGameMode mode, game_overlay_state overlay) =>
        new(f, mode, new(overlay.overlay_system_hashid, overlay.overlay_system_index));
}
