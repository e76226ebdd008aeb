using System.Collections;

namespace Quelmarin.Framework.Audio.Instances;

/// <summary>Plays its clip once and returns to the pool.</summary>
public sealed class AudioInstanceOneShot : AudioInstanceBase
{
    /// <summary>Seconds allowed beyond the clip's length, which covers a slightly lowered pitch.</summary>
    public const float TIME_PADDING = 0.5f;

    protected override void Begin(IAudioPlayer player)
    {
        if (AudioSource?.Clip is not { } clip)
        {
            Stop();
            return;
        }

        PlaySource(loop: false);
        StartRoutine(StopAfter(clip.Length + TIME_PADDING));
    }

    private IEnumerator StopAfter(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        Stop();
    }
}
