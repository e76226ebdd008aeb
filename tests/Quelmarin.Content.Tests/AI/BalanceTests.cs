using Quelmarin.Content.Fighter.Rules;
using Quelmarin.Content.Match;
using Quelmarin.Simulation.Kernel.Records;

namespace Quelmarin.Content.Tests.AI;

/// <summary>A quick sample of the balance table, which the "balance" budget plays in full.</summary>
public sealed class BalanceTests
{
    [Fact]
    public void HardMostlyBeatsEasyAndPassiveNeverMoves()
    {
        var plan = BakedFight.Plan() with { Rounds = 1, RoundSeconds = 30 };
        Assert.SkipWhen(DefaultCharacter.Object.Animator is null, "The fighter's animator is not baked yet.");
        var hard = Contender.Computer(ai_difficulty.hard);
        var bouts = Enumerable
            .Range(0, 4)
            .Select(seed => Balance.Play(plan, hard, Contender.Computer(ai_difficulty.easy), seed, seed % 2 == 0))
            .ToList();
        Assert.True(bouts.Count(bout => bout.FirstWon) >= 3, "Hard lost to easy too often.");

        var idle = Balance.Play(plan, Contender.Computer(ai_difficulty.passive), hard, seed: 1, firstOnLeft: true);
        Assert.False(idle.PassiveMoved);
    }
}
