/*
 * Defines a complete computer opponent in code: behaviours, a state machine and a utility graph.
 * The machine starts in Idle and moves to Stance once Fight is set. From there, and while walking
 * or blocking, the graph scores the actions and picks the next state. Kicks don't consult the
 * graph; they return to Stance on the Leave trigger. The three parts are joined by numbers: state
 * hashes double as behaviour IDs, and GraphHash links the deciding states to the graph.
 */
using Quelmarin.Simulation.AI.Behaviours;
using Quelmarin.Simulation.AI.Contexts;
using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.Assets.StateMachines;
using Quelmarin.Simulation.Assets.UtilityGraphs;
using static Quelmarin.Simulation.Assets.StateMachines.VariableType;
using static Quelmarin.Simulation.Tests.AI.Mind;
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;

namespace Quelmarin.Simulation.Tests.AI;

/// <summary>
/// A small opponent for the stick fighter: it idles until told to fight, then walks into reach, kicks high or low by
/// chance, blocks what comes and backs off when crowded.
/// </summary>
internal static class SparringMind
{
    public const int MachineHash = 8;
    public const int GraphHash = 9;

    private const int Idle = 201;
    private const int Stance = 202;
    private const int Forward = 203;
    private const int Backward = 204;
    private const int Block = 205;
    private const int HighKick = 206;
    private const int LowKick = 207;
    private const int Fight = ExportedHFSMVariables.Fight;

    public static HFSMStateObjectBase[] Behaviours { get; } =
    [
        new IdleState { ID = Idle },
        new FightStanceState { ID = Stance, SteeringMultiplier = 8 },
        new MoveForwardState { ID = Forward, SteeringMultiplier = 8 },
        new MoveBackwardState { ID = Backward, SteeringMultiplier = 8 },
        new BlockState { ID = Block },
        new KickState
        {
            ID = HighKick,
            KickType = AIKickType.HighKick,
            TimeInState = Num(0.6),
        },
        new KickState
        {
            ID = LowKick,
            KickType = AIKickType.LowKick,
            TimeInState = Num(0.6),
        },
    ];

    public static HFSMGraphObject Machine()
    {
        // Marked as default by hand, because State does so for hash 1 alone.
        var idle = State(Idle, To(Stance, When(Fight, Bool)));
        idle.DefaultState = true;
        HFSMState[] states =
        [
            idle,
            Deciding(Stance),
            Deciding(Forward),
            Deciding(Backward),
            Deciding(Block),
            State(HighKick, To(Stance, When(Leave, Trigger))),
            State(LowKick, To(Stance, When(Leave, Trigger))),
        ];
        // Three variables cover the indices 0 to 2, so Fight and Leave have to lie in that range.
        return File(states, variables: 3, hash: MachineHash);
    }

    public static UtilityAIGraph Graph()
    {
        var g = new Wiring();
        int distance = g.Context(nameof(WorldContextDistanceFromOpponent));
        int high = g.Context(nameof(WorldContextOpponentHighKickActive));
        int low = g.Context(nameof(WorldContextOpponentLowKickActive));
        // Curve points lie at fractions of the end value 4. The wish to walk in is 0 up to a
        // distance of 1.28 and full from 2. Reach is full up to 1.2 and gone at 1.4, so walking in
        // and kicking overlap a little. Crowded is full up to 0.6 and gone at 0.8.
        var far = Consider(g, g.World(distance), 4, (0, 0), (0.32, 0), (0.5, 1), (1, 1));
        var reach = Consider(g, g.World(distance), 4, (0, 1), (0.3, 1), (0.35, 0), (1, 0));
        var crowded = Consider(g, g.World(distance), 4, (0, 1), (0.15, 1), (0.2, 0), (1, 0));
        // The larger of the two signals, so either kick is enough to call for a block.
        var kicking = g.Add(new UtilityAIMaxNode(), points: 2);
        g.Feed(g.World(high), kicking, 0);
        g.Feed(g.World(low), kicking, 1);

        // Blocking takes both a kick from the opponent and a distance at which it could land.
        g.Slot(g.Action(Block, 1, kicking, reach));
        // Both kicks share one slot, and the draw between them is weighted: 0.9 against 0.8 leans
        // slightly towards the high kick. Open supplies a point on the random node for each
        // action.
        var kicks = g.Add(new UtilityAIRandomNode { RandomMode = UtilityAIRandomMode.WeightBasedRandom });
        g.Feed(g.Action(HighKick, 1, reach, g.Number(0.9)), g.Open(kicks));
        g.Feed(g.Action(LowKick, 1, reach, g.Number(0.8)), g.Open(kicks));
        g.Slot(kicks);
        g.Slot(g.Action(Backward, 1, crowded));
        g.Slot(g.Action(Forward, 1, far));
        // A constant low score gives the graph something to pick when neither distance nor kicks
        // call for more.
        g.Slot(g.Action(Stance, 1, g.Number(0.2)));
        return g.Graph(GraphHash);
    }

    /// <summary>
    /// These states need no transitions of their own, as the graph names the state to go to.
    /// </summary>
    private static HFSMState Deciding(int hash)
    {
        var state = State(hash);
        state.IsEvaluatingUtilityGraph = true;
        state.ConnectedUtilityGraphHash = GraphHash;
        return state;
    }

    /// <summary>
    /// Feeds the measured value to point 0 and leaves point 1, where a curve node could be
    /// connected, open; the node's own curve shapes the result.
    /// </summary>
    private static UtilityAIRequirementNode Consider(
        Wiring g,
        UtilityAINodeBase input,
        double end,
        params (double X, double Z)[] curve
    )
    {
        var node = g.Add(new UtilityAIRequirementNode { EndValue = Num(end), Curve = Wiring.Curve(curve) }, points: 2);
        g.Feed(input, node, 0);
        return node;
    }
}
