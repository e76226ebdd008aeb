using Quelmarin.Simulation.AI.Contexts;
using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.AI.Utility.Nodes;
using Quelmarin.Simulation.Assets;
using Quelmarin.Simulation.Assets.UtilityGraphs;

namespace Quelmarin.Simulation.AI.Utility;

/// <summary>A node of a running utility graph, over its serialized record.</summary>
/// <remarks>
/// Evaluation is a pull: a node evaluates the nodes that feed its inputs, recursively. Nothing is cached, so a node
/// reached along two paths runs twice in one step, side effects and all; graphs rely on that count.
/// </remarks>
public abstract class AppliedUtilityAINodeBase
{
    protected readonly AppliedUtilityAIGraph graph;
    protected readonly UtilityAINodeBase node;
    protected readonly List<AppliedUtilityAIConnectionPoint> inPoints = [];
    protected readonly List<AppliedUtilityAIConnectionPoint> inMultipliers = [];
    protected AppliedUtilityAIConnectionPoint? outPoint;
    protected AppliedUtilityAIConnectionPoint? overrideContextPoint;

    protected AppliedUtilityAINodeBase(AppliedUtilityAIGraph graph, UtilityAINodeBase node)
    {
        this.graph = graph;
        this.node = node;
    }

    public string Name
    {
        get => node.Name;
        set => node.Name = value;
    }

    public int HashID => node.HashID;

    public bool Enabled
    {
        get => node.Enabled;
        set => node.Enabled = value;
    }

    public bool RequiresReinforcedState
    {
        get => node.RequiresReinforcedState;
        set => node.RequiresReinforcedState = value;
    }

    public fixnum ReinforcedStateDuration
    {
        get => node.ReinforcedStateDuration;
        set => node.ReinforcedStateDuration = value;
    }

    public UtilityAIRequirementOptions OutputOption
    {
        get => node.OutputOption;
        set => node.OutputOption = value;
    }

    public string? Comment
    {
        get => node.Comment;
        set => node.Comment = value;
    }

    public bool ExpandComment
    {
        get => node.ExpandComment;
        set => node.ExpandComment = value;
    }

    public bool DebugNode
    {
        get => node.DebugNode;
        set => node.DebugNode = value;
    }

    public SerializedVector2? Position
    {
        get => node.Position;
        set => node.Position = value is null ? null : new() { X = value.X, Y = value.Y };
    }

    public UtilityAINodeBase SerializedNode => node;

    public AppliedUtilityAIGraph Graph => graph;

    public IReadOnlyList<AppliedUtilityAIConnectionPoint> InPoints => inPoints;

    public IReadOnlyList<AppliedUtilityAIConnectionPoint> InMultipliers => inMultipliers;

    public AppliedUtilityAIConnectionPoint? OutPoint => outPoint;

    public AppliedUtilityAIConnectionPoint? OverrideContextPoint => overrideContextPoint;

    public fixnum OutputDebugValue { get; private set; }

    public fixnum OutputDebugRank { get; private set; }

    public bool IsValidOutput { get; private set; }

    public bool ConditionResult { get; private set; }

    public AppliedUtilityAIContexts? AIContext { get; private set; }

    public fixnum ContextOutputDebugValue { get; private set; }

    public fixnum ContextOutputDebugRank { get; private set; }

    public bool ContextIsValidOutput { get; private set; }

    public bool ContextConditionResult { get; private set; }

    /// <summary>The action state whose entry subtree holds this node.</summary>
    public AppliedUtilityAIGraphHFSMActionStateBase? LinkedActionState { get; set; }

    /// <summary>The output that says "nothing here": zero, not valid.</summary>
    protected UtilityAIOutput InvalidZero => new(0, 0, HashID, false, null);

    /// <summary>
    /// <see cref="InvalidZero"/>, recorded for the debugger, when there is nothing to give: no input, no branch to
    /// follow, not held long enough. The condition still reads as passed, as no test failed.
    /// </summary>
    protected UtilityAIOutput NoOutput(AppliedUtilityAIContexts? worldContext)
    {
        SetOutputDebugValues(0, 0, false, true, worldContext);
        return InvalidZero;
    }

    /// <summary>The kind of data an input gives, which a node passing it on takes as its own; its stored kind while empty.</summary>
    protected UtilityAIRequirementOptions OutputOptionsOf(int input) =>
        inPoints[input].Source?.CheckOutputOptions() ?? node.OutputOption;

    public virtual List<AppliedUtilityAIConnectionPoint> GetAllPoints()
    {
        var points = new List<AppliedUtilityAIConnectionPoint>(inPoints.Count + inMultipliers.Count + 2);
        points.AddRange(inPoints);
        points.AddRange(inMultipliers);
        if (overrideContextPoint is not null)
            points.Add(overrideContextPoint);
        if (outPoint is not null)
            points.Add(outPoint);
        return points;
    }

    public virtual void ResetInputConnection(AppliedUtilityAIConnectionPoint inPoint) { }

    public virtual void ResetOutputConnection(AppliedUtilityAIConnectionPoint outPoint) { }

    public virtual bool AllowConnection(
        AppliedUtilityAINodeBase outputNode,
        AppliedUtilityAIConnectionPoint inPoint,
        out string? message
    )
    {
        message = inPoint.InputConnection is null ? null : "The input connection is already connected!";
        return message is null;
    }

    public virtual UtilityAIRequirementOptions CheckOutputOptions() => node.OutputOption;

    public virtual void SetLinkedActionRecursive(AppliedUtilityAIGraphHFSMActionStateBase? actionState)
    {
        LinkedActionState = actionState;
        foreach (var source in Sources())
            source.SetLinkedActionRecursive(actionState);
    }

    public virtual void InitializeRuntimeRecursive(
        in AIStep step,
        AppliedUtilityAIGraph utilityGraph,
        AppliedUtilityAIContextNode? externalContextNode
    )
    {
        foreach (var source in Sources())
            source.InitializeRuntimeRecursive(step, utilityGraph, externalContextNode);
    }

    /// <param name="worldContext">The contexts of the action being scored; none when the graph evaluates its root.</param>
    public abstract UtilityAIOutput Evaluate(
        in AIStep step,
        IContextState contextsState,
        AppliedUtilityAIContexts? worldContext
    );

    /// <summary>A copy in <paramref name="appliedGraph"/>, with fresh hashes and no connections; not added to it.</summary>
    public virtual AppliedUtilityAINodeBase Duplicate(AppliedUtilityAIGraph appliedGraph) =>
        appliedGraph.CreateWrapper(DuplicateNode())
        ?? throw new InvalidOperationException($"{GetType().Name} has no serialized counterpart.");

    /// <summary>A fresh hash for a node or point. Only names things; never steers a decision.</summary>
    public static int GenerateHash() => Authoring.GenerateHash();

    public void SetOutputDebugValues(
        fixnum outputValue,
        fixnum outputRank,
        bool isValidOutput,
        bool conditionResult,
        AppliedUtilityAIContexts? aiContext
    )
    {
        OutputDebugValue = outputValue;
        OutputDebugRank = outputRank;
        IsValidOutput = isValidOutput;
        ConditionResult = conditionResult;
        if (aiContext is not { DebugContext: true })
            return;

        AIContext = aiContext;
        ContextOutputDebugValue = outputValue;
        ContextOutputDebugRank = outputRank;
        ContextIsValidOutput = isValidOutput;
        ContextConditionResult = conditionResult;
    }

    /// <summary>Records the output for the debugger, then gives it.</summary>
    protected UtilityAIOutput Recorded(
        UtilityAIOutput output,
        bool conditionResult,
        AppliedUtilityAIContexts? worldContext
    )
    {
        SetOutputDebugValues(output.Value, output.Rank, output.ValidOutput, conditionResult, worldContext);
        return output;
    }

    /// <summary>The record copied whole, then given new identities and the defaults of a new record.</summary>
    protected UtilityAINodeBase DuplicateNode()
    {
        var copy = ZORSerializer.Shared.Copy(node);
        copy.HashID = GenerateHash();
        copy.DebugNode = false;
        copy.ExpandComment = false;
        copy.RequiresReinforcedState = false;
        copy.ReinforcedStateDuration = 0;
        foreach (var point in UtilityAIGraphPoints.Of(copy))
        {
            point.HashID = GenerateHash();
            point.InConnectionHash = 0;
        }

        return copy;
    }

    /// <summary>
    /// Wraps the stored in points when they fit the class's layout; otherwise stores a fresh layout, which carries no
    /// connections. Then makes sure of the out point.
    /// </summary>
    protected void BuildLayout(params ReadOnlySpan<string> names)
    {
        if (node.InPoints is { } stored && stored.Length == names.Length)
        {
            foreach (var point in stored)
                inPoints.Add(new(point, this));
        }
        else
        {
            var fresh = new UtilityAIConnectionPoint[names.Length];
            for (int index = 0; index < names.Length; index++)
                fresh[index] = NewPoint(names[index], ConnectionPointType.In);
            node.InPoints = fresh;
            foreach (var point in fresh)
                inPoints.Add(new(point, this));
        }

        BuildOutPoint();
    }

    /// <summary>
    /// Takes a new kind of input data. A change of kind cuts every connection into the node, as what fed the old kind
    /// does not feed the new one; false when the kind stays.
    /// </summary>
    protected bool SwitchInputKind(UtilityAIRequirementOptions option, Action<int> onRemoveConnection)
    {
        if (option == node.OutputOption)
            return false;

        foreach (var point in node.InPoints)
        {
            onRemoveConnection(point.InConnectionHash);
            point.InConnectionHash = 0;
        }

        node.OutputOption = option;
        return true;
    }

    /// <summary>Wraps every stored in point and multiplier, however many.</summary>
    protected void WrapStoredPoints()
    {
        foreach (var point in node.InPoints ?? [])
            inPoints.Add(new(point, this));
        foreach (var point in node.InMultiplierPoints ?? [])
            inMultipliers.Add(new(point, this));
    }

    protected void BuildOutPoint()
    {
        if (node.OutPoint is not { HashID: not 0 })
            node.OutPoint = NewPoint("Out Point", ConnectionPointType.Out);
        outPoint = new(node.OutPoint, this);
    }

    /// <summary>Makes sure of a point that the record keeps in a field of its own.</summary>
    protected AppliedUtilityAIConnectionPoint OwnPoint(ref UtilityAIConnectionPoint point, string name)
    {
        if (point is not { HashID: not 0 })
            point = NewPoint(name, ConnectionPointType.In);
        return new(point, this);
    }

    protected static UtilityAIConnectionPoint NewPoint(string name, ConnectionPointType type) =>
        new()
        {
            Name = name,
            HashID = GenerateHash(),
            Enabled = true,
            PointType = type,
        };

    /// <summary>The sources of the in points, then of the multipliers, then of the override context point.</summary>
    protected IEnumerable<AppliedUtilityAINodeBase> Sources()
    {
        foreach (var point in inPoints)
        {
            if (point.Source is { } source)
                yield return source;
        }

        foreach (var point in inMultipliers)
        {
            if (point.Source is { } source)
                yield return source;
        }

        if (overrideContextPoint?.Source is { } context)
            yield return context;
    }

    protected static bool IsUsable(AppliedUtilityAINodeBase? source) => source is { Enabled: true };

    protected bool IsOwnPoint(AppliedUtilityAIConnectionPoint point) =>
        inPoints.Exists(own => own.HashID == point.HashID);

    protected static bool SharesOption(AppliedUtilityAINodeBase outputNode, UtilityAIRequirementOptions options) =>
        (outputNode.CheckOutputOptions() & options) != 0;

    /// <summary>
    /// Why <paramref name="inPoint"/> may not take <paramref name="outputNode"/> for a node that only reads its own
    /// kind of data; null when it may.
    /// </summary>
    protected string? DataKindRefusal(AppliedUtilityAINodeBase outputNode, AppliedUtilityAIConnectionPoint inPoint) =>
        !IsOwnPoint(inPoint) ? "Input point is broken or does not exist!"
        : !SharesOption(outputNode, node.OutputOption) ? "Output node is not outputting: " + node.OutputOption + " Data"
        : null;

    public override string ToString() => Name;
}
