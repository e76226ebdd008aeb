/*
 * Plays short headless matches with computer fighters. Two tests watch how a hard and a passive
 * computer behave, through position, animator queries and score. The third records a whole match
 * between two computers, then returns to earlier frames in shuffled order and simulates on from
 * them, comparing checksums. That holds if what the minds decide depends on the frame and not on
 * what objects outside it remember.
 */
using Quelmarin.Rollback;
using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Tests.Match;
using static Quelmarin.Simulation.Tests.Match.Bouts;

namespace Quelmarin.Simulation.Tests.AI;

/// <summary>Whole matches of stick fighters whose minds decide by a utility graph.</summary>
public sealed class SparringTests
{
    private static readonly MatchPlan Plan = TestContent.SparringPlan with { Rounds = 1, RoundSeconds = 8 };

    [Fact]
    public void AComputerClosesInKicksAndBlocksAKicker()
    {
        using var log = new LogCapture();
        // The left fighter is a computer, and the right one has no bot and is moved by the taps
        // below.
        using var match = new HeadlessMatch(Plan with { Bots = (ai_difficulty.hard, null) });
        const AnimationQueries Kicks = AnimationQueries.IsHighKick | AnimationQueries.IsLowKick;
        const AnimationQueries Guards =
            AnimationQueries.IsBlockingHigh | AnimationQueries.IsBlockingMid | AnimationQueries.IsBlockingLow;
        int kicks = 0;
        int blocks = 0;
        // The starting position is read once the round is running, so movement before it doesn't
        // count.
        match.StepUntil(MatchStateType.RunningMatchState);
        var start = match.X(Left);
        for (int frame = 0; !match.Mode.GameIsFinished; frame++)
        {
            // The right fighter kicks high on pass 0, 50, 100 and so on, which gives the computer
            // something to block.
            if (frame % 50 == 0)
                match.Tap(Right, input.InputActionFlags.HighKick);
            else
                match.Step();
            // Counts passes in which a kick shows, so one kick adds several; the test asks just
            // for more than zero.
            kicks += match.Is(Left, Kicks) ? 1 : 0;
            blocks += match.Is(Left, Guards) ? 1 : 0;
        }

        Assert.True(match.X(Left) > start, "It never came closer.");
        Assert.True(kicks > 0, "It never kicked.");
        Assert.True(blocks > 0, "It never blocked.");
        Assert.NotEqual(0, match.Score.Left);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void APassiveComputerStaysIdle()
    {
        using var match = new HeadlessMatch(Plan with { Bots = (ai_difficulty.passive, null) });
        match.StepUntil(MatchStateType.RunningMatchState);
        var start = match.X(Left);
        match.Step(120);
        Assert.Equal(start, match.X(Left));
        // 201 is the hash of SparringMind's idle state, which is also its default state.
        Assert.Equal(201, match.Fighter(Left).npc.player_fsm.current_active_state);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void ComputersReplayTheSameFightFromAnyEarlierFrame(int seed)
    {
        const int Depth = 3;
        using var match = new HeadlessMatch(
            Plan with
            {
                Seed = seed,
                Bots = (ai_difficulty.hard, ai_difficulty.normal),
            }
        );
        List<(frame_data Before, RawInput[] Inputs, byte[]?[] Data, ulong After)> history = [];
        while (!match.Mode.GameIsFinished)
        {
            // A new frame for each step, since the match goes on changing its own. It has to be
            // copied before Step, while the checksum is taken after it.
            var before = match.Host.CreateFrame();
            before.CopyFrom(match.Frame);
            match.Step();
            // Read after the step, when the frame holds the inputs it was simulated with. The
            // bytes go into a new array, so later steps can't alter the history.
            RawInput[] inputs = [.. Both(player => new RawInput([.. match.Frame.GetRawInput(player).Bytes!]))];
            history.Add((before, inputs, [.. Both(match.Frame.GetRawPlayerData)], match.Checksum));
        }

        // In random order, so that whatever the working objects remember is always of the wrong moment.
        var f = match.Host.CreateFrame();
        f.IsVerified = true;
        int[] starts = [.. Enumerable.Range(0, history.Count)];
        new Random(seed).Shuffle(starts);
        // At most 150 starts are tried, which keeps the replay short while still reaching all over
        // the match.
        foreach (int start in starts.Take(150))
        {
            // Restored once per start; the following steps build on the replay's own result, so a
            // small deviation carries on into the next checksum. The last start has one step left
            // to replay and not three.
            f.CopyFrom(history[start].Before);
            foreach (var (_, inputs, data, expected) in history.Skip(start).Take(Depth))
            {
                for (int player = 0; player < 2; player++)
                {
                    f.SetRawInput(player, inputs[player]);
                    f.SetRawPlayerData(player, data[player]);
                }
                // The same mode object that played the match simulates the restored frame, so any
                // state it keeps from another moment would show in the checksum.
                match.Mode.OnSimulate(f);
                Assert.True(expected == frame_data.Checksum(f.Block), $"Differs after a return to step {start}.");
            }
        }
    }

    /// <summary>
    /// Left comes first and so lands at index 0, where the replay loop gives it to player 0.
    /// </summary>
    private static IEnumerable<T> Both<T>(Func<int, T> of) => [of(Left), of(Right)];
}
