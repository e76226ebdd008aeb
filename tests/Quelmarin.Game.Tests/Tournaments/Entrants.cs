using System.Collections.Concurrent;
using System.Net;
using System.Text.Json;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States.Tournaments;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Views.Tournaments;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.Tests.Tournaments;

/// <summary>The player of a tournament screen's test: a main account of its own, signed in on this machine.</summary>
internal static class Entrants
{
    public static PlayerAccountBase SignIn() =>
        World
            .Add(new SceneObject("Accounts", new LocalAccountService()))
            .Require<LocalAccountService>()
            .CreateExternalMainAccount(Guid.NewGuid().ToString(), "Entrant");

    /// <summary>The hub of the tournament on screen for a new entrant, its idle page begun, as the service delivered
    /// it. The client's service is not expected to answer: the test tells the page what it would have said.</summary>
    public static (MenuSceneRoot Root, SubStateTournamentIdleHub Idle, TournamentController Controller) Hub(
        ViewStudio studio,
        TournamentClient client,
        TournamentInfo info
    )
    {
        var entrant = SignIn();
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        studio.Step();
        var (controller, idle) = OpenHub(client, info);
        idle.ParentState.TakeControl(entrant);
        root.Show(root.viewActiveTournament);
        idle.Begin();
        idle.OnInitialized(client.OpenHub(controller, controller.Tournament!));
        return (root, idle, controller);
    }

    /// <summary>The tournament's controller, opened, and its hub state's idle page, not yet begun.</summary>
    public static (TournamentController Controller, SubStateTournamentIdleHub Idle) OpenHub(
        TournamentClient client,
        TournamentInfo info
    )
    {
        var tournament = new Tournament(info);
        var controller = new TournamentController(client);
        controller.OpenTournament(tournament);
        var state = new StateActiveTournament(controller, tournament, true, null);
        var idle = new SubStateTournamentIdleHub(controller, state, true) { ParentState = state };
        idle.Initialize(controller);
        return (controller, idle);
    }

    /// <summary>A one-phase knockout cup under way for a confirmed entrant, its phase begun at the given time.</summary>
    public static TournamentInfo RunningCup(
        long id,
        DateTime phaseStarted,
        int rounds = 1,
        params TournamentMatch[] own
    ) =>
        new()
        {
            Id = id,
            Status = TournamentStatus.Running,
            Time = phaseStarted,
            Invite = new Invite(InviteStatus.Confirmed, 0),
            CurrentPhaseId = 1,
            CurrentPhaseStarted = phaseStarted,
            Phases =
            [
                new TournamentPhase(
                    1,
                    PhaseType.SingleEliminationBracket,
                    [.. Enumerable.Range(1, rounds).Select(round => new TournamentRound(round, 10, 1))],
                    1,
                    true
                ),
            ],
            UserMatches = own,
        };

    /// <summary>The entrant's match of the first round against "Rival", who scored nothing, begun two minutes before
    /// the given time and ending four minutes after it.</summary>
    public static TournamentMatch MatchWithRival(
        long id,
        MatchStatus status,
        DateTime now,
        int entrantPoints,
        int matchPoints,
        bool entrantWon
    ) =>
        new()
        {
            Id = id,
            PhaseId = 1,
            RoundId = 1,
            Status = status,
            StartDeadline = now.AddMinutes(-2),
            NextGameDeadline = now.AddMinutes(4),
            Users =
            [
                new MatchUser(2, 2, "Rival", false, 0, 0, 0, false),
                new MatchUser(1, 1, "Entrant", false, entrantPoints, entrantPoints, matchPoints, entrantWon),
            ],
        };

    /// <summary>The countdown shows, with the seconds left within a few of the most it may count, or it is hidden.</summary>
    public static void AssertCountdown(ViewTimer timer, bool countsDown, double atMost)
    {
        Assert.Equal(countsDown, timer.Object.IsActiveInTree);
        if (countsDown)
            Assert.InRange(timer.Countdown.TotalSeconds, atMost - 10, atMost);
    }

    /// <summary>The screen as it stands, among the tournaments' pictures, when pictures are asked for.</summary>
    public static void Photograph(string name)
    {
        if (Environment.GetEnvironmentVariable("QUELMARIN_PICTURES") is { Length: > 0 } pictures)
            ViewStudio.Photograph(Path.Combine(pictures, "tournaments", name.Replace(' ', '-') + ".png"));
    }

    /// <summary>The lines of the hub's status that the player can read now.</summary>
    public static IEnumerable<string> ShownLines(ViewNextGameStatus status) =>
        status.StatusLabels.Where(label => label.Object.IsActiveInTree).Select(label => label.Text);
}

/// <summary>
/// A tournament service that answers every call with one view of the hub, as a real one does between two changes.
/// Its replies wait for <see cref="Deliver"/>, on the test's own thread, as the game's arrive on its main thread.
/// </summary>
internal sealed class ServedHub : HttpMessageHandler
{
    private readonly ConcurrentQueue<Action> replies = new();
    private volatile byte[] answer;

    public ServedHub(HubView view)
    {
        answer = JsonSerializer.SerializeToUtf8Bytes(view, Json.Options);
        Client = new TournamentClient(new BackendClient(new Uri("http://127.0.0.1:9"), replies.Enqueue, this));
    }

    public TournamentClient Client { get; }

    /// <summary>The service's view from the next call on, as when the tournament moves on.</summary>
    public void Answer(HubView view) => answer = JsonSerializer.SerializeToUtf8Bytes(view, Json.Options);

    /// <summary>The path of every call that reached the service, in the order they came.</summary>
    public ConcurrentQueue<string> Asked { get; } = new();

    public void Deliver()
    {
        while (replies.TryDequeue(out var reply))
            reply();
    }

    /// <summary>Delivers the hub's answers until the controller has heard the first.</summary>
    public void Initialize(TournamentController controller)
    {
        for (var frame = 0; frame < 3000 && !controller.IsInitialized; frame++)
        {
            Thread.Sleep(1);
            Deliver();
            controller.Update();
        }
        Assert.True(controller.IsInitialized, "The hub never answered");
    }

    // The hub's own calls are answered; anything else (the room service, the bracket's pages) is still on its way.
    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel)
    {
        Asked.Enqueue(request.RequestUri?.AbsolutePath ?? "");
        if (request.RequestUri?.AbsolutePath is not ("/tournaments/hub" or "/tournaments/check-in"))
            await Task.Delay(Timeout.Infinite, cancel);
        return new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(answer) };
    }
}
