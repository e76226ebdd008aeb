using System.Buffers.Binary;
using System.Diagnostics;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Rollback.Peers;
using Quelmarin.Simulation.Kernel.Inputs;
using Quelmarin.Simulation.Kernel.IO;
using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Match.Rules;
using Quelmarin.Simulation.Tests.Match;

namespace Quelmarin.Server.Tests.Judging;

/// <summary>Two games that fight a match through the rooms of a server, each from its own room client.</summary>
internal sealed class Duel : IDisposable
{
    private readonly RoomClient[] clients;
    private readonly HeadlessMatch[] machines;
    private readonly Runner?[] runners;
    private bool isAskingForRematch;

    /// <param name="clients">The room's owner first: its game takes the first input slot.</param>
    public Duel(MatchPlan plan, int seed, params RoomClient[] clients)
        : this(plan, seed, forger: null, OwnerFirst, clients) { }

    /// <param name="parties">The party ids that the owner's game and the other's publish in the room. The lower
    /// plays team 0, as the games divide them, whichever slot it has.</param>
    public Duel(MatchPlan plan, int seed, (int Owner, int Other) parties, params RoomClient[] clients)
        : this(plan, seed, forger: null, parties, clients) { }

    /// <param name="forger">The slot of a game that sends a second version of one of its inputs, or null.</param>
    public Duel(MatchPlan plan, int seed, int? forger, params RoomClient[] clients)
        : this(plan, seed, forger, OwnerFirst, clients) { }

    /// <param name="impostor">The slot of a game whose player data names another player than the one it says it
    /// is in the room.</param>
    public Duel(MatchPlan plan, int seed, (int Owner, int Other) parties, int impostor, params RoomClient[] clients)
        : this(plan, seed, forger: null, parties, clients, impostor) { }

    /// <param name="changed">What each slot's game sends through, given the slot and its own link: the link itself
    /// for a game as it is, or one that changes or loses its packets.</param>
    public Duel(MatchPlan plan, int seed, Func<int, ICommunicator, ICommunicator> changed, params RoomClient[] clients)
        : this(plan, seed, forger: null, OwnerFirst, clients, changed: changed) { }

    /// <param name="parties">The party ids that the owner's game and the other's publish in the room.</param>
    /// <param name="changed">What each slot's game sends through, given the slot and its own link.</param>
    public Duel(
        MatchPlan plan,
        int seed,
        (int Owner, int Other) parties,
        Func<int, ICommunicator, ICommunicator> changed,
        params RoomClient[] clients
    )
        : this(plan, seed, forger: null, parties, clients, changed: changed) { }

    private Duel(
        MatchPlan plan,
        int seed,
        int? forger,
        (int Owner, int Other) parties,
        RoomClient[] clients,
        int? impostor = null,
        Func<int, ICommunicator, ICommunicator>? changed = null
    )
    {
        this.clients = clients;
        // The games know each other's players by the ids that the room tells them.
        var ids = plan.PlayerIds ?? ("player0", "player1");
        clients[0]
            .SetPlayerProperties(
                new PropertyTable { [PartyTeams.Key] = parties.Owner, [PropertyTable.PlayerIdKey] = ids.Left }
            );
        clients[1]
            .SetPlayerProperties(
                new PropertyTable { [PartyTeams.Key] = parties.Other, [PropertyTable.PlayerIdKey] = ids.Right }
            );
        // A link made before its game has heard of the other player would never hear from it; and a game divides
        // the teams only once it knows every player's party.
        for (var waited = Stopwatch.StartNew(); !clients.All(HasMetAParty); Thread.Sleep(1))
        {
            Assert.True(waited.Elapsed.TotalSeconds < 30, "The players never met in the room.");
            foreach (var client in clients)
                client.Update();
        }
        // A plan that gives the teams is a game that plays them whatever its room says.
        var teams = PartyTeams.Of([parties.Owner, parties.Other]);
        plan = plan with { Teams = plan.Teams ?? (teams[parties.Owner], teams[parties.Other]) };
        var brawl = Bouts.Brawl(seed);
        runners = [.. clients.Select(client => new Runner(client.CreateCommunicator()))];
        machines =
        [
            .. clients.Select(
                (client, slot) =>
                    new HeadlessMatch(
                        slot != impostor ? plan
                            : slot == 0 ? plan with { PlayerIds = ("impostor", ids.Right) }
                            : plan with { PlayerIds = (ids.Left, "impostor") },
                        slot == forger
                            ? new Forger(runners[slot]!)
                            : changed?.Invoke(slot, runners[slot]!) ?? runners[slot]!
                    )
                    {
                        Script = Script,
                    }
            ),
        ];

        input Script(int player)
        {
            var pressed = brawl(player);
            if (isAskingForRematch)
                pressed.buttons |= (uint)input.InputActionFlags.StartRematch;
            return pressed;
        }
    }

    private static readonly (int, int) OwnerFirst = (1, 2);

    private static bool HasMetAParty(RoomClient client) =>
        client.Room?.Players is { Count: 2 } players
        && players.All(player => player.Properties.GetInt32(PartyTeams.Key) is not (null or 0));

    /// <summary>The input slot of the winner, as the first game saw it.</summary>
    public int Winner =>
        machines[0].Frame.get_entity_controller(0).team == MatchUtils.WinningTeam(machines[0].Frame) ? 0 : 1;

    /// <summary>The points of each slot's player, the owner's first, as the first game saw them.</summary>
    public (int Owner, int Other) Score =>
        (
            PointsOf(machines[0].Frame.get_entity_controller(0).team),
            PointsOf(machines[0].Frame.get_entity_controller(1).team)
        );

    private int PointsOf(int team) => machines[0].Frame.get_team_data(team).points.AsInt;

    /// <summary>Plays at the pace that players play until both games have verified the deciding frame.</summary>
    public void PlayUntilDecided() => Play(() => machines.All(machine => MatchUtils.IsDecided(machine.Frame)));

    /// <summary>Plays at the pace that players play until the game in the slot has verified the deciding frame.</summary>
    public void PlayUntilDecidedFor(int slot) => Play(() => MatchUtils.IsDecided(machines[slot].Frame));

    /// <summary>Sends a packet of the player's own making, as a changed game would, beside its session's.</summary>
    public void SendAs(int player, ReadOnlySpan<byte> packet) => runners[player]!.SendReliable(packet);

    /// <summary>Plays at the pace that players play until the condition holds.</summary>
    public void PlayUntil(Func<bool> until) => Play(until);

    /// <summary>Plays at the pace that players play for a while.</summary>
    public void PlayFor(TimeSpan span)
    {
        var clock = Stopwatch.StartNew();
        Play(() => clock.Elapsed >= span);
    }

    /// <summary>Plays at the pace that players play until the game in the slot has verified this frame.</summary>
    public void PlayUntilFrameFor(int slot, int frame) => Play(() => machines[slot].Frame.Number >= frame);

    /// <summary>Plays at the pace that players play until both games have verified this frame.</summary>
    public void PlayUntilFrame(int frame) => Play(() => machines.All(machine => machine.Frame.Number >= frame));

    /// <summary>The game in a slot stops sending its own inputs and sends, through the relay, this input for the
    /// next frames, a few dozen a packet at the pace that the relay lets through. Neither game plays meanwhile, so
    /// the run goes far past any frame of the other's.</summary>
    public void RunAhead(int slot, int frames, input scripted)
    {
        var runner = runners[slot]!;
        runner.IsRunning = true;
        for (int sent = 0; sent < frames; )
        {
            sent += runner.SendRun(scripted, Math.Min(Runner.FramesAPacket, frames - sent));
            for (var pause = Stopwatch.StartNew(); pause.Elapsed.TotalSeconds < 3 / 60.0; Thread.Sleep(1))
            {
                foreach (var client in clients)
                    client.Update();
            }
        }
    }

    /// <summary>The game in a slot sends nothing more, over a link that it keeps alive, as a changed game would.</summary>
    public void FallSilent(int slot) => runners[slot]!.IsRunning = true;

    /// <summary>Whether the game in the slot has taken the other for gone.</summary>
    public bool HasLostItsPeer(int slot) => machines[slot].Host.Session is PeerSession { IsPeerLost: true };

    /// <summary>The game loop in a slot stops for a while, as on a busy machine or while its window is dragged:
    /// its link still pumps and its packets queue, but the game steps no frame and sends nothing. The other game
    /// plays on meanwhile at the players' pace.</summary>
    public void Stall(int slot, TimeSpan span)
    {
        var clock = Stopwatch.StartNew();
        Play(() => clock.Elapsed >= span, stalled: slot);
    }

    /// <summary>The game loop in a slot stays stopped, as <see cref="Stall"/> stops it, until a condition holds.
    /// </summary>
    public void StallUntil(int slot, Func<bool> until) => Play(until, stalled: slot);

    /// <summary>Both players ask for another match, and play until it has begun on both machines.</summary>
    public void Rematch()
    {
        isAskingForRematch = true;
        Play(() => machines.All(machine => !MatchUtils.IsDecided(machine.Frame)));
        isAskingForRematch = false;
    }

    // The games wait and give up by the seconds that they are stepped, and a busy machine steps fewer of them in
    // a wall second than players would: a wait of thirty-odd stepped seconds ran out of a bound of sixty wall ones.
    // So the bound is a count of steps; the pace already keeps them from coming faster than players play.
    private const int MostSteps = 60 * 60;

    private void Play(Func<bool> until, int? stalled = null)
    {
        var pace = new PlayersPace(clients);
        for (int steps = 0; !until(); steps++)
        {
            Assert.True(
                steps < MostSteps,
                $"The machines never got there in {steps} frames' time ({pace.Elapsed.TotalSeconds:0} s): {string.Join(", ", machines.Select(machine => $"{machine.Phase} {machine.Score} frame {machine.Frame.Number}"))}"
            );
            pace.Frame(() =>
            {
                for (int slot = 0; slot < machines.Length; slot++)
                {
                    if (slot != stalled && machines[slot].Host.Session is not null)
                        machines[slot].Host.UpdateSession(1 / 60.0);
                }
            });
        }
    }

    public void Dispose()
    {
        foreach (var machine in machines.Where(machine => machine.Host.Session is not null))
            machine.Dispose();
    }

    /// <summary>A link that can stop passing on its game's inputs and send a run of its own in their place, going
    /// on from the last frame that the game sent.</summary>
    private sealed class Runner(ICommunicator link) : ICommunicator
    {
        public const int FramesAPacket = 60;

        private const int HeaderSize = 1 + 3 * sizeof(int) + 1 + sizeof(int) + sizeof(ulong);
        private const int EntrySize = input.PackedSize + sizeof(ushort);

        private int newest;

        public bool IsRunning { get; set; }

        public int LocalPlayer => link.LocalPlayer;

        public void Send(ReadOnlySpan<byte> packet)
        {
            if (IsRunning)
                return;
            Note(packet);
            link.Send(packet);
        }

        public void SendReliable(ReadOnlySpan<byte> packet)
        {
            if (!IsRunning)
                link.SendReliable(packet);
        }

        public bool TryReceive(out ReadOnlySpan<byte> packet) => link.TryReceive(out packet);

        /// <summary>Sends the input for the frames after the newest sent; the count sent.</summary>
        public int SendRun(input scripted, int frames)
        {
            var stream = new ByteStream(new byte[input.PackedSize]);
            input.pack(stream, scripted);
            var packet = new byte[HeaderSize + frames * EntrySize];
            packet[0] = 1;
            BinaryPrimitives.WriteInt32LittleEndian(packet.AsSpan(1), newest + 1);
            for (int frame = 0; frame < frames; frame++)
                stream.Data.CopyTo(packet.AsSpan(HeaderSize + frame * EntrySize));
            link.SendReliable(packet);
            newest += frames;
            return frames;
        }

        private void Note(ReadOnlySpan<byte> packet)
        {
            if (packet.Length < HeaderSize || packet[0] != 1)
                return;
            int frame = BinaryPrimitives.ReadInt32LittleEndian(packet[1..]) - 1;
            for (var entries = packet[HeaderSize..]; entries.Length >= EntrySize; frame++)
                entries = entries[(EntrySize + BinaryPrimitives.ReadUInt16LittleEndian(entries[input.PackedSize..]))..];
            newest = Math.Max(newest, frame);
        }
    }

    /// <summary>A link that, once, follows a packet with a copy that says another thing of its first input. The
    /// other game has that input already and keeps it; the relay sees both.</summary>
    private sealed class Forger(ICommunicator link) : ICommunicator
    {
        // The session's packet header: kind, three frame numbers, the advantage and a checksum.
        private const int HeaderSize = 1 + 3 * sizeof(int) + 1 + sizeof(int) + sizeof(ulong);

        private int sent;

        public int LocalPlayer => link.LocalPlayer;

        public void Send(ReadOnlySpan<byte> packet)
        {
            link.Send(packet);
            if (++sent != 300 || packet.Length <= HeaderSize)
                return;
            byte[] forged = packet.ToArray();
            forged[HeaderSize] ^= 0xFF;
            link.Send(forged);
        }

        public void SendReliable(ReadOnlySpan<byte> packet) => link.SendReliable(packet);

        public bool TryReceive(out ReadOnlySpan<byte> packet) => link.TryReceive(out packet);
    }
}
