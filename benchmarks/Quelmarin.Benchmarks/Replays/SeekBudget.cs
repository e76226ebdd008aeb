using Quelmarin.Content.Match;
using Quelmarin.Simulation.Assets.Files;
using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Replays;
using Quelmarin.Simulation.Tests.Match;

namespace Quelmarin.Benchmarks.Replays;

/// <summary>
/// The worst seek in the replay of a full match of the baked fighters, in copies: restoring a keyframe and playing
/// up to the target.
/// </summary>
internal sealed class SeekBudget() : Budget("seek", 50_000)
{
    public override double Measure()
    {
        var content = BakedFight.Plan();
        var folder = Directory.CreateTempSubdirectory();
        try
        {
            var catalogue = new ReplaySessionDatabase(new NormalDirectoryHandle(folder.FullName), "budget")
            {
                ProbeFrame = config => MapFrames.Create(config, content.Map),
            };
            var replay = Record(catalogue, content);
            if (!catalogue.Read(replay))
                return double.PositiveInfinity;

            using var viewer = new HeadlessMatch(ReplayPlan.For(replay, content), mode: new ReplayMode(replay));
            viewer.StepUntil(() => ((ReplayMode)viewer.Mode).Playback is not null && viewer.Mode.IsPlayersSet);
            viewer.Step(2);
            int target = WorstTarget(((ReplayMode)viewer.Mode).Playback!.Keyframes);
            return Cost.InCopies(() => Seek(viewer, target), runsPerBatch: 1);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    // Three rounds of a minute and the overtime, with no knockout to cut them short: no match is longer.
    private static RecordedGameSession Record(ReplaySessionDatabase catalogue, MatchPlan content)
    {
        var plan = content with
        {
            Rounds = 3,
            RoundSeconds = 60,
            OvertimeSeconds = 30,
            Stamina = content.Stamina with { IsKnockoutEnabled = false },
            Configure = config =>
            {
                content.Configure?.Invoke(config);
                config.IsReplaySystemActive = true;
            },
        };
        using var match = new HeadlessMatch(plan) { Script = Bouts.Brawl(1) };
        match.Mode.ReplayCatalogue = catalogue;
        match.PlayToTheEnd();
        match.Mode.CaptureSession!.Save!.Wait();
        match.Step();
        return match.Mode.RecordedGameSession!;
    }

    /// <summary>The frame that lies furthest from the keyframe that a seek to it restores.</summary>
    private static int WorstTarget(IReadOnlyList<RecordingBuffer> keyframes) =>
        keyframes
            .Select(
                (keyframe, index) =>
                    index + 1 < keyframes.Count ? keyframes[index + 1].StartFrame - 1 : keyframe.EndFrame
            )
            .Zip(keyframes, (target, keyframe) => (target, span: target - keyframe.StartFrame))
            .MaxBy(pair => pair.span)
            .target;

    private static void Seek(HeadlessMatch viewer, int target)
    {
        viewer.Inputs[0] = new input { replay_frame = (ushort)target };
        viewer.Step();
        viewer.Inputs[0] = default;
        if (viewer.Frame.FrameNumber != target)
            throw new InvalidOperationException($"The seek to {target} ended at {viewer.Frame.FrameNumber}.");
    }
}
