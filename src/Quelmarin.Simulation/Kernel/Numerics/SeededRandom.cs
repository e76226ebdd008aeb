namespace Quelmarin.Simulation.Kernel.Numerics;

/// <summary>A generator made for one choice and seeded from the frame, so that no state outlives the call.</summary>
/// <remarks>Seeds are often frame numbers. Every draw is fully mixed (SplitMix64), so neighbours are unrelated.</remarks>
public struct SeededRandom(int seed)
{
    private ulong _state = (uint)seed;

    /// <summary>An integer in [0, max), or 0 if there is none.</summary>
    public int Next(int max) => Next(0, max);

    /// <summary>An integer in [min, max), or <paramref name="min"/> if there is none.</summary>
    public int Next(int min, int max)
    {
        var count = (ulong)Math.Max(0, (long)max - min);
        return min + (int)Math.BigMul(NextBits(), count, out _);
    }

    private ulong NextBits()
    {
        var bits = _state += 0x9E3779B97F4A7C15;
        bits = (bits ^ (bits >> 30)) * 0xBF58476D1CE4E5B9;
        bits = (bits ^ (bits >> 27)) * 0x94D049BB133111EB;
        return bits ^ (bits >> 31);
    }
}
