using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Simulation.Match.Players;

namespace Quelmarin.Game.Frontend.States;

/// <summary>
/// The pause menu over a lesson. Resuming goes back to the lesson where it stood; quitting leaves the whole chain for
/// the how-to-play menu, with the lessons finished so far kept.
/// </summary>
public sealed class StateChallengeGamePause(ChallengeUIWrapper wrapper, IReadOnlyList<MatchPlayer> localPlayers)
    : BaseState
{
    public ChallengeUIWrapper Wrapper => wrapper;

    public override void Begin()
    {
        wrapper.Shown();
        wrapper.ArePanelsShown = false;
        var view = menuSceneRoot.viewGamePause;
        view.TransitionIn();
        view.AssignViewButton();
        view.resume.OnClick = (_, _) => wrapper.ResumeGame(localPlayers);
        view.quit.OnClick = (_, _) => wrapper.QuitGame();
        CurrentStateSelected = view.resume.NavigationObject;
        Menus?.SetSelectedObject(view.resume.NavigationObject, null);
    }

    public override void Update()
    {
        base.Update();
        wrapper.Update();
    }

    public override void End()
    {
        base.End();
        var view = menuSceneRoot.viewGamePause;
        view.resume.OnClick = view.quit.OnClick = null;
        view.TransitionOut();
        wrapper.ArePanelsShown = true;
        wrapper.Hidden();
    }

    public override void GoBack(UINavigationController navigationController) => wrapper.ResumeGame(localPlayers);

    public override List<UIButtonNavigation> GetAllStateButtons() => menuSceneRoot.viewGamePause.GetViewButtons();
}
