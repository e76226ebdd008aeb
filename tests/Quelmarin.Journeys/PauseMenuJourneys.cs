/*
 * Opens the pause menu with the mouse, through its on-screen button, and then works it from the
 * keyboard, once in an offline match and once in a ranked one. Both journeys expect the selection
 * to start lit on Resume, move to Quit and back, and lead back to play on Enter. The offline
 * journey runs on stepped frames alone, while the ranked one needs a server and a second game
 * process and so uses the paced waits.
 */
using Quelmarin.Engine.Input;
using Quelmarin.Game.Frontend.States;
using static Quelmarin.Game.UI.Navigation.MenuNavigateDirection;

namespace Quelmarin.Journeys;

/// <summary>The pause menu over a match against the computer, however it was opened.</summary>
public sealed class PauseMenuJourneys
{
    [Fact]
    public void ThePauseMenuOpenedByItsButtonOnScreenTakesTheKeysAtOnce()
    {
        using var player = new Player();
        player.PassFirstRun();
        Simulation.Animation.Data.AnimationAssetDatabase.Instance!.FinishLoading();
        player.Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("easy");
        player.Until<StateMapSelectMenu>().Choose("dojang").Until<StateGamePlay>(withinSeconds: 60).Wait(1);

        // As a hand clicks: the button goes down in one frame and comes up some frames later.
        var pause = World.Find("MobilePauseButton")!;
        // The pointer gets a frame over the button before the press, and six frames then pass
        // before the release.
        InputHub.Mouse.MoveTo(pause.Rect.WorldBounds.Center);
        player.Step();
        InputHub.Mouse.Press();
        player.Step(6);
        InputHub.Mouse.Release();
        player.Until<StateGamePause>();
        var hud = Game.Frontend.Menus.MenuSceneRoot.Current!.viewGameHUD;
        Assert.False(hud.Object.Active, "The heads-up display stays under the pause menu.");
        Assert.Equal("Resume", player.Selected?.Name);
        Assert.True(player.Selected!.isSelected, "The first item is not lit.");
        player.Move(Down);
        Assert.Equal("Quit", player.Selected?.Name);
        // Up comes first because Enter acts on the selection, which would otherwise still be Quit.
        player.Move(Up).Open().Until<StateGamePlay>();
        Assert.True(hud.Object.Active, "The heads-up display does not come back with the match.");
        Assert.Empty(player.Problems);
    }

    [Fact]
    public void TheButtonOpensThePauseMenuOfARankedMatchWithItsKeysWorking()
    {
        using var server = new JourneyServer().Start();
        using var peer = new PeerGame(server.Address, "idle", $"{typeof(FriendJourneys).FullName}.PlaysTheOtherGame");
        using var player = new Player(server: server.Address);
        RankedJourneys.Boot(player);
        player.Choose("Ranked Match");
        // Ends early if the other game exits, so the assert below fails with that game's output
        // instead of a time-out.
        player.PacedUntil(() => player.State is StateGamePlay || peer.HasExited, 90, "both games find each other");
        Assert.False(peer.HasExited, peer.Output);

        player.PacedFor(2).Click("MobilePauseButton").PacedUntil<StateGamePause>(10).Step(2);
        Assert.Equal("Resume", player.Selected?.Name);
        Assert.True(player.Selected!.isSelected, "The first item is not lit.");
        player.Move(Down);
        Assert.Equal("Quit", player.Selected?.Name);
        player.Move(Up).Open().PacedUntil<StateGamePlay>(10);
    }
}
