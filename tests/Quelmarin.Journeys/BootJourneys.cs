using Quelmarin.Framework.Settings;
using Quelmarin.Game.Frontend;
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

    /// <summary>The fighters' motions are read in the background; the first screen waits until they are all in.</summary>
    [Fact]
    public void TheFirstScreenComesOnlyOnceTheMotionsAreLoaded()
    {
        using var player = new Player();
        player.Until<StateSelectRegionMenu>();
        Assert.False(Simulation.Animation.Data.AnimationAssetDatabase.Instance?.IsLoadingAnimations ?? true);
    }

    [Fact]
    public void TheBootPlaysItsMusicOnceTheMenusCanBeHeard()
    {
        using var player = new Player();
        player.Until(
            () => SaveDatabase.Instance?.Data?.introMusicInstance is not null,
            what: "the boot's music to start"
        );

        // Still booting: the music comes with the stage's camera, before any menu.
        Assert.Null(Game.Frontend.ApplicationRunner.current?.GetCurrentState);
        var data = SaveDatabase.Instance!.Data!;
        Assert.True(data.introMusicInstance!.IsPlaying);
        Assert.Equal(data.introLoadMusic!.ReferenceID, data.introMusicInstance.Reference!.ReferenceID);
        Assert.False(MenuMusic.IsPlaying);
    }
}
