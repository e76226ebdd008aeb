/*
 * Follows a friend's lobby invitation from its arrival to the state that joins the lobby. Update
 * polls the friends service and hands it a callback, directly or after the player has confirmed. A
 * successful answer starts a routine that waits for a menu state, leaves the present lobby and
 * changes to the state made by CreateInvitedState.
 */
using System.Collections;
using Quelmarin.Framework.Applications;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Game.Online.Matchmaking;

namespace Quelmarin.Game.Accounts.Menus;

public sealed partial class AccountMenuStateManager
{
    /// <summary>Makes the state in which an invited player joins a friend's lobby.</summary>
    public Func<LobbyDataBase, ApplicationState>? CreateInvitedState { get; set; }
}

/// <summary>Takes the main account into the lobby that a friend has invited it to.</summary>
internal sealed class LobbyInviteFollower(AccountMenuState player, AccountMenuStateManager manager)
{
    private const float PatienceSeconds = 20;
    private const float LeaveLobbySeconds = 0.5f;

    /// <summary>
    /// True from the moment the player is asked until OnAnswered runs, so repeated updates do not
    /// ask again about an open invitation.
    /// </summary>
    private bool isInviteModalActive;
    private Routine? joiningLobbyRoutine;

    private static IFriendsService Friends => PlatformManager.FriendsService;

    public void Update()
    {
        if (!Friends.HasLobbyInvite)
            return;

        if (!Friends.RequireUserInviteConfirmation)
            Friends.HandleInvite(manager.Scene, JoinOnSuccess);
        else if (!isInviteModalActive)
        {
            isInviteModalActive = true;
            Friends.HandleInvite(manager.Scene, OnAnswered);
        }
    }

    public void Stop() => joiningLobbyRoutine?.Stop();

    private void OnAnswered(LobbyDataBase? lobby, GameInviteResult result)
    {
        // Cleared whatever the result, so that a refused or failed invitation does not block the
        // next one.
        isInviteModalActive = false;
        JoinOnSuccess(lobby, result);
        if (result == GameInviteResult.VersionMissmatch)
            manager.ShowMessage("menu.friends.versionmissmatch");
    }

    private void JoinOnSuccess(LobbyDataBase? lobby, GameInviteResult result)
    {
        if (lobby is null || result != GameInviteResult.Success)
            return;
        // A newly accepted invitation replaces one whose routine is still waiting.
        Stop();
        joiningLobbyRoutine = manager.StartRoutine(JoinLobby(lobby));
    }

    private IEnumerator JoinLobby(LobbyDataBase lobby)
    {
        // CurrentState is null during a state change, so this waits up to 20 unscaled seconds. If
        // there is still no state, the join is dropped.
        for (
            var waited = 0f;
            manager.Scene.CurrentState is null && waited < PatienceSeconds;
            waited += Clock.UnscaledDelta
        )
            yield return null;
        if (manager.Scene.CurrentState is not { } state || manager.CreateInvitedState is not { } createState)
            yield break;

        Friends.DestroyActiveLobby();
        if (state.IsFriendLobby)
        {
            state.GoBack(player.NavigationController);
            yield return Wait.RealSeconds(LeaveLobbySeconds);
        }

        state.ChangeState(createState(lobby));
    }
}
