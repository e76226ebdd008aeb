/*
 * Indexes the state machines found in the packed files and resolves links to them. Register makes
 * a database the current one, and Load fills its table. A link is then looked up there, or in a
 * given package when no database is registered.
 */
using Quelmarin.Simulation.Assets.Files;
using Quelmarin.Simulation.Assets.StateMachines;

namespace Quelmarin.Simulation.AI.StateMachine;

/// <summary>The packed state machines, by hash.</summary>
public sealed class HFSMGraphsDatabase : InternalAssetDatabase
{
    private Dictionary<int, AppliedHFSMGraphObject> graphs = [];

    public static HFSMGraphsDatabase? Instance { get; private set; }

    public override void Register() => Instance = this;

    public override InternalAssetDatabase? Current => Instance;

    public override void Load(IAssetSource source) => Load(source.PackedFiles.Find(HFSMSerialization.Format.Extension));

    /// <summary>
    /// Replaces the whole table, so graphs from an earlier Load can no longer be found here.
    /// </summary>
    public void Load(IEnumerable<IFileHandle> files) =>
        graphs = HFSMSerialization.Format.Index(files, (file, read) => new AppliedHFSMGraphObject(file.FullName, read));

    public AppliedHFSMGraphObject? GetGraphObjectWithID(int hash) => graphs.GetValueOrDefault(hash);
}

/// <summary>Resolves a link to a state machine.</summary>
public static class HFSMGraphExtensions
{
    /// <param name="package">Searched file by file, on every call, when no database is registered.</param>
    public static AppliedHFSMGraphObject? GetAppliedHFSMObject(
        this HFSMGraphObjectLink link,
        CachedStreamingAssetsPaths? package = null
    )
    {
        // A registered database has the last word: if it lacks the hash the result is null, even
        // when a package was given.
        if (HFSMGraphsDatabase.Instance is { } database)
            return database.GetGraphObjectWithID(link.LinkedHashID);
        // The pattern fails on a null find, which gives null. Each successful call builds a new
        // object, so two calls do not share one.
        return package is not null && HFSMSerialization.Format.Find(package, link.LinkedHashID) is var (file, read)
            ? new(file.FullName, read)
            : null;
    }
}
