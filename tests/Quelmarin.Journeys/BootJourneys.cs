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
        var seconds = Engine.Timing.Clock.UnscaledTime;
        Assert.InRange(
            seconds,
            Game.Frontend.ApplicationRunner.StartupWaitSeconds + StateBoot.ShortestPreloadSeconds,
            5.5
        );
    }
}
