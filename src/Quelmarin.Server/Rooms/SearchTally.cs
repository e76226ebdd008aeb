namespace Quelmarin.Server.Rooms;

/// <summary>How many rooms the searches have judged: the work that a search costs the rooms' thread, which everybody's
/// traffic waits for.</summary>
internal sealed class SearchTally
{
    private long roomsJudged;

    public long RoomsJudged => Interlocked.Read(ref roomsJudged);

    public void Judged() => Interlocked.Increment(ref roomsJudged);
}
