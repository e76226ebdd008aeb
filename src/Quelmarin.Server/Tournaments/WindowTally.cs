namespace Quelmarin.Server.Tournaments;

/// <summary>How many entries the windows have read: the work that every player's window costs, which must not grow
/// with those who signed up and out again.</summary>
internal sealed class WindowTally
{
    private long entriesRead;

    public long EntriesRead => Interlocked.Read(ref entriesRead);

    public void Read(int entries) => Interlocked.Add(ref entriesRead, entries);
}
