/*
 * Gives container tests a headless engine over a temporary folder, with helpers to write, read
 * back and hand-build containers there. A test fills a ContainerBuilder, passes the result of
 * Build to Save, and reads the returned handle with Load; what the engine logs meanwhile shows up
 * in Messages. Dispose ends the engine and deletes the folder, so no handle is of use after its
 * test.
 */
using Quelmarin.Engine.Diagnostics;
using Quelmarin.Engine.Hosting;
using Quelmarin.Pcf.Format;
using Quelmarin.Pcf.Nodes;
using Quelmarin.Simulation.Assets.Files;

// The engine is one per process, so the tests take turns.
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.None)]

namespace Quelmarin.Pcf.Tests;

/// <summary>A headless engine and a folder of its own for each test.</summary>
public abstract class ContainerTest : IDisposable
{
    protected ContainerTest()
    {
        Folder = Directory.CreateTempSubdirectory("pcf-tests-").FullName;
        Host = new HeadlessHost(new HostOptions { DataFolder = Folder });
    }

    protected HeadlessHost Host { get; }

    protected string Folder { get; }

    /// <summary>
    /// Copied from the host's log at each read, so a list taken before an action doesn't show what
    /// the action logs.
    /// </summary>
    protected IReadOnlyList<string> Messages => [.. Host.Logged.Select(entry => entry.Message)];

    public static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    protected NormalFileHandle PathOf(string name) => new(Path.Combine(Folder, name));

    /// <summary>Saves the blocks under a name and returns the file's handle.</summary>
    protected NormalFileHandle Save(
        string name,
        Dictionary<PCFResourceType, DataBlockBase> blocks,
        PCFfileType type = PCFfileType.GameAsset
    )
    {
        var path = PathOf(name);
        var file = new PCFFile(path, false, type, PCFLoggingLevel.Normal);
        file.AddDataBlocks(blocks);
        file.SaveFile();
        return path;
    }

    /// <summary>
    /// Reads through a new PCFFile, so nothing carries over from the object that saved, and passes
    /// Unknown whatever type Save was given.
    /// </summary>
    protected static Dictionary<PCFResourceType, DataBlockBase> Load(
        IFileHandle path,
        PCFResourceType mask = PCFResourceType.ALL,
        bool memStream = false
    )
    {
        var file = new PCFFile(path, memStream, PCFfileType.Unknown, PCFLoggingLevel.Normal);
        file.LoadFile(mask, false, false);
        return file.GetDataBlocks();
    }

    public virtual void Dispose()
    {
        // The host goes first because the folder is its data folder, and a file still held open
        // can keep the delete from succeeding.
        Host.Dispose();
        Directory.Delete(Folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}

/// <summary>Builds containers record by record, as a tool of another maker might.</summary>
public sealed class ContainerBuilder
{
    private readonly Dictionary<PCFResourceType, DataBlockBase> blocks = [];
    /// <summary>
    /// Starts well above the root's 1, so ids stay distinct: the first record gets 100, the second
    /// 101.
    /// </summary>
    private uint nextID = 100;

    public NodeResource Root { get; } = new(PCFResourceType.ROOT, 1, "root");

    /// <summary>The id that the next record gets.</summary>
    public uint NextID => nextID;

    public NodeResource Node(NodeResource parent, PCFResourceType type, string name = "none")
    {
        var node = new NodeResource(type, nextID++, name);
        parent.AddChildNode(node);
        return node;
    }

    /// <summary>
    /// The node in the tree and the resource in the block are tied only by the shared reference id.
    /// </summary>
    public NodeResource Record(
        NodeResource parent,
        PCFResourceType type,
        MetaDataType metaType,
        byte[]? meta,
        byte[]? data,
        string name = "none",
        bool streamed = false
    )
    {
        var node = Node(parent, type, name);
        var resource = new AssetResource(streamed);
        resource.Serialize(node.referenceID, metaType, meta, data);
        // The first record of a type creates its block; later ones join it.
        if (!blocks.TryGetValue(type, out var block))
            blocks[type] = block = new ResourceBlock(type, false);
        ((ResourceBlock)block).AddResource(node.referenceID, resource);
        return node;
    }

    public NodeResource Json(
        NodeResource parent,
        PCFResourceType type,
        string json,
        byte[]? data = null,
        bool streamed = false
    ) => Record(parent, type, MetaDataType.JSON, System.Text.Encoding.UTF8.GetBytes(json), data, streamed: streamed);

    public Dictionary<PCFResourceType, DataBlockBase> Build()
    {
        // A copy of the dictionary only: a type first recorded after Build is missing from the
        // result, but the blocks and Root are shared, so further records of a known type still
        // show.
        var result = new Dictionary<PCFResourceType, DataBlockBase>(blocks)
        {
            [PCFResourceType.NODE] = new NodeBlock(Root),
        };
        return result;
    }
}

/// <summary>Keeps what the log says, for tests that read it without a host.</summary>
public static class LogText
{
    /// <summary>
    /// Compares the whole message, case included; a part of it doesn't match.
    /// </summary>
    public static bool Has(this IEnumerable<LogEntry> entries, string message) =>
        entries.Any(entry => entry.Message == message);
}
