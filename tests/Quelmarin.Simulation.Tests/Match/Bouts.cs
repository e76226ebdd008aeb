using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Match.Rules;
using static Quelmarin.Simulation.Kernel.Inputs.input;
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;

namespace Quelmarin.Simulation.Tests.Match;

/// <summary>Shorthand for playing matches of stick fighters.</summary>
internal static class Bouts
{
    public const int Left = 0;
    public const int Right = 1;

    /// <summary>A long round that has just begun, with the fighters walked into reach and at rest.</summary>
    public static HeadlessMatch InReach(MatchPlan? plan = null)
    {
        var match = new HeadlessMatch(plan ?? TestContent.Plan with { RoundSeconds = 60 });
        match.StepUntil(MatchStateType.RunningMatchState);
        match.WalkIntoReach();
        return match;
    }

    public static input Holding(InputActionFlags buttons, int x = 0, int z = 0) =>
        new()
        {
            buttons = (uint)buttons,
            move_x = (sbyte)(127 * x),
            move_z = (sbyte)(127 * z),
        };

    /// <summary>Two players who mostly close in, and press whatever comes to mind for a few frames at a time.</summary>
    public static Func<int, input> Brawl(int seed)
    {
        Random[] minds = [new(seed), new(~seed)];
        var held = new input[2];
        return player =>
        {
            var mind = minds[player];
            if (mind.Next(8) == 0)
            {
                int x = (player == Left ? 1 : -1) * Math.Min(1, mind.Next(-1, 4));
                held[player] = Holding((InputActionFlags)(1 << mind.Next(12) & 0xFF), x, mind.Next(-1, 2));
            }
            return held[player];
        };
    }

    extension(HeadlessMatch match)
    {
        public ulong Checksum => frame_data.Checksum(match.Frame.Block);
        public ref match_timer Timer => ref match.Frame.frameState.match_timer;
        public int Winner => match.Player(Left).Result!.IsWinner ? Left : Right;

        public ref character Fighter(int player) => ref match.Frame.get_character(player);

        public fixnum X(int player) => match.Frame.get_zor_entity(player).transform.position.x;

        public bool Is(int player, AnimationQueries queries) =>
            match.Mode.LookupData.Animators[player].CheckQuery(queries);

        public bool IsStunned(int player) => CharacterBlockingUtils.IsStunned(match.Frame, match.Fighter(player));

        public string? Playing(int player) =>
            match
                .Mode.LookupData.Animators[player]
                .Layers[0]
                .GetActiveState(match.Fighter(player).animator_state(match.Frame).animator_layers[0])
                ?.ToString();

        public void WalkIntoReach()
        {
            match.Inputs[Left] = Holding(0, x: 1);
            match.StepUntil(() => match.X(Right) - match.X(Left) < Num(StickFighter.Reach + 0.15));
            match.Inputs[Left] = default;
            match.Step(12);
        }

        /// <summary>Plays a move until its impact is past, but not its reaction.</summary>
        public void Strike(int player, InputActionFlags move)
        {
            match.Tap(player, move);
            match.Step(28);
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
}
