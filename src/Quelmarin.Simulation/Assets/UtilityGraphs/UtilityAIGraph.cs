using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.UtilityGraphs;

/// <summary>A network that scores actions: the content of a ".utilitygraph" file.</summary>
[Message]
public sealed partial class UtilityAIGraph
{
    [Field(1)]
    public string? GraphName;

    [Field(2)]
    public int HashID;

    [Field(3)]
    public UtilityAINodeBase[]? Nodes;

    [Field(4)]
    public UtilityAIConnection[]? Connections;

    [Field(5)]
    public UtilityAIGroupBox[]? Groups;

    [Field(6)]
    public bool PassiveDebugMode;

    [Field(7)]
    public UtilityAIContexts? Contexts;

    [Field(8)]
    public bool VerboseLogging;

    [Field(9)]
    public int PresetsHashID;
}

/// <summary>A box drawn around nodes, which only tidies the graph.</summary>
[Message]
public sealed partial class UtilityAIGroupBox
{
    [Field(1)]
    public string Name = "Group Box";

    [Field(2)]
    public int HashID;

    [Field(3)]
    public bool Enabled;

    // Once loaded these are copies of the graph's nodes: match them by hash.
    [Field(4, Tracked = true)]
    public UtilityAINodeBase[]? Nodes;

    [Field(5)]
    public SerializedVector2? Position;

    [Field(6)]
    public SerializedVector2? Size;

    [Field(7)]
    public string? Comment;

    [Field(8)]
    public bool IsExpanded;
}
