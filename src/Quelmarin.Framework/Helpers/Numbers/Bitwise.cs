namespace Quelmarin.Framework.Helpers.Numbers;

/// <summary>Sets of flags in an integer.</summary>
public static class Bitwise
{
    /// <summary>Whether every bit of <paramref name="eval"/> is set.</summary>
    public static bool Has(int value, int eval) => (eval & ~value) == 0;

    /// <summary>Whether any bit of <paramref name="eval"/> is set.</summary>
    public static bool Contains(int value, int eval) => (value & eval) != 0;

    public static bool Is(int value, int eval) => value == eval;

    public static int Add(int value, int addValue) => value | addValue;

    public static int Remove(int value, int removeValue) => value & ~removeValue;

    public static int Mask(int value, int eval) => value & eval;
}
