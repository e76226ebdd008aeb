/*
 * Walks a scripted player from the main menu to the local two-player screen and on towards the
 * arena choice, then checks the live menu objects. Both tests take the same path in and bring the
 * guest with a Start press, stepping twice before they read anything. One takes a place off the
 * stage to see the fight refused; the other goes on to the arenas and checks the banner and the
 * pad's links.
 */
using System.Reflection;
using Quelmarin.Engine.Input;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Profile.Stage;
using Quelmarin.Simulation.Kernel.Records;

namespace Quelmarin.Journeys;

/// <summary>The couch screen and the arena choice after it.</summary>
public sealed class LocalSetUpJourneys
{
    [Fact]
    public void FightStaysClosedWhileTheSecondPlayerHasNoFighterOnTheStage()
    {
        using var player = new Player();
        player.PassFirstRun().Choose("Local Couch Play").Until<StateCouchPlayBegin>();
        // A stage without the right-hand place: the guest's account comes, but no fighter of theirs.
        var stage = CharacterCreationStage.Current!;
        // The places sit in a non-public field, so reflection is the way in. Renaming that field
        // makes GetField return null, and the test then stops with a NullReferenceException
        // instead of a failed assertion.
        var places =
            (Dictionary<StageSpawnPositions, CharacterCreationStageTransform>)
                typeof(CharacterCreationStage)
                    .GetField("spawnPositions", BindingFlags.NonPublic | BindingFlags.Instance)!
                    .GetValue(stage)!;
        places.Remove(StageSpawnPositions.VSModePlayerTwo);

        player.Press(PadButton.Start).Step(2);

        Assert.NotNull(Game.Accounts.LocalAccountService.Instance.GetGuestPlayerAccount());
        Assert.False(MenuSceneRoot.Current!.viewCouchPlay.fightButton.Interactable);
        player.Open().Step(2);
        Assert.IsType<StateCouchPlayBegin>(player.State);
    }

    [Fact]
    public void TheProfilesStayOnTheCouchAndArenaScreensAndTheCardsLinkOnlyDownToBack()
    {
        using var player = new Player();
        player.PassFirstRun().Choose("Local Couch Play").Until<StateCouchPlayBegin>();
        Assert.True(player.Banner.Object.IsActiveInTree, "The profile goes on the couch screen.");
        player.Press(PadButton.Start).Step(2).Choose("FightButton").Until<StateMapSelectMenu>();
        Assert.True(player.Banner.Object.IsActiveInTree, "The profile goes on the arena screen.");

        var view = MenuSceneRoot.Current!.viewMapSelectMenu;
        var back = view.backButton.NavigationObject;
        // Hidden cards are left out, so that the first and last below are taken from the cards
        // that show.
        var cards = view.buttonListParent.Children.Where(card => card.Active).ToList();
        var first = cards[0].Require<Game.UI.UIButton>().NavigationObject;
        Assert.All(cards, card => Assert.NotSame(back, card.Require<Game.UI.UIButton>().NavigationObject.navigationUp));
        // Up and right from back lead to the first card, left to the last, and down not to the
        // first. With cards A, B and C that is A, A and C.
        Assert.NotSame(first, back.navigationDown);
        Assert.Same(first, back.navigationUp);
        Assert.Same(first, back.navigationRight);
        Assert.Same(cards[^1].Require<Game.UI.UIButton>().NavigationObject, back.navigationLeft);
    }
}
