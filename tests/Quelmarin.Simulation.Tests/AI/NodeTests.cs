/*
 * Evaluates utility nodes one at a time and checks the value and validity they give, then how
 * contexts refresh and how nodes are copied or change layout. A test wires nodes with Wiring and
 * hangs them on an action. Build puts that graph into a mind whose first state evaluates it and
 * returns the running graph. Nodes are then looked up there by hash, because GraphsInMemory runs a
 * duplicate and the wired objects are merely its source.
 */
using Quelmarin.Simulation.AI.Contexts;
using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.AI.Utility;
using Quelmarin.Simulation.AI.Utility.Nodes;
using Quelmarin.Simulation.Assets.StateMachines;
using Quelmarin.Simulation.Assets.UtilityGraphs;
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;

namespace Quelmarin.Simulation.Tests.AI;

/// <summary>What single nodes give for inputs of known value and validity.</summary>
public sealed class NodeTests
{
    /// <summary>
    /// Keyed by name because attribute arguments must be constants and can't hold a delegate. Each
    /// entry wires its inputs and returns the node under test, which the test itself connects to an
    /// action.
    /// </summary>
    private static readonly Dictionary<string, Func<Wiring, UtilityAINodeBase>> Cases = new()
    {
        ["a quotient"] = g =>
            Two(g, new UtilityAIMultiplyDivideNode { Mode = MultiplyDivideMode.Divide }, 3, g.Number(1), g.Number(4)),
        ["a quotient by nought"] = g =>
            Two(g, new UtilityAIMultiplyDivideNode { Mode = MultiplyDivideMode.Divide }, 3, g.Number(0.7), g.Number(0)),
        ["a sum with a disabled term"] = g =>
            Two(g, new UtilityAIAddSubtractNode(), 3, g.Number(0.5), Disabled(g.Number(3))),
        ["a gate that fails"] = g =>
        {
            // The third point acts as a gate: an invalid input there makes the result invalid but
            // leaves the sum at 0.75.
            var sum = Two(g, new UtilityAIAddSubtractNode(), 3, g.Number(0.5), g.Number(0.25));
            g.Feed(Invalid(g), sum, 2);
            return sum;
        },
        ["a maximum against a disabled term"] = g =>
            Two(g, new UtilityAIMaxNode(), 2, g.Number(-1), Disabled(g.Number(3))),
        ["an or of two failures"] = g =>
            Two(
                g,
                new UtilityAIBitwiseNode { Operation = UtilityAIBitwiseOperation.OrOperation },
                2,
                Invalid(g, 0.2),
                Invalid(g, 0.6)
            ),
        ["a blend past its ends"] = g =>
        {
            // The third point carries the blend factor. At 1.5 the result is 0.2, the first input,
            // and not a value beyond the two ends.
            var blend = Two(g, new UtilityAIBlendNode(), 3, g.Number(0.2), g.Number(0.6));
            g.Feed(g.Number(1.5), blend, 2);
            return blend;
        },
        ["an inverted number"] = g => One(g, new UtilityAIInverterNode { MaxValue = 1, MaxRank = 1 }, g.Number(1.5)),
        ["a lerp"] = g => One(g, new UtilityAILerpNode { From = 2, To = 4 }, g.Number(0.5)),
        ["a switch on a failure"] = g =>
            One(g, new UtilityAINumberSwitchNode { PassNumber = 1, FailNumber = Num(0.4) }, Invalid(g)),
        ["a reversed remap"] = g =>
            One(
                g,
                new UtilityAIRemapRangeNode
                {
                    FromLow = 2,
                    FromHigh = 1,
                    ToLow = 0,
                    ToHigh = 10,
                },
                g.Number(1.5)
            ),
        ["a failed pass without a fail"] = g => One(g, new UtilityAIOutputValidationNode(), Invalid(g), points: 2),
        ["a condition on equals"] = g =>
        {
            // Points 2 and 3 are compared, and points 0 and 1 hold the results for pass and fail.
            // Since 2 is not more than 2, the fail value 0.1 comes out, and it counts as valid.
            var condition = g.Add(
                new UtilityAIConditionNode { Operation = UtulityAIConditionOperation.MoreThen },
                points: 4
            );
            g.Feed(g.Number(0.9), condition, 0);
            g.Feed(g.Number(0.1), condition, 1);
            g.Feed(g.Number(2), condition, 2);
            g.Feed(g.Number(2), condition, 3);
            return condition;
        },
        ["an add node"] = g => g.Add(new UtilityAIAddNode()),
    };

    /// <summary>
    /// Several results are not plain arithmetic. Dividing 0.7 by 0 returns 0.7. A disabled term
    /// counts as 1 in the sum, so 0.5 becomes 1.5 whatever the term's own number. The reversed
    /// source range gives the low end, 0, where a midpoint would give 5. An or of two failures
    /// keeps the first value, 0.2, but stays invalid.
    /// </summary>
    [Theory]
    [InlineData("a quotient", 0.25, true)]
    [InlineData("a quotient by nought", 0.7, true)]
    [InlineData("a sum with a disabled term", 1.5, true)]
    [InlineData("a gate that fails", 0.75, false)]
    [InlineData("a maximum against a disabled term", 0, true)]
    [InlineData("an or of two failures", 0.2, false)]
    [InlineData("a blend past its ends", 0.2, true)]
    [InlineData("an inverted number", 0, false)]
    [InlineData("a lerp", 3, true)]
    [InlineData("a switch on a failure", 0.4, false)]
    [InlineData("a reversed remap", 0, true)]
    [InlineData("a failed pass without a fail", 0, false)]
    [InlineData("a condition on equals", 0.1, true)]
    [InlineData("an add node", 0, true)]
    public void ANodeGivesWhatItsFamilySays(string name, double value, bool valid)
    {
        var g = new Wiring();
        var node = Cases[name](g);
        g.Slot(g.Action(2, rank: 1, node));
        var (mind, graph) = Build(g);
        // No world contexts are passed, since these nodes work from their wired inputs alone.
        var output = graph.GetNodeWithHash(node.HashID)!.Evaluate(Step(mind), new HFSMContextState(), null);
        Assert.Equal((Num(value), valid), (output.Value, output.ValidOutput));
    }

    /// <summary>
    /// Normal is missing from the list below and so gives 1 and an invalid output. Hard is listed
    /// twice, and the first entry, 0.9, wins.
    /// </summary>
    [Theory]
    [InlineData(ai_difficulty.easy, 0.3)]
    [InlineData(ai_difficulty.hard, 0.9)]
    [InlineData(ai_difficulty.normal, 1)]
    public void ADifficultyValueIsReadFromTheWatchedFightersTeam(ai_difficulty difficulty, double value)
    {
        var g = new Wiring();
        var node = g.Add(
            new UtilityAIDifficultyValueNode
            {
                Values =
                [
                    new() { Difficulty = ai_difficulty.easy, DifficultyValue = Num(0.3) },
                    new() { Difficulty = ai_difficulty.hard, DifficultyValue = Num(0.9) },
                    new() { Difficulty = ai_difficulty.hard, DifficultyValue = Num(0.1) },
                ],
            }
        );
        g.Slot(g.Action(2, rank: 1, node));
        var (mind, graph) = Build(g);
        mind.Frame.get_team_data(0).ai_difficulty = difficulty;
        // The other team is set to easy, so reading the wrong team would give 0.3 in the hard and
        // normal cases.
        mind.Frame.get_team_data(1).ai_difficulty = ai_difficulty.easy;
        var contexts = graph.RootResolveNode.ActionStates[0].BoundContextNode!.WorldContext;
        var output = graph.GetNodeWithHash(node.HashID)!.Evaluate(Step(mind), new HFSMContextState(), contexts);
        Assert.Equal((Num(value), difficulty != ai_difficulty.normal), (output.Value, output.ValidOutput));
    }

    [Fact]
    public void AContextIsTakenAgainOnlyOnceItsIntervalHasPassedSinceTheClear()
    {
        var g = new Wiring();
        int random = g.Context(nameof(WorldContextRandomValue), interval: 0.5);
        g.Slot(g.Action(2, rank: 1, g.World(random)));
        var (mind, graph) = Build(g);
        var contexts = graph.RootResolveNode.ActionStates[0].BoundContextNode!.WorldContext;
        ref var block = ref mind.Record.utility_world_context[0];
        // The test calls Update on the block itself, so it also sets the number of contexts by
        // hand.
        block.context_count = 1;

        var taken = new List<bool>();
        for (int frame = 0; frame < 40; frame++)
        {
            mind.Mode.IncrementSimulationTime(mind.Frame);
            // A changed update time is the sign that the context was taken again.
            var before = contexts.ContextItems[0].LastUpdatedTime;
            contexts.Update(mind.Frame, mind.Mode, ref block);
            taken.Add(contexts.ContextItems[0].LastUpdatedTime != before);
        }

        // Cleared on entering the graph: at 60 frames a second, 30 frames fall just short of the half second.
        int[] takes = [.. taken.Select((take, frame) => take ? frame : -1).Where(frame => frame >= 0)];
        // Index 30 is the 31st update, the first past the half second. The nine updates after it
        // are too few for another interval, so a second take would be an error.
        Assert.Equal([30], takes);
    }

    [Fact]
    public void ACopyOfANodeHasFreshPointsWithoutConnectionsAndItsOwnSettings()
    {
        var g = new Wiring();
        var lerp = g.Add(
            new UtilityAILerpNode
            {
                From = 2,
                To = 4,
                RequiresReinforcedState = true,
            },
            points: 1
        );
        g.Feed(g.Number(0.5), lerp, 0);
        g.Slot(g.Action(2, rank: 1, lerp));
        var (_, graph) = Build(g);
        var original = graph.GetNodeWithHash(lerp.HashID)!;

        var copy = original.Duplicate(graph);
        var record = (UtilityAILerpNode)copy.SerializedNode;
        // From and To are copied, but RequiresReinforcedState falls back to false although the
        // source has it set.
        Assert.Equal((Num(2), Num(4), false), (record.From, record.To, record.RequiresReinforcedState));
        Assert.NotEqual(lerp.HashID, copy.HashID);
        // A connection hash of 0 means that nothing is connected.
        Assert.All(copy.GetAllPoints(), point => Assert.Equal(0, point.InConnectionHash));
        Assert.Empty(
            copy.GetAllPoints()
                .Select(point => point.HashID)
                .Intersect(original.GetAllPoints().Select(point => point.HashID))
        );
        // Copying must leave the source wired as it was.
        Assert.NotNull(original.InPoints[0].InputConnection);
    }

    [Fact]
    public void ANewKindOfInputCutsEveryConnectionAndTheCurveOverride()
    {
        var g = new Wiring();
        var stored = g.Add(
            new UtilityAIRequirementNode
            {
                EndValue = 1,
                OutputOption = UtilityAIRequirementOptions.Number,
                IsOverridingCurve = true,
            },
            points: 2
        );
        g.Feed(g.Number(0.5), stored, 0);
        g.Feed(g.Add(new UtilityAICurveNode(), points: 3), stored, 1);
        g.Slot(g.Action(2, rank: 1, stored));
        var (_, graph) = Build(g);
        var node = (AppliedUtilityAIConsiderationNode)graph.GetNodeWithHash(stored.HashID)!;
        // Copied to a list before the switch, because SwitchLayout sets the hashes on the points
        // to 0.
        var links = node.SerializedNode.InPoints.Select(point => point.InConnectionHash).ToList();
        var cut = new List<int>();

        // Switching to the option already in use must change nothing: no connection is reported
        // and the curve override stays.
        node.SwitchLayout(UtilityAIRequirementOptions.Number, cut.Add);
        Assert.Empty(cut);
        Assert.True(node.IsOverridingCurve);

        node.SwitchLayout(UtilityAIRequirementOptions.Distance, cut.Add);
        // Makes sure both points were connected to begin with, so the comparison below can't pass
        // on empty hashes. The callback must report the cut connections in point order.
        Assert.DoesNotContain(0, links);
        Assert.Equal(links, cut);
        Assert.All(node.SerializedNode.InPoints, point => Assert.Equal(0, point.InConnectionHash));
        Assert.Equal((UtilityAIRequirementOptions.Distance, false), (node.OutputOption, node.IsOverridingCurve));
    }

    /// <summary>
    /// An inverter fed with a valid number gives an invalid output. Its value is MaxValue less the
    /// input, here value - 0, so Invalid(g, 0.2) gives 0.2 marked invalid.
    /// </summary>
    private static UtilityAINodeBase Invalid(Wiring g, double value = 0)
    {
        var inverted = g.Add(new UtilityAIInverterNode { MaxValue = Num(value), MaxRank = 0 }, points: 1);
        g.Feed(g.Number(0), inverted, 0);
        return inverted;
    }

    /// <summary>
    /// Changes the node passed in and returns the same object, so the call can sit inside the
    /// wiring.
    /// </summary>
    private static UtilityAINodeBase Disabled(UtilityAINodeBase node)
    {
        node.Enabled = false;
        return node;
    }

    private static T One<T>(Wiring g, T node, UtilityAINodeBase input, int points = 1)
        where T : UtilityAINodeBase
    {
        g.Add(node, points);
        g.Feed(input, node, 0);
        return node;
    }

    /// <summary>
    /// Wires points 0 and 1. With three points the last stays open, and a case that needs a gate or
    /// a blend factor feeds it afterwards.
    /// </summary>
    private static T Two<T>(Wiring g, T node, int points, UtilityAINodeBase first, UtilityAINodeBase second)
        where T : UtilityAINodeBase
    {
        g.Add(node, points);
        g.Feed(first, node, 0);
        g.Feed(second, node, 1);
        return node;
    }

    private static AIStep Step(Mind mind) => new(mind.Frame, mind.Mode, mind.Machine);

    /// <summary>
    /// State 1 evaluates graph 50 and state 2 is there as the target of the actions. The step
    /// enters state 1 and with it the graph, so tests start with contexts that have just been
    /// cleared.
    /// </summary>
    private static (Mind Mind, AppliedUtilityAIGraph Graph) Build(Wiring g)
    {
        var deciding = Mind.State(1);
        deciding.IsEvaluatingUtilityGraph = true;
        deciding.ConnectedUtilityGraphHash = 50;
        var mind = new Mind([deciding, Mind.State(2)], utility: new GraphsInMemory(g.Graph()));
        mind.Frame.get_zor_entity(0).is_active = true;
        mind.Step();
        return (mind, ((UtilityGraphInstance)mind.Machine.UtilityGraphInstances[50]).Graph);
    }
}
