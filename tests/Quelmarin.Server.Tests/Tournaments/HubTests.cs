/*
 * Plays the game's tournament client and hub against running servers, from sign-up to an accepted
 * result, and through a confirmation that gets lost. Replies queue up as actions and run only
 * inside Pump, which also updates the hubs it is given and the registered rooms, so a test
 * advances by pumping until a condition holds. The tests move the cluster's clock by hand to bring
 * a cup to its next stage, and have to reach one stage before moving on to the next. Handler
 * records what a hub announces, while Room stands in for the game's match screen and joins the
 * real room.
 */
using System.Collections.Concurrent;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Server.Tests.Tournaments;

/// <summary>
/// The tests sit in the abstract base and run through this subclass. The class fixture gives them
/// one shared cluster, so its clock and cups outlive a single test, while the queue and room list
/// are new for each.
/// </summary>
public sealed class HubOnSqlite(SqliteCluster cluster) : HubTests(cluster), IClassFixture<SqliteCluster>;

/// <summary>The game's client and hub against the real service, with its replies run on a pumped main thread.</summary>
public abstract class HubTests(Cluster cluster)
{
    private static readonly DateTimeOffset Noon = new(2030, 1, 1, 12, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// Filled by the backend client with its replies and emptied only by Pump: awaiting a Pending
    /// without pumping would never finish.
    /// </summary>
    private readonly ConcurrentQueue<Action> mainThread = new();
    /// <summary>
    /// Pump updates only the rooms listed here, so a room must be added before a test waits on it.
    /// </summary>
    private readonly List<Room> rooms = [];

    [Fact]
    public async Task TwoHubsBringTheirRoomsToOneGameAndItsResult()
    {
        cluster.SkipIfAbsent();
        cluster.Clock.Now = Noon;
        var (ann, bob) = (await Player(cluster.First, "Ann"), await Player(cluster.Last, "Bob"));

        var list = await Until(ann.Client.FetchTournamentList());
        // Single fails unless exactly one cup starts at 13:00. The object found is the client's
        // own and is updated in place: the invite checked below appears on it without another
        // fetch.
        var cup = ann.Client.FindTournament(list.Tournaments.Single(t => t.Time == Noon.AddHours(1).UtcDateTime).Id)!;
        var reply = await Until(ann.Client.RequestSignUp(cup.Id));
        Assert.Equal((SignUpStatus.Ok, InviteStatus.Confirmed), (reply.ProcessStatus, cup.Info.Invite!.Status));
        await Until(bob.Client.FetchTournamentList());
        await Until(bob.Client.RequestSignUp(cup.Id));

        var annHub = ann.Client.OpenHub(ann.Handler, cup);
        var bobHub = bob.Client.OpenHub(bob.Handler, bob.Client.FindTournament(cup.Id)!);
        // Opening a hub does not initialize it; that takes replies and updates, which come with
        // the pumping below.
        Assert.False(annHub.IsInitialized);
        await Pump(() => annHub.IsInitialized && bobHub.IsInitialized, annHub, bobHub);
        Assert.Equal(["init"], ann.Handler.Events);

        // 12:59:30, half a minute before the cup starts, when players are asked to confirm. The
        // clock goes on to 13:00 only once both hubs show Starting.
        cluster.Clock.Now = Noon.AddMinutes(59.5);
        annHub.ConfirmReady();
        bobHub.ConfirmReady();
        await Pump(
            () => annHub.HubState == HubStatus.Starting && bobHub.HubState == HubStatus.Starting,
            annHub,
            bobHub
        );
        cluster.Clock.Now = Noon.AddHours(1);
        await Pump(
            () => annHub.HubState == HubStatus.MatchInProgress && bobHub.HubState == HubStatus.MatchInProgress,
            annHub,
            bobHub
        );

        var (annRoom, bobRoom) = (new Room(ann.Client), new Room(bob.Client));
        rooms.AddRange([annRoom, bobRoom]);
        annHub.EnterMatch(cup.Info.UserActiveMatch!, annRoom);
        bobHub.EnterMatch(bob.Client.FindTournament(cup.Id)!.Info.UserActiveMatch!, bobRoom);
        Assert.True(annHub.MatchHandlerReady);
        await Pump(() => annRoom.Session is not null && bobRoom.Session is not null, annHub, bobHub);
        // Compares the order of the users too, so both games must have been given the same list.
        Assert.Equal(annRoom.Session!.Users, bobRoom.Session!.Users);

        var match = cup.Info.UserActiveMatch!;
        // Bob's game gives the match to Ann: no game went through the room, so a claim of her own would wait.
        var outcome = await Until(
            bob.Client.SendGameSession(
                new GameReport(cup.Id, match.Id, DateTime.UtcNow, 80, [new(ann.Id, 1), new(bob.Id, 2)])
            )
        );
        Assert.Equal(ReportVerdict.Accepted, outcome.Verdict);
        await Pump(() => annHub.MatchStatus == HubMatchStatus.ConnectedMatchFinished, annHub, bobHub);
        Assert.Contains("match:ConnectedMatchFinished", ann.Handler.Events);
        Assert.Contains("status:MatchInProgress", ann.Handler.Events);
        annHub.Close();
        Assert.Same(cup, annHub.HubTournament);
    }

    [Fact]
    public async Task AConfirmationWhoseAnswerIsLostIsSentAgainWhileTheServiceStillAsks()
    {
        cluster.SkipIfAbsent();
        // A day of its own, so that the other test's cup and entrants are not this one's.
        var noon = Noon.AddDays(2);
        cluster.Clock.Now = noon;
        var ann = await Player(cluster.First, "Ann");
        var list = await Until(ann.Client.FetchTournamentList());
        var cup = ann.Client.FindTournament(list.Tournaments.Single(t => t.Time == noon.AddHours(1).UtcDateTime).Id)!;
        await Until(ann.Client.RequestSignUp(cup.Id));
        var hub = ann.Client.OpenHub(ann.Handler, cup);
        cluster.Clock.Now = noon.AddMinutes(59.5);
        // Waits until the hub asks, so that the confirmation spoiled below is one the service was
        // waiting for.
        await Pump(() => hub.HubState == HubStatus.WaitingForUserReadyConfirmation, hub);

        // A login the service does not know makes this one confirmation fail, as a timed-out call would.
        var ticket = ann.Client.Backend.Ticket;
        ann.Client.Backend.Ticket = "expired";
        hub.ConfirmReady();
        // Nothing is awaited or pumped between the two ticket changes, so no queued reply or hub
        // update can run under the false login.
        ann.Client.Backend.Ticket = ticket;

        // The test does not confirm again, so Starting can be reached only if the hub repeats the
        // call by itself.
        await Pump(() => hub.HubState == HubStatus.Starting, hub);
        Assert.True(ann.Client.Backend.IsLoggedIn);
    }

    private sealed record Gamer(TournamentClient Client, Handler Handler, long Id);

    private async Task<Gamer> Player(Uri server, string nick)
    {
        var backend = new BackendClient(server, mainThread.Enqueue) { CallTimeout = TimeSpan.FromSeconds(60) };
        var client = new TournamentClient(backend);
        var user = await Until(client.SignInAnonymous(nick, User.Unique(nick), Guid.NewGuid().ToString()));
        // Enough for the entry fee, which the service charges.
        Assert.Null((await backend.SendAsync(ProgressApi.AddCurrency, new CurrencyAmount("CU", Entrant.Coins))).Error);
        return new Gamer(client, new Handler(), user.UserId);
    }

    /// <summary>
    /// Passes Pump no hubs, so they stand still during the wait, though registered rooms still
    /// update. The error is checked first, so a failed call ends the test before its result is
    /// read.
    /// </summary>
    private async Task<T> Until<T>(Pending<T> pending)
    {
        await Pump(() => pending.IsDone);
        Assert.Null(pending.Error);
        return pending.Result!;
    }

    /// <summary>Runs replies and hub updates as frames would, until the condition holds or a minute has passed.</summary>
    private async Task Pump(Func<bool> condition, params TournamentHub[] hubs)
    {
        // Measured on the real clock, since the cluster's is set by hand and would not advance
        // during a wait. The condition is tested before the deadline, and if it already holds,
        // nothing is run.
        var giveUp = DateTime.UtcNow.AddMinutes(1);
        while (!condition())
        {
            Assert.True(
                DateTime.UtcNow < giveUp,
                $"The hub never got there; it stood at {string.Join(", ", hubs.Select(hub => $"{hub.HubState}/{hub.MatchStatus}"))}"
            );
            // Replies run before the hubs update, so a hub sees them in the same round; work
            // queued by a reply is run here as well.
            while (mainThread.TryDequeue(out var work))
                work();
            foreach (var hub in hubs)
                hub.Update();
            rooms.ForEach(room => room.Update());
            await Task.Delay(10);
        }
    }

    private sealed class Handler : ITournamentHubHandler
    {
        public List<string> Events { get; } = [];

        public void OnInitialized(TournamentHub hub) => Events.Add("init");

        public void OnHubStatusChanged(HubStatus newStatus) => Events.Add($"status:{newStatus}");

        public void OnHubMatchStatusChanged(HubMatchStatus newStatus) => Events.Add($"match:{newStatus}");

        public void OnHubMatchUpdate() => Events.Add("update");

        public void OnTournamentUpdate() => Events.Add("tournament");
    }

    /// <summary>A room that goes into the match's real room, whose player is ready at once, and which opens the game
    /// when asked.</summary>
    private sealed class Room(TournamentClient client) : ITournamentMatchCallback
    {
        private readonly RoomClient rooms = new(client.Backend);
        private TournamentMatch? match;
        private Tournament? tournament;
        private Pending<GameSession>? request;
        private bool isJoining;

        /// <summary>
        /// Null until StartGameSession has been called and its reply pumped, which is how the test
        /// knows that a game has opened.
        /// </summary>
        public GameSession? Session => request?.Result;

        public void OnJoinTournamentMatch(Tournament tournament, TournamentMatch match, TournamentMatchLink link)
        {
            (this.tournament, this.match) = (tournament, match);
            // Only starts connecting; Update joins the room in a later round, once the connection
            // stands.
            rooms.Connect("eu", "hub-tests");
        }

        public void Update()
        {
            rooms.Update();
            // Waits for both the connection and the match's secret, which names the room. A
            // refused join leaves the flag false and is tried again next round; an accepted one is
            // not repeated.
            if (rooms.IsConnected && match?.Secret is { } secret && !isJoining)
                isJoining = rooms.JoinOrCreateRoom(secret, new RoomOptions(2, IsVisible: false));
        }

        /// <summary>
        /// This and the next two answers are fixed, so they never hold the hub back; real presence
        /// comes from the room joined in Update.
        /// </summary>
        public bool IsConnectedToGameServerNetwork() => true;

        public bool IsUserConnectedToMatch(long userId) => true;

        public bool IsUserReadyForMatch(long userId) => true;

        public bool IsGameSessionInProgress() => Session is not null;

        /// <summary>
        /// Needs OnJoinTournamentMatch to have run first, as it sets both the tournament and the
        /// match read here.
        /// </summary>
        public void StartGameSession(IReadOnlyList<long> checkedInUsers) =>
            request = client.NewGameSession(tournament!.Id, match!.Id, checkedInUsers);

        /// <summary>
        /// Without a match, Update no longer tries to join. The request stays, so Session still
        /// gives the game that was opened.
        /// </summary>
        public void OnLeaveTournamentMatch() => match = null;
    }
}
