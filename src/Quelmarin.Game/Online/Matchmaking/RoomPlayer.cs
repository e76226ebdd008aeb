using Quelmarin.Framework.Input.Polling;
using Quelmarin.Game.Profile.Characters;
using Quelmarin.Game.Profile.Loadouts;
using Quelmarin.Simulation.Kernel.Inputs;
using Quelmarin.Simulation.Kernel.Records;
using Quelmarin.Simulation.Match.Players;

namespace Quelmarin.Game.Online.Matchmaking;

/// <summary>A place in a match that is being set up: who plays, looking how, in which party and team.</summary>
public sealed class RoomPlayer
{
    public RoomPlayer(
        IPlayerAccount account,
        SavedCharacterTemplate characterTemplate,
        bool isBot,
        int partyID,
        ai_difficulty aiDifficulty,
        int forcedTeam,
        long tournamentUserID = MatchPlayer.Unassigned
    )
    {
        (Account, CharacterTemplate, IsBot, PartyID) = (account, characterTemplate, isBot, partyID);
        (AIDifficulty, ForcedTeam, TournamentUserID) = (aiDifficulty, forcedTeam, tournamentUserID);
        IsLocal = account.IsLocal;
        Log.Info(
            $"Created room player with ID: {AccountID} name: {AccountName} account type: {account.AccountType} is local: {IsLocal} team: {forcedTeam}"
        );
    }

    public IPlayerAccount Account { get; }

    public string AccountID => Account.AccountID;

    public string AccountName => Account.AccountName;

    public bool IsBot { get; }

    /// <summary>As the account was when the place was made.</summary>
    public bool IsLocal { get; }

    public int PartyID { get; }

    public int ForcedTeam { get; }

    public long TournamentUserID { get; }

    public SavedCharacterTemplate CharacterTemplate { get; }

    public ai_difficulty AIDifficulty { get; set; }

    public string? BackendID { get; private set; }

    /// <summary>Replaces the account's own.</summary>
    public RuntimeLoadout? CustomLoadout { get; private set; }

    /// <summary>
    /// A player of flesh whose every device has gone, as a guest whose only pad was pulled: nothing is left to read
    /// their fight from.
    /// </summary>
    public bool HasNoDevices =>
        !IsBot && Account.AccountType != AccountType.BotAccount && Account.NumberOfPairedDevices == 0;

    public void SetBackendID(string? backendID) => BackendID = backendID;

    public void SetCustomLoadout(RuntimeLoadout? loadout) => CustomLoadout = loadout;

    /// <summary>The player's scheme for the fight, registered with the poller.</summary>
    /// <exception cref="PlayerLeftException">The player has no device left.</exception>
    public IInputScheme CreateInputSource(PlayerInputPoller inputPoller)
    {
        if (HasNoDevices)
            throw new PlayerLeftException(AccountName);
        var scheme =
            IsBot || Account.AccountType == AccountType.BotAccount
                ? new InputBotFakeInput()
                : Account.ToggleGameplayInput();
        inputPoller.AddScheme(scheme);
        return scheme;
    }
}

/// <summary>A player of this machine went, with their last device, before their fighter could be given input.</summary>
public sealed class PlayerLeftException(string name)
    : InvalidOperationException($"{name} has no device left to fight with.");
