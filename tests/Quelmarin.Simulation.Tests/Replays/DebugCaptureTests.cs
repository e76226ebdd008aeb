/*
 * Checks the capture of the debug mode: a stretch of a running match is recorded into an asset and
 * replayed inside the same match, which then goes on from where it was interrupted. The
 * constructor brings the match to its running state, and RecordAStretch makes the capture. Play
 * steps the match and notes positions and score by frame number in seen, the reference for the
 * replayed frames. Steps made on the match directly add nothing to seen.
 */
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Replays;
using Quelmarin.Simulation.Tests.Match;
using static Quelmarin.Simulation.Kernel.Inputs.input.InputActionFlags;
using static Quelmarin.Simulation.Tests.Match.Bouts;

namespace Quelmarin.Simulation.Tests.Replays;

public sealed class DebugCaptureTests : IDisposable
{
    private const int Recorded = 240;

    private readonly SerializedCaptureAsset asset = new();
    private readonly HeadlessMatch match;
    private readonly Dictionary<int, (fixnum, fixnum, (int, int))> seen = [];

    public DebugCaptureTests()
    {
        match = new(TestContent.Plan with { Rounds = 1, RoundSeconds = 60 }, mode: new DebugMode(asset));
        match.StepUntil(MatchStateType.RunningMatchState);
        match.WalkIntoReach();
    }

    private ref replay_manager Manager => ref match.Frame.frameState.replay_manager;
    private ref simulation_playback Playback => ref match.Frame.frameState.simulation_playback;
    private (fixnum, fixnum, (int, int)) Now => (match.X(Left), match.X(Right), match.Score);

    [Fact]
    public void ACaptureReplaysAllButItsLastTwoFramesAndThenTheMatchGoesOn()
    {
        int start = RecordAStretch();
        // Held for one step of Play instead of tapped, so that the frames until the replay begins
        // are noted too. The frame to return to is looked up among them.
        match.Inputs[Left] = Holding(PlayPausePlayback);
        Play(1);
        match.Inputs[Left] = default;
        while (!Playback.is_replaying_recording)
            Play(1);
        int resumeAt = Manager.start_frame;
        var resume = seen[resumeAt];

        List<int> replayed = [];
        // The condition is tested after each step, so the step that ends the replay is not added
        // to the list. By then the match stands at the resume frame again.
        for (match.Step(); Playback.is_replaying_recording; match.Step())
        {
            replayed.Add(match.Frame.FrameNumber);
            Assert.True(
                seen[match.Frame.FrameNumber] == Now,
                $"The capture differs at frame {match.Frame.FrameNumber}."
            );
        }

        // The keyframe's frame counts as the first. With 240 steps recorded, the capture reaches
        // start + 240, and the replay shows the 239 frames from start to start + 238.
        Assert.Equal(Enumerable.Range(start, Recorded - 1), replayed);
        Assert.Equal((resumeAt, resume), (match.Frame.FrameNumber, Now));
    }

    [Fact]
    public void APausedCaptureStepsOneRecordedFrameAtATime()
    {
        int start = RecordAStretch();
        match.Tap(Left, PlayPausePlayback);
        match.StepUntil(() => Playback.is_replaying_recording && Playback.is_replay_initialized);
        match.Step(10);
        match.Tap(Left, PlayPausePlayback);
        int paused = match.Frame.FrameNumber;
        match.Step(20);
        Assert.Equal((paused, true), (match.Frame.FrameNumber, match.Mode.GameIsPaused));

        match.Tap(Left, IncrementRecording);
        // Five steps pass but only one frame is shown, so the request is used once and does not
        // end the pause.
        match.Step(5);
        Assert.Equal(paused + 1, match.Frame.FrameNumber);
        Assert.Equal(seen[paused + 1], Now);

        using var log = new LogCapture();
        match.Tap(Left, DecrementRecording);
        Assert.Equal(paused + 1, match.Frame.FrameNumber);
        Assert.Contains("Step back not implemented!", log.Infos);
        // Playback had left the keyframe before the pause, so staying put was not a matter of
        // standing at the first frame.
        Assert.True(start < paused);
    }

    [Fact]
    public void WithoutACaptureThePlaybackKeyChangesNothing()
    {
        using var log = new LogCapture();
        match.Tap(Left, PlayPausePlayback);
        match.Step(10);
        Assert.False(Playback.is_replaying_recording);
        Assert.Equal(0, Manager.start_frame);
        Assert.Equal(MatchStateType.RunningMatchState, match.Phase);
    }

    [Fact]
    public void ADebugMatchIsNeverSavedAsAReplay()
    {
        using var recordings = new Recordings();
        using var debug = new HeadlessMatch(
            Recordings.Recorded(TestContent.Plan with { Rounds = 1, RoundSeconds = 10 }),
            mode: new DebugMode(asset)
        )
        {
            Script = Brawl(3),
        };
        debug.Mode.ReplayCatalogue = recordings.Catalogue;

        debug.PlayToTheEnd();
        // Should a save have been started, it must finish before the folder is looked at, or its
        // file could be missed.
        debug.Mode.CaptureSession?.Save?.Wait(TestContext.Current.CancellationToken);

        Assert.Empty(Directory.GetFiles(recordings.Folder));
        Assert.Null(debug.Mode.CaptureSession);
    }

    public void Dispose() => match.Dispose();

    /// <summary>Records a stretch of brawling, and answers the frame that its keyframe holds.</summary>
    private int RecordAStretch()
    {
        match.Tap(Left, StartRecording);
        var capture = ((DebugMode)match.Mode).CaptureGame!;
        Assert.True(capture.IsRecording);
        int start = match.Frame.FrameNumber;
        // Play steps first and notes afterwards, so it would miss the frame that the match already
        // stands on, which is the first one replayed.
        seen[start] = Now;

        match.Script = Brawl(8);
        Play(Recorded);
        match.Script = null;
        match.Tap(Left, StopPlayback);
        Assert.False(capture.IsRecording);
        Assert.False(asset.Capture.IsEmpty);

        // The match goes on meanwhile, so that the replay has somewhere to return from.
        Play(60);
        return start;
    }

    /// <summary>
    /// Frames that a later comparison looks up must be stepped through here. A frame number reached
    /// twice keeps its latest values.
    /// </summary>
    private void Play(int frames)
    {
        for (int frame = 0; frame < frames; frame++)
        {
            match.Step();
            seen[match.Frame.FrameNumber] = Now;
        }
    }
}
