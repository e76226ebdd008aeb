using Microsoft.EntityFrameworkCore;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Accounts;
using Quelmarin.Server.Hosting;
using Quelmarin.Server.Judging;
using Quelmarin.Server.Storage;

namespace Quelmarin.Server.Tournaments;

/// <summary>The tournament calls of one request. The acting user is always the ticket's.</summary>
internal sealed class TournamentService(
    GameDatabase db,
    Caller caller,
    Tournaments tournaments,
    Schedule schedule,
    TournamentEvidence evidence,
    WindowTally tally,
    GoneRooms gone
)
{
    private const int MaxWindowDays = 31;
    private const int MaxListed = 200;
    private const int MaxPageSize = 100;
    private const int MaxAttemptLength = EntryRow.MaxAttemptLength;

    public async Task<SignedInUser> SignIn(SignIn request)
    {
        string nick = CheckNick(request.Nick);
        var user = await db.TournamentUsers.FirstOrDefaultAsync(user => user.PlayerId == caller.Id);
        if (user is null)
        {
            user = db
                .TournamentUsers.Add(
                    new TournamentUser
                    {
                        PlayerId = caller.Id,
                        Nick = nick,
                        NickSkeleton = LookAlikes.Skeleton(nick),
                    }
                )
                .Entity;
            if (!await db.TrySaveAsync())
                user = await db.TournamentUsers.SingleAsync(user => user.PlayerId == caller.Id);
        }
        Rename(user, nick);
        user.Language = CheckLanguage(request.Language) ?? user.Language;
        await db.SaveChangesAsync();
        return Signed(user);
    }

    public async Task<SignedInUser> Push(UserChange change)
    {
        var user = await Me();
        if (change.Nick is not null)
            Rename(user, CheckNick(change.Nick));
        user.Language = CheckLanguage(change.Language) ?? user.Language;
        await db.SaveChangesAsync();
        return Signed(user);
    }

    /// <summary>What is stored, read in a few queries whatever the number of tournaments: the ticker advances them
    /// on the clock, so a reader only shows the sign-up that the clock has opened or closed meanwhile. Finished and
    /// cancelled tournaments leave the window unless the reader entered them; by id they stay readable.</summary>
    public async Task<TournamentList> Window(Window window)
    {
        var me = await Me();
        Refusal.Unless(
            window.Until >= window.Since && window.Until - window.Since <= TimeSpan.FromDays(MaxWindowDays),
            "A window is at most a month long."
        );
        await schedule.Ensure();
        var (since, until) = (Utc(window.Since), Utc(window.Until));
        long viewer = me.Id;
        var rows = await db
            .Tournaments.AsNoTracking()
            .Where(row => row.Time >= since && row.Time <= until)
            .Where(row =>
                (row.Status != TournamentStatus.Finished && row.Status != TournamentStatus.Canceled)
                || db.Entries.Any(entry => entry.TournamentId == row.Id && entry.UserId == viewer)
            )
            // The live ones first: a reader who entered many that ended must still find those to come.
            .OrderBy(row => row.Status == TournamentStatus.Finished || row.Status == TournamentStatus.Canceled)
            .ThenBy(row => row.Time)
            .Take(MaxListed)
            .ToListAsync();
        rows = [.. rows.OrderBy(row => row.Time)];
        // The ids go as one parameter: as 200, the query's text was made anew on every call, which cost more than
        // reading the rows. Of the others, only those who are in: a crowd of free accounts that signed up and out
        // again would otherwise cost every player's window a row each.
        var ids = rows.Select(row => row.Id).ToList();
        var read = await db
            .Entries.AsNoTracking()
            .Where(entry =>
                EF.Parameter(ids).Contains(entry.TournamentId)
                && (entry.Status == InviteStatus.Confirmed || entry.UserId == viewer)
            )
            .ToListAsync();
        tally.Read(read.Count);
        var entries = read.ToLookup(entry => entry.TournamentId);
        // A tournament is paired as it starts, so only those that did and that the reader entered can hold its
        // matches: a window of sign-ups to come asks for none.
        var started = rows.Where(row =>
                row.Status is TournamentStatus.Running or TournamentStatus.Finished or TournamentStatus.Canceled
            )
            .Where(row => entries[row.Id].Any(entry => entry.UserId == viewer))
            .Select(row => row.Id)
            .ToList();
        var matches = (
            started.Count == 0
                ? []
                : await db
                    .Matches.AsNoTracking()
                    .Where(match =>
                        started.Contains(match.TournamentId) && (match.UserA == viewer || match.UserB == viewer)
                    )
                    .ToListAsync()
        ).ToLookup(match => match.TournamentId);
        // Every entrant's nick, as a nick is shown numbered when an earlier entrant's looks like it: as one parameter,
        // since the listed tournaments can hold more entrants than a query may carry parameters.
        var entrants = entries.SelectMany(own => own).Select(entry => entry.UserId).Append(viewer).Distinct().ToList();
        var named = await db
            .TournamentUsers.AsNoTracking()
            .Where(user => EF.Parameter(entrants).Contains(user.Id))
            .ToDictionaryAsync(user => user.Id);

        var now = tournaments.Now;
        var list = rows.Select(row =>
            {
                ByTheClock(row, now);
                var (own, played) = (entries[row.Id].ToList(), matches[row.Id].ToList());
                var loaded = new Loaded(row, own, played, new Advancement(row, own, played, _ => null!));
                return new Views(loaded, Nicks.Shown(own, named), viewer).Info(detailed: false);
            })
            .ToList();
        return new TournamentList(list, now);
    }

    /// <summary>Opens and closes sign-up as the clock says, in the copy that is shown: the rest of advancing needs
    /// the whole tournament and a save.</summary>
    private static void ByTheClock(TournamentRow row, DateTime now)
    {
        if (row.Status == TournamentStatus.NotStarted && now >= row.InvitationOpenTime)
            row.Status = TournamentStatus.InvitationOpen;
        if (row.Status == TournamentStatus.InvitationOpen && now >= row.InvitationCloseTime)
            row.Status = TournamentStatus.InvitationClose;
    }

    public async Task<TournamentInfo> Details(TournamentReference reference) =>
        await Show(reference.TournamentId, (await Me()).Id, detailed: true);

    /// <summary>Charges the fee with the entry, in one transaction. Only the sign-up that confirmed the entry is
    /// answered Ok, again when it is retried because its answer was lost, and the retry pays nothing more.</summary>
    public async Task<SignUpReply> SignUp(EntryRequest reference)
    {
        var me = await Me();
        string? attempt = CheckAttempt(reference.Attempt);
        var (status, balance) = await tournaments.ChangeWithBalance(
            reference.TournamentId,
            caller.Id,
            (loaded, coins) => Enter(loaded, me.Id, attempt, coins)
        );
        return new SignUpReply(status, await Show(reference.TournamentId, me.Id, detailed: true), balance);
    }

    private (SignUpStatus, int) Enter(Loaded loaded, long me, string? attempt, int coins)
    {
        if (loaded.Row.Status != TournamentStatus.InvitationOpen)
            return (SignUpStatus.NotOpenedForSignUp, 0);
        var entry = loaded.EntryOf(me);
        if (entry?.Status == InviteStatus.Confirmed)
            return (IsRetry(entry, attempt) ? SignUpStatus.Ok : SignUpStatus.InvalidTournamentIdOrData, 0);
        if (loaded.Rules.Confirmed.Count() >= loaded.Rules.Plan.MaxInvites)
            return (SignUpStatus.TournamentIsFull, 0);
        int fee = Math.Max(0, loaded.Rules.Plan.EntryFee);
        if (coins < fee)
            return (SignUpStatus.NotEnoughtForEntry, 0);
        if (entry is null)
            db.Entries.Add(
                entry = new EntryRow
                {
                    TournamentId = loaded.Row.Id,
                    UserId = me,
                    Status = InviteStatus.Confirmed,
                    At = tournaments.Now,
                }
            );
        (entry.Status, entry.At, entry.ChangeAttempt) = (InviteStatus.Confirmed, tournaments.Now, attempt);
        return (SignUpStatus.Ok, -fee);
    }

    /// <summary>Only a confirmed entry can be left, and leaving it gives the fee back in the same transaction. The
    /// retry of a sign-out whose answer was lost is answered Ok again, and gives nothing more back.</summary>
    public async Task<SignUpReply> SignOut(EntryRequest reference)
    {
        var me = await Me();
        string? attempt = CheckAttempt(reference.Attempt);
        var (status, balance) = await tournaments.ChangeWithBalance(
            reference.TournamentId,
            caller.Id,
            (loaded, _) => Leave(loaded, me.Id, attempt)
        );
        return new SignUpReply(status, await Show(reference.TournamentId, me.Id, detailed: true), balance);
    }

    private static (SignUpStatus, int) Leave(Loaded loaded, long me, string? attempt)
    {
        if (loaded.Row.Status != TournamentStatus.InvitationOpen)
            return (SignUpStatus.NotOpenedForSignUp, 0);
        var entry = loaded.EntryOf(me);
        if (entry is { Status: InviteStatus.Declined } && IsRetry(entry, attempt))
            return (SignUpStatus.Ok, 0);
        if (entry is not { Status: InviteStatus.Confirmed })
            return (SignUpStatus.InvalidTournamentIdOrData, 0);
        (entry.Status, entry.ChangeAttempt) = (InviteStatus.Declined, attempt);
        return (SignUpStatus.Ok, Math.Max(0, loaded.Rules.Plan.EntryFee));
    }

    public async Task<ScorePage> Scores(ScorePageRequest request)
    {
        var me = await Me();
        Refusal.Unless(
            request is { Size: >= 1 and <= MaxPageSize, Page: >= 1 and <= 100_000 },
            "Pages hold 1 to 100 scores."
        );
        var (loaded, views) = await Read(request.TournamentId, me.Id);
        var all = views.Scores(request.PhaseId);
        return new ScorePage([.. all.Skip((request.Page - 1) * request.Size).Take(request.Size)], request.Size);
    }

    public async Task<MatchList> PhaseMatches(PhaseReference reference)
    {
        var me = await Me();
        var (loaded, views) = await Read(reference.TournamentId, me.Id);
        return new MatchList([
            .. loaded
                .Matches.Where(match => match.PhaseId == reference.PhaseId)
                .OrderBy(match => match.RoundId)
                .ThenBy(match => match.Slot)
                .Select(match => views.Match(match, withSecret: false)),
        ]);
    }

    public async Task<HubView> Hub(TournamentReference reference)
    {
        var me = await Me();
        await tournaments.Change(reference.TournamentId, _ => 0);
        return await HubOf(reference.TournamentId, me.Id);
    }

    public async Task<HubView> ConfirmReady(TournamentReference reference)
    {
        var me = await Me();
        await tournaments.Change(
            reference.TournamentId,
            loaded =>
            {
                if (loaded.EntryOf(me.Id) is { Status: InviteStatus.Confirmed } entry)
                    entry.ConfirmedRound = Hubs.NextRound(loaded);
                return 0;
            }
        );
        return await HubOf(reference.TournamentId, me.Id);
    }

    /// <summary>Only the ready flag is taken from the game: whether it is in the room, the room service says.</summary>
    public async Task<HubView> CheckIn(CheckIn request)
    {
        var me = await Me();
        await tournaments.Change(
            request.TournamentId,
            loaded =>
            {
                var match = OwnMatch(loaded, request.MatchId, me.Id);
                bool isReady = request.InRoom && request.Ready;
                if (match.UserA == me.Id)
                    match.ReadyA = isReady;
                else
                    match.ReadyB = isReady;
                return 0;
            }
        );
        return await HubOf(request.TournamentId, me.Id);
    }

    /// <summary>Both players ask when both are ready, so the second gets the first's session.</summary>
    public async Task<GameSession> NewGame(NewGameSession request)
    {
        var me = await Me();
        return await tournaments.Change(
            request.TournamentId,
            loaded =>
            {
                var match = OwnMatch(loaded, request.MatchId, me.Id);
                Refusal.Unless(request.Users.All(match.Has), "A game's users are the match's.");
                Begin(match, request.Users);
                return new GameSession(
                    loaded.Row.Id,
                    match.Id,
                    [.. request.Users.Distinct().Select(user => new SessionUser(user, match.UserA == user ? 0 : 1))],
                    match.Fight
                );
            }
        );
    }

    /// <summary>What a session that the players ask for makes of their match: a game, once both came.</summary>
    internal static void Begin(MatchRow match, IReadOnlyList<long> users)
    {
        // A session of only the player who came is the claim of a walkover, not a game: it must stay claimable. Nor
        // is it one while a player has never come: that would hold off the walkover of the one who did.
        bool isBoth = match.Users.All(user => users.Contains(user) && MatchPresence.WasSeen(match, user));
        if (!match.IsOpen || !isBoth)
            return;
        if (!match.HasGame)
        {
            (match.HasGame, match.Status) = (true, MatchStatus.GameInProgress);
            // Rooms that went while the two stood in the room waiting to be ready cut no fight: this is the first,
            // judged as any other. Its number stays, as each game takes the number its own session answered and the
            // other's may come after this one.
            if (match.CutAt is not null)
                ClearCut(match);
        }
        // A match that a stop cut, fought again once both came back and stood ready, is judged as any other: a
        // concession or a walk-out is one again. A session that a game asks for to claim an overdue match is no
        // fight, and leaves the cut as it was. The new fight has a number of its own: the word of the cut one, kept by
        // a game while the server was down, can land after it began, and would else concede it.
        else if (match is { CutAt: not null, InRoomA: true, InRoomB: true, ReadyA: true, ReadyB: true })
        {
            ClearCut(match);
            match.Fight++;
        }
    }

    private static void ClearCut(MatchRow match)
    {
        (match.CutAt, match.WordOfAPointsA, match.WordOfAPointsB, match.WordOfBPointsA, match.WordOfBPointsB) = (
            null,
            null,
            null,
            null,
            null
        );
        (match.WordOfADecided, match.WordOfBDecided) = (null, null);
    }

    public async Task<ReportOutcome> Report(GameReport report)
    {
        var me = await Me();
        var played =
            await db
                .Matches.Where(match => match.Id == report.MatchId && match.TournamentId == report.TournamentId)
                .Select(match => new
                {
                    match.Secret,
                    match.UserA,
                    match.UserB,
                })
                .FirstOrDefaultAsync()
            ?? throw Refusal.NotFound("match");
        // Played again outside the tournament's lock: a replay takes a while.
        var asked = System.Diagnostics.Stopwatch.StartNew();
        var seen =
            played.UserA == me.Id || played.UserB == me.Id
                ? await evidence.Of(played.Secret, played.UserA, played.UserB, me.Id)
                : null;
        // Asked for the whole wait: the holder never answered this ask (what came back, if anything, answered an
        // earlier one), and a hold of its that stands still is its own word that it is gone. Any other report waits
        // for the rooms to be gone longer than a freeze that they come back from, lest it cut live matches.
        await gone.Settle(unanswered: asked.Elapsed >= TournamentEvidence.LongestWait);
        var (verdict, matchId) = await tournaments.Change(
            report.TournamentId,
            loaded =>
            {
                var match = OwnMatch(loaded, report.MatchId, me.Id);
                var verdict = Reports.Judge(
                    match,
                    me.Id,
                    report,
                    tournaments.Now,
                    needsWinner: loaded.Rules.Plan.Phases[match.PhaseId - 1].Type != PhaseType.Arena,
                    seen
                );
                loaded.Rules.Recount();
                return (verdict, match.Id);
            },
            isExclusive: true
        );
        var (after, views) = await Read(report.TournamentId, me.Id);
        return new ReportOutcome(verdict, views.Match(after.Match(matchId), withSecret: false));
    }

    private static void Rename(TournamentUser user, string nick) =>
        (user.Nick, user.NickSkeleton) = (nick, LookAlikes.Skeleton(nick));

    private static string? CheckAttempt(string? attempt) =>
        attempt is null ? null : Refusal.CheckText(attempt, 1, MaxAttemptLength, "An attempt");

    private static bool IsRetry(EntryRow entry, string? attempt) =>
        attempt is not null && entry.ChangeAttempt == attempt;

    private static MatchRow OwnMatch(Loaded loaded, long matchId, long me)
    {
        var match = loaded.Match(matchId);
        Refusal.Unless(match.Has(me), "Only the match's own players speak for it.", BackendErrorCode.Forbidden);
        return match;
    }

    private async Task<HubView> HubOf(long tournament, long me)
    {
        var (loaded, views) = await Read(tournament, me);
        return Hubs.View(loaded, views, me, tournaments.Now);
    }

    private async Task<TournamentInfo> Show(long id, long me, bool detailed)
    {
        await tournaments.Change(id, _ => 0);
        var (_, views) = await Read(id, me);
        return views.Info(detailed);
    }

    private async Task<(Loaded, Views)> Read(long id, long me)
    {
        db.ChangeTracker.Clear();
        var loaded = await tournaments.Load(id);
        var users = loaded.Entries.Select(entry => entry.UserId).ToList();
        // As one parameter: a tournament can hold more entrants than a query may carry parameters.
        var named = await db
            .TournamentUsers.AsNoTracking()
            .Where(user => EF.Parameter(users).Contains(user.Id))
            .ToDictionaryAsync(user => user.Id);
        return (loaded, new Views(loaded, Nicks.Shown(loaded.Entries, named), me));
    }

    private async Task<TournamentUser> Me() =>
        await db.TournamentUsers.FirstOrDefaultAsync(user => user.PlayerId == caller.Id)
        ?? throw new Refusal(BackendErrorCode.NotLoggedIn, "Sign in to the tournaments first.");

    private SignedInUser Signed(TournamentUser user) => new(user.Id, user.Nick, user.Language, tournaments.Now);

    private static string CheckNick(string nick) => Refusal.CheckName(nick?.Trim(), 1, 25, "A nick");

    private static string? CheckLanguage(string? language) =>
        language is null ? null : Refusal.CheckText(language, 2, 8, "A language code");

    private static DateTime Utc(DateTime time) =>
        time.Kind == DateTimeKind.Local ? time.ToUniversalTime() : DateTime.SpecifyKind(time, DateTimeKind.Utc);
}
