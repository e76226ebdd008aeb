/*
 * Builds the opponent's state graph as data for baking and, separately, the behaviour objects that
 * run its states. Graph and behaviours meet only through hashes: a state made in Create names its
 * behaviour by the hash that the entry in Behaviours carries as its ID, so a state added to one
 * needs a partner in the other. Idle leads to Stance once Fight is true. Stance, Forward, Backward
 * and Block hand the choice of the next state to the utility graph, while a move goes back to
 * Stance on the LeaveState trigger.
 */
using Quelmarin.Simulation.AI.Behaviours;
using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.Assets.StateMachines;
using Quelmarin.Simulation.Kernel.Numerics;
using static Quelmarin.Content.AI.AiIds;

namespace Quelmarin.Content.AI;

/// <summary>
/// The computer opponent's state machine, one for every difficulty. It idles until told to fight; then the utility
/// graph moves it between standing, walking and blocking, and sends it into one move at a time, from which it returns.
/// </summary>
public static class OpponentMachine
{
    /// <summary>
    /// Hashes of the machine's variables, a separate set from the state hashes in States.
    /// Conditions find a variable by this number, so its declaration in Create and the conditions
    /// that test it must share the constant.
    /// </summary>
    private const int Idle = 100;
    private const int Fight = 101;
    private const int LeaveState = 102;

    /// <summary>How quickly the walking wish follows the graph: smooth, but still in time to dodge.</summary>
    private static readonly fixnum SteeringMultiplier = 8;

    /// <summary>
    /// Durations are written as whole multiples of this, which keeps them in fixed-point
    /// arithmetic: 11 * Tenth is 1.1 seconds.
    /// </summary>
    private static readonly fixnum Tenth = fixnum._0_10;

    /// <summary>
    /// Makes a new graph on each call. It holds the behaviours' hashes but not their settings, so a
    /// change to a time in Behaviours does not alter what is baked from here.
    /// </summary>
    public static HFSMGraphObject Create() =>
        new()
        {
            Graph = new()
            {
                HashID = AiIds.OpponentMachine,
                GraphName = "Opponent",
                VariableObject = new()
                {
                    Name = nameof(ExportedHFSMVariables),
                    Variables =
                    [
                        new()
                        {
                            // Taken with nameof so that renaming the member of
                            // ExportedHFSMVariables renames the variable with it.
                            Name = nameof(ExportedHFSMVariables.Idle),
                            HashID = Idle,
                            Type = VariableType.Bool,
                        },
                        new()
                        {
                            Name = nameof(ExportedHFSMVariables.Fight),
                            HashID = Fight,
                            Type = VariableType.Bool,
                        },
                        new()
                        {
                            Name = nameof(ExportedHFSMVariables.LeaveState),
                            HashID = LeaveState,
                            Type = VariableType.Trigger,
                        },
                    ],
                },
                States =
                [
                    Default(State("Idle", States.Idle, To(States.Stance, When(Fight, true)))),
                    Deciding("Stance", States.Stance),
                    Deciding("Forward", States.Forward),
                    Deciding("Backward", States.Backward),
                    Deciding("Block", States.Block),
                    Move("HighKick", States.HighKick),
                    Move("LowKick", States.LowKick),
                    Move("HighTurningKick", States.HighTurningKick),
                    Move("LowTurningKick", States.LowTurningKick),
                    Move("Clinch", States.Clinch),
                    Move("Dash", States.Dash),
                    Move("Knockout", States.Knockout),
                ],
            },
        };

    /// <summary>The behaviours of the states, by the states' hashes. Seconds in state cover each move's clip.</summary>
    public static IReadOnlyList<HFSMStateObjectBase> Behaviours { get; } =
    [
        new IdleState { ID = States.Idle, Name = "Idle" },
        new FightStanceState
        {
            ID = States.Stance,
            Name = "Stance",
            SteeringMultiplier = SteeringMultiplier,
        },
        new MoveForwardState
        {
            ID = States.Forward,
            Name = "Forward",
            SteeringMultiplier = SteeringMultiplier,
        },
        new MoveBackwardState
        {
            ID = States.Backward,
            Name = "Backward",
            SteeringMultiplier = SteeringMultiplier,
        },
        new BlockState { ID = States.Block, Name = "Block" },
        Kick(States.HighKick, AIKickType.HighKick, 9 * Tenth),
        Kick(States.LowKick, AIKickType.LowKick, 8 * Tenth),
        Kick(States.HighTurningKick, AIKickType.HighTurningKick, 11 * Tenth),
        Kick(States.LowTurningKick, AIKickType.LowTurningKick, 10 * Tenth),
        new ClinchState
        {
            ID = States.Clinch,
            Name = "Clinch",
            TimeInState = 12 * Tenth,
        },
        new DashBackwardsState
        {
            ID = States.Dash,
            Name = "Dash",
            TimeInState = 7 * Tenth,
        },
        new KnockoutState
        {
            ID = States.Knockout,
            Name = "Knockout",
            ChargeTime = 8 * Tenth,
        },
    ];

    /// <summary>
    /// The name comes from the enum value, so AIKickType.HighKick gives "HighKick", the same name
    /// its state has in the graph. The kicks differ in type and duration but share one reaction
    /// delay.
    /// </summary>
    private static KickState Kick(int id, AIKickType type, fixnum seconds) =>
        new()
        {
            ID = id,
            Name = type.ToString(),
            KickType = type,
            TimeInState = seconds,
            ReactionDelay = fixnum._0_05,
        };

    /// <summary>
    /// One hash serves as both the state's own and that of its behaviour, which is why Behaviours
    /// can be keyed by the constants in States.
    /// </summary>
    private static HFSMState State(string name, int hash, params HFSMStateTransition[] ways) =>
        new()
        {
            StateName = name,
            HashID = hash,
            StateObjectHashID = hash,
            Enabled = true,
            Transitions = ways,
        };

    /// <summary>A state in which the utility graph chooses what comes next. It idles again if the fight is called off.</summary>
    private static HFSMState Deciding(string name, int hash)
    {
        // The one explicit way out; moves to other states come from the utility graph. Moves lack
        // this transition, so if Fight turns false during a kick, the machine first returns to
        // Stance and goes idle from there.
        var state = State(name, hash, To(States.Idle, When(Fight, false)));
        state.IsEvaluatingUtilityGraph = true;
        // Only the hash is stored here. OpponentStep writes the utility graph to a file of its
        // own, so the two must agree on this number.
        state.ConnectedUtilityGraphHash = AiIds.OpponentGraph;
        return state;
    }

    /// <summary>A move that its behaviour plays out, then leaves on the trigger.</summary>
    private static HFSMState Move(string name, int hash) => State(name, hash, To(States.Stance, Left()));

    /// <summary>
    /// Marks the given state itself, not a copy, as the one the machine starts in. Only one state
    /// should be wrapped in this.
    /// </summary>
    private static HFSMState Default(HFSMState state)
    {
        state.DefaultState = true;
        return state;
    }

    private static HFSMStateTransition To(int hash, params HFSMCondition[] conditions) =>
        new()
        {
            TransitionToHashID = hash,
            Enabled = true,
            Conditions = conditions,
        };

    /// <summary>
    /// Compares for equality with the wanted value, so When(Fight, false) holds while Fight is
    /// false. The type must match the variable's declaration, here Bool.
    /// </summary>
    private static HFSMCondition When(int variable, bool value) =>
        new()
        {
            MappedVariableHashID = variable,
            VariableType = VariableType.Bool,
            ConditionOperation = Operation.Equal,
            Value = new() { boolean = value },
        };

    /// <summary>
    /// Carries no value to compare, unlike When, because LeaveState is declared as a trigger: its
    /// being raised is the whole condition.
    /// </summary>
    private static HFSMCondition Left() =>
        new()
        {
            MappedVariableHashID = LeaveState,
            VariableType = VariableType.Trigger,
            ConditionOperation = Operation.Equal,
        };
}
