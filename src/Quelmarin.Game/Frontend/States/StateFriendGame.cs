using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.FriendMatch;
using Quelmarin.Game.Online.Matchmaking;

namespace Quelmarin.Game.Frontend.States;

/// <summary>
/// The ready phase of a friend match over a friend lobby: both sides are shown, the match button says whether this
/// player is ready, and once both are the lobby closes to newcomers and both ends choose the arena.
/// </summary>
public sealed class StateFriendGame : FriendReadyPhaseState, IMenuScreen
{
    /// <summary>An invitation elsewhere first backs out of this lobby.</summary>
    public bool IsFriendLobby => true;

    private readonly IMatchMakingLobby lobby;
    private FriendMatchStateHandler? matchStateHandler;

    public StateFriendGame(IMatchMakingLobby lobby, FriendMatchTeam leftTeam, FriendMatchTeam rightTeam)
        : base(leftTeam, rightTeam)
    {
        this.lobby = lobby;
        lobby.SubscribeLobbyChangedState(OnLobbyStateChanged);
        lobby.SubscribeLobbyDataChanged(OnLobbyDataChanged);
        lobby.SubscribeLobbyDestroyed(OnLobbyDestroyed);
        lobby.SubscribeLobbyDisconnected(OnLobbyDisconnected);
        lobby.SubscribeLobbyPropertiesUpdated(OnLobbyPropertiesChanged);
    }

    public IMatchMakingLobby Lobby => lobby;

    public override void Begin()
    {
        matchStateHandler = new FriendMatchStateHandler(() => GoBack(null!), leftTeam, rightTeam, lobby);
        base.Begin();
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

    protected override void Unsubscribe()
    {
        lobby.UnsubscribeLobbyChangedState(OnLobbyStateChanged);
        lobby.UnsubscribeLobbyDataChanged(OnLobbyDataChanged);
        lobby.UnsubscribeLobbyDestroyed(OnLobbyDestroyed);
        lobby.UnsubscribeLobbyDisconnected(OnLobbyDisconnected);
        lobby.UnsubscribeLobbyPropertiesUpdated(OnLobbyPropertiesChanged);
    }

    protected override void LeaveLobby()
    {
        // The find screen comes next and shows this same view again; any other screen's Show takes it away.
        PlatformManager.FriendsService.DestroyActiveLobby();
        leftTeam.ResetMember();
        rightTeam.ResetMember();
    }

    /// <summary>Back to a fresh friend-match screen, hosting a lobby of our own.</summary>
    public override void GoBack(UINavigationController navigationController) => ChangeState(new StateFindFriendMatch());

    /// <summary>Says ready, or takes it back: the host decides at once, a member asks the host.</summary>
    public override void OnClickedMatch(UIButton button, UINavigationController navigationController)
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

    private void OnLobbyStateChanged(LobbyUserStateChange state, uint flags, ILobbyUser? user)
    {
        if (state.IsDeparture())
            GoBack(null!);
    }

    private void OnLobbyDataChanged() => matchStateHandler?.OnLobbyDataChanged();

    private void OnLobbyDestroyed() { }

    private void OnLobbyPropertiesChanged() => matchStateHandler?.UpdateLobbyData();

    private void OnLobbyDisconnected() =>
        FriendMatchNotice.Show(menuSceneRoot, "menu.lostconnection", () => ChangeState(new StateMainMenu()));
}
