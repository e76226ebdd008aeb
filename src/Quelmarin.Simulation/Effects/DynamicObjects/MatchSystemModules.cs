/*
 * Declares four modules that differ in two things: the link to the effect system to start, and the
 * place in the frame where its binding is written. Publish deconstructs the binding, so that its
 * Key lands in the hashid field and its StateIndex in the index field; an EffectBinding built from
 * these two numbers later reaches the running system again. Each module has its own pair of
 * fields, so none overwrites another's binding.
 */
using Quelmarin.Simulation.Effects.Timelines;

namespace Quelmarin.Simulation.Effects.DynamicObjects;

/// <summary>Plays the announcements of rounds and the golden point.</summary>
public sealed class CreateGameHUDOverlaySystemModule : CreateSystemModule
{
    public GlobalEffectSystemLink? OverlaySystem { get; init; }

    protected override GlobalEffectSystemLink? Link => OverlaySystem;

    /// <summary>
    /// The order in the tuple matters: both halves of a binding are ints, so swapping them would
    /// still compile and would store the pool index as the key.
    /// </summary>
    protected override void Publish(ref frame frame, EffectBinding binding) =>
        (frame.hud_overlay_state.overlay_system_hashid, frame.hud_overlay_state.overlay_system_index) = binding;
}

/// <inheritdoc/>
public sealed class CreateGameHUDOverlaySystemModuleAsset : DynamicObjectModuleAsset<CreateGameHUDOverlaySystemModule>;

/// <summary>Plays the fade between rounds.</summary>
public sealed class CreateGameOverlaySystemModule : CreateSystemModule
{
    public GlobalEffectSystemLink? OverlaySystem { get; init; }

    protected override GlobalEffectSystemLink? Link => OverlaySystem;

    protected override void Publish(ref frame frame, EffectBinding binding) =>
        (frame.fade_overlay_state.overlay_system_hashid, frame.fade_overlay_state.overlay_system_index) = binding;
}

/// <inheritdoc/>
public sealed class CreateGameOverlaySystemModuleAsset : DynamicObjectModuleAsset<CreateGameOverlaySystemModule>;

/// <summary>Plays what is heard while a round runs.</summary>
public sealed class CreateInGameFightAudioModule : CreateSystemModule
{
    public GlobalEffectSystemLink? FightAudioEffectSystem { get; init; }

    protected override GlobalEffectSystemLink? Link => FightAudioEffectSystem;

    /// <summary>
    /// Goes to game_fight_music_state, not to game_music_state, which CreateInGameMusicSystemModule
    /// fills through fields of the same names.
    /// </summary>
    protected override void Publish(ref frame frame, EffectBinding binding) =>
        (frame.game_fight_music_state.music_system_hashid, frame.game_fight_music_state.music_system_index) = binding;
}

/// <inheritdoc/>
public sealed class CreateInGameFightAudioModuleAsset : DynamicObjectModuleAsset<CreateInGameFightAudioModule>;

/// <summary>Plays the music.</summary>
public sealed class CreateInGameMusicSystemModule : CreateSystemModule
{
    public GlobalEffectSystemLink? MusicEffectSystem { get; init; }

    protected override GlobalEffectSystemLink? Link => MusicEffectSystem;

    protected override void Publish(ref frame frame, EffectBinding binding) =>
        (frame.game_music_state.music_system_hashid, frame.game_music_state.music_system_index) = binding;
}

/// <inheritdoc/>
public sealed class CreateInGameMusicSystemModuleAsset : DynamicObjectModuleAsset<CreateInGameMusicSystemModule>;
