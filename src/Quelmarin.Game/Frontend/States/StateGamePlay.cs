namespace Quelmarin.Game.Frontend.States;

/// <summary>A match on the mat. The match runs on its own; this state only ticks its screens.</summary>
public sealed class StateGamePlay(IMatchScreens wrapper) : BaseState
{
    public IMatchScreens Wrapper => wrapper;

    public override void Begin()
    {
        wrapper.Shown();
        Menus?.ShowProfiles(false);
        Menus?.ToggleGameplayMode();
        Profile.Stage.CharacterCreationStage.Current?.HideStage();
        // Whichever way the match was reached, it brings its own music.
        MenuMusic.Stop(StateOfflinePreGameMenu.MusicFadeSeconds);
        if (!wrapper.InGameHUD.Object.Active)
            wrapper.InitializeIngameUI();
        menuSceneRoot.FadeIn(StateOfflinePreGameMenu.FadeSeconds);
    }

    public override void Update()
    {
        base.Update();
        wrapper.Update();
    }

    public override void End()
    {
        base.End();
        Menus?.ToggleMenuMode();
        wrapper.Hidden();
    }
}

/// <summary>The pause menu over a local match, which stands still meanwhile.</summary>
public sealed class StateGamePause(IMatchScreens wrapper) : BaseState
{
    public IMatchScreens Wrapper => wrapper;

    public override void Begin()
    {
        Log.Info("StateGamePause Begin");
        wrapper.Shown();
        var view = menuSceneRoot.viewGamePause;
        view.Object.Active = true;
        view.AssignViewButton();
        view.resume.OnClick = OnResumeClicked;
        view.quit.OnClick = OnQuitClicked;
        CurrentStateSelected = view.resume.NavigationObject;
        Menus?.SetSelectedObject(view.resume.NavigationObject, null);
    }

    public override void Update()
    {
        // Before the menu reads its keys: a resume on this frame must not meet a match that has just ended.
        wrapper.UpdatePaused();
        base.Update();
    }

    public override void End()
    {
        Log.Info("StateGamePause end");
        base.End();
        var view = menuSceneRoot.viewGamePause;
        view.resume.OnClick = view.quit.OnClick = null;
        view.TransitionOut();
        wrapper.Hidden();
    }

    public override void GoBack(UINavigationController navigationController) => wrapper.ResumeGame();

    private void OnResumeClicked(UIButton button, UINavigationController controller) => wrapper.ResumeGame();

    /// <summary>Giving up is a forced exit: the computer, or the other player, wins over the one who pressed it.</summary>
    private void OnQuitClicked(UIButton button, UINavigationController controller) =>
        wrapper.QuitGame(controller.Account);

    public override List<UIButtonNavigation> GetAllStateButtons() => menuSceneRoot.viewGamePause.GetViewButtons();
}
