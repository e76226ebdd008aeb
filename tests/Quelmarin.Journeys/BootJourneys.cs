using Quelmarin.Game.Frontend.States;

namespace Quelmarin.Journeys;

public sealed class BootJourneys
{
    [Fact]
    public void TheFirstStateComesAfterTheStartUpWaitAndTheMenuNoSoonerThanTheShortestPreload()
    {
        using var player = new Player();
        player.Wait(Game.Frontend.ApplicationRunner.StartupWaitSeconds - 0.1);
        Assert.Null(Game.Frontend.ApplicationRunner.current);

        player.Until<StateSelectRegionMenu>();
        // Only the lower bound is the game's: how much longer the loads take depends on how busy the machine is,
        // while the stepped clock goes on. The boot budget measures that.
        Assert.True(
            Engine.Timing.Clock.UnscaledTime
                >= Game.Frontend.ApplicationRunner.StartupWaitSeconds + StateBoot.ShortestPreloadSeconds
        );
    }
}
