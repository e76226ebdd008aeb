using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.Online.Tournaments;

/// <summary>Which of the known tournaments the player is shown, polled for or reminded of. Times are the service's.</summary>
public static class TournamentListing
{
    public const string RegionRequirement = "SERVER_REGION";

    /// <summary>The list screen's tournaments: the open and confirmed ones by start time, then the finished ones
    /// newest first; and the running one the player is in, if any.</summary>
    /// <remarks>Confirmed tournaments count toward the cap of open ones without being held back by it.</remarks>
    public static (List<Tournament> Listed, Tournament? Running) ForList(
        IEnumerable<Tournament> known,
        int maxActive,
        int maxFinished,
        IReadOnlyCollection<string> allowedRegions
    )
    {
        var all = known.ToList();
        var listed = new List<Tournament>();
        Tournament? running = null;
        int count = 0;
        foreach (var tournament in all.Where(t => !IsOver(t.Info)).OrderBy(t => t.Info.Time))
        {
            var info = tournament.Info;
            if (info.IsInvitationOnly && info.Invite is null)
                continue;
            if (info.Invite?.Status == InviteStatus.Confirmed)
            {
                listed.Add(tournament);
                if (info.Status == TournamentStatus.Running)
                    running ??= tournament;
                count++;
                continue;
            }
            if (!IsInRegion(info, allowedRegions) || count >= maxActive)
                continue;
            listed.Add(tournament);
            count++;
        }

        // Filtering comes before the cap, so that old tournaments from elsewhere cannot crowd out newer ones. The
        // region rule spares the player's own, as above: a cup played before the region changed is still theirs.
        listed.AddRange(
            all.Where(t => t.Info.Status == TournamentStatus.Finished)
                .OrderByDescending(t => t.Info.Time)
                .Where(t =>
                    !(t.Info.IsInvitationOnly && t.Info.Invite is null)
                    && (t.Info.Invite?.Status == InviteStatus.Confirmed || IsInRegion(t.Info, allowedRegions))
                )
                .Take(Math.Max(0, maxFinished))
        );
        return (listed, running);
    }

    /// <summary>The player's confirmed tournaments that run, or start within five minutes.</summary>
    public static List<Tournament> ActiveForPolling(IEnumerable<Tournament> known, DateTime now) =>
        [
            .. Confirmed(known)
                .Take(10)
                .Where(t =>
                    t.Info.Status == TournamentStatus.Running
                    || (t.Info.Status != TournamentStatus.Unknown && t.Info.Time - TimeSpan.FromMinutes(5) <= now)
                ),
        ];

    /// <summary>After a sign-up: the first confirmed of the next four, when it runs or starts within four minutes.</summary>
    public static Tournament? ActiveOrUpcoming(IEnumerable<Tournament> known, DateTime now)
    {
        var candidate = known
            .Where(t => !IsOver(t.Info))
            .OrderBy(t => t.Info.Time)
            .Take(4)
            .FirstOrDefault(t => t.Info.Invite?.Status == InviteStatus.Confirmed);
        return
            candidate is not null
            && (
                candidate.Info.Status == TournamentStatus.Running
                || candidate.Info.Time - TimeSpan.FromMinutes(4) <= now
            )
            ? candidate
            : null;
    }

    /// <summary>Finished tournaments that the player was in and has not yet seen the end of: the ten newest.</summary>
    /// <remarks>Seen ones are left out before the ten are taken, or old tournaments would hide newer prizes.</remarks>
    public static List<Tournament> UnseenFinished(IEnumerable<Tournament> known, Func<long, bool> isSeen) =>
        [
            .. known
                .Where(t =>
                    t.Info.Status == TournamentStatus.Finished && t.Info.Invite?.Status == InviteStatus.Confirmed
                )
                .Where(t => !isSeen(t.Id))
                .OrderByDescending(t => t.Info.Time)
                .Take(10),
        ];

    /// <summary>Of the active tournaments, the running one that started last, else the one that starts first.</summary>
    public static Tournament? ToFollow(IReadOnlyCollection<Tournament> active) =>
        active.Where(t => t.Info.Status == TournamentStatus.Running).MaxBy(t => t.Info.Time)
        ?? active.MinBy(t => t.Info.Time);

    private static IEnumerable<Tournament> Confirmed(IEnumerable<Tournament> known) =>
        known.Where(t => !IsOver(t.Info) && t.Info.Invite?.Status == InviteStatus.Confirmed).OrderBy(t => t.Info.Time);

    private static bool IsOver(TournamentInfo info) =>
        info.Status is TournamentStatus.Finished or TournamentStatus.Canceled;

    private static bool IsInRegion(TournamentInfo info, IReadOnlyCollection<string> allowedRegions) =>
        !info.Requirements.TryGetValue(RegionRequirement, out var region)
        || allowedRegions.Contains(region, StringComparer.OrdinalIgnoreCase);
}
