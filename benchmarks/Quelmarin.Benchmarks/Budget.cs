namespace Quelmarin.Benchmarks;

/// <summary>A promise about cost or quality, with the measurement that checks it.</summary>
internal abstract class Budget(string name, double limit, Bound bound = Bound.AtMost)
{
    public string Name => name;

    public double Limit => limit;

    public bool Allows(double figure) => bound == Bound.AtMost ? figure <= limit : figure >= limit;

    public abstract double Measure();
}

/// <summary>The side of its limit on which a figure must stay.</summary>
internal enum Bound
{
    AtMost,
    AtLeast,
}
