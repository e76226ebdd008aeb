using Quelmarin.Engine.Input;
using Quelmarin.Game.Frontend.States;

namespace Quelmarin.Journeys;

/// <summary>The main road with one device in hand: a pad alone, or in the menus the mouse alone.</summary>
public sealed class DeviceJourneys
{
    [Fact]
    public void APadAloneGoesFromTheFirstRunThroughAMatchAndBack()
    {
        using var player = new Player();
        ScriptedMatch.Install(() => new ScriptedMatch(lastFrame: 240));
        player.Hands = player.Pad;

        player.PassFirstRun().Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("normal");
        player.Until<StateMapSelectMenu>().Choose("courtyard").Until<StateGamePlay>();
        player.Press(PadButton.Start).Until<StateGamePause>().Choose("Resume").Until<StateGameResult>();
        player.Choose("Quit").Until<StateMainMenu>();
        Assert.Empty(player.Problems);
    }

    [Fact]
    public void TheMouseAloneWorksEveryMenuOfTheRoad()
    {
        using var player = new Player();
        ScriptedMatch.Install(() => new ScriptedMatch(lastFrame: 240));

        player.Until<StateSelectRegionMenu>().Click("sa");
        player.Until<StateCharacterCreationMenu>().Click("Reject").Click("Done");
        player.Until<StateMainMenu>().Click("Info Button").Until<StateWelcome>().Click("OK");
        player.Until<StateMainMenu>().Click("Vs Match").Until<StateTrainVSAIMenu>().Click("Back");
        player.Until<StateMainMenu>().Click("Vs Match").Until<StateTrainVSAIMenu>().Click("passive");
        player.Until<StateMapSelectMenu>().Click("dojang").Until<StateGamePlay>().Until<StateGameResult>();
        player.Click("Quit").Until<StateMainMenu>();
        Assert.Empty(player.Problems);
    }

    [Fact]
    public void TheSecondLaunchKeepsTheRegionAndTheAccount()
    {
        var folder = Directory.CreateTempSubdirectory("quelmarin-journey-").FullName;
        try
        {
            string name;
            using (var first = new Player(folder))
            {
                first.PassFirstRun();
                name = Game.Accounts.LocalAccountService.Main.AccountName;
            }

            using var second = new Player(folder);
            second.Until<StateCharacterCreationMenu>();
            Assert.Equal(name, Game.Accounts.LocalAccountService.Main.AccountName);
            Assert.Equal(
                Game.Online.Backend.RealtimeRegion.eu,
                Game.Online.Backend.NetworkManager.Instance.CurrentRegion
            );
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
