using Quelmarin.Benchmarks.Fight;
using Quelmarin.Content.Match;
using Quelmarin.Rollback.Peers;
using Quelmarin.Rollback.Testing;
using Quelmarin.Simulation.Match.Headless;

namespace Quelmarin.Benchmarks.Online;

/// <summary>
/// Two machines that play a whole match of the baked fighters, both the hard computer opponent, over a steady link on
/// which each one's input reaches the other so late that every update plays the last frames again.
/// </summary>
internal sealed class LaggedDuel : IDisposable
{
    private const double FrameSeconds = 1.0 / 60;

    private readonly SimulatedNetwork network;

    /// <param name="depth">Frames that each update plays again on top of the one it verifies.</param>
    public LaggedDuel(int depth, int seed = 1)
    {
        var plan = BakedFight.Plan() with { Seed = seed };

        // A frame's input is sent as it is polled, the input delay ahead of its frame, and is verified on arrival.
        double oneWay = (depth + plan.Session.InputDelay) * FrameSeconds;
        network = new SimulatedNetwork(new LinkQuality(RoundTrip: 2 * oneWay - FrameSeconds / 2), seed);
        Machines =
        [
            new HeadlessMatch(plan, network.EndOf(0)) { Script = SteadyFight.Mash(seed) },
            new HeadlessMatch(plan, network.EndOf(1)) { Script = SteadyFight.Mash(seed) },
        ];
    }

    /// <summary>The first machine is the one to watch; the second only answers it.</summary>
    public HeadlessMatch[] Machines { get; }

    public PeerSession Session => (PeerSession)Machines[0].Host.Session!;

    /// <summary>Frames that the first machine plays beyond its verified frame.</summary>
    public int Depth => Session.Predicted.Number - Session.Verified.Number;

    public bool IsOver => Machines[0].Mode.GameIsFinished;

    /// <summary>Whether the newest verified frame of the first machine has both players in it.</summary>
    public bool ArePlayersSet => Machines[0].Frame.frameState.simulation_playback.simulation_players_set;

    /// <summary>Lets a frame's time pass on the link and on the second machine.</summary>
    public void Tick()
    {
        network.Advance(FrameSeconds);
        Machines[1].Host.UpdateSession(FrameSeconds);
    }

    /// <summary>One update of the first machine: what a player's frame costs it.</summary>
    public void Update() => Machines[0].Host.UpdateSession(FrameSeconds);

    public void Dispose()
    {
        foreach (var machine in Machines)
            machine.Dispose();
    }
}
