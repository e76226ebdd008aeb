using Quelmarin.Simulation.Assets.StateMachines;

namespace Quelmarin.Simulation.AI.StateMachine;

/// <summary>The authored settings of a condition that is written in code.</summary>
public abstract class HFSMTransitionStateObjectBase
{
    public HFSMStateObjectIdentifier StateObjectID { get; init; } = new();

    public abstract HFSMTransitionStateObjectBaseInstance CreateInstance();
}

/// <summary>Gives the verdict of one condition of type <see cref="VariableType.Object"/>.</summary>
public abstract class HFSMTransitionStateObjectBaseInstance(HFSMTransitionStateObjectBase baseData)
{
    protected HFSMTransitionStateObjectBase BaseData => baseData;

    public virtual void Init(in AIStep step) { }

    public abstract bool Evaluate(in AIStep step);
}

/// <summary>The assets that a machine's states and conditions name by hash.</summary>
internal readonly record struct HFSMObjects(
    IReadOnlyDictionary<int, HFSMStateObjectBase>? States,
    IReadOnlyDictionary<int, HFSMTransitionStateObjectBase>? Transitions
);
