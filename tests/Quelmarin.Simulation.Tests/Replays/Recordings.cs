using Quelmarin.Simulation.Assets.Files;
using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Replays;
using Quelmarin.Simulation.Tests.Match;
using static Quelmarin.Simulation.Kernel.Inputs.input;

namespace Quelmarin.Simulation.Tests.Replays;

/// <summary>Matches recorded into a folder of their own, and played back from there.</summary>
internal sealed class Recordings : IDisposable
{
    public const string Version = "1.4.2-test";

    private readonly ScratchFolder folder = new();

    public Recordings() => Catalogue = CatalogueOver(Folder, Version);

    public ReplaySessionDatabase Catalogue { get; }

    public string Folder => folder["Replays"];

    /// <summary>Steps of <see cref="Play"/> that ended paused.</summary>
    public int PausedSteps { get; private set; }

    public static MatchPlan Recorded(MatchPlan plan) =>
        plan with
        {
            Configure = config =>
            {
                plan.Configure?.Invoke(config);
                config.IsReplaySystemActive = true;
            },
        };

    /// <summary>A catalogue that knows the test's map.</summary>
    public static ReplaySessionDatabase CatalogueOver(string folder, string version) =>
        new(new NormalDirectoryHandle(folder), version)
        {
            ProbeFrame = config =>
                config.MapID == TestContent.Plan.Map.MapID ? MapFrames.Create(config, TestContent.Plan.Map) : null,
        };

    /// <summary>A match that saves its replay here when it ends.</summary>
    public HeadlessMatch Start(MatchPlan plan)
    {
        var match = new HeadlessMatch(Recorded(plan));
        match.Mode.ReplayCatalogue = Catalogue;
        return match;
    }

    /// <summary>Plays the match to its end and waits for its save.</summary>
    /// <returns>The checksum of every frame that the match stepped to, by the game's frame number.</returns>
    public (RecordedGameSession Replay, Dictionary<int, ulong> Checksums) Play(HeadlessMatch match)
    {
        var checksums = new Dictionary<int, ulong>();
        while (!match.Mode.GameIsFinished)
        {
            match.Step();
            if (!match.Frame.frameState.simulation_playback.simulation_paused)
                checksums[match.Frame.FrameNumber] = match.Checksum;
            else
                PausedSteps++;
        }
        match.Mode.CaptureSession!.Save!.Wait();
        match.Step();
        return (match.Mode.RecordedGameSession!, checksums);
    }

    /// <summary>A replay, read in full, as a viewer plays it: paused at first.</summary>
    public static HeadlessMatch Watch(RecordedGameSession replay) =>
        new(ReplayPlan.For(replay, TestContent.Plan), mode: new ReplayMode(replay));

    public void Dispose() => folder.Dispose();
}

/// <summary>Shorthand for the viewer's requests.</summary>
internal static class Viewer
{
    extension(HeadlessMatch viewer)
    {
        public int At => viewer.Frame.FrameNumber;

        /// <summary>Asks for one frame, and lets the request be carried out.</summary>
        public void Seek(int frame)
        {
            viewer.Inputs[0].replay_frame = (ushort)frame;
            viewer.Step();
            viewer.Inputs[0].replay_frame = 0;
        }

        public void Press(InputActionFlags request) => viewer.Tap(0, request);

        /// <summary>Waits until the replay shows its first frame.</summary>
        public HeadlessMatch Loaded()
        {
            viewer.StepUntil(() =>
                viewer.Mode.IsPlayersSet
                && viewer.Frame.frameState.simulation_playback.simulation_initialized
                && ((ReplayMode)viewer.Mode).Playback is { } playback
            );
            viewer.Step();
            return viewer;
        }
    }
}
