using Quelmarin.Engine.Input;
using Quelmarin.Framework.Localization;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.UI.Popups;

namespace Quelmarin.Journeys;

public sealed class MainMenuJourneys
{
    [Theory]
    [InlineData("Vs Match", typeof(StateTrainVSAIMenu))]
    [InlineData("Campaign", typeof(StateSingleplayerCampaign))]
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
    public void OfflineTheOnlineEntriesStandGreyedInThePadsPathAndEachSaysThereIsNoConnection()
    {
        using var player = new Player();
        player.Hands = player.Pad;
        player.PassFirstRun(declineLessons: false);
        var menu = MenuSceneRoot.Current!.viewMainMenu;
        Assert.All(
            new[] { menu.rankedMatchButton, menu.fightFriendButton, menu.tournamentsButton },
            button => Assert.Equal((true, 0.3f), (button.Object.Active, Caption(button).Alpha))
        );
        Assert.Equal(1, Caption(menu.vsMatchButton).Alpha);

        // Ranked asks for the service before the lessons; the tournaments ask for it only after them.
        Notice(player.Choose("Ranked Match"));
        player.Choose("Tournaments").Until(() => World.Find("TutorialDialogue") is { Active: true });
        player.Choose("NOButton");
        foreach (var entry in (string[])["Tournaments", "Fight A Friend", "Ranked Match"])
        {
            Notice(player.Choose(entry));
            Assert.Equal(entry, player.Selected?.Name);
        }
        // The pad's way on to the offline modes passes through them.
        player.Choose("Vs Match").Until<StateTrainVSAIMenu>();
        Assert.Empty(player.Problems);
    }

    // The notice stands over the menu until OK closes it, and the selection comes back to the entry.
    private static void Notice(Player player)
    {
        var notice = World.Find<ViewPopupInfoMessage>();
        Assert.IsType<StateMainMenu>(player.State);
        Assert.Equal(Strings.Get("menu.noconnection"), notice?.Object.Find("*/Message")?.Get<Label>()?.Text);
        player.Choose("OK").Step(2);
        Assert.Null(World.Find<ViewPopupInfoMessage>());
        Assert.Null(AccountMenuStateManager.Existing?.GetActiveModal());
    }

    private static Label Caption(UIButton button) => button.Object.GetInChildren<Label>()!;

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
