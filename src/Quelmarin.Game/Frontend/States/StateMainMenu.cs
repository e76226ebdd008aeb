using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.UI.Modals;
using Quelmarin.Game.UI.Popups;
using Quelmarin.Game.UI.Views;
using Quelmarin.Simulation.Challenges;

namespace Quelmarin.Game.Frontend.States;

/// <summary>The hub: the main-menu view beside the player's profile, each button leading to its mode.</summary>
public sealed class StateMainMenu : BaseState
{
    private ViewMainMenu view = null!;

    public override void Begin()
    {
        view = menuSceneRoot.viewMainMenu;
        menuSceneRoot.SetBackgroundEnabled(true);
        menuSceneRoot.Show(view);
        Menus?.ShowProfiles(true);
        Menus?.ToggleProfileCustomization(true);
        view.versionText.Text = App.Version;
        view.regionText.Text = NetworkManager.Existing?.CurrentRegion.ToString() ?? "";

        view.vsMatchButton.OnClick = OnClickedVsMatch;
        view.couchPlayButton.OnClick = OnClickedCouchPlay;
        view.infoButton.OnClick = (_, _) => ChangeState(new StateWelcome());
        view.howToPlayButton.OnClick = OnClickedHowToPlay;
        view.quitButton.OnClick = (_, _) => App.Quit();

        // A match needs a fighter and an arena installed; until then the entry stays hidden.
        HashSet<UIButton> offered = [view.infoButton];
        if (ChallengesDatabase.Instance?.GetChallengeGroup(StateHowToPlayMenu.TutorialGroup) is not null)
            offered.Add(view.howToPlayButton);
        var canFight = MatchLauncher.Start is not null && StateMapSelectMenu.PlayableMaps.Any();
        if (canFight)
            offered.Add(view.vsMatchButton);
        // A phone has neither a second pair of hands on its screen nor a way to quit an app.
        if (FrontendPlatform.IsDesktop)
            offered.Add(view.quitButton);
        if (FrontendPlatform.IsDesktop && canFight)
            offered.Add(view.couchPlayButton);
        view.Offer(offered);
        ConnectCustomNavigation();
        var first = menuSceneRoot.LastPressedMainMenuButton is { Object.Active: true } last
            ? last
            : new[] { view.vsMatchButton, view.infoButton }.First(offered.Contains);
        CurrentStateSelected = first.NavigationObject;
        Menus?.SetSelectedObject(first.NavigationObject, null);
    }

    public override void End()
    {
        base.End();
        foreach (var button in view.Object.GetAllInChildren<UIButton>())
            button.OnClick = null;
        view.TransitionOut();
    }

    public override List<UIButtonNavigation> GetAllStateButtons() => view.GetViewButtons();

    private void OnClickedVsMatch(UIButton button, UINavigationController controller)
    {
        if (SpawnTutorialDialogue(controller.Account))
            return;
        menuSceneRoot.LastPressedMainMenuButton = button;
        var next = new StateTrainVSAIMenu();
        next.TakeControl(controller.Account);
        ChangeState(next);
    }

    private void OnClickedCouchPlay(UIButton button, UINavigationController controller)
    {
        if (SpawnTutorialDialogue(controller.Account))
            return;
        menuSceneRoot.LastPressedMainMenuButton = button;
        ChangeState(new StateCouchPlayBegin());
    }

    private void OnClickedHowToPlay(UIButton button, UINavigationController controller)
    {
        menuSceneRoot.LastPressedMainMenuButton = button;
        var next = new StateHowToPlayMenu();
        next.TakeControl(controller.Account);
        ChangeState(next);
    }

    /// <summary>
    /// Offers the lessons to an account that has never seen them, once, whatever it answers. The click that opened
    /// the offer does nothing more.
    /// </summary>
    private bool SpawnTutorialDialogue(IPlayerAccount? account)
    {
        if (account is null || account.Progression.ViewedTutorials || !view.howToPlayButton.Object.Active)
            return false;
        var offer = menuSceneRoot.tutorialDialogue.Open(menuSceneRoot.DynamicParentingRootPost);
        offer.Init(
            onClose: () =>
            {
                account.Progression.ViewedTutorials = true;
                account.Progression.Save();
                MenuInput.Host?.DismissModal(offer);
                offer.Object.Destroy();
            },
            startTutorial: controller =>
            {
                var next = new StateHowToPlayMenu();
                next.TakeControl(controller.Account);
                ChangeState(next);
            }
        );
        return true;
    }
}
