/*
 * Indexes the packed skeletons by hash and resolves links to them. Load replaces the index, and
 * Register publishes the database as Instance, which the link lookup prefers to a package.
 */
using Quelmarin.Simulation.Assets.Clips;
using Quelmarin.Simulation.Assets.Files;

namespace Quelmarin.Simulation.Animation.Data;

/// <summary>One loaded skeleton, shared by every match.</summary>
public sealed record AppliedZORTransform(ZORTransform Transform);

/// <summary>The packed skeletons, by hash.</summary>
public sealed class TransformAssetsDatabase : InternalAssetDatabase
{
    public const string FILE_EXTENSION = ".zortransform";

    /// <summary>
    /// Empty until Load has run, so earlier lookups return null.
    /// </summary>
    private Dictionary<int, AppliedZORTransform> transforms = [];

    public static TransformAssetsDatabase? Instance { get; private set; }

    public override void Register() => Instance = this;

    public override InternalAssetDatabase? Current => Instance;

    public override void Load(IAssetSource source) => Load(source.PackedFiles);

    /// <summary>
    /// The file handle is ignored, because a loaded skeleton does not keep its path.
    /// </summary>
    public void Load(CachedStreamingAssetsPaths package) =>
        transforms = ZORTransformSerialization.Format.Index(package, (_, read) => new AppliedZORTransform(read));

    public AppliedZORTransform? GetTransformWithHash(int hashID) => transforms.GetValueOrDefault(hashID);
}

/// <summary>Resolves a link to a skeleton.</summary>
public static class TransformExtrensions
{
    /// <param name="package">Searched file by file, on every call, when no database is registered.</param>
    public static AppliedZORTransform? GetZorTransform(
        this TransformAssetLink link,
        CachedStreamingAssetsPaths? package = null
    )
    {
        // Once a database is registered the package argument has no effect, even when the hash is
        // missing from the index.
        if (TransformAssetsDatabase.Instance is { } database)
            return database.GetTransformWithHash(link.LinkedHashID);
        // Without a package, or without a match in it, the result is null. Each hit makes a new
        // wrapper, so compare skeletons found this way by hash and not by reference.
        return package is not null && ZORTransformSerialization.Format.Find(package, link.LinkedHashID) is (_, var read)
            ? new(read)
            : null;
    }
}
