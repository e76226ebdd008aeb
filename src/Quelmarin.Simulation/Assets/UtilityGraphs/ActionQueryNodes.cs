using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.UtilityGraphs;

/// <summary>Looks for an action among the recent ones.</summary>
[Message(Include = 180)]
public sealed partial class UtilityAIActionHistoryNode : UtilityAINodeBase
{
    [Field(1)]
    public int SelectedActionHashID;
}

/// <summary>Tests which action came last.</summary>
[Message(Include = 220)]
public sealed partial class UtilityAIPreviouslyExecutedActionNode : UtilityAINodeBase
{
    [Field(1)]
    public int SelectedActionHashID;
}

/// <summary>Gives the action that is selected.</summary>
[Message(Include = 240)]
public sealed partial class UtilityAISelectedActionNode : UtilityAINodeBase;

/// <summary>Tests whether an action is running.</summary>
[Message(Include = 280)]
public sealed partial class UtilityAIActiveActionConditionNode : UtilityAINodeBase;

/// <summary>Gives the time spent in the running action.</summary>
[Message(Include = 290)]
public sealed partial class UtilityAITimeSinceEnteredActiveActionNode : UtilityAINodeBase;

/// <summary>Stands for an action elsewhere in the graph.</summary>
[Message(Include = 320)]
public sealed partial class UtilityAIActionReferenceNode : UtilityAINodeBase
{
    [Field(1)]
    public int ReferencedActionHashID;
}

/// <summary>Gains and loses utility with the use of an action.</summary>
[Message(Include = 330)]
public sealed partial class UtilityAIActionUseNode : UtilityAINodeBase
{
    [Field(1)]
    public UtilityAICurve? GainCurve;

    [Field(2)]
    public UtilityAICurve? LossCurve;

    [Field(3)]
    public fixnum GainStartValue;

    [Field(4)]
    public fixnum GainEndValue;

    [Field(5)]
    public fixnum LossStartValue;

    [Field(6)]
    public fixnum LossEndValue;

    [Field(7)]
    public fixnum GainMultiplier;

    [Field(8)]
    public fixnum LossMultiplier;
}
