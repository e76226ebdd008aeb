/*
 * Spaces out repeats of one container by creating a separate child instance for each. Begin starts
 * the Recur routine, which asks the player for each child, starts it, waits, and stops this
 * instance after the last wait. The children do the sounding; this instance only keeps time.
 */
using System.Collections;
using System.Numerics;
using Quelmarin.Framework.Audio.Containers;

namespace Quelmarin.Framework.Audio.Instances;

/// <summary>Plays its container several times at an interval. Each repeat is a one-shot of its own, and outlives a stop.</summary>
public sealed class AudioInstanceRecurring : AudioInstanceBase
{
    protected override void Begin(IAudioPlayer player) =>
        CurrentRoutine = StartRoutine(Recur(player, Reference ?? new AudioReference(), Container!));

    private static (float Volume, float Pitch) Draw(AudioReference reference, ReferencedAudioBase container) =>
        (reference.GetRandomVolume(container.Volume), reference.GetRandomPitch(container.Pitch));

    /// <summary>
    /// The volume and pitch drawn up front serve every repeat when the reference applies its
    /// settings globally; otherwise each repeat draws afresh.
    /// </summary>
    private IEnumerator Recur(IAudioPlayer player, AudioReference reference, ReferencedAudioBase container)
    {
        (float Volume, float Pitch) shared = Draw(reference, container);
        PlaybackState = PlaybackState.Playing;
        for (int left = reference.RecurringPlaybacks; left > 0; left--)
        {
            (float volume, float pitch) = reference.ApplyGlobalRecurranceSettings ? shared : Draw(reference, container);
            AudioInstanceBase? repeat = player.CreateAudioInstance(
                reference,
                container,
                PlayOptions.PlayOneShot,
                AudioMixerGroup,
                reference.Mode,
                volume,
                pitch,
                Vector3.Zero
            );
            repeat?.Play(player, delay: 0);
            // The wait follows the last repeat too: 3 playbacks at 2 seconds start at 0, 2 and 4,
            // and Stop comes at 6.
            yield return Wait.RealSeconds(reference.RecurringInterval);
        }

        Stop();
    }
}
