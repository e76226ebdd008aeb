using Quelmarin.Content.Match;
using Quelmarin.Rollback;
using Quelmarin.Simulation.Kernel.Frames;
using Quelmarin.Simulation.Kernel.Inputs;
using Quelmarin.Simulation.Kernel.Records;
using Quelmarin.Simulation.Match.Headless;

namespace Quelmarin.Benchmarks.Fight;

/// <summary>
/// Two baked fighters who close in and kick at random in a round that outlasts any measurement, with no knockout to end
/// it, already some way into the fight.
/// </summary>
internal sealed class SteadyFight : IDisposable
{
    /// <param name="computers">Two hard computer opponents fight instead.</param>
    public SteadyFight(int seed = 1, bool computers = false)
    {
        var plan = BakedFight.Plan();
        Match = new HeadlessMatch(
            plan with
            {
                Rounds = 1,
                RoundSeconds = 60 * 60,
                Stamina = plan.Stamina with { IsKnockoutEnabled = false },
                Bots = computers ? (ai_difficulty.hard, ai_difficulty.hard) : default,
            }
        )
        {
            Script = Mash(seed),
        };
        Match.Step(10 * 60);
    }

    public HeadlessMatch Match { get; }

    public void Dispose() => Match.Dispose();

    /// <summary>Seeded presses of the fighting buttons, each held a while, and steps towards the other or away.</summary>
    public static Func<int, input> Mash(int seed)
    {
        Random[] minds = [new(seed), new(~seed)];
        var held = new input[2];
        return player =>
        {
            var mind = minds[player];
            if (mind.Next(8) == 0)
            {
                held[player] = new()
                {
                    buttons = mind.Next(3) == 0 ? 1u << mind.Next(8) : 0,
                    move_x = (sbyte)((player == 0 ? 127 : -127) * Math.Min(1, mind.Next(-1, 3))),
                };
            }
            return held[player];
        };
    }
}
