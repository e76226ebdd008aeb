namespace Quelmarin.Engine.Hosting;

/// <summary>The shared random generator, for all that is not simulated. A host can seed it.</summary>
public static class Chance
{
    public static Random Generator
    {
        get => PerHost<State>.Value.Generator;
        set => PerHost<State>.Value.Generator = value;
    }

    /// <summary>A number in [0, 1).</summary>
    public static float Fraction() => Generator.NextSingle();

    public static float Between(float min, float max) => min + (max - min) * Fraction();

    /// <summary>A whole number in [min, maxExclusive), or min when that range is empty.</summary>
    public static int Between(int min, int maxExclusive) =>
        maxExclusive > min ? Generator.Next(min, maxExclusive) : min;

    public static T Pick<T>(IReadOnlyList<T> items) => items[Generator.Next(items.Count)];

    private sealed class State
    {
        public Random Generator = EngineHost.Current?.Options.RandomSeed is { } seed ? new(seed) : new();
    }
}
