using Quelmarin.Engine.Input;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Simulation.Animation.Data;
using Quelmarin.Simulation.Replays;

namespace Quelmarin.Journeys;

/// <summary>The developer's debug match: offered only to developers, fought against a bot, with its recorder.</summary>
public sealed class DebugMatchJourneys
{
    [Fact]
    public void OnlyADeveloperSeesTheDebugEntry()
    {
        using var player = new Player();
        player.PassFirstRun();
        Assert.False(MenuSceneRoot.Current!.viewMainMenu.debugButton.Object.Active);
    }

    [Fact]
    public void ADebugMatchPutsTheMainAccountAgainstABotAndRecordsOnTheKeys()
    {
        using var player = new Player(developer: true);
        player.PassFirstRun();
        AnimationAssetDatabase.Instance!.FinishLoading();
        player.Choose("DebugButton").Until<StateDebugPlay>(withinSeconds: 60);

        var state = player.StateAs<StateDebugPlay>();
        var match = Assert.IsType<DebugMatch>(ApplicationRunnerMatch());
        var players = match.Session.Players;
        Assert.Equal(2, players.Count);
        Assert.Equal(LocalAccountService.Main.AccountID, players[0].PlayerID);
        Assert.False(players[0].IsBot);
        Assert.True(players[1].IsBot);
        Assert.Equal("Bot", players[1].Name);
        Assert.IsType<DebugMode>(match.Session.GameMode);
        Assert.True(MenuSceneRoot.Current!.viewDebugMenu.Object.Active);
        Assert.True(MenuSceneRoot.Current!.viewGameHUD.Object.Active);

        var record = MenuSceneRoot.Current!.viewDebugMenu.recordButton.Object.Require<Engine.UI.Image>();
        var resting = record.Color;
        // Both in one frame: only recording starts.
        InputHub.Keyboard.Press(Key.Digit8);
        InputHub.Keyboard.Press(Key.Digit9);
        player.Step(2);
        InputHub.Keyboard.Release(Key.Digit8);
        InputHub.Keyboard.Release(Key.Digit9);
        Assert.True(state.IsRecording);
        player.Wait(0.5);
        Assert.NotEqual(resting, record.Color);

        player.Press(Key.Digit9);
        Assert.False(state.IsRecording);
        Assert.Equal(resting, record.Color);

        // The match runs on, and is left through the pause menu as any other.
        var frame = match.Session.CurrentSimulationFrame();
        player.Wait(1);
        Assert.True(match.Session.CurrentSimulationFrame() > frame);
        // Its rounds have no time limit, so the first is still on.
        player.Wait(3);
        Assert.Equal(1, match.Reading.Round);
        player.Press(Key.Escape).Until<StateGamePause>().Choose("Quit").Until<StateGameResult>();
        Assert.False(MenuSceneRoot.Current!.viewDebugMenu.Object.Active);
    }

    [Fact]
    public void TheDebugMatchsWayOutReachesTheMainMenuOneSecondAfterItStarts()
    {
        using var player = new Player(developer: true);
        player.PassFirstRun();
        AnimationAssetDatabase.Instance!.FinishLoading();
        player.Choose("DebugButton").Until<StateDebugPlay>(withinSeconds: 60);
        var root = MenuSceneRoot.Current!;
        // Over once the black is taken away, a frame after it has gone clear.
        player.Until(() => !root.Object.Find("Fade")!.Active, what: "the match fades in");

        // The screen darkens within the second's wait, not before it; the menu comes up as it brightens again.
        root.StartRoutine(player.StateAs<StateDebugPlay>().ExitGameRoutine());
        var started = Clock.RealTime;
        player.Wait(0.75);
        Assert.Equal(1, root.Fade);
        player.Until<StateMainMenu>();
        Assert.InRange(Clock.RealTime - started, 0.9, 1.2);
    }

    private static IFrontendMatch? ApplicationRunnerMatch() =>
        Game.Frontend.ApplicationRunner.current?.ActiveGameSession;
}
