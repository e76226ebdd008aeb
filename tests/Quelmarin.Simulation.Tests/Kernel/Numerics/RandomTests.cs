/*
 * Pins the random generators to exact draws, since a session's later draws depend on its earlier
 * ones, and checks the spread of their results. The statistical tests use fixed seeds, so they
 * give the same outcome on each run.
 */
namespace Quelmarin.Simulation.Tests.Kernel.Numerics;

public sealed class RandomTests
{
    /// <summary>
    /// The seed is a position in the digits, with the leading 3 at 0, and nine digits are read: 762
    /// hits the run of six nines, and 10012 is back at the start.
    /// </summary>
    [Theory]
    [InlineData(0, 314159265)]
    [InlineData(762, 999999837)]
    [InlineData(9992, 256375678)]
    [InlineData(10012, 314159265)]
    public void TheWalkerReadsTheDigitsOfPi(uint seed, int digits) => Assert.Equal(digits, new PiWalker().Random(seed));

    [Fact]
    public void EachDrawSeedsTheNext()
    {
        var session = new RNGSession(0);

        // The first value is the fraction 0.3141 in raw steps: 3141 * 65536 / 10000, cut to 20584.
        Assert.Equal((20584, 56419, 5917), (session.Next().value, session.Next().value, session.Next().value));
        Assert.Equal(5748 * 65536 / 10000, RNG.GetFixed(-1).value);
    }

    [Fact]
    public void DrawsCoverTheirWholeRange()
    {
        // ToList matters, as a lazy query would build fresh sessions for the second pass below.
        var sessions = Enumerable.Range(0, 500).Select(seed => new RNGSession(seed)).ToList();
        var signed = sessions.Select(session => session.NextNegOnePlusOne().AsDouble).ToList();

        Assert.InRange(signed.Min(), -1, -0.9);
        Assert.InRange(signed.Max(), 0.9, 1);
        // The bounds are reversed here, and both ends can be drawn.
        Assert.Equal([5, 6, 7], sessions.Select(session => session.NextInt(7, 5)).Distinct().Order());
    }

    [Fact]
    public void PickingCostsADrawForEachRival()
    {
        var session = new RNGSession(0);

        // A single candidate needs no draw, so the seed is still 0 afterwards.
        Assert.Equal(("alone", 0), (session.PickRandom("alone"), session.GetSeed));
        Assert.Equal(("b", 5917), (session.PickRandom("a", "b", "c"), session.GetSeed));
    }

    [Fact]
    public void ConsecutiveSeedsGiveUnrelatedFirstDraws()
    {
        var draws = Enumerable.Range(-8000, 16001).Select(seed => new SeededRandom(seed).Next(4)).ToList();
        var pairs = draws.Zip(draws.Skip(1)).CountBy(pair => pair).ToList();

        Assert.Equal(16, pairs.Count);
        // The 16001 seeds form 16000 neighbouring pairs, about 1000 for each of the 16
        // combinations; the limits allow 12 percent either way.
        Assert.All(pairs, pair => Assert.InRange(pair.Value, 880, 1120));
        Assert.Equal(3, new SeededRandom(1).Next(3, 3));
    }
}
