using Quelmarin.Content.Fighter.Geometry;

namespace Quelmarin.Content.Fighter.Authoring;

/// <summary>How a move gets from one key pose to the next, as a share of the way at a share of the time.</summary>
public delegate double Ease(double t);

/// <summary>The easings that moves use. A kick is slow into its chamber and snaps out of it.</summary>
public static class Eases
{
    public static Ease Linear { get; } = t => t;

    /// <summary>Starts and stops gently: settling, shifting weight.</summary>
    public static Ease InOut { get; } = t => t * t * (3 - 2 * t);

    /// <summary>Leaves at speed and arrives softly: a snap, a recoil.</summary>
    public static Ease Out { get; } = t => 1 - (1 - t) * (1 - t) * (1 - t);

    /// <summary>Gathers speed: the wind-up before a snap.</summary>
    public static Ease In { get; } = t => t * t;

    /// <summary>Overshoots a little and settles back, as a limb does that stops hard.</summary>
    public static Ease Whip { get; } = t => 1 + 2.2 * Cube(t - 1) + 1.2 * Square(t - 1);

    /// <summary>Once round a loop, out and back: a breath, a bounce.</summary>
    public static double Wave(double t) => (1 - Degrees.Cos(360 * t)) / 2;

    private static double Square(double x) => x * x;

    private static double Cube(double x) => x * x * x;
}
