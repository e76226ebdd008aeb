using Quelmarin.Content.Match;
using Quelmarin.Rollback;
using Quelmarin.Simulation.Kernel.Frames;
using Quelmarin.Simulation.Kernel.Inputs;
using Quelmarin.Simulation.Match.Headless;

namespace Quelmarin.Benchmarks.Fight;

/// <summary>
/// Two baked fighters who close in and kick at random in a round that outlasts any measurement, with no knockout to end
/// it, already some way into the fight.
/// </summary>
internal sealed class SteadyFight : IDisposable
{
    public SteadyFight(int seed = 1)
    {
        var plan = BakedFight.Plan();
        Match = new HeadlessMatch(
            plan with
            {
                Rounds = 1,
                RoundSeconds = 60 * 60,
                Stamina = plan.Stamina with { IsKnockoutEnabled = false },
            }
        )
        {
            Script = Mash(seed),
        };
        Match.Step(10 * 60);
    }

    public HeadlessMatch Match { get; }

    public void Dispose() => Match.Dispose();

    /// <summary>The inputs of the frames that follow, played once to find them.</summary>
    public (RawInput[] Inputs, byte[]?[] Data)[] Record(int frames)
    {
        var record = new (RawInput[], byte[]?[])[frames];
        for (int frame = 0; frame < frames; frame++)
        {
            Match.Step();
            var f = Match.Frame;
            record[frame] = (
                [new([.. f.GetRawInput(0).Bytes!]), new([.. f.GetRawInput(1).Bytes!])],
                [f.GetRawPlayerData(0), f.GetRawPlayerData(1)]
            );
        }
        return record;
    }

    private static Func<int, input> Mash(int seed)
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
