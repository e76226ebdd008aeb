using System.Collections;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;

namespace Quelmarin.Game.Online.Friends;

public sealed partial class BackendLobby
{
    public const string RegionObject = "region";
    public const string VersionObject = "version";

    /// <summary>Gives the backend a moment to forget deleted groups before the new one is made.</summary>
    private const float AfterCleanUpSeconds = 0.5f;

    private bool makingGroup;
    private bool groupLost;

    // The host's start, until it has reported: whatever ends the making, the screen that waits on it hears once.
    private Action<bool>? pendingStart;

    /// <summary>
    /// The group has been asked for and its id is not known yet. A sweep of the player's groups whose list already
    /// holds it must not take it for a leftover.
    /// </summary>
    public bool IsMakingGroup => makingGroup && LobbyStatus != LobbyStatus.Destroyed;

    /// <summary>The host's side: makes the group, then meets the guests in the room named after it.</summary>
    public void StartLobby(
        IPlayerAccount host,
        LobbyDataBase lobbyData,
        ILobbyUser hostState,
        RealtimeRegion networkRegion,
        Action<bool>? onLobbyStart
    )
    {
        lobbyName = lobbyData.LobbyName ?? host.AccountName;
        (localMember, NetworkRegion, lobbySize) = (hostState, networkRegion, lobbyData.LobbySize);
        members?.Add(hostState);
        Subscribe();
        TakeLoginPayload();
        pendingStart = onLobbyStart;
        routineHost.StartRoutine(StartGroup());
    }

    /// <summary>The guest's side, with what an accepted invitation told of the group.</summary>
    public void JoinLobby(LobbyDataBase lobbyData, ILobbyUser userState)
    {
        if (lobbyData is BackendLobbyData group)
            (groupEntityID, groupEntityType) = (group.GroupID ?? "", group.GroupType ?? "");
        (lobbyName, lobbySize, localMember) = (lobbyData.LobbyName ?? "", lobbyData.LobbySize, userState);
        members?.Add(userState);
        Subscribe();
        TakeLoginPayload();
        NetworkRegion = lobbyData.HostRegion;
        network.ConnectLobbyRoom(
            this,
            JoinRoom,
            connected =>
            {
                if (!connected)
                    onLobbyDisconnected?.Invoke();
            }
        );
    }

    /// <summary>Invites a friend into the group; the message goes nowhere.</summary>
    public void InviteUserToLobby(PlatformUserData platformUser, string message, Action<bool>? onComplete)
    {
        Log.Info($"Invited user: {platformUser.GetUserName()} userID: {platformUser.GetPlatformID()}");
        client.Send(
            AccountApi.GetAccountInfo,
            new AccountQuery(PlayerId: platformUser.GetPlatformID()),
            info =>
                client.Send(
                    GroupApi.Invite,
                    new GroupMember(groupEntityID, info.PlayerId),
                    _ =>
                    {
                        Log.Info($"Invited: {info.PlayerId}");
                        onComplete?.Invoke(true);
                    },
                    error => InviteFailed(error, onComplete)
                ),
            error => InviteFailed(error, onComplete)
        );
    }

    // The host may leave while its invitation is on its way, deleting the group: nobody is left to tell.
    private void InviteFailed(BackendError error, Action<bool>? onComplete)
    {
        if (LobbyStatus == LobbyStatus.Destroyed)
        {
            Log.Info($"The lobby went before its invitation: {error.Report}");
            return;
        }

        Log.Error(error.Report);
        onComplete?.Invoke(false);
    }

    private IEnumerator StartGroup()
    {
        while (WaitsFor())
            yield return null;

        List<GroupInfo>? owned = null;
        client.Send(
            GroupApi.ListMemberships,
            new Empty(),
            list => owned = [.. list.Groups.Where(group => group.Role == GroupRole.Admin)],
            error =>
            {
                Log.Error(error.Report);
                owned = [];
            }
        );
        while (owned is null)
            yield return null;

        foreach (var group in owned)
        {
            var deleted = false;
            client.Send(
                GroupApi.Delete,
                new GroupReference(group.GroupId),
                _ =>
                {
                    Log.Info($"Deleted group with id: {group.GroupId}");
                    deleted = true;
                },
                error =>
                {
                    BackendFriendsController.LogRefusalUnlessGone(error);
                    deleted = true;
                }
            );
            while (!deleted)
                yield return null;
        }

        if (owned.Count > 0)
            yield return Wait.RealSeconds(AfterCleanUpSeconds);
        // Given up before its group was made: destroying the lobby has told the start already.
        if (LobbyStatus == LobbyStatus.Destroyed)
            yield break;

        GroupInfo? created = null;
        BackendError? failed = null;
        makingGroup = true;
        client.Send(GroupApi.Create, new NewGroup(lobbyName), group => created = group, error => failed = error);
        while (created is null && failed is null)
            yield return null;
        if (created is null)
        {
            makingGroup = false;
            Log.Error(failed!.Report);
            ReportStart(false);
            yield break;
        }

        (groupEntityID, groupEntityType, groupAdminID) = (created.GroupId, "group", loginPayload?.EntityID);
        makingGroup = false;
        Log.Info($"Created group with id: {groupEntityID}");
        if (LobbyStatus == LobbyStatus.Destroyed)
        {
            // Given up while the group was being made: it has no use, so it goes at once.
            client.Send(GroupApi.Delete, new GroupReference(groupEntityID));
            yield break;
        }

        ConnectAsHost();
        client.Send(
            GroupApi.SetObjects,
            new GroupObjects(
                groupEntityID,
                new Dictionary<string, string>
                {
                    [RegionObject] = NetworkRegion.ToString(),
                    [VersionObject] = NetworkManager.ApplicationVersion,
                }
            ),
            _ => Log.Info("Successfully set region on group"),
            SetObjectsFailed
        );
    }

    // Given up at once, the lobby deletes its group while the objects are on their way: then they have no use. A
    // group that went while the lobby stands (a sweep of another login) leaves a lobby nobody can be invited to.
    private void SetObjectsFailed(BackendError error)
    {
        if (error.Code != BackendErrorCode.NotFound)
            Log.Error(error.Report);
        else if (LobbyStatus == LobbyStatus.Destroyed)
            Log.Info($"The group went before its objects: {error.Report}");
        else
            GroupLost(error);
    }

    private void GroupLost(BackendError error)
    {
        Log.Warning($"The lobby's group is gone: {error.Report}");
        groupLost = true;
        // A start still waiting on its room reports the failure itself, to a screen not yet listening for more.
        if (pendingStart is not null)
            return;
        SetStatus(LobbyStatus.Error, log: true);
        onLobbyDisconnected?.Invoke();
    }

    private void ConnectAsHost() =>
        network.ConnectLobbyRoom(
            this,
            JoinRoom,
            connected =>
            {
                if (connected && groupLost)
                {
                    SetStatus(LobbyStatus.Error, log: true);
                    connected = false;
                }

                ReportStart(connected);
            }
        );

    private void ReportStart(bool started)
    {
        var report = pendingStart;
        pendingStart = null;
        report?.Invoke(started);
    }

    // Neither answer is waited for: the friends service sweeps up what is left after the next login.
    private void LeaveGroup()
    {
        if (groupEntityID.Length == 0)
            return;
        if (IsLobbyOwner)
        {
            client.Send(
                GroupApi.Delete,
                new GroupReference(groupEntityID),
                _ => Log.Info($"Deleted group with id: {groupEntityID}"),
                BackendFriendsController.LogRefusalUnlessGone
            );
            return;
        }

        if (loginPayload is not { } payload)
            return;
        client.Send(
            GroupApi.RemoveMember,
            new GroupMember(groupEntityID, payload.EntityID),
            _ => Log.Info("Successfully left group!"),
            BackendFriendsController.LogRefusalUnlessGone
        );
    }
}
