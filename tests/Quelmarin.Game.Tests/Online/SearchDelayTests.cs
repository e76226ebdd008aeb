using Quelmarin.Game.Online.Matchmaking;

namespace Quelmarin.Game.Tests.Online;

public sealed class SearchDelayTests
{
    /// <summary>
    /// Two games that open a room each in the same moment must not give up on them in the same moment too: seeded
    /// alike, as two test games are, they would search in step until the minute is out.
    /// </summary>
    [Fact]
    public void TwoGamesSeededAlikeWaitAloneForDifferentTimes()
    {
        var waits = new float[8];
        for (var game = 0; game < waits.Length; game++)
        {
            using var host = new HeadlessHost(new HostOptions { RandomSeed = 1 });
            waits[game] = OnlineMatchmakingRoom.DrawSearchAgainAloneAfter();
        }

        Assert.All(
            waits,
            wait =>
                Assert.InRange(
                    wait,
                    OnlineMatchmakingRoom.SearchAgainAloneSeconds,
                    OnlineMatchmakingRoom.SearchAgainAloneSeconds + OnlineMatchmakingRoom.SearchAgainAloneSpreadSeconds
                )
        );
        Assert.Equal(waits.Length, waits.Distinct().Count());
    }
}
