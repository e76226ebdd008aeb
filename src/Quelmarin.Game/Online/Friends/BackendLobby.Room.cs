/*
 * Runs the room side of a friend lobby: it enters the room named after the group's id and turns
 * the network's room callbacks into changes of members, status and listener events. JoinRoom
 * publishes the local account as player properties, and TryAddRemoteMember builds a member from
 * the same keys of a remote player. Subscribe must have attached the callbacks before the join is
 * answered, or OnJoinedRoom cannot set hasJoinedRoom.
 */
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Protocol.Rooms;

namespace Quelmarin.Game.Online.Friends;

public sealed partial class BackendLobby
{
    private void JoinRoom()
    {
        var account = LocalAccountService.Main;
        Client.SetNickname(account.AccountName);
        // The account id is what makes this player visible as a member: AccountIdOf takes only 1
        // to 64 characters, and TryAddRemoteMember skips a player without one.
        Client.SetPlayerProperties(
            new PropertyTable
            {
                [ACCOUNT_ID_KEY] = account.AccountID,
                [BACKEND_ID] = PlatformManager.LoginService.UserID,
                [LOADOUT_KEY] = account.Loadout.ToJsonString(),
                [READY_KEY] = 0,
                [CHARACTER_KEY] = account.Character.Template.ToJsonString(),
                [PROGRESSION_KEY] = account.Progression.ToJsonString(),
            }
        );
        Client.JoinOrCreateRoom(groupEntityID, new RoomOptions(lobbySize, IsVisible: false));
        Log.Info($"Join room: {groupEntityID}");
    }

    private void OnJoinedRoom()
    {
        // Without a local member hasJoinedRoom stays false, so UpdateLobby will not take an absent
        // room for a lost one.
        if (localMember is null)
            return;
        hasJoinedRoom = true;
        localMember.SetState(LobbyJoinStatus.ConnectedToLobby);
        onLobbyChangedState?.Invoke(LobbyUserStateChange.EnteredLobby, 0, localMember);
    }

    private void OnPlayerConnectedToRoom(RealtimePlayer player)
    {
        Log.Info($"Player: {player.Nickname} connected to room!");
        // The add can decline, for example while the player has no id or the lobby is full; the
        // event below then carries a null user. UpdateLobby tries again while the lobby is
        // Running.
        TryAddRemoteMember(player);
        onLobbyChangedState?.Invoke(LobbyUserStateChange.EnteredLobby, 0, TryGetRemoteMember(player));
    }

    private void OnPlayerDisconnectedFromRoom(RealtimePlayer player)
    {
        // Stays null when the leaver never became a member, so listeners must accept a null user.
        ILobbyUser? member = null;
        if (AccountIdOf(player) is { } accountID && GetLobbyMemberWithAccountID(accountID) is { } found)
        {
            member = found;
            members?.Remove(found);
            Log.Info($"Remove {player.Nickname} from room members");
        }

        // Error makes UpdateLobby return at once, so one departure ends its member and readiness
        // checks.
        SetStatus(LobbyStatus.Error, log: true);
        onLobbyChangedState?.Invoke(LobbyUserStateChange.DisconnectedFromLobby, 0, member);
        Log.Info($"Player: {player.Nickname} disconnected from room!");
    }

    private void OnRelayJoinRoomFailed()
    {
        SetStatus(LobbyStatus.Error, log: true);
        Log.Info("Unable to join room, maybe full?");
        onLobbyChangedState?.Invoke(LobbyUserStateChange.UnableToEnterLobby, 0, localMember);
    }

    private void OnRoomPropertiesChanged(PropertyTable changes)
    {
        Log.Info("Room properties have changed");
        onDataChanged?.Invoke();
    }

    private void OnPlayerPropertiesChanged()
    {
        Log.Info("Player properties have changed");
        onDataChanged?.Invoke();
    }

    /// <summary>
    /// A player becomes a member once it names its account. Nobody past the lobby's size is taken, and a peer's
    /// texts are read leniently: what cannot be read keeps the account's defaults.
    /// </summary>
    private void TryAddRemoteMember(RealtimePlayer player)
    {
        if (player.IsLocal || members is null || AccountIdOf(player) is not { } accountID)
            return;
        // UpdateLobby passes in the same players repeatedly, so the id check keeps each account to
        // one entry. With a size of 2 and one entry, one more is taken and the next refused.
        if (GetLobbyMemberWithAccountID(accountID) is not null || members.Count >= lobbySize)
            return;

        var properties = player.Properties;
        var account = LocalAccountService.Instance.CreateTemporaryAccountForRemotePlayer(
            accountID,
            player.Nickname,
            properties.GetString(LOADOUT_KEY),
            properties.GetString(CHARACTER_KEY),
            properties.GetString(PROGRESSION_KEY)
        );
        // The callback runs when SetState receives ConnectedToLobby, not on construction.
        var member = new BackendLobbyUserState(
            account,
            properties.GetString(BACKEND_ID) ?? "",
            _ => Log.Info("Remote account member added")
        );
        members.Add(member);
        onDataChanged?.Invoke();
    }

    private ILobbyUser? TryGetRemoteMember(RealtimePlayer player) =>
        AccountIdOf(player) is { } accountID ? GetLobbyMemberWithAccountID(accountID) : null;
}
