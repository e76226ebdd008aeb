using System.Collections.Concurrent;
using System.Threading.Channels;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Server.Hosting;

namespace Quelmarin.Server.Judging;

/// <summary>
/// Keeps what the rooms relayed in the rooms of matches whose result the server judges: a tournament's match, whose
/// room is named by its secret as the tournaments' record says, whichever instance told the players, and a ranked
/// match. Nothing else is recorded, so that nobody can make the server keep their traffic.
/// </summary>
internal sealed class Witness(TimeProvider clock, IMatchContent content, ServerSettings settings)
{
    /// <summary>Told of a ranked match's room whenever somebody leaves it.</summary>
    public event Action<MatchRecording>? RankedLeft;

    /// <summary>Long enough for the slower game's report of a match after it was played.</summary>
    private static readonly TimeSpan Kept = TimeSpan.FromHours(1);

    // Each keeps at most some 800 KB, and a long ranked session one frame of its match more. Past the setting's
    // number holding inputs, rooms go unrecorded and their results are judged
    // as if the server had seen nothing. Only those that hold inputs count: a ranked room is recorded from when it is
    // made, and counted so, a crowd of connections each alone in one of its own took every place and left no match on
    // the server judged. Even so, free accounts can relay a packet in each of their rooms and sit on: once every place
    // is taken, a room that starts relaying takes the place of the ranked room that has been silent longest, past the
    // setting's idle time. Games send inputs every frame, so a room silent that long has nobody fighting in it.
    // Tournaments' rooms are never evicted: only a drawn match's two players can make one.

    private int holding;

    private readonly ConcurrentDictionary<string, MatchRecording> recordings = [];

    private TimeSpan Grace => TimeSpan.FromSeconds(settings.Judging.SilentGraceSeconds);
    private readonly Channel<bool> tournamentAttended = Channel.CreateBounded<bool>(
        new BoundedChannelOptions(1) { FullMode = BoundedChannelFullMode.DropWrite }
    );
    private DateTime lastSweep;

    /// <summary>A room has been made: the recording of its match, or null if it is not one.</summary>
    /// <param name="isTournament">The room is named by a tournament match's secret.</param>
    /// <remarks>A second room of the same name, made once the first has emptied, goes on with the same recording:
    /// a game that lost its link and came back plays on, and the peers' frames still count from the start.</remarks>
    public MatchRecording? Attend(string room, RoomOptions options, bool isTournament)
    {
        Forget();
        if (isTournament)
        {
            var recording = Reopened(
                room,
                name => new MatchRecording(
                    name,
                    Now,
                    mayHold: TryHold,
                    clock: clock,
                    silentGrace: Grace,
                    keptFrames: settings.Rooms.KeptFramesASide
                )
            );
            tournamentAttended.Writer.TryWrite(true);
            return recording;
        }
        // Without a way to play them again, a ranked match's inputs would tell the server nothing.
        if (options.Lobby != RoomLobbies.Ranked || !content.IsPresent)
            return null;
        return Reopened(
            room,
            name => new MatchRecording(
                name,
                Now,
                left => RankedLeft?.Invoke(left),
                TryHold,
                clock,
                Grace,
                settings.Rooms.KeptFramesASide
            )
        );
    }

    // The judge may let an emptied room's recording go at any moment: one that it has let go is no longer kept, and
    // a room made again gets a new one rather than a recording that takes nothing.
    private MatchRecording Reopened(string room, Func<string, MatchRecording> make)
    {
        while (true)
        {
            var recording = recordings.GetOrAdd(room, make);
            if (recording.Reopen())
                return recording;
            recordings.TryRemove(new(room, recording));
        }
    }

    /// <summary>Lets a ranked room's recording go once its results are applied, if nobody is in its room: a room made
    /// again under its name meanwhile goes on with it, and it is let go when that room empties.</summary>
    public void Forget(MatchRecording recording)
    {
        var (isRetired, wasHeld) = recording.RetireIfEmpty();
        if (!isRetired)
            return;
        recordings.TryRemove(new(recording.Room, recording));
        if (wasHeld)
            Interlocked.Decrement(ref holding);
    }

    private bool TryHold(MatchRecording asking)
    {
        if (Interlocked.Increment(ref holding) <= settings.Rooms.MaxRecordedMatches)
            return true;
        Interlocked.Decrement(ref holding);
        return TryEvict(asking);
    }

    /// <summary>Hands the place of the ranked recording that has been idle longest, past the setting, to the one
    /// asking; the one evicted is judged as when its room empties, and then forgotten.</summary>
    private bool TryEvict(MatchRecording asking)
    {
        var idleEnough = TimeSpan.FromSeconds(settings.Rooms.IdleRecordingSeconds);
        while (true)
        {
            MatchRecording? idlest = null;
            var longest = idleEnough;
            foreach (var recording in recordings.Values)
            {
                if (recording == asking || !recording.IsRanked || !recording.IsHeld)
                    continue;
                var idle = recording.Idle;
                if (idle > longest)
                    (idlest, longest) = (recording, idle);
            }
            if (idlest is null)
                return false;
            // Out of the map first: a room of the same name made later starts a recording of its own.
            recordings.TryRemove(new(idlest.Room, idlest));
            if (idlest.Evict())
                return true;
        }
    }

    private void Release(MatchRecording recording)
    {
        if (recording.Retire())
            Interlocked.Decrement(ref holding);
    }

    /// <summary>The rooms' thread was held up from one time to another, in milliseconds of
    /// <see cref="Environment.TickCount64"/>: nothing was passed on in any room meanwhile.</summary>
    public void NoteHeldUp(long from, long until)
    {
        foreach (var recording in recordings.Values)
            recording.NoteServerDark(from, until, isHold: true);
    }

    /// <summary>Every recorded ranked match.</summary>
    public IEnumerable<MatchRecording> Ranked => recordings.Values.Where(recording => recording.IsRanked);

    /// <summary>The recorded ranked matches in which the account has played.</summary>
    public IEnumerable<MatchRecording> RankedOf(string account) =>
        recordings.Values.Where(recording => recording.IsRanked && recording.HasPlayed(account));

    /// <summary>What was relayed in a room, if it was recorded.</summary>
    public MatchRecording? Find(string room) => recordings.GetValueOrDefault(room);

    /// <summary>Whether a tournament match's room is recorded here, so that other instances may ask about it.</summary>
    public bool HoldsTournamentMatch => recordings.Values.Any(recording => !recording.IsRanked);

    /// <summary>Completes once a tournament match's room has been made here since the last call completed.</summary>
    public async Task TournamentMatchAttended(CancellationToken stopping) =>
        await tournamentAttended.Reader.ReadAsync(stopping);

    private DateTime Now => clock.GetUtcNow().UtcDateTime;

    private void Forget()
    {
        if (Now - lastSweep < TimeSpan.FromMinutes(1))
            return;
        lastSweep = Now;
        var before = Now - Kept;
        foreach (var (room, recording) in recordings)
        {
            if (recording.Since < before && recordings.TryRemove(new(room, recording)))
                Release(recording);
        }
    }
}
