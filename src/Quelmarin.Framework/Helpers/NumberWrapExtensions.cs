using System.Numerics;

namespace Quelmarin.Framework.Helpers;

/// <summary>Brings a number into [min, max) by going round. An empty range leaves it alone.</summary>
public static class NumberWrapExtensions
{
    public static T Wrap<T>(this T value, T minValue, T maxValue)
        where T : INumber<T>
    {
        var range = maxValue - minValue;
        if (range == T.Zero)
            return value;
        var offset = (value - minValue) % range;
        return minValue + (offset < T.Zero ? offset + range : offset);
    }

    public static Vector3 Wrap(this Vector3 value, Vector3 minValue, Vector3 maxValue) =>
        new(
            value.X.Wrap(minValue.X, maxValue.X),
            value.Y.Wrap(minValue.Y, maxValue.Y),
            value.Z.Wrap(minValue.Z, maxValue.Z)
        );
}
