/*
 * Checks that the simulation depends on nothing but the frame and its inputs. Scripted fights are
 * run side by side, replayed from stored frames, or compared with checksums recorded on disk, and
 * the frame checksum decides whether two states are equal. One further test requires that a fight
 * in progress allocates no memory. Inputs come from seeded scripts, so a failure can be repeated.
 */
using Quelmarin.Rollback;
using Quelmarin.Simulation.Assets;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Match.Host;
using static Quelmarin.Simulation.Tests.Match.Bouts;

namespace Quelmarin.Simulation.Tests.Match;

public class DeterminismTests
{
    private static readonly MatchPlan Plan = TestContent.Plan with { Rounds = 2, RoundSeconds = 6 };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TwoMatchesAgreeOnEveryFrameWhileAThirdPlaysBetweenThem(int seed)
    {
        using var log = new LogCapture();
        using var one = new HeadlessMatch(Plan) { Script = Brawl(seed) };
        // Runs in between with another seed and script, so state shared by matches through static
        // members would disturb the checksums of the other two.
        using var stranger = new HeadlessMatch(Plan with { Seed = 9 }) { Script = Brawl(-seed) };
        using var two = new HeadlessMatch(Plan) { Script = Brawl(seed) };
        while (!one.Mode.GameIsFinished)
        {
            one.Step();
            stranger.Step();
            two.Step();
            Assert.Equal(one.Checksum, two.Checksum);
        }
        // Guards against an empty success: the fighters must really have hit each other.
        Assert.NotEqual((0, 0), one.Score);
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void EveryEarlierFrameLeadsToTheSameNextFrames(int seed)
    {
        const int Depth = 3;
        using var match = new HeadlessMatch(Plan) { Script = Brawl(seed) };
        List<(frame_data Before, RawInput[] Inputs, byte[]?[] Data, ulong After)> history = [];
        void Play(Func<bool> isOver)
        {
            while (!isOver())
            {
                // Copied before the step, because the match goes on to change its own frame.
                var before = match.Host.CreateFrame();
                before.CopyFrom(match.Frame);
                match.Step();
                // The inputs are read after the step, when the frame holds those it was simulated
                // with. Their bytes are copied so that the history owns them.
                RawInput[] inputs = [.. Both(player => new RawInput([.. match.Frame.GetRawInput(player).Bytes!]))];
                history.Add((before, inputs, [.. Both(match.Frame.GetRawPlayerData)], match.Checksum));
            }
        }
        // The history runs past the end of the match, through the rematch and into its first
        // change of round, so the transitions are replayed too.
        Play(() => match.Mode.GameIsFinished);
        match.Script = _ => Holding(input.InputActionFlags.StartRematch);
        Play(() => !match.Mode.GameIsFinished);
        match.Script = Brawl(seed);
        Play(() => match.Phase == MatchStateType.SwitchRoundState);

        // In random order, so that whatever the working objects remember is always of the wrong moment.
        var f = match.Host.CreateFrame();
        f.IsVerified = true;
        int[] starts = [.. Enumerable.Range(0, history.Count)];
        new Random(seed).Shuffle(starts);
        foreach (int start in starts)
        {
            f.CopyFrom(history[start].Before);
            // Starting at step 10, for example, the results must match those recorded for steps
            // 10, 11 and 12. Near the end of the history fewer steps remain.
            foreach (var (_, inputs, data, expected) in history.Skip(start).Take(Depth))
            {
                for (int player = 0; player < 2; player++)
                {
                    // Has to happen before OnSimulate on each pass; otherwise the frame would
                    // still carry the previous step's inputs.
                    f.SetRawInput(player, inputs[player]);
                    f.SetRawPlayerData(player, data[player]);
                }
                match.Mode.OnSimulate(f);
                Assert.True(expected == frame_data.Checksum(f.Block), $"Differs after a return to step {start}.");
            }
        }
    }

    [Fact]
    public void ASteadyFightAllocatesNothing()
    {
        // A round of 600 seconds without knockouts outlasts the 5500 steps, so no change of round
        // falls into the measurement.
        var plan = Plan with { RoundSeconds = 600, Stamina = Plan.Stamina with { IsKnockoutEnabled = false } };
        using var match = new HeadlessMatch(plan) { Script = Brawl(6) };
        // Warms up first, so that one-time work such as compilation and growing buffers is done
        // before counting.
        match.Step(4000);
        var score = match.Score;

        // Counts this thread alone, so parallel tests do not matter.
        long before = GC.GetAllocatedBytesForCurrentThread();
        match.Step(1500);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotEqual(score, match.Score);
    }

    [Fact]
    public void ARecordedListOfChecksumsFindsTheFrameWhereARunDiffers()
    {
        using var folder = new ScratchFolder();
        // Both runs use the same fixed time, from which the names of the list and the dump folder
        // are formed.
        MatchDiagnostics Diagnostics() => new(folder["."], new DateTime(2030, 1, 2, 3, 4, 0));
        var recorder = Diagnostics();
        recorder.ComputeLocalChecksums();
        using (var recorded = new HeadlessMatch(Plan with { Diagnostics = recorder }))
            recorded.Step(300);

        var list = ZORSerializer.Shared.Deserialize<ChecksumList>(
            File.ReadAllBytes(folder["203001020304_checksumlist.zor"])
        );
        var checker = Diagnostics();
        checker.CompareLocalChecksums(list.Checksums!.ToDictionary(item => item.FrameNumber));
        using var match = new HeadlessMatch(Plan with { Diagnostics = checker });
        checker.Mismatch += match.Host.ShutDown;
        // 249 steps repeat the recording; the changed input then takes effect in step 250. The
        // first mismatch shuts the host down, so the remaining steps add no further dumps.
        match.Step(249);
        match.Inputs[Left] = Holding(0, x: 1);
        match.Step(50);

        Assert.Null(match.Host.Session);
        Assert.Equal(
            ["250_frame.txt"],
            Directory.GetFiles(folder["Local_FrameDump_203001020304"]).Select(Path.GetFileName)
        );
    }

    /// <summary>
    /// Left comes first, so the position in the list is the player's number.
    /// </summary>
    private static IEnumerable<T> Both<T>(Func<int, T> ofPlayer) => [ofPlayer(Left), ofPlayer(Right)];
}
