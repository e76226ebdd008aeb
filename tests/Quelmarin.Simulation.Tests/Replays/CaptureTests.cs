/*
 * Checks when a match is recorded, what its keyframes hold and when they are saved. Some tests
 * play a headless match, with a temporary gate on the replay folder where the timing of the save
 * matters. Others drive a GameCaptureSession by hand: StartCapturing arms it, the first verified
 * OnSimulateFinished creates a keyframe, later ones add input to it, and StopCapturing hands the
 * result to the save callback.
 */
using Quelmarin.Simulation.Assets.Files;
using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Replays;
using Quelmarin.Simulation.Tests.Match;
using static Quelmarin.Simulation.Tests.Match.Bouts;

namespace Quelmarin.Simulation.Tests.Replays;

public class CaptureTests
{
    /// <summary>A folder whose files are named only once the gate opens, as a slow disk would hold up a save.</summary>
    private sealed class GatedFolder(IDirectoryHandle folder, ManualResetEventSlim gate) : IDirectoryHandle
    {
        public bool Exists => folder.Exists;
        public bool Internal => folder.Internal;
        public string FullPath => folder.FullPath;

        public void CreateDirectory() => folder.CreateDirectory();

        public void Delete() => folder.Delete();

        public IFileHandle[] GetFiles(string filter) => folder.GetFiles(filter);

        /// <summary>
        /// Blocks the calling thread until the gate opens. The limit turns a gate that is never
        /// opened into a failed test rather than a hang.
        /// </summary>
        public IFileHandle Combine(string name) =>
            gate.Wait(TimeSpan.FromSeconds(30))
                ? folder.Combine(name)
                : throw new TimeoutException("The gate stayed shut.");
    }

    /// <summary>
    /// In frames: at 60 a second, 900 are fifteen seconds.
    /// </summary>
    private const int Interval = 900;
    /// <summary>
    /// A keyframe goes on recording for this many frames after the next has begun, so a finished
    /// one holds 900 + 60 = 960 inputs.
    /// </summary>
    private const int Padding = 60;

    [Fact]
    public void KeyframesFollowEveryFifteenSecondsAndOverlapByOne()
    {
        using var recordings = new Recordings();
        using var match = recordings.Start(TestContent.Plan with { Rounds = 2, RoundSeconds = 20 });
        match.Script = Brawl(6);
        recordings.Play(match);

        var keyframes = match.Mode.CaptureSession!.Keyframes;
        Assert.Equal(3, keyframes.Count);
        Assert.All(
            keyframes.Zip(keyframes.Skip(1)),
            pair => Assert.Equal(Interval, pair.Second.StartFrame - pair.First.StartFrame)
        );
        // The last keyframe is left out because the end of the match, not the interval, decides
        // its length.
        Assert.All(keyframes.SkipLast(1), keyframe => Assert.Equal(Interval + Padding, keyframe.Input.Count));
        // The stored frame must still be the one the keyframe began with, however far the match
        // has played on.
        Assert.Equal(keyframes[^1].StartFrame, keyframes[^1].Frame.FrameNumber);
    }

    [Fact]
    public async Task TheMatchPlaysOnWhileItsReplayIsWritten()
    {
        using var recordings = new Recordings();
        using var gate = new ManualResetEventSlim();
        var folder = new GatedFolder(new NormalDirectoryHandle(recordings.Folder), gate);
        using var match = recordings.Start(TestContent.Plan with { Rounds = 1 });
        match.Mode.ReplayCatalogue = new(folder, Recordings.Version);
        match.Script = Brawl(5);

        // Getting past this line with the gate shut already shows that the save waits on another
        // thread; on this one it would block the step.
        match.StepUntil(() => match.Mode.CaptureSession!.Save is not null);
        match.Step(120);
        Assert.False(match.Mode.CaptureSession!.Save!.IsCompleted);
        Assert.Null(match.Mode.RecordedGameSession);

        gate.Set();
        await match.Mode.CaptureSession.Save;
        // The match gets one more step after the save is done, in which to take up the finished
        // replay.
        match.Step();
        Assert.NotNull(match.Mode.RecordedGameSession);
        Assert.Single(Directory.GetFiles(recordings.Folder, "*.replay"));
    }

    [Fact]
    public async Task ASaveThatARematchOvertookIsListedButIsNotTheRematchsReplay()
    {
        using var recordings = new Recordings();
        using var gate = new ManualResetEventSlim();
        var catalogue = new ReplaySessionDatabase(
            new GatedFolder(new NormalDirectoryHandle(recordings.Folder), gate),
            Recordings.Version
        );
        using var match = recordings.Start(TestContent.Plan with { Rounds = 1 });
        match.Mode.ReplayCatalogue = catalogue;
        match.PlayToTheEnd();
        // Kept now, since the session will be busy with the rematch by the time this save ends.
        var first = match.Mode.CaptureSession!.Save!;

        match.Tap(Left, input.InputActionFlags.StartRematch);
        // The gate opens only once the rematch is being captured, which makes the first save
        // finish too late to belong to the current match.
        match.StepUntil(() => match.Mode.CaptureSession!.IsCapturing);
        gate.Set();
        await first;
        match.Step();

        Assert.Null(match.Mode.RecordedGameSession);
        Assert.Single(catalogue.GetAllReplays());
    }

    [Fact]
    public void RecordingAFrameAllocatesNothing()
    {
        using var recordings = new Recordings();
        // A long round without knockouts keeps the match from ending while allocations are
        // counted.
        var plan = TestContent.Plan with
        {
            Rounds = 1,
            RoundSeconds = 60,
            Stamina = TestContent.Plan.Stamina with { IsKnockoutEnabled = false },
        };
        using var match = recordings.Start(plan);
        match.Script = Brawl(6);
        match.StepUntil(() => match.Mode.CaptureSession!.Keyframes.Count == 2);
        // Ten frames in, the first keyframe still has about 50 of its 60 overlapping frames to
        // record, so the count covers writing to two keyframes as well as to one. The 600 frames
        // after that end before a third keyframe is due at 900.
        match.Step(10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        match.Step(600);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, match.Mode.CaptureSession!.Keyframes.Count);
    }

    [Fact]
    public void AMatchWithoutRecordingSavesNothing()
    {
        using var recordings = new Recordings();
        using var match = new HeadlessMatch(TestContent.Plan) { Script = Brawl(7) };
        // The match has a catalogue to save to, so an empty folder shows that it was the lack of
        // recording that prevented a save.
        match.Mode.ReplayCatalogue = recordings.Catalogue;
        match.PlayToTheEnd();

        Assert.False(match.Mode.CaptureSession!.IsActive);
        Assert.Empty(match.Mode.CaptureSession.Keyframes);
        Assert.Null(match.Mode.CaptureSession.Save);
        Assert.Empty(Directory.GetFiles(recordings.Folder));
    }

    /// <summary>
    /// With a time limit, 1800 frames would have been split at 900. Here the one keyframe takes
    /// them all, one input a frame.
    /// </summary>
    [Fact]
    public void AMatchWithoutATimeLimitStillRecordsOneKeyframeThatGrows()
    {
        using var recordings = new Recordings();
        using var match = recordings.Start(
            TestContent.Plan with
            {
                Rounds = 1,
                RoundSeconds = -1,
                OvertimeSeconds = 0,
            }
        );
        match.StepUntil(() => match.Mode.CaptureSession!.IsCapturing);
        match.Step(Interval * 2);

        var keyframe = Assert.Single(match.Mode.CaptureSession!.Keyframes);
        Assert.Equal(Interval * 2, keyframe.Input.Count);
    }

    /// <summary>
    /// Three stops are tried. On an unverified frame the call is ignored and capturing goes on; on
    /// a verified frame without a keyframe it ends with a warning and no save; with a keyframe it
    /// saves once.
    /// </summary>
    [Fact]
    public void OnlyAVerifiedStopAfterTheFirstKeyframeSaves()
    {
        using var log = new LogCapture();
        using var match = new HeadlessMatch(TestContent.Plan);
        var f = match.Host.CreateFrame();
        var saves = 0;
        var capture = new GameCaptureSession(
            f,
            match.Host.RuntimeConfig,
            true,
            60,
            match.Host.CreateFrame,
            (_, _) => Task.FromResult(++saves)
        );

        capture.StartCapturing(f);
        capture.StopCapturing(f);
        Assert.True(capture.IsCapturing);

        f.is_verified = true;
        capture.StopCapturing(f);
        Assert.Equal((false, 0, null), (capture.IsCapturing, saves, capture.Save));
        Assert.Single(log.Warnings, line => line.Contains("no replay is saved"));

        capture.StartCapturing(f);
        capture.OnSimulateFinished(f, f);
        capture.StopCapturing(f);
        Assert.Equal((false, 1), (capture.IsCapturing, saves));
    }

    [Fact]
    public void PausedAndPredictedFramesAreNotRecorded()
    {
        using var match = new HeadlessMatch(TestContent.Plan);
        var f = match.Host.CreateFrame();
        var capture = new GameCaptureSession(f, match.Host.RuntimeConfig, true, 60, match.Host.CreateFrame, null);
        capture.StartCapturing(f);
        f.is_verified = true;
        // This first verified frame becomes the keyframe itself and adds no input, so the count
        // starts at zero.
        capture.OnSimulateFinished(f, f);

        (bool Verified, bool Paused)[] frames = [(true, false), (false, false), (true, true), (true, false)];
        foreach (var (verified, paused) in frames)
        {
            f.FrameNumber++;
            (f.is_verified, f.frameState.simulation_playback.simulation_paused) = (verified, paused);
            capture.OnSimulateFinished(f, f);
        }
        // Of the four frames only the first and last are both verified and unpaused, hence two
        // inputs.
        Assert.Equal(2, Assert.Single(capture.Keyframes).Input.Count);
    }

    [Fact]
    public void TheKeyframesOutliveTheMatchUntilTheirSaveIsDone()
    {
        using var match = new HeadlessMatch(TestContent.Plan);
        var f = match.Host.CreateFrame();
        f.is_verified = true;
        // Lets the test decide when the writing ends. It is made without
        // RunContinuationsAsynchronously, so continuations can run inside SetResult, and the check
        // right after it relies on that.
        var writing = new TaskCompletionSource();
        var capture = new GameCaptureSession(
            f,
            match.Host.RuntimeConfig,
            true,
            60,
            match.Host.CreateFrame,
            (_, _) => writing.Task
        );
        capture.StartCapturing(f);
        capture.OnSimulateFinished(f, f);
        // Fetched before the stop, so that the test can still look at the keyframe's memory after
        // the session is destroyed.
        var keyframe = capture.Keyframes[0];
        capture.StopCapturing(f);

        // The save still reads the frames at this point, so destroying the session must leave
        // their blocks allocated until the task completes.
        capture.Destroy();
        Assert.NotEqual(0, keyframe.Frame.Block.Length);
        writing.SetResult();
        Assert.Equal(0, keyframe.Frame.Block.Length);
    }
}
