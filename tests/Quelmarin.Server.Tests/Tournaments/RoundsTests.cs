/*
 * Checks the bracket and pairing arithmetic of Rounds on small literal inputs, with no server or
 * clock.
 */
using Quelmarin.Server.Tournaments;

namespace Quelmarin.Server.Tests.Tournaments;

public sealed class RoundsTests
{
    [Theory]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 2)]
    [InlineData(8, 3)]
    [InlineData(9, 4)]
    public void ABracketHoldsEverybodyInTheFewestRounds(int players, int rounds) =>
        Assert.Equal(rounds, Rounds.BracketRounds(players));

    [Fact]
    public void SeedsOneAndTwoMeetOnlyInTheFinalAndByesFallToTheBestSeeds()
    {
        // Neighbours in the list meet first, then the winners of neighbouring pairs: 1 and 2 sit
        // in different halves, so only the final joins them.
        Assert.Equal([1, 8, 4, 5, 2, 7, 3, 6], Rounds.SeedSlots(8));

        // Five players in eight slots: seeds 6 to 8 are byes, and each faces a different top seed.
        var slots = Rounds.SeedSlots(8);
        var pairs = Enumerable.Range(0, 4).Select(j => (slots[2 * j], slots[2 * j + 1])).ToList();
        // The pairs are 1-8, 4-5, 2-7 and 3-6: only 4-5 is played, the rest are byes.
        Assert.All(pairs, pair => Assert.False(pair.Item1 > 5 && pair.Item2 > 5));
    }

    [Fact]
    public void PairingSkipsAheadToAvoidARepeatAndLeavesTheLastWithABye()
    {
        var played = new HashSet<(long, long)> { (1, 2) };
        var pairs = Rounds.PairAvoidingRepeats(
            [1, 2, 3, 4, 5],
            (a, b) => played.Contains((Math.Min(a, b), Math.Max(a, b)))
        );
        // 1 has met 2 and takes 3, 2 takes the next one free, 4, and 5 is left over.
        Assert.Equal([(1, 3), (2, 4), (5, null)], pairs);
    }

    [Fact]
    public void ARepeatIsTakenWhenThereIsNoOtherChoice()
    {
        var pairs = Rounds.PairAvoidingRepeats([1, 2], (_, _) => true);
        Assert.Equal([(1, 2)], pairs);
    }
}
