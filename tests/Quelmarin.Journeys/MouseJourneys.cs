using Quelmarin.Game.Accounts;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.UI.Views;
using Quelmarin.Simulation.Animation.Data;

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
        // Nobody touches the fighter: the computer wins on points or by a knockout.
        player.Until<StateGamePlay>(withinSeconds: 60).Until<StateGameResult>(withinSeconds: 240);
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
