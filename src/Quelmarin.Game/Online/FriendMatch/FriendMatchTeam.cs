using System.Buffers.Binary;
using System.Text.Json.Nodes;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Profile.Characters;
using Quelmarin.Game.Profile.Loadouts;
using Quelmarin.Game.Profile.Stage;

namespace Quelmarin.Game.Online.FriendMatch;

/// <summary>The side of a friend match: the host's is <see cref="Team0"/>.</summary>
public enum TeamSide
{
    Team0,
    Team1,
}

/// <summary>Where a side is shown: the member's name, or that the side waits, and whether the member is ready.</summary>
public interface ITeamSlotView
{
    void Initialize(IMatchMakingLobby? lobby, IPlayerAccount account);

    void ResetSlot();

    void UpdateReadyStatus(bool readyStatus);
}

/// <summary>The member on a side of a friend match, and whether they said they are ready.</summary>
public sealed class UITeamMember
{
    private readonly ITeamSlotView? slotEntry;

    public UITeamMember(IMatchMakingLobby? lobby, IPlayerAccount account, ITeamSlotView? slotEntry)
    {
        (Account, this.slotEntry) = (account, slotEntry);
        slotEntry?.Initialize(lobby, account);
    }

    public IPlayerAccount? Account { get; private set; }

    public bool IsMemberReady { get; private set; }

    public void Reset()
    {
        slotEntry?.ResetSlot();
        Account = null;
        IsMemberReady = false;
    }

    public void UpdateReadyStatus(bool readyStatus)
    {
        IsMemberReady = readyStatus;
        slotEntry?.UpdateReadyStatus(readyStatus);
    }
}

/// <summary>
/// One side of a friend match: its party id, the member in its slot and how that member is shown, by name and as a
/// fighter in guard on the character stage. Both ends keep the two sides; the host's are the truth, which it
/// publishes and the others apply.
/// </summary>
public sealed class FriendMatchTeam
{
    private readonly StageFighters characterModule = new();
    private IMatchMakingLobby? lobby;
    private ITeamSlotView? slotEntry;
    private CharacterCreationStage? stage;

    public int PartyID { get; private set; }

    public TeamSide Team { get; private set; }

    public UITeamMember? TeamSlot { get; private set; }

    public bool IsTeamOccupied => TeamSlot?.Account is not null;

    public bool IsTeamReady => TeamSlot is { Account: not null, IsMemberReady: true };

    public IMatchMakingLobby? Lobby => lobby;

    /// <summary>The member's fighter on the stage, once the stage is there and a member is.</summary>
    public CharacterCreationModule? Character => characterModule.Modules.FirstOrDefault();

    public void CreateTeam(TeamSide team, ITeamSlotView? slotEntry)
    {
        (this.slotEntry, Team) = (slotEntry, team);
        slotEntry?.ResetSlot();
        TeamSlot = null;
        PartyID = NewPartyID();
    }

    /// <summary>The absolute value of a fresh GUID's first four bytes; the most negative value stays as it is.</summary>
    public static int NewPartyID()
    {
        var value = BinaryPrimitives.ReadInt32LittleEndian(Guid.NewGuid().ToByteArray());
        return value == int.MinValue ? value : Math.Abs(value);
    }

    public void SetLobby(IMatchMakingLobby? lobby) => this.lobby = lobby;

    /// <summary>The stage that this side's fighter stands on; a member already there is shown on it now.</summary>
    public void SetStage(CharacterCreationStage stage, Scene scene)
    {
        this.stage = stage;
        if (Character is null)
            CreateCharacterModule();
    }

    public void InitializeTeam() { }

    public void SetMember(IPlayerAccount account)
    {
        if (TeamSlot is not null)
            ResetMember();
        TeamSlot = new UITeamMember(lobby, account, slotEntry);
        CreateCharacterModule();
    }

    public void ResetMember()
    {
        TeamSlot?.Reset();
        DestroyCharacter();
        TeamSlot = null;
    }

    /// <summary>Takes this side's fighter off the stage; the member stays.</summary>
    public void DestroyCharacter() => characterModule.Clear();

    /// <summary>
    /// The member's fighter at this side's spot, in the guard of its side and in its side's colours: team 0 on the
    /// left in the primary ones. A stage without that spot, or no stage yet, shows none.
    /// </summary>
    private void CreateCharacterModule()
    {
        DestroyCharacter();
        if (stage is null || TeamSlot?.Account is not { } account)
            return;
        var isTeam0 = Team == TeamSide.Team0;
        characterModule.Place(
            stage,
            isTeam0 ? StageSpawnPositions.FightFriendLeftSide : StageSpawnPositions.FightFriendRightSide,
            account,
            renderPrimaryTeamColor: isTeam0,
            preview =>
                StageFighters.StartFightIdle(
                    preview,
                    isTeam0 ? StageFighters.Hashes.LeftFightIdle : StageFighters.Hashes.RightFightIdle
                )
        );
    }

    public bool ContainsAccount(IPlayerAccount? account) =>
        account is not null && TeamSlot?.Account is { } member && member.AccountID == account.AccountID;

    public void ToggleMemberReadyStatus(IPlayerAccount account, bool ready)
    {
        if (ContainsAccount(account))
            TeamSlot!.UpdateReadyStatus(ready);
    }

    /// <summary>This side as "team_configuration" carries it; an empty slot has the same keys, empty.</summary>
    public JsonObject SerializeConfiguration()
    {
        var slot = TeamSlot?.Account is { } account
            ? new JsonObject
            {
                ["account_id"] = account.AccountID,
                ["ready"] = TeamSlot.IsMemberReady ? "True" : "False",
                ["loadout"] = account.Loadout.ToJsonString(),
                ["character"] = account.Character.ToJsonString(),
                ["progression"] = account.Progression.ToJsonString(),
            }
            // Lower case, unlike an occupied slot's flag: peers have always read it either way.
            : new JsonObject
            {
                ["account_id"] = "",
                ["ready"] = "false",
                ["loadout"] = "",
                ["character"] = "",
                ["progression"] = "",
            };
        return new JsonObject { ["team_id"] = PartyID, ["team_slot"] = slot };
    }

    /// <summary>Applies the host's view of this side. False when the document is malformed; nothing is changed then.</summary>
    public bool UpdateConfiguration(JsonObject configuration)
    {
        if (!TryReadPartyID(configuration, out var partyID) || configuration["team_slot"] is not JsonObject slot)
            return false;
        var accountID = FriendMatchMessages.Text(slot, "account_id");
        var ready = FriendMatchMessages.Flag(slot, "ready");
        if (accountID is null || (accountID.Length > 0 && ready is null))
            return false;

        PartyID = partyID;
        if (lobby is null)
            return true;
        if (accountID.Length == 0)
        {
            if (TeamSlot is not null)
                Log.Info("Slot missmatch with config, reset!");
            ResetMember();
        }
        else if (lobby.GetLobbyMemberWithAccountID(accountID) is not { } member)
        {
            ResetMember();
            Log.Error($"Team configuration improperly configured, account id missing: {accountID}");
        }
        else
        {
            if (TeamSlot?.Account?.AccountID != member.Account.AccountID)
            {
                CopySlotOnto(slot, member.Account);
                SetMember(member.Account);
            }

            TeamSlot!.UpdateReadyStatus(ready!.Value);
        }

        Log.Info($"Updated team configuration for team: {Team}");
        return true;
    }

    /// <summary>What a peer says it looks like, onto the account that stands for it here.</summary>
    public static void ApplyPeerTexts(IPlayerAccount account, string? loadout, string? character, string? progression)
    {
        // The local player's own texts come back in the host's configuration; they are ours already, and setting
        // them would write our saved files from a peer's copy.
        if (account.IsLocal)
            return;
        account.SetLoadout(AccountLoadout.FromText(loadout));
        if (!string.IsNullOrEmpty(character))
            account.SetCharacter(new SavedCharacterTemplate(character));
        if (!string.IsNullOrEmpty(progression))
            account.SetProgression(PlayerProgression.FromSummary(account, progression));
    }

    private static void CopySlotOnto(JsonObject slot, IPlayerAccount account) =>
        ApplyPeerTexts(
            account,
            FriendMatchMessages.Text(slot, "loadout"),
            FriendMatchMessages.Text(slot, "character"),
            FriendMatchMessages.Text(slot, "progression")
        );

    private static bool TryReadPartyID(JsonObject configuration, out int partyID)
    {
        partyID = 0;
        if (!configuration.TryGetPropertyValue("team_id", out var node) || node is null)
            return true;
        return node is JsonValue value && value.TryGetValue(out partyID);
    }
}
