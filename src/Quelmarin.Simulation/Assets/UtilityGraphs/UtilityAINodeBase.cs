/*
 * Describes what a graph node stores about itself: its identity, layout, connection points and the
 * kind of value it puts out. Members are stored by their Field number, so a changed number would
 * no longer match saved graphs.
 */
using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.UtilityGraphs;

/// <summary>A node of a utility graph, with the points that connections attach to.</summary>
[Message]
public partial class UtilityAINodeBase
{
    [Field(1)]
    public string Name = "Node";

    /// <summary>
    /// Group boxes hold copies of nodes, so this hash, not the reference, tells whether two are the
    /// same node.
    /// </summary>
    [Field(2)]
    public int HashID;

    [Field(3)]
    public bool Enabled;

    [Field(4)]
    public SerializedVector2? Position;

    [Field(5)]
    public UtilityAIRequirementOptions OutputOption;

    [Field(6)]
    public UtilityAIConnectionPoint[] InPoints = [];

    [Field(7)]
    public UtilityAIConnectionPoint[] InMultiplierPoints = [];

    [Field(8)]
    public UtilityAIConnectionPoint OutPoint = new();

    [Field(9)]
    public string? Comment;

    [Field(11)]
    public UtilityAIConnectionPoint OverrideContextPoint = new();

    [Field(12)]
    public bool DebugNode;

    [Field(13)]
    public bool ExpandComment;

    [Field(14)]
    public bool RequiresReinforcedState;

    [Field(15)]
    public fixnum ReinforcedStateDuration;
}

/// <summary>The kinds of value that a node gives or takes.</summary>
[Flags]
public enum UtilityAIRequirementOptions : uint
{
    None = 0,
    /// <summary>
    /// Each kind has its own bit, so kinds can be combined: Distance with Time is 1 + 4 = 5.
    /// </summary>
    Distance = 1,
    DistanceSquared = 2,
    Time = 4,
    Count = 8,
    Boolean = 16,
    Multiplier = 32,
    ActionData = 64,
    Number = 128,
    ContextData = 256,
}
