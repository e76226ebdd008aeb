namespace Quelmarin.Simulation.Kernel.Utilities;

/// <summary>Array operations that take a missing array for an empty one.</summary>
public static class ArrayUtils
{
    public static T[] AddSafe<T>(this T[]? array, T value) => [.. array ?? [], value];

    /// <summary>Overwrites the first equal element in place; only when there is none does it make a new array.</summary>
    public static T[] AddOrReplaceSafe<T>(this T[]? array, T value)
    {
        if (array is null || Array.IndexOf(array, value) is not (>= 0 and var index))
            return array.AddSafe(value);

        array[index] = value;
        return array;
    }

    public static T[] RemoveSafe<T>(this T[]? array, T value) =>
        array is [_, ..] ? [.. array.Where(item => !Equals(item, value))] : array ?? [];

    public static TResult[] MapSafe<T, TResult>(this T[]? array, Func<T, TResult> mapper) =>
        [.. array.SelectSafe(mapper)];
}
