using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Sessions;

namespace Quelmarin.Journeys.Monkey;

/// <summary>The monkey's partner game, run in a process of its own by <see cref="MonkeyPartner"/>.</summary>
public sealed class MonkeyPartnerGame
{
    // The monkey's search gives up after a minute; a search of ours that outlasts it starts again.
    private const double LongestSearchSeconds = 90;

    /// <summary>
    /// The partner itself, in the process that <see cref="MonkeyPartner.Start"/> begins: it searches, fights straight ahead when
    /// matched, quits the result, and searches again; when the server is gone it waits for it. A game that gets stuck
    /// is dropped for a new one, since the partner is only there to be found.
    /// </summary>
    [Fact]
    public void SearchesRankedUntilStopped()
    {
        var address = Environment.GetEnvironmentVariable(PeerGame.ServerVariable);
        Assert.SkipWhen(
            Environment.GetEnvironmentVariable(PeerGame.ScriptVariable) != MonkeyPartner.Script || address is null,
            "A monkey run starts this one, in a process of its own."
        );
        while (true)
        {
            try
            {
                using var player = new Player(server: new Uri(address));
                RankedJourneys.Boot(player);
                while (true)
                    SearchAndPlay(player);
            }
            catch (Exception problem)
            {
                Console.Out.WriteLine($"The partner starts again: {problem.Message}");
            }
        }
    }

    private static void SearchAndPlay(Player player)
    {
        player.PacedUntil(() => RankedSearch.IsOffered, 600, "ranked play is offered again");
        FollowTheMonkey();
        player.Choose("Ranked Match");
        player.PacedUntil(
            () => player.State is not StateMainMenu || PlatformManager.MatchmakingService.Widget is null,
            LongestSearchSeconds,
            "the search finds someone or ends"
        );
        if (player.State is StateMainMenu)
            return;
        player.PacedUntil(() => player.State is StateGamePlay or StateMainMenu, 60, "the match begins");
        if (player.State is not StateGamePlay { Wrapper: MatchScreens screens })
            return;
        PeerGame.Tell("match", 1);
        RankedJourneys.Fight(player, screens);
        player.PacedFor(2);
        RankedJourneys.DismissRewards(player).Choose("Quit").PacedUntil<StateMainMenu>(60);
        player.PacedUntil(() => GameTypeBase.ActiveGameSession is null, 30, "the match is gone");
    }

    /// <summary>Takes the region the monkey last played in, as a player would pick it from the region menu.</summary>
    private static void FollowTheMonkey()
    {
        var path = Environment.GetEnvironmentVariable(MonkeyPartner.RegionVariable);
        if (path is null || !File.Exists(path))
            return;
        var region = NetworkManager.ParseRegion(File.ReadAllText(path).Trim());
        if (region != RealtimeRegion.none && region != NetworkManager.Instance.CurrentRegion)
            NetworkManager.Instance.SetRegion(region);
    }
}
