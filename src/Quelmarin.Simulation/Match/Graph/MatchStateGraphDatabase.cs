using Quelmarin.Simulation.Assets.Files;
using Quelmarin.Simulation.Assets.MatchGraphs;

namespace Quelmarin.Simulation.Match.Graph;

/// <summary>The packed match graphs, by hash.</summary>
public sealed class MatchStateGraphDatabase : InternalAssetDatabase
{
    private Dictionary<int, MatchStateGraphItem> matchStateGraphs = [];

    public static MatchStateGraphDatabase? Instance { get; private set; }

    public override void Register() => Instance = this;

    public override InternalAssetDatabase? Current => Instance;

    public override void Load(IAssetSource source) => LoadGraphs(source.PackedFiles);

    public void LoadGraphs(CachedStreamingAssetsPaths package) =>
        IndexGraphs(package.Find(MatchStateGraphSerialization.Format.Extension));

    public void IndexGraphs(IEnumerable<IFileHandle> files) =>
        matchStateGraphs = MatchStateGraphSerialization.Format.Index(
            files,
            (file, graph) => new MatchStateGraphItem(file, graph.HashID)
        );

    public MatchStateGraphItem? GetGraphWithHash(int hash) => matchStateGraphs.GetValueOrDefault(hash);

    public MatchStateGraphItem[] GetAllGraphs() => [.. matchStateGraphs.Values];

    /// <summary>A graph of its own for one match, joined to the graph that it references and ready to run.</summary>
    public AppliedMatchStateGraph? CreateRuntimeGraph(int hash)
    {
        if (GetGraphWithHash(hash) is not { } item || item.CreateGraphInstance() is not { } graph)
            return null;

        var lender = graph.ReferencedGraph is { LinkedHashID: not 0 } link ? GetGraphWithHash(link.LinkedHashID) : null;
        var applied = new AppliedMatchStateGraph(
            item.FileHandle.FullName,
            graph,
            lender?.FileHandle.FullName,
            lender?.CreateGraphInstance()
        );
        applied.InitializeRuntime();
        return applied;
    }
}

/// <summary>Where one match graph is to be found.</summary>
public sealed record MatchStateGraphItem(IFileHandle FileHandle, int HashID)
{
    /// <summary>Reads the file again on every call.</summary>
    public MatchStateGraph? CreateGraphInstance() => MatchStateGraphSerialization.DeserializeGraph(FileHandle);
}

/// <summary>A link to a match graph, with the file that an editor resolved it to.</summary>
public sealed record MatchStateGraphAssetLinkWrapper(
    MatchStateGraphAssetLink Link,
    string AssetPath,
    AppliedMatchStateGraph Graph
);

/// <summary>Reads and writes ".matchgraph" files.</summary>
public static class MatchStateGraphSerialization
{
    /// <summary>
    /// A damaged file reads as an empty graph of hash 0, so it is still indexed and a link that names hash 0 gets a
    /// graph with no phases; a link to the damaged file's own hash finds nothing and its match does not start.
    /// </summary>
    public static DefinitionFormat<MatchStateGraph> Format { get; } =
        new(
            ".matchgraph",
            "Unable to deserialize match state graph from file: ",
            "Duplicate graph found with hash: ",
            graph => graph.HashID,
            damagedReadsAs: () => new MatchStateGraph()
        );

    public static MatchStateGraph? DeserializeGraph(IFileHandle file) => Format.Read(file);

    public static MatchStateGraph? DeserializeGraph(string path) => Format.Read(path);

    public static void SerializeGraph(string path, MatchStateGraph graph) => Format.Write(path, graph);
}
