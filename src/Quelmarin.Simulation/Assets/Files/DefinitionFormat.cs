namespace Quelmarin.Simulation.Assets.Files;

/// <summary>One kind of definition file: a bare root message, found by its extension and known by the hash inside it.</summary>
/// <param name="extension">With its dot.</param>
/// <param name="failureMessage">Logged, followed by the file's name and the failure, for a file that cannot be read.</param>
/// <param name="duplicateMessage">Logged, followed by the hash, for each further file with a hash already taken.</param>
/// <param name="hashOf">Null for a file that holds nothing usable.</param>
/// <param name="findFault">Says why a definition that decodes could not run. Its packed file counts as damaged.</param>
/// <param name="damagedReadsAs">What a damaged file reads as, after its error is logged; null where it reads as nothing.</param>
public sealed class DefinitionFormat<T>(
    string extension,
    string failureMessage,
    string duplicateMessage,
    Func<T, int?> hashOf,
    Func<T, string?>? findFault = null,
    Func<T>? damagedReadsAs = null
)
    where T : class
{
    public string Extension => extension;

    /// <summary>Null if there is no such file. Any other failure reaches the caller.</summary>
    public T? Read(string path) =>
        File.Exists(path) ? ZORSerializer.Shared.Deserialize<T>(File.ReadAllBytes(path)) : null;

    /// <summary>Null if there is no such file; after logging why, the stand-in (or null) if it cannot be read.</summary>
    public T? Read(IFileHandle file)
    {
        if (!file.Exists)
            return null;

        try
        {
            using var stream = file.Open(FileMode.Open);
            var definition = ZORSerializer.Shared.Deserialize<T>(stream);
            return findFault?.Invoke(definition) is { } fault ? throw new InvalidDataException(fault) : definition;
        }
        catch (Exception error) when (error is IOException or InvalidDataException)
        {
            Log.Error($"{failureMessage}{file.FullName} message: {error.Message}");
            return damagedReadsAs?.Invoke();
        }
    }

    /// <summary>If anything fails, the old file is still there.</summary>
    public void Write(string path, T definition) =>
        SafeFile.WriteAllBytes(path, ZORSerializer.Shared.Serialize(definition));

    /// <summary>Reads every packed file of this kind and files what <paramref name="keep"/> makes of it under its hash.</summary>
    public Dictionary<int, TItem> Index<TItem>(CachedStreamingAssetsPaths package, Func<IFileHandle, T, TItem> keep) =>
        Index(package.Find(extension), keep);

    /// <summary>Damaged files are skipped or filed as their stand-in, and of two with one hash the first is kept.</summary>
    public Dictionary<int, TItem> Index<TItem>(IEnumerable<IFileHandle> files, Func<IFileHandle, T, TItem> keep)
    {
        var items = new Dictionary<int, TItem>();
        foreach (var file in files)
        {
            if (Read(file) is not { } definition || hashOf(definition) is not int hash)
                continue;

            if (items.ContainsKey(hash))
                Log.Error($"{duplicateMessage}{hash}");
            else
                items.Add(hash, keep(file, definition));
        }

        return items;
    }

    /// <summary>For callers without a database: reads the packed files until one has the hash.</summary>
    public (IFileHandle File, T Definition)? Find(CachedStreamingAssetsPaths package, int hash)
    {
        foreach (var file in package.Find(extension))
        {
            if (Read(file) is { } definition && hashOf(definition) == hash)
                return (file, definition);
        }

        return null;
    }
}
