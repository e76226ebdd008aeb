namespace Quelmarin.Server.Rooms;

/// <summary>
/// An amount that may be spent each second. One spending may overdraw it, so that a single large table or dump still
/// goes through; the debt is then paid off by the seconds that follow, during which nothing more is spent.
/// </summary>
internal struct Allowance(long perSecond)
{
    private readonly long perSecond = perSecond;
    private long balance = perSecond;

    public readonly bool IsSpent => balance < 0;

    public void Spend(long amount) => balance -= amount;

    /// <summary>Spends only what is there; what is refused costs nothing.</summary>
    public bool TrySpend(long amount)
    {
        if (balance < amount)
            return false;
        balance -= amount;
        return true;
    }

    /// <summary>What is not spent is kept for a second at most: a quiet guest saves no flood for later.</summary>
    public void Refill() => balance = Math.Min(perSecond, balance + perSecond);
}

/// <summary>The bytes that the room service has queued for its guests, counted so that each can be put down to the
/// guest who made the service send them.</summary>
internal sealed class Outbox
{
    public long Reliable { get; set; }

    public long Unreliable { get; set; }
}
