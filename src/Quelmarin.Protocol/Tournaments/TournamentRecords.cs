namespace Quelmarin.Protocol.Tournaments;

/// <summary>A tournament as one user sees it: its invite, its matches and its active match are that user's.</summary>
public sealed record TournamentInfo
{
    public long Id { get; init; }
    public string TournamentName { get; init; } = "";
    public string Description { get; init; } = "";
    public string AdditionalDescription { get; init; } = "";
    public string? IconUrl { get; init; }
    public string? ImageUrl { get; init; }
    public TournamentStatus Status { get; init; }
    public DateTime Time { get; init; }
    public DateTime InvitationOpenTime { get; init; }
    public DateTime InvitationCloseTime { get; init; }
    public int CurrentPhaseId { get; init; }
    public DateTime CurrentPhaseStarted { get; init; }

    /// <summary>When the next phase starts, while one is to come.</summary>
    public DateTime? NextPhase { get; init; }
    public int PartySize { get; init; } = 1;
    public int MaxInvites { get; init; }
    public int CurrentInvites { get; init; }
    public bool IsInvitationOnly { get; init; }
    public IReadOnlyDictionary<string, string> Requirements { get; init; } = new Dictionary<string, string>();
    public IReadOnlyDictionary<string, string> CustomProperties { get; init; } = new Dictionary<string, string>();
    public IReadOnlyList<FeeItem> EntryFee { get; init; } = [];
    public IReadOnlyList<Prize> Prizes { get; init; } = [];
    public IReadOnlyList<TournamentPhase> Phases { get; init; } = [];
    public Invite? Invite { get; init; }
    public Party? Party { get; init; }
    public Party? Winner { get; init; }
    public IReadOnlyList<TournamentMatch> UserMatches { get; init; } = [];
    public TournamentMatch? UserActiveMatch { get; init; }

    /// <summary>Details such as descriptions and prizes come only with a tournament fetched by itself.</summary>
    public bool HasAllDataLoaded { get; init; }
}

public sealed record Invite(InviteStatus Status, int FinalPlace);

/// <summary>Entrants that play as one; tournaments here have solo entries, so a party is one user.</summary>
public sealed record Party(long PartyId, IReadOnlyList<PartyUser> PartyUsers);

public sealed record PartyUser(long UserId, string Nick);

/// <summary>An entry fee or a prize item. Amounts are decimal, as the records carry them.</summary>
public sealed record FeeItem(long Id, PrizeItemType Type, decimal Amount);

public sealed record Prize(int FromPlace, int ToPlace, float PotShare, IReadOnlyList<PrizeItem> Items);

public sealed record PrizeItem(PrizeItemType Type, decimal Amount, string? ExternalId = null);

/// <summary>A currency prize with the share of the pot of the prize it came from, as award cards show it.</summary>
public sealed record TournamentCurrencyItem(PrizeItem Item, float PotShare);

public sealed record TournamentPhase(
    int Id,
    PhaseType Type,
    IReadOnlyList<TournamentRound> Rounds,
    int UserPlayedRoundCount,
    bool UserIsParticipating,
    int MaxTeamsPerMatch = 2
);

/// <summary>A round; lengths are minutes.</summary>
public sealed record TournamentRound(int Id, int MaxLength, int MinGameLength, int MaxGameCount = 1);

/// <summary>A match. Its secret, the name of its room, goes only to its own users.</summary>
public sealed record TournamentMatch
{
    public long Id { get; init; }
    public int PhaseId { get; init; }
    public int RoundId { get; init; }

    /// <summary>The match's number within its round; in a bracket, its slot.</summary>
    public int MatchId { get; init; }
    public MatchStatus Status { get; init; }
    public DateTime StartDeadline { get; init; }
    public DateTime NextGameDeadline { get; init; }
    public int CurrentGameCount { get; init; }
    public string? Secret { get; init; }
    public IReadOnlyList<MatchUser> Users { get; init; } = [];
}

public sealed record MatchUser(
    long UserId,
    int TeamId,
    string Nick,
    bool IsCheckedIn,
    int UserPoints,
    int TeamPoints,
    int MatchPoints,
    bool IsWinner
);

public enum TournamentStatus
{
    Unknown = -1,
    NotStarted,
    InvitationOpen,
    InvitationClose,
    Finished,
    Canceled,
    Running,
}

public enum InviteStatus
{
    Unkown = -1,
    Invited,
    Confirmed,
    Declined,
    PartyNotFull,
    ProcessingSignup,
    ProcessingSignupFail,
    ProcessingSignout,
    ProcessingSignoutFail,
    KickedOutByAdmin,
}

public enum SignUpStatus
{
    NotSigned,
    Ok,
    InvalidTournamentIdOrData,
    RequirementsNotMet,
    NotEnoughtForEntry,
    NotOpenedForSignUp,
    TournamentIsFull,
    DatabaseError,
}

public enum PhaseType
{
    Arena = 1,
    RoundRobin,
    SingleEliminationBracket,
    DoubleEliminationBracket,
}

public enum MatchStatus
{
    Created,
    WaitingForOpponent,
    GameReady,
    GameInProgress,
    GameFinished,
    MatchFinished,
    Closed = 8,
}

public enum PrizeItemType
{
    VirtualCurrency = 1,
    StoreItem = 2,
    CustomImage = 5,
    ExternalVirtualCurrency = 10,
    ExternalStoreItem = 11,
}

public enum HubStatus
{
    RegistrationClosed,
    RegistrationOpening,
    RegistrationOpened,
    RegistrationClosing,
    WaitingForTournamentStart,
    Starting,
    Started,
    ResolvingPartiallyFilledMatch,
    ClosingOverdueMatch,
    MatchInProgress,
    KickedOutByAdmin,
    WaitingForUserReadyConfirmation,
    WaitingForNextPhase,
    WaitingForTournamentToFinish,
    Finishing,
    Finished,
}

public enum HubMatchStatus
{
    NotInitialized,
    ConnectingToGameServerNetwork,
    ConnectingToMatch,
    ConnectedWaitingForTeamatesToCheckIn,
    ConnectedWaitingForMatchToFill,
    ConnectedWaitingForStart,
    ConnectedStartingMatch,
    ConnectedMatchInProgress,
    ConnectedMatchFinished,
    PartyNotReadyInTime,
}
