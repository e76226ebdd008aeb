namespace Quelmarin.Simulation.Kernel.Utilities;

/// <summary>Takes an element off either end of a list.</summary>
public static class List
{
    public static T Pop<T>(this List<T> list) => Take(list, list.Count - 1, nameof(Pop));

    public static T Shift<T>(this List<T> list) => Take(list, 0, nameof(Shift));

    private static T Take<T>(List<T> list, int index, string operation)
    {
        if (list.Count == 0)
            throw new IndexOutOfRangeException($"Trying to {operation} with 0 elements");

        T item = list[index];
        list.RemoveAt(index);
        return item;
    }
}

/// <summary>Dictionary lookups with a fallback.</summary>
public static class DictionaryUtils
{
    public static TValue GetValueOrDefault<TKey, TValue>(IDictionary<TKey, TValue> dict, TKey key, TValue fallback) =>
        dict.TryGetValue(key, out var value) ? value : fallback;
}

/// <summary>Set membership by a flag.</summary>
public static class HashSetUtils
{
    /// <returns>Whether the set changed.</returns>
    public static bool Toggle<T>(this HashSet<T> set, T element, bool add) =>
        add ? set.Add(element) : set.Remove(element);
}

/// <summary>The characters that may be chosen.</summary>
public sealed class CharacterTable
{
    public int[]? ValidCharacterIds { get; set; }
}
