/*
 * Checks how stored match graphs become runtime graphs that hand out a phase object for a
 * MatchStateType, and how a match copes when they cannot. Graphs reach the runtime in two ways:
 * written to files and indexed by MatchStateGraphDatabase before CreateRuntimeGraph is called with
 * a hash, or wrapped directly in an AppliedMatchStateGraph, whose InitializeRuntime runs before
 * phases are asked for. Bad data is expected to be logged rather than thrown, so a LogCapture is
 * opened first wherever errors are checked. The last test puts such graphs under a real match and
 * plays it to its end.
 */
using Quelmarin.Simulation.Assets.Files;
using Quelmarin.Simulation.Assets.MatchGraphs;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Match.Modes;
using Quelmarin.Simulation.Match.Phases;

namespace Quelmarin.Simulation.Tests.Match;

public class MatchGraphTests
{
    [Fact]
    public void AGraphBorrowsAnothersSlotsAndOverridesOne()
    {
        using var log = new LogCapture();
        using var folder = new ScratchFolder();
        // The namespace does not exist. The state is still expected to resolve to DebugMatchState,
        // so the last part of the name is what counts.
        var sparring = new MatchStateGraphState { HashID = 50, TypeName = "Some.Namespace.DebugMatchState" };
        // Graph 2 holds one override for slot type 1, which is PreMatchState, and takes the rest
        // from graph 1 through ReferencedGraph. KnockoutMatchState is therefore served although
        // this graph never mentions it.
        var borrower = new MatchStateGraph
        {
            HashID = 2,
            ReferencedGraph = new() { LinkedHashID = 1 },
            States = [sparring],
            Slots = [new(), new() { SlotType = 1, ConnectedOverrideState = sparring }],
        };
        MatchStateGraphSerialization.SerializeGraph(folder["a"], MatchGraphBuilder.Create("Match", hash: 1));
        MatchStateGraphSerialization.SerializeGraph(folder["b"], borrower);
        File.WriteAllBytes(folder["damaged"], [0x1A, 0x7F]);
        var database = new MatchStateGraphDatabase();
        // The damaged file comes first, so its failure would be noticed if it kept the two good
        // files from being indexed.
        database.IndexGraphs(new[] { "damaged", "a", "b" }.Select(name => new NormalFileHandle(folder[name])));

        var graph = database.CreateRuntimeGraph(2)!;

        Assert.IsType<DebugMatchState>(graph.GetMatchState(MatchStateType.PreMatchState));
        Assert.IsType<KnockoutMatchState>(graph.GetMatchState(MatchStateType.KnockoutMatchState));
        // Neither graph connects this phase, and the answer to that is null without a further log
        // line.
        Assert.Null(graph.GetMatchState(MatchStateType.TutorialKicksState));
        Assert.StartsWith("Unable to deserialize match state graph", Assert.Single(log.Errors));
    }

    [Fact]
    public void ADamagedGraphFileIsIndexedAsAnEmptyGraphUnderHashZeroOnlyWhileZeroIsFree()
    {
        using var log = new LogCapture();
        using var folder = new ScratchFolder();
        File.WriteAllBytes(folder["damaged"], [0x1A, 0x7F]);
        File.WriteAllBytes(folder["cut"], []);
        MatchStateGraphSerialization.SerializeGraph(folder["a"], MatchGraphBuilder.Create("Match", hash: 1));
        var database = new MatchStateGraphDatabase();
        // The order decides who owns hash 0: the damaged file comes first and keeps it, the
        // emptied one is turned away as a duplicate, and graph 1 between them is unaffected.
        database.IndexGraphs(new[] { "damaged", "a", "cut" }.Select(name => new NormalFileHandle(folder[name])));

        var empty = database.CreateRuntimeGraph(0)!;
        Assert.Equal(folder["damaged"], database.GetGraphWithHash(0)!.FileHandle.FullName);
        Assert.Equal((0, 0, 0), (empty.HashID, empty.AppliedStates.Count, empty.AppliedSlots.Count));
        Assert.NotNull(database.CreateRuntimeGraph(1));
        // An emptied file decodes as a graph with no fields, hash 0 too, so it comes second; the session's read of
        // the damaged file logs again.
        Assert.Equal(
            ["Unable to deserialize", "Duplicate graph found with hash: 0", "Unable to deserialize"],
            log.Errors.Select(error => error.StartsWith("Duplicate", StringComparison.Ordinal) ? error : error[..21])
        );
    }

    [Fact]
    public void AGraphThatSkipsSlotsStillServesTheOnesItHas()
    {
        using var log = new LogCapture();
        var knockout = new MatchStateGraphState { HashID = 7, TypeName = nameof(KnockoutMatchState) };
        // The slot for KnockoutMatchState sits at index 0, so a lookup has to go by SlotType and
        // not by place in the list. The second slot's negative type must cost one error that names
        // the graph, without spoiling the first slot.
        var graph = new AppliedMatchStateGraph(
            "sparse.matchgraph",
            new()
            {
                States = [knockout],
                Slots =
                [
                    new() { SlotType = (int)MatchStateType.KnockoutMatchState, ConnectedState = knockout },
                    new()
                    {
                        HashID = 9,
                        SlotType = -2,
                        ConnectedState = knockout,
                    },
                ],
            }
        );

        graph.InitializeRuntime();

        Assert.IsType<KnockoutMatchState>(graph.GetMatchState(MatchStateType.KnockoutMatchState));
        Assert.Null(graph.GetMatchState(MatchStateType.PreMatchState));
        Assert.Contains("sparse.matchgraph", Assert.Single(log.Errors));
    }

    /// <summary>
    /// System.Object is a real .NET type but no match state, so merely existing is not enough for a
    /// type name to be accepted.
    /// </summary>
    [Theory]
    [InlineData("", "No attached script found for match state hashID: 3")]
    [InlineData("System.Object", "Unable to find type for match state hashID: 3")]
    public void AStateWithoutAKnownClassServesNothing(string typeName, string error)
    {
        using var log = new LogCapture();
        Assert.Null(
            new AppliedMatchStateGraphState(new() { HashID = 3, TypeName = typeName }).CreateMatchStateInstance()
        );
        Assert.Equal([error], log.Errors);
    }

    [Fact]
    public void ChangingToTheCurrentPhaseDoesNothing()
    {
        using var match = Bouts.InReach();
        ulong before = match.Checksum;
        // Null stands for no change. The checksum and the empty event list show that the phase was
        // not entered a second time and that no listener would hear of it.
        Assert.Null(MatchStateUtils.ChangeMatchState(match.Frame, match.Mode, match.Phase));
        Assert.Equal((before, 0), (match.Checksum, match.Frame.events.Count));
    }

    /// <summary>
    /// The second call grows the list from 3 slots to 4. Slots 1 and 2 carry their states over, and
    /// the added slot gets its index, 3, as its type and no state.
    /// </summary>
    [Fact]
    public void NewSlotsKeepTheOldConnections()
    {
        var graph = new AppliedMatchStateGraph("", MatchGraphBuilder.Create("Match", hash: 1));
        graph.CreateSlots(3);
        graph.CreateSlots(4);
        Assert.Equal(
            [(0, null), (1, "PreMatchState"), (2, "RunningMatchState"), (3, null)],
            graph.SerializedGraph.Slots!.Select(slot => (slot.SlotType, slot.ConnectedState?.TypeName))
        );
    }

    /// <summary>
    /// With null the mode is never given a graph for the hash. In the other cases the graph is
    /// there, but one phase in it has a class that cannot be found.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(MatchStateType.PreMatchState)]
    [InlineData(MatchStateType.SwitchRoundState)]
    [InlineData(MatchStateType.RoundCompletedState)]
    [InlineData(MatchStateType.MatchDoneState)]
    public void AMatchEndsWhicheverPhaseItsGraphLeavesUnserved(MatchStateType? unserved)
    {
        using var log = new LogCapture();
        const int NoSuchGraph = 0x0BAD_6A9F;
        var mode = new OfflineMode();
        if (unserved is { } phase)
        {
            var damaged = MatchGraphBuilder.Create("Match", NoSuchGraph);
            // The builder numbers its states by phase, so the phase's value finds the one to
            // damage. Single throws if that ever stops being true.
            damaged.States!.Single(state => state.HashID == (int)phase).TypeName = "Gone.MatchState";
            var graph = new AppliedMatchStateGraph("damaged.matchgraph", damaged);
            graph.InitializeRuntime();
            // Registered under the same hash that the plan asks for, before the match is built on
            // this mode.
            mode.SetMatchStateGraph(NoSuchGraph, graph);
        }
        using var match = new HeadlessMatch(TestContent.Plan with { MatchGraphHash = NoSuchGraph }, mode: mode);

        // Three rounds of two seconds, their pauses and the overtime take well under a minute when all is served.
        match.StepUntil(() => match.Mode.GameIsFinished, limit: 60 * 60);

        // The exclusive or demands exactly one winner, so a match that ends with two winners or
        // none fails.
        Assert.True(match.Player(0).Result!.IsWinner ^ match.Player(1).Result!.IsWinner);
        Assert.Contains(log.Errors, error => error.StartsWith("The match is in ", StringComparison.Ordinal));
    }
}
