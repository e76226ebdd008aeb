/*
 * Shortens common work on arrays and sequences, above all where the input may be null. The Safe
 * methods take a null sequence for an empty one, and SafeEmpty gets its answer by negating
 * SafeAny.
 */
using System.Diagnostics.CodeAnalysis;

namespace Quelmarin.Framework.Helpers;

public static partial class Utils
{
    public static string Join<T>(this IEnumerable<T> items, string separator) =>
        string.Join(separator, items.Select(item => item?.ToString() ?? "<NULL>"));

    [return: NotNullIfNotNull(nameof(array))]
    public static TResult[]? Map<T, TResult>(this T[]? array, Func<T, TResult> mapping) =>
        array?.Select(mapping).ToArray();

    /// <summary>
    /// The one value fills each slot, so for a reference type all slots share a single object; the
    /// selector overload can make one per index.
    /// </summary>
    public static T[] InitArray<T>(int count, T value) => [.. Enumerable.Repeat(value, count)];

    public static T[] InitArray<T>(int count, Func<int, T> selector) =>
        [.. Enumerable.Range(0, count).Select(selector)];

    /// <summary>Draws from the shared generator, which differs between peers: never for the simulation.</summary>
    public static T PickRandom<T>(this T[] array) => Chance.Pick(array);

    public static bool TryPickRandom<T>(this T[]? array, [MaybeNullWhen(false)] out T value)
    {
        // The pattern needs at least one element, so null and empty arrays both give default and
        // false, and nothing is drawn.
        value = array is [_, ..] ? array.PickRandom() : default;
        return array is [_, ..];
    }

    /// <summary>
    /// Index 0 is a valid match; only the -1 of a failed search becomes an exception.
    /// </summary>
    public static int FindIndexChecked<T>(this T[] array, Predicate<T> match) =>
        Array.FindIndex(array, match) is >= 0 and var index ? index : throw new IndexOutOfRangeException();

    public static bool SafeAny<T>([NotNullWhen(true)] this IEnumerable<T>? items, Func<T, bool>? predicate = null) =>
        items is not null && (predicate is null ? items.Any() : items.Any(predicate));

    public static bool SafeEmpty<T>([NotNullWhen(false)] this IEnumerable<T>? items) => !items.SafeAny();

    public static int SafeCount<T>(this IEnumerable<T>? items) => items?.Count() ?? 0;

    public static IEnumerable<T> SafeWhereNot<T>(this IEnumerable<T>? items, Func<T, bool> predicate) =>
        items?.ExcludeAll(predicate) ?? [];

    /// <summary>
    /// A null is of no type, so OfType drops it.
    /// </summary>
    public static IEnumerable<T> SkipNulls<T>(this IEnumerable<T?> items)
        where T : class => items.OfType<T>();

    public static void Swith<T>(ref T a, ref T b) => (a, b) = (b, a);
}
