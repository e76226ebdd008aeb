/*
 * Checks that InitializeConfig alone, before any host step, makes the game's own GeneralConfig
 * object the one that SimulationHelper.MatchConfig returns.
 */
using Quelmarin.Game.Sessions;
using Quelmarin.Simulation.Match.Host;

namespace Quelmarin.Game.Tests.Sessions;

public sealed class OnlineSetUpTests
{
    [Fact]
    public void TheScreensFindTheMatchesPlayersAsSoonAsTheyAreKnown()
    {
        using var host = new HeadlessHost();
        var game = World.Create("Online game", new OnlineGame()).Require<OnlineGame>();

        game.InitializeConfig();

        Assert.Same(game.GeneralConfig, SimulationHelper.MatchConfig);
    }
}
