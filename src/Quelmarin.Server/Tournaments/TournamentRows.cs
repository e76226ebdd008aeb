using System.ComponentModel.DataAnnotations;
using System.ComponentModel.DataAnnotations.Schema;
using Microsoft.EntityFrameworkCore;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Storage;

namespace Quelmarin.Server.Tournaments;

/// <summary>An account as the tournament service knows it: a number, a nick and a language.</summary>
[Index(nameof(PlayerId), IsUnique = true), Index(nameof(NickSkeleton))]
internal sealed class TournamentUser
{
    public long Id { get; init; }
    public required string PlayerId { get; init; }
    public required string Nick { get; set; }

    /// <summary>What the nick looks like: a tournament numbers a nick that looks like an earlier entrant's.</summary>
    public string? NickSkeleton { get; set; }
    public string? Language { get; set; }
}

/// <summary>One tournament. Its plan is the schedule entry's, frozen when it was created.</summary>
[Index(nameof(ScheduleKey), nameof(Time), IsUnique = true), Index(nameof(Time))]
internal sealed class TournamentRow
{
    public long Id { get; init; }
    public required string ScheduleKey { get; init; }
    public required string Name { get; init; }
    public required string PlanJson { get; init; }
    public required DateTime Time { get; init; }
    public required DateTime InvitationOpenTime { get; init; }
    public required DateTime InvitationCloseTime { get; init; }
    public TournamentStatus Status { get; set; } = TournamentStatus.NotStarted;
    public int CurrentPhaseId { get; set; }
    public DateTime CurrentPhaseStarted { get; set; }

    /// <summary>Rounds of the current phase that have started.</summary>
    public int RoundsStarted { get; set; }

    /// <summary>Rounds of the current phase; a bracket's count follows from its entrants.</summary>
    public int PhaseRounds { get; set; }
    public int Pot { get; set; }
    public long? WinnerUserId { get; set; }

    /// <summary>The prizes with their pot amounts, once finished.</summary>
    public string? FinalPrizesJson { get; set; }

    /// <summary>The coins of the prizes went to the placed entrants' balances. Tournaments that finished before the
    /// server paid prizes read as paid, since their games paid them.</summary>
    public bool PrizesPaid { get; set; }

    /// <summary>Two instances may advance the same tournament at once: only the first save counts.</summary>
    [ConcurrencyCheck]
    public int Version { get; set; }
}

/// <summary>A user's entry in a tournament, and its standing.</summary>
[PrimaryKey(nameof(TournamentId), nameof(UserId))]
internal sealed class EntryRow
{
    public long TournamentId { get; init; }
    public long UserId { get; init; }
    public required InviteStatus Status { get; set; }
    public required DateTime At { get; set; }

    /// <summary>The last phase that the entrant takes part in.</summary>
    public int Phase { get; set; } = 1;

    /// <summary>The arena round for which the entrant has confirmed that they are there.</summary>
    public int ConfirmedRound { get; set; }
    public int Points { get; set; }
    public int Wins { get; set; }
    public int Losses { get; set; }
    public int FinalPlace { get; set; }

    public const int MaxAttemptLength = 64;

    /// <summary>The attempt of the sign-up or sign-out that last changed the entry, which alone is answered Ok when it
    /// comes again.</summary>
    [MaxLength(MaxAttemptLength)]
    public string? ChangeAttempt { get; set; }
}

/// <summary>The match whose room a name is, as the rooms and the judge look it up by its secret.</summary>
internal sealed record RoomMatch(long Id, long TournamentId, long? UserA, long? UserB)
{
    public static Task<RoomMatch?> Find(GameDatabase db, string secret) =>
        db
            .Matches.Where(match => match.Secret == secret)
            .Select(match => new RoomMatch(match.Id, match.TournamentId, match.UserA, match.UserB))
            .FirstOrDefaultAsync();
}

/// <summary>A match of two users, or a bye of one.</summary>
[Index(nameof(TournamentId), nameof(PhaseId), nameof(RoundId), nameof(Slot), IsUnique = true), Index(nameof(Secret))]
internal sealed class MatchRow
{
    public long Id { get; init; }
    public long TournamentId { get; init; }
    public int PhaseId { get; init; }
    public int RoundId { get; init; }
    public int Slot { get; init; }
    public required string Secret { get; init; }
    public required DateTime StartDeadline { get; init; }
    public required DateTime EndsAt { get; init; }
    public MatchStatus Status { get; set; } = MatchStatus.WaitingForOpponent;
    public long? UserA { get; init; }
    public long? UserB { get; init; }

    /// <summary>In the match's room, as the room service saw it; the ready flags are what the games say.</summary>
    public bool InRoomA { get; set; }
    public bool InRoomB { get; set; }
    public bool ReadyA { get; set; }
    public bool ReadyB { get; set; }

    /// <summary>The rooms' region in which the room service last saw each come in: only the process that holds it
    /// can say whether they are there still.</summary>
    public string? RegionA { get; set; }
    public string? RegionB { get; set; }

    /// <summary>Went out of the room while the match was open.</summary>
    public bool LeftA { get; set; }
    public bool LeftB { get; set; }

    /// <summary>When the room service first saw each in the room, by its own clock, however late that was written.</summary>
    public DateTime? ArrivedA { get; set; }
    public DateTime? ArrivedB { get; set; }
    public int PointsA { get; set; }
    public int PointsB { get; set; }
    public long? WinnerUserId { get; set; }
    public bool IsDraw { get; set; }
    public bool HasGame { get; set; }

    /// <summary>Who closed the match with a report; none when a bye, the round's end or the server's stop closed it.
    /// </summary>
    public long? ReportedBy { get; set; }

    /// <summary>Who claimed the match in their own favour while it stayed open, and whom they named the winner;
    /// none for a draw.</summary>
    public long? ClaimedBy { get; set; }
    public long? ClaimedWinner { get; set; }

    /// <summary>The other player was in the room when the claim was made, or at any repeat of it: the match was
    /// still there to be played, so the claim names no finished game. Unknown for claims written before it was
    /// kept, which count as made with the other there.</summary>
    public bool? ClaimedWhileOtherIn { get; set; }

    /// <summary>The two games reported different outcomes: neither word counts.</summary>
    public bool? IsContested { get; set; }

    /// <summary>When the server's own stop or start cut the match: both players were in its room, nothing was decided,
    /// and both games lost their link at once. A loss that a game then reports is its dropped link's, not a
    /// concession.</summary>
    public DateTime? CutAt { get; set; }

    /// <summary>The points of both, as each player's game reported them after the cut: where both say the same, the
    /// server has both sides' word for who led.</summary>
    public int? WordOfAPointsA { get; set; }
    public int? WordOfAPointsB { get; set; }
    public int? WordOfBPointsA { get; set; }
    public int? WordOfBPointsB { get; set; }

    /// <summary>The side's word after the cut is its game's claim that it saw its own player win (a knockout, the
    /// points at time, a quit), not the points of a dropped link: it names its sender the winner whatever the points.
    /// </summary>
    public bool? WordOfADecided { get; set; }
    public bool? WordOfBDecided { get; set; }

    /// <summary>The fights of the match that were begun again after a cut: a report of an earlier one is no word of
    /// the fight being played now.</summary>
    public int Fight { get; set; }

    /// <summary>What decided the match in the change under way, for the log once that is saved; never stored.</summary>
    [NotMapped]
    public string? DecidedBy { get; set; }

    public bool IsOpen => Status is not (MatchStatus.MatchFinished or MatchStatus.Closed);

    public bool Has(long user) => UserA == user || UserB == user;

    public IEnumerable<long> Users => new[] { UserA, UserB }.OfType<long>();

    public long? Other(long user) => UserA == user ? UserB : UserA;
}
