/*
 * Drives a hierarchical state machine one simulation step at a time through a Mind and checks what
 * it did. For call order, Traced gives the states behaviours that log to the shared calls list,
 * and Calls clears that list, steps once and joins the log; Deciders logs for utility graphs in
 * the same way. For conditions, Holds asks whether a transition was taken. The remaining tests
 * replay saved frames and load files that must be refused. The first step of a machine enters its
 * default state without updating it, so transitions show from the second step on.
 */
using Quelmarin.Simulation.AI.Behaviours;
using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.Assets.Files;
using Quelmarin.Simulation.Assets.StateMachines;
using static Quelmarin.Simulation.Assets.StateMachines.VariableType;
using static Quelmarin.Simulation.Tests.AI.Mind;

namespace Quelmarin.Simulation.Tests.AI;

public sealed class StateMachineTests
{
    private readonly List<string> calls = [];

    [Fact]
    public void ATriggerWaitsInTheFrameUntilATransitionTakesIt()
    {
        var mind = Traced(
            State(1, To(2, When(Leave, Trigger), When(Flag, Bool)), To(3, When(Flag, Bool))),
            State(2, To(1, When(Leave, Trigger))),
            State(3)
        );
        Assert.Equal("enter1", Calls(mind, machine => machine.SetTrigger(Leave)));
        Assert.Equal("update1 steer1", Calls(mind));
        // With Flag up both transitions of state 1 hold, and the one listed first wins. It uses up
        // the trigger: state 2 would leave on Leave, yet the next step stays there. Flag is a Bool
        // and outlives the transition.
        Assert.Equal("update1 steer1 exit1 enter2", Calls(mind, machine => machine.SetBoolCondition(Flag, true)));
        Assert.Equal("update2 steer2", Calls(mind));
        Assert.True(mind.Record.fsm_conditions[Flag].boolean);
    }

    [Fact]
    public void SubStatesSteerForTheirParentAndLeaveBeforeIt()
    {
        var parent = State(1, To(2, When(Count, Int, value: 9)));
        parent.SubStates = [SubState(11), SubState(12, To(2, When(Flag, Bool)), To(1, When(Count, Int, value: 5)))];
        parent.SubStates[1].UpdateParentState = true;
        parent.SubStateTransitions = [To(11, When(Count, Int)), To(12, When(Leave, Trigger))];
        var mind = Traced(parent, State(2));
        Calls(mind);

        Assert.Equal("update1 steer1 enter11 exit11 enter12", Calls(mind, Set(count: 1, leave: true)));
        // Flag and 5 satisfy both transitions of sub-state 12. The first names 2, which is not a
        // sub-state, and the machine is expected to stay in 12 without falling through to the
        // second. With Flag down, the second leads back to the bare parent.
        Assert.Equal("update1 update12 steer12", Calls(mind, Set(count: 5, flag: true)));
        Assert.Equal("update1 update12 steer12 exit12", Calls(mind, Set(count: 5)));
        Assert.Equal("update1 steer1 enter11", Calls(mind, Set(count: 1)));
        Assert.Equal("update11 steer11", Calls(mind));
        // The parent's own transition on 9 wins over the sub-state transition to 12 that Leave
        // opens, and the sub-state exits before its parent.
        Assert.Equal("update11 steer11 exit11 exit1 enter2", Calls(mind, Set(count: 9, leave: true)));
        Assert.Equal(0, mind.Record.current_active_substate);
    }

    /// <summary>
    /// Holds sets Count to 3 as an Int, 7 as a Fixnum and true as a Bool, so the rows show which
    /// value is read: Fixnum NotEqual 3 holds because 7 is compared. For a Bool the number is not
    /// read as a truth value, since true NotEqual 0 is expected to fail.
    /// </summary>
    [Theory]
    [InlineData(Int, Operation.LessOrEqualThen, 3, true)]
    [InlineData(Int, Operation.LessThen, 3, false)]
    [InlineData(Int, Operation.MoreThen, 2, true)]
    [InlineData(Fixnum, Operation.MoreOrEqualThen, 8, false)]
    [InlineData(Fixnum, Operation.NotEqual, 3, true)]
    [InlineData(Bool, Operation.LessThen, 1, true)]
    [InlineData(Bool, Operation.NotEqual, 0, false)]
    [InlineData(Trigger, Operation.Equal, 0, true)]
    [InlineData(Int, Operation.CustomObject, 3, false)]
    [InlineData(VariableType.Object, Operation.NotEqual, 0, false)]
    public void AConditionComparesTheValueOfItsType(VariableType type, Operation operation, int value, bool holds) =>
        Assert.Equal(holds, Holds(When(Count, type, operation, value)));

    [Fact]
    public void AnAtomicTestDecidesAloneAndAMissingVariableNeverHolds()
    {
        HFSMCondition no = When(Flag, Bool);
        HFSMCondition atomic = When(Count, Bool);
        atomic.IsAtomic = true;
        Assert.False(Holds(no, When(Count, Bool)));
        // The failed first condition would sink an ordinary list; the atomic one settles the
        // result by itself.
        Assert.True(Holds(no, atomic));

        HFSMConditionState Part(int variable, bool isAtomic) =>
            new()
            {
                MappedVariableHashID = 100 + variable,
                VariableType = Trigger,
                IsAtomic = isAtomic,
            };
        // The atomic part fails here, and the ordinary part that holds cannot rescue it. One true
        // part is therefore not enough unless it is the atomic one.
        Assert.False(
            Holds(
                new HFSMCondition
                {
                    IsCompoundCondition = true,
                    CompoundConditions = [Part(Flag, true), Part(Count, false)],
                }
            )
        );
        Assert.True(
            Holds(
                new HFSMCondition
                {
                    IsCompoundCondition = true,
                    CompoundConditions = [Part(Flag, false), Part(Count, true)],
                }
            )
        );

        using var log = new LogCapture();
        Assert.False(Holds(When(77, Bool, value: 0)));
        Assert.EndsWith("variables: -1 in state: S1 this.MappedVariableHashID 177", Assert.Single(log.Errors));
    }

    [Fact]
    public void StatesThatShareAUtilityGraphHandOnItsMemory()
    {
        HFSMState[] states = [State(1, To(1)), State(2, To(3, When(Flag, Bool))), State(3)];
        (states[0].ConnectedUtilityGraphHash, states[1].ConnectedUtilityGraphHash) = (50, 50);
        (states[2].ConnectedUtilityGraphHash, states[2].IsEvaluatingUtilityGraph) = (60, true);
        var mind = new Mind(states, utility: new Deciders(calls));

        // The first entry clears graph 50. Going from state 1 to state 2 keeps its memory, as both
        // name that graph, and choosing state 2 again while it is active changes nothing. Flag
        // then leads to state 3 by an ordinary transition, which ends graph 50 as forced and
        // starts graph 60 afresh.
        Assert.Equal("clear50 enter50:fresh", Calls(mind));
        Assert.Equal("decide50 exit50:chosen enter50:kept", Calls(mind));
        Assert.Equal("decide50", Calls(mind));
        Assert.Equal("exit50:forced clear60 enter60:fresh", Calls(mind, Set(flag: true)));
        Assert.Equal(2, mind.Machine.UtilityGraphInstances.Count);

        var error = Assert.Throws<InvalidDataException>(() => new Mind(states));
        Assert.StartsWith("test.hfsmgraph", error.Message);
    }

    [Fact]
    public void AnyEarlierFrameReplaysAlikeAndWithoutAllocating()
    {
        var parent = State(1, To(2, When(Leave, Trigger)));
        (parent.SubStates, parent.SubStateTransitions) = ([SubState(11)], [To(11)]);
        var mind = new Mind(
            [parent, State(2, To(3, When(Leave, Trigger))), State(3, To(1, When(Leave, Trigger)))],
            [
                new DashBackwardsState { ID = 11, TimeInState = fixnum._0_20 },
                new KickState { ID = 2, TimeInState = fixnum._0_20 },
                new KnockoutState { ID = 3, ChargeTime = fixnum._0_20 },
            ]
        );
        var history = new frame_data[100];
        // Each entry is the frame before a step, so entry 5 stepped once must equal entry 6.
        for (int index = 0; index < history.Length; index++)
        {
            (history[index] = TestFrames.Create()).CopyFrom(mind.Frame);
            mind.Step();
        }

        Assert.Equal(4, history.Select(f => f.get_character(0).npc.player_fsm.current_active_state).Distinct().Count());
        // The forward run has already exercised this code, so one-time allocations fall outside
        // the count. Differences are only counted in the loop, because an assertion there could
        // allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int differing = 0;
        // Going backwards, the machine's own objects have last seen a later frame, so state kept
        // outside the frame and not restored from it would make a replay differ.
        for (int index = history.Length - 2; index >= 0; index--)
        {
            mind.Frame.CopyFrom(history[index]);
            differing += mind.Step().Frame.Block.SequenceEqual(history[index + 1].Block) ? 0 : 1;
        }

        Assert.Equal((0, 0L), (differing, GC.GetAllocatedBytesForCurrentThread() - before));
    }

    [Fact]
    public void FilesThatCouldNotRunAreRefusedByName()
    {
        var intoNothing = State(1);
        intoNothing.SubStateTransitions = [To(1)];
        // 19 variables load and 20 do not. The others fail on a transition to a state that is not
        // there, on two states with one hash, and on a sub-state transition without sub-states.
        // Only hash 1 may be found afterwards.
        var files = new Dictionary<string, HFSMGraphObject>
        {
            ["sound"] = Mind.File([State(1, To(1))], variables: 19, hash: 1),
            ["crowded"] = Mind.File([State(1)], variables: 20, hash: 2),
            ["dangling"] = Mind.File([State(1, To(2))], hash: 3),
            ["twins"] = Mind.File([State(1), State(1)], hash: 4),
            ["hollow"] = Mind.File([intoNothing], hash: 5),
        };
        using var folder = new ScratchFolder();
        foreach (var (name, file) in files)
            HFSMSerialization.SerializeGraphObject(folder[name], file);

        using var log = new LogCapture();
        var database = new HFSMGraphsDatabase();
        database.Load(files.Keys.Select(name => new NormalFileHandle(folder[name])));

        Assert.Equal([1], Enumerable.Range(0, 6).Where(hash => database.GetGraphObjectWithID(hash) is not null));
        Assert.Equal(files.Keys.Skip(1), log.Errors, (name, error) => error.Contains(folder[name]));
    }

    /// <summary>
    /// Steps once to enter state 1 and once more with the values set; the conditions held if state
    /// 2 is now active. Flag is left down, so a test of it fails.
    /// </summary>
    private static bool Holds(params HFSMCondition[] conditions) =>
        new Mind([State(1, To(2, conditions)), State(2)])
            .Step()
            .Step(machine =>
            {
                machine.SetIntCondition(Count, 3);
                machine.SetFixnumCondition(Count, 7);
                machine.SetBoolCondition(Count, true);
            })
            .Record.current_active_state == 2;

    /// <summary>
    /// Writes all three variables on each call, so an argument left out resets its variable to 0 or
    /// false. Leave is tested as a Trigger but written as a Bool, which lets a call lower it as
    /// well as raise it.
    /// </summary>
    private static Action<AppliedHFSMGraph> Set(int count = 0, bool flag = false, bool leave = false) =>
        machine =>
        {
            machine.SetIntCondition(Count, count);
            machine.SetBoolCondition(Flag, flag);
            machine.SetBoolCondition(Leave, leave);
        };

    private Mind Traced(params HFSMState[] states) =>
        new(states, [.. new[] { 1, 2, 3, 11, 12 }.Select(id => new Tracer(calls) { ID = id })]);

    private string Calls(Mind mind, Action<AppliedHFSMGraph>? before = null)
    {
        calls.Clear();
        mind.Step(before);
        return string.Join(' ', calls);
    }

    private sealed class Tracer(List<string> calls) : HFSMStateObjectBase
    {
        public override HFSMStateObjectBaseObject CreateInstance() => new Trace(this, calls);
    }

    private sealed class Trace(Tracer data, List<string> calls) : HFSMStateObjectBaseObject(data)
    {
        public override void EnterState(in AIStep step, AppliedHFSMStateBase state) => calls.Add($"enter{data.ID}");

        public override void ExitState(in AIStep step, AppliedHFSMStateBase state) => calls.Add($"exit{data.ID}");

        public override void UpdateState(in AIStep step, AppliedHFSMStateBase state) => calls.Add($"update{data.ID}");

        public override void UpdateSteering(in AIStep step, AppliedHFSMStateBase state) => calls.Add($"steer{data.ID}");
    }

    private sealed class Deciders(List<string> calls) : IUtilityGraphSource
    {
        public IUtilityGraph CreateInstance(int hash, in AIStep step) => new Decider(hash, calls);
    }

    /// <summary>Always chooses the second state.</summary>
    private sealed record Decider(int HashID, List<string> Calls) : IUtilityGraph
    {
        public void ClearContexts(in AIStep step) => Calls.Add($"clear{HashID}");

        public void EnterGraph(in AIStep step, bool clearState) =>
            Calls.Add($"enter{HashID}:{(clearState ? "fresh" : "kept")}");

        public void ExitGraph(in AIStep step, bool implicitStateChange)
        {
            // The hash goes into the frame record, so which graph ran last travels with a copy of
            // the frame.
            step.Record.utility_graph_state.graph_state.graph_hashid = HashID;
            Calls.Add($"exit{HashID}:{(implicitStateChange ? "forced" : "chosen")}");
        }

        public void Update(in AIStep step)
        {
            Calls.Add($"decide{HashID}");
            step.Machine.ChangeStateUtilityAI(step.Frame, step.Mode, step.Machine.MappedStatesByHash[2]);
        }

        public void SetExternalState(frame_data f, ref ai_fsm record) { }

        public void GetExternalState(frame_data f, ref ai_fsm record) { }
    }
}
