namespace Quelmarin.Benchmarks;

/// <summary>A promise about cost or quality, with the measurement that checks it.</summary>
internal abstract class Budget(string name, double limit, Bound bound = Bound.AtMost)
{
    public string Name => name;

    public double Limit => limit;

    public bool Allows(double figure) => bound == Bound.AtMost ? figure <= limit : figure >= limit;

    public abstract double Measure();

    /// <summary>Whether it runs the room server in its own process, which then measures under the collector that the
    /// server runs under: the server's, a heap for each core. Under the desktop's one heap the judge's replays would
    /// stop the relay for every collection, which a real server never sees.</summary>
    public virtual bool RunsTheServer => false;
}

/// <summary>The side of its limit on which a figure must stay.</summary>
internal enum Bound
{
    AtMost,
    AtLeast,
}
