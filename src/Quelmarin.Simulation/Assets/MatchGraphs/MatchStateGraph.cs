using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.MatchGraphs;

/// <summary>The phases of a match: the content of a ".matchgraph" file.</summary>
[Message]
public sealed partial class MatchStateGraph
{
    [Field(1)]
    public string? GraphName;

    [Field(2)]
    public int HashID;

    [Field(3)]
    public List<MatchStateGraphState>? States;

    [Field(4)]
    public List<MatchStateGraphSlot>? Slots;

    [Field(5)]
    public MatchStateGraphAssetLink? ReferencedGraph;

    [Field(6)]
    public string? SerializedNamespace;

    [Field(7)]
    public string? SerializedExportPath;

    [Field(8)]
    public string? SerializedClassName;
}

/// <summary>A phase, named by its class, with the actions that open and close it.</summary>
[Message]
public sealed partial class MatchStateGraphState
{
    [Field(1)]
    public string? StateName;

    [Field(2)]
    public int HashID;

    [Field(3)]
    public bool Enabled;

    [Field(4)]
    public SerializedVector2? Position;

    [Field(5)]
    public string? TypeName;

    [Field(6)]
    public string? TypeAssembly;

    [Field(7)]
    public AnimationActionRef? OnEnterAction;

    [Field(8)]
    public AnimationActionRef? OnExitAction;
}

/// <summary>Binds a type of phase to the state that serves it.</summary>
[Message]
public sealed partial class MatchStateGraphSlot
{
    [Field(1)]
    public int HashID;

    [Field(2)]
    public int SlotType;

    // Once loaded this is a copy of the graph's state: match it by hash.
    [Field(3, Tracked = true)]
    public MatchStateGraphState? ConnectedState;

    [Field(4, Tracked = true)]
    public MatchStateGraphState? ConnectedOverrideState;
}

/// <summary>Names a match graph.</summary>
[Message]
public sealed partial class MatchStateGraphAssetLink : AssetLink;
