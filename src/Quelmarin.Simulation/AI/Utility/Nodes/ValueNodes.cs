/*
 * Nodes that yield a number, or pass on one of their inputs, when a utility graph is evaluated.
 * Evaluation is pulled: a node calls Evaluate on the sources it needs, with the same step and
 * contexts, and builds its output from theirs. Rank and validity travel beside the value, so an
 * output can carry a number and still be invalid. Settings live in the serialized node that each
 * setting's property reads and writes. The script condition also needs InitializeRuntimeRecursive
 * to have run before its test can take part.
 */
using Quelmarin.Simulation.AI.Contexts;
using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.Assets.UtilityGraphs;

namespace Quelmarin.Simulation.AI.Utility.Nodes;

/// <summary>A constant, valid even at zero.</summary>
public sealed class AppliedUtilityAINumberNode : AppliedUtilityAINodeBase
{
    private readonly UtilityAINumberNode serializedNode;

    public AppliedUtilityAINumberNode(AppliedUtilityAIGraph graph, UtilityAINumberNode node)
        : base(graph, node)
    {
        serializedNode = node;
        BuildOutPoint();
    }

    /// <summary>
    /// The setter writes into the serialized node, so an edit changes the graph data itself and the
    /// next Evaluate uses it.
    /// </summary>
    public fixnum Number
    {
        get => serializedNode.Number;
        set => serializedNode.Number = value;
    }

    public override UtilityAIOutput Evaluate(
        in AIStep step,
        IContextState contextsState,
        AppliedUtilityAIContexts? worldContext
    ) => new(Number, 0, HashID, true, null);
}

/// <summary>One number when a condition is valid, the other, marked invalid, when it is not.</summary>
public sealed class AppliedUtilityAINumberSwitchNode : AppliedUtilityAINodeBase
{
    private readonly UtilityAINumberSwitchNode serializedNode;

    public AppliedUtilityAINumberSwitchNode(AppliedUtilityAIGraph graph, UtilityAINumberSwitchNode node)
        : base(graph, node)
    {
        serializedNode = node;
        BuildLayout("Condition Input");
    }

    public fixnum PassNumber
    {
        get => serializedNode.PassNumber;
        set => serializedNode.PassNumber = value;
    }

    public fixnum FailNumber
    {
        get => serializedNode.FailNumber;
        set => serializedNode.FailNumber = value;
    }

    public override UtilityAIRequirementOptions CheckOutputOptions() => OutputOptionsOf(0);

    public override UtilityAIOutput Evaluate(
        in AIStep step,
        IContextState contextsState,
        AppliedUtilityAIContexts? worldContext
    )
    {
        if (inPoints[0].Source is not { } source)
            return NoOutput(worldContext);

        var condition = source.Evaluate(step, contextsState, worldContext);
        // Only the condition's validity is tested; its value is ignored. With PassNumber 5 and
        // FailNumber 2, an invalid condition of rank 3 gives value 2, rank 3, marked invalid.
        var value = condition.ValidOutput ? PassNumber : FailNumber;
        SetOutputDebugValues(value, condition.Rank, condition.ValidOutput, condition.ValidOutput, worldContext);
        return new(value, condition.Rank, HashID, condition.ValidOutput, null);
    }
}

/// <summary>Maps one range onto another, limiting the input to the first.</summary>
public sealed class AppliedUtilityAIRemapRangeNode : AppliedUtilityAINodeBase
{
    private readonly UtilityAIRemapRangeNode serializedNode;

    public AppliedUtilityAIRemapRangeNode(AppliedUtilityAIGraph graph, UtilityAIRemapRangeNode node)
        : base(graph, node)
    {
        serializedNode = node;
        BuildLayout("In Point");
    }

    public fixnum FromLow
    {
        get => serializedNode.FromLow;
        set => serializedNode.FromLow = value;
    }

    public fixnum ToLow
    {
        get => serializedNode.ToLow;
        set => serializedNode.ToLow = value;
    }

    public fixnum FromHigh
    {
        get => serializedNode.FromHigh;
        set => serializedNode.FromHigh = value;
    }

    public fixnum ToHigh
    {
        get => serializedNode.ToHigh;
        set => serializedNode.ToHigh = value;
    }

    public override UtilityAIRequirementOptions CheckOutputOptions() => OutputOptionsOf(0);

    public override UtilityAIOutput Evaluate(
        in AIStep step,
        IContextState contextsState,
        AppliedUtilityAIContexts? worldContext
    )
    {
        if (inPoints[0].Source is not { } source)
            return NoOutput(worldContext);

        var input = source.Evaluate(step, contextsState, worldContext);
        // Limited before remapping, so an input outside the source range lands on its nearer end:
        // with FromLow 0 and FromHigh 10, an input of 15 is remapped as 10. This relies on FromLow
        // not being above FromHigh, as the low end is tested first.
        var x =
            input.Value < FromLow ? FromLow
            : input.Value > FromHigh ? FromHigh
            : input.Value;
        var value = fixmathlib.RemapRange(FromLow, ToLow, FromHigh, ToHigh, x);
        SetOutputDebugValues(value, input.Rank, input.ValidOutput, true, worldContext);
        // An invalid input is remapped all the same; its rank and validity pass through unchanged,
        // so readers must check ValidOutput and not the number.
        return new(value, input.Rank, HashID, input.ValidOutput, null);
    }
}

/// <summary>The pass branch when a condition is valid, the fail branch when it is not.</summary>
public sealed class AppliedUtilityAIOutputConditionNode : AppliedUtilityAINodeBase
{
    /// <summary>
    /// Evaluate reads these inputs by position: 0 is the condition, 1 the pass branch, 2 the fail
    /// branch. Change the order here and the indexes there together.
    /// </summary>
    public AppliedUtilityAIOutputConditionNode(AppliedUtilityAIGraph graph, UtilityAIOutputConditionNode node)
        : base(graph, node) => BuildLayout("Condition Input", "Pass Input", "Fail Input");

    public override UtilityAIRequirementOptions CheckOutputOptions() => OutputOptionsOf(0);

    public override UtilityAIOutput Evaluate(
        in AIStep step,
        IContextState contextsState,
        AppliedUtilityAIContexts? worldContext
    )
    {
        var condition = inPoints[0].Source;
        var pass = inPoints[1].Source;
        var fail = inPoints[2].Source;
        // The condition must be connected even when there is just one branch, although its result
        // is then not consulted.
        if (condition is null || (pass is null && fail is null))
            return NoOutput(worldContext);

        // Stays true when a lone branch is taken without a test.
        bool flag = true;
        AppliedUtilityAINodeBase chosen;
        if (pass is not null && fail is not null)
        {
            flag = condition.Evaluate(step, contextsState, worldContext).ValidOutput;
            chosen = flag ? pass : fail;
        }
        else
        {
            chosen = (pass ?? fail)!;
        }

        // Only the chosen branch is evaluated. State that advances during evaluation, such as the
        // timer of a world-state node that waits for its value to hold, is left untouched in the
        // other branch by this call.
        var branch = chosen.Evaluate(step, contextsState, worldContext);
        SetOutputDebugValues(branch.Value, branch.Rank, branch.ValidOutput, flag, worldContext);
        return new(branch.Value, branch.Rank, HashID, branch.ValidOutput, null);
    }
}

/// <summary>The pass input while it is valid, else the fail input.</summary>
public sealed class AppliedUtilityAIOutputValidationNode : AppliedUtilityAINodeBase
{
    public AppliedUtilityAIOutputValidationNode(AppliedUtilityAIGraph graph, UtilityAIOutputValidationNode node)
        : base(graph, node) => BuildLayout("Pass Input", "Fail Input");

    public override UtilityAIRequirementOptions CheckOutputOptions() => OutputOptionsOf(0);

    public override UtilityAIOutput Evaluate(
        in AIStep step,
        IContextState contextsState,
        AppliedUtilityAIContexts? worldContext
    )
    {
        var pass = inPoints[0].Source;
        var fail = inPoints[1].Source;
        if (pass is not null)
        {
            // The pass input is evaluated first, and the fail input only if this result is
            // invalid.
            var p = pass.Evaluate(step, contextsState, worldContext);
            if (p.ValidOutput)
            {
                SetOutputDebugValues(p.Value, p.Rank, true, true, worldContext);
                return new(p.Value, p.Rank, HashID, true, null);
            }

            if (fail is null)
                return InvalidZero;

            // The fail input's own validity is returned, so falling back can still give an invalid
            // output. The false recorded below marks that the pass input was tried and rejected.
            var f = fail.Evaluate(step, contextsState, worldContext);
            SetOutputDebugValues(f.Value, f.Rank, f.ValidOutput, false, worldContext);
            return new(f.Value, f.Rank, HashID, f.ValidOutput, null);
        }

        if (fail is not null)
        {
            // With no pass input there is nothing to reject, so this is recorded as true, unlike
            // the fallback above.
            var f = fail.Evaluate(step, contextsState, worldContext);
            return Recorded(f, true, worldContext);
        }

        return NoOutput(worldContext);
    }
}

/// <summary>A named test chooses the branch; without one the pass branch is taken.</summary>
public sealed class AppliedUtilityAIScriptConditionNode : AppliedUtilityAINodeBase
{
    private readonly UtilityAIScriptConditionNode serializedNode;
    /// <summary>
    /// Null until InitializeRuntimeRecursive makes it, and still null if no type is named or the
    /// name is not registered; Evaluate then favours the pass branch.
    /// </summary>
    private UtilityAIScriptConditionBase? scriptConditionInstance;

    public AppliedUtilityAIScriptConditionNode(AppliedUtilityAIGraph graph, UtilityAIScriptConditionNode node)
        : base(graph, node)
    {
        serializedNode = node;
        BuildLayout("Pass Input", "Fail Input");
    }

    /// <summary>
    /// Read when the runtime is initialized: a later change does not replace a condition already
    /// made.
    /// </summary>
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

    public override void InitializeRuntimeRecursive(
        in AIStep step,
        AppliedUtilityAIGraph utilityGraph,
        AppliedUtilityAIContextNode? externalContextNode
    )
    {
        base.InitializeRuntimeRecursive(step, utilityGraph, externalContextNode);
        if (string.IsNullOrEmpty(TypeName))
            return;

        // The registry tries the name with its assembly, then the name alone, then the part after
        // the last dot, so "Some.Space.MyTest" can find "MyTest". Each success runs the registered
        // factory.
        scriptConditionInstance = UtilityAIExtensionTypes.ScriptConditions.Create(TypeName, TypeAssembly);
        if (scriptConditionInstance is null)
            Log.Error("Unable to find type for node: " + Name);
    }

    public override UtilityAIOutput Evaluate(
        in AIStep step,
        IContextState contextsState,
        AppliedUtilityAIContexts? worldContext
    )
    {
        var pass = inPoints[0].Source;
        var fail = inPoints[1].Source;
        if (pass is null && fail is null)
            return InvalidZero;

        // The test runs only when both branches are connected and a condition was made; a lone
        // branch is taken without it. The graph state goes by reference, so a test may change it.
        bool passes =
            pass is not null
            && (
                fail is null
                || scriptConditionInstance is null
                || scriptConditionInstance.Evaluate(
                    step.Frame,
                    step.Mode,
                    ref step.Record.utility_graph_state,
                    graph,
                    worldContext
                )
            );
        // The chosen branch cannot be null: passes requires a pass input, and when it is false
        // either the test ran, which needs a fail input, or pass is null and the check above
        // ensures fail.
        var output = (passes ? pass : fail)!.Evaluate(step, contextsState, worldContext);
        // False only when the test turned down a connected pass branch.
        return Recorded(output, passes || pass is null, worldContext);
    }
}
