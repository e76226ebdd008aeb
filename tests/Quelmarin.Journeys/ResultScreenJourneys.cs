using Quelmarin.Engine.Input;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Presentation.Effects.Packages;

namespace Quelmarin.Journeys;

/// <summary>The result after a match against the computer: what it shows, where its keys lead, and what it ignores.</summary>
public sealed class ResultScreenJourneys
{
    [Fact]
    public void TheRematchStandsAboveTheWayOutAndTheKeysGoUpAndDownBetweenThemOnly()
    {
        using var player = new Player();
        ScriptedMatch.Install(() => new ScriptedMatch(lastFrame: 120));
        player.PassFirstRun();
        player.Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("easy");
        player.Until<StateMapSelectMenu>().Choose("dojang").Until<StateGameResult>();
        var view = MenuSceneRoot.Current!.viewGameResult;
        var (rematch, quit) = (view.rematchButton.NavigationObject, view.quitButton.NavigationObject);

        var result = player.StateAs<StateGameResult>();
        Assert.True(result.HideCustomizationButton);
        Assert.Contains(player.Host.Logged, entry => entry.Message == "StateGameResult");
        // The strip counts the experience up; no line of its own says how much.
        Assert.False(view.rewardFeedback.Object.Find("*/Gain")?.Active ?? false);
        Assert.Equal("Quit", player.Selected?.Name);
        Assert.Null(quit.navigationDown);
        Assert.Null(quit.navigationLeft);
        Assert.Null(quit.navigationRight);

        player.Wait(StateGameResult.RematchDelaySeconds + 0.1);
        Assert.Same(rematch, quit.navigationUp);
        Assert.Same(quit, rematch.navigationDown);
        Assert.Null(rematch.navigationLeft);
        Assert.Null(rematch.navigationRight);
        player.Move(Game.UI.Navigation.MenuNavigateDirection.Up);
        Assert.Equal("Rematch", player.Selected?.Name);
        player.Move(Game.UI.Navigation.MenuNavigateDirection.Right);
        Assert.Equal("Rematch", player.Selected?.Name);
        player.Move(Game.UI.Navigation.MenuNavigateDirection.Down);
        Assert.Equal("Quit", player.Selected?.Name);
        // The bottom does not wrap round to the top.
        player.Move(Game.UI.Navigation.MenuNavigateDirection.Down);
        Assert.Equal("Quit", player.Selected?.Name);
        Assert.Empty(player.Problems);
    }

    /// <summary>
    /// A pad's low kick is the menus' Open and its low turning kick their Back: kicks still coming as the match ends
    /// must not choose the way out before the result can be read.
    /// </summary>
    [Fact]
    public void KicksThatLandAsTheResultComesUpDoNotLeaveIt()
    {
        using var player = new Player();
        ScriptedMatch.Install(() => new ScriptedMatch(lastFrame: 120));
        player.PassFirstRun();
        player.Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("easy");
        player.Until<StateMapSelectMenu>().Choose("dojang").Until<StateGamePlay>();
        player.Until(() => player.State is StateGameResult, what: "the result comes up");
        foreach (var kick in (PadButton[])[PadButton.South, PadButton.East, PadButton.South, PadButton.East])
            player.Press(kick).Step(4);
        // A way out would have faded to the menu by now.
        player.Wait(StateGameResult.ExitFadeSeconds + 0.2);
        Assert.IsType<StateGameResult>(player.State);

        // Once the result has stood for a moment, the same buttons choose.
        player.Wait(StateGameResult.InputGraceSeconds);
        player.Press(PadButton.East).Until<StateMainMenu>();
    }

    /// <summary>The match stays for a rematch: its verdict banner, still fading as the result comes, must not show over it.</summary>
    [Fact]
    public void TheMatchsBannersDoNotShowOverTheResult()
    {
        using var player = new Player();
        ScriptedMatch.Install(() => new ScriptedMatch(lastFrame: 120));
        player.PassFirstRun();
        player.Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("easy");
        player.Until<StateMapSelectMenu>().Choose("dojang").Until<StateGamePlay>();
        // Where the match's effects put their banners, as the verdict's would be.
        var banner = new SceneObject("Verdict").Add(new OverlayEffectPackagePointer());
        banner.Object.SetParent(MenuSceneRoot.Current!.DynamicParentingRootPost.Object);
        player.Until<StateGameResult>();
        Assert.False(banner.Object.IsActiveInTree);
    }
}
