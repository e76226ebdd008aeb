using Quelmarin.Protocol.Backend;

namespace Quelmarin.Protocol.Tournaments;

/// <summary>The tournament service. Every call carries the account's login ticket; the acting user comes from it.</summary>
public static class TournamentApi
{
    /// <summary>Makes the account a tournament user, or finds the one it is, and sets its nick.</summary>
    public static Operation<SignIn, SignedInUser> SignIn { get; } = new("tournaments/sign-in");
    public static Operation<UserChange, SignedInUser> PushUser { get; } = new("tournaments/user");

    /// <summary>The tournaments that start within the window, as the caller sees them.</summary>
    public static Operation<Window, TournamentList> FetchWindow { get; } = new("tournaments/window");
    public static Operation<TournamentReference, TournamentInfo> FetchDetails { get; } = new("tournaments/details");
    public static Operation<EntryRequest, SignUpReply> SignUp { get; } = new("tournaments/sign-up");
    public static Operation<EntryRequest, SignUpReply> SignOut { get; } = new("tournaments/sign-out");
    public static Operation<ScorePageRequest, ScorePage> FetchScorePage { get; } = new("tournaments/scores");
    public static Operation<PhaseReference, MatchList> FetchPhaseMatches { get; } = new("tournaments/matches");

    /// <summary>Where the caller stands in a tournament: what the hub shows and what it must do next.</summary>
    public static Operation<TournamentReference, HubView> Hub { get; } = new("tournaments/hub");
    public static Operation<TournamentReference, HubView> ConfirmReady { get; } = new("tournaments/confirm-ready");

    /// <summary>Tells whether the caller is in the match's room, and ready in it.</summary>
    public static Operation<CheckIn, HubView> CheckIn { get; } = new("tournaments/check-in");

    /// <summary>Opens the game of a match, or gives the one already open: both players ask at once.</summary>
    public static Operation<NewGameSession, GameSession> NewGameSession { get; } = new("tournaments/game-session");
    public static Operation<GameReport, ReportOutcome> SendGameSession { get; } = new("tournaments/report");
}

/// <summary>A sign-in with the nick to show.</summary>
public sealed record SignIn(string Nick, string? Language = null);

/// <summary>A new nick or language; either may be left out.</summary>
public sealed record UserChange(string? Nick = null, string? Language = null);

/// <summary>The tournament user of the caller, and the service's clock when it answered.</summary>
public sealed record SignedInUser(long UserId, string UserNick, string? UserLanguage, DateTime ServerNow);

public sealed record Window(DateTime Since, DateTime Until);

public sealed record TournamentReference(long TournamentId);

/// <summary>A sign-up or sign-out. A retry whose answer never came carries the attempt of the first, and is answered
/// as it would have been; any other repeat is refused, so that no fee is taken or given back twice.</summary>
public sealed record EntryRequest(long TournamentId, string? Attempt = null);

public sealed record PhaseReference(long TournamentId, int PhaseId);

public sealed record ScorePageRequest(long TournamentId, int PhaseId, int Size, int Page);

public sealed record TournamentList(IReadOnlyList<TournamentInfo> Tournaments, DateTime ServerNow);

/// <summary>The answer to a sign-up or sign-out, with the tournament as it now stands and the coins that the player
/// holds after it: the server charges the fee and gives it back. An earlier server answered no balance.</summary>
public sealed record SignUpReply(SignUpStatus ProcessStatus, TournamentInfo? Tournament, int? Balance = null);

/// <summary>Scores of one page, best first; a page shorter than its size is the last.</summary>
public sealed record ScorePage(IReadOnlyList<Score> Scores, int MaxResultsPerPage);

public sealed record MatchList(IReadOnlyList<TournamentMatch> AllMatches);

/// <summary>One entrant's standing in an arena phase.</summary>
public sealed record Score(
    long PartyId,
    int Position,
    int MatchWins,
    int MatchLoses,
    int TotalPoints,
    IReadOnlyList<PartyUser> Users
);

/// <summary>The caller's view of the hub: the tournament, the two statuses and who is in the caller's match.</summary>
public sealed record HubView(
    HubStatus HubState,
    HubMatchStatus MatchStatus,
    TournamentInfo Tournament,
    IReadOnlyList<long> UsersInMatch,
    IReadOnlyList<long> UsersReady,
    DateTime ServerNow
);

/// <summary>The caller's presence in its match's room.</summary>
public sealed record CheckIn(long TournamentId, long MatchId, bool InRoom, bool Ready);

public sealed record NewGameSession(long TournamentId, long MatchId, IReadOnlyList<long> Users);

/// <summary>The one game of a match, with each user's team; the reporter fills in the places.</summary>
public sealed record GameSession(long TournamentId, long MatchId, IReadOnlyList<SessionUser> Users);

public sealed record SessionUser(long UserId, int TeamId, int Place = 0);

/// <summary>A finished game as one of its players saw it. Statistic 1 carries each user's points.</summary>
public sealed record GameReport(
    long TournamentId,
    long MatchId,
    DateTime PlayDate,
    double PlayTime,
    IReadOnlyList<ReportedUser> Users
)
{
    /// <summary>The same report with one more statistic for one of its users; a user it lacks gains nothing.</summary>
    public GameReport AddUserStat(int statId, long userId, int value) =>
        this with
        {
            Users =
            [
                .. Users.Select(user =>
                    user.UserId != userId
                        ? user
                        : user with
                        {
                            Stats = new Dictionary<int, int>(user.Stats ?? new Dictionary<int, int>())
                            {
                                [statId] = value,
                            },
                        }
                ),
            ],
        };
}

public sealed record ReportedUser(long UserId, int Place, IReadOnlyDictionary<int, int>? Stats = null);

/// <summary>What became of a report.</summary>
public sealed record ReportOutcome(ReportVerdict Verdict, TournamentMatch Match);

public enum ReportVerdict
{
    /// <summary>It closed the match.</summary>
    Accepted,

    /// <summary>The match was closed already, with the same outcome.</summary>
    Confirmed,

    /// <summary>It contradicted the first report; who stayed in the room decided.</summary>
    Settled,

    /// <summary>A walkover claimed before it was due, or after the match closed otherwise.</summary>
    Ignored,
}
