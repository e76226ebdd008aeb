/*
 * Supplies the arithmetic and logic of the graph: nodes that combine two inputs, blend them by a
 * ratio, or reshape one. The two-input nodes share the Evaluate of their abstract base, which
 * reads the optional gate, then the sources, and calls the subclass's Combine only when both are
 * connected. Subclasses vary it through Combine, PassValidity and Disabled. The other nodes
 * implement Evaluate themselves. New outputs carry the HashID of the node that computed them, and
 * validity is decided separately from the value, so a zero may be valid and a large number
 * invalid.
 */
using Quelmarin.Simulation.AI.Contexts;
using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.Assets.UtilityGraphs;

namespace Quelmarin.Simulation.AI.Utility.Nodes;

/// <summary>Two inputs combined into one; with only one connected, it passes through.</summary>
/// <remarks>A disabled source stands for a default instead of being read, which is how authors switch terms off.</remarks>
public abstract class AppliedUtilityAICombinerNode : AppliedUtilityAINodeBase
{
    /// <summary>
    /// Tells whether a third input point exists. Evaluate tests it before touching index 2, which a
    /// node built without the gate doesn't have.
    /// </summary>
    private readonly bool hasGate;

    private protected AppliedUtilityAICombinerNode(AppliedUtilityAIGraph graph, UtilityAINodeBase node, bool hasGate)
        : base(graph, node)
    {
        this.hasGate = hasGate;
        if (hasGate)
            BuildLayout("In Point 1", "In Point 2", "Validation Point");
        else
            BuildLayout("In Point 1", "In Point 2");
    }

    /// <summary>What a disabled source counts as.</summary>
    private protected virtual UtilityAIOutput Disabled => new(1, 1, 0, false, null);

    public override UtilityAIOutput Evaluate(
        in AIStep step,
        IContextState contextsState,
        AppliedUtilityAIContexts? worldContext
    )
    {
        // The gate is open unless an enabled validation source says otherwise, so a missing or
        // disabled one leaves it true. Only that source's ValidOutput counts, not its value.
        bool gate = true;
        if (hasGate && inPoints[2].Source is { Enabled: true } validation)
            gate = validation.Evaluate(step, contextsState, worldContext).ValidOutput;

        var first = inPoints[0].Source;
        var second = inPoints[1].Source;
        UtilityAIOutput output;
        if (first is not null && second is not null)
        {
            // Enabled matters only with both inputs connected. The base default of 1 leaves a
            // product unchanged: 0.6 times a disabled second input stays 0.6.
            var a = first.Enabled ? first.Evaluate(step, contextsState, worldContext) : Disabled;
            var b = second.Enabled ? second.Evaluate(step, contextsState, worldContext) : Disabled;
            output = Combine(a, b, gate);
        }
        else if ((first ?? second) is { } only)
        {
            // A lone input skips Combine, whichever point it sits on, so in Subtract mode a lone
            // second input of 3 comes out as 3, not as -3.
            var a = only.Evaluate(step, contextsState, worldContext);
            output = new(a.Value, a.Rank, HashID, PassValidity(a, gate), null);
        }
        else
        {
            output = InvalidZero;
        }

        return Recorded(output, true, worldContext);
    }

    private protected abstract UtilityAIOutput Combine(in UtilityAIOutput a, in UtilityAIOutput b, bool gate);

    /// <summary>
    /// Decides the validity of a lone input. Nodes without a gate override it, since their gate is
    /// constantly true.
    /// </summary>
    private protected virtual bool PassValidity(in UtilityAIOutput a, bool gate) => gate;
}

/// <summary>
/// Adds or subtracts ranks along with values: 0.7 at rank 2 minus 0.2 at rank 1 gives 0.5 at rank
/// 1. The validity of the inputs is ignored; the gate alone sets it.
/// </summary>
public sealed class AppliedUtilityAIAddSubtractNode(AppliedUtilityAIGraph graph, UtilityAIAddSubtractNode record)
    : AppliedUtilityAICombinerNode(graph, record, hasGate: true)
{
    public AddSubtractMode Mode
    {
        get => record.Mode;
        set => record.Mode = value;
    }

    private protected override UtilityAIOutput Combine(in UtilityAIOutput a, in UtilityAIOutput b, bool gate) =>
        record.Mode switch
        {
            AddSubtractMode.Add => new(a.Value + b.Value, a.Rank + b.Rank, HashID, gate, null),
            AddSubtractMode.Subtract => new(a.Value - b.Value, a.Rank - b.Rank, HashID, gate, null),
            _ => InvalidZero,
        };
}

/// <summary>A product, or a quotient that leaves the first value alone when the divisor is not positive.</summary>
public sealed class AppliedUtilityAIMultiplyDivideNode(AppliedUtilityAIGraph graph, UtilityAIMultiplyDivideNode record)
    : AppliedUtilityAICombinerNode(graph, record, hasGate: true)
{
    public MultiplyDivideMode Mode
    {
        get => record.Mode;
        set => record.Mode = value;
    }

    private protected override UtilityAIOutput Combine(in UtilityAIOutput a, in UtilityAIOutput b, bool gate)
    {
        // Ranks are not multiplied or divided; the higher one goes on in both modes. Dividing 6 by
        // 2 gives 3, while dividing 6 by 0 or by -2 gives 6, and the gate still sets the validity.
        var rank = fixmath.max(a.Rank, b.Rank);
        return record.Mode switch
        {
            MultiplyDivideMode.Multiply => new(a.Value * b.Value, rank, HashID, gate, null),
            MultiplyDivideMode.Divide => new(b.Value > 0 ? a.Value / b.Value : a.Value, rank, HashID, gate, null),
            _ => InvalidZero,
        };
    }
}

/// <summary>Joins two validities; the larger value goes on when they pass, the smaller when they fail.</summary>
public sealed class AppliedUtilityAIBitwiseNode(AppliedUtilityAIGraph graph, UtilityAIBitwiseNode record)
    : AppliedUtilityAICombinerNode(graph, record, hasGate: false)
{
    public UtilityAIBitwiseOperation Operation
    {
        get => record.Operation;
        set => record.Operation = value;
    }

    private protected override UtilityAIOutput Combine(in UtilityAIOutput a, in UtilityAIOutput b, bool gate)
    {
        // Null marks an operation that is neither And nor Or, and leads to InvalidZero below.
        bool? joined = record.Operation switch
        {
            UtilityAIBitwiseOperation.AndOperation => a.ValidOutput && b.ValidOutput,
            UtilityAIBitwiseOperation.OrOperation => a.ValidOutput || b.ValidOutput,
            _ => null,
        };
        if (joined is not bool g)
            return InvalidZero;

        // With 0.8 valid and 0.3 invalid, Or gives a valid 0.8 and And an invalid 0.3. Value and
        // rank are picked separately, so they may come from different inputs.
        return g
            ? new(fixmath.max(a.Value, b.Value), fixmath.max(a.Rank, b.Rank), HashID, true, null)
            : new(fixmath.min(a.Value, b.Value), fixmath.min(a.Rank, b.Rank), HashID, false, null);
    }

    /// <summary>
    /// There is no gate here, so a lone input keeps its own validity.
    /// </summary>
    private protected override bool PassValidity(in UtilityAIOutput a, bool gate) => a.ValidOutput;
}

public sealed class AppliedUtilityAIMaxNode(AppliedUtilityAIGraph graph, UtilityAIMaxNode node)
    : AppliedUtilityAICombinerNode(graph, node, hasGate: false)
{
    /// <summary>
    /// Zero rather than the base's 1, so a disabled input can't beat a positive one: 0.4 against a
    /// disabled source stays 0.4.
    /// </summary>
    private protected override UtilityAIOutput Disabled => new(0, 0, 0, false, null);

    /// <summary>
    /// The result is valid even when both inputs are not; the same holds for a lone input through
    /// PassValidity.
    /// </summary>
    private protected override UtilityAIOutput Combine(in UtilityAIOutput a, in UtilityAIOutput b, bool gate) =>
        new(fixmath.max(a.Value, b.Value), fixmath.max(a.Rank, b.Rank), HashID, true, null);

    private protected override bool PassValidity(in UtilityAIOutput a, bool gate) => true;
}

public sealed class AppliedUtilityAIMinNode(AppliedUtilityAIGraph graph, UtilityAIMinNode node)
    : AppliedUtilityAICombinerNode(graph, node, hasGate: false)
{
    /// <summary>
    /// Zero undercuts a positive input: 0.4 against a disabled source gives 0, at a rank no higher
    /// than 0.
    /// </summary>
    private protected override UtilityAIOutput Disabled => new(0, 0, 0, false, null);

    private protected override UtilityAIOutput Combine(in UtilityAIOutput a, in UtilityAIOutput b, bool gate) =>
        new(fixmath.min(a.Value, b.Value), fixmath.min(a.Rank, b.Rank), HashID, true, null);

    private protected override bool PassValidity(in UtilityAIOutput a, bool gate) => true;
}

/// <summary>A mix of two inputs by a ratio; without a ratio the first input passes.</summary>
public sealed class AppliedUtilityAIBlendNode : AppliedUtilityAINodeBase
{
    public AppliedUtilityAIBlendNode(AppliedUtilityAIGraph graph, UtilityAIBlendNode node)
        : base(graph, node) => BuildLayout("Input 1", "Input 2", "Input Blend Ratio");

    public override UtilityAIOutput Evaluate(
        in AIStep step,
        IContextState contextsState,
        AppliedUtilityAIContexts? worldContext
    )
    {
        // The ratio is evaluated first, even if no input turns out to be connected, and its value
        // is clamped to the range 0 to 1.
        var ratio = inPoints[2].Source;
        fixnum t = 0;
        if (ratio is not null)
            t = fixmath.clamp01(ratio.Evaluate(step, contextsState, worldContext).Value);

        var first = inPoints[0].Source;
        var second = inPoints[1].Source;
        UtilityAIOutput output;
        if (ratio is not null && first is not null && second is not null)
        {
            // A disabled input is not evaluated and enters the mix with value 1 and rank 1.
            var (a, ra) = first.Enabled ? Read(first, step, contextsState, worldContext) : (fixnum.one, fixnum.one);
            var (b, rb) = second.Enabled ? Read(second, step, contextsState, worldContext) : (fixnum.one, fixnum.one);
            var rest = fixnum.one - t;
            // The ratio is the share of the first input. At 0.25, inputs of 0.8 and 0.4 give 0.2 +
            // 0.3 = 0.5; a ratio of 1 yields the first input alone and 0 the second. Ranks are
            // mixed by the same shares.
            output = new(t * a + rest * b, t * ra + rest * rb, HashID, true, null);
        }
        else if ((first ?? second) is { } only)
        {
            // Reached when the ratio or one of the inputs is missing. The second input goes on
            // only if the first is not connected.
            var (a, ra) = Read(only, step, contextsState, worldContext);
            output = new(a, ra, HashID, true, null);
        }
        else
        {
            output = InvalidZero;
        }

        return Recorded(output, true, worldContext);
    }

    /// <summary>
    /// Keeps value and rank and drops validity, which is why a blend with a connected input is
    /// marked valid regardless of its sources.
    /// </summary>
    private static (fixnum Value, fixnum Rank) Read(
        AppliedUtilityAINodeBase source,
        in AIStep step,
        IContextState contextsState,
        AppliedUtilityAIContexts? worldContext
    )
    {
        var output = source.Evaluate(step, contextsState, worldContext);
        return (output.Value, output.Rank);
    }
}

/// <summary>A high value made low, and validity turned over: it says when something is absent.</summary>
public sealed class AppliedUtilityAIInverterNode : AppliedUtilityAINodeBase
{
    private readonly UtilityAIInverterNode serializedNode;

    public AppliedUtilityAIInverterNode(AppliedUtilityAIGraph graph, UtilityAIInverterNode node)
        : base(graph, node)
    {
        serializedNode = node;
        BuildLayout("Input Point");
    }

    public fixnum MaxValue
    {
        get => serializedNode.MaxValue;
        set => serializedNode.MaxValue = value;
    }

    public fixnum MaxRank
    {
        get => serializedNode.MaxRank;
        set => serializedNode.MaxRank = value;
    }

    public override UtilityAIRequirementOptions CheckOutputOptions() => OutputOptionsOf(0);

    public override UtilityAIOutput Evaluate(
        in AIStep step,
        IContextState contextsState,
        AppliedUtilityAIContexts? worldContext
    )
    {
        var output = InvalidZero;
        if (inPoints[0].Source is { } source)
        {
            var input = source.Evaluate(step, contextsState, worldContext);
            var x = input.Value;
            // The minimum keeps the value from falling below zero: with a MaxValue of 1, an input
            // of 0.3 gives 0.7 and an input of 1.5 gives 0. There is no lower clamp, so an input
            // of -0.5 gives 1.5.
            output = new(
                MaxValue - fixmath.min(x, MaxValue),
                MaxRank - fixmath.min(x, MaxRank),
                HashID,
                !input.ValidOutput,
                null
            );
        }

        // Recorded gets the inverted validity here, so it receives false both for a valid input
        // and when nothing is connected.
        return Recorded(output, output.ValidOutput, worldContext);
    }
}

/// <summary>A number between two bounds, by an input in [0, 1].</summary>
public sealed class AppliedUtilityAILerpNode : AppliedUtilityAINodeBase
{
    private readonly UtilityAILerpNode serializedNode;

    public AppliedUtilityAILerpNode(AppliedUtilityAIGraph graph, UtilityAILerpNode node)
        : base(graph, node)
    {
        serializedNode = node;
        BuildLayout("Input Point");
    }

    public fixnum From
    {
        get => serializedNode.From;
        set => serializedNode.From = value;
    }

    public fixnum To
    {
        get => serializedNode.To;
        set => serializedNode.To = value;
    }

    public override UtilityAIRequirementOptions CheckOutputOptions() => OutputOptionsOf(0);

    public override UtilityAIOutput Evaluate(
        in AIStep step,
        IContextState contextsState,
        AppliedUtilityAIContexts? worldContext
    )
    {
        // Without an input the result is InvalidZero, not From.
        var output = InvalidZero;
        if (inPoints[0].Source is { } source)
        {
            var input = source.Evaluate(step, contextsState, worldContext);
            var t = fixmath.clamp01(input.Value);
            // From 10 to 20, an input of 0.25 gives 12.5 and an input of 3 is clamped to 1 and
            // gives 20. From may exceed To: from 20 to 10, the same 0.25 gives 17.5.
            output = new(From + (To - From) * t, input.Rank, HashID, input.ValidOutput, null);
        }

        return Recorded(output, true, worldContext);
    }
}

/// <summary>Has no inputs and gives a valid zero: it sums and averages nothing.</summary>
public sealed class AppliedUtilityAIAddNode(AppliedUtilityAIGraph graph, UtilityAIAddNode node)
    : AppliedUtilityAINodeBase(graph, node)
{
    /// <summary>
    /// The zero is marked valid, so it passes as true in a bitwise node or as a gate, which
    /// InvalidZero would not. It is returned directly, without Recorded.
    /// </summary>
    public override UtilityAIOutput Evaluate(
        in AIStep step,
        IContextState contextsState,
        AppliedUtilityAIContexts? worldContext
    ) => new(0, 0, HashID, true, null);
}

/// <inheritdoc cref="AppliedUtilityAIAddNode"/>
public sealed class AppliedUtilityAIAverageNode(AppliedUtilityAIGraph graph, UtilityAIAverageNode node)
    : AppliedUtilityAINodeBase(graph, node)
{
    public override UtilityAIOutput Evaluate(
        in AIStep step,
        IContextState contextsState,
        AppliedUtilityAIContexts? worldContext
    ) => new(0, 0, HashID, true, null);
}
