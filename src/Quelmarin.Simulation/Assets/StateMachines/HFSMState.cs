using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.StateMachines;

/// <summary>What states and sub-states have in common.</summary>
[Message]
public abstract partial class HFSMStateBase
{
    [Field(1)]
    public string? StateName;

    [Field(2)]
    public int HashID;

    // The behaviour that runs in this state; zero for none.
    [Field(3)]
    public int StateObjectHashID;

    [Field(4)]
    public bool Enabled;
}

/// <summary>A top-level state, which may run a utility graph.</summary>
[Message(Include = 10)]
public sealed partial class HFSMState : HFSMStateBase
{
    [Field(1)]
    public bool DefaultState;

    [Field(2)]
    public bool IsEvaluatingUtilityGraph;

    [Field(3)]
    public int ConnectedUtilityGraphHash;

    [Field(4)]
    public HFSMSubState[]? SubStates;

    [Field(5)]
    public HFSMStateTransition[]? SubStateTransitions;

    [Field(6)]
    public HFSMStateTransition[]? Transitions;
}

/// <summary>A state inside a state.</summary>
[Message(Include = 20)]
public sealed partial class HFSMSubState : HFSMStateBase
{
    [Field(1)]
    public HFSMStateTransition[]? Transitions;

    [Field(2)]
    public bool UpdateParentState;
}

/// <summary>A way between two states, or between two sub-states.</summary>
[Message]
public sealed partial class HFSMStateTransition
{
    [Field(1)]
    public string? TransitionName;

    [Field(2)]
    public int HashID;

    [Field(3)]
    public int TransitionFromHashID;

    [Field(4)]
    public int TransitionToHashID;

    [Field(5)]
    public HFSMCondition[]? Conditions;

    [Field(6)]
    public bool Enabled;

    [Field(7)]
    public bool SubStateTransition;
}
