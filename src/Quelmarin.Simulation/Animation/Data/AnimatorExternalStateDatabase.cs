/*
 * Indexes the packed external states by hash so that they can be looked up at run time. Load
 * builds the whole index and then replaces the old one, while Register publishes this object as
 * Instance.
 */
using Quelmarin.Simulation.Animation.Graph;
using Quelmarin.Simulation.Assets.Files;

namespace Quelmarin.Simulation.Animation.Data;

/// <summary>The packed external states, by hash.</summary>
public sealed class AnimatorExternalStateDatabase : InternalAssetDatabase
{
    /// <summary>
    /// Starts empty, so a lookup before Load finds nothing instead of failing.
    /// </summary>
    private Dictionary<int, AppliedAnimatorExternalStateObject> externalStates = [];

    public static AnimatorExternalStateDatabase? Instance { get; private set; }

    public override void Register() => Instance = this;

    public override InternalAssetDatabase? Current => Instance;

    public override void Load(IAssetSource source) => Load(source.PackedFiles);

    public void Load(CachedStreamingAssetsPaths package) =>
        externalStates = AnimatorSerialization.ExternalStates.Index(
            package,
            (file, read) => new AppliedAnimatorExternalStateObject(file.FullName, read)
        );

    /// <summary>
    /// Null when no state has that hash.
    /// </summary>
    public AppliedAnimatorExternalStateObject? GetExternalStateWithHash(int hash) =>
        externalStates.GetValueOrDefault(hash);

    /// <summary>
    /// Builds a new array on each call, so changing it leaves the index alone.
    /// </summary>
    public AppliedAnimatorExternalStateObject[] GetAllExternalStates() => [.. externalStates.Values];
}
