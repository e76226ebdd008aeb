using System.Numerics;
using Quelmarin.Engine.Graphics;

// A namespace of its own, so that importing the other helpers does not hide System.Math.
namespace Quelmarin.Framework.Helpers.Numbers;

/// <summary>Arithmetic that never throws, whatever the range or the divisor.</summary>
public static class Math
{
    public static double Clamp(double value, double min, double max) => value < min ? min : Min(max, value);

    public static double Clamp01(double value) => Clamp(value, 0, 1);

    /// <summary>The remainder with the sign of <paramref name="t"/>; see <see cref="Mod"/> for the other kind.</summary>
    public static double Repeat(double t, double length) => length == 0 ? t : t - (int)(t / length) * length;

    /// <summary>The remainder with the sign of <paramref name="b"/>.</summary>
    public static double Mod(double a, double b) => a - double.Floor(a / b) * b;

    public static double Min(double a, double b) => a < b ? a : b;

    public static double Max(double a, double b) => a < b ? b : a;

    public static double Abs(double d) => d >= 0 ? d : -d;

    public static float MaxAbs(float a, float b) => Abs(a) >= Abs(b) ? a : b;

    /// <summary>Extrapolates, unlike the vector and colour forms.</summary>
    public static float Lerp(float v0, float v1, float t) => v1 * t + (1 - t) * v0;

    public static Vector2 Lerp(Vector2 v0, Vector2 v1, float t) => Vector2.Lerp(v0, v1, (float)Clamp01(t));

    public static Vector3 Lerp(Vector3 v0, Vector3 v1, float t) => Vector3.Lerp(v0, v1, (float)Clamp01(t));

    public static Color Lerp(Color v0, Color v1, float t) => Color.Lerp(v0, v1, (float)Clamp01(t));

    public static float InverseLerpUnclamped(float a, float b, float value) => a == b ? 0 : (value - a) / (b - a);

    public static bool AlmostEqualRelative<T>(T a, T b, T maxRelativeError)
        where T : IFloatingPoint<T> => a == b || T.Abs((a - b) / b) <= maxRelativeError;
}
