namespace Quelmarin.Game.Frontend.States;

/// <summary>A match on the mat. The match runs on its own; this state only ticks its screens.</summary>
public sealed class StateGamePlay : BaseState
{
    private readonly IMatchScreens wrapper;

    /// <summary>
    /// The switch to the match happens here, as the state is made and before the screen it replaces has ended: the
    /// keys are the fighters' from this frame on, and no panel, stage or menu background of that screen shows over
    /// the first frames of the mat.
    /// </summary>
    public StateGamePlay(IMatchScreens wrapper)
    {
        this.wrapper = wrapper;
        Menus?.ToggleGameplayMode();
        Menus?.ClearModals();
        Profile.Stage.CharacterCreationStage.Current?.HideStage();
        if (menuSceneRoot.OrNull() is { } root)
        {
            root.SetBackgroundEnabled(false);
            root.FadeIn(StateOfflinePreGameMenu.FadeSeconds);
        }
        Menus?.ShowProfiles(false);
    }

    public IMatchScreens Wrapper => wrapper;

    public override void Begin()
    {
        wrapper.Shown();
        // The screen that ended in between may have put the profiles back.
        Menus?.ShowProfiles(false);
        // Whichever way the match was reached, it brings its own music.
        MenuMusic.Stop(StateOfflinePreGameMenu.MusicFadeSeconds);
        if (!wrapper.InGameHUD.Object.Active)
            wrapper.InitializeIngameUI();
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
        if (view.ButtonToBePreselected?.NavigationObject is { } preselected)
        {
            CurrentStateSelected = preselected;
            Menus?.SetSelectedObject(preselected, null);
        }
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
