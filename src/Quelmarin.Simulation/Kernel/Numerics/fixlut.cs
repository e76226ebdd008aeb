namespace Quelmarin.Simulation.Kernel.Numerics;

/// <summary>Trigonometry on raw values, read from tables with an entry for every argument.</summary>
/// <remarks><see cref="VantorLUT"/> loads the tables once. They never change, so all matches share them.</remarks>
public static class fixlut
{
    public const int PRECISION = fixnum.FractionBits;
    public const long ONE = fixnum.RAW_ONE;
    public const long PI = 205887;

    internal static long[]? sin_lut;
    internal static long[]? cos_lut;
    internal static long[]? tan_lut;
    internal static long[]? asin_lut;
    internal static long[]? acos_lut;
    internal static long[]? atan_lut;
    internal static long[]? sqrt_aprox_lut;

    /// <summary>True for [−π, π] only. Beyond it, half turns are dropped, and each one dropped flips the sign.</summary>
    public static long sin(long value) => OfAngle(sin_lut, value);

    /// <inheritdoc cref="sin"/>
    public static long cos(long value) => OfAngle(cos_lut, value);

    public static long tan(long value) => OfAngle(tan_lut, value);

    /// <summary>Gives <see cref="fixnum.min"/> for an argument outside [−1, 1].</summary>
    public static long asin(long value) => OfRatio(asin_lut, value);

    /// <inheritdoc cref="asin"/>
    public static long acos(long value) => OfRatio(acos_lut, value);

    /// <inheritdoc cref="asin"/>
    public static long atan(long value) => OfRatio(atan_lut, value);

    public static long sqrt_aprox(long value) => Loaded(sqrt_aprox_lut)[value];

    private static long OfAngle(long[]? table, long angle) =>
        Loaded(table)[(angle is >= -PI and <= PI ? angle : angle % PI) + PI];

    private static long OfRatio(long[]? table, long ratio) =>
        ratio is >= -ONE and <= ONE ? Loaded(table)[ratio + ONE] : long.MinValue;

    private static long[] Loaded(long[]? table) =>
        table ?? throw new InvalidOperationException("The lookup tables are not loaded: call VantorLUT.Init first.");
}
