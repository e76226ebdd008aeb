using Quelmarin.Rollback;
using Quelmarin.Rollback.Peers;
using Quelmarin.Simulation.Kernel.Inputs;

namespace Quelmarin.Server.Judging;

/// <summary>
/// What the rooms relayed in one match's room: each input slot's inputs, and the account that sent them. The rooms'
/// thread writes it; a judge reads copies of it from any thread.
/// </summary>
/// <param name="mayHold">Asked once, when the first input comes: whether there is room to keep this one's. Refused,
/// the recording stays empty.</param>
/// <param name="clock">The server's clock, by which a side may send no more frames than a game plays.</param>
/// <param name="silentGrace">How long a side that fell silent while the other played on and left must stay quiet, in
/// the room, before the match counts as lost by it.</param>
/// <param name="keptFrames">How many frames a side it keeps at once.</param>
internal sealed class MatchRecording(
    string room,
    DateTime since,
    Action<MatchRecording>? onLeft = null,
    Func<MatchRecording, bool>? mayHold = null,
    TimeProvider? clock = null,
    TimeSpan? silentGrace = null,
    int keptFrames = MatchRecording.MaxFrames
)
{
    /// <summary>Six times as long as a game waits for its peer: a machine that is busy, or a window held while it
    /// is dragged, stops a game for seconds, and one stopped for this long has as good as left. It is also within
    /// the quiet after which an idle recording gives up its place, so that one given up was never cut short.</summary>
    public static readonly TimeSpan DefaultSilentGrace = TimeSpan.FromSeconds(30);

    private readonly long graceMilliseconds = (long)(silentGrace ?? DefaultSilentGrace).TotalMilliseconds;

    /// <summary>Eight minutes of frames: a match with its overtime and intros takes three, and a rematch or two
    /// may follow in the same room. Rematches go on in the same session, so a long one has the judge keep where
    /// it got (<see cref="Checkpoint"/>) and the frames before that are let go of.</summary>
    public const int MaxFrames = 8 * 60 * 60;

    /// <summary>The fewest frames a side that a recording may keep: with fewer, it would ask the judge to play the
    /// session again on nearly every packet.</summary>
    public const int LeastKeptFrames = 10 * 60;

    // Once a side has room for fewer frames than this, the judge is asked to play the session as far as it goes and
    // keep where it got, so that the frames before may be let go of before the keep runs out. Half the keep, four
    // minutes of the default one, is time for a judge with a long queue. Measured by the room left, so that it comes
    // again after every letting go: the first piece and the one being filled stay, and what is held never falls back
    // to nothing. A keep too small to have half of itself free after letting go asks within a quarter instead.
    private readonly int keepLow = Math.Max(
        keptFrames / 4,
        Math.Min(keptFrames / 2, keptFrames - 3 * SentInputs.FramesAlwaysKept)
    );

    // A new session in the same room, as when both games start over, begins a segment of its own; so few are
    // ever played in one room that more are not kept.
    private const int MaxSegments = 4;

    private const int ReplayEveryMilliseconds = 5000;

    // A game plays sixty frames a second, a few more for a while as it catches up with its peer. Past that, two sides
    // that acknowledge each other as fast as they can would fill a recording in seconds, and its replay would cost
    // the judge far more than the match took to play. The relay is stricter here than the peer, which cannot know
    // when the session began: the grace covers a session that began on one side before its first packet came.
    private const double MostFramesASecond = 60 * 1.05;
    private const int FramesOfGrace = 5 * 60;

    private readonly TimeProvider clock = clock ?? TimeProvider.System;

    // Every online game plays with the sessions' own input delay, which its peer assumes of it too.
    private static readonly int InputDelay = new SessionConfig().InputDelay;

    private readonly Lock gate = new();
    private readonly Dictionary<long, long> lastReplays = [];
    private readonly List<(string?[] Accounts, SentInputs?[] Sides, Leaves Leaves)> segments =
    [
        ([null, null], [null, null], new(new ServerDarks()) { Began = (clock ?? TimeProvider.System).GetTimestamp() }),
    ];
    private int leaves;

    // How many sessions have begun in the room after its first, which is 0.
    private int begun;

    private int isQueued;
    private bool isKeepFilling;
    private int isFinalTaken;
    private bool? isHeld;
    private bool isEmpty;
    private bool isRetired;
    private long relayedAt = Environment.TickCount64;

    public string Room => room;

    /// <summary>What the log calls the room: a tournament room's name is its match's secret, so the log has a digest
    /// of it instead, which still tells one match's lines from another's.</summary>
    public string LogName => IsRanked ? room : Tournaments.MatchSecret.Digest(room);

    /// <summary>The parties and player ids of the room's accounts, by which the judge seats them.</summary>
    public RelayedSeats Seats { get; } = new();

    /// <summary>When the room was made.</summary>
    public DateTime Since => since;

    /// <summary>The server lets the recording go: it keeps nothing more. Whether it held a place for inputs, which
    /// is now free; one that held none never takes one, however long its room goes on.</summary>
    public bool Retire()
    {
        lock (gate)
        {
            bool wasHeld = isHeld == true;
            (isHeld, isRetired) = (false, true);
            return wasHeld;
        }
    }

    /// <summary>As <see cref="Retire"/>, but only while its room stands empty: a room made again under its name
    /// goes on with the recording, and the judge must not stop recording a match that is being played.</summary>
    /// <returns>Whether it was let go; and whether it held a place, which is now free.</returns>
    public (bool IsRetired, bool WasHeld) RetireIfEmpty()
    {
        lock (gate)
        {
            if (!isEmpty)
                return (false, false);
            bool wasHeld = isHeld == true;
            (isHeld, isRetired) = (false, true);
            return (true, wasHeld);
        }
    }

    /// <summary>A room of its name has been made again and goes on with it: it is not empty, whatever the last leave
    /// said, until somebody leaves it again. False if it was let go already: the room needs a recording of its own.
    /// </summary>
    public bool Reopen()
    {
        lock (gate)
        {
            if (isRetired)
                return false;
            isEmpty = false;
            return true;
        }
    }

    /// <summary>The room has emptied, or its place was taken: nothing more will be recorded in it.</summary>
    public bool IsClosed { get; private set; }

    /// <summary>A ranked match's, whose result is applied when its room empties.</summary>
    public bool IsRanked => onLeft is not null;

    /// <summary>How many frames a side it keeps at once.</summary>
    public int KeptFrames => keptFrames;

    /// <summary>Whether it holds a place for inputs now.</summary>
    public bool IsHeld
    {
        get
        {
            lock (gate)
                return isHeld == true;
        }
    }

    /// <summary>How long ago the room last relayed a packet of its players', or was made if it never did.</summary>
    public TimeSpan Idle => TimeSpan.FromMilliseconds(Environment.TickCount64 - Interlocked.Read(ref relayedAt));

    /// <summary>Its place goes to another room: it is judged as it stands, as if its room had emptied, and keeps
    /// nothing more. False if it held no place.</summary>
    /// <remarks>The place is handed on, not given back: the caller takes it for the room that asked.</remarks>
    public bool Evict()
    {
        lock (gate)
        {
            if (isHeld != true)
                return false;
            isHeld = false;
        }
        IsClosed = true;
        if (Interlocked.Exchange(ref isQueued, 1) == 0)
            onLeft?.Invoke(this);
        return true;
    }

    /// <summary>A guest went out of the room: the match may be over. It is told once until it has been looked at,
    /// however often somebody comes and goes.</summary>
    /// <param name="account">Whose guest it was: the current session remembers how far each side had got then.</param>
    public void NoteLeft(string? account, bool isEmpty)
    {
        LastLeaver = account ?? LastLeaver;
        lock (gate)
        {
            var (accounts, sides, left) = segments[^1];
            left.Went(account, accounts);
            int slot = Array.IndexOf(accounts, account);
            if (account is not null && slot >= 0 && left.Newest[slot] is null)
            {
                left.Newest[slot] = sides[slot]?.Newest ?? 0;
                // Only a leave while the other side was still here decides who plays on alone: unless that side
                // had fallen silent first and stayed, so that the one leaving had played on without it.
                int both = Math.Min(sides[0]?.Newest ?? 0, sides[1]?.Newest ?? 0);
                if (left.First is null && left.Newest[1 - slot] is null)
                    left.First = left.HasFallenSilent(1 - slot, sides)
                        ? new Departure(1 - slot, both, sides[slot]!.Newest, WentSilent: true)
                        : new Departure(
                            slot,
                            both,
                            sides[1 - slot]?.Newest ?? 0,
                            StayerWasPlaying: left.PlayedOnWithout(1 - slot)
                        );
                leaves++;
            }
            this.isEmpty = isEmpty;
        }
        IsClosed |= isEmpty;
        if (Interlocked.Exchange(ref isQueued, 1) == 0)
            onLeft?.Invoke(this);
    }

    /// <summary>A guest of the account sent a packet while alone in the room, which nobody records. A side that fell
    /// silent while the other played on and left has not lost if it sends again within the grace: its game was
    /// stopped, not gone, and never had the chance to play the end that the other played alone. The match then
    /// decides nothing by the silence.</summary>
    public void NoteHeardAlone(string? account)
    {
        if (account is null)
            return;
        lock (gate)
        {
            foreach (var (accounts, _, left) in segments)
            {
                if (
                    left.First is { WentSilent: true, Slot: var silent }
                    && accounts[silent] == account
                    && !left.IsSilenceSettled(graceMilliseconds)
                )
                    left.First = null;
            }
        }
    }

    /// <summary>How long until the first side that fell silent, while the other played on and left, has stayed quiet
    /// through the grace, so that its silence decides the match; null if no session waits for that.</summary>
    public TimeSpan? SilenceDue
    {
        get
        {
            lock (gate)
            {
                long? due = null;
                foreach (var (_, _, left) in segments)
                {
                    if (left.SilenceDueIn(graceMilliseconds) is long each)
                        due = Math.Min(due ?? long.MaxValue, each);
                }
                return due is long milliseconds ? TimeSpan.FromMilliseconds(milliseconds) : null;
            }
        }
    }

    /// <summary>A guest of the account came into the room. Both games seat everybody again and begin the match
    /// afresh, so a new session begins now, with the parties and ids that stand when it first relays: its first
    /// frames are not the old one's sent again, even when that was cut off too soon for its frames to tell, and a
    /// player who comes back on a new link and names another party there is seated by it, as the other game seats
    /// it.</summary>
    public void NoteEntered(string? account)
    {
        if (account is null)
            return;
        lock (gate)
        {
            if (segments[^1].Accounts.Any(played => played is not null) || Seats.HasAny)
                Begin([null, null]);
        }
    }

    /// <summary>Whether the latest leave left nobody in the room.</summary>
    public bool IsEmpty
    {
        get
        {
            lock (gate)
                return isEmpty;
        }
    }

    /// <summary>True once, at the first look after the recording closed: its room's final result, which goes before
    /// every other replay. A room made again under its name goes on with the recording, closed as it is, and coming
    /// and going there waits its turn like any other.</summary>
    public bool TakeFinal() => IsClosed && Interlocked.Exchange(ref isFinalTaken, 1) == 0;

    /// <summary>The account of the last guest with one who went out of the room.</summary>
    public string? LastLeaver { get; private set; }

    /// <summary>Whether the account has sent inputs in the room.</summary>
    public bool HasPlayed(string account)
    {
        lock (gate)
            return segments.Exists(segment => Array.IndexOf(segment.Accounts, account) >= 0);
    }

    /// <summary>The recording is being looked at: a later leave tells again.</summary>
    public void TakeFromQueue() => Interlocked.Exchange(ref isQueued, 0);

    /// <summary>The last judgement and the frames that it saw: a report that comes again, or the opponent's, costs
    /// no second replay of the same frames.</summary>
    public ((int Frames, int Leaves) Seen, IReadOnlyList<Decision> Decisions)? Judged { get; set; }

    /// <summary>Whether a report of this player's may have the match played again now; it is counted if so.</summary>
    public bool MayReplayFor(long reporter)
    {
        long now = Environment.TickCount64;
        lock (gate)
        {
            if (lastReplays.TryGetValue(reporter, out long last) && now - last < ReplayEveryMilliseconds)
                return false;
            lastReplays[reporter] = now;
            return true;
        }
    }

    /// <summary>How many of the room's matches have had their results applied.</summary>
    public int Applied { get; set; }

    /// <summary>The server itself passed nothing on in the room from one time to another, in milliseconds of
    /// <see cref="Environment.TickCount64"/>: its inbox dropped a player's packets, or its rooms' thread was held up.
    /// </summary>
    /// <param name="isHold">The rooms' thread was held up, rather than packets dropped.</param>
    public void NoteServerDark(long from, long until, bool isHold = false)
    {
        lock (gate)
        {
            if (isHold)
                segments[0].Leaves.Darks.NoteHeld(from, until);
            else
                segments[0].Leaves.Darks.Note(from, until);
        }
    }

    /// <summary>Takes a packet that the guest in a slot sent to the other. Only an account's packets count: an
    /// anonymous guest has no result to be judged.</summary>
    /// <remarks>Slots follow the order in which the players came into the room. When one comes back on a new link
    /// the order, and so the slots, may change, and both games start a new session: so does the recording.</remarks>
    /// <returns>Whether the packet may be passed on. While the recording keeps the match, only what it took may, and
    /// only to a game that plays the session that took it: the other game then never holds, or believes the side
    /// holds, an input that the recording lacks, and nothing that reaches it is missing here.</returns>
    /// <param name="roundTrip">The round trip of the sender's link as the rooms last measured it.</param>
    /// <param name="heardAt">When the server took the packet in, in milliseconds of
    /// <see cref="Environment.TickCount64"/>; now if not given. Not when the rooms' thread got to it: that thread held
    /// up would make a side that had fallen quiet look heard later than it was.</param>
    public bool Take(
        int slot,
        string? account,
        ReadOnlySpan<byte> packet,
        TimeSpan roundTrip = default,
        long? heardAt = null
    )
    {
        bool isTaken = TakeIn(
            slot,
            account,
            packet,
            (long)roundTrip.TotalMilliseconds,
            heardAt ?? Environment.TickCount64
        );
        if (isKeepFilling && Interlocked.Exchange(ref isQueued, 1) == 0)
        {
            isKeepFilling = false;
            onLeft?.Invoke(this);
        }
        return isTaken;
    }

    /// <summary>The judge played a session up to a frame of both and keeps what it got there: the frames before it
    /// are let go of on both sides, and as many more may be kept.</summary>
    /// <param name="accounts">Whose session it was: one begun meanwhile may have taken its place.</param>
    /// <param name="from">Where the replay that got there began; the session's own must still be that.</param>
    public void Keep(int session, string[] accounts, Checkpoint? from, Checkpoint checkpoint)
    {
        lock (gate)
        {
            if (session >= segments.Count)
                return;
            var (played, sides, left) = segments[session];
            if (
                !played.SequenceEqual(accounts)
                || !ReferenceEquals(left.Saved, from)
                || sides.Any(side => side is null || side.Newest < checkpoint.Frame)
                // Once a side lost frames, the other must not be let keep past where that one's keep ended.
                || sides.Any(side => side!.HasLost)
            )
                return;
            left.Saved = checkpoint;
            foreach (var side in sides)
                side?.Forget(checkpoint.Frame);
        }
    }

    private bool TakeIn(int slot, string? account, ReadOnlySpan<byte> packet, long roundTrip, long at)
    {
        if (account is null || slot is not (0 or 1))
            return true;
        Interlocked.Exchange(ref relayedAt, Environment.TickCount64);
        lock (gate)
        {
            isHeld ??= mayHold?.Invoke(this) ?? true;
            if (isHeld == false)
                return true;
            // A dump of a frame that the games disagree on is for the other game alone, and tells the judge nothing.
            if (SentInputs.IsFrameDump(packet))
                return true;
            // The match is between the two accounts that first played in the room.
            if (segments[0].Accounts is [{ } first, { } second] && account != first && account != second)
                return false;
            var (accounts, sides, left) = segments[^1];
            bool isMoved = accounts[slot] is { } owner && owner != account;
            if (isMoved || sides[slot]?.IsRestart(packet) == true)
                (accounts, sides, left) = Begin(isMoved ? [null, null] : [.. accounts]);
            var side = sides[slot] ?? new SentInputs(input.PackedSize, keptFrames, InputDelay);
            int before = side.Newest;
            // A game last heard in an earlier session has been passed nothing of this one, so one that begins this
            // session holds none of the other's inputs here. One that says it holds some plays on in the earlier
            // session: a packet of it that also fits this one, as every packet of a game whose inputs were never
            // acknowledged does, would seat it here, and the other's run in this session would reach it as more of
            // the frames it played.
            bool isPlayedElsewhere =
                !left.IsHeard[slot]
                && LatestPlayedBy(account) is { } heard
                && heard < segments.Count - 1
                && !side.HoldsNoneOfTheOthers(packet);
            if (!isPlayedElsewhere && IsInTime(left, side) && side.Take(packet, sides[1 - slot]))
            {
                (accounts[slot], sides[slot]) = (account, side);
                left.Heard(slot, side, before, sides[1 - slot]?.Newest ?? 0, roundTrip, at);
                left.Return(slot, side.Newest);
                // Asked again with every packet while it fills: the judge plays a room's match at most every few
                // seconds, and the queue holds one ask.
                isKeepFilling |= !side.HasLost && side.FramesLeft < keepLow;
                return IsPlayedBy(OtherThan(account), segments.Count - 1);
            }
            if (TakeIntoEarlier(account, packet, segments.Count - 2, roundTrip, at) is { } earlier)
                return IsPlayedBy(OtherThan(account), earlier);
            // The side sends what nobody could take, in the session that its game plays: the newest, unless it has
            // been heard only in an earlier one. Its game reads only that session's packets of the other's, so the
            // fault is its own there; a game that plays on in the old session while the other began a new one is
            // not booked in the new one, which its game never saw.
            if (LatestPlayedBy(account) is { } played && played < segments.Count - 1)
            {
                var (earlierAccounts, earlierSides, _) = segments[played];
                earlierSides[Array.IndexOf(earlierAccounts, account)]!.NoteRefused();
                return false;
            }
            (accounts[slot], sides[slot]) = (account, side);
            side.NoteRefused();
            return false;
        }
    }

    /// <summary>The account that played in the room, other than this one, most lately; null while none has. A side that
    /// opened the room alone and came back before the other came has the first session to itself.</summary>
    private string? OtherThan(string account)
    {
        for (int segment = segments.Count - 1; segment >= 0; segment--)
        {
            foreach (var played in segments[segment].Accounts)
            {
                if (played is not null && played != account)
                    return played;
            }
        }
        return null;
    }

    /// <summary>Whether a packet taken into the session may go on to the other account's game: only if that game was
    /// last heard playing this session, or never yet in any. A game reads every packet as part of the session that
    /// it plays, so one of another session's would reach it as frames that this recording never held there: a
    /// player who came back on a new link and sent a new session's run would have the other game play that run as
    /// more of the old match, and acknowledge what the old session never took.</summary>
    private bool IsPlayedBy(string? other, int segment) =>
        other is null || (LatestPlayedBy(other) ?? segment) == segment;

    /// <summary>The newest session in which a packet of the account's was taken; null if none was.</summary>
    private int? LatestPlayedBy(string account)
    {
        for (int segment = segments.Count - 1; segment >= 0; segment--)
        {
            var (accounts, _, left) = segments[segment];
            int slot = Array.IndexOf(accounts, account);
            if (slot >= 0 && left.IsHeard[slot])
                return segment;
        }
        return null;
    }

    /// <summary>Whether the side has sent no more frames than a game could have played since the session began.
    /// </summary>
    private bool IsInTime(Leaves session, SentInputs side) =>
        side.Newest < FramesOfGrace + MostFramesASecond * Math.Max(0, clock.GetElapsedTime(session.Began).TotalSeconds);

    /// <summary>Past the most, the new session takes the place of the one, after the first, that holds the fewest
    /// frames of both sides, the latest of those: a side that begins runs of its own over and over, before the match
    /// and after, fills only places that its opponent never played in, and cannot erase the match; players who keep
    /// coming back still have their newest session recorded.</summary>
    private (string?[] Accounts, SentInputs?[] Sides, Leaves Leaves) Begin(string?[] accounts)
    {
        int? replaced = null;
        if (segments.Count == MaxSegments)
            segments.RemoveAt((replaced = LeastPlayed()).Value);
        Seats.Begin(replaced);
        begun++;
        // Every session shares the first one's darks, which is never replaced: the server's dark is the room's.
        var segment = (
            accounts,
            new SentInputs?[2],
            new Leaves(segments[0].Leaves.Darks) { Began = clock.GetTimestamp() }
        );
        segments.Add(segment);
        return segment;
    }

    /// <summary>The newest session's number: 0 for the room's first, one more for each begun since.</summary>
    public int Session
    {
        get
        {
            lock (gate)
                return begun;
        }
    }

    /// <summary>A packet of the slot's side was relayed, with both games ready to play, to the guest of the other
    /// account, which sits in the other seat. Until that one sends anything in the session, its game is not playing:
    /// the side's game waits for it.</summary>
    public void NoteFacing(int slot, string? other)
    {
        if (other is null || slot is not (0 or 1))
            return;
        lock (gate)
        {
            var (accounts, _, left) = segments[^1];
            if (accounts[slot] is { } account && account != other && !accounts.Contains(other))
                left.Facing(slot, other);
        }
    }

    private int LeastPlayed()
    {
        int least = segments.Count - 1;
        for (int segment = least - 1; segment > 0; segment--)
        {
            if (FramesOfBothIn(segments[segment].Sides) < FramesOfBothIn(segments[least].Sides))
                least = segment;
        }
        return least;
    }

    private static int FramesOfBothIn(SentInputs?[] sides) => Math.Min(sides[0]?.Newest ?? 0, sides[1]?.Newest ?? 0);

    /// <summary>A packet that goes on with a session from before the newest began belongs to that one: the game still
    /// plays it. Otherwise one packet that only looked like a new start, its first frames sent again, would end the
    /// recording of both sides' match, and a side that was losing could make it a match that nobody judges.</summary>
    /// <remarks>The account's side is looked for in either slot: after a return it sends from the other.</remarks>
    /// <returns>The session that took it; null if none did.</returns>
    private int? TakeIntoEarlier(string account, ReadOnlySpan<byte> packet, int newest, long roundTrip, long at)
    {
        for (int segment = newest; segment >= 0; segment--)
        {
            var (accounts, sides, left) = segments[segment];
            int slot = Array.IndexOf(accounts, account);
            if (slot >= 0 && sides[slot] is { } side && IsInTime(left, side) && side.Take(packet, sides[1 - slot]))
            {
                left.IsHeard[slot] = true;
                left.HeardAnything(slot, roundTrip, at);
                return segment;
            }
        }
        return null;
    }

    /// <summary>Each session's slots, their accounts and inputs as they stand now, in the order played.</summary>
    public IReadOnlyList<(string? Account, SentInputs? Inputs)[]> Copy()
    {
        lock (gate)
            return [.. segments.Select(segment => Copy(segment.Accounts, segment.Sides))];
    }

    /// <summary>As <see cref="Copy()"/>, with who left each session first and how far both sides had got then;
    /// and how many leaves the recording has seen, which changes what a replay plays.</summary>
    /// <remarks>Each session also tells of a side that sat in the room and never sent anything while the other's
    /// game waited longer than a game waits for its peer's first packet; such a wait, once long enough, counts as a
    /// leave does, since it too changes what a replay decides.</remarks>
    public (
        IReadOnlyList<(
            (string? Account, SentInputs? Inputs)[] Slots,
            Departure? First,
            Absence? Absent,
            Checkpoint? Saved
        )> Sessions,
        int Leaves
    ) CopyWithLeaves()
    {
        lock (gate)
        {
            var sessions = segments
                .Select(segment =>
                    (
                        Copy(segment.Accounts, segment.Sides),
                        // A silence decides nothing until the silent side has had its chance to come back.
                        segment.Leaves.First
                            is { WentSilent: true }
                        && !segment.Leaves.IsSilenceSettled(graceMilliseconds)
                            ? null
                            : segment.Leaves.First,
                        segment.Leaves.Absent(segment.Accounts),
                        segment.Leaves.Saved
                    )
                )
                .ToList();
            return (
                sessions,
                leaves
                    + sessions.Count(session => session.Item3 is not null)
                    + sessions.Count(session => session.Item2 is { WentSilent: true })
            );
        }
    }

    /// <summary>The account that walked out of the match: the one that left the last session in which both sides
    /// sent inputs while the other was still playing there, and never came back to it. Null where nobody did, or
    /// where the first to leave only played on alone after the other had fallen silent.</summary>
    public string? LeftFirst
    {
        get
        {
            lock (gate)
            {
                var played = segments.LastOrDefault(segment => segment.Sides is [{ Newest: > 0 }, { Newest: > 0 }]);
                return played.Leaves?.First is { WentSilent: false, StayerWasPlaying: true, Slot: var slot }
                    ? played.Accounts[slot]
                    : null;
            }
        }
    }

    /// <summary>Whether the match was cut by nobody: in the last session in which both sides sent inputs, both fell
    /// quiet within a moment of each other, long enough ago that each game has taken the other for gone or that the
    /// first one's link may have dropped, and neither fell silent on the other nor walked out while the other played.
    /// </summary>
    public bool IsCut
    {
        get
        {
            lock (gate)
            {
                var played = segments.LastOrDefault(segment => segment.Sides is [{ Newest: > 0 }, { Newest: > 0 }]);
                return played.Leaves is { } left
                    && (left.IsCut || left.IsCutAsTheLinksDrop || left.IsCutAsBothGaveUp)
                    && left.First is not ({ WentSilent: true } or { StayerWasPlaying: true });
            }
        }
    }

    /// <summary>Whether a cut, not yet known, may be known within a moment: in the last session in which both sides
    /// sent inputs, neither has brought anything new for nearly a game's wait, and neither went on without the
    /// other. A report that comes as its game stops, before the other has, waits for it.</summary>
    public bool IsCutComing
    {
        get
        {
            lock (gate)
            {
                var played = segments.LastOrDefault(segment => segment.Sides is [{ Newest: > 0 }, { Newest: > 0 }]);
                return played.Leaves is { } left
                    && left.IsCutComing
                    && left.First is not ({ WentSilent: true } or { StayerWasPlaying: true });
            }
        }
    }

    /// <summary>Each side's points at the last frame that both played of the latest session the judge played
    /// again; null until it has.</summary>
    public Standing? Standing { get; set; }

    /// <summary>The most frames of one session for which both slots' inputs are known.</summary>
    public int FramesOfBoth
    {
        get
        {
            lock (gate)
                return segments.Max(segment =>
                    segment.Sides is [{ } first, { } second] ? Math.Min(first.Newest, second.Newest) : 0
                );
        }
    }

    private static (string? Account, SentInputs? Inputs)[] Copy(string?[] accounts, SentInputs?[] sides) =>
        [(accounts[0], sides[0]?.Copy()), (accounts[1], sides[1]?.Copy())];

    /// <summary>How far each side of a session had sent its inputs when its guest left, while it is away.</summary>
    private sealed class Leaves(ServerDarks darks)
    {
        /// <summary>When the server itself passed nothing on in the room.</summary>
        public ServerDarks Darks => darks;

        public int?[] Newest { get; } = [null, null];

        /// <summary>Where the judge last got in this session, and what it had decided by then.</summary>
        public Checkpoint? Saved { get; set; }

        public Departure? First { get; set; }

        /// <summary>When the session began, as a timestamp of the server's clock.</summary>
        public long Began { get; init; }

        // Longer than a game waits before it takes its peer for gone, with time to spare for the relay hearing a
        // side sooner or later than that game does: a side that is only kept waiting by its peer, and still
        // acknowledges what comes, is not silent. Once its game has taken the peer for gone it sends nothing more,
        // which is why a quiet that began inside the peer's own stall never counts against it (see the stalls).
        private const double SilenceSeconds = PeerSession.SilenceLimit + 3;

        // Longer than a game waits for its peer's first packet, the peer's game being still perhaps loading: a side
        // whose inputs are merely on their way is never taken for absent. Past it the other game has taken the
        // silent one for gone, and plays on alone.
        private static readonly double StartSeconds = new SessionConfig().SessionStartTimeout + 3;

        // For each side that sent in the session: the account in the other seat, which has sent nothing, since when
        // the side's packets have been relayed to it, and when it went, if it did.
        private readonly (string Account, long Since, long? Until)?[] waiting = [null, null];

        public void Facing(int slot, string other)
        {
            if (waiting[slot]?.Account != other)
                waiting[slot] = (other, Environment.TickCount64, null);
        }

        /// <summary>A guest of the account went out of the room: a wait for it, or its own, ends there. One that
        /// gives up waiting sooner than its game would has not seen the other fail to come.</summary>
        public void Went(string? account, string?[] accounts)
        {
            for (int slot = 0; slot < 2; slot++)
            {
                if (waiting[slot] is { Until: null } wait && (wait.Account == account || accounts[slot] == account))
                    waiting[slot] = wait with { Until = Environment.TickCount64 };
            }
        }

        /// <summary>The side that waited for an account that sat in the other seat, sent nothing in the session and
        /// was still there when the side's game gave up on it; null if none did.</summary>
        public Absence? Absent(string?[] accounts)
        {
            for (int slot = 0; slot < 2; slot++)
            {
                if (
                    waiting[slot] is var (account, since, until)
                    && !accounts.Contains(account)
                    && (until ?? Environment.TickCount64) - since >= StartSeconds * 1000
                )
                    return new Absence(slot, account);
            }
            return null;
        }

        /// <summary>When each side last sent anything new: a frame that it had not sent, or word of more of the
        /// other's frames than it had acknowledged.</summary>
        public long[] AdvancedAt { get; } = [0, 0];

        private readonly int[] acknowledged = [0, 0];

        /// <summary>When each side last had a packet taken in the session, new or sent again. A refused one is no
        /// sign of life: claims of frames never sent must not keep a side from falling silent.</summary>
        private long[] HeardAt { get; } = [0, 0];

        // In whichever session the packet was taken: a side whose resends went to an earlier one, after the other
        // sent one packet that began a new one, must not look there as if it fell quiet with that other.
        public void HeardAnything(int slot, long roundTrip, long at)
        {
            if (HeardAt[slot] > 0 && at - HeardAt[slot] >= QuietSeconds * 1000)
                unheardFrom[slot] = HeardAt[slot];
            HeardAt[slot] = Math.Max(HeardAt[slot], at);
            roundTrips[slot] = Math.Max(0, roundTrip);
        }

        // When each side's latest stretch without any packet began: a game that comes back may send its old
        // packets again before a frame of its own.
        private readonly long[] unheardFrom = [0, 0];

        // The round trip of each side's link when its last packet came.
        private readonly long[] roundTrips = [0, 0];

        // A game that stops sends nothing at all, while the other sends its packets again for as long as a game
        // waits before it takes its peer for gone: five seconds after the last that reached it, its last packet
        // coming back the other's round trip later. When the relay passes nothing on, both fall quiet within a moment
        // of each other; when it only hears and cannot send, both resend for that wait and then stop together.
        // Either way nobody's doing, and not a silence that may decide against either. So by any packet, not by
        // news: a side that only resends is like one whose answers never came. And by the whole of that wait, less
        // what the rooms' own timing may be off by: a freeze that a dark cut short sooner is a cut, its game back in
        // the dark taking the other for gone as the other took it, and only a freeze that the other's game waited
        // out whole, or as good as, is the frozen side's silence.
        private const long WaitMilliseconds = (long)(PeerSession.SilenceLimit * 1000);

        // A frame of the game's, a turn of the rooms' thread, a packet that waited a moment in the inbox: on either
        // end of the measure. Longer darks of the server's own are nobody's quiet.
        private const long SlackMilliseconds = 250;

        /// <summary>Whether the other side went on sending a game's whole wait after this one was last heard at all,
        /// less what the other's round trip explains, with the server passing things on for all of it: the quiet
        /// was this one's.</summary>
        /// <remarks>Both ends are when the transport took the packets in, so the rooms' thread held up moves
        /// neither. The server's own dark is taken out of the quiet, not made to excuse it whole: what it dropped of
        /// its own accord, and a hold only where it passed the quiet side's last packet on late, which began the other
        /// game's wait late. A dark that cut a freeze short leaves less than a wait, while holds of a busy server
        /// inside a side's five seconds of silence, however long, leave that silence its own: whatever the side had
        /// sent, the transport would have taken in.</remarks>
        private bool WasHeardAfter(int slot) =>
            IsAWholeWait(HeardAt[slot], HeardAt[1 - slot], roundTrips[1 - slot]) && !BeganInAQuietOfTheOthers(slot);

        private bool IsAWholeWait(long from, long until, long roundTrip)
        {
            long quiet = until - from;
            long wait = WaitMilliseconds + roundTrip - SlackMilliseconds;
            return quiet >= wait && quiet - darks.Within(from, until) >= wait;
        }

        /// <summary>Whether the side fell quiet inside a stall of the other's that this side did not wait out whole:
        /// the other, frozen, went unheard for less than a wait before this one went quiet too, as when a dark cuts a
        /// freeze short. The other's game can be heard again once the dark lifts, still waiting out its own wait,
        /// which a busy machine steps slowly; that is no sign that this side fell silent on it.</summary>
        /// <remarks>A stall that this side did wait out whole, its game resending all the while, was the other's
        /// silence, and this side's quiet after it no more a cut than it was before the other came back.</remarks>
        private bool BeganInAQuietOfTheOthers(int slot) =>
            stalls[1 - slot]
                .Exists(stall =>
                    stall.From < AdvancedAt[slot]
                    && AdvancedAt[slot] <= stall.Until
                    && !IsAWholeWait(stall.HeardBefore, HeardAt[slot], roundTrips[slot])
                );

        /// <summary>Whether both sides fell quiet within a moment of each other: neither went on sending without
        /// the other.</summary>
        private bool AreQuietTogether => HeardAt is [> 0, > 0] && !WasHeardAfter(0) && !WasHeardAfter(1);

        /// <summary>Whether both sides fell quiet within a moment of each other, and so long ago that both games have
        /// taken the other for gone: the relay, or the network between, cut them apart.</summary>
        public bool IsCut =>
            AreQuietTogether
            && Environment.TickCount64 - Math.Max(HeardAt[0], HeardAt[1]) >= PeerSession.SilenceLimit * 1000;

        /// <summary>Whether both sides sent their packets again, bringing nothing new, for nearly a game's wait, and
        /// then stopped within a moment of each other: each game has taken the other for gone, as when the relay
        /// hears both and passes nothing on. Known as soon as both have stopped, not a game's wait later: each game
        /// reports its own player beaten as its link drops, at the moment that it stops.</summary>
        public bool IsCutAsBothGaveUp =>
            AreQuietTogether
            && HeardAt[0] - AdvancedAt[0] >= StallSeconds * 1000
            && HeardAt[1] - AdvancedAt[1] >= StallSeconds * 1000
            && Environment.TickCount64 - Math.Max(HeardAt[0], HeardAt[1]) >= QuietSeconds * 1000;

        /// <summary>Whether neither side has brought anything new for nearly a game's wait while both fell quiet, or
        /// go on resending, together: a cut that may be known within a moment, once both have stopped.</summary>
        public bool IsCutComing =>
            AreQuietTogether
            && Environment.TickCount64 - AdvancedAt[0] >= StallSeconds * 1000
            && Environment.TickCount64 - AdvancedAt[1] >= StallSeconds * 1000;

        /// <summary>Whether both sides fell quiet within a moment of each other, the first so long ago that its
        /// game's link to the rooms may have timed out, and both still are. A game whose link drops reports its own
        /// player beaten at once, a moment before its peer has waited out its own time-out: were the cut known only
        /// once both had, the first such report would land before it, and count as giving the match away.</summary>
        public bool IsCutAsTheLinksDrop =>
            AreQuietTogether
            && Environment.TickCount64 - Math.Min(HeardAt[0], HeardAt[1]) >= StallSeconds * 1000
            && Environment.TickCount64 - Math.Max(HeardAt[0], HeardAt[1]) >= QuietSeconds * 1000;

        // Far longer than a playing game goes between packets: both sides have stopped sending, not merely paused.
        private const double QuietSeconds = 1;

        /// <summary>Which sides had a packet taken in the session.</summary>
        public bool[] IsHeard { get; } = [false, false];

        /// <summary>Notes what a packet of the side brought. An acknowledgement of frames that the other never sent
        /// is one that the other game refuses, and brings nothing: a side that sends no new inputs must not keep
        /// itself alive with claims.</summary>
        public void Heard(int slot, SentInputs side, int newestBefore, int otherNewest, long roundTrip, long at)
        {
            IsHeard[slot] = true;
            HeardAnything(slot, roundTrip, at);
            bool isNewAcknowledgement = side.Acknowledged <= otherNewest && side.Acknowledged > acknowledged[slot];
            if (isNewAcknowledgement)
                acknowledged[slot] = side.Acknowledged;
            long now = Math.Max(at, AdvancedAt[slot]);
            if (side.Newest > newestBefore)
            {
                if (inputAt[slot] > 0 && now - inputAt[slot] >= StallSeconds * 1000)
                    stalls[slot].Add((inputAt[slot], now, Math.Max(inputAt[slot], unheardFrom[slot])));
                inputAt[slot] = now;
            }
            if (side.Newest > newestBefore || isNewAcknowledgement)
                AdvancedAt[slot] = now;
        }

        /// <summary>Whether the side was still sending frames of its own that it had not sent, as the other left it,
        /// with no stall of its own behind the other's last frame: a side whose stall made the other game take it for
        /// gone, and which then came back, was not played on without; the other had stopped playing it.</summary>
        public bool PlayedOnWithout(int slot)
        {
            long leaverAt = inputAt[1 - slot];
            return inputAt[slot] > 0
                && Environment.TickCount64 - inputAt[slot] < StallSeconds * 1000
                && !stalls[slot].Exists(stall => stall.From < leaverAt && leaverAt <= stall.Until);
        }

        // Nearly as long as a game waits before it takes a peer that brings nothing new for gone: the relay hears
        // the side a moment sooner or later than the other game does, and a game that did take its peer for gone
        // never hears it again, however soon it comes back.
        private const double StallSeconds = PeerSession.SilenceLimit - 1;

        // When each side last sent a frame of its own that it had not sent.
        private readonly long[] inputAt = [0, 0];

        // For each side, every stretch that long without a frame of its own, from its last new frame before to its
        // first after, as timestamps of the rooms' clock. By inputs, not by news: a side that only acknowledges
        // holds the other game at the end of its window, with nothing new to send, as surely as one that stalls.
        // And every stretch, not the latest: a second short quiet after coming back must not wipe out the one in
        // which the other game took this side for gone.
        // With each, when the side was last heard before it went unheard in it, if it did: how long the other went
        // on hearing nothing of it.
        private readonly List<(long From, long Until, long HeardBefore)>[] stalls =
        [
            [],
            [],
        ];

        /// <summary>Whether the side, still in the room, has sent nothing new for longer than the other game waits
        /// before it takes its peer for gone, while the other had got further. Sending its old packets again, or
        /// nothing, over a link that is kept alive is not playing. But a side that fell quiet while the other had
        /// already stalled, and stayed quiet through that stall, is one whose game took the other for gone: it sends
        /// nothing more, and the one that stalled and came back runs past it at once. That one fell quiet first.
        /// </summary>
        public bool HasFallenSilent(int slot, SentInputs?[] sides) =>
            sides is [{ } first, { } second]
            && (slot == 0 ? second : first).Newest > sides[slot]!.Newest
            && Environment.TickCount64 - AdvancedAt[slot] >= SilenceSeconds * 1000
            && WasHeardAfter(slot)
            && !stalls[1 - slot].Exists(stall => stall.From < AdvancedAt[slot] && AdvancedAt[slot] <= stall.Until);

        /// <summary>Whether the side that fell silent, while the other played on and left, has stayed quiet in the room
        /// for the grace, or left without coming back: only then does its silence decide the match.</summary>
        public bool IsSilenceSettled(long graceMilliseconds) =>
            First is { WentSilent: true, Slot: var silent }
            && (Newest[silent] is not null || Environment.TickCount64 - AdvancedAt[silent] >= graceMilliseconds);

        /// <summary>How many milliseconds until the silence that decides the session is settled; null if none waits.
        /// </summary>
        public long? SilenceDueIn(long graceMilliseconds) =>
            First is { WentSilent: true, Slot: var silent } && !IsSilenceSettled(graceMilliseconds)
                ? Math.Max(0, AdvancedAt[silent] + graceMilliseconds - Environment.TickCount64)
                : null;

        /// <summary>The side sends again: it is back in the session, and nobody has left it for now. One that fell
        /// silent is back only with a frame that it had not sent.</summary>
        public void Return(int slot, int newest)
        {
            if (First is { WentSilent: true } silent && silent.Slot == slot && newest > silent.FramesOfBoth)
                First = null;
            if (Newest[slot] is null)
                return;
            Newest[slot] = null;
            if (First?.Slot == slot)
                First = null;
        }
    }
}

/// <summary>The first side to leave a session while the other was still in the room, the frames for which both
/// sides' inputs were known then, and how far the side that stayed had sent its own. A side that fell silent and
/// stayed, while the other played on and then left, is the one that left.</summary>
/// <param name="StayerWasPlaying">Whether the side that stayed was still sending new frames of its own when the other
/// left: its game played on alone.</param>
internal sealed record Departure(
    int Slot,
    int FramesOfBoth,
    int StayerNewest,
    bool WentSilent = false,
    bool StayerWasPlaying = false
);

/// <summary>The account that sat in the seat facing the slot's side through a session and never sent anything there,
/// for longer than a game waits for its peer's first packet.</summary>
internal sealed record Absence(int Waiter, string Account);
