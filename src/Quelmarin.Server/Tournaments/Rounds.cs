namespace Quelmarin.Server.Tournaments;

/// <summary>The arithmetic of pairings and brackets, apart from any storage.</summary>
internal static class Rounds
{
    /// <summary>Rounds of a bracket: the halvings from the smallest power of two that holds everybody down to one.</summary>
    public static int BracketRounds(int players)
    {
        int rounds = 1;
        while (1 << rounds < players)
            rounds++;
        return rounds;
    }

    /// <summary>The seed in each slot of a bracket of <paramref name="size"/>, such that seeds 1 and 2 can meet only
    /// in the final and the byes, the highest seeds, fall to the best seeds.</summary>
    public static List<int> SeedSlots(int size)
    {
        var order = new List<int> { 1 };
        while (order.Count < size)
        {
            int doubled = order.Count * 2;
            order = [.. order.SelectMany(seed => new[] { seed, doubled + 1 - seed })];
        }
        return order;
    }

    /// <summary>Pairs neighbours in the given order, skipping ahead to avoid a repeat where one can; the one left
    /// over gets a bye.</summary>
    public static List<(long?, long?)> PairAvoidingRepeats(List<long> ordered, Func<long, long, bool> havePlayed)
    {
        var waiting = new List<long>(ordered);
        var pairs = new List<(long?, long?)>();
        while (waiting.Count > 1)
        {
            long first = waiting[0];
            int partner = waiting.FindIndex(1, other => !havePlayed(first, other));
            if (partner < 0)
                partner = 1;
            pairs.Add((first, waiting[partner]));
            waiting.RemoveAt(partner);
            waiting.RemoveAt(0);
        }
        if (waiting.Count == 1)
            pairs.Add((waiting[0], null));
        return pairs;
    }
}
