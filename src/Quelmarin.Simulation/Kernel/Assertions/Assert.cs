/*
 * Throws an AssertException when a condition is false, and tells the compiler's null analysis that
 * code after the call runs only when it was true.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Quelmarin.Simulation.Kernel.Assertions;

/// <summary>A broken invariant.</summary>
public sealed class AssertException(string? message = null) : Exception(message);

/// <summary>Checks invariants, in every build.</summary>
public static class Assert
{
    public static void Check([DoesNotReturnIf(false)] bool condition, string? error = null)
    {
        if (!condition)
            throw new AssertException(error);
    }

    public static void Check([DoesNotReturnIf(false)] bool condition, string format, params ReadOnlySpan<object?> args)
    {
        // Formatted only on failure, and with the invariant culture, so the text does not vary
        // with the machine's locale.
        if (!condition)
            throw new AssertException(string.Format(CultureInfo.InvariantCulture, format, args));
    }
}
