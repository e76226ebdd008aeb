/*
 * Checks the longest pause of each attempt from 1 to Store.Attempts: between 2 and 250, never
 * shrinking, and exactly 250 at the last.
 */
using Store = Quelmarin.Server.Tournaments.Tournaments;

namespace Quelmarin.Server.Tests.Tournaments;

public sealed class RetryTests
{
    [Fact]
    public void EveryAttemptPausesForAWhileThatGrowsAndStaysShort()
    {
        var pauses = Enumerable.Range(1, Store.Attempts).Select(Store.LongestPause).ToList();

        Assert.All(pauses, pause => Assert.InRange(pause, 2, 250));
        Assert.Equal(pauses.Order(), pauses);
        Assert.Equal(250, pauses[^1]);
    }
}
