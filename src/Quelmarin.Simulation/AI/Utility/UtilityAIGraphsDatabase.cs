using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.Assets.Files;
using Quelmarin.Simulation.Assets.UtilityGraphs;

namespace Quelmarin.Simulation.AI.Utility;

/// <summary>The packed utility graphs, by hash. It keeps file handles: every fighter reads its own copy.</summary>
public sealed class UtilityAIGraphsDatabase : InternalAssetDatabase, IUtilityGraphSource
{
    private Dictionary<int, UtilityAIGraphItem> utilityGraphs = [];

    public static UtilityAIGraphsDatabase? Instance { get; private set; }

    public override void Register() => Instance = this;

    public override InternalAssetDatabase? Current => Instance;

    public override void Load(IAssetSource source) =>
        IndexGraphs(source.PackedFiles.Find(UtilityAISerialization.Format.Extension));

    /// <summary>Files that cannot be read or cannot run are logged with their names and left out.</summary>
    public void IndexGraphs(IEnumerable<IFileHandle> files) =>
        utilityGraphs = UtilityAISerialization.Format.Index(
            files,
            (file, graph) => new UtilityAIGraphItem(file, graph.HashID)
        );

    public UtilityAIGraphItem? GetGraphWithHash(int hashID) => utilityGraphs.GetValueOrDefault(hashID);

    public UtilityAIGraphItem[] GetAllGraphs() => [.. utilityGraphs.Values];

    public IUtilityGraph? CreateInstance(int hash, in AIStep step) =>
        GetGraphWithHash(hash) is { } item && item.CreateGraphInstance() is { } graph
            ? UtilityGraphInstance.Create(step, new AppliedUtilityAIGraph(item.FileHandle.FullName, graph))
            : null;
}

/// <summary>Where a packed graph lies.</summary>
public sealed class UtilityAIGraphItem(IFileHandle fileHandle, int hashID)
{
    public IFileHandle FileHandle => fileHandle;

    public int HashID => hashID;

    /// <summary>A fresh copy on every call: building a graph edits what it is built over.</summary>
    public UtilityAIGraph? CreateGraphInstance() => UtilityAISerialization.DeserializeGraph(FileHandle);
}
