using Quelmarin.Rollback.Testing;
using Quelmarin.Simulation.Match.Headless;
using static Quelmarin.Simulation.Kernel.Inputs.input;

namespace Quelmarin.Rollback.Tests.Netplay;

/// <summary>A seeded match between peers: a fight, a pause, a rematch and a quit, over a link that the seed spoils.</summary>
/// <remarks>
/// Each press falls on a frame of the player's own count, never on a moment of the link, so every run of a scenario
/// plays the same inputs however the packets fare.
/// </remarks>
internal sealed class NetplayScenario
{
    /// <param name="link">A link to use in place of the seed's; it then never breaks off.</param>
    /// <param name="arena">What is played; the stick fighters if none is given.</param>
    public NetplayScenario(int seed, LinkQuality? link = null, NetplayArena? arena = null)
    {
        Seed = seed;
        Arena = arena ?? NetplayArena.Sticks;
        Plan = Arena.Plan(seed);
        int matchFrames = Arena.MatchFrames;
        var random = new Random(seed);
        double Between(double least, double most) => least + random.NextDouble() * (most - least);

        // The first seeds try the worst that a player must put up with.
        Link =
            seed < 2
                ? new LinkQuality(RoundTrip: 0.25, Jitter: 0.06, Loss: 0.2, Duplication: 0.1)
                : new LinkQuality(Between(0.02, 0.25), Between(0, 0.06), Between(0, 0.2), Between(0, 0.1));
        Drift = Between(0.005, 0.03);
        Partitions =
        [
            .. Enumerable
                .Range(0, random.Next(1, 4))
                .Select(_ => (At: Between(1, 25), Seconds: Between(0.1, 1.2)))
                .OrderBy(partition => partition.At),
        ];
        if (link is { } given)
            (Link, Partitions) = (given, []);

        Pauser = random.Next(2);
        PauseAt = random.Next(150, 400);
        UnpauseAt = PauseAt + random.Next(20, 90);
        RematchAt = [matchFrames + random.Next(20, 120), matchFrames + random.Next(20, 120)];
        Quitter = random.Next(2);
        QuitAt = RematchAt.Max() + random.Next(60, 400);
    }

    public int Seed { get; }

    public LinkQuality Link { get; }

    /// <summary>How far the second machine's clock runs fast or slow of the first, at most.</summary>
    public double Drift { get; }

    /// <summary>When the link breaks off, in seconds from the start, and for how long.</summary>
    public IReadOnlyList<(double At, double Seconds)> Partitions { get; }

    public NetplayArena Arena { get; }

    public MatchPlan Plan { get; }

    private int Pauser { get; }
    private int PauseAt { get; }
    private int UnpauseAt { get; }
    private int[] RematchAt { get; }
    private int Quitter { get; }
    private int QuitAt { get; }

    public override string ToString() => $"{Arena}, seed {Seed} ({Link}, drift {Drift:0.###})";

    /// <summary>What a player presses on each of their frames, for as long as the match that is given it lasts.</summary>
    public Func<int, input> Script()
    {
        int[] polls = [0, 0];
        var fighting = Arena.Fighting(Seed);
        return player =>
        {
            int frame = polls[player]++;
            var pressed = fighting(player);
            pressed.buttons |= (uint)Presses(player, frame);
            return pressed;
        };
    }

    private InputActionFlags Presses(int player, int frame) =>
        (player == Pauser && frame == PauseAt ? InputActionFlags.PauseSimulation : 0)
        | (player == Pauser && frame == UnpauseAt ? InputActionFlags.UnpauseSimulation : 0)
        | (frame == RematchAt[player] ? InputActionFlags.StartRematch : 0)
        | (player == Quitter && frame == QuitAt ? InputActionFlags.QuitGame : 0);
}
