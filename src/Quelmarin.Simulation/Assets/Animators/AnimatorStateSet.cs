using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Animators;

/// <summary>A named group of states, which only tidies the graph.</summary>
[Message]
public sealed partial class AnimatorStateSet
{
    [Field(1)]
    public string? SetName;

    [Field(2)]
    public string? SetID;

    [Field(3)]
    public ulong HashedSetID;

    [Field(4)]
    public int HashID;

    [Field(5)]
    public bool Enabled;

    [Field(6)]
    public ReferencedState[]? ConnectedStates;
}

/// <summary>A member of a state set.</summary>
[Message]
public sealed partial class ReferencedState
{
    [Field(1)]
    public string? StateName;

    [Field(2)]
    public int HashID;

    [Field(3)]
    public bool IsTriggerState;
}
