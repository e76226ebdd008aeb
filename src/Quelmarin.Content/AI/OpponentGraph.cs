using Quelmarin.Content.Fighter.Geometry;
using Quelmarin.Simulation.AI.Contexts;
using Quelmarin.Simulation.Assets.UtilityGraphs;
using Quelmarin.Simulation.Kernel.Numerics;
using Quelmarin.Simulation.Kernel.Records;
using static Quelmarin.Content.AI.AiIds;
using static Quelmarin.Simulation.Assets.UtilityGraphs.UtilityAIRequirementOptions;

namespace Quelmarin.Content.AI;

/// <summary>
/// What the computer opponent weighs while it stands, walks or blocks. It keeps its distance, steps in to kick, mixes
/// its kicks, blocks what it sees coming, backs off to breathe, and goes for the finish when the other is spent.
/// </summary>
/// <remarks>
/// Distances are in world units, measured between the fighters' centres: a kick lands inside <see cref="Reach"/>.
/// Every action has rank 1, so the best utility wins; difficulty only scales utilities and reaction times.
/// </remarks>
public static class OpponentGraph
{
    public const double Reach = 1.35;

    /// <summary>
    /// The nearest that a kick is started from. A bot steers forward as it kicks, so it throws the kinds that step in,
    /// and from any nearer the foot would land inside the other's body.
    /// </summary>
    public const double Nearest = 1.15;

    /// <summary>Distance considerations read up to this far; beyond it everything is simply far.</summary>
    private const double Sight = 4;

    public static UtilityAIGraph Create() => new Writer().Write();

    private sealed class Writer
    {
        private readonly UtilityGraphBuilder g = new("Opponent", AiIds.OpponentGraph);
        private readonly int distance;
        private readonly int room;
        private readonly int ownStamina;
        private readonly int opponentStamina;
        private readonly int highKick;
        private readonly int lowKick;
        private readonly int turningKick;
        private readonly int kickTime;
        private readonly int knockoutKick;
        private readonly int blocking;
        private readonly int blockingHigh;
        private readonly int blockingLow;
        private readonly int mood;
        private readonly int charging;

        public Writer()
        {
            distance = g.Context<WorldContextDistanceFromOpponent>(kind: Distance);
            room = g.Context<WorldContextDistanceToOwnBoundry>(kind: Distance);
            ownStamina = g.Context<WorldContextOwnStamina>();
            opponentStamina = g.Context<WorldContextOpponentStamina>();
            highKick = g.Context<WorldContextOpponentHighKickActive>(kind: UtilityAIRequirementOptions.Boolean);
            lowKick = g.Context<WorldContextOpponentLowKickActive>(kind: UtilityAIRequirementOptions.Boolean);
            turningKick = g.Context<WorldContextOpponentHighTurningKickActive>(
                kind: UtilityAIRequirementOptions.Boolean
            );
            kickTime = g.Context<WorldContextOpponentTimeSinceOpponentKick>(kind: Time);
            knockoutKick = g.Context<WorldContextOpponentKnockoutKickActive>(kind: UtilityAIRequirementOptions.Boolean);
            blocking = g.Context<WorldContextIsOpponentBlocking>(kind: UtilityAIRequirementOptions.Boolean);
            blockingHigh = g.Context<WorldContextIsOpponentBlockingHigh>(kind: UtilityAIRequirementOptions.Boolean);
            blockingLow = g.Context<WorldContextIsOpponentBlockingLow>(kind: UtilityAIRequirementOptions.Boolean);
            mood = g.Context<WorldContextRandomValue>(updateInterval: 0.4.ToFixed());
            charging = g.Context<WorldContextOpponentIsFocusCharging>(kind: UtilityAIRequirementOptions.Boolean);
        }

        public UtilityAIGraph Write()
        {
            var aggression = g.Node(
                new UtilityAIDifficultyValueNode { Values = Per(passive: 0, easy: 0.45, normal: 0.85, hard: 1) },
                "Aggression"
            );
            var defence = g.Node(
                new UtilityAIDifficultyValueNode { Values = Per(passive: 0, easy: 0.3, normal: 0.6, hard: 1.6) },
                "Defence"
            );

            // How well the fighter judges the end of a fight: seeing a focus kick coming, and finishing one.
            var alertness = g.Node(
                new UtilityAIDifficultyValueNode { Values = Per(passive: 0, easy: 0.1, normal: 0.18, hard: 1.3) },
                "Alertness"
            );

            // How soon the opponent's kick is seen, by difficulty: a hard opponent answers within a few frames. The
            // easy one's moment is touchy: from a quarter of a second on, a newcomer who walks in kicking wins most
            // bouts; from a fifth, hardly any.
            var seen = g.Node(
                new UtilityAIDifficultyConsiderationNode
                {
                    StartValue = 0,
                    EndValue = 1,
                    Curves =
                    [
                        Reaction(ai_difficulty.passive, 0.4),
                        Reaction(ai_difficulty.easy, 0.235),
                        Reaction(ai_difficulty.normal, 0.1),
                        Reaction(ai_difficulty.hard, 0.03),
                    ],
                },
                "Kick seen",
                "passive",
                "easy",
                "normal",
                "hard"
            );
            foreach (var point in seen.InPoints)
                g.Connect(World(kickTime), point);

            // A mood that changes every little while: how keen the fighter is to press on. An easy opponent often
            // waits, which leaves a beginner room to act; a hard one seldom does.
            var eager = g.Node(
                new UtilityAIDifficultyConsiderationNode
                {
                    StartValue = 0,
                    EndValue = 1,
                    Curves =
                    [
                        Keenness(ai_difficulty.passive, 0),
                        Keenness(ai_difficulty.easy, 0.3),
                        Keenness(ai_difficulty.normal, 0.4),
                        Keenness(ai_difficulty.hard, 0.8),
                    ],
                },
                "Eager",
                "passive",
                "easy",
                "normal",
                "hard"
            );
            foreach (var point in eager.InPoints)
                g.Connect(World(mood), point);

            // A kick is aimed at an opponent about its reach away. Thrown from much nearer, the leg would go through
            // the other's body; there the fighter backs off first.
            var inReach = Consider(
                World(distance),
                Sight,
                "In reach",
                (0, 0),
                (Nearest / Sight, 0),
                (Nearest / Sight + 0.03, 1),
                (Reach / Sight, 1),
                (0.375, 0),
                (1, 0)
            );
            var near = Consider(World(distance), Sight, "Near", (0, 1), (0.45, 1), (0.6, 0), (1, 0));
            var close = Consider(World(distance), Sight, "Close", (0, 1), (0.27, 1), (0.32, 0), (1, 0));
            var tooClose = Consider(
                World(distance),
                Sight,
                "Too close",
                (0, 1),
                (Nearest / Sight - 0.01, 1),
                (Nearest / Sight + 0.02, 0),
                (1, 0)
            );
            var far = Consider(World(distance), Sight, "Far", (0, 0), (0.33, 0), (0.45, 0.6), (0.7, 1), (1, 1));
            var roomBehind = Consider(World(room), 2, "Room behind", (0, 0), (0.25, 0), (0.5, 1), (1, 1));
            // A kick costs a tenth to a third of a full bar, and at a quarter a focus kick ends the match: the
            // fighter keeps enough in hand, and backs off to breathe when it has not.
            // The harder the opponent, the more it keeps in hand: a kick must leave it well above the line.
            var fresh = Reserve("Fresh", 0.3, 0.4, 0.45);
            var strong = Reserve("Strong", 0.45, 0.55, 0.6);
            var canCharge = Consider(World(ownStamina), 1, "Can charge", (0, 0), (0.32, 0), (0.36, 1), (1, 1));
            var winded = Consider(World(ownStamina), 1, "Winded", (0, 1), (0.3, 1), (0.4, 0), (1, 0));
            var spent = Consider(World(opponentStamina), 1, "Opponent spent", (0, 1), (0.25, 1), (0.35, 0), (1, 0));
            var kicking = Max(Max(World(highKick), World(lowKick)), World(turningKick), "Opponent kicks");
            var blocker = World(blocking);

            var resolver = g.Node(new UtilityAIResolveNode(), "Resolver");
            var context = g.Node(new UtilityAIContextNode(), "Contexts", "Input Point");

            var dash = Action(
                "Dash",
                States.Dash,
                [Max(Max(World(knockoutKick), World(charging)), Multiply(seen, Max(winded, tooClose))), roomBehind],
                [Number(1.4), alertness]
            );
            Slot(resolver, context, Rested(dash, 2));

            var block = Action("Block", States.Block, [seen, near], [defence]);
            g.Connect(kicking, g.AddMultiplier(block, "Kicking"));
            Slot(resolver, context, block);

            var finish = Action("Knockout", States.Knockout, [spent, inReach, canCharge], [alertness, Number(1.3)]);
            Slot(resolver, context, Rested(finish, 3));

            var clinch = Action("Clinch", States.Clinch, [blocker, close], [aggression, Number(1.15)]);
            Slot(resolver, context, Rested(clinch, 2));

            var kicks = g.Node(new UtilityAIRandomNode { RandomMode = UtilityAIRandomMode.WeightBasedRandom }, "Kicks");
            foreach (
                var (name, state, guard, wind) in new (string, int, int, UtilityAINodeBase)[]
                {
                    ("High kick", States.HighKick, blockingHigh, fresh),
                    ("Low kick", States.LowKick, blockingLow, fresh),
                    ("High turning kick", States.HighTurningKick, blockingHigh, strong),
                    ("Low turning kick", States.LowTurningKick, blockingLow, strong),
                }
            )
            {
                var kick = Action(name, state, [inReach, wind], [aggression, eager, Unless(World(guard), 0.3)]);
                g.Connect(Rested(kick, 2.5), g.AddInput(kicks, name));
            }
            Slot(resolver, context, kicks);

            var backward = Action("Backward", States.Backward, [Max(tooClose, winded), roomBehind], []);
            Slot(resolver, context, backward);

            var forward = Action("Forward", States.Forward, [far, fresh], [aggression, eager]);
            Slot(resolver, context, forward);

            // The floor: with nothing better to do, the fighter stands its ground.
            var stance = Action("Stance", States.Stance, [Number(0.2)], []);
            Slot(resolver, context, stance);

            return g.Build();
        }

        private void Slot(UtilityAIResolveNode resolver, UtilityAIContextNode context, UtilityAINodeBase action)
        {
            g.Connect(action, g.AddInput(resolver, action.Name));
            g.Bind(resolver, context);
        }

        /// <summary>An action that is held back for a while after it ran, by the history rather than a cooldown.</summary>
        /// <remarks>A slot's cooldown restarts from 0 whenever another slot is chosen, so it holds nothing back.</remarks>
        private UtilityAIActionNode Rested(UtilityAIActionNode action, double seconds)
        {
            var since = g.Node(
                new UtilityAIActionHistoryNode { SelectedActionHashID = action.HashID },
                action.Name + " since"
            );
            var rested = Consider(since, seconds, action.Name + " rested", (0, 0.05), (0.5, 0.4), (1, 1));
            var always = Number(1);
            var validation = g.Node(
                new UtilityAIOutputValidationNode(),
                action.Name + " fresh",
                "Pass Input",
                "Fail Input"
            );
            g.Connect(rested, validation.InPoints[0]);
            g.Connect(always, validation.InPoints[1]);
            g.Connect(validation, g.AddInput(action, "Rested"));
            return action;
        }

        private UtilityAIActionNode Action(
            string name,
            int state,
            UtilityAINodeBase[] inputs,
            UtilityAINodeBase[] multipliers
        )
        {
            var action = g.Node(
                new UtilityAIActionNode
                {
                    ActionName = name,
                    SelectedStateHash = state,
                    ActionRank = 1,
                },
                name
            );
            foreach (var input in inputs)
                g.Connect(input, g.AddInput(action, input.Name));
            foreach (var multiplier in multipliers)
                g.Connect(multiplier, g.AddMultiplier(action, multiplier.Name));
            return action;
        }

        private readonly Dictionary<int, UtilityAIWorldStateNode> readers = [];

        private UtilityAIWorldStateNode World(int index)
        {
            if (!readers.TryGetValue(index, out var reader))
                readers[index] = reader = g.Node(
                    new UtilityAIWorldStateNode { WorldState = (uint)index },
                    $"World {index}"
                );
            return reader;
        }

        /// <summary>Nothing below the difficulty's reserve of own stamina, all of it a fifth of a bar above.</summary>
        private UtilityAIDifficultyConsiderationNode Reserve(string name, double easy, double normal, double hard)
        {
            UtilityAIDifficultyCurve Above(ai_difficulty difficulty, double reserve) =>
                new()
                {
                    Difficulty = difficulty,
                    IsDefaultDifficulty = difficulty == ai_difficulty.normal,
                    Curve = Curves.Through((0, 0), (reserve, 0), (reserve + 0.1, 0.8), (reserve + 0.2, 1), (1, 1)),
                };
            var node = g.Node(
                new UtilityAIDifficultyConsiderationNode
                {
                    StartValue = 0,
                    EndValue = 1,
                    Curves =
                    [
                        Above(ai_difficulty.passive, easy),
                        Above(ai_difficulty.easy, easy),
                        Above(ai_difficulty.normal, normal),
                        Above(ai_difficulty.hard, hard),
                    ],
                },
                name,
                "passive",
                "easy",
                "normal",
                "hard"
            );
            foreach (var point in node.InPoints)
                g.Connect(World(ownStamina), point);
            return node;
        }

        private UtilityAIRequirementNode Consider(
            UtilityAINodeBase input,
            double end,
            string name,
            params (double, double)[] curve
        )
        {
            var node = g.Node(
                new UtilityAIRequirementNode
                {
                    StartValue = 0,
                    EndValue = end.ToFixed(),
                    Curve = Curves.Through(curve),
                },
                name,
                "In Point",
                "Override Curve Point"
            );
            g.Connect(input, node.InPoints[0]);
            return node;
        }

        private UtilityAINumberNode Number(double value) =>
            g.Node(new UtilityAINumberNode { Number = value.ToFixed() }, $"{value}");

        /// <summary>One, or <paramref name="factor"/> while a flag holds.</summary>
        private UtilityAINumberSwitchNode Unless(UtilityAINodeBase flag, double factor)
        {
            var node = g.Node(
                new UtilityAINumberSwitchNode { PassNumber = factor.ToFixed(), FailNumber = fixnum.one },
                $"Unless {flag.Name}",
                "Condition Input"
            );
            g.Connect(flag, node.InPoints[0]);
            return node;
        }

        private UtilityAIMaxNode Max(UtilityAINodeBase a, UtilityAINodeBase b, string? name = null)
        {
            var node = g.Node(new UtilityAIMaxNode(), name ?? $"{a.Name} or {b.Name}", "In Point 1", "In Point 2");
            g.Connect(a, node.InPoints[0]);
            g.Connect(b, node.InPoints[1]);
            return node;
        }

        private UtilityAIMultiplyDivideNode Multiply(UtilityAINodeBase a, UtilityAINodeBase b)
        {
            var node = g.Node(
                new UtilityAIMultiplyDivideNode { Mode = MultiplyDivideMode.Multiply },
                $"{a.Name} and {b.Name}",
                "In Point 1",
                "In Point 2",
                "Validation Point"
            );
            g.Connect(a, node.InPoints[0]);
            g.Connect(b, node.InPoints[1]);
            return node;
        }

        private static UtilityAIDifficultyValue[] Per(double passive, double easy, double normal, double hard) =>
            [
                new() { Difficulty = ai_difficulty.passive, DifficultyValue = passive.ToFixed() },
                new() { Difficulty = ai_difficulty.easy, DifficultyValue = easy.ToFixed() },
                new() { Difficulty = ai_difficulty.normal, DifficultyValue = normal.ToFixed() },
                new() { Difficulty = ai_difficulty.hard, DifficultyValue = hard.ToFixed() },
            ];

        /// <summary>From <paramref name="least"/> on the worst of moods up to one on the best.</summary>
        private static UtilityAIDifficultyCurve Keenness(ai_difficulty difficulty, double least) =>
            new()
            {
                Difficulty = difficulty,
                IsDefaultDifficulty = difficulty == ai_difficulty.normal,
                Curve = Curves.Through((0, least), (1, 1)),
            };

        /// <summary>Nothing until the kick has played for <paramref name="seconds"/>, then all at once.</summary>
        private static UtilityAIDifficultyCurve Reaction(ai_difficulty difficulty, double seconds) =>
            new()
            {
                Difficulty = difficulty,
                IsDefaultDifficulty = difficulty == ai_difficulty.normal,
                Curve = Curves.Through((0, 0), (seconds, 0), (seconds + 0.04, 1), (0.45, 1), (0.5, 0), (1, 0)),
            };
    }
}
