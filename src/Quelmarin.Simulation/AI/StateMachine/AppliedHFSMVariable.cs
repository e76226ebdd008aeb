using Quelmarin.Simulation.Assets.StateMachines;

namespace Quelmarin.Simulation.AI.StateMachine;

/// <summary>The variables of a machine. A variable's position is the index by which code sets it.</summary>
public sealed class AppliedHFSMVariablesObject(HFSMVariablesObject table)
{
    public int HashID => table.HashID;

    public string? Name => table.Name;

    public AppliedHFSMVariable[] AppliedVariables { get; } =
    [.. (table.Variables ?? []).Select(variable => new AppliedHFSMVariable(variable))];

    /// <summary>The position of the first variable with the hash, or -1.</summary>
    public int IndexOf(int hashID) => Array.FindIndex(AppliedVariables, variable => variable.HashID == hashID);
}

/// <summary>The declaration of one variable.</summary>
public sealed class AppliedHFSMVariable(HFSMVariable variable)
{
    public string? Name => variable.Name;

    public int HashID => variable.HashID;

    public VariableType Type => variable.Type;

    public override string ToString() => Name ?? "";
}

/// <summary>The value of one variable. It has all three kinds of value, whatever its type.</summary>
public sealed class HFSMRuntimeConditionState(AppliedHFSMVariable variable)
{
    public fixnum fixnum;
    public bool boolean;
    public int integer;

    public VariableType stateType => variable.Type;

    public string? Name => variable.Name;

    internal void Restore(in ai_fsm_condition record) =>
        (fixnum, boolean, integer) = (record.fixnum, record.boolean, record.integer);

    internal void Save(ref ai_fsm_condition record)
    {
        (record.fixnum, record.boolean, record.integer) = (fixnum, boolean, integer);
        record.conditionType = (ai_fsm_variable_type)stateType;
    }
}
