using Quelmarin.Simulation.Assets.Files;

namespace Quelmarin.Simulation.Kernel.Databases;

/// <summary>Where the databases find the authored assets.</summary>
public interface IAssetSource
{
    CachedStreamingAssetsPaths PackedFiles { get; }

    /// <summary>Every asset of a type that loads, in the same order on every machine.</summary>
    List<T> FindResourceFilesOfType<T>()
        where T : class;
}

/// <summary>A catalogue of one kind of asset, filled once at boot and only read afterwards.</summary>
public abstract class InternalAssetDatabase
{
    /// <summary>Makes this the database of its kind that asset pointers resolve through.</summary>
    public abstract void Register();

    /// <summary>The database of this kind that asset pointers resolve through now, this one or another; null where
    /// none is, or where the kind does not tell.</summary>
    public virtual InternalAssetDatabase? Current => null;

    public abstract void Load(IAssetSource source);
}
