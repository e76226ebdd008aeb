namespace Quelmarin.Server.Judging;

/// <summary>
/// The stretches in which the server itself passed nothing on between a match's games: its inbox dropped their
/// packets of its own accord, or its rooms' thread was held up. The games then heard nothing of each other, as in any
/// cut, and a quiet that only the server made is nobody's. Times are milliseconds of
/// <see cref="Environment.TickCount64"/>, the recording's own clock.
/// </summary>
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

    // The holds of the rooms' thread, apart from the drops. A hold loses no packet: the transport still takes them in,
    // at their own times, and the rooms only pass them on late. So the quiet of a side that sent nothing is its own
    // wherever a hold falls in it: had it sent anything, the transport would have stamped it. A hold makes one thing
    // of the server's: one still on as the quiet side's last packet came passed that packet on late, and the other
    // game's wait began that much later, so it was heard that much longer after. Counted anywhere in the quiet, one
    // hold of a few hundred milliseconds, a collection of the server's memory, would excuse the silence of every room
    // on the server at once.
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

    /// <summary>How many milliseconds of a quiet, from one side's last packet to the other's, the server made: every
    /// stretch of its drops, and the rest of any hold that was still on as the quiet side's last packet came.
    /// </summary>
    public long Within(long from, long until)
    {
        long dark = 0;
        foreach (var stretch in stretches)
            dark += Overlap(stretch, from, until);
        long held = 0;
        foreach (var hold in holds)
        {
            if (hold.From <= from && hold.Until > from)
                held = Math.Max(held, Overlap(hold, from, until));
        }
        return dark + held;
    }

    private static long Overlap((long From, long Until) stretch, long from, long until) =>
        Math.Max(0, Math.Min(until, stretch.Until) - Math.Max(from, stretch.From));
}
