using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.UtilityGraphs;

/// <summary>The stored settings that every kind of action node scores, commits and cools down by.</summary>
/// <remarks>Each kind numbers these fields its own way on the wire, so they cannot move to a shared base record.</remarks>
public interface IUtilityAIScoredActionRecord
{
    fixnum ActionCooldown { get; set; }

    fixnum ActionRank { get; set; }

    fixnum ActionInertiaFactor { get; set; }

    fixnum ActionCommitRank { get; set; }
}

/// <summary>An action that enters a state of the fighter's state machine.</summary>
[Message(Include = 20)]
public sealed partial class UtilityAIActionNode : UtilityAINodeBase, IUtilityAIScoredActionRecord
{
    [Field(1)]
    public string? ActionName;

    [Field(2)]
    public int SelectedStateHash;

    [Field(4)]
    public fixnum ActionCooldown { get; set; }

    [Field(5)]
    public fixnum ActionRank { get; set; }

    [Field(6)]
    public UtilityAIConnectionPoint InRank = new();

    [Field(7)]
    public fixnum ActionInertiaFactor { get; set; }

    [Field(8)]
    public fixnum ActionCommitRank { get; set; }
}

/// <summary>An action carried out by a named class.</summary>
[Message(Include = 200)]
public sealed partial class UtilityAICustomActionNode : UtilityAINodeBase, IUtilityAIScoredActionRecord
{
    [Field(1)]
    public string? ActionName;

    [Field(2)]
    public string? TypeName;

    [Field(3)]
    public string? TypeAssembly;

    [Field(4)]
    public fixnum ActionCooldown { get; set; }

    [Field(5)]
    public fixnum ActionRank { get; set; }

    [Field(6)]
    public UtilityAIConnectionPoint InRank = new();

    [Field(7)]
    public fixnum ActionInertiaFactor { get; set; }

    [Field(8)]
    public fixnum ActionCommitRank { get; set; }

    [Field(9)]
    public bool ContinouslyUpdateRank;
}

/// <summary>An action that chooses among actions of its own, in a nested graph.</summary>
[Message(Include = 270)]
public sealed partial class UtilityAIHFSMSkillActionNode : UtilityAINodeBase, IUtilityAIScoredActionRecord
{
    [Field(1)]
    public UtilityAIGraph? ActionsSubGraph;

    [Field(2)]
    public fixnum ActionCooldown { get; set; }

    [Field(3)]
    public fixnum ActionRank { get; set; }

    [Field(4)]
    public UtilityAIConnectionPoint InRank = new();

    [Field(5)]
    public fixnum ActionInertiaFactor { get; set; }

    [Field(6)]
    public fixnum ActionCommitRank { get; set; }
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
