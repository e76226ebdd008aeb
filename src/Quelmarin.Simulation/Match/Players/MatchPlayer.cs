using Quelmarin.Simulation.Match.Controllers;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Simulation.Match.Players;

/// <summary>One player of one match: who it is, what it fights with and, afterwards, how it did.</summary>
/// <remarks>No rollback undoes a change to this object, so the simulation writes to it on verified frames only.</remarks>
public sealed class MatchPlayer
{
    /// <summary>The value of an index, team or id that has not been given yet.</summary>
    public const int Unassigned = -1;

    public IMatchAccount? Account { get; set; }
    public ICharacterTemplate? CharacterTemplate { get; set; }
    public required string PlayerID { get; set; }
    public string Name { get; set; } = "";
    public int PartyID { get; set; }
    public bool IsBot { get; set; }
    public bool IsLocal { get; set; }
    public ILoadout? Loadout { get; set; }
    public required StaminaConfig StaminaConfig { get; set; }
    public required MatchScoringConfig ScoringConfig { get; set; }
    public ai_difficulty AIDifficulty { get; set; }

    /// <summary>Null for a remote player.</summary>
    public IInputScheme? InputScheme { get; set; }

    /// <summary>The input slot, which is also the index of the player's controller, entity and character.</summary>
    public int SimulationIndex { get; set; } = Unassigned;
    public int SimulationTeam { get; set; } = Unassigned;

    /// <summary>The team that was settled before the match, if any.</summary>
    public int AssignedTeam { get; set; } = Unassigned;
    public bool ForceTeam { get; set; }
    public long TournamentUserID { get; set; } = Unassigned;
    public bool IsTournamentUser { get; set; }
    public string? BackendID { get; set; }

    /// <summary>Null until the match is decided.</summary>
    public MatchPlayerResult? Result { get; set; }

    /// <summary>The soft currency earned in this match.</summary>
    public int Currency { get; set; }

    public int Rank => Account?.Rank ?? 0;
    public string CharacterGender => CharacterTemplate?.GenderName ?? "";

    /// <summary>The same player in the same input slot, without a team, a result or an online identity.</summary>
    public static MatchPlayer CopyMatchPlayer(MatchPlayer player) =>
        new()
        {
            Account = player.Account,
            CharacterTemplate = player.CharacterTemplate,
            PlayerID = player.PlayerID,
            Name = player.Name,
            PartyID = player.PartyID,
            IsBot = player.IsBot,
            IsLocal = player.IsLocal,
            Loadout = player.Loadout,
            StaminaConfig = player.StaminaConfig,
            ScoringConfig = player.ScoringConfig,
            AIDifficulty = player.AIDifficulty,
            InputScheme = player.InputScheme,
            SimulationIndex = player.SimulationIndex,
        };

    public void SetForcedTeam(int team) => (AssignedTeam, ForceTeam) = (team, true);

    public void SetTournamentUserID(long userID) => (TournamentUserID, IsTournamentUser) = (userID, true);

    public void SetBackendID(string? backendID) => BackendID = backendID;

    public void SetLoadout(ILoadout? loadout) => Loadout = loadout;

    public void SetCharacterTemplate(ICharacterTemplate? template) => CharacterTemplate = template;

    public void SetAIDifficulty(ai_difficulty difficulty) => AIDifficulty = difficulty;

    public void SetCurrency(int currency) => Currency = currency;

    public void SetMatchResults(MatchPlayerResult? result) => Result = result;

    public void SetSimulationIndex(int simulationIndex) => SimulationIndex = simulationIndex;

    public void SetSimulationTeam(int team) => SimulationTeam = team;

    public int GetSimulationIndex() => SimulationIndex;

    public int GetSimulationTeam() => SimulationTeam;

    /// <summary>Called by the sessions once the player is made; a player needs nothing more of its own yet.</summary>
    public void InitializeMatchPlayer() { }

    /// <summary>A player draws no interface of its own: the match's screens show both.</summary>
    public void CreatePlayerUI() { }

    /// <summary>What the other peers are told about this player.</summary>
    public RuntimePlayer ToRuntimePlayer() =>
        new()
        {
            PartyID = PartyID,
            PlayerID = PlayerID,
            PlayerName = Name,
            IsBot = IsBot,
            ForceTeam = ForceTeam,
            Team = ForceTeam ? AssignedTeam : 0,
            IsTournamentPlayer = IsTournamentUser,
            TournamentUserID = IsTournamentUser ? TournamentUserID : 0,
        };

    /// <summary>The input for one new frame. The scheme is polled even when the answer is empty, to use up its presses.</summary>
    public input PollInput(frame_data f, IGameMode m, int playerIndex)
    {
        if (InputScheme is null)
            return default;
        InputScheme.Poll(f, m);

        int controlled = f.get_entity_controller(playerIndex).CharacterControlledID;
        if (IsBot || controlled <= 0)
            return default;
        return InputControllerBase.AssignedTo(m, f.get_char_by_id(controlled))?.GetInputLocal(InputScheme) ?? default;
    }
}

/// <summary>How a match ended for one player.</summary>
/// <param name="Place">1 for the winner, 2 for the loser.</param>
/// <param name="Points">The points of the player's team.</param>
/// <param name="WinByKnockout">True for both players of a match that ended in a knockout.</param>
public sealed record MatchPlayerResult(int Place, int Points, bool WinByKnockout)
{
    public const int WinningPlace = 1;
    public const int LosingPlace = 2;

    public bool IsWinner => Place == WinningPlace;
}
