using System.Text.Json.Nodes;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Matchmaking;

namespace Quelmarin.Game.Online.FriendMatch;

/// <summary>
/// The slot protocol of a friend lobby. A member asks for a side with "slot_request"; the host places it or cancels
/// the request, and publishes both sides as "team_configuration", which every end applies. Ready flags travel the
/// same way: a member asks with "ready_request", the host decides and publishes.
/// </summary>
/// <param name="goBack">Leaves the owning screen: the host turned us away, or we left the lobby.</param>
public sealed class FriendMatchStateHandler(
    Action goBack,
    FriendMatchTeam leftTeam,
    FriendMatchTeam rightTeam,
    IMatchMakingLobby lobby
)
{
    private readonly IPlayerAccount? localAccount;
    private readonly string? applicationVersion;

    /// <summary>The player whose requests these are: the main account.</summary>
    public IPlayerAccount LocalAccount
    {
        get => localAccount ?? LocalAccountService.Main;
        init => localAccount = value;
    }

    /// <summary>Hosts place only members of the same version.</summary>
    public string ApplicationVersion
    {
        get => applicationVersion ?? NetworkManager.ApplicationVersion;
        init => applicationVersion = value;
    }

    /// <summary>After any change of who stands on a side, for the list of friends that may still be invited.</summary>
    public Action? TeamsChanged { get; set; }

    public IMatchMakingLobby Lobby => lobby;

    /// <summary>The side of the account, the left one first; null when it has none.</summary>
    public FriendMatchTeam? TeamOf(IPlayerAccount? account) =>
        leftTeam.ContainsAccount(account) ? leftTeam
        : rightTeam.ContainsAccount(account) ? rightTeam
        : null;

    public void OnLobbyCreated(bool success)
    {
        if (success)
            Log.Info("Created friends play lobby!");
        else
            Log.Error("Unable to create lobby!");
    }

    /// <summary>On every data change: the host answers requests, then everyone applies what the host published.</summary>
    public void OnLobbyDataChanged()
    {
        if (lobby.IsLobbyOwner)
            AnswerRequests();
        ApplyHostData();
    }

    /// <summary>The host publishes both sides; on any other end this does nothing.</summary>
    public void UpdateLobbyData()
    {
        if (!lobby.IsLobbyOwner)
            return;
        var configuration = new JsonObject
        {
            ["team0"] = leftTeam.SerializeConfiguration(),
            ["team1"] = rightTeam.SerializeConfiguration(),
        };
        lobby.SetLobbyData(FriendMatchMessages.TEAM_CONFIGURATION_KEY, configuration.ToJsonString());
        Log.Info("Host has updated lobby data!");
    }

    public void UpdateTeamConfiguration(object? teamConfiguration)
    {
        if (FriendMatchMessages.ReadObject(teamConfiguration) is not { } document)
        {
            Log.Warning("Ignored a team configuration that is not a JSON object");
            return;
        }

        if (document["team0"] is JsonObject team0)
            Apply(leftTeam, team0);
        if (document["team1"] is JsonObject team1)
            Apply(rightTeam, team1);
    }

    public void OnLobbyStateChanged(LobbyUserStateChange state, uint flags, ILobbyUser? user)
    {
        switch (state)
        {
            case LobbyUserStateChange.LeftLobby or LobbyUserStateChange.DisconnectedFromLobby when user is not null:
                if (leftTeam.ContainsAccount(user.Account))
                {
                    leftTeam.ResetMember();
                    Log.Info("remove account from left team!");
                }

                if (rightTeam.ContainsAccount(user.Account))
                {
                    rightTeam.ResetMember();
                    Log.Info("remove account from right team!");
                }

                UpdateLobbyData();
                if (user.Account.AccountID == LocalAccount.AccountID)
                    goBack();
                break;
            case LobbyUserStateChange.EnteredLobby when user is not null:
                Log.Info($"User: {user.Account.AccountName} has successfully entered the lobby!");
                break;
            case LobbyUserStateChange.UnableToEnterLobby:
                Log.Error("Unable to enter lobby");
                if (user?.Account.AccountID == LocalAccount.AccountID)
                    goBack();
                break;
        }

        TeamsChanged?.Invoke();
    }

    /// <summary>The member's request, as "slot_request" carries it: a fresh id, and what the host shows of us.</summary>
    public string CreateSlotRequest() =>
        FriendMatchMessages.WriteSlotRequest(
            new SlotRequest(
                Guid.NewGuid().ToString("D"),
                LocalAccount.AccountID,
                ApplicationVersion,
                LocalAccount.Loadout.ToJsonString(),
                LocalAccount.Character.ToJsonString(),
                LocalAccount.Progression.ToJsonString()
            )
        );

    private static void Apply(FriendMatchTeam team, JsonObject configuration)
    {
        if (!team.UpdateConfiguration(configuration))
            Log.Warning($"Ignored a malformed configuration for team: {team.Team}");
    }

    private void AnswerRequests()
    {
        if (lobby.LobbyUserStates is not { } members)
            return;
        foreach (var member in members.ToArray())
        {
            if (member is null || member.Account.AccountID == LocalAccount.AccountID)
                continue;
            AnswerSlotRequest(member);
            AnswerReadyRequest(member);
        }
    }

    private void AnswerSlotRequest(ILobbyUser member)
    {
        var text = lobby.GetMemberData(member, FriendMatchMessages.SLOT_REQUEST_KEY);
        if (text is not string { Length: > 0 } || TeamOf(member.Account) is not null)
            return;
        // A request that cannot be read has no id to cancel: it waits, unread, until the member replaces it.
        if (FriendMatchMessages.ReadSlotRequest(text) is not { } request)
        {
            Log.Warning("Ignored a slot request that is not a JSON object");
            return;
        }

        if (request.ApplicationVersion != ApplicationVersion)
        {
            Reject(
                member,
                request,
                $"Host game version: {ApplicationVersion} request from member has version: {request.ApplicationVersion}"
            );
            return;
        }

        var team =
            !rightTeam.IsTeamOccupied ? rightTeam
            : !leftTeam.IsTeamOccupied ? leftTeam
            : null;
        if (team is null)
        {
            Reject(member, request, "No free slots available for player to join!");
            return;
        }

        FriendMatchTeam.ApplyPeerTexts(member.Account, request.Loadout, request.Character, request.Progression);
        team.SetMember(member.Account);
        UpdateLobbyData();
        TeamsChanged?.Invoke();
        if (team == rightTeam)
            Log.Info("Add account to right team");
    }

    private void AnswerReadyRequest(ILobbyUser member)
    {
        var text = lobby.GetMemberData(member, FriendMatchMessages.READY_REQUEST_KEY);
        if (text is not string { Length: > 0 })
            return;
        if (FriendMatchMessages.ReadReadyRequest(text) is not { } ready)
        {
            Log.Warning("Ignored a ready request that says neither true nor false");
            return;
        }

        if (TeamOf(member.Account) is not { } team || team.TeamSlot!.IsMemberReady == ready)
            return;
        team.ToggleMemberReadyStatus(member.Account, ready);
        UpdateLobbyData();
    }

    private void Reject(ILobbyUser member, SlotRequest request, string reason)
    {
        lobby.SetLobbyData(
            FriendMatchMessages.CancelKeyFor(member.Account.AccountID),
            FriendMatchMessages.WriteCancel(request.RequestID, member.Account.AccountID)
        );
        Log.Error(reason);
    }

    private void ApplyHostData()
    {
        if (lobby.GetLobbyData(FriendMatchMessages.TEAM_CONFIGURATION_KEY) is string { Length: > 0 } configuration)
            UpdateTeamConfiguration(configuration);

        var cancelText = lobby.GetLobbyData(FriendMatchMessages.CancelKeyFor(LocalAccount.AccountID));
        if (FriendMatchMessages.ReadCancel(cancelText) is not { } cancel || cancel.AccountID != LocalAccount.AccountID)
            return;
        // A cancellation stays in the lobby's data: only the one for our current request sends us back.
        var pending = FriendMatchMessages.ReadSlotRequest(
            lobby.GetLocalPlayerData(FriendMatchMessages.SLOT_REQUEST_KEY)
        );
        if (pending?.RequestID is null || !string.Equals(pending.RequestID, cancel.RequestID, StringComparison.Ordinal))
            return;
        Log.Info("Slot request cancelled, host rejected placement!");
        lobby.SetLocalPlayerData(FriendMatchMessages.SLOT_REQUEST_KEY, "");
        goBack();
    }
}
