/*
 * Records a match against the computer, saves it, and plays it back in a second match that must
 * show the same frame checksums. The recording match fills a table of checksums by frame number;
 * the viewer is compared with it first frame by frame, then after random seeks. The catalogue has
 * to be in place before the first step, and the replay is read only after the save has finished.
 * Files go to a temporary folder that Dispose removes.
 */
using Quelmarin.Simulation.Assets.Files;
using Quelmarin.Simulation.Kernel.Frames;
using Quelmarin.Simulation.Kernel.Inputs;
using Quelmarin.Simulation.Kernel.Records;
using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Replays;
using static Quelmarin.Content.Tests.Rules.Fights;
using static Quelmarin.Simulation.Kernel.Inputs.input;

namespace Quelmarin.Content.Tests.Rules;

/// <summary>Replays of the baked fighters: every state that their animator, mind and effects keep must be in the frame.</summary>
public sealed class ReplayTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory();

    [Fact]
    public async Task AMatchAgainstTheComputerReplaysFrameByFrameAndSeeksToTheSameFrames()
    {
        var plan = Plan with
        {
            Seed = 3,
            Rounds = 2,
            RoundSeconds = 20,
            Bots = (null, ai_difficulty.hard),
            Configure = config =>
            {
                // Setting Configure replaces the plan's own, so that one is called first and the
                // replay system is switched on over it.
                Plan.Configure?.Invoke(config);
                config.IsReplaySystemActive = true;
            },
        };
        var catalogue = new ReplaySessionDatabase(new NormalDirectoryHandle(folder.FullName), "baked")
        {
            ProbeFrame = config => MapFrames.Create(config, plan.Map),
        };

        var recorded = new Dictionary<int, ulong>();
        int pausedSteps = 0;
        RecordedGameSession replay;
        using (var match = new HeadlessMatch(plan) { Script = MashWithPauses(3) })
        {
            match.Mode.ReplayCatalogue = catalogue;
            while (!match.Mode.GameIsFinished)
            {
                match.Step();
                // Paused steps are left out of the table and only counted.
                if (!match.Frame.frameState.simulation_playback.simulation_paused)
                    recorded[match.Frame.FrameNumber] = match.Checksum;
                else
                    pausedSteps++;
            }
            await match.Mode.CaptureSession!.Save!;
            match.Step();
            replay = match.Mode.RecordedGameSession!;
        }
        // Guards the test itself: without real pauses it would not show that a replay copes with
        // them.
        Assert.True(pausedSteps > 50, $"Paused for {pausedSteps} steps only.");
        Assert.True(catalogue.Read(replay));

        using var viewer = new HeadlessMatch(ReplayPlan.For(replay, plan), mode: new ReplayMode(replay));
        viewer.StepUntil(() => ((ReplayMode)viewer.Mode).Playback is not null && viewer.Mode.IsPlayersSet);
        viewer.Step();
        viewer.Tap(Left, InputActionFlags.PlayPausePlayback);
        // The table's indexer throws for a frame that was not recorded, so an extra frame in the
        // replay fails as a wrong one does.
        for (; viewer.Frame.FrameNumber < replay.Data.EndFrame; viewer.Step())
            Assert.True(
                recorded[viewer.Frame.FrameNumber] == viewer.Checksum,
                $"Differs at {viewer.Frame.FrameNumber}."
            );

        var random = new Random(3);
        for (int seek = 0; seek < 8; seek++)
        {
            // The upper bound is exclusive, so targets run from the frame after the start to the
            // one before the end.
            int target = random.Next(replay.Data.StartFrame + 1, replay.Data.EndFrame);
            // One step with the target in the input must land on it; the input is cleared so that
            // the next step does not seek again.
            viewer.Inputs[Left] = new input { replay_frame = (ushort)target };
            viewer.Step();
            viewer.Inputs[Left] = default;
            Assert.True(recorded[target] == viewer.Checksum, $"A seek to {target} differs.");
        }
    }

    public void Dispose() => folder.Delete(recursive: true);

    /// <summary>Mashing, with the game paused for half a second now and then.</summary>
    private static Func<int, input> MashWithPauses(int seed)
    {
        var mind = new Random(seed);
        var held = default(input);
        int polled = 0;
        return player =>
        {
            // Right is played by the computer. Returning early also keeps its calls from moving
            // the counter or the draws.
            if (player == Right)
                return default;
            int frame = polled++;
            // Pauses at calls 299, 599 and so on, and resumes at 330, 630 and so on, 31 calls
            // later. Call 30 is left out because nothing is paused yet.
            if (frame % 300 == 299)
                return Holding(InputActionFlags.PauseSimulation);
            if (frame % 300 == 30 && frame > 300)
                return Holding(InputActionFlags.UnpauseSimulation);
            if (mind.Next(6) == 0)
                held = Holding(
                    (InputActionFlags)(mind.Next(10) < 8 ? 1 << mind.Next(8) : 0),
                    mind.Next(-1, 3) > 0 ? 1 : -1
                );
            return held;
        };
    }
}
