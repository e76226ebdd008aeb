using Quelmarin.Engine.Input;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.UI.Popups;

namespace Quelmarin.Journeys;

public sealed class MainMenuJourneys
{
    [Fact]
    public void AGuestWhoPicksAModeOnlyTheMainPlayerMayStartIsTurnedAwayWithANotice()
    {
        using var player = new Player();
        player.PassFirstRun();
        var second = InputHub.Plug(new Gamepad("Second pad"));
        player.Press(second, PadButton.Start);
        Assert.NotNull(LocalAccountService.Instance.GetGuestPlayerAccount());

        // The guest's press lands on the selected entry, the match against the computer.
        Assert.Equal("Vs Match", player.Selected?.Name);
        player.Press(second, PadButton.South).Step(2);
        Assert.IsType<StateMainMenu>(player.State);
        Assert.NotNull(World.Find<ViewPopupInfoMessage>());
        Assert.Contains(player.Problems, entry => entry.Message.Contains("Guest accounts are not permitted"));

        player.Choose("OK").Choose("Vs Match").Until<StateTrainVSAIMenu>();
    }

    [Fact]
    public void TheMenusHaveTheirMusicUntilAMatchBringsItsOwn()
    {
        using var player = new Player();
        ScriptedMatch.Install(() => new ScriptedMatch());
        player.PassFirstRun();
        Assert.True(MenuMusic.IsPlaying);
        player.Choose("Vs Match").Until<StateTrainVSAIMenu>();
        Assert.True(MenuMusic.IsPlaying);
        player.Choose("easy").Until<StateMapSelectMenu>().Choose("dojang").Until<StateGamePlay>().Wait(1.5);
        Assert.False(MenuMusic.IsPlaying);
    }
}
