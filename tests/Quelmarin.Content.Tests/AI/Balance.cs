using Quelmarin.Content.AI;
using Quelmarin.Content.Campaign;
using Quelmarin.Content.Match;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Singleplayer.Campaigns;
using Quelmarin.Simulation.Challenges;
using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Kernel.Events;
using Quelmarin.Simulation.Kernel.Inputs;
using Quelmarin.Simulation.Kernel.Records;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Headless;
using static Quelmarin.Simulation.Kernel.Inputs.input;

namespace Quelmarin.Content.Tests.AI;

/// <summary>Who plays one side of a match: a computer opponent, or a scripted player.</summary>
/// <param name="Script">For a player: its input in each frame, made afresh for each match from the seed.</param>
internal sealed record Contender(string Name, ai_difficulty? Bot, Func<int, Func<input>>? Script = null)
{
    public static readonly InputActionFlags[] EveryKick =
    [
        InputActionFlags.HighKick,
        InputActionFlags.LowKick,
        InputActionFlags.HighTurningKick,
        InputActionFlags.LowTurningKick,
    ];

    public static Contender Computer(ai_difficulty difficulty) => new(difficulty.ToString(), difficulty);

    /// <summary>Walks in and presses one kick whenever it can.</summary>
    public static Contender Repeating(InputActionFlags kick) =>
        new(
            $"repeats {kick}",
            null,
            _ =>
            {
                int frame = 0;
                return () => Held(++frame % 20 == 0 ? kick : 0, x: 1);
            }
        );

    /// <summary>Presses whatever comes to mind, a few frames at a time, mostly walking in.</summary>
    public static Contender Masher { get; } =
        new(
            "masher",
            null,
            seed =>
            {
                var mind = new Random(seed);
                var held = default(input);
                return () =>
                {
                    if (mind.Next(6) == 0)
                        held = Held((InputActionFlags)(1 << mind.Next(8)), x: Math.Min(1, mind.Next(-1, 4)));
                    return held;
                };
            }
        );

    /// <summary>
    /// A newcomer who has found the kicks and nothing else: hammers a kick button every few frames, now this one and
    /// now that, walks in between kicks about half the time, and never blocks.
    /// </summary>
    public static Contender KickMasher { get; } =
        new(
            "kick masher",
            null,
            seed =>
            {
                var mind = new Random(seed);
                var kicks = EveryKick;
                int wait = 0,
                    held = 0,
                    walk = 0;
                var kick = InputActionFlags.None;
                return () =>
                {
                    if (held > 0)
                        held--;
                    else if (--wait <= 0)
                    {
                        (kick, held, wait) = (kicks[mind.Next(kicks.Length)], 3, mind.Next(8, 20));
                        // Now walking in, now standing to kick where it is.
                        walk = mind.Next(2);
                    }
                    return Held(held > 0 ? kick : 0, x: walk);
                };
            }
        );

    /// <summary>
    /// A newcomer who has read the list of keys: walks in, presses a kick about twice a second, mostly the plain
    /// ones, and now and then stops to hold block for a moment.
    /// </summary>
    public static Contender Newcomer { get; } =
        new(
            "newcomer",
            null,
            seed =>
            {
                var mind = new Random(seed);
                // The plain kicks come first in the list of keys, and come to mind twice as often.
                InputActionFlags[] kicks = [InputActionFlags.HighKick, InputActionFlags.LowKick, .. EveryKick];
                int wait = mind.Next(20, 40),
                    held = 0,
                    blocking = 0;
                var kick = InputActionFlags.None;
                return () =>
                {
                    if (blocking > 0)
                    {
                        blocking--;
                        return Held(InputActionFlags.Block, x: 0);
                    }
                    if (held > 0)
                    {
                        held--;
                        return Held(kick, x: 1);
                    }
                    if (--wait > 0)
                        return Held(0, x: 1);
                    wait = mind.Next(24, 37);
                    if (mind.Next(6) == 0)
                        blocking = mind.Next(20, 45);
                    else
                        (kick, held) = (kicks[mind.Next(kicks.Length)], 3);
                    return Held(0, x: 1);
                };
            }
        );

    /// <param name="x">1 for towards the opponent; the match turns it for the side.</param>
    private static input Held(InputActionFlags buttons, int x) =>
        new() { buttons = (uint)buttons, move_x = (sbyte)(127 * x) };
}

/// <summary>How one match went, from the side of the first contender.</summary>
internal sealed record Bout(
    bool FirstWon,
    bool Knockout,
    bool PassiveMoved,
    IReadOnlyDictionary<int, int> MovesUsed,
    IReadOnlyDictionary<int, int> PointsByMove,
    (int First, int Second) Score
);

/// <summary>Plays contenders against each other on the baked fighter, and tallies what the opponent did.</summary>
internal static class Balance
{
    private static readonly int[] Kicks =
    [
        AiIds.States.HighKick,
        AiIds.States.LowKick,
        AiIds.States.HighTurningKick,
        AiIds.States.LowTurningKick,
    ];

    /// <param name="firstOnLeft">Sides are swapped from one seed to the next, so neither end of the mat favours anyone.</param>
    public static Bout Play(MatchPlan plan, Contender first, Contender second, int seed, bool firstOnLeft)
    {
        var (left, right) = firstOnLeft ? (first, second) : (second, first);
        using var match = new HeadlessMatch(plan with { Seed = seed, Bots = (left.Bot, right.Bot) });
        var scripts = new[] { left.Script?.Invoke(seed), right.Script?.Invoke(seed * 31 + 7) };
        match.Script = player => scripts[player] is { } script ? Facing(match, player, script()) : default;

        int firstPlayer = firstOnLeft ? 0 : 1;
        var moves = new Dictionary<int, int>();
        var points = new Dictionary<int, int>();
        match.Mode.EventProcessor.RegisterEventHandler<frame_event_character_points_event>(
            (f, _, scored) =>
            {
                // Each point goes to the move that the scorer's mind was in when it landed.
                int scorer = f.get_team_data(scored.team).team_member[0].character_index;
                if (scorer == firstPlayer)
                    Tally(points, f.get_character(scorer).npc.player_fsm.current_active_state, scored.points.AsInt);
            }
        );

        match.StepUntil(MatchStateType.RunningMatchState);
        bool passiveMoved = false;
        int previous = 0;
        while (!match.Mode.GameIsFinished)
        {
            match.Step();
            for (int player = 0; player < 2; player++)
            {
                var contender = player == 0 ? left : right;
                if (contender.Bot is not { } difficulty)
                    continue;

                if (difficulty == ai_difficulty.passive)
                    passiveMoved |=
                        match.Frame.get_character(player).npc.player_fsm.current_active_state != AiIds.States.Idle;
                int state = match.Frame.get_character(player).npc.player_fsm.current_active_state;
                if (contender == first && state != previous)
                    Tally(moves, previous = state, 1);
            }
        }

        var result = match.Player(firstPlayer).Result!;
        var score = firstOnLeft ? match.Score : (match.Score.Right, match.Score.Left);
        return new(result.IsWinner, result.WinByKnockout, passiveMoved, moves, points, score);
    }

    /// <summary>White Belt: the easy opponent of a training match, under the rules of every training match.</summary>
    public static (MatchPlan Rules, Contender Opponent) WhiteBelt(MatchPlan plan) =>
        (Under(plan, StateTrainVSAIMenu.NewMatchConfig()), Contender.Computer(ai_difficulty.easy));

    /// <summary>
    /// The rival whom the campaign sets against the player first: the seed that the player's meets in the opening
    /// division's first round, under the campaign's rules on that division's mat.
    /// </summary>
    public static (MatchPlan Rules, Contender Opponent) FirstRival(MatchPlan plan)
    {
        var circuit = (ChallengeCampaign)CircuitCampaign.Group.Challenges.Single();
        var opening = circuit.Subdivisions[0];
        int seed = BracketUtils
            .GenerateSeeds(opening.PlayerCount)[0]
            .Seeds.Single(pairing => pairing.Seed1 == PlayerCampaignProgression.PlayerSeed)
            .Seed2;
        var rules = (ChallengeParameters)circuit.Parameters!;
        var campaign = plan with
        {
            Map = BakedFight.Plan(opening.MapID).Map,
            Rounds = rules.Rounds,
            RoundSeconds = rules.RoundDuration,
            OvertimeSeconds = rules.AllowOvertime ? rules.OvertimeDuration : 0,
        };
        return (campaign, Contender.Computer(PlayerCampaignProgression.DifficultyOf(seed, circuit)));
    }

    private static MatchPlan Under(MatchPlan plan, RuntimeConfig rules) =>
        plan with
        {
            Rounds = rules.MaxRounds,
            RoundSeconds = rules.MatchDuration,
            OvertimeSeconds = rules.AllowOvertime ? rules.OvertimeDuration : 0,
        };

    /// <summary>Every line of the table, each with whether it holds.</summary>
    /// <remarks>The bouts of a line are played side by side; each is its own match, so the figures stay the same.</remarks>
    public static List<(string Line, bool Holds)> Table(MatchPlan plan, int seeds)
    {
        var hard = Contender.Computer(ai_difficulty.hard);
        var normal = Contender.Computer(ai_difficulty.normal);
        var easy = Contender.Computer(ai_difficulty.easy);
        var passive = Contender.Computer(ai_difficulty.passive);
        List<Bout> all = [];
        List<(string, bool)> lines = [];

        int Wins(Contender first, Contender second, out bool passiveMoved, MatchPlan? rules = null, int? bouts = null)
        {
            var played = Enumerable
                .Range(0, bouts ?? seeds)
                .AsParallel()
                .AsOrdered()
                .Select(seed => Play(rules ?? plan, first, second, seed, seed % 2 == 0))
                .ToList();
            all.AddRange(played.Where(_ => first.Bot is not null));
            passiveMoved = played.Any(bout => bout.PassiveMoved);
            return played.Count(bout => bout.FirstWon);
        }

        void Line(string text, int count, double share) =>
            lines.Add(($"{text}: {count} of {seeds}", count >= Math.Ceiling(share * seeds)));

        Line("hard beats easy", Wins(hard, easy, out _), 0.8);
        Line("hard beats normal", Wins(hard, normal, out _), 0.6);
        Line("normal beats easy", Wins(normal, easy, out _), 0.65);
        Wins(passive, hard, out var moved);
        lines.Add(("passive never moves", !moved));
        foreach (var kick in Contender.EveryKick)
            Line(
                $"hard beats a player who {Contender.Repeating(kick).Name}",
                Wins(hard, Contender.Repeating(kick), out _),
                0.7
            );
        Line("hard beats a random masher", Wins(hard, Contender.Masher, out _), 0.7);
        Line("hard beats a kick masher", Wins(hard, Contender.KickMasher, out _), 0.8);
        Line("a kick masher beats easy", Wins(Contender.KickMasher, easy, out _), 0.7);
        Line("a kick masher beats normal now and then", Wins(Contender.KickMasher, normal, out _), 0.15);

        // A newcomer's first two opponents: most bouts go to the newcomer, but not nearly all, as they did while the
        // easy opponent never blocked in time. A fraction of a second in its reactions moves these a long way, so
        // they are played twice over to keep a chance run of seeds from deciding them.
        int newcomerBouts = 2 * seeds;
        void Band(string text, int count, double least, double most) =>
            lines.Add(
                (
                    $"{text}: {count} of {newcomerBouts}",
                    count >= Math.Ceiling(least * newcomerBouts) && count <= Math.Floor(most * newcomerBouts)
                )
            );
        var (training, whiteBelt) = WhiteBelt(plan);
        Band(
            "a newcomer beats White Belt most of the time, not every time",
            Wins(Contender.Newcomer, whiteBelt, out _, training, newcomerBouts),
            0.55,
            0.85
        );
        var (campaign, rival) = FirstRival(plan);
        Band(
            "a newcomer beats the first campaign rival more often than not, far from every time",
            Wins(Contender.Newcomer, rival, out _, campaign, newcomerBouts),
            0.5,
            0.8
        );

        int[] required = [.. Kicks, AiIds.States.Block, AiIds.States.Dash, AiIds.States.Clinch, AiIds.States.Knockout];
        var used = all.SelectMany(bout => bout.MovesUsed.Keys).ToHashSet();
        lines.Add(("uses every kick, block, dash, clinch and the focus kick", required.All(used.Contains)));
        var byMove = all.SelectMany(bout => bout.PointsByMove)
            .GroupBy(pair => pair.Key, pair => pair.Value)
            .ToDictionary(group => group.Key, group => group.Sum());
        int total = byMove.Values.Sum();
        lines.Add(
            ("no kick makes over half its points", Kicks.All(kick => byMove.GetValueOrDefault(kick) * 2 <= total))
        );
        lines.Add(("some matches end by knockout", all.Any(bout => bout.Knockout)));
        return lines;
    }

    // A script says "towards the opponent" as +x; the right-hand player walks the other way.
    private static input Facing(HeadlessMatch match, int player, input held)
    {
        if (player == 1)
            held.move_x = (sbyte)-held.move_x;
        return held;
    }

    private static void Tally(Dictionary<int, int> tally, int key, int amount) =>
        tally[key] = tally.GetValueOrDefault(key) + amount;
}
