using System.Runtime.CompilerServices;
using Quelmarin.Content.Fighter;
using Quelmarin.Content.Fighter.Rules;
using Quelmarin.Content.Match;
using Quelmarin.Framework.Loading;
using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Assets;
using Quelmarin.Simulation.Assets.Files;
using Quelmarin.Simulation.Assets.StateMachines;
using Quelmarin.Simulation.Kernel.Frames;
using Quelmarin.Simulation.Kernel.Inputs;
using Quelmarin.Simulation.Kernel.Numerics;
using Quelmarin.Simulation.Kernel.Records;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Match.Rules;
using static Quelmarin.Simulation.Kernel.Inputs.input;

namespace Quelmarin.Content.Tests.Rules;

/// <summary>Shorthand for playing matches of the baked fighter, from the content that the build baked.</summary>
internal static class Fights
{
    public const int Left = 0;
    public const int Right = 1;

    /// <summary>Where kicks are meant to land.</summary>
    public const double Reach = 1.2;

    private static readonly Lazy<MatchPlan> Loaded = new(Load);
    private static readonly ConditionalWeakTable<HeadlessMatch, List<Action>> Watchers = new();

    /// <summary>Whether the fighters think with the stand-in below, because the opponent's mind was not baked.</summary>
    public static bool IsMindLent => Loaded.Value is not null && _isMindLent;

    private static bool _isMindLent;

    /// <summary>Three long rounds, so that nothing ends by the clock unless a test wants it to.</summary>
    public static MatchPlan Plan => Loaded.Value with { RoundSeconds = 60 };

    /// <summary>A round that has just begun, with the fighters standing at that distance and at rest.</summary>
    public static HeadlessMatch At(double distance, MatchPlan? plan = null)
    {
        var match = new HeadlessMatch(plan ?? Plan);
        match.StepUntil(MatchStateType.RunningMatchState);
        match.Approach(distance);
        return match;
    }

    public static input Holding(InputActionFlags buttons, int x = 0, int z = 0) =>
        new()
        {
            buttons = (uint)buttons,
            move_x = (sbyte)(127 * x),
            move_z = (sbyte)(127 * z),
        };

    extension(HeadlessMatch match)
    {
        public ulong Checksum => frame_data.Checksum(match.Frame.Block);

        public ref character Fighter(int player) => ref match.Frame.get_character(player);

        public ref zor_entity Body(int player) => ref match.Frame.get_zor_entity(player);

        public double X(int player) => match.Body(player).transform.position3d.x.AsFloat;

        public double Distance => Math.Abs(match.X(Right) - match.X(Left));

        public double Stamina(int player) => match.Fighter(player).stamina.current_stamina.AsFloat;

        public bool Is(int player, AnimationQueries queries) =>
            match.Mode.LookupData.Animators[player].CheckQuery(queries);

        /// <summary>The name of the state, or null before the fighters are set up.</summary>
        public string? Playing(int player) =>
            match
                .Mode.LookupData.Animators.ElementAtOrDefault(player)
                ?.Layers[0]
                .GetActiveState(match.Fighter(player).animator_state(match.Frame).animator_layers[0])
                ?.ToString();

        /// <summary>The stick's x that walks a player towards the other.</summary>
        public int Forward(int player) => Math.Sign(match.X(1 - player) - match.X(player));

        /// <summary>Walks the left fighter in, or back, until the two stand that far apart, and lets both settle.</summary>
        /// <remarks>A fighter slides on after the stick is let go, so the last stretch is taken in short taps.</remarks>
        public void Approach(double distance)
        {
            for (int tap = 0; tap < 300; tap++)
            {
                double error = match.Distance - distance;
                if (Math.Abs(error) <= 0.02)
                    break;
                int way = error > 0 ? match.Forward(Left) : -match.Forward(Left);
                match.Inputs[Left] = Holding(0, x: way);
                if (Math.Abs(error) > 0.5)
                    match.StepUntil(() => Math.Abs(match.Distance - distance) < 0.35);
                else
                    match.Step(Math.Abs(error) > 0.1 ? 3 : 1);
                match.Inputs[Left] = default;
                match.StepUntil(() => match.Body(Left).transform.outputSpeed == fixnum.zero, 60);
            }
            match.Step(20);
        }

        /// <summary>Plays a move and waits until both fighters are back at rest.</summary>
        public void Strike(int player, InputActionFlags move, int x = 0)
        {
            match.Inputs[player] = Holding(move, x);
            match.Tick(2);
            match.Inputs[player] = default;
            match.TickUntil(() => !match.IsAtRest(player), 10);
            match.SettleDown();
        }

        public void SettleDown(int limit = 300) =>
            match.TickUntil(() => match.IsAtRest(Left) && match.IsAtRest(Right), limit);

        public bool IsAtRest(int player) => match.Playing(player) is FighterIds.States.Idle or FighterIds.States.Move;

        /// <summary>From now on, every state that the player's fighter enters, in order.</summary>
        public List<string> Record(int player)
        {
            List<string> states = [];
            Watchers
                .GetOrCreateValue(match)
                .Add(() =>
                {
                    if (match.Playing(player) is { } state && (states.Count == 0 || states[^1] != state))
                        states.Add(state);
                });
            return states;
        }

        /// <summary>Runs after each frame that <see cref="Tick"/> steps.</summary>
        public void Watch(Action watch) => Watchers.GetOrCreateValue(match).Add(watch);

        /// <summary>Steps frame by frame, so that what is recorded misses nothing.</summary>
        public void Tick(int frames = 1)
        {
            for (int frame = 0; frame < frames; frame++)
            {
                match.Step();
                foreach (var watch in Watchers.GetOrCreateValue(match))
                    watch();
            }
        }

        public int TickUntil(Func<bool> condition, int limit)
        {
            for (int frames = 0; frames <= limit; frames++, match.Tick())
            {
                if (condition())
                    return frames;
            }
            throw new TimeoutException($"After {limit} frames: {match.Playing(Left)} and {match.Playing(Right)}.");
        }

        /// <summary>From now on, one entry for each event of the type that is delivered.</summary>
        public List<TNote> Listen<TEvent, TNote>(Func<TEvent, TNote> note)
            where TEvent : frame_event
        {
            List<TNote> heard = [];
            match.Mode.EventProcessor.RegisterEventHandler<TEvent>((_, _, e) => heard.Add(note(e)));
            return heard;
        }
    }

    private static MatchPlan Load()
    {
        var plan = BakedFight.Plan();
        _isMindLent = HFSMGraphsDatabase.Instance!.GetGraphObjectWithID(DefaultCharacter.OpponentMachine) is null;
        if (_isMindLent)
            LendAMind();
        return plan;
    }

    // Every fighter draws a mind at set-up, even one that people play. Where the opponent's was not baked with this
    // content, one that stands still does.
    private static void LendAMind()
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory().FullName, "still.hfsmgraph");
        var still = new HFSMGraphObject
        {
            Graph = new()
            {
                HashID = DefaultCharacter.OpponentMachine,
                GraphName = "Still",
                States =
                [
                    new HFSMState
                    {
                        HashID = 1,
                        Enabled = true,
                        DefaultState = true,
                    },
                ],
            },
        };
        File.WriteAllBytes(path, ZORSerializer.Shared.Serialize(still));
        HFSMGraphsDatabase.Instance!.Load([
            .. PackagedContent.PackedFiles.Find(".hfsmgraph"),
            new NormalFileHandle(path),
        ]);
    }
}
