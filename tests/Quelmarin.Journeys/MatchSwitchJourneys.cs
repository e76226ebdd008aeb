/*
 * Drives a simulated player through the menus and checks the moments at which one state gives way
 * to another. Each test builds its own Player, passes the first run, and then reads the player's
 * state or the live MenuSceneRoot. The two tests that open the pause menu install a ScriptedMatch
 * before they choose a match by button names. The other constructs StateGamePlay directly, with
 * StillScreens for its screens.
 */
using Quelmarin.Engine.Input;
using Quelmarin.Framework.Input.Actions;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Profile.Stage;
using Quelmarin.Game.UI.Views;

namespace Quelmarin.Journeys;

/// <summary>How the screens hand over to the mat, to the pause menu over it, and from a given-up match to its result.</summary>
public sealed class MatchSwitchJourneys
{
    [Fact]
    public void MakingTheMatchScreenSwitchesToTheMatchBeforeTheScreenBeforeItHasEnded()
    {
        using var player = new Player();
        player.PassFirstRun();
        var root = MenuSceneRoot.Current!;
        var menus = AccountMenuStateManager.Existing!;
        // The notice and the stage go up first, so that the later checks for no modal and an
        // inactive stage have something to clear.
        root.ShowNotice("menu.matchfailed");
        player.Step();
        Assert.NotNull(menus.GetActiveModal());
        CharacterCreationStage.Current!.ShowStage();

        // The new state is discarded and never handed to the player, so constructing it must do
        // the whole switch while StateMainMenu is still current.
        _ = new StateGamePlay(new StillScreens(root.viewGameHUD));

        Assert.IsType<StateMainMenu>(player.State);
        Assert.Equal(ActiveInputActionMap.Gameplay, menus.ActiveMode);
        Assert.Null(menus.GetActiveModal());
        Assert.False(CharacterCreationStage.Current!.Root!.Object.Active, "The stage still stands.");
        Assert.False(root.IsBackgroundEnabled, "The menu background still shows.");
        Assert.False(player.Banner.Object.IsActiveInTree, "The profile still shows.");
        player.Step();
        Assert.InRange(root.Fade, 0.5f, 1f);
    }

    [Fact]
    public void ThePauseMenuOpensOnTheButtonItsViewNames()
    {
        using var player = new Player();
        ScriptedMatch.Install(() => new ScriptedMatch());
        player.PassFirstRun();
        player.Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("easy");
        player.Until<StateMapSelectMenu>().Choose("dojang").Until<StateGamePlay>();
        var view = MenuSceneRoot.Current!.viewGamePause;
        Assert.Same(view.resume, view.ButtonToBePreselected);

        // Resume was the preselected button a line ago, so a menu that ignored this property would
        // select the wrong one and fail below.
        view.ButtonToBePreselected = view.quit;
        player.Wait(1).Press(Key.Escape).Until<StateGamePause>();

        Assert.Equal("Quit", player.Selected?.Name);
    }

    [Fact]
    public void AGivenUpMatchReachesItsResultOnceTheScreenHasGoneBlack()
    {
        using var player = new Player();
        ScriptedMatch.Install(() => new ScriptedMatch());
        player.PassFirstRun();
        player.Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("easy");
        player.Until<StateMapSelectMenu>().Choose("dojang").Until<StateGamePlay>();
        player.Wait(1).Press(Key.Escape).Until<StateGamePause>();

        player.Choose("Quit");
        var quit = Clock.RealTime;
        // Back, pressed while the screen darkens, does not take the player back onto the mat.
        player.Step().Back();
        player.Until(() => player.State is not StateGamePause, what: "the pause menu goes");

        // Leaving the pause menu is not enough: had Back closed it at once, the elapsed time would
        // fall short of 0.45 s.
        Assert.InRange(Clock.RealTime - quit, 0.45, 0.6);
        player.Until<StateGameResult>();
        Assert.True(player.StateAs<StateGameResult>().Wrapper.LastReading.IsFinished);
        Assert.Empty(player.Problems);
    }

    /// <summary>
    /// Supplies only the HUD; its other methods do nothing, so none of the changes asserted can
    /// come from here.
    /// </summary>
    private sealed class StillScreens(ViewGameHUD hud) : IMatchScreens
    {
        public ViewGameHUD InGameHUD => hud;

        public void InitializeIngameUI() { }

        public void Update() { }

        public void ResumeGame() { }

        public void QuitGame() { }
    }
}
