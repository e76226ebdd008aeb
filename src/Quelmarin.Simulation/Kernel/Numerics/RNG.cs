namespace Quelmarin.Simulation.Kernel.Numerics;

/// <summary>Random numbers as a pure function of a seed.</summary>
public static class RNG
{
    private static readonly PiWalker Walker = CreateWalker();

    /// <summary>A number in [0, 1), in steps of a ten-thousandth.</summary>
    public static fixnum GetFixed(int seed) => Walker.Random((uint)seed) / fixnum._10000;

    /// <summary>Draws for the sum of both seeds, and leaves the session where it is.</summary>
    public static fixnum GetFixed(in RNGSession session, int seed) => GetFixed(session.GetSeed + seed);

    public static bool CheckPercentage(int seed, fixnum percentage) => GetFixed(seed) < percentage.as_multiplier;

    /// <summary>An integer in [min, max]. It is rounded, so both ends come up half as often as the rest.</summary>
    public static int GetInt(int seed, int min, int max) => Spread(GetFixed(seed), min, max);

    internal static int Spread(fixnum fraction, int min, int max) => min + fixmath.round_to_int(fraction * (max - min));

    private static PiWalker CreateWalker()
    {
        var walker = new PiWalker();
        walker.SetPrecision(4, useDefault: false);
        return walker;
    }
}
