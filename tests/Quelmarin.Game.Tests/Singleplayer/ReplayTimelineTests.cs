/*
 * Checks how ReplayTimeline turns frames into slider values, texts and skip targets, and back
 * again. The end frame itself cannot be reached by a seek, except in an empty replay.
 */
using Quelmarin.Content.Text;
using Quelmarin.Game.Singleplayer.Replays;

namespace Quelmarin.Game.Tests.Singleplayer;

public class ReplayTimelineTests
{
    /// <summary>
    /// 5520 frames long, which at 60 a second is 92 seconds, or 1:32.
    /// </summary>
    private static readonly ReplayTimeline Timeline = new(StartFrame: 200, EndFrame: 5720);

    /// <summary>
    /// 5650 + 150 passes the end and stops at 5719; 260 - 150 falls before the start and stops at
    /// 200.
    /// </summary>
    [Theory]
    [InlineData(1000, 1150, 850)]
    [InlineData(5650, 5719, 5500)]
    [InlineData(260, 410, 200)]
    public void SkipsGoAHundredAndFiftyFramesAndStopAtTheEdges(int current, int forward, int backward) =>
        Assert.Equal((forward, backward), (Timeline.SkipForward(current), Timeline.SkipBackward(current)));

    /// <summary>
    /// Half of 5520 past 200 is 2960. 0.99999 lands on 5719.94 and gives 5719, so fractions are
    /// dropped.
    /// </summary>
    [Theory]
    [InlineData(0f, 200)]
    [InlineData(0.5f, 2960)]
    [InlineData(0.99999f, 5719)]
    [InlineData(1f, 5719)]
    [InlineData(-0.2f, 200)]
    public void TheSliderStandsForTheFramesThatASeekCanReach(float value, int frame) =>
        Assert.Equal(frame, Timeline.FrameAt(value));

    /// <summary>
    /// Past the end only the slider is capped: 8800 frames are 146 seconds, shown as 2:26.
    /// </summary>
    [Theory]
    [InlineData(200, 0f, "0:00 / 1:32", "frame: 200")]
    [InlineData(620, 420f / 5520, "0:07 / 1:32", "frame: 620")]
    [InlineData(9000, 1f, "2:26 / 1:32", "frame: 9000")]
    public void TheReadOutsFollowThePlayedFrame(int current, float slider, string time, string frame)
    {
        using var host = new HeadlessHost();
        Resources.Add(LocalizedStringDatabase.ResourcePath, () => StringSheet.Build(StringSheet.Tables));
        Strings.Initialize(LanguageName.English);
        Assert.Equal(
            (slider, time, frame),
            (Timeline.SliderValue(current), Timeline.TimeText(current), ReplayTimeline.FrameText(current))
        );
    }

    [Fact]
    public void AnEmptyReplayHoldsItsOneFrame()
    {
        // A zero length must not cause a division by zero, nor an upper edge of 299 below the
        // start.
        var empty = new ReplayTimeline(300, 300);
        Assert.Equal(
            (0f, 300, 300, 300),
            (empty.SliderValue(300), empty.FrameAt(0.7f), empty.SkipForward(300), empty.SkipBackward(300))
        );
    }
}
