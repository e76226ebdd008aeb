/*
 * Checks the computer opponent in three ways: as baked assets read back from the databases, as the
 * state machine and utility graph that the code creates, and through the graph builder's refusal
 * of faulty graphs. The machine and the graph refer to each other by hash: a graph action holds
 * the hash of the state it enters, and a state holds the hash of the graph it evaluates. The tests
 * follow these links from both ends, so a renamed or added state has to be matched in the graph.
 */
using Quelmarin.Content.AI;
using Quelmarin.Content.Match;
using Quelmarin.Simulation.AI.Behaviours;
using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.AI.Utility;
using Quelmarin.Simulation.AI.Utility.Nodes;
using Quelmarin.Simulation.Assets.StateMachines;
using Quelmarin.Simulation.Assets.UtilityGraphs;
using Quelmarin.Simulation.Kernel.Numerics;

namespace Quelmarin.Content.Tests.AI;

public sealed class OpponentTests
{
    [Fact]
    public void TheOpponentIsBakedWithEveryBehaviourItsStatesName()
    {
        // Loading comes first, because the databases below are read through their static
        // instances.
        BakedFight.Load();
        var machine = HFSMGraphsDatabase.Instance!.GetGraphObjectWithID(AiIds.OpponentMachine);
        Assert.NotNull(machine);
        var behaviours = HFSMStateObjectDatabase.Instance!.GetAllAssets();
        Assert.All(
            machine.Graph.AppliedStates,
            state => Assert.True(behaviours.ContainsKey(state.StateObjectHashID), state.StateName)
        );

        var item = UtilityAIGraphsDatabase.Instance!.GetGraphWithHash(AiIds.OpponentGraph);
        var graph = new AppliedUtilityAIGraph(item!.FileHandle.FullName, item.CreateGraphInstance()!);
        var resolver = graph.RootResolveNode;
        Assert.Equal(resolver.InPoints.Count, resolver.InWorldContexts.Count);
        // Each choice of the resolver is walked back to the action node behind it; a choice that
        // leads to none fails here.
        Assert.All(
            resolver.InPoints,
            point => Assert.NotNull(AppliedUtilityAIResolveNode.FindActionNodeRecursive(point))
        );
        Assert.Single(graph.GetNodesOfType<AppliedUtilityAIContextNode>());
    }

    [Fact]
    public void ItIdlesUntilToldToFightAndEveryMoveComesBackToTheStance()
    {
        var states = OpponentMachine.Create().Graph!.States!;
        var idle = Assert.Single(states, state => state.DefaultState);
        // The default state has one way out, to the stance.
        Assert.Equal(AiIds.States.Stance, Assert.Single(idle.Transitions!).TransitionToHashID);
        foreach (var state in states.Where(state => state != idle))
        {
            // A hash of 0 means that the state evaluates no graph, so its one transition must lead
            // back to the stance. A state with a graph must have its evaluation switched on
            // instead.
            if (state.ConnectedUtilityGraphHash == 0)
                Assert.Equal(AiIds.States.Stance, Assert.Single(state.Transitions!).TransitionToHashID);
            else
                Assert.True(state.IsEvaluatingUtilityGraph, state.StateName);
        }

        Assert.Equal(4, states.Count(state => state.ConnectedUtilityGraphHash == AiIds.OpponentGraph));
        Assert.All(
            OpponentMachine.Behaviours.OfType<SteeringState>(),
            steering => Assert.InRange(steering.SteeringMultiplier.AsInt, 6, 10)
        );
    }

    [Fact]
    public void EveryKindOfMoveHasAnActionInTheGraph()
    {
        var graph = OpponentGraph.Create();
        var entered = graph.Nodes!.OfType<UtilityAIActionNode>().Select(action => action.SelectedStateHash).ToHashSet();
        var moves = OpponentMachine
            .Create()
            .Graph!.States!.Where(state => !state.DefaultState)
            .Select(state => state.HashID);
        // Assert.Subset wants the second set inside the first: every state but the default one
        // needs an action that enters it, while an extra action would pass.
        Assert.Subset(entered, moves.ToHashSet());
        Assert.All(graph.Nodes!.OfType<UtilityAIActionNode>(), action => Assert.Equal(fixnum.one, action.ActionRank));
    }

    [Fact]
    public void TheBakeGivesTheSameBytesEveryTime()
    {
        var first = Simulation.Assets.ZORSerializer.Shared.Serialize(OpponentGraph.Create());
        var second = Simulation.Assets.ZORSerializer.Shared.Serialize(OpponentGraph.Create());
        Assert.Equal(first, second);
    }

    /// <summary>
    /// Each string both picks the case below and must appear in the error message, so a rewording
    /// in the builder has to be repeated here.
    /// </summary>
    [Theory]
    [InlineData("is not connected")]
    [InlineData("handles at 0 and 1")]
    [InlineData("context point of its own")]
    [InlineData("feeds itself")]
    public void TheBuilderRefusesAGraphThatWouldNotRunAsWritten(string fault)
    {
        var g = new UtilityGraphBuilder("Spoilt", 0x0100_0000);
        var resolver = g.Node(new UtilityAIResolveNode(), "Resolver");
        var context = g.Node(new UtilityAIContextNode(), "Contexts", "Input Point");
        var number = g.Node(new UtilityAINumberNode { Number = fixnum.half }, "Half");
        var action = g.Node(new UtilityAIActionNode { ActionRank = 1 }, "Act");
        // This much is common to all the cases; each one then completes the graph with its own
        // fault.
        g.Connect(number, g.AddInput(action, "Half"));
        switch (fault)
        {
            case "is not connected":
                g.AddInput(resolver, "Nothing");
                g.Bind(resolver, context);
                break;
            case "handles at 0 and 1":
                // The curve's last point lies at 0.5 instead of 1.
                var half = g.Node(
                    new UtilityAIRequirementNode { EndValue = 1, Curve = Curves.Through((0, 0), (0.5, 1)) },
                    "Half a curve",
                    "In Point",
                    "Override Curve Point"
                );
                g.Connect(number, half.InPoints[0]);
                g.Connect(half, g.AddInput(action, "Curve"));
                g.Connect(action, g.AddInput(resolver, "Act"));
                g.Bind(resolver, context);
                break;
            case "context point of its own":
                // The action is connected, but the resolver is never bound to the context node.
                g.Connect(action, g.AddInput(resolver, "Act"));
                break;
            case "feeds itself":
                // The node's output goes into its own first input. The second input stays open,
                // yet the message has to name the loop.
                var loop = g.Node(new UtilityAIMaxNode(), "Loop", "In Point 1", "In Point 2");
                g.Connect(loop, loop.InPoints[0]);
                g.Connect(loop, g.AddInput(action, "Loop"));
                g.Connect(action, g.AddInput(resolver, "Act"));
                g.Bind(resolver, context);
                break;
        }

        // Only Build runs inside the assertion, so an exception from Connect or Bind above would
        // fail the test.
        var error = Assert.Throws<InvalidDataException>(g.Build);
        Assert.Contains(fault, error.Message);
    }
}
