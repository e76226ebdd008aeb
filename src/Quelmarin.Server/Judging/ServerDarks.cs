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
    // at their own times, and the rooms only pass them on late. So a hold inside a side's silence changes nothing of
    // it: anything the silent side had sent then would have reached the other game a moment later, well within its
    // wait. Only a hold still on as the other game gave up kept the two apart: what the silent side sent in it would
    // have come too late. Counted whole, as they once were, one hold of a few hundred milliseconds anywhere in five
    // seconds would excuse the silence of every room on the server at once.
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
    /// stretch of its drops, and any hold that was still on, or had ended no more than <paramref name="reach"/>
    /// milliseconds, before the other's last packet.</summary>
    /// <param name="reach">How long before its last packet the other game's own last chance to hear the quiet side
    /// passed: a packet that the rooms passed on later would have reached it too late.</param>
    public long Within(long from, long until, long reach)
    {
        long dark = 0;
        foreach (var stretch in stretches)
            dark += Overlap(stretch, from, until);
        foreach (var hold in holds)
        {
            if (hold.Until >= until - reach)
                dark += Overlap(hold, from, until);
        }
        return dark;
    }

    private static long Overlap((long From, long Until) stretch, long from, long until) =>
        Math.Max(0, Math.Min(until, stretch.Until) - Math.Max(from, stretch.From));
}
