namespace Quelmarin.Simulation.Assets.Files;

/// <summary>An index that is read when first needed. A read that fails is tried again the next time.</summary>
public abstract class CachedIndex
{
    // Two threads may both read it; the trees are equal and never change, so either will do.
    private volatile CachedPath? _root;

    /// <summary>Throws if the index cannot be read.</summary>
    public CachedPath Root => _root ??= ReadIndex();

    public void Rebuild() => _root = ReadIndex();

    public void Reset() => _root = null;

    /// <summary>False as well when the index cannot be read.</summary>
    public bool FileExists(string path)
    {
        try
        {
            return Root.FileExists(path);
        }
        catch (Exception error) when (error is IOException or InvalidDataException)
        {
            Log.Error($"Unable to look up {path}: {error.Message}");
            return false;
        }
    }

    protected abstract CachedPath ReadIndex();
}
