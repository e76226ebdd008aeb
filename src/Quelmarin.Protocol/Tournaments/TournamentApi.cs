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

/// <summary>The one game of a match, with each user's team; the reporter fills in the places. <paramref name="Fight"/>
/// counts the times the match was fought again after the server cut it, so that a report of an earlier fight is not
/// taken for one of the fight being played now.</summary>
public sealed record GameSession(long TournamentId, long MatchId, IReadOnlyList<SessionUser> Users, int Fight = 0);

public sealed record SessionUser(long UserId, int TeamId, int Place = 0);

/// <summary>A finished game as one of its players saw it. Statistic 1 carries each user's points.
/// <paramref name="Ending"/> says whether the game saw its match decided or lost its link first, and
/// <paramref name="Fight"/> is the session's own: both are absent from what older games send.</summary>
public sealed record GameReport(
    long TournamentId,
    long MatchId,
    DateTime PlayDate,
    double PlayTime,
    IReadOnlyList<ReportedUser> Users,
    GameEnding Ending = GameEnding.Unknown,
    int? Fight = null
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

/// <summary>How the game that reports saw its match end.</summary>
public enum GameEnding
{
    /// <summary>Not said: an older game's report, or a claim made without playing.</summary>
    Unknown,

    /// <summary>The game saw the match decided: a knockout, the points at time, or a quit.</summary>
    Decided,

    /// <summary>The link dropped before the match was decided; the game reports its own player beaten, and only its
    /// points say anything.</summary>
    LinkLost,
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
