using Quelmarin.Game.Accounts;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.UI.Views;
using Quelmarin.Simulation.Animation.Data;
using Quelmarin.Simulation.Match.Host;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Journeys;

/// <summary>The whole road with nothing but the mouse in the menus.</summary>
public sealed class MouseJourneys
{
    [Fact]
    public void TheRoadCanBeClickedFromTheFirstScreenToTheMatchAndFromTheResultBackToTheMenu()
    {
        using var player = new Player();
        player.Until<StateSelectRegionMenu>().Click("eu");
        player.Until<StateCharacterCreationMenu>().Click("Reject").Click("Done");
        // The first mode chosen offers the lessons once; turned down, the same click leads on.
        player.Until<StateMainMenu>().Click("Vs Match").Click("NOButton").Click("Vs Match");
        AnimationAssetDatabase.Instance!.FinishLoading();
        var before = LocalAccountService.Main.Progression.Experience;

        player.Until<StateTrainVSAIMenu>().Click("hard");
        player.Until<StateMapSelectMenu>().Click("dojang");
        // The heads-up display's own pause button stops the match, until the match is decided.
        player.Until<StateGamePlay>(withinSeconds: 60).Wait(1);
        player.Click("MobilePauseButton").Until<StateGamePause>().Click("Resume").Until<StateGamePlay>();
        // Nobody touches the fighter: the computer wins on points or by a knockout.
        player.Until(
            () => SimulationHelper.FrameVerified is { } frame && MatchUtils.IsDecided(frame),
            withinSeconds: 240,
            what: "the match is decided"
        );
        player.Click("MobilePauseButton");
        Assert.IsType<StateGamePlay>(player.State);
        player.Until<StateGameResult>(withinSeconds: 30);
        Assert.NotEqual(before, LocalAccountService.Main.Progression.Experience);

        while (
            World.Find<ViewLevelUpModal>() is { Object.Active: true }
            || World.Find<ViewItemAwardModal>() is { Object.Active: true }
        )
            player.Click("OK");
        player.Click("Quit").Until<StateMainMenu>();
        Assert.Empty(player.Problems);
    }
}
