namespace Quelmarin.Framework.Helpers.Points;

/// <summary>The coordinate rules that both point types share.</summary>
internal static class PointMath
{
    /// <summary>Wraps into [min, max) with 32-bit wrapping arithmetic; a zero-width range leaves the value alone.</summary>
    public static int Wrap(int p, int min, int max)
    {
        unchecked
        {
            int range = max - min;
            int r = p - min;
            // int.MinValue % -1 throws in .NET, though its remainder is plainly 0.
            if (range != 0)
                r = range == -1 ? 0 : r % range;
            return r < 0 ? r + max : r + min;
        }
    }

    /// <summary>
    /// Nearest integer, halves to even. Out-of-range values, NaN and infinities all land on the lowest integer,
    /// which is what <see cref="Point2.Infinity"/> means; .NET's own cast would saturate toward the sign.
    /// </summary>
    public static int Round(float value) => ToInt32(Math.Round((double)value, MidpointRounding.ToEven));

    /// <summary>Truncation toward zero, with the same out-of-range rule as <see cref="Round"/>.</summary>
    public static int Truncate(float value) => ToInt32(Math.Truncate((double)value));

    private static int ToInt32(double whole) =>
        whole is >= int.MinValue and <= int.MaxValue ? (int)whole : int.MinValue;
}
