/*
 * Writes a number as sign, whole part and raw fraction, and reads that form back to the same bits.
 * Both directions treat the sign apart from the magnitude.
 */
using System.Globalization;

namespace Quelmarin.Simulation.Kernel.Numerics;

// The digits after the point count 65536ths and are no decimals: one and a half is written "1.32768".
public readonly partial struct fixnum
{
    public const int FRACTIONS_COUNT = 5;

    /// <summary>Reads what <see cref="ToString"/> writes. A blank text is zero.</summary>
    public static fixnum Parse(string? value)
    {
        if (string.IsNullOrWhiteSpace(value))
            return zero;

        var text = value.Trim();
        // Wrapping lets the text of min, whose magnitude already wrapped to min, survive negation.
        return text[0] == '-' ? Wrapping.Negate(ParseMagnitude(text[1..])) : ParseMagnitude(text);
    }

    public override string ToString()
    {
        // The unsigned cast turns the unchanged min into its true magnitude, 2^63.
        var magnitude = (ulong)fixmath.abs_fast(value);
        return $"{(value < 0 ? "-" : "")}{magnitude >> FractionBits}.{magnitude & FractionMask:D5}";
    }

    /// <summary>
    /// Empty pieces are dropped, so "5." is five, while "." or "1.2.3" throws.
    /// </summary>
    private static fixnum ParseMagnitude(string text) =>
        text.Split('.', StringSplitOptions.RemoveEmptyEntries) switch
        {
            [var whole, var fraction] => ParseInteger(whole) + ParseFractions(fraction),
            [var fraction] when text[0] == '.' => ParseFractions(fraction),
            [var whole] => ParseInteger(whole),
            _ => throw new FormatException(text),
        };

    private static fixnum ParseInteger(string format) => Parse(long.Parse(format, CultureInfo.InvariantCulture));

    /// <summary>
    /// Padding goes on the right: "1.5" means 1 + 50000/65536, about 1.763.
    /// </summary>
    private static fixnum ParseFractions(string format) =>
        new(long.Parse(format.PadRight(FRACTIONS_COUNT, '0'), CultureInfo.InvariantCulture));
}
