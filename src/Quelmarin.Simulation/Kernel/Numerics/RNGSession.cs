namespace Quelmarin.Simulation.Kernel.Numerics;

/// <summary>A random sequence small enough to live in the frame: each draw is the seed of the next.</summary>
public struct RNGSession(int seed)
{
    public int _seed = seed;

    public readonly int GetSeed => _seed;

    public void SetSeed(int seed) => _seed = seed;

    /// <summary>A number in [0, 1).</summary>
    public fixnum Next()
    {
        var value = RNG.GetFixed(_seed);
        _seed = value.RawInt;
        return value;
    }

    /// <summary>A number in [−1, 1).</summary>
    public fixnum NextNegOnePlusOne() => 2 * Next() - 1;

    /// <summary>An integer between two bounds given in either order, both included.</summary>
    public int NextInt(int min, int max)
    {
        var (low, high) = (Math.Min(min, max), Math.Max(min, max));
        return fixmath.clamp(RNG.Spread(Next(), low, high), low, high);
    }

    public bool CheckPercentage(fixnum percentage) => Next() < percentage.as_multiplier;

    /// <summary>Draws once for every element and picks the first with the highest draw. A lone element costs no draw.</summary>
    public T PickRandom<T>(params ReadOnlySpan<T> array)
    {
        var (picked, best) = (array[0], fixnum.min);
        if (array.Length == 1)
            return picked;

        foreach (var element in array)
        {
            var draw = Next();
            if (draw > best)
                (picked, best) = (element, draw);
        }

        return picked;
    }
}
