using Quelmarin.Game.Online.FriendMatch;
using Quelmarin.Game.Online.Lan;
using Quelmarin.Game.Online.Matchmaking;

namespace Quelmarin.Game.Frontend.States;

/// <summary>
/// The ready phase of a LAN friend match: both sides are shown, the match button says whether this player is
/// ready, and once the room holds both and both are ready the two go on to the match.
/// </summary>
public sealed class StateFriendLANGame : FriendReadyPhaseState
{
    private readonly LANGame lanGame;
    private bool hasBegun;
    private bool isCancelled;

    public StateFriendLANGame(LANGame lanGame, FriendMatchTeam leftTeam, FriendMatchTeam rightTeam)
        : base(leftTeam, rightTeam)
    {
        this.lanGame = lanGame;
        lanGame.SubscribeOnLANGameCancelled(LANGameCancelled);
        lanGame.SubscribeOnMemberAdded(OnMemberAdded);
    }

    public LANGame LanGame => lanGame;

    public override void Begin()
    {
        base.Begin();
        Log.Info("StateFriendLanGame");
        hasBegun = true;
        // The game may have ended while this state was on its way in; it is handled now that it can be.
        if (isCancelled)
            GoBack(null!);
    }

    public override void Update()
    {
        base.Update();
        lanGame.UpdateLANGame();
        if (!lanGame.LANGameStarted || lanGame.Lobby is not { } lobby)
            return;

        foreach (var member in lobby.GetAllLobbyMembers().OfType<LANLobbyMember>())
        {
            if (lobby.GetMemberData(member, LANLobby.READY_KEY) is not int ready)
                continue;
            var team = leftTeam.ContainsAccount(member.Account) ? leftTeam : rightTeam;
            team.ToggleMemberReadyStatus(member.Account, ready != 0);
        }

        if (
            lobby.LobbyMemberCount == lobby.LobbySize
            && leftTeam.IsTeamReady
            && rightTeam.IsTeamReady
            && !isGameStarted
        )
        {
            isGameStarted = true;
            lanGame.Stop();
            ChangeState(new StateFriendsGameMapSelect(lobby, leftTeam, rightTeam));
        }
    }

    protected override void Unsubscribe()
    {
        lanGame.UnSubscribeOnLANGameCancelled(LANGameCancelled);
        lanGame.UnSubscribeOnMemberAdded(OnMemberAdded);
    }

    protected override void LeaveLobby()
    {
        lanGame.DestroyInternalLobby();
        lanGame.LeaveLANGame();
        lanGame.Stop();
        // Also when something other than the back button takes us away: the fighters must not stay on the stage.
        leftTeam.ResetMember();
        rightTeam.ResetMember();
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        if (isGameStarted)
            return;
        lanGame.DestroyInternalLobby();
        lanGame.LeaveLANGame();
        lanGame.Stop();
    }

    /// <summary>Back to a fresh friend-match screen, which advertises this device's game again.</summary>
    public override void GoBack(UINavigationController navigationController)
    {
        leftTeam.ResetMember();
        rightTeam.ResetMember();
        ChangeState(new StateFindFriendMatch());
    }

    /// <summary>Says ready, or takes it back. Only once the room is joined: before, there is nobody to tell.</summary>
    public override void OnClickedMatch(UIButton button, UINavigationController navigationController)
    {
        if (!lanGame.LANGameStarted || lanGame.Lobby is not { LobbyStatus: LobbyStatus.Running } lobby)
            return;
        var ready = lobby.GetLocalPlayerData(LANLobby.READY_KEY) is int value && value != 0 ? 0 : 1;
        lobby.SetLocalPlayerData(LANLobby.READY_KEY, ready);
    }

    private void OnMemberAdded(LANLobbyMember member)
    {
        Log.Info($"Added member: {member.Account.AccountName} to team: {member.Team}");
        StateFindFriendMatch.PlaceLANMember(member, lanGame.Lobby, leftTeam, rightTeam);
    }

    private void LANGameCancelled()
    {
        Log.Info("LAN Game cancelled");
        isCancelled = true;
        if (hasBegun)
            GoBack(null!);
    }
}
