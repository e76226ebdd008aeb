using System.Diagnostics;
using System.Globalization;
using System.Net;
using LiteNetLib;
using Quelmarin.Protocol.Rooms;

namespace Quelmarin.Benchmarks.Online;

/// <summary>
/// The players of some of the judge budget's ranked matches, in a process of their own: each logs in, publishes
/// its party and player ids as the game's room players do, sits down in its match's ranked room (the first of the
/// two owns it and plays the first input slot), plays its side of a recorded match through the real session
/// service, and leaves once the match is over. The players of every <c>comeAndGo</c>-th match do not go at once:
/// the second steps out of the room and back in, over and over, before both leave.
/// </summary>
/// <remarks>
/// It answers on its standard output: "seated" once every player is in its room, then, after "go" on its standard
/// input and each match's start given by its place in the whole run, "done" once every player has left, with how
/// many of their games saw the checksums differ and how many took their peer for gone.
/// </remarks>
internal static class RankedClients
{
    public const string Command = "ranked-clients";

    private const double FrameSeconds = 1.0 / 60;
    private const double SeatingSeconds = 120;
    private const double StepEverySeconds = 1;

    /// <summary>The arguments of a process that plays these matches.</summary>
    /// <param name="spacing">Seconds between the starts of one match and the next, over the whole run.</param>
    /// <param name="comeAndGo">Every how many matches the second player comes and goes; 0 for none.</param>
    /// <param name="comeAndGoSeconds">How long it keeps that up once its match is over.</param>
    public static string[] Arguments(
        Uri server,
        string bout,
        int firstMatch,
        int matches,
        double spacing,
        int comeAndGo,
        double comeAndGoSeconds
    ) =>
        [
            Command,
            server.ToString(),
            bout,
            $"{firstMatch}",
            $"{matches}",
            spacing.ToString(CultureInfo.InvariantCulture),
            $"{comeAndGo}",
            comeAndGoSeconds.ToString(CultureInfo.InvariantCulture),
        ];

    /// <summary>Plays as told by <see cref="Arguments"/>; answers the exit code.</summary>
    public static int Run(string[] arguments)
    {
        if (
            arguments is not [_, var server, var bout, var first, var count, var spacing, var every, var seconds]
            || !int.TryParse(first, CultureInfo.InvariantCulture, out int firstMatch)
            || !int.TryParse(count, CultureInfo.InvariantCulture, out int matches)
            || !double.TryParse(spacing, CultureInfo.InvariantCulture, out double apart)
            || !int.TryParse(every, CultureInfo.InvariantCulture, out int comeAndGo)
            || !double.TryParse(seconds, CultureInfo.InvariantCulture, out double comeAndGoSeconds)
        )
            return 2;

        var bouts = RankedBout.Load(bout);
        var players = new Player[2 * matches];
        for (int match = 0; match < matches; match++)
        {
            int index = firstMatch + match;
            bool isRestless = comeAndGo > 0 && index % comeAndGo == comeAndGo - 1;
            string room = $"ranked {index}";
            double start = index * apart;
            // Each match plays the bout recorded with its owner on the team that the parties give it.
            var seats = RankedSeats.Of(index);
            var sides = bouts[seats.OwnerTeam];
            // The owner stays while the other comes and goes, or the room would empty and be made anew each time.
            for (int slot = 0; slot < 2; slot++)
                players[2 * match + slot] = new Player(
                    room,
                    seats,
                    slot,
                    sides[slot],
                    start,
                    isRestless ? comeAndGoSeconds : null
                );
        }

        Seating.Dial(new Uri(server), "judged", players);
        if (!Seating.SeatUntilGo(players, SeatingSeconds, tellShortfall: true))
            return 1;

        var clock = Stopwatch.StartNew();
        while (!Array.TrueForAll(players, player => player.IsGone))
        {
            double now = clock.Elapsed.TotalSeconds;
            foreach (var player in players)
            {
                player.Play(now);
                player.Poll();
            }
            Thread.Sleep(1);
        }
        Console.WriteLine(
            $"done {players.Count(player => player.IsDesynced)} {players.Count(player => player.IsPeerLost)}"
        );
        Array.ForEach(players, player => player.Stop());
        return 0;
    }

    /// <summary>A bare connection without threads of its own, as in the relay budget, and the game's session.</summary>
    private sealed class Player : ISeatable
    {
        private readonly string room;
        private readonly RankedSeats seats;
        private readonly int slot;
        private readonly RankedBout.Script script;
        private readonly double start;
        private readonly double? restlessSeconds;
        private readonly NetManager transport;
        private readonly PeerWire wire;
        private string? token;
        private string? account;
        private NetPeer? link;
        private ScriptedGame? game;
        private bool isWelcome;
        private bool isAsked;
        private bool isIn;
        private bool isPending;
        private double? over;
        private double nextStep;
        private double lastPlayed;
        private long lastUpdate = Stopwatch.GetTimestamp();

        /// <param name="restlessSeconds">How long it stays once the match is over, coming and going unless it owns
        /// the room, if its match is one whose second player does.</param>
        public Player(
            string room,
            RankedSeats seats,
            int slot,
            RankedBout.Script script,
            double start,
            double? restlessSeconds
        )
        {
            (this.room, this.seats, this.slot, this.script) = (room, seats, slot, script);
            (this.start, this.restlessSeconds) = (start, restlessSeconds);
            wire = new PeerWire(
                slot,
                (packet, isReliable) =>
                    link?.Send(packet, isReliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable)
            );
            var listener = new EventBasedNetListener();
            listener.PeerConnectedEvent += OnConnected;
            listener.NetworkReceiveEvent += (_, reader, _, _) => OnPacket(reader.GetRemainingBytesSpan());
            transport = RoomWire.CreateTransport(listener);
            transport.IPv6Enabled = false;
            transport.StartInManualMode(IPAddress.Loopback, IPAddress.IPv6Loopback, 0);
        }

        private bool IsOwner => slot == 0;

        public bool IsSeated => isIn;

        public bool IsGone { get; private set; }

        /// <summary>Whether its game saw the two games' checksums differ.</summary>
        public bool IsDesynced { get; private set; }

        /// <summary>Whether its game heard nothing new from its peer for so long that it played on alone.</summary>
        public bool IsPeerLost { get; private set; }

        public void Dial(RoomPass pass)
        {
            (token, account) = (pass.Token, pass.Account);
            transport.Connect(pass.Rooms, RoomWire.ConnectionKey);
        }

        /// <summary>Asks for the room's seat once welcome; the owner's player is asked at once.</summary>
        public void SitDown()
        {
            if (!isWelcome || isAsked)
                return;
            isAsked = true;
            link!.SendMessage<RoomRequest>(
                new RoomRequest.JoinOrCreate(room, new RoomOptions(2, IsVisible: false, RoomLobbies.Ranked))
            );
        }

        /// <summary>Plays its side of the match from its start until it is over, then leaves, or comes and goes
        /// first.</summary>
        public void Play(double now)
        {
            if (IsGone || now < start)
                return;
            if (over is null)
            {
                PlayMatch(now);
                return;
            }
            if (now < nextStep || isPending)
                return;
            if (restlessSeconds is { } restless && now < over + restless)
            {
                if (!IsOwner)
                    Step(now);
            }
            else
                Leave();
        }

        private void PlayMatch(double now)
        {
            // The game starts its match once it is in the room, as a game does when both players are there.
            if (game is null)
            {
                if (!isIn)
                    return;
                game = new ScriptedGame(script, script.PlayerDataOf(seats.IdOf(slot), room, seats.PartyOf(slot)), wire);
                lastPlayed = now;
            }
            // A game updates its session once a frame that it draws, not at every turn of this loop.
            if (now - lastPlayed < FrameSeconds)
                return;
            game.Update(now - lastPlayed);
            lastPlayed = now;
            if (!game.IsOver)
                return;
            (IsDesynced, IsPeerLost) = (game.IsDesynced, game.IsPeerLost);
            game.Dispose();
            over = now;
        }

        public void Poll()
        {
            transport.PollEvents();
            transport.ManualUpdate((float)Stopwatch.GetElapsedTime(lastUpdate).TotalMilliseconds);
            lastUpdate = Stopwatch.GetTimestamp();
        }

        public void Stop() => transport.Stop();

        // Out of the room and, a step later, back in.
        private void Step(double now)
        {
            if (isPending)
                return;
            nextStep = now + StepEverySeconds / 2;
            isPending = true;
            if (isIn)
                link!.SendMessage<RoomRequest>(new RoomRequest.Leave());
            else
                link!.SendMessage<RoomRequest>(
                    new RoomRequest.JoinOrCreate(room, new RoomOptions(2, IsVisible: false, RoomLobbies.Ranked))
                );
        }

        private void Leave()
        {
            if (isIn)
                link!.SendMessage<RoomRequest>(new RoomRequest.Leave());
            IsGone = true;
        }

        private void OnConnected(NetPeer peer)
        {
            link = peer;
            peer.SendMessage<RoomRequest>(new RoomRequest.Hello("eu", "judge budget", token));
        }

        private void OnPacket(ReadOnlySpan<byte> packet)
        {
            if (packet[0] != RoomWire.MessageTag)
            {
                wire.Arrive(packet);
                return;
            }
            if (RoomWire.ReadMessage<RoomNotice>(packet) is not { } notice)
                return;
            switch (notice)
            {
                case RoomNotice.Welcome:
                    isWelcome = true;
                    // Who its player is, before it joins: the others' games seat it by these.
                    link!.SendMessage<RoomRequest>(
                        new RoomRequest.SetPlayer($"Player {room} {slot}", seats.PropertiesOf(slot, account!))
                    );
                    if (IsOwner)
                        SitDown();
                    break;
                case RoomNotice.Joined:
                    (isIn, isPending) = (true, false);
                    break;
                case RoomNotice.Left:
                    (isIn, isPending) = (false, false);
                    break;
            }
        }
    }
}
