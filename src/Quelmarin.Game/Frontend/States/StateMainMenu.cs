using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Profile.Stage;
using Quelmarin.Game.UI.Views;

namespace Quelmarin.Game.Frontend.States;

/// <summary>The hub: the main-menu view beside the player's profile, each button leading to its mode.</summary>
public sealed class StateMainMenu : BaseState
{
    private readonly StageFighters fighters = new();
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
        view.quitButton.OnClick = (_, _) => App.Quit();

        // A match needs a fighter and an arena installed; until then the entry stays hidden.
        HashSet<UIButton> offered = [view.infoButton];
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
        ShowFighter();
    }

    public override void End()
    {
        base.End();
        foreach (var button in view.Object.GetAllInChildren<UIButton>())
            button.OnClick = null;
        view.TransitionOut();
        fighters.Clear();
        CharacterCreationStage.Current?.HideStage();
        // The screens that come next were made to stand on the menus' own background.
        menuSceneRoot.SetBackgroundEnabled(true);
    }

    /// <summary>The player's own fighter, idling on the lit stage beside the menu.</summary>
    private void ShowFighter()
    {
        if (CharacterCreationStage.Current is not { } stage)
            return;
        stage.DoUpdate(
            (shown, _) =>
                fighters.Place(
                    shown,
                    StageSpawnPositions.MenuViewSoloPlayer,
                    LocalAccountService.Main,
                    renderPrimaryTeamColor: true,
                    preview => StageFighters.StartIdle(preview, StageFighters.Hashes.Idle1)
                ),
            scaleDownBg: false
        );
        stage.ShowStage();
        menuSceneRoot.SetBackgroundEnabled(false);
    }

    public override List<UIButtonNavigation> GetAllStateButtons() => view.GetViewButtons();

    /// <summary>A login may bring another account's fighter: the stage is set again for it.</summary>
    public override void OnMainAccountLoggedIn()
    {
        base.OnMainAccountLoggedIn();
        fighters.Clear();
        ShowFighter();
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
