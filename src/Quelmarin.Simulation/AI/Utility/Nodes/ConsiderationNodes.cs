/*
 * Turns the outputs of connected graph nodes into scores, and wraps the world contexts in a node
 * that takes part in the graph without scoring. Evaluation is a pull: a caller asks a node for its
 * output, the scoring nodes evaluate the Source behind their input points, compute, and hand the
 * result to Recorded on the way out. Points are read by position, so the names given to
 * BuildLayout in a constructor and the indices used in Evaluate must keep the same order. Settings
 * live in the serialized node that a wrapper holds, so setters write straight into the graph's
 * data.
 */
using Quelmarin.Simulation.AI.Contexts;
using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.Assets.UtilityGraphs;

namespace Quelmarin.Simulation.AI.Utility.Nodes;

/// <summary>Holds the world contexts that the resolver's actions are scored against. It evaluates to nothing.</summary>
public sealed class AppliedUtilityAIContextNode : AppliedUtilityAINodeBase
{
    private readonly UtilityAIContextNode serializedNode;

    public AppliedUtilityAIContextNode(AppliedUtilityAIGraph graph, UtilityAIContextNode node)
        : base(graph, node)
    {
        serializedNode = node;
        WorldContext = new(graph, node.DebugContextData);
        // A single saved point is kept as it is. Null, an empty array or several points are
        // replaced by one new point, so that index 0 exists below.
        if (node.InPoints is not { Length: 1 })
            node.InPoints = [NewPoint("Input Point", ConnectionPointType.In)];
        inPoints.Add(new(node.InPoints[0], this));
    }

    public AppliedUtilityAIContexts WorldContext { get; }

    public bool DebugContextData
    {
        get => serializedNode.DebugContextData;
        set => serializedNode.DebugContextData = value;
    }

    public override bool AllowConnection(
        AppliedUtilityAINodeBase outputNode,
        AppliedUtilityAIConnectionPoint inPoint,
        out string? message
    )
    {
        // The type of the output node alone decides here; the base check is not consulted, and
        // inPoint plays no part.
        message =
            outputNode is AppliedUtilityAIResolveNode ? null : "Node type only accepts connection from: Resolve Node";
        return message is null;
    }

    public void InitializeHFSMContext(
        frame_data f,
        in utility_world_contexts contextState,
        AppliedHFSMGraph hfsmGraph
    ) => WorldContext.InitializeHFSMContext(f, contextState, hfsmGraph);

    public void InitializeControllerContext(frame_data f, in utility_world_contexts contextState) =>
        WorldContext.InitializeControllerContext(f, contextState);

    public void InitializeTeamContext(frame_data f, in utility_world_contexts contextState) =>
        WorldContext.InitializeTeamContext(f, contextState);

    public override UtilityAIOutput Evaluate(
        in AIStep step,
        IContextState contextsState,
        AppliedUtilityAIContexts? worldContext
    ) => InvalidZero;
}

/// <summary>A comparison of a condition node, on raw values.</summary>
public delegate bool conditionPointer(fixnum left, fixnum right);

/// <summary>Compares two values and passes on one of two inputs.</summary>
public sealed class AppliedUtilityAIConditionNode : AppliedUtilityAINodeBase
{
    private readonly UtilityAIConditionNode serializedNode;
    /// <summary>
    /// Starts as equality because SwitchOperation keeps the present delegate for an operation it
    /// doesn't know; a record loaded with such a value therefore compares for equality.
    /// </summary>
    private conditionPointer activeCondition = fixnumEquals;

    public AppliedUtilityAIConditionNode(AppliedUtilityAIGraph graph, UtilityAIConditionNode node)
        : base(graph, node)
    {
        serializedNode = node;
        BuildLayout("Pass Input", "Fail Input", "Left Side Input", "Right Side Input");
        // The delegate is not part of the serialized node, so it has to be derived from the saved
        // operation once at construction.
        SwitchOperation(node.Operation);
    }

    public UtulityAIConditionOperation Operation => serializedNode.Operation;

    /// <summary>
    /// Keeps the record and the delegate in step. Changing the record's operation elsewhere would
    /// leave Evaluate on the old comparison.
    /// </summary>
    public void SwitchOperation(UtulityAIConditionOperation operation)
    {
        serializedNode.Operation = operation;
        activeCondition = operation switch
        {
            UtulityAIConditionOperation.Equal => fixnumEquals,
            UtulityAIConditionOperation.NotEqual => fixnumNotEquals,
            UtulityAIConditionOperation.MoreThen => fixnumMoreThan,
            UtulityAIConditionOperation.LessThen => fixnumLessThan,
            UtulityAIConditionOperation.MoreOrEqualThen => fixnumMoreOrEqual,
            UtulityAIConditionOperation.LessOrEqualThen => fixnumLessOrEqual,
            _ => activeCondition,
        };
    }

    /// <summary>
    /// Only the chosen branch is evaluated, and its output goes on unchanged, with the branch's own
    /// IntValue rather than this node's hash. With LessThen, a left of 0.4 and a right of 0.6
    /// evaluate the pass input and leave the fail input unread.
    /// </summary>
    public override UtilityAIOutput Evaluate(
        in AIStep step,
        IContextState contextsState,
        AppliedUtilityAIContexts? worldContext
    )
    {
        var pass = inPoints[0].Source;
        var fail = inPoints[1].Source;
        var left = inPoints[2].Source;
        var right = inPoints[3].Source;
        bool compared = false;
        UtilityAIOutput output;
        if (pass is null && fail is null)
        {
            output = InvalidZero;
        }
        else if (pass is null || fail is null)
        {
            // With a single branch connected there is nothing to choose, so it goes on and neither
            // side of the comparison is evaluated.
            output = (pass ?? fail)!.Evaluate(step, contextsState, worldContext);
        }
        else if (left is not null && right is not null)
        {
            // The sides count by Value alone; their rank and validity are dropped.
            var l = left.Evaluate(step, contextsState, worldContext).Value;
            var r = right.Evaluate(step, contextsState, worldContext).Value;
            compared = true;
            output = (activeCondition(l, r) ? pass : fail).Evaluate(step, contextsState, worldContext);
        }
        else
        {
            // Both branches are connected but a side is missing, so the pass input wins without a
            // comparison.
            output = pass.Evaluate(step, contextsState, worldContext);
        }

        return Recorded(output, !compared, worldContext);
    }

    private static bool fixnumEquals(fixnum left, fixnum right) => left == right;

    private static bool fixnumNotEquals(fixnum left, fixnum right) => left != right;

    private static bool fixnumMoreThan(fixnum left, fixnum right) => left > right;

    private static bool fixnumLessThan(fixnum left, fixnum right) => left < right;

    private static bool fixnumMoreOrEqual(fixnum left, fixnum right) => left >= right;

    private static bool fixnumLessOrEqual(fixnum left, fixnum right) => left <= right;
}

/// <summary>The classic consideration: an input over a fixed range, through a response curve.</summary>
/// <remarks>The clamped input itself is divided by the width, not its distance from the start: the start is a floor.</remarks>
public sealed class AppliedUtilityAIConsiderationNode : AppliedUtilityAINodeBase
{
    private readonly UtilityAIRequirementNode serializedNode;

    public AppliedUtilityAIConsiderationNode(AppliedUtilityAIGraph graph, UtilityAIRequirementNode node)
        : base(graph, node)
    {
        serializedNode = node;
        BuildLayout("In Point", "Override Curve Point");
        // A record without a curve gets a new one written back, so the wrapper is built on the
        // object that the record holds.
        Curve = new(node.Curve ??= new());
        SwitchLayout(node.OutputOption, hash => graph.RemoveConnection(graph.GetConnectionWithHash(hash)));
    }

    public AppliedUtilityAICurve Curve { get; }

    public fixnum StartValue
    {
        get => serializedNode.StartValue;
        set => serializedNode.StartValue = value;
    }

    public fixnum EndValue
    {
        get => serializedNode.EndValue;
        set => serializedNode.EndValue = value;
    }

    /// <summary>
    /// Set when AllowConnection accepts a curve node on the second point, and cleared by
    /// ResetInputConnection or by a change of input kind. Evaluate trusts this flag, not the
    /// presence of a connection, to pick its path.
    /// </summary>
    public bool IsOverridingCurve => serializedNode.IsOverridingCurve;

    /// <summary>
    /// The checks run from general to specific: the base rules, then the kind of data, then the
    /// rule that the second point takes curve nodes only. Acceptance on that point also turns the
    /// override on, so this call is more than a query.
    /// </summary>
    public override bool AllowConnection(
        AppliedUtilityAINodeBase outputNode,
        AppliedUtilityAIConnectionPoint inPoint,
        out string? message
    )
    {
        if (!base.AllowConnection(outputNode, inPoint, out message))
            return false;

        message =
            DataKindRefusal(outputNode, inPoint)
            ?? (
                inPoint.HashID == inPoints[1].HashID && outputNode is not AppliedUtilityAICurveNode
                    ? "Input will only accept curve nodes."
                    : null
            );
        if (message is null && inPoint.HashID == inPoints[1].HashID)
            serializedNode.IsOverridingCurve = true;
        return message is null;
    }

    public override void ResetInputConnection(AppliedUtilityAIConnectionPoint inPoint)
    {
        // Losing the ordinary input leaves the mode alone; only the override point decides it.
        if (inPoint.HashID == inPoints[1].HashID)
            serializedNode.IsOverridingCurve = false;
    }

    /// <summary>A new kind of input cuts every connection of the node, the override curve's too.</summary>
    public void SwitchLayout(UtilityAIRequirementOptions option, Action<int> onRemoveConnection)
    {
        if (SwitchInputKind(option, onRemoveConnection))
            serializedNode.IsOverridingCurve = false;
    }

    public override UtilityAIOutput Evaluate(
        in AIStep step,
        IContextState contextsState,
        AppliedUtilityAIContexts? worldContext
    )
    {
        UtilityAIOutput output;
        // An override replaces the first input, the range and Curve together. If the flag is set
        // but nothing is connected, the result is InvalidZero, with no fallback to the first
        // input.
        if (IsOverridingCurve)
        {
            output = inPoints[1].Source is { } curve
                ? Own(curve.Evaluate(step, contextsState, worldContext))
                : InvalidZero;
        }
        else if (inPoints[0].Source is { } source)
        {
            var input = source.Evaluate(step, contextsState, worldContext);
            var x = fixmath.clamp(input.Value, StartValue, EndValue);
            // With a range of 2 to 10 the width is 8: an input of 6 gives 0.75, an input of 0 is
            // raised to 2 and gives 0.25, and an input of 10 gives 1.25, which the outer clamp
            // cuts to 1.
            var t = fixmath.clamp01(x / (EndValue - StartValue));
            output = new(Curve.Evaluate(t), input.Rank, HashID, input.ValidOutput, null);
        }
        else
        {
            output = InvalidZero;
        }

        return Recorded(output, true, worldContext);
    }

    /// <summary>
    /// Relabels the override's output with this node's hash and drops its node reference; value,
    /// rank and validity stay those of the curve node.
    /// </summary>
    private UtilityAIOutput Own(UtilityAIOutput output) => output with { IntValue = HashID, ReferencedNode = null };
}

/// <summary>An input through a response curve, over a range that other nodes may supply.</summary>
public sealed class AppliedUtilityAICurveNode : AppliedUtilityAINodeBase
{
    private readonly UtilityAICurveNode serializedNode;

    public AppliedUtilityAICurveNode(AppliedUtilityAIGraph graph, UtilityAICurveNode node)
        : base(graph, node)
    {
        serializedNode = node;
        // The bounds come first and the scored input last, which is why CheckOutputOptions and
        // Evaluate use index 2 for the input.
        BuildLayout("Start Value Point", "End Value Point", "Input Point");
        Curve = new(node.Curve ??= new());
    }

    public AppliedUtilityAICurve Curve { get; }

    public fixnum StartValue
    {
        get => serializedNode.StartValue;
        set => serializedNode.StartValue = value;
    }

    public fixnum EndValue
    {
        get => serializedNode.EndValue;
        set => serializedNode.EndValue = value;
    }

    public override UtilityAIRequirementOptions CheckOutputOptions() => OutputOptionsOf(2);

    public override UtilityAIOutput Evaluate(
        in AIStep step,
        IContextState contextsState,
        AppliedUtilityAIContexts? worldContext
    )
    {
        // A connected source replaces the saved bound for this evaluation only; the serialized
        // value is not touched. With a start of 0 and a saved end of 4, an input of 2 gives 0.5,
        // but a source that supplies 8 as the end makes it 0.25.
        var low = inPoints[0].Source?.Evaluate(step, contextsState, worldContext).Value ?? StartValue;
        var high = inPoints[1].Source?.Evaluate(step, contextsState, worldContext).Value ?? EndValue;
        var output = InvalidZero;
        if (inPoints[2].Source is { } source)
        {
            var input = source.Evaluate(step, contextsState, worldContext);
            var t = fixmath.clamp01(fixmath.clamp(input.Value, low, high) / (high - low));
            output = new(Curve.Evaluate(t), input.Rank, HashID, input.ValidOutput, null);
        }

        return Recorded(output, true, worldContext);
    }
}
