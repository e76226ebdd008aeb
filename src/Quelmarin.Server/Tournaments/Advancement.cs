using System.Text.Json;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Server.Tournaments;

/// <summary>
/// Brings one tournament up to a moment: opens and closes sign-up, starts and ends rounds and phases, finishes it.
/// It only changes the rows it is given and adds new matches to them, so the caller saves all in one go.
/// </summary>
internal sealed class Advancement(
    TournamentRow tournament,
    List<EntryRow> entries,
    List<MatchRow> matches,
    Func<MatchRow, object> store
)
{
    private const int WinPoints = 3;
    private const int DrawPoints = 1;

    public ScheduleEntry Plan { get; } = Plans.Of(tournament.PlanJson);

    public PhasePlan? CurrentPhase =>
        tournament.CurrentPhaseId >= 1 && tournament.CurrentPhaseId <= Plan.Phases.Count
            ? Plan.Phases[tournament.CurrentPhaseId - 1]
            : null;

    public IEnumerable<EntryRow> Confirmed => entries.Where(entry => entry.Status == InviteStatus.Confirmed);

    /// <summary>When the current round of the current phase ends.</summary>
    public DateTime RoundEnd(int round) =>
        tournament.CurrentPhaseStarted + TimeSpan.FromMinutes(round * (CurrentPhase?.RoundMinutes ?? 0));

    /// <summary>Answers whether anything changed.</summary>
    public bool AdvanceTo(DateTime now)
    {
        bool changed = false;
        while (Step(now))
            changed = true;
        return changed;
    }

    private bool Step(DateTime now)
    {
        switch (tournament.Status)
        {
            case TournamentStatus.NotStarted when now >= tournament.InvitationOpenTime:
                tournament.Status = TournamentStatus.InvitationOpen;
                return true;
            case TournamentStatus.InvitationOpen when now >= tournament.InvitationCloseTime:
                tournament.Status = TournamentStatus.InvitationClose;
                return true;
            case TournamentStatus.InvitationOpen or TournamentStatus.InvitationClose when now >= tournament.Time:
                Start();
                return true;
            case TournamentStatus.Running:
                return StepRunning(now);
            default:
                return false;
        }
    }

    private void Start()
    {
        int entrants = Confirmed.Count();
        if (entrants < 2 || Plan.Phases.Count == 0)
        {
            tournament.Status = TournamentStatus.Canceled;
            return;
        }

        tournament.Status = TournamentStatus.Running;
        tournament.Pot = entrants * Plan.EntryFee;
        StartPhase(1, tournament.Time);
    }

    private bool StepRunning(DateTime now)
    {
        int round = tournament.RoundsStarted;
        if (now < RoundEnd(round))
            return false;

        if (round > 0)
            CloseRound(round);
        if (round < tournament.PhaseRounds)
            StartRound(round + 1);
        else if (tournament.CurrentPhaseId < Plan.Phases.Count)
            EndPhase();
        else
            Finish();
        return true;
    }

    private void StartPhase(int phase, DateTime at)
    {
        (tournament.CurrentPhaseId, tournament.CurrentPhaseStarted, tournament.RoundsStarted) = (phase, at, 0);
        var plan = CurrentPhase!;
        int players = Confirmed.Count(entry => entry.Phase >= phase);
        tournament.PhaseRounds =
            plan.Type == PhaseType.Arena ? Math.Max(1, plan.Rounds) : Rounds.BracketRounds(players);
        StartRound(1);
    }

    private void StartRound(int round)
    {
        tournament.RoundsStarted = round;
        var start = RoundEnd(round - 1);
        var pairs = CurrentPhase!.Type == PhaseType.Arena ? PairArena(round) : PairBracket(round);
        int slot = 0;
        foreach (var (a, b) in pairs)
        {
            var match = new MatchRow
            {
                TournamentId = tournament.Id,
                PhaseId = tournament.CurrentPhaseId,
                RoundId = round,
                Slot = ++slot,
                Secret = MatchSecret.New(),
                StartDeadline = start + Timing.StartWindow,
                EndsAt = RoundEnd(round),
                UserA = a,
                UserB = b,
            };
            if (a is null || b is null)
                CloseAsBye(match);
            matches.Add(match);
            store(match);
        }
        Recount();
    }

    private static void CloseAsBye(MatchRow match) =>
        (match.Status, match.WinnerUserId) = (MatchStatus.Closed, match.UserA ?? match.UserB);

    private List<(long?, long?)> PairArena(int round)
    {
        var played = PhaseMatches()
            .Where(match => match.UserA is not null && match.UserB is not null)
            .Select(match =>
                (Math.Min(match.UserA!.Value, match.UserB!.Value), Math.Max(match.UserA.Value, match.UserB.Value))
            )
            .ToHashSet();
        var waiting = Standing(
                Confirmed.Where(entry => entry.Phase >= tournament.CurrentPhaseId && entry.ConfirmedRound >= round)
            )
            .Select(entry => entry.UserId)
            .ToList();
        return Rounds.PairAvoidingRepeats(waiting, (a, b) => played.Contains((Math.Min(a, b), Math.Max(a, b))));
    }

    private List<(long?, long?)> PairBracket(int round)
    {
        if (round == 1)
        {
            var seeds = Standing(Confirmed.Where(entry => entry.Phase >= tournament.CurrentPhaseId))
                .Select(entry => (long?)entry.UserId)
                .ToList();
            var slots = Rounds
                .SeedSlots(1 << tournament.PhaseRounds)
                .Select(seed => seed <= seeds.Count ? seeds[seed - 1] : null)
                .ToList();
            return [.. Enumerable.Range(0, slots.Count / 2).Select(j => (slots[2 * j], slots[2 * j + 1]))];
        }

        // Slots 2j-1 and 2j of the round before feed slot j.
        var before = PhaseMatches().Where(match => match.RoundId == round - 1).OrderBy(match => match.Slot).ToList();
        return
        [
            .. Enumerable
                .Range(0, before.Count / 2)
                .Select(j => (before[2 * j].WinnerUserId, before[2 * j + 1].WinnerUserId)),
        ];
    }

    /// <summary>Unreported matches close now. A cut match's one word that named the other ahead by too little to
    /// concede at once concedes now. A claim that the other side never answered stands, unless its claimant
    /// is gone from the room while the other, who was there when it was claimed, is in it. Otherwise the one who was
    /// in the room wins; failing that an arena gives nobody anything, and a bracket sends on its first user, the
    /// better seed.</summary>
    private void CloseRound(int round)
    {
        bool isArena = CurrentPhase!.Type == PhaseType.Arena;
        foreach (var match in PhaseMatches().Where(match => match.RoundId == round && match.IsOpen))
        {
            // Whoever is in the room now is there, though a dropped link or a room made afresh once took them out.
            bool presentA = match.InRoomA;
            bool presentB = match.InRoomB;
            match.Status = MatchStatus.Closed;
            if (Reports.ConcededAtTheRoundsEnd(match) is var (conceded, pointsA, pointsB))
            {
                (match.WinnerUserId, match.IsDraw, match.PointsA, match.PointsB) = (conceded, false, pointsA, pointsB);
                match.DecidedBy = "a close word of the cut, unanswered at the round's end";
                continue;
            }
            if (match.ClaimedBy is { } claimant && match.IsContested != true && ClaimStands(match, claimant))
            {
                (match.WinnerUserId, match.IsDraw) = (match.ClaimedWinner, match.ClaimedWinner is null);
                match.DecidedBy = "an unanswered claim at the round's end";
                continue;
            }
            (match.WinnerUserId, match.DecidedBy) = (presentA, presentB) switch
            {
                (true, false) => (match.UserA, "who was in the room at the round's end"),
                (false, true) => (match.UserB, "who was in the room at the round's end"),
                _ when isArena => (null, "the round's end"),
                _ => (match.UserA, "the better seed at the round's end"),
            };
        }
        Recount();
    }

    /// <remarks>A game can claim a match the moment ten seconds of it went through the room, while nothing is decided
    /// and the other is still playing; if the other's word never comes (the recording went with a restart, or its
    /// game crashed), the claim alone would beat the player who came back while the claimant stayed away. A claim
    /// made once the other had gone is the honest winner's whose opponent left: it stands, whoever comes in later.
    /// </remarks>
    private static bool ClaimStands(MatchRow match, long claimant)
    {
        bool isClaimantA = match.UserA == claimant;
        bool claimantIn = isClaimantA ? match.InRoomA : match.InRoomB;
        bool otherIn = isClaimantA ? match.InRoomB : match.InRoomA;
        return claimantIn || !otherIn || match.ClaimedWhileOtherIn == false;
    }

    private void EndPhase()
    {
        var plan = CurrentPhase!;
        int phase = tournament.CurrentPhaseId;
        var going =
            plan.Type == PhaseType.Arena
                ? Standing(Confirmed.Where(entry => entry.Phase >= phase)).Take(Math.Max(2, plan.Advance))
                : Confirmed.Where(entry => entry.Phase >= phase && !IsEliminated(entry.UserId));
        foreach (var entry in going)
            entry.Phase = phase + 1;
        StartPhase(phase + 1, RoundEnd(tournament.PhaseRounds));
    }

    private bool IsEliminated(long user) =>
        PhaseMatches().Any(match => match.Has(user) && !match.IsOpen && match.WinnerUserId != user);

    private void Finish()
    {
        var plan = CurrentPhase!;
        int phase = tournament.CurrentPhaseId;
        var ranked = new List<List<EntryRow>>();
        var inPhase = Confirmed.Where(entry => entry.Phase >= phase).ToList();
        if (plan.Type == PhaseType.Arena)
            ranked.AddRange(
                Standing(inPhase).GroupBy(entry => (entry.Points, entry.Wins)).Select(group => group.ToList())
            );
        else
            ranked.AddRange(BracketPlaces(inPhase));

        // Those who went out earlier follow, by the phase they reached and then by their standing in it.
        foreach (var earlier in Enumerable.Range(1, phase - 1).Reverse())
            ranked.AddRange(
                Standing(Confirmed.Where(entry => entry.Phase == earlier)).Select(entry => new List<EntryRow> { entry })
            );

        int place = 1;
        foreach (var group in ranked)
        {
            foreach (var entry in group)
                entry.FinalPlace = place;
            place += group.Count;
        }

        tournament.WinnerUserId = ranked.FirstOrDefault()?.FirstOrDefault()?.UserId;
        tournament.FinalPrizesJson = JsonSerializer.Serialize(
            Prizes.WithPot(Plan.Prizes, tournament.Pot),
            Json.Options
        );
        tournament.Status = TournamentStatus.Finished;
    }

    /// <summary>The final's winner first, then its loser; the losers of each earlier round share a place.</summary>
    private IEnumerable<List<EntryRow>> BracketPlaces(List<EntryRow> inPhase)
    {
        var byUser = inPhase.ToDictionary(entry => entry.UserId);
        var final = PhaseMatches().Where(match => match.RoundId == tournament.PhaseRounds).ToList();
        if (final.FirstOrDefault()?.WinnerUserId is { } champion && byUser.Remove(champion, out var first))
            yield return [first];
        for (int round = tournament.PhaseRounds; round >= 1; round--)
        {
            var losers = PhaseMatches()
                .Where(match => match.RoundId == round)
                .SelectMany(match => match.Users.Where(user => user != match.WinnerUserId))
                .Select(user => byUser.Remove(user, out var entry) ? entry : null)
                .OfType<EntryRow>()
                .ToList();
            if (losers.Count > 0)
                yield return losers;
        }
        foreach (var rest in byUser.Values)
            yield return [rest];
    }

    /// <summary>Points, wins and losses of the current phase, from its closed matches.</summary>
    public void Recount()
    {
        var closed = PhaseMatches().Where(match => !match.IsOpen).ToList();
        foreach (var entry in Confirmed.Where(entry => entry.Phase >= tournament.CurrentPhaseId))
        {
            var own = closed.Where(match => match.Has(entry.UserId)).ToList();
            entry.Wins = own.Count(match => match.WinnerUserId == entry.UserId);
            entry.Losses = own.Count(match => match.WinnerUserId is { } winner && winner != entry.UserId);
            entry.Points = entry.Wins * WinPoints + own.Count(match => match.IsDraw) * DrawPoints;
        }
    }

    private IEnumerable<MatchRow> PhaseMatches() =>
        matches.Where(match => match.TournamentId == tournament.Id && match.PhaseId == tournament.CurrentPhaseId);

    /// <summary>Best first: points, then wins, then who signed up first.</summary>
    public static IEnumerable<EntryRow> Standing(IEnumerable<EntryRow> entries) =>
        entries
            .OrderByDescending(entry => entry.Points)
            .ThenByDescending(entry => entry.Wins)
            .ThenBy(entry => entry.At)
            .ThenBy(entry => entry.UserId);
}
