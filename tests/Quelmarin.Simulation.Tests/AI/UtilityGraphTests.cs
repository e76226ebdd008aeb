/*
 * Checks how a utility graph scores its nodes and how the state machine acts on the choice. Each
 * graph is laid out with Wiring. Run puts it behind the default state of a small machine and steps
 * whole decisions, whose outcome is read from the frame record; Built steps once and hands back
 * the live graph, so that single nodes can be evaluated directly. Graphs that must be refused are
 * written to disk and read back through the database instead. Where deciding has to go on for many
 * steps, the actions name the Deciding state itself.
 */
using Quelmarin.Simulation.AI.Contexts;
using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.AI.Utility;
using Quelmarin.Simulation.AI.Utility.Nodes;
using Quelmarin.Simulation.Assets.Files;
using Quelmarin.Simulation.Assets.StateMachines;
using Quelmarin.Simulation.Assets.UtilityGraphs;
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;

namespace Quelmarin.Simulation.Tests.AI;

public sealed class UtilityGraphTests
{
    private const int Deciding = 1;

    /// <summary>
    /// Rank 2 beats rank 1 although 0.9 is the greatest utility, and of the two equal slots the
    /// earlier one wins. Two steps are needed because the first only enters the deciding state.
    /// </summary>
    [Fact]
    public void TheFirstSlotOfTheTopRankWinsOverAHigherUtility()
    {
        var wiring = new Wiring();
        wiring.Slot(wiring.Action(2, rank: 1, wiring.Number(0.9)));
        wiring.Slot(wiring.Action(3, rank: 2, wiring.Number(0.2)));
        wiring.Slot(wiring.Action(4, rank: 2, wiring.Number(0.2)));
        var mind = Run(wiring, steps: 2);
        Assert.Equal(3, mind.Record.current_active_state);
    }

    [Fact]
    public void AnActionThatNamesTheActiveStateKeepsItAndStaysSelected()
    {
        var wiring = new Wiring();
        var stay = wiring.Action(Deciding, rank: 1, wiring.Number(0.5));
        wiring.Slot(stay);
        var mind = Run(wiring, steps: 4);
        Assert.Equal(Deciding, mind.Record.current_active_state);
        ref var resolver = ref mind.Record.utility_graph_state.graph_state.utility_resolve_state;
        Assert.Equal(0, resolver.selected_action_index);
        Assert.True(resolver.actions[0].is_active);
        Assert.Equal(stay.HashID, mind.Record.utility_graph_state.graph_state.action_history[0].action_hashid);
    }

    /// <summary>
    /// In the first case input 0 is drawn and recorded although it is a number node; in the second,
    /// -1 records that nothing was drawn. Either way the plain action wins with a mere 0.1, so the
    /// random slot must not score.
    /// </summary>
    [Theory]
    [InlineData(UtilityAIRandomMode.NormalRandom, 1, 0)]
    [InlineData(UtilityAIRandomMode.WeightBasedRandom, -0.5, -1)]
    public void ARandomSlotThatDrawsNoActionScoresNothingAndRunsNothing(
        UtilityAIRandomMode mode,
        double input,
        int drawn
    )
    {
        // The draw falls on an input that is no action, or, with a negative weight, on none at all.
        var wiring = new Wiring();
        var random = wiring.Add(new UtilityAIRandomNode { RandomMode = mode });
        wiring.Feed(wiring.Number(input), wiring.Open(random));
        wiring.Slot(random);
        wiring.Slot(wiring.Action(3, rank: 1, wiring.Number(0.1)));
        var mind = Run(wiring, steps: 2);
        Assert.Equal(3, mind.Record.current_active_state);
        Assert.Equal(
            drawn,
            mind.Record.utility_graph_state.graph_state.utility_resolve_state.actions[0].selected_random_index
        );
    }

    [Fact]
    public void ARandomNodeAmongTheInputsOfAnotherLeavesItsWeightsAlone()
    {
        var wiring = new Wiring();
        var outer = wiring.Add(new UtilityAIRandomNode { RandomMode = UtilityAIRandomMode.WeightBasedRandom });
        var inner = wiring.Add(new UtilityAIRandomNode());
        wiring.Feed(wiring.Number(0.5), wiring.Open(outer));
        wiring.Feed(inner, wiring.Open(outer));
        wiring.Feed(wiring.Number(0.5), wiring.Open(inner));
        wiring.Feed(wiring.Number(0.5), wiring.Open(inner));
        wiring.Slot(wiring.Action(2, rank: 1, outer));
        var (mind, graph) = Built(wiring);
        var node = (AppliedUtilityAIRandomActionNode)graph.GetNodeWithHash(outer.HashID)!;

        int first = 0;
        for (int frame = 0; frame < 202; frame++)
        {
            // The draw varies with the frame number, which is moved by hand so that the graph
            // itself is not stepped. 202 draws are two rounds of 101, so intact weights give about
            // 102 hits and an overwritten table about 2.
            mind.Frame.FrameNumber = frame;
            first += node.GetSelectedRandomNode(Step(mind), new HFSMContextState(), null) == 0 ? 1 : 0;
        }

        // Weights 50 and 50 give the first input 51 of every 101 draws; a table overwritten by the inner node, 1.
        Assert.InRange(first, 70, 135);
    }

    [Fact]
    public void EachReinforcedNodeKeepsATimerOfItsOwn()
    {
        var wiring = new Wiring();
        int stamina = wiring.Context(nameof(WorldContextOwnStamina));
        var first = wiring.World(stamina);
        var second = wiring.World(stamina);
        foreach (var node in new[] { first, second })
        {
            node.RequiresReinforcedState = true;
            node.ReinforcedStateDuration = Num(0.5);
        }

        wiring.Slot(wiring.Action(2, rank: 1, first, second));
        var (mind, graph) = Built(wiring);
        var contexts = graph.GetNodesOfType<AppliedUtilityAIContextNode>()[0].WorldContext;
        // Evaluate is called directly in this test, so the world context has to be updated by hand
        // before the nodes can read it.
        contexts.Update(mind.Frame, mind.Mode, ref mind.Record.utility_world_context[0]);

        UtilityAIOutput Read(UtilityAIWorldStateNode node) =>
            graph.GetNodeWithHash(node.HashID)!.Evaluate(Step(mind), new HFSMContextState(), contexts);
        // Reading alone drives the timer: the frame is not stepped, yet 40 reads carry the first
        // node past its half second. The second node is then read once and must still be waiting,
        // which it would not be if both shared a timer through their common context.
        for (int step = 0; step < 40; step++)
            Read(first);
        Assert.True(Read(first).ValidOutput);
        Assert.False(Read(second).ValidOutput);
    }

    [Fact]
    public void ANodeReachedAlongTwoPathsRunsTwiceInOneEvaluation()
    {
        var wiring = new Wiring();
        var reader = wiring.World(wiring.Context(nameof(WorldContextOwnStamina)));
        reader.RequiresReinforcedState = true;
        reader.ReinforcedStateDuration = 10;
        var action = wiring.Action(2, rank: 1, reader, reader);
        wiring.Slot(action);
        var (mind, graph) = Built(wiring);
        var contexts = graph.GetNodesOfType<AppliedUtilityAIContextNode>()[0].WorldContext;
        contexts.Update(mind.Frame, mind.Mode, ref mind.Record.utility_world_context[0]);

        // Finds the slot by the hash of the node and throws when there is none, so a missing slot
        // cannot pass for a timer at 0.
        fixnum Timer()
        {
            foreach (var slot in mind.Record.utility_graph_state.graph_state.reinforce_nodes)
            {
                if (slot.node_hashid == reader.HashID)
                    return slot.reinforce_timer;
            }

            throw new InvalidOperationException("The reader holds no slot.");
        }

        graph.GetNodeWithHash(action.HashID)!.Evaluate(Step(mind), new HFSMContextState(), contexts);
        // Taken after a first pass, so that only the second one is measured. It reads the node
        // twice and adds two frame lengths although the frame stands still; the duration of 10 is
        // far from reached.
        var before = Timer();
        graph.GetNodeWithHash(action.HashID)!.Evaluate(Step(mind), new HFSMContextState(), contexts);
        Assert.Equal(SimulationTime.DeltaTime(mind.Frame) * 2, Timer() - before);
    }

    [Fact]
    public void AnActionThatLostItsPlaceWaitsOutItsCooldownFromTheStartOfTheMatch()
    {
        // The first action decays below the second within a quarter of a second and is reset; its cooldown of two
        // seconds then counts from time 0, which lies well behind, so it wins again at once.
        var wiring = new Wiring();
        var first = wiring.Action(Deciding, rank: 2, wiring.Number(0.5));
        first.ActionInertiaFactor = 4;
        first.ActionCooldown = 2;
        wiring.Slot(first);
        wiring.Slot(wiring.Action(Deciding, rank: 1, wiring.Number(0.5)));
        var mind = Run(wiring, steps: 0);
        mind.Frame.frameState.simulation_playback.simulation_time = 10;

        var selections = new List<int>();
        for (int step = 0; step < 40; step++)
        {
            mind.Step();
            selections.Add(mind.Record.utility_graph_state.graph_state.utility_resolve_state.selected_action_index);
        }

        // IndexOf gives -1 if the first action never loses its place, and the range check then
        // fails before the index is used. The upper bound of 30 also keeps lost + 1 inside the 40
        // entries.
        int lost = selections.IndexOf(1);
        Assert.InRange(lost, 5, 30);
        Assert.Equal(0, selections[lost + 1]);
    }

    [Fact]
    public void TwoEnabledConsiderationsOfAHalfScoreTheCompensatedProduct()
    {
        var wiring = new Wiring();
        var two = wiring.Action(2, rank: 1, wiring.Number(0.5), wiring.Number(0.5));
        var one = wiring.Action(2, rank: 1, wiring.Number(0.5));
        wiring.Slot(two);
        wiring.Slot(one);
        var (mind, graph) = Built(wiring);
        // These are raw values with 65536 as one. 25600 is 0.390625, or 0.625 squared, where the
        // bare product of two halves would be 0.25, raw 16384. A lone half comes through unchanged
        // as 32768.
        Assert.Equal(25600, Evaluate(mind, graph, two).Value.value);
        Assert.Equal(32768, Evaluate(mind, graph, one).Value.value);
    }

    /// <summary>
    /// The curve rises straight from 0 to 1, so the score shows what went into it. In the second
    /// row 2.5 over a width of 10 gives 0.25. In the first, 3 over a width of 2 gives 1.5 and the
    /// score ends at the curve's top, 1; the start value is not subtracted. Two raw units are
    /// allowed for rounding.
    /// </summary>
    [Theory]
    [InlineData(2.0, 4.0, 3.0, 1.0)]
    [InlineData(0, 10.0, 2.5, 0.25)]
    public void AConsiderationDividesTheClampedInputByTheWidth(double start, double end, double input, double t)
    {
        var wiring = new Wiring();
        var consideration = wiring.Add(
            new UtilityAIRequirementNode
            {
                StartValue = Num(start),
                EndValue = Num(end),
                Curve = Wiring.Curve(),
            },
            points: 2
        );
        wiring.Feed(wiring.Number(input), consideration, 0);
        wiring.Slot(wiring.Action(2, rank: 1, consideration));
        var (mind, graph) = Built(wiring);
        Assert.InRange(Evaluate(mind, graph, consideration).Value.value, Num(t).value - 2, Num(t).value + 2);
    }

    /// <summary>
    /// The first three rows fall exactly on handles, so the values can be compared for equality.
    /// 1.2 and 12 both lie past the last handle, but only the nearer one gives -1; 12 is expected
    /// to give the last handle's 0.2.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0.5, 0.8)]
    [InlineData(1, 0.2)]
    [InlineData(1.2, -1)]
    [InlineData(12, 0.2)]
    public void ACurveRunsThroughItsHandlesAndGivesMinusOnePastTheLast(double t, double expected)
    {
        var curve = new AppliedUtilityAICurve(Wiring.Curve((0, 0), (0.5, 0.8), (1, 0.2)));
        Assert.Equal(Num(expected), curve.Evaluate(Num(t)));
    }

    [Fact]
    public void ANewCurveRisesFromNoughtToOneAndASingleHandleGivesNought()
    {
        var rising = new AppliedUtilityAICurve(new UtilityAICurve());
        Assert.Equal((0, fixnum.one), (rising.Evaluate(0), rising.Evaluate(1)));
        Assert.InRange(rising.Evaluate(Num(0.5)).value, Num(0.45).value, Num(0.55).value);
        // This handle stands at height 1, so the expected 0 comes from there being no segment to
        // follow and not from the handle itself.
        var single = new UtilityAICurve { Handles = [Wiring.Curve((0, 1), (1, 1)).Handles![0]] };
        Assert.Equal(0, new AppliedUtilityAICurve(single).Evaluate(Num(0.5)));
    }

    [Fact]
    public void ARollbackReplaysTheSameDecisionsAndDecidingAllocatesNothing()
    {
        // The graph combines a random value refreshed at intervals, a weighted draw, the action
        // history and the difficulty value, all of which a replay has to repeat. Each action leads
        // back to Deciding, so the graph stays in charge throughout.
        var wiring = new Wiring();
        int random = wiring.Context(nameof(WorldContextRandomValue), interval: 0.25);
        int distance = wiring.Context(nameof(WorldContextDistanceFromOpponent));
        var kicks = wiring.Add(new UtilityAIRandomNode { RandomMode = UtilityAIRandomMode.WeightBasedRandom });
        var first = wiring.Action(Deciding, rank: 1, wiring.World(random));
        wiring.Feed(first, wiring.Open(kicks));
        wiring.Feed(wiring.Action(Deciding, rank: 1, wiring.Number(0.3)), wiring.Open(kicks));
        wiring.Slot(kicks);

        // The history node refers to the first action by hash, which Add hands out, so that action
        // has to be wired before this line.
        var since = wiring.Add(new UtilityAIActionHistoryNode { SelectedActionHashID = first.HashID });
        var rested = wiring.Add(new UtilityAIOutputValidationNode(), points: 2);
        wiring.Feed(since, rested, 0);
        wiring.Feed(wiring.Number(1), rested, 1);
        var aggression = wiring.Add(new UtilityAIDifficultyValueNode());
        var far = wiring.Add(new UtilityAIRequirementNode { EndValue = 4, Curve = Wiring.Curve() }, points: 2);
        wiring.Feed(wiring.World(distance), far, 0);
        var other = wiring.Action(Deciding, rank: 1, far, rested);
        wiring.Feed(aggression, wiring.Open(other));
        wiring.Slot(other);
        var mind = Run(wiring, steps: 3);

        var saved = TestFrames.Create();
        saved.CopyFrom(mind.Frame);
        var straight = Checksums(mind, 40);
        mind.Frame.CopyFrom(saved);
        Assert.Equal(straight, Checksums(mind, 40));

        // The 83 steps so far have already run the deciding code, so one-time allocations fall
        // outside the count. Checksums builds lists and would spoil it, hence the bare loop.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int step = 0; step < 60; step++)
            mind.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Each key names a case and is also a phrase that the logged error must contain. Wiring
    /// already adds a context node, so a single further one spoils a graph; 31 world contexts or
    /// five inputs on a random node do so too.
    /// </summary>
    private static readonly Dictionary<string, Action<Wiring>> Spoilers = new()
    {
        {
            "feeds itself",
            wiring =>
            {
                var loop = wiring.Add(new UtilityAIMaxNode(), points: 2);
                wiring.Feed(loop, loop, 0);
                wiring.Slot(wiring.Action(2, rank: 1, loop));
            }
        },
        { "context nodes", wiring => wiring.Add(new UtilityAIContextNode(), points: 1) },
        {
            "world contexts",
            wiring =>
            {
                for (int index = 0; index < 31; index++)
                    wiring.Context(nameof(WorldContextRandomValue));
            }
        },
        {
            "inputs",
            wiring =>
            {
                var random = wiring.Add(new UtilityAIRandomNode());
                for (int index = 0; index < 5; index++)
                    wiring.Feed(wiring.Action(2, rank: 1), wiring.Open(random));
                wiring.Slot(random);
            }
        },
    };

    [Theory]
    [InlineData("feeds itself")]
    [InlineData("context nodes")]
    [InlineData("world contexts")]
    [InlineData("inputs")]
    public void AGraphThatCannotRunIsRefusedWhenItsFileIsRead(string fault)
    {
        var wiring = new Wiring();
        Spoilers[fault](wiring);
        using var scratch = new ScratchFolder();
        using var log = new LogCapture();
        var path = scratch["spoilt.utilitygraph"];
        UtilityAISerialization.SerializeGraph(path, wiring.Graph());

        var database = new UtilityAIGraphsDatabase();
        // Writing the file succeeds and reading it is what refuses the graph. 50 is the default
        // hash of Wiring.Graph, so null below means that the graph was not taken in.
        database.IndexGraphs([new NormalFileHandle(path)]);
        Assert.Null(database.GetGraphWithHash(50));
        var error = Assert.Single(log.Errors);
        Assert.Contains(path, error);
        Assert.Contains(fault, error);
    }

    /// <summary>
    /// Steps first and hashes afterwards, so an entry describes the frame after its step. The list
    /// is filled before it is returned, which matters because the caller then rewinds the frame.
    /// </summary>
    private static List<ulong> Checksums(Mind mind, int steps) =>
        [
            .. Enumerable
                .Range(0, steps)
                .Select(_ =>
                {
                    mind.Step();
                    return frame_data.Checksum(mind.Frame.Block);
                }),
        ];

    /// <summary>
    /// Passes no world contexts, so it fits only graphs whose nodes read none; tests with World
    /// nodes hand in the updated contexts themselves.
    /// </summary>
    private static UtilityAIOutput Evaluate(Mind mind, AppliedUtilityAIGraph graph, UtilityAINodeBase node) =>
        graph.GetNodeWithHash(node.HashID)!.Evaluate(Step(mind), new HFSMContextState(), null);

    private static AIStep Step(Mind mind) => new(mind.Frame, mind.Mode, mind.Machine);

    /// <summary>A machine whose default state decides by the graph; the other states are plain.</summary>
    private static Mind Run(Wiring wiring, int steps)
    {
        var deciding = Mind.State(Deciding);
        deciding.IsEvaluatingUtilityGraph = true;
        deciding.ConnectedUtilityGraphHash = 50;
        var mind = new Mind(
            [deciding, Mind.State(2), Mind.State(3), Mind.State(4)],
            utility: new GraphsInMemory(wiring.Graph())
        );
        mind.Frame.get_zor_entity(0).is_active = true;
        for (int step = 0; step < steps; step++)
            mind.Step();
        return mind;
    }

    /// <summary>
    /// The single step enters the deciding state without deciding yet, so tests evaluate nodes on a
    /// freshly entered graph. The instance is looked up under 50, the default hash of Wiring.Graph.
    /// </summary>
    private static (Mind Mind, AppliedUtilityAIGraph Graph) Built(Wiring wiring)
    {
        var mind = Run(wiring, steps: 1);
        return (mind, ((UtilityGraphInstance)mind.Machine.UtilityGraphInstances[50]).Graph);
    }
}
