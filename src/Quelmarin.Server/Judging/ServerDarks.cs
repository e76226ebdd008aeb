namespace Quelmarin.Server.Judging;

/// <summary>
/// The stretches in which the server itself passed nothing on between a match's games: its inbox dropped their
/// packets, or its rooms' thread was held up. The games then heard nothing of each other, as in any cut, and the
/// timings that the rooms took meanwhile say nothing of either game: a quiet that overlaps one is nobody's. Times are
/// milliseconds of <see cref="Environment.TickCount64"/>, the recording's own clock.
/// </summary>
/// <remarks>Used under its recording's lock.</remarks>
internal sealed class ServerDarks
{
    // A server held up over and over, as on a machine loaded past its cores, notes a stretch every second or so:
    // stretches that close are one, so that the few kept reach back minutes. Only the newest are kept; a quiet that
    // ended before those only ever gets older, and a report of it has long been answered.
    private const int MostKept = 64;
    private const long JoinedWithin = 1000;

    private readonly List<(long From, long Until)> stretches = [];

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

    /// <summary>Whether the server was dark at any moment from one time to another, both included.</summary>
    public bool Overlaps(long from, long until) =>
        stretches.Exists(stretch => stretch.From <= until && stretch.Until >= from);
}
