using System.Numerics;

namespace Quelmarin.Engine.Audio;

/// <summary>Reads a clip in sequence at any speed, as stereo frames on a cubic through the four nearest samples.</summary>
internal sealed class Resampler
{
    private const int ChunkFrames = 256;

    private readonly float[] chunk = new float[ChunkFrames * 2];
    private SoundClip clip = null!;
    private int nextClipFrame;
    private int chunkLength;
    private int chunkCursor;

    private Vector2 before;
    private Vector2 from;
    private Vector2 to;
    private Vector2 after;
    private double fraction;

    public void Seek(SoundClip sound, int frame, bool loop)
    {
        clip = sound;
        nextClipFrame = frame;
        chunkLength = chunkCursor = 0;
        fraction = 0;
        before = from = Pull(loop);
        to = Pull(loop);
        after = Pull(loop);
    }

    /// <param name="step">How many of the clip's frames to move on afterwards.</param>
    public Vector2 Next(double step, bool loop)
    {
        Vector2 frame = Interpolate((float)fraction);
        for (fraction += step; fraction >= 1; fraction--)
            (before, from, to, after) = (from, to, after, Pull(loop));

        return frame;
    }

    // Catmull-Rom. A straight line between samples would add audible hiss to low-rate clips.
    private Vector2 Interpolate(float t)
    {
        Vector2 slope = to - before;
        Vector2 bend = 2 * before - 5 * from + 4 * to - after;
        Vector2 twist = 3 * (from - to) + after - before;
        return from + 0.5f * t * (slope + t * (bend + t * twist));
    }

    private Vector2 Pull(bool loop)
    {
        if (chunkCursor == chunkLength && !Refill(loop))
            return Vector2.Zero;

        var frame = new Vector2(chunk[chunkCursor], chunk[chunkCursor + clip.Channels - 1]);
        chunkCursor += clip.Channels;
        return frame;
    }

    private bool Refill(bool loop)
    {
        if (loop && nextClipFrame == clip.FrameCount)
            nextClipFrame = 0;

        int frames = Math.Min(ChunkFrames, clip.FrameCount - nextClipFrame);
        if (frames == 0)
            return false;

        chunkLength = frames * clip.Channels;
        chunkCursor = 0;
        clip.Read(nextClipFrame, chunk.AsSpan(0, chunkLength));
        nextClipFrame += frames;
        return true;
    }
}
