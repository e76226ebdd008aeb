using Quelmarin.Engine.Hosting;

namespace Quelmarin.Engine.Loading;

/// <summary>Content that code looks for by path or by type, where <see cref="Catalog"/> content is pointed at.</summary>
public static class Resources
{
    private static SortedDictionary<string, CatalogEntry> Entries => PerHost<State>.Value.Entries;

    /// <summary>Every path, in ordinal order, with the type it was registered as.</summary>
    public static IEnumerable<(string Path, Type Type)> Listing => Entries.Select(pair => (pair.Key, pair.Value.Type));

    public static void Add<T>(string path, Func<T> make)
        where T : class => Entries.Add(path, new CatalogEntry(path, typeof(T), make));

    /// <summary>Registers a ready object under its own class.</summary>
    public static void AddMade(string path, object resource) =>
        Entries.Add(path, new CatalogEntry(path, resource.GetType(), () => resource));

    public static T? Find<T>(string path)
        where T : class => Entries.TryGetValue(path, out var entry) && entry.MayBe<T>() ? entry.Value as T : null;

    /// <summary>In ordinal order of path, whatever the order of registration.</summary>
    public static List<T> FindAll<T>()
        where T : class =>
        [.. Entries.Values.Where(entry => entry.MayBe<T>()).Select(entry => entry.Value).OfType<T>()];

    private sealed class State
    {
        public readonly SortedDictionary<string, CatalogEntry> Entries = new(StringComparer.Ordinal);
    }
}
