using Quelmarin.Rollback;
using Quelmarin.Rollback.Peers;
using Quelmarin.Rollback.Testing;
using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Kernel.Frames;
using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Match.Modes;
using Quelmarin.Simulation.Match.Rules;
using Quelmarin.Simulation.Tests.Match;

namespace Quelmarin.Benchmarks.Online;

/// <summary>
/// A whole ranked match of the baked fighter under the rules that the games and the server set up, played by two
/// peers over a short link: what each side sent, as the relay rebuilds it. The judge budget's players send it again,
/// and the server plays it again as it judges.
/// </summary>
internal sealed class RankedBout
{
    private const double Tick = 1.0 / 60;

    private RankedBout(SentInputs[] sides, List<Packet>[] packets, int frames) =>
        (Sides, Packets, Frames) = (sides, packets, frames);

    /// <summary>What each input slot's game sent, in order, and on which tick of the match.</summary>
    public List<Packet>[] Packets { get; }

    /// <summary>Seconds from the first packet to the last.</summary>
    public double Seconds => Frames * Tick;

    /// <summary>Each input slot's inputs and player data.</summary>
    public SentInputs[] Sides { get; }

    /// <summary>Frames until both games had verified the frame that decided the match, and a second more.</summary>
    public int Frames { get; }

    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The match as every ranked match is set up: the seed, rounds and arena of the games' rules.</summary>
    public static MatchPlan Plan =>
        plan ??= BakedMatchPlan() with
        {
            Seed = JudgedMatchRules.Seed,
            Rounds = JudgedMatchRules.Rounds,
            RoundSeconds = JudgedMatchRules.RoundSeconds,
            OvertimeSeconds = JudgedMatchRules.OvertimeSeconds,
        };

    private static MatchPlan? plan;

    private static MatchPlan BakedMatchPlan() => BakedMatch.Load(ContentFolder).Plan(JudgedMatchRules.DefaultMap);

    /// <summary>Plays the match to its end with both fighters pressing at random by the seed.</summary>
    public static RankedBout Play(int seed)
    {
        var plan = Plan;
        var network = new SimulatedNetwork(new LinkQuality(RoundTrip: 0.05), seed);
        SentInputs[] sides =
        [
            new(Simulation.Kernel.Inputs.input.PackedSize, 8 * 60 * 60, new SessionConfig().InputDelay),
            new(Simulation.Kernel.Inputs.input.PackedSize, 8 * 60 * 60, new SessionConfig().InputDelay),
        ];
        List<Packet>[] packets =
        [
            [],
            [],
        ];
        var brawl = Bouts.Brawl(seed);
        int tick = 0;
        var machines = Enumerable
            .Range(0, 2)
            .Select(slot => new HeadlessMatch(
                plan,
                new Tap(
                    network.EndOf(slot),
                    sides[slot],
                    sides[1 - slot],
                    (packet, isReliable) => packets[slot].Add(new Packet(tick, isReliable, packet))
                )
            )
            {
                Script = brawl,
            })
            .ToArray();
        try
        {
            int decidedAt = 0;
            for (; tick < 10 * 60 * 60; tick++)
            {
                network.Advance(Tick);
                foreach (var machine in machines)
                    machine.Host.UpdateSession(Tick);
                if (decidedAt == 0 && machines.All(machine => MatchUtils.IsDecided(machine.Frame)))
                    decidedAt = tick;
                if (decidedAt > 0 && tick >= decidedAt + 60)
                    return new RankedBout(sides, packets, tick);
            }
            throw new TimeoutException("The ranked match was never decided.");
        }
        finally
        {
            foreach (var machine in machines)
                machine.Dispose();
        }
    }

    /// <summary>Plays the match again as the server's judge does, frame by frame from both sides' inputs, each
    /// frame verified and nothing drawn, up to the last frame of both; answers the seconds that it took, the slot
    /// that won and the frame that decided it.</summary>
    public (double Seconds, int Winner, int DecidedAt, ulong Checksum) Replay()
    {
        double start = ThreadClock.Seconds;
        using var match = new HeadlessMatch(Plan with { PlayerIds = ("player0", "player1") }, mode: new OnlineMode());
        var f = match.Host.CreateFrame();
        f.CopyFrom(match.Frame);
        f.IsVerified = true;
        int last = Math.Min(Sides[0].Newest, Sides[1].Newest);
        var (winner, decidedAt) = (-1, 0);
        ulong checksum = 0;
        for (int frame = 1; frame <= last; frame++)
        {
            f.Number = frame;
            for (int slot = 0; slot < 2; slot++)
            {
                f.SetRawInput(slot, new RawInput(Sides[slot].Input(frame).ToArray(), SessionInputFlags.None));
                f.SetRawPlayerData(slot, Sides[slot].PlayerData(frame));
            }
            match.Mode.OnSimulate(f);
            match.Mode.OnSimulateFinished(f);
            if (decidedAt == 0 && MatchUtils.IsDecided(f))
                (winner, decidedAt) = (f.get_entity_controller(0).team == MatchUtils.WinningTeam(f) ? 0 : 1, frame);
            if (frame % 256 == 0)
                checksum = checksum * 31 + frame_data.Checksum(f.Block);
        }
        // A few frames' checksums tell whether a change to the simulation left every frame as it was.
        return (ThreadClock.Seconds - start, winner, decidedAt, checksum * 31 + frame_data.Checksum(f.Block));
    }

    /// <summary>Writes the packets for the players' processes.</summary>
    public void Save(string path)
    {
        using var writer = new BinaryWriter(File.Create(path));
        foreach (var side in Packets)
        {
            writer.Write(side.Count);
            foreach (var (tick, isReliable, bytes) in side)
            {
                writer.Write(tick);
                writer.Write(isReliable);
                writer.Write(bytes.Length);
                writer.Write(bytes);
            }
        }
    }

    /// <summary>The packets that <see cref="Save"/> wrote.</summary>
    public static Packet[][] Load(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        var sides = new Packet[2][];
        for (int slot = 0; slot < 2; slot++)
        {
            sides[slot] = new Packet[reader.ReadInt32()];
            for (int index = 0; index < sides[slot].Length; index++)
            {
                var (tick, isReliable) = (reader.ReadInt32(), reader.ReadBoolean());
                sides[slot][index] = new Packet(tick, isReliable, reader.ReadBytes(reader.ReadInt32()));
            }
        }
        return sides;
    }

    /// <summary>One packet of a game's, sent on a tick of the match.</summary>
    public sealed record Packet(int Tick, bool IsReliable, byte[] Bytes);

    /// <summary>Keeps every packet that its end sends, as the relay between the peers sees it.</summary>
    private sealed class Tap(ICommunicator end, SentInputs relayed, SentInputs other, Action<byte[], bool> sent)
        : ICommunicator
    {
        public int LocalPlayer => end.LocalPlayer;

        public void Send(ReadOnlySpan<byte> packet)
        {
            relayed.Take(packet, other);
            sent(packet.ToArray(), false);
            end.Send(packet);
        }

        public void SendReliable(ReadOnlySpan<byte> packet)
        {
            relayed.Take(packet, other);
            sent(packet.ToArray(), true);
            end.SendReliable(packet);
        }

        public bool TryReceive(out ReadOnlySpan<byte> packet) => end.TryReceive(out packet);
    }
}
