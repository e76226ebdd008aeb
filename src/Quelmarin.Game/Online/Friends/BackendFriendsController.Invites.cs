using System.Collections;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.UI.Popups;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;

namespace Quelmarin.Game.Online.Friends;

public sealed partial class BackendFriendsController
{
    /// <summary>More than anyone waits on; invitations past it come back at a later check.</summary>
    private const int MaxWaitingInvites = 16;

    private readonly List<GroupInvite> groupInvites = [];
    private readonly List<ProcessedInvite> processedInvites = [];

    // Invitations answered whose answer the backend has not confirmed yet: a check made meanwhile still lists them,
    // and would offer the player an invitation they have just declined.
    private readonly HashSet<string> answering = [];
    private float lastInviteCheckTime;
    private Routine? cleanUp;

    public bool HasLobbyInvite => processedInvites.Count > 0;

    /// <summary>While true, the login's sweep may still list groups: a lobby makes its own only after.</summary>
    public bool IsSweepingGroups => cleanUp is { IsDone: false };

    /// <summary>Asks the backend for the groups that the player is invited to.</summary>
    public void UpdateInvitations()
    {
        lastInviteCheckTime = Clock.UnscaledTime;
        Client.Send(
            GroupApi.ListInvitations,
            new Empty(),
            list =>
            {
                foreach (var group in list.Groups)
                    if (
                        groupInvites.Count < MaxWaitingInvites
                        && !answering.Contains(group.GroupId)
                        && !groupInvites.Exists(invite => invite.Group == group.GroupId)
                    )
                        groupInvites.Add(new GroupInvite(group.GroupId));
            },
            error => Log.Info(error.Report)
        );
    }

    /// <summary>Puts the oldest waiting invitation to the player, who may accept or decline it.</summary>
    public void HandleInvite(IMenuScene menuSceneRoot, Action<LobbyDataBase?, GameInviteResult> onComplete)
    {
        if (processedInvites.Count == 0 || menuSceneRoot is not MenuSceneRoot root)
        {
            onComplete(null, GameInviteResult.UnableToJoinLobby);
            return;
        }

        var popup = root.viewPopupDialogMessage.Open(root.DynamicParentingRootPost);
        // The group's name is whatever its host wrote: shown as written, never read as markup.
        popup.Init(
            Texts.Format("game.friends.acceptinvite", RichText.Escape(processedInvites[0].GroupName)),
            accepted =>
            {
                popup.Close();
                AnswerInvite(accepted, onComplete);
            }
        );
    }

    /// <summary>Answers the oldest waiting invitation as the player chose, and takes it off the list.</summary>
    public void AnswerInvite(bool accepted, Action<LobbyDataBase?, GameInviteResult> onComplete)
    {
        if (processedInvites.Count == 0)
            return;
        var invite = processedInvites[0];
        processedInvites.RemoveAt(0);
        answering.Add(invite.Group);
        if (accepted)
            Accept(invite, onComplete);
        else
            Decline(invite, onComplete);
    }

    protected override void OnUpdate()
    {
        if (!PlatformManager.LoginService.IsLoggedIn || loginPayload is null)
            return;
        if (ApplicationRunner.current is { } runner && (runner.ActiveGameSession is not null || runner.IsGameLoading))
            return;

        SettleInvites();
        if (Clock.UnscaledTime - lastInviteCheckTime > UPDATE_INVITES_INTERVAL)
            UpdateInvitations();
    }

    /// <summary>
    /// Asks for the names of all waiting invitations at once, but offers them only in the order they came: an
    /// answer that overtakes an older one's waits for it, so that the oldest invitation is always offered first.
    /// </summary>
    private void SettleInvites()
    {
        groupInvites.RemoveAll(invite => processedInvites.Exists(offer => offer.Group == invite.Group));
        foreach (var invite in groupInvites)
            if (!invite.processing)
                Process(invite);

        var settled = groupInvites.TakeWhile(invite => invite.Processed).ToList();
        foreach (var invite in settled.Where(invite => invite.ValidGroup))
            processedInvites.Add(new ProcessedInvite(invite.Group, invite.GroupName));
        groupInvites.RemoveRange(0, settled.Count);
    }

    private void Process(GroupInvite invite)
    {
        invite.processing = true;
        Client.Send(
            GroupApi.Get,
            new GroupReference(invite.Group),
            group =>
            {
                (invite.GroupName, invite.Processed, invite.ValidGroup) = (group.Name, true, true);
                Log.Info($"Got group name: {group.Name}");
            },
            error =>
            {
                (invite.Processed, invite.ValidGroup) = (true, false);
                Log.Error(error.Report);
            }
        );
    }

    private void Accept(ProcessedInvite invite, Action<LobbyDataBase?, GameInviteResult> onComplete) =>
        Client.Send(
            GroupApi.AcceptInvitation,
            new GroupReference(invite.Group),
            _ =>
            {
                answering.Remove(invite.Group);
                ReadLobby(invite, onComplete);
            },
            error =>
            {
                answering.Remove(invite.Group);
                Log.Error(error.Report);
                onComplete(null, GameInviteResult.UnableToJoinLobby);
            }
        );

    private void ReadLobby(ProcessedInvite invite, Action<LobbyDataBase?, GameInviteResult> onComplete) =>
        Client.Send(
            GroupApi.GetObjects,
            new GroupReference(invite.Group),
            objects =>
            {
                if (
                    !objects.Objects.TryGetValue(BackendLobby.VersionObject, out var version)
                    || !objects.Objects.TryGetValue(BackendLobby.RegionObject, out var region)
                )
                {
                    onComplete(null, GameInviteResult.UnableToGetLobbyParameters);
                    return;
                }

                if (!string.Equals(version, NetworkManager.ApplicationVersion, StringComparison.Ordinal))
                {
                    Log.Error("Host has different game version than us!");
                    onComplete(null, GameInviteResult.VersionMissmatch);
                    return;
                }

                onComplete(
                    new BackendLobbyData(
                        invite.Group,
                        "group",
                        invite.GroupName,
                        2,
                        version,
                        NetworkManager.ParseRegion(region),
                        OnlineLobbyType.FriendsOnly
                    ),
                    GameInviteResult.Success
                );
            },
            error =>
            {
                Log.Error(error.Report);
                onComplete(null, GameInviteResult.UnableToGetLobbyParameters);
            }
        );

    // The player has answered: the caller hears at once, whatever the backend says to the refusal.
    private void Decline(ProcessedInvite invite, Action<LobbyDataBase?, GameInviteResult> onComplete)
    {
        Client.Send(
            GroupApi.DeclineInvitation,
            new GroupReference(invite.Group),
            _ =>
            {
                answering.Remove(invite.Group);
                Log.Info("Rejected group invite");
            },
            error =>
            {
                answering.Remove(invite.Group);
                Log.Error(error.Report);
            }
        );
        onComplete(null, GameInviteResult.RejectedInvite);
    }

    /// <summary>Deletes the groups that earlier lobbies of this player left behind and leaves the others.</summary>
    private IEnumerator CleanUpGroups()
    {
        List<GroupInfo>? owned = null;
        Client.Send(
            GroupApi.ListMemberships,
            new Empty(),
            list =>
            {
                owned = [];
                foreach (var group in list.Groups)
                    if (group.Role == GroupRole.Admin)
                        owned.Add(group);
                    else
                        Leave(group);
            },
            error =>
            {
                Log.Info(error.Report);
                owned = [];
            }
        );
        while (owned is null)
            yield return null;
        // The list may already hold the group that the active lobby is making, whose id the lobby does not know
        // yet: spared only once it is known.
        while (Lobby is BackendLobby { IsMakingGroup: true })
            yield return null;

        // Logged in again while hosting, the player still owns the live lobby's group. The sweep ends when every
        // delete is answered, so that a lobby that waited for it lists none of these groups again.
        var unanswered = 0;
        foreach (var group in owned.Where(group => group.GroupId != Lobby?.LobbyID))
        {
            unanswered++;
            Client.Send(
                GroupApi.Delete,
                new GroupReference(group.GroupId),
                _ =>
                {
                    Log.Info($"Deleted group with id: {group.GroupId}");
                    unanswered--;
                },
                error =>
                {
                    LogRefusalUnlessGone(error);
                    unanswered--;
                }
            );
        }
        while (unanswered > 0)
            yield return null;
    }

    /// <summary>A group that is already gone is what a delete or a leave wants: its host may have deleted it first.</summary>
    internal static void LogRefusalUnlessGone(BackendError error)
    {
        if (error.Code == BackendErrorCode.NotFound)
            Log.Info($"The group was gone already: {error.Report}");
        else
            Log.Error(error.Report);
    }

    private void Leave(GroupInfo group)
    {
        if (loginPayload is not { } payload)
            return;
        Client.Send(
            GroupApi.RemoveMember,
            new GroupMember(group.GroupId, payload.EntityID),
            _ => Log.Info($"Successfully left group: {group.Name}"),
            error => Log.Error(error.Report)
        );
    }

    /// <summary>An invitation waiting for its group's name.</summary>
    private sealed class GroupInvite(string group)
    {
        public bool Processed;
        public bool ValidGroup;
        public string GroupName = "";
        public bool processing;

        public string Group { get; } = group;
    }

    /// <summary>An invitation ready to put to the player.</summary>
    private sealed record ProcessedInvite(string Group, string GroupName);
}
