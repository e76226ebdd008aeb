/*
 * Scores the actions an agent can choose between, and wraps their serialized settings so that
 * edits go straight to the record. The shared base class does the scoring: it combines the
 * considerations into a product, applies the multipliers and adds the rank input to the action's
 * own rank. Its subclasses pass their node to it both as node and as settings, and differ in what
 * they store and in whether their output names them as a referenced node. The rank input is held
 * apart from the other input points, so every walk over the points has to include it explicitly.
 */
using Quelmarin.Simulation.AI.Contexts;
using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.Assets.UtilityGraphs;

namespace Quelmarin.Simulation.AI.Utility.Nodes;

/// <summary>The settings by which a slot scores, commits to and cools down from an action.</summary>
public interface IScoredAction
{
    fixnum ActionCooldown { get; }

    fixnum ActionRank { get; }

    /// <summary>How fast a running action's rank decays; 0 for never.</summary>
    fixnum ActionInertiaFactor { get; }

    /// <summary>Added to the rank when the action is executed, so that it is not dropped at once.</summary>
    fixnum ActionCommitRank { get; }
}

/// <summary>An action node: any number of considerations, multipliers and a rank input.</summary>
public abstract class AppliedUtilityAIScoredActionNode : AppliedUtilityAINodeBase, IScoredAction
{
    private readonly IUtilityAIScoredActionRecord settings;
    private readonly AppliedUtilityAIConnectionPoint inRankPoint;

    /// <summary>
    /// The rank point comes in by reference, so OwnPoint can assign the field of the serialized
    /// node itself and not just a local copy.
    /// </summary>
    private protected AppliedUtilityAIScoredActionNode(
        AppliedUtilityAIGraph graph,
        UtilityAINodeBase node,
        IUtilityAIScoredActionRecord settings,
        ref UtilityAIConnectionPoint inRank
    )
        : base(graph, node)
    {
        this.settings = settings;
        WrapStoredPoints();
        inRankPoint = OwnPoint(ref inRank, "Input Rank");
        BuildOutPoint();
        node.OutputOption = UtilityAIRequirementOptions.ActionData;
    }

    public AppliedUtilityAIConnectionPoint InRankPoint => inRankPoint;

    public fixnum ActionCooldown
    {
        get => settings.ActionCooldown;
        set => settings.ActionCooldown = value;
    }

    public fixnum ActionRank
    {
        get => settings.ActionRank;
        set => settings.ActionRank = value;
    }

    public fixnum ActionInertiaFactor
    {
        get => settings.ActionInertiaFactor;
        set => settings.ActionInertiaFactor = value;
    }

    public fixnum ActionCommitRank
    {
        get => settings.ActionCommitRank;
        set => settings.ActionCommitRank = value;
    }

    /// <summary>
    /// Builds a new list on each call, so a caller that changes it does not alter the node's own
    /// points. The order is considerations, multipliers, rank, then the output if there is one.
    /// </summary>
    public override List<AppliedUtilityAIConnectionPoint> GetAllPoints()
    {
        var points = new List<AppliedUtilityAIConnectionPoint>(inPoints);
        points.AddRange(inMultipliers);
        points.Add(inRankPoint);
        if (outPoint is not null)
            points.Add(outPoint);
        return points;
    }

    public override void SetLinkedActionRecursive(AppliedUtilityAIGraphHFSMActionStateBase? actionState)
    {
        base.SetLinkedActionRecursive(actionState);
        // The rank input sits in its own field, outside inPoints and inMultipliers, so its branch
        // is walked here. An unconnected input is skipped.
        inRankPoint.Source?.SetLinkedActionRecursive(actionState);
    }

    public override void InitializeRuntimeRecursive(
        in AIStep step,
        AppliedUtilityAIGraph utilityGraph,
        AppliedUtilityAIContextNode? externalContextNode
    )
    {
        base.InitializeRuntimeRecursive(step, utilityGraph, externalContextNode);
        // Same walk as for the linked action: the branch behind the rank input gets the same step,
        // graph and context node as the rest.
        inRankPoint.Source?.InitializeRuntimeRecursive(step, utilityGraph, externalContextNode);
    }

    /// <summary>The compensated product of the considerations, so that more of them do not drag the score down.</summary>
    /// <remarks>With one input the compensation is 0 and the input passes unchanged; with none the score is 0.</remarks>
    public override UtilityAIOutput Evaluate(
        in AIStep step,
        IContextState contextsState,
        AppliedUtilityAIContexts? worldContext
    )
    {
        // Counted ahead of the scoring because the compensation of the very first score already
        // depends on the total. Unusable inputs are left out, so an empty point neither zeroes the
        // product nor changes the compensation.
        int count = 0;
        foreach (var point in inPoints)
        {
            if (IsUsable(point.Source))
                count++;
        }

        fixnum product = 0;
        bool first = true;
        foreach (var point in inPoints)
        {
            if (!IsUsable(point.Source))
                continue;

            var score = fixmath.clamp01(point.Source!.Evaluate(step, contextsState, worldContext).Value);
            // Cannot divide by zero: with a count of 0 no input gets past the check above.
            var compensation = fixnum.one - fixnum.one / count;
            // With two inputs the compensation is 0.5, so a score of 0.5 becomes 0.5 + 0.5 * 0.5 *
            // 0.5 = 0.625. Two of them give about 0.39 where the plain product would be 0.25.
            // Scores of 0 and 1 stay as they are, so one zero still rules the action out.
            score += (fixnum.one - score) * compensation * score;
            // The product starts at 0 to cover the case of no inputs, so the first score has to
            // replace it; multiplying would keep it at 0.
            product = first ? score : product * score;
            first = false;
        }

        foreach (var point in inMultipliers)
        {
            // Multipliers are not clamped, so they can lift the result above 1. They cannot revive
            // a product of 0.
            if (IsUsable(point.Source))
                product *= point.Source!.Evaluate(step, contextsState, worldContext).Value;
        }

        var rank = ActionRank;
        // The input's Value is added, not its Rank: an ActionRank of 2 and an input value of 0.5
        // give 2.5.
        if (IsUsable(inRankPoint.Source))
            rank += inRankPoint.Source!.Evaluate(step, contextsState, worldContext).Value;

        SetOutputDebugValues(product, rank, true, true, null);
        // The hash in the output lets use and condition nodes match this action against the
        // running one and the history.
        return new(product, rank, HashID, true, ReferencesItself ? this : null);
    }

    /// <summary>Action nodes stand for themselves in their outputs; a custom action node does not.</summary>
    private protected virtual bool ReferencesItself => true;

    /// <summary>
    /// Another usable consideration changes how all of them are weighted: going from one to two
    /// raises the compensation from 0 to 0.5.
    /// </summary>
    public void AddInPoint(AppliedUtilityAIConnectionPoint point)
    {
        node.InPoints ??= [];
        inPoints.Add(point);
    }

    public void RemoveInPoint(AppliedUtilityAIConnectionPoint point) => inPoints.Remove(point);

    public void AddInMultiplier(AppliedUtilityAIConnectionPoint point)
    {
        node.InMultiplierPoints ??= [];
        inMultipliers.Add(point);
    }

    public void RemoveInMultiplier(AppliedUtilityAIConnectionPoint point) => inMultipliers.Remove(point);
}

/// <summary>An action that sends the state machine to a state.</summary>
public sealed class AppliedUtilityAIHFSMActionNode : AppliedUtilityAIScoredActionNode
{
    private readonly UtilityAIActionNode serializedNode;

    public AppliedUtilityAIHFSMActionNode(AppliedUtilityAIGraph graph, UtilityAIActionNode node)
        : base(graph, node, node, ref node.InRank) => serializedNode = node;

    public string? ActionName
    {
        get => serializedNode.ActionName;
        set => serializedNode.ActionName = value;
    }

    public int SelectedStateHash
    {
        get => serializedNode.SelectedStateHash;
        set => serializedNode.SelectedStateHash = value;
    }
}

/// <summary>An action whose choice is left to a graph of its own.</summary>
public sealed class AppliedUtilityAIHFSMSkillActionNode : AppliedUtilityAIScoredActionNode
{
    private readonly UtilityAIHFSMSkillActionNode serializedNode;

    public AppliedUtilityAIHFSMSkillActionNode(AppliedUtilityAIGraph graph, UtilityAIHFSMSkillActionNode node)
        : base(graph, node, node, ref node.InRank)
    {
        serializedNode = node;
        // A node without a nested graph gets an empty one with a fresh hash, stored in the record
        // so that it is kept with the node. This has to come before the applied graph is built
        // from it.
        node.ActionsSubGraph ??= new()
        {
            GraphName = "Sub Graph",
            HashID = GenerateHash(),
            Nodes = [],
        };
        AppliedSubGraph = new(graph, node.ActionsSubGraph);
    }

    public AppliedUtilityAIGraph AppliedSubGraph { get; }

    public override AppliedUtilityAINodeBase Duplicate(AppliedUtilityAIGraph appliedGraph)
    {
        var copy = (UtilityAIHFSMSkillActionNode)DuplicateNode();
        copy.ActionsSubGraph = UtilityAISerialization.DuplicateGraph(AppliedSubGraph.SerializedGraph);
        // The nested graph is duplicated separately and given its own hash, so the copy and this
        // node do not share a graph or its identity. It must be in place before the constructor
        // below, which wraps whatever graph the record holds.
        copy.ActionsSubGraph!.HashID = GenerateHash();
        return new AppliedUtilityAIHFSMSkillActionNode(appliedGraph, copy);
    }
}

/// <summary>The scored entry of an action carried out by a named class.</summary>
public sealed class AppliedUtilityAICustomActionNode : AppliedUtilityAIScoredActionNode
{
    private readonly UtilityAICustomActionNode serializedNode;

    public AppliedUtilityAICustomActionNode(AppliedUtilityAIGraph graph, UtilityAICustomActionNode node)
        : base(graph, node, node, ref node.InRank) => serializedNode = node;

    public string? ActionName
    {
        get => serializedNode.ActionName;
        set => serializedNode.ActionName = value;
    }

    public string? TypeName
    {
        get => serializedNode.TypeName;
        set => serializedNode.TypeName = value;
    }

    public string? TypeAssembly
    {
        get => serializedNode.TypeAssembly;
        set => serializedNode.TypeAssembly = value;
    }

    public bool ContinouslyUpdateRank
    {
        get => serializedNode.ContinouslyUpdateRank;
        set => serializedNode.ContinouslyUpdateRank = value;
    }

    /// <summary>
    /// Leaves ReferencedNode null in the output. ActionInputRule does not accept this type as an
    /// action input either.
    /// </summary>
    private protected override bool ReferencesItself => false;
}
