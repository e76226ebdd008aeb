namespace Quelmarin.Server.Judging;

/// <summary>
/// The stretches in which the server itself passed nothing on between a match's games: its inbox dropped their
/// packets, or its rooms' thread was held up. The games then heard nothing of each other, as in any cut, and the
/// timings that the rooms took meanwhile say nothing of either game: that much of a quiet is nobody's. Times are
/// milliseconds of <see cref="Environment.TickCount64"/>, the recording's own clock.
/// </summary>
/// <remarks>Used under its recording's lock.</remarks>
internal sealed class ServerDarks
{
    // A server held up over and over, as on a machine loaded past its cores, notes a stretch every second or so, and
    // a quiet is weighed when the one who stayed leaves, which can be the rest of a match later: enough are kept to
    // reach back minutes at that pace. Only stretches that nearly touch are joined: two holds a second apart are two
    // moments of dark, not the time between them, or a server held briefly every second would excuse any silence.
    // But an inbox that drops a side's packets for seconds is looked at once a second, and each look ends a stretch
    // a packet or so before the next begins: a gap shorter than a hold of the rooms' thread is dark too.
    private const int MostKept = 512;
    private const long JoinedWithin = 100;

    private readonly List<(long From, long Until)> stretches = [];

    // The longest hold of the rooms' thread, apart from the drops: a hold loses no packet, it only takes those that
    // waited in it late, so it can shorten a quiet by no more than itself at one end. Summed, a server held for a
    // tenth of a second every second would take half a second off every silence, and a cheat who falls silent and
    // stays on a busy server would decide nothing.
    private readonly List<(long From, long Until)> holds = [];

    /// <summary>Notes a stretch in which the rooms' thread was held up: it passed nothing on meanwhile, and took
    /// what came in it late.</summary>
    public void NoteHeld(long from, long until)
    {
        if (until < from)
            return;
        if (holds.Count == MostKept)
            holds.RemoveAt(0);
        holds.Add((from, until));
    }

    /// <summary>Notes a stretch in which the inbox dropped a side's packets.</summary>
    public void Note(long from, long until)
    {
        if (until < from)
            return;
        if (stretches is [.., var last] && from - last.Until <= JoinedWithin && until >= last.From)
        {
            stretches[^1] = (Math.Min(last.From, from), Math.Max(last.Until, until));
            return;
        }
        if (stretches.Count == MostKept)
            stretches.RemoveAt(0);
        stretches.Add((from, until));
    }

    /// <summary>How many milliseconds from one time to another the server was dark: every drop, and the longest
    /// hold.</summary>
    public long Within(long from, long until)
    {
        long dark = 0;
        foreach (var stretch in stretches)
            dark += Overlap(stretch, from, until);
        long held = 0;
        foreach (var hold in holds)
            held = Math.Max(held, Overlap(hold, from, until));
        return dark + held;
    }

    private static long Overlap((long From, long Until) stretch, long from, long until) =>
        Math.Max(0, Math.Min(until, stretch.Until) - Math.Max(from, stretch.From));
}
