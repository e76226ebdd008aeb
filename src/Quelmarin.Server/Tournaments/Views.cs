/*
 * Builds the protocol's answers from one loaded tournament for one viewer, reading the row,
 * entries, matches and plan and saving nothing. TournamentService loads the data and works out the
 * displayed nicks first, then asks for the tournament info, single matches or a score table. Info
 * is put together from the smaller builders here, which share the same loaded copy, so what they
 * return is only as complete and as fresh as that copy.
 */
using System.Text.Json;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Server.Tournaments;

/// <summary>Turns stored tournaments into what one user may see of them.</summary>
internal sealed class Views(Loaded loaded, IReadOnlyDictionary<long, string> nicks, long viewer)
{
    /// <summary>The entry-fee item under which the game looks for a tournament's fee.</summary>
    public const long EntryFeeItemId = 501373564650272987;

    public const string RegionRequirement = "SERVER_REGION";

    private TournamentRow Row => loaded.Row;

    private ScheduleEntry Plan => loaded.Rules.Plan;

    /// <summary>
    /// The window's list calls this on a thin copy that holds the confirmed entries, the viewer's
    /// own entry and the viewer's matches. Whatever is read here must therefore come out right
    /// without other players' matches. HasAllDataLoaded tells the game whether the description and
    /// the prizes were filled in.
    /// </summary>
    public TournamentInfo Info(bool detailed)
    {
        var entry = loaded.EntryOf(viewer);
        // The order matters for UserActiveMatch, which takes the last open match and so the one of
        // the latest phase and round.
        var own = loaded
            .Matches.Where(match => match.Has(viewer))
            .OrderBy(match => match.PhaseId)
            .ThenBy(match => match.RoundId)
            .ToList();
        var confirmed = loaded.Rules.Confirmed.Count();
        // Before the first phase CurrentPhaseId is 0, which is shown as phase 1 starting at the
        // tournament's own time. NextPhase is the end of the current phase's last round: with two
        // phases it is set while phase 1 runs, and null in phase 2, as nothing follows.
        return new TournamentInfo
        {
            Id = Row.Id,
            TournamentName = Row.Name,
            Description = detailed ? Plan.Description : "",
            Status = Row.Status,
            Time = Row.Time,
            InvitationOpenTime = Row.InvitationOpenTime,
            InvitationCloseTime = Row.InvitationCloseTime,
            CurrentPhaseId = Math.Max(1, Row.CurrentPhaseId),
            CurrentPhaseStarted = Row.CurrentPhaseId == 0 ? Row.Time : Row.CurrentPhaseStarted,
            NextPhase =
                Row.Status == TournamentStatus.Running && Row.CurrentPhaseId < Plan.Phases.Count
                    ? loaded.Rules.RoundEnd(Row.PhaseRounds)
                    : null,
            MaxInvites = Plan.MaxInvites,
            CurrentInvites = confirmed,
            Requirements = Plan.Region is { } region
                ? new Dictionary<string, string> { [RegionRequirement] = region }
                : new Dictionary<string, string>(),
            CustomProperties = Plan.Map is { } map
                ? new Dictionary<string, string> { ["map"] = map }
                : new Dictionary<string, string>(),
            EntryFee =
                Plan.EntryFee > 0 ? [new FeeItem(EntryFeeItemId, PrizeItemType.VirtualCurrency, Plan.EntryFee)] : [],
            Prizes = detailed || Row.Status == TournamentStatus.Finished ? FinalPrizes() : [],
            Phases = [.. Plan.Phases.Select((phase, index) => Phase(index + 1, phase, entry))],
            Invite = entry is null ? null : new Invite(entry.Status, entry.FinalPlace),
            Party = entry?.Status == InviteStatus.Confirmed ? PartyOf(viewer) : null,
            Winner = Row.WinnerUserId is { } winner ? PartyOf(winner) : null,
            UserMatches = [.. own.Select(match => Match(match, withSecret: true))],
            UserActiveMatch = own.Where(match => match.IsOpen)
                .Select(match => Match(match, withSecret: true))
                .LastOrDefault(),
            HasAllDataLoaded = detailed,
        };
    }

    /// <summary>
    /// The secret opens the match's room, so it takes both the caller's wish and a viewer who plays
    /// in the match. Sides get their team number before the empty one is dropped, so a lone UserB
    /// would still be team 2. A match closed without a game, such as a walkover, counts 0 games.
    /// </summary>
    public TournamentMatch Match(MatchRow match, bool withSecret) =>
        new()
        {
            Id = match.Id,
            PhaseId = match.PhaseId,
            RoundId = match.RoundId,
            MatchId = match.Slot,
            Status = match.Status,
            StartDeadline = match.StartDeadline,
            NextGameDeadline = match.EndsAt,
            CurrentGameCount = match.HasGame && !match.IsOpen ? 1 : 0,
            Secret = withSecret && match.Has(viewer) ? match.Secret : null,
            Users =
            [
                .. new[] { (match.UserA, match.InRoomA, match.PointsA), (match.UserB, match.InRoomB, match.PointsB) }
                    // Teams are numbered from 1 within a match, as the bracket's rows are.
                    .Select((side, index) => (side.Item1, side.Item2, side.Item3, team: index + 1))
                    .Where(side => side.Item1 is not null)
                    .Select(side => new MatchUser(
                        side.Item1!.Value,
                        side.team,
                        NickOf(side.Item1.Value),
                        side.Item2,
                        side.Item3,
                        side.Item3,
                        match.WinnerUserId == side.Item1 ? 3
                            : match.IsDraw ? 1
                            : 0,
                        match.WinnerUserId == side.Item1
                    )),
            ],
        };

    private TournamentPhase Phase(int id, PhasePlan plan, EntryRow? entry)
    {
        // A bracket still to come has no stored count yet; its 0 is replaced below.
        int rounds =
            id == Row.CurrentPhaseId ? Row.PhaseRounds
            : plan.Type == PhaseType.Arena ? plan.Rounds
            : 0;
        // An estimate that moves with sign-ups: with 40 confirmed and 16 advancing from the phase
        // before, the bracket is sized for 16. The floor of 2 keeps it sensible while nobody has
        // signed up.
        if (id > Row.CurrentPhaseId && plan.Type != PhaseType.Arena)
            rounds = Rounds.BracketRounds(Math.Max(2, Math.Min(loaded.Rules.Confirmed.Count(), PreviousAdvance(id))));
        int played = loaded.Matches.Count(match => match.PhaseId == id && match.Has(viewer) && !match.IsOpen);
        return new TournamentPhase(
            id,
            plan.Type,
            [
                .. Enumerable
                    .Range(1, rounds)
                    .Select(round => new TournamentRound(round, plan.RoundMinutes, Timing.MinGameMinutes)),
            ],
            played,
            entry is { Status: InviteStatus.Confirmed } && entry.Phase >= id
        );
    }

    /// <summary>
    /// Ids count from 1, so the phase before id 2 is at index 0. The first phase has none before
    /// it, and the huge value leaves the confirmed count to decide.
    /// </summary>
    private int PreviousAdvance(int id) => id >= 2 ? Plan.Phases[id - 2].Advance : int.MaxValue;

    /// <summary>
    /// Stored prizes win once written. Until then the pot is a projection, so 10 confirmed at a fee
    /// of 50 show prizes for 500, and each sign-up or sign-out changes it.
    /// </summary>
    private List<Prize> FinalPrizes() =>
        Row.FinalPrizesJson is { } json
            ? JsonSerializer.Deserialize<List<Prize>>(json, Json.Options)!
            : Prizes.WithPot(Plan.Prizes, loaded.Rules.Confirmed.Count() * Plan.EntryFee);

    private Party PartyOf(long user) => new(user, [new PartyUser(user, NickOf(user))]);

    /// <summary>
    /// A user missing from the nicks gets the fallback, so one unknown name does not fail the whole
    /// answer.
    /// </summary>
    public string NickOf(long user) => nicks.GetValueOrDefault(user, "");

    /// <summary>An arena phase's table, computed from its closed matches.</summary>
    public List<Score> Scores(int phase)
    {
        var closed = loaded.Matches.Where(match => match.PhaseId == phase && !match.IsOpen).ToList();
        // Entrants who dropped out in an earlier phase are left off, while one without a closed
        // match still gets a row of zeros. Equal points go to more wins, so one win ranks above
        // three draws; then the earlier entry and the lower user id decide. That leaves no ties,
        // which keeps the order steady between pages.
        var rows = loaded
            .Rules.Confirmed.Where(entry => entry.Phase >= phase)
            .Select(entry =>
            {
                var own = closed.Where(match => match.Has(entry.UserId)).ToList();
                int wins = own.Count(match => match.WinnerUserId == entry.UserId);
                // A closed match without a winner is nobody's loss, and unless it is a draw it
                // gives no points either.
                int losses = own.Count(match => match.WinnerUserId is { } winner && winner != entry.UserId);
                // Two wins, a draw and a loss make 2 * 3 + 1 = 7. Match shows the same 3, 1 and 0
                // for each side, so change both together.
                int points = wins * 3 + own.Count(match => match.IsDraw);
                return (entry, wins, losses, points);
            })
            .OrderByDescending(row => row.points)
            .ThenByDescending(row => row.wins)
            .ThenBy(row => row.entry.At)
            .ThenBy(row => row.entry.UserId)
            .ToList();
        return
        [
            .. rows.Select(
                (row, index) =>
                    new Score(
                        row.entry.UserId,
                        index + 1,
                        row.wins,
                        row.losses,
                        row.points,
                        [new PartyUser(row.entry.UserId, NickOf(row.entry.UserId))]
                    )
            ),
        ];
    }
}
