using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.FriendMatch;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Profile.Stage;
using Quelmarin.Game.UI.Views.Lan;

namespace Quelmarin.Game.Frontend.States;

/// <summary>
/// The ready phase of a friend match over a friend lobby: both sides are shown, the match button says whether this
/// player is ready, and once both are the lobby closes to newcomers and both ends choose the arena.
/// </summary>
public sealed class StateFriendGame : BaseState, IMenuScreen
{
    /// <summary>An invitation elsewhere first backs out of this lobby.</summary>
    public bool IsFriendLobby => true;

    private readonly IMatchMakingLobby lobby;
    private readonly FriendMatchTeam leftTeam;
    private readonly FriendMatchTeam rightTeam;
    private FriendMatchStateHandler? matchStateHandler;
    private bool isGameStarted;

    public StateFriendGame(IMatchMakingLobby lobby, FriendMatchTeam leftTeam, FriendMatchTeam rightTeam)
    {
        (this.lobby, this.leftTeam, this.rightTeam) = (lobby, leftTeam, rightTeam);
        lobby.SubscribeLobbyChangedState(OnLobbyStateChanged);
        lobby.SubscribeLobbyDataChanged(OnLobbyDataChanged);
        lobby.SubscribeLobbyDestroyed(OnLobbyDestroyed);
        lobby.SubscribeLobbyDisconnected(OnLobbyDisconnected);
        lobby.SubscribeLobbyPropertiesUpdated(OnLobbyPropertiesChanged);
        HideCustomizationButton = true;
    }

    private ViewFriendsInviteMenu view => menuSceneRoot.viewFriendsInviteMenu;

    public IMatchMakingLobby Lobby => lobby;

    public FriendMatchTeam LeftTeam => leftTeam;

    public FriendMatchTeam RightTeam => rightTeam;

    public override void Begin()
    {
        matchStateHandler = new FriendMatchStateHandler(() => GoBack(null!), leftTeam, rightTeam, lobby);
        ShowReadyPhase(menuSceneRoot, stateButtons, OnClickedMatch, OnBackClick);
        CurrentStateSelected = stateButtons[0];
        Menus?.SetSelectedObject(stateButtons[0], null);
        Log.Info("StateFriendGame");
        // Requests that came while the screens changed had no handler to hear them: answer them now.
        matchStateHandler.OnLobbyDataChanged();
    }

    public override void Update()
    {
        base.Update();
        lobby.UpdateLobby();
        if (
            lobby.LobbyStatus != LobbyStatus.Destroyed
            && leftTeam.IsTeamReady
            && rightTeam.IsTeamReady
            && !isGameStarted
        )
        {
            isGameStarted = true;
            lobby.SetJoinable(false);
            ChangeState(new StateFriendsGameMapSelect(lobby, leftTeam, rightTeam));
        }
    }

    public override void End()
    {
        base.End();
        view.matchButton.OnClick = null;
        view.matchButton.Object.Active = false;
        view.BackButton.OnClick = null;
        lobby.UnsubscribeLobbyChangedState(OnLobbyStateChanged);
        lobby.UnsubscribeLobbyDataChanged(OnLobbyDataChanged);
        lobby.UnsubscribeLobbyDestroyed(OnLobbyDestroyed);
        lobby.UnsubscribeLobbyDisconnected(OnLobbyDisconnected);
        lobby.UnsubscribeLobbyPropertiesUpdated(OnLobbyPropertiesChanged);
        if (isGameStarted)
        {
            PutAwayFighters(leftTeam, rightTeam);
            view.TransitionOut();
            return;
        }

        // The find screen comes next and shows this same view again; any other screen's Show takes it away.
        PlatformManager.FriendsService.DestroyActiveLobby();
        leftTeam.ResetMember();
        rightTeam.ResetMember();
    }

    /// <summary>
    /// The friend-match screen as both ready phases show it: nobody else can be joined now, so the lists give way to
    /// the ready button, which comes first in a ring with the back button.
    /// </summary>
    public static void ShowReadyPhase(
        MenuSceneRoot menuSceneRoot,
        List<UIButtonNavigation> buttons,
        ButtonClickedEvent onReady,
        ButtonClickedEvent onBack
    )
    {
        var view = menuSceneRoot.viewFriendsInviteMenu;
        menuSceneRoot.Show(view);
        AccountMenuStateManager.Existing?.ShowProfiles(false);
        view.tabBar.Object.Active = false;
        menuSceneRoot.SetBackgroundEnabled(CharacterCreationStage.Current is null);
        view.matchButton.Object.Active = true;
        view.matchButton.OnClick = onReady;
        view.BackButton.Object.Active = true;
        view.BackButton.Interactable = true;
        view.BackButton.OnClick = onBack;
        buttons.Clear();
        buttons.AddRange([view.matchButton.NavigationObject, view.BackButton.NavigationObject]);
        StateReplaysMenu.LinkRing(buttons);
        view.AssignViewButton();
        // The back button may still be lit from the screen before.
        buttons.ForEach(node => node.ShowSelectedFeedback(null, false));
    }

    /// <summary>
    /// The arena is chosen next, on a screen of its own: the two fighters leave the stage, and the stage goes until
    /// the versus screen puts them up again. The members stay for the match.
    /// </summary>
    public static void PutAwayFighters(FriendMatchTeam leftTeam, FriendMatchTeam rightTeam)
    {
        leftTeam.DestroyCharacter();
        rightTeam.DestroyCharacter();
        CharacterCreationStage.Current?.HideStage();
    }

    /// <summary>Back to a fresh friend-match screen, hosting a lobby of our own.</summary>
    public override void GoBack(UINavigationController navigationController) => ChangeState(new StateFindFriendMatch());

    public override List<UIButtonNavigation> GetAllStateButtons() => stateButtons;

    /// <summary>Says ready, or takes it back: the host decides at once, a member asks the host.</summary>
    public void OnClickedMatch(UIButton button, UINavigationController navigationController)
    {
        var account = navigationController?.Account ?? LocalAccountService.Main;
        var team =
            leftTeam.ContainsAccount(account) ? leftTeam
            : rightTeam.ContainsAccount(account) ? rightTeam
            : null;
        if (team?.TeamSlot is not { } member)
            return;
        var ready = !member.IsMemberReady;
        if (lobby.IsLobbyOwner)
        {
            team.ToggleMemberReadyStatus(account, ready);
            matchStateHandler?.UpdateLobbyData();
        }
        else
            lobby.SetLocalPlayerData(
                FriendMatchMessages.READY_REQUEST_KEY,
                FriendMatchMessages.WriteReadyRequest(ready)
            );
    }

    private void OnBackClick(UIButton button, UINavigationController navigationController) =>
        GoBack(navigationController);

    private void OnLobbyStateChanged(LobbyUserStateChange state, uint flags, ILobbyUser? user)
    {
        if (
            state
            is LobbyUserStateChange.LeftLobby
                or LobbyUserStateChange.DisconnectedFromLobby
                or LobbyUserStateChange.KickedFromLobby
        )
            GoBack(null!);
    }

    private void OnLobbyDataChanged() => matchStateHandler?.OnLobbyDataChanged();

    private void OnLobbyDestroyed() { }

    private void OnLobbyPropertiesChanged() => matchStateHandler?.UpdateLobbyData();

    private void OnLobbyDisconnected() =>
        FriendMatchNotice.Show(menuSceneRoot, "menu.lostconnection", () => ChangeState(new StateMainMenu()));
}
