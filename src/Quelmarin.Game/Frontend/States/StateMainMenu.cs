using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.UI.Views;

namespace Quelmarin.Game.Frontend.States;

/// <summary>The hub: the main-menu view beside the player's profile, each button leading to its mode.</summary>
public sealed class StateMainMenu : BaseState
{
    private ViewMainMenu view = null!;
    private bool canFight;

    public override void Begin()
    {
        view = menuSceneRoot.viewMainMenu;
        menuSceneRoot.SetBackgroundEnabled(true);
        menuSceneRoot.Show(view);
        Menus?.ShowProfiles(true);
        Menus?.ToggleProfileCustomization(true);
        view.versionText.Text = App.Version;
        view.regionText.Text = NetworkManager.Existing?.CurrentRegion.ToString() ?? "";

        view.rankedMatchButton.OnClick = OnClickedRankedMatch;
        view.vsMatchButton.OnClick = OnClickedVsMatch;
        view.couchPlayButton.OnClick = OnClickedCouchPlay;
        view.infoButton.OnClick = (_, _) => ChangeState(new StateWelcome());
        view.quitButton.OnClick = (_, _) => App.Quit();

        // A match needs a fighter and an arena installed; until then the entry stays hidden.
        HashSet<UIButton> offered = [view.infoButton];
        canFight = MatchLauncher.Start is not null && StateMapSelectMenu.PlayableMaps.Any();
        if (canFight)
            offered.Add(view.vsMatchButton);
        if (canFight && RankedSearch.IsOffered)
            offered.Add(view.rankedMatchButton);
        // A phone has neither a second pair of hands on its screen nor a way to quit an app.
        if (FrontendPlatform.IsDesktop)
            offered.Add(view.quitButton);
        if (FrontendPlatform.IsDesktop && canFight)
            offered.Add(view.couchPlayButton);
        view.Offer(offered);
        view.rankPanel.Follow(RankedSearch.IsOffered ? LocalAccountService.Main : null);
        view.playerStatsBanner.Follow(menuSceneRoot, RankedSearch.IsOffered ? LocalAccountService.Main : null);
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
        view.rankPanel.Follow(null);
        view.playerStatsBanner.Follow(menuSceneRoot, null);
        foreach (var button in view.Object.GetAllInChildren<UIButton>())
            button.OnClick = null;
        view.TransitionOut();
    }

    public override List<UIButtonNavigation> GetAllStateButtons() => view.GetViewButtons();

    // A login that succeeds while the menu shows brings ranked play in at once.
    public override void Update()
    {
        base.Update();
        view.rankPanel.Follow(RankedSearch.IsOffered ? LocalAccountService.Main : null);
        view.playerStatsBanner.Follow(menuSceneRoot, RankedSearch.IsOffered ? LocalAccountService.Main : null);
        var isRankedOffered = canFight && RankedSearch.IsOffered;
        if (view.rankedMatchButton.Object.Active == isRankedOffered)
            return;
        view.rankedMatchButton.Object.Active = isRankedOffered;
        view.Object.LinkNavigation();
        view.AssignViewButton();
    }

    private void OnClickedRankedMatch(UIButton button, UINavigationController controller)
    {
        if (controller.Account is { AccountType: not AccountType.MainAccount })
            return;
        RankedSearch.CreateMatchmakingComponent(LocalAccountService.Main, menuSceneRoot, onComplete: null);
    }

    private void OnClickedVsMatch(UIButton button, UINavigationController controller)
    {
        menuSceneRoot.LastPressedMainMenuButton = button;
        var next = new StateTrainVSAIMenu();
        next.TakeControl(controller.Account);
        ChangeState(next);
    }

    private void OnClickedCouchPlay(UIButton button, UINavigationController controller)
    {
        menuSceneRoot.LastPressedMainMenuButton = button;
        ChangeState(new StateCouchPlayBegin());
    }
}
