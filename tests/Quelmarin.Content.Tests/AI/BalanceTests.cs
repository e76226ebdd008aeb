using Quelmarin.Content.Match;
using Quelmarin.Rollback;
using Quelmarin.Simulation.Kernel.Frames;
using Quelmarin.Simulation.Kernel.Inputs;
using Quelmarin.Simulation.Kernel.Records;
using Quelmarin.Simulation.Match.Headless;

namespace Quelmarin.Content.Tests.AI;

/// <summary>A quick sample of the balance table, which the "balance" budget plays in full.</summary>
public sealed class BalanceTests
{
    private static MatchPlan Plan => BakedFight.Plan() with { Rounds = 1, RoundSeconds = 30 };

    // A player who only presses one kick holds the lead for a round or so, until the kicks have worn them out.
    private static MatchPlan WholeMatch => BakedFight.Plan();

    [Theory]
    [InlineData("hard", "easy", 3)]
    [InlineData("normal", "easy", 3)]
    [InlineData("hard", "masher", 3)]
    [InlineData("hard", "LowKick", 3)]
    public void TheStrongerSideWinsMostOfASample(string first, string second, int wins)
    {
        var bouts = Enumerable
            .Range(0, 4)
            .Select(seed => Balance.Play(WholeMatch, Named(first), Named(second), seed, seed % 2 == 0));
        Assert.InRange(bouts.Count(bout => bout.FirstWon), wins, 4);
    }

    // A newcomer who only mashes kicks beats the easy opponent, takes some matches from the normal one without being
    // knocked out in most, and loses nearly every match to the hard one.
    [Theory]
    [InlineData("easy", 6, 8, 0)]
    [InlineData("normal", 2, 6, 4)]
    [InlineData("hard", 0, 1, 8)]
    public void AKickMasherWinsAsOftenAsTheLevelAllows(string level, int fewestWins, int mostWins, int mostKnockouts)
    {
        var bouts = Enumerable
            .Range(0, 8)
            .Select(seed => Balance.Play(WholeMatch, Contender.KickMasher, Named(level), seed, seed % 2 == 0))
            .ToList();
        int wins = bouts.Count(bout => bout.FirstWon);
        int knockedOut = bouts.Count(bout => !bout.FirstWon && bout.Knockout);
        string scores = string.Join(", ", bouts.Select(bout => $"{bout.Score.First}-{bout.Score.Second}"));
        Assert.True(wins >= fewestWins && wins <= mostWins, $"The masher won {wins} of 8 against {level}: {scores}.");
        Assert.True(
            knockedOut <= mostKnockouts,
            $"The masher was knocked out {knockedOut} times by {level}: {scores}."
        );
    }

    // Against the first two opponents a newcomer meets, the one in training and the one that opens the campaign, a
    // newcomer who walks in kicking wins some bouts and loses some, and is held to a close score: these two once
    // stood by and took kicks at half the newcomer's score.
    [Theory]
    [InlineData("White Belt")]
    [InlineData("the first campaign rival")]
    public void ANewcomerWinsSomeLosesSomeAndIsHeldCloseByTheFirstOpponents(string opponent)
    {
        var (rules, computer) =
            opponent == "White Belt" ? Balance.WhiteBelt(WholeMatch) : Balance.FirstRival(WholeMatch);
        var bouts = Enumerable
            .Range(0, 8)
            .Select(seed => Balance.Play(rules, Contender.Newcomer, computer, seed, seed % 2 == 0))
            .ToList();
        int wins = bouts.Count(bout => bout.FirstWon);
        var (mine, theirs) = (bouts.Sum(bout => bout.Score.First), bouts.Sum(bout => bout.Score.Second));
        string scores = string.Join(", ", bouts.Select(bout => $"{bout.Score.First}-{bout.Score.Second}"));
        Assert.True(wins is >= 2 and <= 7, $"The newcomer won {wins} of 8 against {opponent}: {scores}.");
        Assert.True(theirs * 10 >= mine * 6, $"{opponent} scored {theirs} to the newcomer's {mine}: {scores}.");
    }

    [Fact]
    public void APassiveOpponentNeverMoves()
    {
        var idle = Balance.Play(Plan, Named("passive"), Named("hard"), seed: 1, firstOnLeft: true);
        Assert.False(idle.PassiveMoved);
    }

    [Fact]
    public void ComputersReplayTheSameFightFromAnyEarlierFrame()
    {
        const int Depth = 3;
        using var match = new HeadlessMatch(Plan with { Seed = 3, Bots = (ai_difficulty.hard, ai_difficulty.normal) });
        List<(frame_data Before, RawInput[] Inputs, byte[]?[] Data, ulong After)> history = [];
        while (!match.Mode.GameIsFinished)
        {
            var before = match.Host.CreateFrame();
            before.CopyFrom(match.Frame);
            match.Step();
            var f = match.Frame;
            RawInput[] inputs = [new([.. f.GetRawInput(0).Bytes!]), new([.. f.GetRawInput(1).Bytes!])];
            history.Add((before, inputs, [f.GetRawPlayerData(0), f.GetRawPlayerData(1)], frame_data.Checksum(f.Block)));
        }

        // In random order, so that whatever the working objects remember is always of the wrong moment.
        var replay = match.Host.CreateFrame();
        replay.IsVerified = true;
        int[] starts = [.. Enumerable.Range(0, history.Count)];
        new Random(3).Shuffle(starts);
        foreach (int start in starts.Take(120))
        {
            replay.CopyFrom(history[start].Before);
            foreach (var (_, inputs, data, expected) in history.Skip(start).Take(Depth))
            {
                for (int player = 0; player < 2; player++)
                {
                    replay.SetRawInput(player, inputs[player]);
                    replay.SetRawPlayerData(player, data[player]);
                }
                match.Mode.OnSimulate(replay);
                Assert.True(expected == frame_data.Checksum(replay.Block), $"Differs after a return to step {start}.");
            }
        }
    }

    private static Contender Named(string name) =>
        name switch
        {
            "masher" => Contender.Masher,
            "newcomer" => Contender.Newcomer,
            _ when Enum.TryParse<ai_difficulty>(name, out var difficulty) => Contender.Computer(difficulty),
            _ => Contender.Repeating(Enum.Parse<input.InputActionFlags>(name)),
        };
}
