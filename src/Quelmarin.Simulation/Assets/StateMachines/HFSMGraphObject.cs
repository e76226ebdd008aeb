using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.StateMachines;

/// <summary>The content of an ".hfsmgraph" file.</summary>
[Message]
public sealed partial class HFSMGraphObject
{
    [Field(1)]
    public HFSMGraph? Graph;

    [Field(2)]
    public List<GraphItemPositionObject> PositionObjects = [];

    [Field(3)]
    public string? SerializedNamespace;

    [Field(4)]
    public string? SerializedExportPath;

    [Field(5)]
    public string? SerializedClassName;
}

/// <summary>The states and variables of a computer fighter's state machine.</summary>
[Message]
public sealed partial class HFSMGraph
{
    [Field(1)]
    public int HashID;

    [Field(2)]
    public string? GraphName;

    [Field(3)]
    public HFSMVariablesObject? VariableObject;

    [Field(4)]
    public HFSMState[]? States;
}

/// <summary>Names a state machine.</summary>
[Message]
public sealed partial class HFSMGraphObjectLink : AssetLink;

/// <summary>Where an item lies in the layout of a state machine.</summary>
[Message]
public sealed partial class GraphItemPositionObject
{
    [Field(1)]
    public int HashID;

    [Field(2)]
    public SerializedVector2? Position;

    [Field(3)]
    public bool DeleteLock;

    [Field(4)]
    public bool Selected;

    [Field(5)]
    public HFSMStateObjectIdentifier? LinkIdentifier;
}

/// <summary>Names the object linked to an item of the layout.</summary>
[Message]
public sealed partial class HFSMStateObjectIdentifier
{
    [Field(1)]
    public int ID;
}
