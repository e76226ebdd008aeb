using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.UtilityGraphs;

/// <summary>An action that enters a state of the fighter's state machine.</summary>
[Message(Include = 20)]
public sealed partial class UtilityAIActionNode : UtilityAINodeBase
{
    [Field(1)]
    public string? ActionName;

    [Field(2)]
    public int SelectedStateHash;

    [Field(4)]
    public fixnum ActionCooldown;

    [Field(5)]
    public fixnum ActionRank;

    [Field(6)]
    public UtilityAIConnectionPoint InRank = new();

    [Field(7)]
    public fixnum ActionInertiaFactor;

    [Field(8)]
    public fixnum ActionCommitRank;
}

/// <summary>An action carried out by a named class.</summary>
[Message(Include = 200)]
public sealed partial class UtilityAICustomActionNode : UtilityAINodeBase
{
    [Field(1)]
    public string? ActionName;

    [Field(2)]
    public string? TypeName;

    [Field(3)]
    public string? TypeAssembly;

    [Field(4)]
    public fixnum ActionCooldown;

    [Field(5)]
    public fixnum ActionRank;

    [Field(6)]
    public UtilityAIConnectionPoint InRank = new();

    [Field(7)]
    public fixnum ActionInertiaFactor;

    [Field(8)]
    public fixnum ActionCommitRank;

    [Field(9)]
    public bool ContinouslyUpdateRank;
}

/// <summary>An action that chooses among actions of its own, in a nested graph.</summary>
[Message(Include = 270)]
public sealed partial class UtilityAIHFSMSkillActionNode : UtilityAINodeBase
{
    [Field(1)]
    public UtilityAIGraph? ActionsSubGraph;

    [Field(2)]
    public fixnum ActionCooldown;

    [Field(3)]
    public fixnum ActionRank;

    [Field(4)]
    public UtilityAIConnectionPoint InRank = new();

    [Field(5)]
    public fixnum ActionInertiaFactor;

    [Field(6)]
    public fixnum ActionCommitRank;
}

/// <summary>Picks among its actions by chance.</summary>
[Message(Include = 160)]
public sealed partial class UtilityAIRandomNode : UtilityAINodeBase
{
    [Field(1)]
    public UtilityAIRandomMode RandomMode;
}

/// <summary>Whether the odds of a random pick are even or weighted.</summary>
public enum UtilityAIRandomMode
{
    NormalRandom,
    WeightBasedRandom,
}

/// <summary>Picks the winning action.</summary>
[Message(Include = 70)]
public sealed partial class UtilityAIResolveNode : UtilityAINodeBase
{
    [Field(1)]
    public UtilityAIConnectionPoint[] ContextPoints = [];

    [Field(2)]
    public bool UseActionInertia;

    [Field(3)]
    public fixnum ActionInertiaTime;

    [Field(4)]
    public string? ActionInertiaScriptTypeName;

    [Field(5)]
    public string? ActionInertiaScriptTypeAssembly;
}
