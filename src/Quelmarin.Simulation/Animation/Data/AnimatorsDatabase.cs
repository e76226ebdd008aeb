/*
 * Indexes the packed animator definitions by hash and resolves links to them. Load replaces the
 * index and Register publishes the database as Instance. From then on links are answered by that
 * database; before that, a link can only be resolved by searching a package.
 */
using Quelmarin.Simulation.Animation.Graph;
using Quelmarin.Simulation.Assets.Animators;
using Quelmarin.Simulation.Assets.Files;

namespace Quelmarin.Simulation.Animation.Data;

/// <summary>The packed animator definitions, by hash.</summary>
public sealed class AnimatorsDatabase : InternalAssetDatabase
{
    private Dictionary<int, AppliedAnimatorObject> animators = [];

    public static AnimatorsDatabase? Instance { get; private set; }

    public override void Register() => Instance = this;

    public override InternalAssetDatabase? Current => Instance;

    public override void Load(IAssetSource source) => Load(source.PackedFiles);

    public void Load(CachedStreamingAssetsPaths package) =>
        animators = AnimatorSerialization.Animators.Index(
            package,
            (file, read) => new AppliedAnimatorObject(file.FullName, read)
        );

    /// <summary>
    /// Returns the shared definition, or null for an unknown hash. An animator that is to run needs
    /// a clone, since the definition holds the variables' values.
    /// </summary>
    public AppliedAnimatorObject? GetAnimatorWithHash(int hash) => animators.GetValueOrDefault(hash);

    public AppliedAnimatorObject[] GetAllAnimators() => [.. animators.Values];
}

/// <summary>Resolves a link to an animator.</summary>
public static class AnimatorExtensions
{
    /// <param name="package">Searched file by file, on every call, when no database is registered.</param>
    public static AppliedAnimatorObject? GetAppliedAnimatorObject(
        this AnimatorObjectAssetLink link,
        CachedStreamingAssetsPaths? package = null
    )
    {
        // A registered database has the last word: if it lacks the hash the result is null, and
        // the package is not searched.
        if (AnimatorsDatabase.Instance is { } database)
            return database.GetAnimatorWithHash(link.LinkedHashID);
        // The pattern fails when nothing is found, which gives null. A hit is wrapped in a new
        // object on each call.
        return
            package is not null && AnimatorSerialization.Animators.Find(package, link.LinkedHashID) is var (file, read)
            ? new(file.FullName, read)
            : null;
    }
}
