/*
 * Moves a viewer through a recorded match by playing, stepping and seeking, and compares its
 * checksum at each stop with the one noted while the match was played. The Recorded fixture plays
 * and saves one match for the whole class, and its checksums by frame number are the reference.
 * Each test opens a viewer of its own through Watch, which reads the file again and returns once
 * the first frame is shown, still paused at Start + 1.
 */
using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Replays;
using static Quelmarin.Simulation.Kernel.Inputs.input.InputActionFlags;
using static Quelmarin.Simulation.Tests.Match.Bouts;

namespace Quelmarin.Simulation.Tests.Replays;

public sealed class PlaybackTests : IClassFixture<PlaybackTests.Recorded>
{
    private readonly Recorded recorded;

    public PlaybackTests(Recorded recorded) => this.recorded = recorded;

    private int Start => recorded.Replay.Data.StartFrame;
    private int End => recorded.Replay.Data.EndFrame;

    [Fact]
    public void PlaybackBeginsPausedJustAfterTheOldestKeyframe()
    {
        using var viewer = recorded.Watch();
        // Thirty steps without a request must not move the viewer.
        viewer.Step(30);
        Assert.Equal((Start + 1, true), (viewer.At, viewer.Mode.GameIsPaused));
        AssertAsRecorded(viewer);
    }

    [Fact]
    public void ASeekToAnyFrameForwardOrBackEqualsPlayingStraightToIt()
    {
        using var viewer = recorded.Watch();
        var keyframes = ((ReplayMode)viewer.Mode).Playback!.Keyframes.Select(keyframe => keyframe.StartFrame);
        var random = new Random(7);
        // Each keyframe is sought together with its neighbours, since a restored state and a
        // simulated one must agree there. The random frames cover the stretches between.
        int[] targets =
        [
            .. keyframes.SelectMany(start => new[] { start, start - 1, start + 1 }),
            Start + 1,
            End - 1,
            End,
            .. Enumerable.Range(0, 12).Select(_ => random.Next(Start + 1, End)),
        ];
        // The shuffle mixes seeks forward and back, and the fixed seed keeps their order the same
        // from run to run.
        random.Shuffle(targets);

        // Frames at or before Start are left to the test of the edges.
        foreach (int target in targets.Where(target => target > Start))
        {
            viewer.Seek(target);
            Assert.Equal(target, viewer.At);
            AssertAsRecorded(viewer);
        }
        Assert.True(keyframes.Count() >= 3);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    [InlineData(1, true)]
    [InlineData(400, true)]
    public void ASeekOutsideTheRecordingStopsAtItsEdge(int beyond, bool past)
    {
        using var viewer = recorded.Watch();
        // The offset counts from the chosen edge: -1 asks for Start - 1 and must stop at Start,
        // while 400 asks for End + 400 and must stop at End.
        viewer.Seek(past ? End + beyond : Start + beyond);
        Assert.Equal(past ? End : Start, viewer.At);
        AssertAsRecorded(viewer);

        viewer.Press(IncrementRecording);
        Assert.Equal(past ? End : Start + 1, viewer.At);
    }

    [Fact]
    public void StepsGoOneFrameEitherWayAndRestoreKeyframesAtTheirBoundaries()
    {
        using var viewer = recorded.Watch();
        int second = ((ReplayMode)viewer.Mode).Playback!.Keyframes[1].StartFrame;
        viewer.Seek(second - 2);

        // The keyframe is crossed forward, then backward, then entered once more. Were it at 200,
        // the viewer would start at 198 and show 199, 200, 201, 200, 199, 200.
        int[] expected = [second - 1, second, second + 1, second, second - 1, second];
        foreach (
            var (request, frame) in new[]
            {
                IncrementRecording,
                IncrementRecording,
                IncrementRecording,
                DecrementRecording,
                DecrementRecording,
                IncrementRecording,
            }.Zip(expected)
        )
        {
            viewer.Press(request);
            // The viewer reads the game mode's frame, which must name the frame on screen, a restored keyframe too.
            Assert.Equal((frame, frame), (viewer.At, viewer.Mode.CurrentFrame));
            AssertAsRecorded(viewer);
        }
        Assert.True(viewer.Mode.GameIsPaused);
    }

    [Fact]
    public void AStepAskedWithASeekFollowsItOnTheNextFrame()
    {
        using var viewer = recorded.Watch();
        // Both requests share the input of a single step. The seek is carried out in that step,
        // and the increment in the next one, although the input is empty by then.
        viewer.Inputs[0] = new() { buttons = (uint)IncrementRecording, replay_frame = (ushort)(Start + 300) };
        viewer.Step();
        viewer.Inputs[0] = default;
        Assert.Equal(Start + 300, viewer.At);

        viewer.Step();
        Assert.Equal(Start + 301, viewer.At);
        AssertAsRecorded(viewer);
        // The increment is used up, so ten more steps leave the frame as it is.
        viewer.Step(10);
        Assert.Equal(Start + 301, viewer.At);
    }

    [Fact]
    public void PlayingPastTheEndHoldsTheLastFrame()
    {
        using var viewer = recorded.Watch();
        // Only three frames are left, so most of the twenty steps ask for more than the recording
        // holds.
        viewer.Seek(End - 3);
        viewer.Press(PlayPausePlayback);
        viewer.Step(20);
        Assert.Equal(End, viewer.At);
        AssertAsRecorded(viewer);
    }

    /// <summary>
    /// A frame that the match never noted has no entry, and the lookup itself then fails the test.
    /// </summary>
    private void AssertAsRecorded(HeadlessMatch viewer) =>
        Assert.True(recorded.Checksums[viewer.At] == viewer.Checksum, $"Differs from the match at {viewer.At}.");

    /// <summary>One match of a minute, recorded once for all these tests.</summary>
    public sealed class Recorded : IDisposable
    {
        private readonly Recordings recordings = new();

        public Recorded()
        {
            using var match = recordings.Start(Match.TestContent.Plan with { Rounds = 2, RoundSeconds = 30, Seed = 2 });
            match.Script = Brawl(2);
            (Replay, Checksums) = recordings.Play(match);
        }

        public RecordedGameSession Replay { get; }
        public Dictionary<int, ulong> Checksums { get; }

        /// <summary>A viewer drops the replay's body when it closes, so each reads the file again.</summary>
        public HeadlessMatch Watch()
        {
            Assert.True(recordings.Catalogue.Read(Replay));
            return Recordings.Watch(Replay).Loaded();
        }

        public void Dispose() => recordings.Dispose();
    }
}
