using Quelmarin.Engine.Input;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.UI.Popups;

namespace Quelmarin.Journeys;

public sealed class MainMenuJourneys
{
    [Theory]
    [InlineData("Vs Match", typeof(StateTrainVSAIMenu))]
    [InlineData("Fight A Friend", typeof(StateFindFriendMatch))]
    public void AGuestWhoPicksAModeOnlyTheMainPlayerMayStartIsTurnedAwayWithANotice(string mode, Type next)
    {
        using var player = new Player();
        player.PassFirstRun();
        var second = InputHub.Plug(new Gamepad("Second pad"));
        player.Press(second, PadButton.Start);
        // A guest who has not had the lessons is offered them first on modes that offer them: that is seen elsewhere.
        LocalAccountService.Instance.GetGuestPlayerAccount()!.Progression.ViewedTutorials = true;

        // The selection is shared: the main player moves it, and the guest's press lands on it.
        foreach (var direction in MenuRoutes.To(player.State, mode)!)
            player.Move(direction);
        Assert.Equal(mode, player.Selected?.Name);
        player.Press(second, PadButton.South).Step(2);
        Assert.IsType<StateMainMenu>(player.State);
        Assert.NotNull(World.Find<ViewPopupInfoMessage>());
        Assert.Contains(player.Problems, entry => entry.Message.Contains("Guest accounts are not permitted"));

        player.Choose("OK").Choose(mode).Until(() => player.State?.GetType() == next, what: "the main player goes on");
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
