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
/// peers over a short link: what each side's game put in, frame by frame, as the relay between them took it. The
/// budgets' players play it again through the real relay, each with the real session service, and the server plays
/// it again as it judges.
/// </summary>
internal sealed class RankedBout
{
    private const double Tick = 1.0 / 60;

    /// <summary>The ids that the recorded games know their players by; the budgets' players put their own in.</summary>
    public static readonly (string Owner, string Other) RecordedIds = ("owner", "other");

    private RankedBout(MatchPlan plan, SentInputs[] sides, int frames, List<(int, byte[])> packets) =>
        (seated, Sides, Frames, Packets) = (plan, sides, frames, packets);

    private readonly MatchPlan seated;

    /// <summary>Seconds from the first frame to the last.</summary>
    public double Seconds => Frames * Tick;

    /// <summary>Each input slot's inputs and player data.</summary>
    public SentInputs[] Sides { get; }

    /// <summary>Frames until both games had verified the frame that decided the match, and a second more.</summary>
    public int Frames { get; }

    /// <summary>Every packet that either game sent, by its input slot, in the order sent: what a relay between
    /// them saw.</summary>
    public IReadOnlyList<(int Slot, byte[] Packet)> Packets { get; }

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
    /// <param name="ownerTeam">The team of the room's owner, whose game takes the first input slot: the games seat
    /// the lower party on team 0, so the owner plays team 1 whenever its party is the higher.</param>
    public static RankedBout Play(int seed, int ownerTeam = 0)
    {
        var seated = Plan with { Teams = (ownerTeam, 1 - ownerTeam), PlayerIds = RecordedIds };
        var network = new SimulatedNetwork(new LinkQuality(RoundTrip: 0.05), seed);
        int delay = new SessionConfig().InputDelay;
        SentInputs[] sides =
        [
            new(Simulation.Kernel.Inputs.input.PackedSize, 8 * 60 * 60, delay),
            new(Simulation.Kernel.Inputs.input.PackedSize, 8 * 60 * 60, delay),
        ];
        var packets = new List<(int, byte[])>();
        var brawl = Bouts.Brawl(seed);
        var machines = Enumerable
            .Range(0, 2)
            .Select(slot => new HeadlessMatch(
                seated,
                new Tap(network.EndOf(slot), sides[slot], sides[1 - slot], slot, packets)
            )
            {
                Script = brawl,
            })
            .ToArray();
        try
        {
            int decidedAt = 0;
            for (int tick = 0; tick < 10 * 60 * 60; tick++)
            {
                network.Advance(Tick);
                foreach (var machine in machines)
                    machine.Host.UpdateSession(Tick);
                if (decidedAt == 0 && machines.All(machine => MatchUtils.IsDecided(machine.Frame)))
                    decidedAt = tick;
                if (decidedAt > 0 && tick >= decidedAt + 60)
                    return new RankedBout(seated, sides, tick, packets);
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
        using var match = new HeadlessMatch(seated, mode: new OnlineMode());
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

    /// <summary>Writes the scripts of the bouts, each one's two sides, for the players' processes.</summary>
    public static void Save(string path, IReadOnlyList<RankedBout> bouts)
    {
        using var writer = new BinaryWriter(File.Create(path));
        writer.Write(bouts.Count);
        foreach (var bout in bouts)
        {
            foreach (var side in bout.Sides)
            {
                writer.Write(bout.Frames);
                writer.Write(side.Newest - side.First + 1);
                for (int frame = side.First; frame <= side.Newest; frame++)
                    writer.Write(side.Input(frame));
                var data = Enumerable.Range(side.First, side.Newest - side.First + 1).Select(side.PlayerData);
                var first = data.FirstOrDefault(piece => piece is not null) ?? [];
                writer.Write(first.Length);
                writer.Write(first);
            }
        }
    }

    /// <summary>The scripts that <see cref="Save"/> wrote: of each bout, its two sides'.</summary>
    public static Script[][] Load(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        var bouts = new Script[reader.ReadInt32()][];
        int size = Simulation.Kernel.Inputs.input.PackedSize;
        for (int bout = 0; bout < bouts.Length; bout++)
        {
            bouts[bout] = new Script[2];
            for (int slot = 0; slot < 2; slot++)
            {
                int frames = reader.ReadInt32();
                var inputs = new byte[reader.ReadInt32()][];
                for (int frame = 0; frame < inputs.Length; frame++)
                    inputs[frame] = reader.ReadBytes(size);
                bouts[bout][slot] = new Script(frames, size, inputs, reader.ReadBytes(reader.ReadInt32()));
            }
        }
        return bouts;
    }

    /// <summary>One side of a bout as its game played it: the input of each frame from the first that counts, and
    /// what it said of its player as the match started.</summary>
    /// <param name="Frames">How long the bout went on, in frames.</param>
    public sealed record Script(int Frames, int InputSize, byte[][] Inputs, byte[] PlayerData)
    {
        /// <summary>The input of the game's frame after that many; once the bout is over, none.</summary>
        public byte[] InputOf(int polled) => polled < Inputs.Length ? Inputs[polled] : new byte[InputSize];

        /// <summary>What the game says of its player, as the room seats it: the id that its properties name, and
        /// its party. The team, which the party gives, was the bout's already.</summary>
        public byte[] PlayerDataOf(string id, string name, int party) =>
            RuntimePlayer.ToByteArray(
                RuntimePlayer.FromByteArray(PlayerData) with
                {
                    PlayerID = id,
                    PlayerName = name,
                    PartyID = party,
                }
            );
    }

    /// <summary>Takes every packet that its end sends into its side's inputs, as the relay between the peers does.</summary>
    private sealed class Tap(
        ICommunicator end,
        SentInputs relayed,
        SentInputs other,
        int slot,
        List<(int, byte[])> packets
    ) : ICommunicator
    {
        public int LocalPlayer => end.LocalPlayer;

        public void Send(ReadOnlySpan<byte> packet)
        {
            relayed.Take(packet, other);
            packets.Add((slot, packet.ToArray()));
            end.Send(packet);
        }

        public void SendReliable(ReadOnlySpan<byte> packet)
        {
            relayed.Take(packet, other);
            packets.Add((slot, packet.ToArray()));
            end.SendReliable(packet);
        }

        public bool TryReceive(out ReadOnlySpan<byte> packet) => end.TryReceive(out packet);
    }
}
