using Quelmarin.Simulation.AI.Contexts;
using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.Assets.UtilityGraphs;

namespace Quelmarin.Simulation.AI.Utility.Nodes;

/// <summary>Passes on one of up to four inputs, drawn evenly among the usable ones or by the weights they compute.</summary>
/// <remarks>
/// The draw is seeded with the frame number alone, so every random node in a frame, in either fighter's graph, makes
/// the same first draw. Each selection has its own table: a random node among another's inputs must not disturb it.
/// </remarks>
public sealed class AppliedUtilityAIRandomActionNode : AppliedUtilityAINodeBase
{
    public const int MAX_RANDOM_INPUTS = 4;

    private readonly UtilityAIRandomNode serializedNode;

    public AppliedUtilityAIRandomActionNode(AppliedUtilityAIGraph graph, UtilityAIRandomNode node)
        : base(graph, node)
    {
        serializedNode = node;
        foreach (var point in node.InPoints ?? [])
            inPoints.Add(new(point, this));
        BuildOutPoint();
    }

    public UtilityAIRandomMode RandomMode
    {
        get => serializedNode.RandomMode;
        set => serializedNode.RandomMode = value;
    }

    public int DebugSelectedRandomIndex { get; private set; } = -1;

    public override UtilityAIRequirementOptions CheckOutputOptions()
    {
        var options = UtilityAIRequirementOptions.None;
        foreach (var point in inPoints)
            options |= point.Source?.CheckOutputOptions() ?? UtilityAIRequirementOptions.None;
        return options;
    }

    /// <summary>The position of the drawn input, or -1.</summary>
    /// <exception cref="InvalidDataException">More inputs than the table holds; such graphs are refused at load.</exception>
    public int GetSelectedRandomNode(
        in AIStep step,
        IContextState contextsState,
        AppliedUtilityAIContexts? worldContext
    )
    {
        if (inPoints.Count > MAX_RANDOM_INPUTS)
            throw new InvalidDataException($"The random node \"{Name}\" has more than {MAX_RANDOM_INPUTS} inputs.");

        Span<int> table = stackalloc int[MAX_RANDOM_INPUTS];
        var random = new SeededRandom(step.Frame.FrameNumber);
        int selection;
        if (RandomMode == UtilityAIRandomMode.WeightBasedRandom)
        {
            int sum = 0;
            for (int index = 0; index < inPoints.Count; index++)
            {
                if (!IsUsable(inPoints[index].Source))
                    continue;

                var value = inPoints[index].Source!.Evaluate(step, contextsState, worldContext).Value;
                int weight = (int)((value * 100).value >> 16);
                table[index] = weight;
                sum += weight;
            }

            int draw = random.Next(0, sum + 1);
            selection = -1;
            int total = 0;
            for (int index = 0; index < MAX_RANDOM_INPUTS; index++)
            {
                total += table[index];
                if (total >= draw)
                {
                    selection = index;
                    break;
                }
            }
        }
        else
        {
            int count = 0;
            for (int index = 0; index < inPoints.Count; index++)
            {
                if (!IsUsable(inPoints[index].Source))
                    continue;

                inPoints[index].Source!.Evaluate(step, contextsState, worldContext);
                table[count++] = index;
            }

            selection = table[random.Next(count)];
        }

        DebugSelectedRandomIndex = selection;
        return selection;
    }

    public override UtilityAIOutput Evaluate(
        in AIStep step,
        IContextState contextsState,
        AppliedUtilityAIContexts? worldContext
    )
    {
        int selection = GetSelectedRandomNode(step, contextsState, worldContext);
        if (selection < 0 || selection >= inPoints.Count || inPoints[selection].Source is not { } source)
            return NoOutput(worldContext);

        var output = source.Evaluate(step, contextsState, worldContext);
        return Recorded(output, true, worldContext);
    }

    public void AddInPoint(AppliedUtilityAIConnectionPoint point)
    {
        serializedNode.InPoints ??= [];
        inPoints.Add(point);
    }

    public void RemoveInPoint(AppliedUtilityAIConnectionPoint point) => inPoints.Remove(point);
}
