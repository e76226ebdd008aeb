/*
 * Works out what one user's hub shows from a loaded tournament and a moment, writing nothing to
 * the rows. View picks the user's open match and latest match, then one chain of checks yields the
 * tournament status and another the match status. In both chains the first check that holds
 * decides, so their order carries meaning. NextRound gives the round number that confirmations are
 * measured against.
 */
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Server.Tournaments;

/// <summary>Where one user stands in a tournament, as the game's hub shows it.</summary>
internal static class Hubs
{
    /// <summary>
    /// Counted back from the tournament's time: with a start at 12:00:00, the hub turns to Starting
    /// at 11:59:30.
    /// </summary>
    private static readonly TimeSpan StartingSoon = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan OpeningSoon = TimeSpan.FromMinutes(5);

    /// <summary>The arena round that a confirmation now counts for.</summary>
    public static int NextRound(Loaded loaded) =>
        loaded.Row.Status == TournamentStatus.Running ? loaded.Row.RoundsStarted + 1 : 1;

    public static HubView View(Loaded loaded, Views views, long me, DateTime now)
    {
        // Phase compares before round, so (2, 1) beats (1, 3). With no open match MaxBy gives
        // null, and both user lists below come out empty.
        var active = loaded
            .Matches.Where(match => match.Has(me) && match.IsOpen)
            .MaxBy(match => (match.PhaseId, match.RoundId));
        var last = loaded.Matches.Where(match => match.Has(me)).MaxBy(match => (match.PhaseId, match.RoundId));
        var users = active is null ? [] : active.Users.ToList();
        return new HubView(
            Status(loaded, me, active, now),
            MatchStatus(loaded, me, active, last),
            views.Info(detailed: true),
            [.. users.Where(user => active!.UserA == user ? active.InRoomA : active.InRoomB)],
            [.. users.Where(user => IsReady(active!, user))],
            now
        );
    }

    private static HubStatus Status(Loaded loaded, long me, MatchRow? active, DateTime now)
    {
        var row = loaded.Row;
        var entry = loaded.EntryOf(me);
        bool isIn = entry?.Status == InviteStatus.Confirmed;
        // A confirmed entrant who still owes an arena confirmation is asked for it even in the
        // last thirty seconds, as that arm precedes the countdown. A canceled tournament falls to
        // the last arm.
        return row.Status switch
        {
            TournamentStatus.NotStarted => now >= row.InvitationOpenTime - OpeningSoon
                ? HubStatus.RegistrationOpening
                : HubStatus.RegistrationClosed,
            TournamentStatus.InvitationOpen => HubStatus.RegistrationOpened,
            TournamentStatus.InvitationClose when isIn && NeedsConfirmation(loaded, entry!) =>
                HubStatus.WaitingForUserReadyConfirmation,
            TournamentStatus.InvitationClose => now >= row.Time - StartingSoon
                ? HubStatus.Starting
                : HubStatus.WaitingForTournamentStart,
            TournamentStatus.Running when !isIn => HubStatus.Started,
            TournamentStatus.Running => Running(loaded, entry!, active),
            TournamentStatus.Finished => HubStatus.Finished,
            _ => HubStatus.RegistrationClosed,
        };
    }

    private static HubStatus Running(Loaded loaded, EntryRow entry, MatchRow? active)
    {
        var row = loaded.Row;
        if (active is not null)
            return HubStatus.MatchInProgress;
        // EndPhase raises Phase only for those who go on, so a lower one means left behind. In a
        // bracket, a closed match without this user as winner also puts them out, even one with no
        // winner; an arena loss does not.
        bool isOut =
            entry.Phase < row.CurrentPhaseId
            || loaded.Rules.CurrentPhase?.Type == PhaseType.SingleEliminationBracket
                && loaded.Matches.Any(match =>
                    match.PhaseId == row.CurrentPhaseId
                    && match.Has(entry.UserId)
                    && !match.IsOpen
                    && match.WinnerUserId != entry.UserId
                );
        if (isOut)
            return HubStatus.WaitingForTournamentToFinish;
        // Asked only while the phase has a round left to pair; after its last round a confirmation
        // would have nothing to count for.
        if (row.RoundsStarted < row.PhaseRounds && NeedsConfirmation(loaded, entry))
            return HubStatus.WaitingForUserReadyConfirmation;
        if (row.RoundsStarted == row.PhaseRounds)
            return row.CurrentPhaseId < loaded.Rules.Plan.Phases.Count
                ? HubStatus.WaitingForNextPhase
                : HubStatus.WaitingForTournamentToFinish;
        // Left here are a bracket player waiting for the next round and an arena player who has
        // already confirmed it.
        return HubStatus.Started;
    }

    /// <summary>An arena pairs only those who said that they are there for its next round.</summary>
    private static bool NeedsConfirmation(Loaded loaded, EntryRow entry)
    {
        // Before the start no phase is current yet, so the plan's first phase decides.
        var phase =
            loaded.Row.Status == TournamentStatus.Running
                ? loaded.Rules.CurrentPhase
                : loaded.Rules.Plan.Phases.FirstOrDefault();
        // With two rounds started, ConfirmedRound must be at least 3, the same test by which
        // PairArena admits players to round 3.
        return phase?.Type == PhaseType.Arena && entry.ConfirmedRound < NextRound(loaded);
    }

    private static bool IsReady(MatchRow match, long user) =>
        match.UserA == user ? match.InRoomA && match.ReadyA : match.InRoomB && match.ReadyB;

    private static HubMatchStatus MatchStatus(Loaded loaded, long me, MatchRow? active, MatchRow? last)
    {
        if (active is null)
        {
            bool isThisRound =
                last is not null
                && last.PhaseId == loaded.Row.CurrentPhaseId
                && last.RoundId == loaded.Row.RoundsStarted;
            if (!isThisRound || last!.Other(me) is null)
                return HubMatchStatus.NotInitialized;
            bool wasThere = last.UserA == me ? last.InRoomA : last.InRoomB;
            return !wasThere && !last.HasGame
                ? HubMatchStatus.PartyNotReadyInTime
                : HubMatchStatus.ConnectedMatchFinished;
        }

        bool isA = active.UserA == me;
        var (meIn, otherIn) = isA ? (active.InRoomA, active.InRoomB) : (active.InRoomB, active.InRoomA);
        // Tested before presence, so a player out of the room still sees a match with a game as in
        // progress.
        if (active.HasGame)
            return HubMatchStatus.ConnectedMatchInProgress;
        if (!meIn)
            return HubMatchStatus.ConnectingToMatch;
        if (!otherIn)
            return HubMatchStatus.ConnectedWaitingForMatchToFill;
        // Both users exist here, because StartRound closes a match lacking either one at once.
        return IsReady(active, active.UserA!.Value) && IsReady(active, active.UserB!.Value)
            ? HubMatchStatus.ConnectedStartingMatch
            : HubMatchStatus.ConnectedWaitingForStart;
    }
}
