namespace Quelmarin.Simulation.Kernel.Numerics;

/// <summary>The coefficients of one step of a critically damped spring.</summary>
internal readonly struct DampedSpring
{
    public DampedSpring(fixnum smoothTime, fixnum maxSpeed, fixnum deltaTime)
    {
        smoothTime = fixmath.Max(fixnum._0_01, smoothTime);
        Omega = 2 / smoothTime;
        MaxChange = maxSpeed * smoothTime;

        // e^−x as 1 / (1 + x + 0.48x² + 0.235x³).
        var x = Omega * deltaTime;
        Decay = 1 / (1 + x + fixnum.RawUnsafe(31457) * x * x + fixnum.RawUnsafe(15400) * x * x * x);
    }

    public fixnum Omega { get; }
    public fixnum MaxChange { get; }
    public fixnum Decay { get; }
}
