/*
 * Sets up one fighter with a state machine and an opponent's animator, for tests to step by hand.
 * The static helpers describe states, transitions and conditions, File turns them into a graph,
 * and the constructor makes the running machine from it. Step then advances time, restores the
 * machine from the fighter's record, updates it and saves it back, so the record is the state that
 * lasts between steps.
 */
using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.Assets.StateMachines;
using Quelmarin.Simulation.Tests.Animation;

namespace Quelmarin.Simulation.Tests.AI;

/// <summary>A state machine that drives the fighter at x = -1, restored and saved around each step as in a match.</summary>
internal sealed class Mind
{
    public const int Flag = 1;
    public const int Leave = ExportedHFSMVariables.LeaveState;
    public const int Count = 3;

    private readonly Sparring mat = Standing();

    public Mind(HFSMState[] states, HFSMStateObjectBase[]? behaviours = null, IUtilityGraphSource? utility = null)
    {
        Mode.LookupData.UtilityGraphs = utility;
        Mode.LookupData.Animators[0] = mat.Animator;
        // The opponent lends just its animator, which character 1 is pointed to below; tests set
        // its queries to stage an attack.
        Mode.LookupData.Animators[1] = Standing().Animator;
        Frame.get_character(1).animator_index = 1;
        // The lookup data is filled before the mode is passed on here. Behaviours are keyed by ID,
        // so two with the same ID throw.
        Machine = AppliedHFSMGraphObject.CreateRuntimeInstance(
            Frame,
            Mode,
            Fighter,
            new("test.hfsmgraph", File(states)),
            behaviours?.ToDictionary(behaviour => behaviour.ID)
        );
    }

    public AppliedHFSMGraph Machine { get; }

    public frame_data Frame => mat.Frame;

    public TestGameMode Mode => mat.Mode;

    public ref character Fighter => ref mat.Character;

    /// <summary>
    /// Returned by reference: what a test writes here reaches the machine when the next Step
    /// restores it.
    /// </summary>
    public ref ai_fsm Record => ref Fighter.npc.player_fsm;

    /// <summary>A state's hash is also the id of its behaviour.</summary>
    public static HFSMState State(int hash, params HFSMStateTransition[] ways) =>
        new()
        {
            StateName = $"S{hash}",
            HashID = hash,
            StateObjectHashID = hash,
            DefaultState = hash == 1,
            Transitions = ways,
        };

    public static HFSMSubState SubState(int hash, params HFSMStateTransition[] ways) =>
        new()
        {
            HashID = hash,
            StateObjectHashID = hash,
            Transitions = ways,
        };

    public static HFSMStateTransition To(int hash, params HFSMCondition[] conditions) =>
        new()
        {
            TransitionToHashID = hash,
            Enabled = true,
            Conditions = conditions,
        };

    /// <summary>
    /// The variable is an index, and File numbers its variables from 100, so index 1 maps to 101.
    /// The index must be below File's variable count. The value is stored as integer, fixed number
    /// and boolean, so it suits whichever type is compared.
    /// </summary>
    public static HFSMCondition When(int variable, VariableType type, Operation operation = default, int value = 1) =>
        new()
        {
            MappedVariableHashID = 100 + variable,
            VariableType = type,
            ConditionOperation = operation,
            Value = new()
            {
                integer = value,
                fixnum = value,
                boolean = value != 0,
            },
        };

    public static HFSMGraphObject File(HFSMState[] states, int variables = 4, int hash = 9) =>
        new()
        {
            Graph = new()
            {
                HashID = hash,
                States = states,
                VariableObject = new()
                {
                    Variables = [.. Enumerable.Range(100, variables).Select(id => new HFSMVariable { HashID = id })],
                },
            },
        };

    /// <summary>The fighter's input is left as the step made it, for the test to read.</summary>
    public Mind Step(Action<AppliedHFSMGraph>? before = null)
    {
        // Cleared first, so that a button seen after the step was pressed in that step.
        Fighter.input = default;
        Mode.IncrementSimulationTime(Frame);
        Machine.SetStateExternal(Frame);
        // Runs after the restore, which would otherwise overwrite a trigger set on the machine,
        // and before the update that has to see it.
        before?.Invoke(Machine);
        Machine.UpdateState(Frame, Mode);
        Machine.GetStateExternal(Frame);
        return this;
    }

    /// <summary>
    /// One looping idle clip is enough: the tests set animator queries directly instead of playing
    /// moves.
    /// </summary>
    private static Sparring Standing() =>
        new(
            Authoring.Definition(Authoring.State("Idle", Authoring.Plays("idle"))),
            Authoring.Clip("idle", loops: true)
        );
}
