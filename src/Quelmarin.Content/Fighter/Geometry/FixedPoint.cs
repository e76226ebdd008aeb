using Quelmarin.Simulation.Kernel.Numerics;

namespace Quelmarin.Content.Fighter.Geometry;

/// <summary>Carries authored numbers into the simulation.</summary>
public static class FixedPoint
{
    /// <summary>The nearest fixed-point number.</summary>
    public static fixnum ToFixed(this double value) => fixnum.RawUnsafe((long)Math.Round(value * 65536));
}
