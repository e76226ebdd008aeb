/*
 * Makes scores depend on the difficulty set for a fighter's team. TeamDifficulty.Of finds that
 * setting, and both nodes call it at the start of Evaluate, so a change takes effect at the next
 * evaluation. The value node looks up a plain number, while the consideration node picks one curve
 * and evaluates only the input of the same index. Its constructor builds curves and input points
 * from one array, and that shared order is what ties them together. The range is held by the
 * consideration node and read back by its curves.
 */
using Quelmarin.Simulation.AI.Contexts;
using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.Assets.UtilityGraphs;

namespace Quelmarin.Simulation.AI.Utility.Nodes;

/// <summary>The difficulty of the team of the fighter that a context set watches, read afresh on every evaluation.</summary>
internal static class TeamDifficulty
{
    public static ai_difficulty Of(frame_data f, AppliedUtilityAIContexts? worldContext, in AIStep step)
    {
        // A context set attached to a character decides whose team counts. Without a context set,
        // or with an id of 0, the character of the current step is used. The ref local binds to
        // the chosen character without copying it.
        ref var fighter = ref worldContext is { AttachedCharacterID: not 0 } contexts
            ? ref f.get_char_by_id(contexts.AttachedCharacterID)
            : ref step.Character;
        return f.get_team_data(fighter.team).ai_difficulty;
    }
}

/// <summary>A number chosen by difficulty; one, marked invalid, when none is given for it.</summary>
public sealed class AppliedUtilityAIDifficultyValueNode : AppliedUtilityAINodeBase
{
    private readonly UtilityAIDifficultyValueNode serializedNode;

    public AppliedUtilityAIDifficultyValueNode(AppliedUtilityAIGraph graph, UtilityAIDifficultyValueNode node)
        : base(graph, node)
    {
        serializedNode = node;
        // Null or an empty array is filled with one entry per difficulty, written back to the
        // record. A non-empty array is kept even if it lacks a difficulty, so Evaluate still needs
        // its fallback.
        if (node.Values is not { Length: > 0 })
            node.Values =
            [
                .. Enum.GetValues<ai_difficulty>()
                    .Select(d => new UtilityAIDifficultyValue { Difficulty = d, DifficultyValue = 1 }),
            ];
        BuildOutPoint();
    }

    /// <summary>
    /// Never null after construction, because the constructor fills a missing array.
    /// </summary>
    public IReadOnlyList<UtilityAIDifficultyValue> Values => serializedNode.Values!;

    public override UtilityAIOutput Evaluate(
        in AIStep step,
        IContextState contextsState,
        AppliedUtilityAIContexts? worldContext
    )
    {
        var difficulty = TeamDifficulty.Of(step.Frame, worldContext, step);
        // Stands when no entry matches: the neutral number 1, but with validity false.
        var output = new UtilityAIOutput(1, 0, HashID, false, null);
        foreach (var value in serializedNode.Values!)
        {
            if (value.Difficulty != difficulty)
                continue;

            // The first match wins. If two entries for the same difficulty hold 2 and 3, the
            // output is 2.
            output = new(value.DifficultyValue, 0, HashID, true, null);
            break;
        }

        return Recorded(output, true, worldContext);
    }
}

/// <summary>One difficulty's response curve of a difficulty consideration.</summary>
public sealed class AppliedUtilityAIDifficultyCurve(
    AppliedUtilityAIDifficultyConsiderationNode parentNode,
    UtilityAIDifficultyCurve difficultyCurve
)
{
    public AppliedUtilityAICurve Curve { get; } = new(difficultyCurve.Curve ??= new());

    public AppliedUtilityAIDifficultyConsiderationNode ParentNode => parentNode;

    public ai_difficulty Difficulty => difficultyCurve.Difficulty;

    public bool IsDefaultDifficulty
    {
        get => difficultyCurve.IsDefaultDifficulty;
        set => difficultyCurve.IsDefaultDifficulty = value;
    }

    /// <summary>
    /// Scores the given input over the parent's range, so all curves of one node share the same
    /// bounds. IntValue is left at 0 because this class has no hash of its own; the parent node
    /// writes its HashID over it.
    /// </summary>
    public UtilityAIOutput Evaluate(
        in AIStep step,
        IContextState contextsState,
        AppliedUtilityAIConnectionPoint inPoint,
        AppliedUtilityAIContexts? worldContext
    )
    {
        if (inPoint.Source is not { } source)
            return new(0, 0, 0, false, null);

        var input = source.Evaluate(step, contextsState, worldContext);
        var x = fixmath.clamp(input.Value, parentNode.StartValue, parentNode.EndValue);
        // With a range of 10 to 50 the width is 40: an input of 20 gives 0.5, and an input of 5 is
        // raised to 10 and gives 0.25.
        var t = fixmath.clamp01(x / (parentNode.EndValue - parentNode.StartValue));
        return new(Curve.Evaluate(t), input.Rank, 0, input.ValidOutput, null);
    }
}

/// <summary>A consideration with its own input and curve for each difficulty; only the chosen input is read.</summary>
public sealed class AppliedUtilityAIDifficultyConsiderationNode : AppliedUtilityAINodeBase
{
    private readonly UtilityAIDifficultyConsiderationNode serializedNode;
    /// <summary>
    /// Runs parallel to inPoints: the curve at an index is fed by the point at that index. Adding,
    /// removing or reordering one without the other would feed curves from the wrong input.
    /// </summary>
    private readonly List<AppliedUtilityAIDifficultyCurve> appliedDifficultyCurves = [];

    public AppliedUtilityAIDifficultyConsiderationNode(
        AppliedUtilityAIGraph graph,
        UtilityAIDifficultyConsiderationNode node
    )
        : base(graph, node)
    {
        serializedNode = node;
        if (node.Curves is not { Length: > 0 })
            node.Curves =
            [
                .. Enum.GetValues<ai_difficulty>()
                    .Select(d => new UtilityAIDifficultyCurve { Curve = new(), Difficulty = d }),
            ];
        foreach (var curve in node.Curves)
            appliedDifficultyCurves.Add(new(this, curve));

        // Taken from the same array as the curves above, which gives the points the curves' order.
        string[] names = [.. node.Curves.Select(curve => curve.Difficulty.ToString())];
        BuildLayout(names);
        SwitchLayout(node.OutputOption, hash => graph.RemoveConnection(graph.GetConnectionWithHash(hash)));
    }

    /// <summary>A new kind of input cuts every connection of the node.</summary>
    public void SwitchLayout(UtilityAIRequirementOptions option, Action<int> onRemoveConnection) =>
        SwitchInputKind(option, onRemoveConnection);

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

    public IReadOnlyList<AppliedUtilityAIDifficultyCurve> AppliedDifficultyCurves => appliedDifficultyCurves;

    public override bool AllowConnection(
        AppliedUtilityAINodeBase outputNode,
        AppliedUtilityAIConnectionPoint inPoint,
        out string? message
    )
    {
        if (!base.AllowConnection(outputNode, inPoint, out message))
            return false;

        message = DataKindRefusal(outputNode, inPoint);
        return message is null;
    }

    public override UtilityAIOutput Evaluate(
        in AIStep step,
        IContextState contextsState,
        AppliedUtilityAIContexts? worldContext
    )
    {
        var difficulty = TeamDifficulty.Of(step.Frame, worldContext, step);
        int chosen = Find(difficulty);

        var output = InvalidZero;
        // Find returns -1 when there is neither a match nor a default, and the output then stays
        // InvalidZero.
        if (chosen >= 0)
            output = appliedDifficultyCurves[chosen].Evaluate(step, contextsState, inPoints[chosen], worldContext) with
            {
                IntValue = HashID,
            };

        return Recorded(output, true, worldContext);
    }

    /// <summary>The first curve of the difficulty, else the first marked as the default, else none.</summary>
    private int Find(ai_difficulty difficulty)
    {
        // An exact match has to be sought through the whole list before defaults are considered.
        // In a single pass, a default at index 0 would hide a match at index 2.
        for (int index = 0; index < appliedDifficultyCurves.Count; index++)
        {
            if (appliedDifficultyCurves[index].Difficulty == difficulty)
                return index;
        }

        for (int index = 0; index < appliedDifficultyCurves.Count; index++)
        {
            if (appliedDifficultyCurves[index].IsDefaultDifficulty)
                return index;
        }

        return -1;
    }
}
