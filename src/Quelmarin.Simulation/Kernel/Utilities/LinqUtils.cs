/*
 * Lets LINQ operators be called on a null sequence: EnumerateSafe swaps null for an empty one, and
 * the ordinary operator then runs on that. AllSafe and RemoveSafe test for null themselves, while
 * MinSafe and MaxSafe guard only against an empty sequence. The Select, Where and index variants
 * are lazy, so they read the source when enumerated.
 */
namespace Quelmarin.Simulation.Kernel.Utilities;

/// <summary>Sequence operations that take a missing sequence for an empty one.</summary>
public static class LinqUtils
{
    extension<T>(IEnumerable<T>? list)
    {
        public IEnumerable<T> EnumerateSafe() => list ?? [];

        /// <summary>The exception: true of an empty sequence, but false of a missing one.</summary>
        public bool AllSafe(Func<T, bool> predicate) => list is not null && list.All(predicate);

        public bool AnySafe(Func<T, bool> predicate) => list.EnumerateSafe().Any(predicate);

        public bool ContainsSafe(T value) => list.EnumerateSafe().Contains(value);

        public int CountSafe() => list.EnumerateSafe().Count();

        public int CountSafe(Func<T, bool> predicate) => list.EnumerateSafe().Count(predicate);

        public IEnumerable<(int Index, T Item)> EnumerateWithIndexSafe() => list.EnumerateSafe().Index();

        // An empty or missing sequence gives default, so for int a 0 may mean either no element or
        // a first element of 0.
        public T? FirstOrDefaultSafe() => list.EnumerateSafe().FirstOrDefault();

        public T? FirstOrDefaultSafe(Func<T, bool> predicate) => list.EnumerateSafe().FirstOrDefault(predicate);

        public IEnumerable<TResult> SelectSafe<TResult>(Func<T, TResult> selector) =>
            list.EnumerateSafe().Select(selector);

        public IEnumerable<T> WhereSafe(Func<T, bool> predicate) => list.EnumerateSafe().Where(predicate);

        public T[] ToArraySafe() => [.. list.EnumerateSafe()];

        public List<T> ToListSafe() => [.. list.EnumerateSafe()];
    }

    /// <summary>
    /// OfType is a type test, which null fails, so nulls drop out and the rest keep their order.
    /// </summary>
    public static IEnumerable<T> WhereNotNullSafe<T>(this IEnumerable<T?>? list) => list.EnumerateSafe().OfType<T>();

    public static bool RemoveSafe<T>(this HashSet<T>? set, T item) => set is not null && set.Remove(item);

    /// <summary>
    /// Min throws on an empty int sequence, so DefaultIfEmpty supplies a single 0: empty gives 0,
    /// while 3 and 5 still give 3.
    /// </summary>
    public static int MinSafe(this IEnumerable<int> numbers) => numbers.DefaultIfEmpty().Min();

    public static int MaxSafe(this IEnumerable<int> numbers) => numbers.DefaultIfEmpty().Max();
}
