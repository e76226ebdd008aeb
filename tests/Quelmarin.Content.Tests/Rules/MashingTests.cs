/*
 * Plays whole matches from generated input to show that the simulation ends, stays within bounds
 * and is deterministic. The mashing test runs one short match per seed, checks both fighters after
 * each pass, and now and then calls RollBack, which replays a few frames on a copy and compares
 * checksums. The scripted test plays one fixed match and compares its end with pinned values.
 * Input comes from closures that keep their own state for each player, so a new match needs a new
 * script.
 */
using Quelmarin.Content.Fighter;
using Quelmarin.Rollback;
using Quelmarin.Simulation.Kernel.Frames;
using Quelmarin.Simulation.Kernel.Inputs;
using Quelmarin.Simulation.Match.Headless;
using static Quelmarin.Content.Tests.Rules.Fights;
using static Quelmarin.Simulation.Kernel.Inputs.input;

namespace Quelmarin.Content.Tests.Rules;

public sealed class MashingTests
{
    private const int Matches = 200;
    private const double MatEdge = 4;

    // Nothing but these may last for ever: the rest are moves, and a move ends.
    private static readonly string[] Lasting =
    [
        FighterIds.States.Idle,
        FighterIds.States.Move,
        FighterIds.States.BlockLow,
        FighterIds.States.BlockMid,
        FighterIds.States.BlockHigh,
        FighterIds.States.FocusCharge,
        FighterIds.States.Victory,
        FighterIds.States.Defeat,
        FighterIds.States.Knockout,
    ];

    private static MatchPlan Short(int seed) =>
        Plan with
        {
            Seed = seed,
            Rounds = 2,
            RoundSeconds = 8,
            OvertimeSeconds = 4,
        };

    [Fact]
    public void RandomMashingEndsEveryMatchOnTheMatWithNobodyStuck()
    {
        // Open across all the matches, and checked after each, so the seed named in the message is
        // the first match that reported something.
        using var errors = new SimulationErrors();
        for (int seed = 1; seed <= Matches; seed++)
        {
            using var match = new HeadlessMatch(Short(seed)) { Script = Mash(seed) };
            var rollbacks = new Random(seed);
            // Counts the passes of the loop in which a player's state stayed the same. A rollback
            // of several frames counts as one pass, so the limit of 300 is at least five seconds
            // of play.
            int[] stuckFor = [0, 0];
            string?[] last = [null, null];
            int frames = 0;
            while (!match.Mode.GameIsFinished)
            {
                // Twenty minutes at sixty passes a second, far beyond two rounds of eight seconds
                // and their overtime: it only keeps a match that cannot end from hanging the run.
                Assert.True(++frames < 20 * 60 * 60, $"Match {seed} never ended.");
                if (rollbacks.Next(40) == 0)
                    RollBack(match, rollbacks.Next(1, 9), seed);
                else
                    match.Step();

                for (int player = 0; player < 2; player++)
                {
                    var position = match.Body(player).transform.position3d;
                    Assert.True(
                        Math.Abs(position.x.AsFloat) < MatEdge && Math.Abs(position.z.AsFloat) < MatEdge,
                        $"Match {seed}: player {player} left the mat at {position}."
                    );
                    var state = match.Playing(player);
                    stuckFor[player] = state == last[player] ? stuckFor[player] + 1 : 0;
                    last[player] = state;
                    Assert.True(
                        stuckFor[player] < 5 * 60 || Lasting.Contains(state),
                        $"Match {seed}: player {player} is stuck in {state}."
                    );
                }
            }
            Assert.True(errors.All.Count == 0, $"Match {seed}: {string.Join(" ", errors.All.Distinct())}");
        }
    }

    // Any change to the rules, the clips, the opponent's mind (whose state every frame carries, even in a match of two
    // people) or the simulation moves these; one that nobody meant is a fault of determinism.
    [Fact]
    public void OneScriptedMatchEndsInTheSameFrameOnEveryMachine()
    {
        Assert.SkipWhen(IsMindLent, "The opponent's mind was not baked, and every frame carries its state.");
        using var match = new HeadlessMatch(Short(7)) { Script = Scripted() };
        match.PlayToTheEnd();
        Assert.Equal(((9, 10), 1723, 10876579720870065668UL), (match.Score, match.Frame.FrameNumber, match.Checksum));
    }

    // Steps ahead, then goes back and plays the same frames again from a copy, as a peer does when late input arrives.
    private static void RollBack(HeadlessMatch match, int depth, int seed)
    {
        // Copied before the first step, because the match's own frame moves on below.
        var start = match.Host.CreateFrame();
        start.CopyFrom(match.Frame);
        List<(RawInput[] Inputs, byte[]?[] Data, ulong Checksum)> played = [];
        // The match may end within the stretch, and then fewer frames than the depth are played
        // again.
        for (int frame = 0; frame < depth && !match.Mode.GameIsFinished; frame++)
        {
            match.Step();
            played.Add(
                (
                    [.. Both(player => new RawInput([.. match.Frame.GetRawInput(player).Bytes!]))],
                    [.. Both(match.Frame.GetRawPlayerData)],
                    match.Checksum
                )
            );
        }

        var again = match.Host.CreateFrame();
        again.CopyFrom(start);
        again.IsVerified = true;
        // The inputs come from the record and not from the script, which has already moved on and
        // would answer differently.
        foreach (var (inputs, data, checksum) in played)
        {
            for (int player = 0; player < 2; player++)
            {
                again.SetRawInput(player, inputs[player]);
                again.SetRawPlayerData(player, data[player]);
            }
            // Simulates the copy, so the match itself goes on from the first pass. The same mode
            // serves both passes, so anything it keeps outside the frame that sways the outcome
            // can show up here as a different checksum.
            match.Mode.OnSimulate(again);
            Assert.True(checksum == frame_data.Checksum(again.Block), $"Match {seed} plays differently a second time.");
        }
    }

    /// <summary>Two players who press whatever comes to mind, mostly while closing in, for a few frames at a time.</summary>
    private static Func<int, input> Mash(int seed)
    {
        // A mind for each player, so that neither's draws depend on how often the other is asked.
        // Random uses the absolute value of a seed, and ~1 is -2, so match 1 gets the minds 1 and
        // 2.
        Random[] minds = [new(seed), new(~seed)];
        var held = new input[2];
        return player =>
        {
            var mind = minds[player];
            // A new choice comes once in six calls on average; until then the last one stays held.
            if (mind.Next(6) == 0)
            {
                // The draw is -1, 0, 1 or 2, and both 1 and 2 become 1: half the choices go
                // towards the other's starting side, a quarter stand still and a quarter back off.
                // The switch binds before the product, so the side is applied last.
                int x =
                    (player == Left ? 1 : -1)
                    * mind.Next(-1, 3) switch
                    {
                        > 0 => 1,
                        var way => way,
                    };
                // Eight times in ten one of the lowest eight button bits is pressed, otherwise
                // none.
                held[player] = Holding(
                    (InputActionFlags)(mind.Next(10) < 8 ? 1 << mind.Next(8) : 0),
                    x,
                    mind.Next(-1, 2)
                );
            }
            return held[player];
        };
    }

    // A fixed little fight: each player walks in, kicks, guards, clinches and backs off to a beat of its own, so that
    // the two meet in ever different moments.
    private static Func<int, input> Scripted()
    {
        int[] frames = [0, 0];
        return player =>
        {
            // Left repeats after 150 calls and Right after 170, so the pair of beats recurs only
            // after 2550.
            int beat = frames[player]++ % (player == Left ? 150 : 170);
            int toward = player == Left ? 1 : -1;
            // The first arm that fits wins, so the order matters: Left's low kick, written as
            // below 27, covers only beats 25 and 26, because the walk in has taken the earlier
            // ones.
            return (player, beat) switch
            {
                (_, < 25) => Holding(0, x: toward),
                (Left, < 27) => Holding(InputActionFlags.LowKick),
                (Left, >= 50 and < 52) => Holding(InputActionFlags.HighTurningKick, x: toward),
                (Left, >= 80 and < 110) => Holding(InputActionFlags.Block, z: 1),
                (Left, >= 120 and < 122) => Holding(InputActionFlags.Clinch),
                (Right, >= 40 and < 42) => Holding(InputActionFlags.HighKick, x: toward),
                (Right, >= 70 and < 72) => Holding(InputActionFlags.LowTurningKick),
                (Right, >= 95 and < 97) => Holding(InputActionFlags.DashBackwards),
                (Right, >= 110 and < 140) => Holding(InputActionFlags.FocusKick),
                (_, >= 140 and < 150) => Holding(0, x: -toward),
                _ => default,
            };
        };
    }

    /// <summary>
    /// Left comes first, so an index into the result is the player's number.
    /// </summary>
    private static IEnumerable<T> Both<T>(Func<int, T> ofPlayer) => [ofPlayer(Left), ofPlayer(Right)];
}
