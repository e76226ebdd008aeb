/*
 * Builds a two-state machine, Idle and Guard, as plain data, together with the behaviour object
 * for Guard. One boolean variable, Block, drives it: Idle leads to Guard while it is true, and
 * Guard back to Idle while it is false. The two conditions are opposites, so for either value just
 * one state has an open way out and the machine cannot flip between them.
 */
using Quelmarin.Simulation.AI.Behaviours;
using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.Assets.StateMachines;
using static Quelmarin.Content.AI.AiIds;

namespace Quelmarin.Content.AI;

/// <summary>The debug opponent's machine: it stands until told to block, and then holds a low guard.</summary>
public static class DebugMachine
{
    /// <summary>
    /// Ids of the machine's variables, not of its states: a bare Idle or Block in this class is one
    /// of these numbers, while States.Idle is a state's hash.
    /// </summary>
    private const int Idle = 200;
    private const int Block = 201;

    public static HFSMGraphObject Create() =>
        new()
        {
            Graph = new()
            {
                HashID = AiIds.DebugMachine,
                GraphName = "Debug opponent",
                VariableObject = new()
                {
                    Name = nameof(DebugHFSMVariables),
                    Variables =
                    [
                        new()
                        {
                            Name = nameof(DebugHFSMVariables.Idle),
                            HashID = Idle,
                            Type = VariableType.Bool,
                        },
                        new()
                        {
                            Name = nameof(DebugHFSMVariables.Block),
                            HashID = Block,
                            Type = VariableType.Bool,
                        },
                    ],
                },
                States =
                [
                    new()
                    {
                        // The default state, and its only way out needs Block to be true.
                        StateName = "Idle",
                        HashID = States.Idle,
                        StateObjectHashID = States.Idle,
                        Enabled = true,
                        DefaultState = true,
                        Transitions = [Way(States.Guard, blocks: true)],
                    },
                    new()
                    {
                        StateName = "Guard",
                        HashID = States.Guard,
                        StateObjectHashID = States.Guard,
                        Enabled = true,
                        Transitions = [Way(States.Idle, blocks: false)],
                    },
                ],
            },
        };

    /// <summary>
    /// The ID must equal the StateObjectHashID of the Guard state in the graph. Unlike the graph,
    /// which Create builds anew on each call, this list is built once and shared.
    /// </summary>
    public static IReadOnlyList<HFSMStateObjectBase> Behaviours { get; } =
    [new DebugBlockState { ID = States.Guard, Name = "Guard" }];

    private static HFSMStateTransition Way(int to, bool blocks) =>
        new()
        {
            TransitionToHashID = to,
            Enabled = true,
            Conditions =
            [
                new()
                {
                    // Refers to the variable by the HashID declared in Create, so both must use
                    // the same constant.
                    MappedVariableHashID = Block,
                    VariableType = VariableType.Bool,
                    ConditionOperation = Operation.Equal,
                    Value = new() { boolean = blocks },
                },
            ],
        };
}
