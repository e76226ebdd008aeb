using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.StateMachines;

/// <summary>The variables of a state machine.</summary>
[Message]
public sealed partial class HFSMVariablesObject
{
    [Field(1)]
    public int HashID;

    [Field(2)]
    public string? Name;

    [Field(3)]
    public HFSMVariable[]? Variables;
}

/// <summary>A value that conditions test.</summary>
[Message]
public sealed partial class HFSMVariable
{
    [Field(1)]
    public string? Name;

    [Field(2)]
    public int HashID;

    [Field(3)]
    public VariableType Type;
}

/// <summary>What a state-machine variable holds.</summary>
public enum VariableType
{
    Int,
    Fixnum,
    Bool,
    Trigger,
    Object,
}
