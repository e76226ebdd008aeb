/*
 * Keeps the playback state of one sound and moves it forward in one of two ways. MixInto waits out
 * the delay, then adds resampled frames to the buffer, while Skip moves only the clock, for when
 * nothing is being heard. Begin must come before either, as it supplies the clip. Both end in
 * Advance, which loops the position or ends the voice.
 */
using System.Numerics;

namespace Quelmarin.Engine.Audio;

/// <summary>One clip on its way through the mixer. The main thread sets the properties; the methods run under the mixer's lock.</summary>
internal sealed class Voice
{
    private const float MaxPitch = 8;
    private const int GlideFrames = 240;

    private readonly Resampler resampler = new();
    private SoundClip clip = null!;
    private double delay;
    private double position;
    /// <summary>
    /// False while the resampler's place may differ from position, after Begin or Skip. The next
    /// MixInto then seeks, and takes its gain at once instead of gliding.
    /// </summary>
    private bool isPrimed;
    private Vector2 gain;

    public float Volume { get; set; } = 1;

    public float Pitch { get; set; } = 1;

    public bool Loop { get; set; }

    public MixerGroup? Group { get; set; }

    /// <summary>What the listener's position leaves of the left and the right channel.</summary>
    public Vector2 Balance { get; set; } = Vector2.One;

    public bool IsPlaying { get; private set; }

    /// <summary>
    /// A pitch of zero or below gives 0: the voice holds its place and goes on counting as playing.
    /// </summary>
    private double ClipFramesPerSecond => clip.SampleRate * (Pitch > 0 ? Math.Min(Pitch, MaxPitch) : 0.0);

    public void Begin(SoundClip sound, float delaySeconds)
    {
        clip = sound;
        delay = Math.Max(0, delaySeconds);
        position = 0;
        isPrimed = false;
        IsPlaying = true;
    }

    public void End() => IsPlaying = false;

    public void MixInto(Span<Vector2> frames, float groupGain)
    {
        frames = frames[WaitOutDelay(frames.Length)..];
        Vector2 target = Balance * (Volume * groupGain);
        if (!isPrimed)
        {
            resampler.Seek(clip, (int)position, Loop);
            gain = target;
            isPrimed = true;
        }

        // A gain that jumped would click, so it glides to its target over 5 ms.
        int glideFrames = Math.Min(GlideFrames, frames.Length);
        // A delay that fills the whole buffer leaves no frames, so the divisor is kept at 1 or
        // more.
        Vector2 glide = (target - gain) / Math.Max(glideFrames, 1);
        double step = ClipFramesPerSecond / Mixer.SampleRate;
        for (int i = 0; i < frames.Length && IsPlaying; i++)
        {
            gain = i < glideFrames ? gain + glide : target;
            frames[i] += resampler.Next(step, Loop) * gain;
            Advance(step);
        }
    }

    public void Skip(float seconds)
    {
        double waited = Math.Min(delay, seconds);
        delay -= waited;
        isPrimed = false;
        // Only time left over from the delay moves the clip: 0.5 s against a delay of 0.3 s
        // advances it by 0.2 s.
        Advance((seconds - waited) * ClipFramesPerSecond);
    }

    private int WaitOutDelay(int frameCount)
    {
        // The minimum is taken before the cast, so a very long delay cannot overflow the int.
        int waited = (int)Math.Min(Math.Round(delay * Mixer.SampleRate), frameCount);
        delay = Math.Max(0, delay - (double)waited / Mixer.SampleRate);
        return waited;
    }

    private void Advance(double clipFrames)
    {
        position += clipFrames;
        if (position < clip.FrameCount)
            return;

        // The remainder keeps the overshoot: position 1005 in a clip of 1000 frames becomes 5. An
        // empty clip ends even when looped, as a remainder by zero is not a number.
        if (Loop && clip.FrameCount > 0)
            position %= clip.FrameCount;
        else
            End();
    }
}
