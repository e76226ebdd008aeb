using System.Threading.Channels;
using Quelmarin.Server.Tournaments;

namespace Quelmarin.Server.Rooms;

/// <summary>
/// Who came into which room and went out of it, on its way from the rooms' thread to the tournaments' record.
/// </summary>
/// <remarks>
/// The moves of one account in one room wait as one: however often it comes and goes, what is written is how it
/// stands, whether it went out in between, and when it first came. So an account can grow the queue only by going to
/// other rooms, which its allowance of moves bounds, and nobody waits behind the comings and goings of somebody
/// else. The writers each take a share of the accounts, so that one account's moves are written in their order.
/// </remarks>
internal sealed class Sightings(int writers)
{
    private readonly Lock gate = new();
    private readonly Dictionary<(string Account, string Room), Visit> waiting = [];
    private readonly Channel<(string Account, string Room)>[] queues =
    [
        .. Enumerable
            .Range(0, writers)
            .Select(_ => Channel.CreateUnbounded<(string, string)>(new() { SingleReader = true, SingleWriter = true })),
    ];

    /// <summary>How many writers share the accounts between them.</summary>
    public int Writers => queues.Length;

    /// <summary>Adds a move, seen at <paramref name="at"/>, to what the account's visit of the room awaits.</summary>
    /// <param name="region">The region of the rooms that it came into; none for a move out.</param>
    public void Note(string account, string room, string? region, bool isIn, DateTime at)
    {
        var key = (account, room);
        lock (gate)
        {
            bool isNew = !waiting.TryGetValue(key, out var visit);
            waiting[key] = isNew ? Visit.Of(account, room, region, isIn, at) : visit.Then(region, isIn, at);
            if (isNew)
                queues[(int)((uint)StringComparer.Ordinal.GetHashCode(account) % (uint)queues.Length)]
                    .Writer.TryWrite(key);
        }
    }

    /// <summary>The visits that the writer should record, each as it stands when it is taken.</summary>
    public async IAsyncEnumerable<Visit> Read(
        int writer,
        [System.Runtime.CompilerServices.EnumeratorCancellation] CancellationToken stopping
    )
    {
        await foreach (var key in queues[writer].Reader.ReadAllAsync(stopping))
        {
            Visit visit;
            lock (gate)
            {
                if (!waiting.Remove(key, out visit))
                    continue;
            }
            yield return visit;
        }
    }
}
