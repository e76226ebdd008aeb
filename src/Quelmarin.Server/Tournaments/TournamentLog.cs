using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Server.Tournaments;

/// <summary>
/// What the log tells an operator of the tournaments, once it is saved: each start, each decision of a match that both
/// players came to, and the coins paid at the end. A match's room is named by its secret, so the log shows a digest
/// of it, as the judge's lines do.
/// </summary>
internal static class TournamentLog
{
    public static void Told(ILogger log, Loaded loaded, TournamentStatus before)
    {
        var row = loaded.Row;
        if (before != TournamentStatus.Running && row.Status == TournamentStatus.Running)
            log.LogInformation(
                "Tournament {Tournament} \"{Name}\" started with {Entrants} entrants",
                row.Id,
                row.Name,
                loaded.Rules.Confirmed.Count()
            );
        foreach (var match in loaded.Matches)
        {
            if (match.DecidedBy is not { } how)
                continue;
            match.DecidedBy = null;
            if (match.Users.Count() == 2 && match.Users.All(user => MatchPresence.WasSeen(match, user)))
                Decided(log, row, match, how);
        }
    }

    private static void Decided(ILogger log, TournamentRow row, MatchRow match, string how)
    {
        string room = MatchSecret.Digest(match.Secret);
        if (match.WinnerUserId is { } winner)
        {
            bool isA = winner == match.UserA;
            log.LogInformation(
                "Tournament {Tournament} match {Match} of room {Room}: user {Winner} beat user {Loser}, {WinnerPoints} to {LoserPoints}, by {How}",
                row.Id,
                match.Id,
                room,
                winner,
                match.Other(winner),
                isA ? match.PointsA : match.PointsB,
                isA ? match.PointsB : match.PointsA,
                how
            );
        }
        else
            log.LogInformation(
                "Tournament {Tournament} match {Match} of room {Room}: {Outcome} between user {UserA} and user {UserB}, by {How}",
                row.Id,
                match.Id,
                room,
                match.IsDraw ? "a draw" : "nobody scored",
                match.UserA,
                match.UserB,
                how
            );
    }

    /// <summary>The coins that a finished tournament paid, or the fees that a cancelled one gave back.</summary>
    public static void Paid(ILogger log, TournamentRow row, IEnumerable<(string Account, int Place, int Coins)> paid)
    {
        string each = string.Join(
            "; ",
            paid.Where(entrant => entrant.Coins > 0)
                .OrderBy(entrant => entrant.Place)
                .Select(entrant =>
                    row.Status == TournamentStatus.Canceled
                        ? $"account {entrant.Account}, {entrant.Coins} coins"
                        : $"place {entrant.Place}: account {entrant.Account}, {entrant.Coins} coins"
                )
        );
        log.LogInformation(
            row.Status == TournamentStatus.Canceled
                ? "Tournament {Tournament} \"{Name}\" was cancelled and gave back its fees: {Paid}"
                : "Tournament {Tournament} \"{Name}\" paid its prizes: {Paid}",
            row.Id,
            row.Name,
            each.Length > 0 ? each : "nothing"
        );
    }
}
