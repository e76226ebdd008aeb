using System.Globalization;

namespace Quelmarin.Game.Singleplayer.Replays;

/// <summary>
/// The viewer's timeline: the frames that its slider, skips and read-outs stand for. A replay covers the frames from
/// its start to one before its end, the last that a seek can reach.
/// </summary>
public sealed record ReplayTimeline(int StartFrame, int EndFrame, int FramesPerSecond = 60)
{
    public const int SkipFrames = 150;

    private int Length => EndFrame - StartFrame;
    private int LastFrame => Math.Max(StartFrame, EndFrame - 1);

    public int SkipForward(int current) => Math.Min(current + SkipFrames, LastFrame);

    public int SkipBackward(int current) => Math.Max(current - SkipFrames, StartFrame);

    /// <summary>The frame at a point of the slider, from 0 to 1, truncated as single-precision arithmetic does.</summary>
    public int FrameAt(float sliderValue) =>
        Math.Clamp((int)(Length * sliderValue + StartFrame), StartFrame, LastFrame);

    /// <summary>Where the slider stands at a frame; at the start when the replay is empty.</summary>
    public float SliderValue(int current) => Length <= 0 ? 0 : Math.Clamp((float)(current - StartFrame) / Length, 0, 1);

    /// <summary>Played and whole time in whole seconds, as "0:07 / 1:32".</summary>
    public string TimeText(int current) =>
        $"{Clock((current - StartFrame) / FramesPerSecond)} / {Clock(Length / FramesPerSecond)}";

    /// <summary>The same words in every language: the count is a tool's read-out, like the frame numbers of the log.</summary>
    public static string FrameText(int current) => "frame: " + current.ToString(CultureInfo.InvariantCulture);

    private static string Clock(int seconds) =>
        string.Create(Strings.Culture, $"{seconds / 60}:{Math.Abs(seconds % 60):00}");
}
