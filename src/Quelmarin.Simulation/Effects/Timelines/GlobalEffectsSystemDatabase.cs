/*
 * Indexes packed effect systems by hash but keeps their file handles, not the parsed definitions.
 * Load finds the files by extension and IndexEffects builds the table; CreateSystem then looks up
 * a hash, parses that file anew and wraps the result for running. Register must have run before
 * Instance or Current yields a database.
 */
using Quelmarin.Simulation.Assets.Effects;
using Quelmarin.Simulation.Assets.Files;

namespace Quelmarin.Simulation.Effects.Timelines;

/// <summary>The packed effect systems, by hash.</summary>
public sealed class GlobalEffectsSystemDatabase : InternalAssetDatabase
{
    private Dictionary<int, GlobalEffectSystemItem> effectSystems = [];

    public static GlobalEffectsSystemDatabase? Instance { get; private set; }

    /// <summary>
    /// CreateSystem passes this one instance to each system it makes.
    /// </summary>
    public CustomConditions CustomConditions { get; } = new();

    public override void Register() => Instance = this;

    public override InternalAssetDatabase? Current => Instance;

    public override void Load(IAssetSource source) =>
        IndexEffects(source.PackedFiles.Find(AppliedGlobalEffectSystem.FILE_EXTENSION));

    /// <summary>
    /// The table is replaced, not extended, so entries from an earlier call are gone. An item takes
    /// only the hash from the parsed definition.
    /// </summary>
    public void IndexEffects(IEnumerable<IFileHandle> files) =>
        effectSystems = GlobalEffectSystemSerialization.Format.Index(
            files,
            (file, system) => new GlobalEffectSystemItem(file, system.HashID)
        );

    public GlobalEffectSystemItem? GetEffectSystemWithHash(int hashID) => effectSystems.GetValueOrDefault(hashID);

    public GlobalEffectSystemItem[] GetAllEffectSystems() => [.. effectSystems.Values];

    /// <summary>A running system that shares nothing with any other, or null for an unknown hash.</summary>
    public AppliedGlobalEffectSystem? CreateSystem(int hashID) =>
        GetEffectSystemWithHash(hashID) is { } item && item.CreateInstance() is { } definition
            ? new(item.FileHandle.FullName, definition, CustomConditions)
            : null;
}

/// <summary>The file of one effect system.</summary>
public sealed record GlobalEffectSystemItem(IFileHandle FileHandle, int HashID)
{
    /// <summary>Reads the file again.</summary>
    public GlobalEffectSystem? CreateInstance() => GlobalEffectSystemSerialization.DeserializeEffectSystem(FileHandle);
}
