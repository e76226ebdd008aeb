/*
 * Forwards static calls to the player held in PerHost state, so that callers need not carry one.
 * ProviceAudioService has to come first: earlier requests are dropped, not kept for later. A
 * dropped Play returns null, and a dropped PlayDeferred does nothing.
 */
using System.Numerics;
using Quelmarin.Framework.Audio.Instances;

namespace Quelmarin.Framework.Audio;

/// <summary>Plays sounds on the registered player. Without a player, or without a reference, there is silence.</summary>
public static class AudioService
{
    private static IAudioPlayer? Player => PerHost<State>.Value.Player;

    public static void ProviceAudioService(IAudioPlayer service) => PerHost<State>.Value.Player = service;

    /// <summary>
    /// A seed given before a player is registered is lost, so set it afterwards.
    /// </summary>
    public static void SetRandomSeed(int seed) => Player?.SetRandomSeed(seed);

    public static AudioInstanceBase? Play(AudioReference? reference, Vector3 position = default) =>
        Play(reference, null, position);

    public static AudioInstanceBase? Play(
        AudioReference? reference,
        IReadOnlyList<string>? audioVariationKeys,
        Vector3 position
    ) => Player is { } player ? reference?.Play(player, audioVariationKeys, position) : null;

    public static void PlayDeferred(AudioReference? reference, Action<AudioInstanceBase?>? onComplete)
    {
        // With no player or no reference, onComplete is not called, not even with null, so a
        // caller must not wait for it.
        if (Player is { } player)
            reference?.PlayDeferred(player, onComplete);
    }

    public static void PlayDeferred(
        AudioReference? reference,
        IReadOnlyList<string>? audioVariationKeys,
        Vector3 position,
        Action<AudioInstanceBase?>? onComplete
    )
    {
        if (Player is { } player)
            reference?.PlayDeferred(player, audioVariationKeys, position, onComplete);
    }

    private sealed class State
    {
        public IAudioPlayer? Player { get; set; }
    }
}
