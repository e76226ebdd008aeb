using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Online.FriendMatch;
using Quelmarin.Game.Profile.Stage;
using Quelmarin.Game.UI.Views.Lan;

namespace Quelmarin.Game.Frontend.States;

/// <summary>
/// The ready phase of a friend match, however the two found each other: the friend-match screen without its lists,
/// the ready button beside the back button, and, once both are ready, the fighters put away for the
/// arena's screen. How readiness travels and what leaving means belong to the lobby at hand.
/// </summary>
public abstract class FriendReadyPhaseState : BaseState
{
    protected readonly FriendMatchTeam leftTeam;
    protected readonly FriendMatchTeam rightTeam;

    /// <summary>Set once both are ready and the arena's screen comes next; the members then stay for the match.</summary>
    protected bool isGameStarted;

    protected FriendReadyPhaseState(FriendMatchTeam leftTeam, FriendMatchTeam rightTeam)
    {
        (this.leftTeam, this.rightTeam) = (leftTeam, rightTeam);
        HideCustomizationButton = true;
    }

    protected ViewFriendsInviteMenu view => menuSceneRoot.viewFriendsInviteMenu;

    public FriendMatchTeam LeftTeam => leftTeam;

    public FriendMatchTeam RightTeam => rightTeam;

    public override void Begin()
    {
        menuSceneRoot.Show(view);
        AccountMenuStateManager.Existing?.ShowProfiles(false);
        // Nobody else can be joined now: the lists give way to the ready button.
        view.tabBar.Object.Active = false;
        menuSceneRoot.SetBackgroundEnabled(CharacterCreationStage.Current is null);
        view.matchButton.Object.Active = true;
        view.matchButton.OnClick = OnClickedMatch;
        view.BackButton.Object.Active = true;
        view.BackButton.Interactable = true;
        view.BackButton.OnClick = OnBackClick;
        stateButtons.Clear();
        var (match, back) = (view.matchButton.NavigationObject, view.BackButton.NavigationObject);
        stateButtons.AddRange([match, back]);
        // Our column stacks the two, so down and up lead from one to the other; sideways they cross as well.
        // Nothing leads past either end: the screen before may have linked them to buttons now hidden.
        (match.navigationUp, match.navigationDown, match.navigationRight) = (null, back, null);
        (back.navigationUp, back.navigationDown) = (match, null);
        back.navigationRight = match;
        match.navigationLeft = back;
        view.AssignViewButton();
        // The back button may still be lit from the screen before.
        stateButtons.ForEach(node => node.ShowSelectedFeedback(null, false));
        CurrentStateSelected = stateButtons[0];
        Menus?.SetSelectedObject(stateButtons[0], null);
    }

    public override void End()
    {
        base.End();
        view.matchButton.OnClick = null;
        view.matchButton.Object.Active = false;
        view.BackButton.OnClick = null;
        Unsubscribe();
        if (isGameStarted)
        {
            // The arena is chosen on a screen of its own: the stage goes until the versus screen puts them up again.
            leftTeam.DestroyCharacter();
            rightTeam.DestroyCharacter();
            CharacterCreationStage.Current?.HideStage();
            view.TransitionOut();
            return;
        }

        LeaveLobby();
    }

    public override List<UIButtonNavigation> GetAllStateButtons() => stateButtons;

    /// <summary>Says ready, or takes it back.</summary>
    public abstract void OnClickedMatch(UIButton button, UINavigationController navigationController);

    /// <summary>Stops hearing the lobby, whether the match comes next or not.</summary>
    protected abstract void Unsubscribe();

    /// <summary>Gives up the lobby when the phase ends without a match; the fighters must not stay on the stage.</summary>
    protected abstract void LeaveLobby();

    private void OnBackClick(UIButton button, UINavigationController navigationController) =>
        GoBack(navigationController);
}
