using Quelmarin.Rollback.Peers;
using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Tests.Match;

namespace Quelmarin.Rollback.Tests.Netplay;

/// <summary>Two machines that play a scenario against each other, each with its own simulation and clock.</summary>
internal sealed class NetplayDuel : IDisposable
{
    private const double Tick = 1.0 / 60;

    private readonly NetplayScenario scenario;
    private readonly HeadlessMatch[] matches;
    private readonly List<VerifiedFrame>[] verified =
    [
        [],
        [],
    ];
    private readonly List<bool> rematches;

    /// <param name="ends">Each machine's end of the link. The machines are kept in the order of their input slots.</param>
    public NetplayDuel(NetplayScenario scenario, IEnumerable<ICommunicator> ends)
    {
        this.scenario = scenario;
        matches =
        [
            .. ends.OrderBy(end => end.LocalPlayer)
                .Select(end => new HeadlessMatch(scenario.Plan, end) { Script = scenario.Script() }),
        ];
        foreach (var (machine, match) in matches.Index())
            ((PeerSession)match.Host.Session!).FrameVerified += frame => verified[machine].Add(new(frame));
        rematches = matches[0].Listen((frame_event_rematch_event _) => true);
    }

    public IReadOnlyList<HeadlessMatch> Matches => matches;

    public IEnumerable<PeerSession> Sessions => matches.Select(match => match.Host.Session).OfType<PeerSession>();

    /// <summary>For each machine, every frame that it verified, in order.</summary>
    public IReadOnlyList<VerifiedFrame>[] Verified => verified;

    /// <summary>Rematches that the first machine has started.</summary>
    public int Rematches => rematches.Count;

    /// <summary>Both machines have verified the frame in which a player quit.</summary>
    public bool IsOver => Array.TrueForAll(matches, match => match.Mode.GameIsQuit);

    /// <summary>The first machine saw the first match end before a rematch began.</summary>
    public bool PlayedOut { get; private set; }

    /// <summary>Seconds that the first machine's clock has counted.</summary>
    public double Elapsed { get; private set; }

    /// <summary>One display frame on each machine; the second one's clock wanders off the first one's.</summary>
    public void Step()
    {
        Elapsed += Tick;
        matches[0].Host.UpdateSession(Tick);
        matches[1].Host.UpdateSession(Tick * (1 + scenario.Drift * Math.Sin(Elapsed / 7)));
        PlayedOut |= Rematches == 0 && matches[0].Mode.GameIsFinished;
    }

    public void Dispose()
    {
        foreach (var match in matches.Where(match => match.Host.Session is not null))
            match.Dispose();
    }
}

/// <summary>A frame as a machine verified it: what went in, and the checksum of what came out.</summary>
internal sealed class VerifiedFrame(SessionFrame frame)
{
    public int Number { get; } = frame.Number;

    public RawInput[] Inputs { get; } = [.. Players.Select(player => Copy(frame.GetRawInput(player)))];

    public byte[]?[] PlayerData { get; } = [.. Players.Select(player => frame.GetRawPlayerData(player)?.ToArray())];

    public ulong Checksum { get; } = frame_data.Checksum(((frame_data)frame).Block);

    private static IEnumerable<int> Players => [0, 1];

    private static RawInput Copy(RawInput input) => input with { Bytes = input.Bytes?.ToArray() };
}
