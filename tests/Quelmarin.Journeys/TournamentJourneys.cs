using Quelmarin.Engine.Input;
using Quelmarin.Framework.Input.Devices;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Frontend.States.Tournaments;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.UI.Navigation;
using Quelmarin.Game.UI.Popups;
using Quelmarin.Game.UI.Views.Tournaments;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Journeys;

/// <summary>The tournament screens against the real server on loopback, on a clock the test moves.</summary>
public sealed class TournamentJourneys : IAsyncLifetime
{
    private const string PicturesVariable = "QUELMARIN_PICTURES";

    // Sign-in, sign-up and the hub's first answer are the server's, in real time: the stepped game could outrun them.
    private const double ServerSeconds = 120;

    // Half past the hour: the hourly cup's sign-up opens on the hour and is offered a minute later, so a clock taken
    // as it stands fails in the first minute of every hour.
    private readonly SteppedClock clock = new()
    {
        Now = new DateTimeOffset(DateTime.UtcNow.Date.AddHours(DateTime.UtcNow.Hour), TimeSpan.Zero).AddMinutes(30),
    };
    private TournamentServer server = null!;

    public async ValueTask InitializeAsync() => server = await TournamentServer.StartAsync(clock);

    public async ValueTask DisposeAsync() => await server.DisposeAsync();

    [Theory]
    [InlineData("English")]
    [InlineData("Spanish")]
    [InlineData("German")]
    public void SigningUpTakesTheFeeTheHubFollowsTheTournamentAndSigningOutRefunds(string language)
    {
        using var player = new Player(language: language, server: server.Address);
        SignIn(player);
        var progression = LocalAccountService.Main.Progression;
        var before = progression.CurrencyAmount;

        var list = OpenList(player);
        var cup = list.Items[0].BoundTournament!;
        var fee = TournamentsIntegration.GetTournamentEntryFee(cup);
        Assert.True(fee > 0);
        Assert.True(list.Items[0].signupCostButtonContainer.Object.Active);
        Assert.Equal(fee.ToString(), list.Items[0].signupCostButtonText.Text);
        Look(language, "list");

        // The fee is asked about first; saying no sends nothing.
        player.Choose("SignupCostButton").Until(() => Popup() is not null, what: "the fee is asked about");
        Assert.Contains(fee.ToString(), Popup()!.Object.Find("*/Message")!.Get<Label>()!.Text);
        Look(language, "fee");
        player.Choose("Reject").Until(() => Popup() is null, what: "the question closes");
        Assert.Equal(before, progression.CurrencyAmount);

        var entrants = cup.Info.CurrentInvites;
        player.Choose("SignupCostButton").Until(() => Popup() is not null);
        // Accepted, and the row pressed again in the same frame: the fee is asked about again, and turning it down
        // leaves the first sign-up on its way.
        var accept = Popup()!.Object.Find("*/Accept")!.Get<UIButton>()!;
        accept.OnClick!(accept, null!);
        var row = list.Items[0].signupCostButtonContainer;
        row.OnClick!(row, null!);
        player.Step(2);
        Assert.NotNull(Popup());
        player.Choose("Reject").Until(() => Popup() is null, what: "the second question closes");
        // The list's own refresh can bring the confirmed entry a frame before the sign-up's answer, which carries
        // the balance: the wallet is read once both have come.
        player.PacedUntil(
            () => cup.Info.Invite?.Status == InviteStatus.Confirmed && progression.CurrencyAmount != before,
            ServerSeconds,
            "the sign-up is confirmed and paid"
        );
        Assert.Equal(before - fee, progression.CurrencyAmount);
        Assert.Equal(entrants + 1, cup.Info.CurrentInvites);
        player.Until(() => !list.Items[0].signupCostButtonContainer.Object.Active, what: "the row shows the entry");

        player.Choose("OpenButton").Until<StateActiveTournament>();
        var hub = player.StateAs<StateActiveTournament>();
        player.PacedUntil(() => hub.Controller.IsInitialized, ServerSeconds, "the hub answers");
        player.Step(4);
        var screen = MenuSceneRoot.Current!.viewActiveTournament;
        Assert.False(screen.hubView.loadingIndicator!.Active);
        Assert.True(screen.leaveButton.Object.Active);
        Assert.True(screen.registrationStatus.countdownTextStartsIn.Object.Active);
        Look(language, "hub-signed-up");

        // Once registration closes there is no leaving; the countdown goes on to the start.
        // The hub asks the service once a second of real time: a game stepped faster than that could give up first.
        clock.Now = cup.Info.InvitationCloseTime.AddSeconds(5);
        player.PacedUntil(
            () => hub.Controller.TournamentHubController?.HubState > HubStatus.RegistrationClosing,
            withinSeconds: 120,
            what: "the hub sees registration close"
        );
        player.Step(4);
        Assert.False(screen.leaveButton.Object.Active);
        // Before the start the server asks the confirmed entrant to say they are there, and the hub says so for them.
        var state = hub.Controller.TournamentHubController!.HubState;
        Assert.Contains(
            state,
            (HubStatus[])
                [HubStatus.WaitingForTournamentStart, HubStatus.Starting, HubStatus.WaitingForUserReadyConfirmation]
        );
        Assert.Equal(state < HubStatus.Started, screen.registrationStatus.Object.Active);
        Look(language, "hub-closed");
        player.Back().Until<StateTournamentsList>();
        // Back in the list, a bar over the menus follows the tournament that is about to start.
        player.Until(
            () =>
                TournamentWidgetState.Current is { Controller.IsInitialized: true } bar && bar.View.timer.Object.Active,
            withinSeconds: 120,
            what: "the bar follows the tournament"
        );
        Look(language, "list-with-bar");

        Assert.DoesNotContain(player.Problems, IsError);
    }

    [Fact]
    public void ACupCancelledForWantOfEntrantsReadsSoOnTheListThatShowedItOpen()
    {
        using var player = new Player(server: server.Address);
        SignIn(player);
        var list = OpenList(player);
        var row = list.Items[0];
        var cup = row.BoundTournament!;
        Assert.True(row.openButtonContainer.Object.Active);

        // Nobody signs up, and the cup's start passes: the service calls it off and leaves it out of the list it
        // sends, since the player never entered it.
        clock.Now = cup.Info.Time.AddMinutes(2);
        player.PacedUntil(
            () => cup.Info.Status == TournamentStatus.Canceled,
            StateTournamentsListReload + ServerSeconds,
            "the row learns that its cup was called off"
        );
        player.PacedUntil(() => !row.openButtonContainer.Object.Active, 10, "the row offers no way into it");
        player.PacedUntil(() => row.tournamentTimer.Text == "Cancelled", 10, "the row says the cup was called off");
        Assert.Same(row, list.Items[0]);
        Look("English", "list-cancelled");
        Assert.DoesNotContain(player.Problems, IsError);
    }

    // The list reloads every half minute of real time.
    private const double StateTournamentsListReload = 30;

    [Fact]
    public void SigningOutOfTheHubRefundsTheFeeAndReturnsToTheList()
    {
        using var player = new Player(server: server.Address);
        SignIn(player);
        var progression = LocalAccountService.Main.Progression;
        var before = progression.CurrencyAmount;
        var list = OpenList(player);
        // The player's card stays over the tournament screens, as it stood over the menu.
        var card = MenuSceneRoot.Current!.ProfileBanner.Object;
        Assert.True(card.Active);
        player.Choose("OpenButton").Until<StateActiveTournament>();
        var hub = player.StateAs<StateActiveTournament>();
        player.PacedUntil(() => hub.Controller.IsInitialized, ServerSeconds, "the hub answers").Step(4);
        var screen = MenuSceneRoot.Current!.viewActiveTournament;
        Assert.False(screen.leaveButton.Object.Active);
        Assert.True(card.Active);

        player.Choose("SignupButton").Until(() => Popup() is not null).Choose("Accept");
        var tournament = hub.Controller.Tournament!;
        player.PacedUntil(
            () => tournament.Info.Invite?.Status == InviteStatus.Confirmed,
            ServerSeconds,
            "the sign-up lands"
        );
        // The hub's next answer carries the entry, and with it the way out.
        player.PacedUntil(() => screen.leaveButton.Object.Active, ServerSeconds, "leaving is offered");
        // The balance comes in the sign-up's own answer, which may come later than the hub's, or be asked for again
        // when it was lost.
        player.PacedUntil(() => progression.CurrencyAmount != before, ServerSeconds, "the fee is taken");
        Assert.Equal(before - TournamentsIntegration.GetTournamentEntryFee(tournament), progression.CurrencyAmount);

        player.Choose("Leave").Until(() => Popup() is not null).Choose("Accept");
        player.Until<StateTournamentsList>();
        player.PacedUntil(() => progression.CurrencyAmount == before, ServerSeconds, "the fee comes back");
        Assert.DoesNotContain(player.Problems, IsError);
    }

    [Fact]
    public void AListLeftBeforeItArrivesKeepsNoRowsInTheMenu()
    {
        using var player = new Player(server: server.Address);
        SignIn(player);
        OpenList(player);
        player.Back().Until<StateMainMenu>().Wait(1);
        var before = ListObjects();

        // Left in the frame it opens: the answer comes to a closed screen.
        player.Choose("Tournaments").Until<StateTournamentsList>();
        var left = player.StateAs<StateTournamentsList>();
        player.Back().Until<StateMainMenu>().Wait(2);
        OpenList(player);
        player.Back().Until<StateMainMenu>().Wait(1);

        Assert.Empty(left.Items);
        Assert.Equal(before, ListObjects());
        Assert.DoesNotContain(player.Problems, IsError);
    }

    private static int ListObjects() =>
        World.Find("MenuScene/ViewTournamentsList", includeInactive: true)!.Descendants().Count();

    [Fact]
    public void TooLittleMoneySaysSoAndSendsNothing()
    {
        using var player = new Player(server: server.Address);
        SignIn(player);
        var progression = LocalAccountService.Main.Progression;
        progression.RemoveCurrency(progression.CurrencyAmount);
        var list = OpenList(player);
        var cup = list.Items[0].BoundTournament!;
        var entrants = cup.Info.CurrentInvites;

        player.Choose("SignupCostButton").Until(() => Popup() is not null).Choose("Accept");
        player.Until(() => Popup() is ViewPopupInfoMessage, what: "the player hears why");
        Assert.Equal(0, progression.CurrencyAmount);
        Assert.Null(cup.Info.Invite);
        Assert.Equal(entrants, cup.Info.CurrentInvites);
    }

    [Fact]
    public void TheBarTakesThePlayerOutOfAGameIntoTheHub()
    {
        using var player = new Player(server: server.Address);
        ScriptedMatch.Install(() => new ScriptedMatch(lastFrame: int.MaxValue));
        var cup = SignUpForTheFirstCup(player);

        // A few minutes before the start the menus follow the tournament with the bar, also during a game.
        clock.Now = cup.Info.Time.AddMinutes(-4);
        player.Back().Until<StateMainMenu>();
        player.Until(
            () => TournamentWidgetState.Current is { Controller.IsInitialized: true },
            withinSeconds: 120,
            what: "the bar follows the tournament"
        );
        player.Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("normal");
        player.Until<StateMapSelectMenu>().Choose("courtyard").Until<StateGamePlay>(withinSeconds: 60);
        var game = ScriptedMatch.Started.Single();
        player.Until(() => game.IsRunning, what: "the game runs");
        var bar = TournamentWidgetState.Current!;
        Assert.False(bar.IsClosed);
        Look("English", "bar-in-game");

        // A guest's pad presses it, but the entry and its fee are the main account's, and so is the hub.
        var accounts = LocalAccountService.Instance;
        InputHub.Plug(new Gamepad("A guest's pad"));
        player.Step(2);
        var pad = InputDeviceManager.Instance!.GetFreeInputDevice(DeviceType.Gamepad)!;
        AccountMenuStateManager.AdmitGuest(accounts, LocalAccountService.Main.Progression, pad);
        var guest = accounts.GetGuestPlayerAccount()!;
        bar.View.openButton.ClickExternal(new UINavigationController(guest, guest.CreateMenuInputPoller()));
        // The game is given up a second after the press, the fade to black running within that second.
        var pressed = Clock.RealTime;
        player.Until(() => game.Ends == 1, what: "the game is given up");
        Assert.InRange(Clock.RealTime - pressed, 0.9, 1.2);
        player.Until<StateActiveTournament>(withinSeconds: 30);
        var hub = player.StateAs<StateActiveTournament>();
        Assert.Same(LocalAccountService.Main, hub.ControllingAccount);
        accounts.RemoveAccount(guest);
        player.PacedUntil(() => hub.Controller.IsInitialized, ServerSeconds, "the hub answers");
        Assert.Equal(1, game.Ends);
        Assert.Null(ApplicationRunner.current!.ActiveGameSession);
        Assert.Equal(cup.Id, hub.Controller.Tournament!.Id);
        player.Until(() => MenuSceneRoot.Current!.Fade == 0, what: "the menus fade in again").Step(4);
        Look("English", "hub-after-game");
        Assert.DoesNotContain(player.Problems, IsError);
    }

    public static TheoryData<string, int, int> BarSittings =>
        new()
        {
            { "English", 1280, 720 },
            { "German", 1024, 768 },
            { "English", 2560, 1440 },
            { "German", 1280, 720 },
        };

    // The bar comes down over the menus while a cup is near: over the main menu and the list it must leave the
    // player's card clear, whose corner its button ran under.
    [Theory]
    [MemberData(nameof(BarSittings))]
    public void TheBarLeavesThePlayersCardClearOverEveryMenu(string language, int width, int height)
    {
        using var player = new Player(width: width, height: height, language: language, server: server.Address);
        var cup = SignUpForTheFirstCup(player);
        clock.Now = cup.Info.Time.AddMinutes(-4);
        var sitting = $"{width}x{height}";
        var faults = new List<string>();

        void LookAtBar(string screen)
        {
            player.Until(
                () =>
                    TournamentWidgetState.Current is { Controller.IsInitialized: true } bar
                    && bar.View.timer.Object.Active,
                withinSeconds: 120,
                what: $"the bar follows the tournament over the {screen}"
            );
            // As a match's opponent is found: the status over the opponent's line.
            var view = TournamentWidgetState.Current!.View;
            view.opponentLabels.Active = view.opponentFoundLabel.Active = true;
            view.waitingForPlayerLabel.Active = false;
            player.Wait(0.5);
            faults.AddRange(BarFaults(view, MenuSceneRoot.Current!.ProfileBanner.Rect.WorldBounds, screen));
            Look(language, $"bar-{sitting}-{screen}");
        }

        player.Back().Until<StateMainMenu>();
        LookAtBar("main-menu");
        OpenList(player);
        LookAtBar("list");
        player.Choose("OpenButton").Until<StateActiveTournament>();
        var hub = player.StateAs<StateActiveTournament>();
        player.PacedUntil(() => hub.Controller.IsInitialized, ServerSeconds, "the hub answers").Step(4);
        // The hub shows the cup itself, and the bar gives way to it.
        Assert.Null(TournamentWidgetState.Current);
        Look(language, $"bar-{sitting}-hub");
        Assert.True(faults is [], string.Join('\n', faults));
    }

    private static IEnumerable<string> BarFaults(ViewTournamentsTopBar view, Area card, string screen)
    {
        var bar = view.content.Rect.WorldBounds;
        if (bar.Max.X > card.Min.X + 0.5f && bar.Min.Y < card.Max.Y - 0.5f && bar.Max.Y > card.Min.Y + 0.5f)
            yield return $"{screen}: the bar {bar} overlaps the player's card {card}";
    }

    /// <summary>The bar of a running cup whose hub says the player's match is in progress.</summary>
    private (TournamentWidgetState Bar, TournamentHub Hub) BarOfAMatchInProgress()
    {
        var client = TournamentsIntegration.Existing!.Client;
        var match = new TournamentMatch { Id = 9, StartDeadline = clock.Now.UtcDateTime.AddMinutes(5) };
        var tournament = new Tournament(
            new TournamentInfo
            {
                Id = 5,
                Status = TournamentStatus.Running,
                UserActiveMatch = match,
            }
        );
        // A hub that nobody steps, so that it says nothing of its own.
        var controller = new TournamentController(client);
        controller.OpenTournament(tournament);
        var hub = client.OpenHub(controller, tournament);
        var bar = new TournamentWidgetState(MenuSceneRoot.Current!);
        bar.SetController(controller);
        controller.AddEventReciever(bar);
        bar.OnInitialized(hub);
        bar.OnHubStatusChanged(HubStatus.MatchInProgress);
        return (bar, hub);
    }

    [Fact]
    public void TheBarLeavesAMatchWhoseGameNeverComesAndTakesItUpAfresh()
    {
        using var player = new Player(server: server.Address);
        SignIn(player);
        var (bar, hub) = BarOfAMatchInProgress();
        var handler = bar.MatchHandler!;
        var room = handler.Room!;
        Assert.True(hub.MatchHandlerReady);

        // The room says the game may begin, but its game session never comes.
        room.SendOnGameReadyToStart();
        Assert.False(bar.View.openButton.Object.Active);
        player.Until(
            () => bar.MatchHandler != handler,
            withinSeconds: 4 * TournamentMatchSetup.GameSessionWaitSeconds,
            what: "the bar gives the match up"
        );

        Assert.Null(handler.Match);
        Assert.False(hub.MatchHandlerReady);
        Assert.True(bar.View.openButton.Object.Active);
        // Told the match is on again, the bar plays it with a fresh room.
        bar.OnHubStatusChanged(HubStatus.MatchInProgress);
        Assert.NotNull(bar.MatchHandler?.Room);
        Assert.NotSame(room, bar.MatchHandler!.Room);
        bar.Close();
    }

    [Fact]
    public void AMatchReadyToStartGivesUpTheGameUnderWayOneSecondLater()
    {
        using var player = new Player(server: server.Address);
        ScriptedMatch.Install(() => new ScriptedMatch(lastFrame: int.MaxValue));
        SignIn(player);
        player.Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("normal");
        player.Until<StateMapSelectMenu>().Choose("courtyard").Until<StateGamePlay>(withinSeconds: 60);
        var game = ScriptedMatch.Started.Single();
        player.Until(() => game.IsRunning, what: "the game runs");

        var (bar, hub) = BarOfAMatchInProgress();

        // The screen goes black within the second that the game is given a last look, not before it.
        bar.MatchHandler!.Room!.SendOnGameReadyToStart();
        var ready = Clock.RealTime;
        player.Until(() => game.Ends == 1, what: "the game is given up");
        Assert.InRange(Clock.RealTime - ready, 0.9, 1.2);
        Assert.Equal(1, MenuSceneRoot.Current!.Fade);
        bar.Close();
    }

    [Fact]
    public void TheBarOpensNoHubWhileAMatchLoads()
    {
        using var player = new Player(server: server.Address);
        SignIn(player);
        var bar = new TournamentWidgetState(MenuSceneRoot.Current!);
        bar.Initialize(new TournamentController(TournamentsIntegration.Existing!.Client));
        var open = bar.View.openButton;
        var runner = ApplicationRunner.current!;

        runner.SetGameLoading(true);
        player.Step(2);
        // The button stays; pressing it only says to wait.
        Assert.True(open.Interactable);
        open.ClickExternal(null!);
        player.Step(2);
        Assert.False(bar.IsClosed);
        Assert.Contains(
            player.Problems,
            entry =>
                entry.Message == "Cannot open tournament while game is loading, wait for it to finish and try again"
        );

        runner.SetGameLoading(false);
        bar.Close();
    }

    /// <summary>
    /// The server stops under the list of a player signed up for a cup, with the bar over it: both watch the
    /// connection, and the player is told once, on the way back to the main menu.
    /// </summary>
    [Fact]
    public void AServerStoppedUnderTheListAndItsBarIsToldOfOnce()
    {
        using var player = new Player(server: server.Address);
        var cup = SignUpForTheFirstCup(player);
        // The bar comes for a cup about to start: one whose registration has closed.
        clock.Now = cup.Info.InvitationCloseTime.AddSeconds(5);
        player.Until(
            () => TournamentWidgetState.Current is { Controller.IsInitialized: true },
            withinSeconds: 120,
            what: "the bar follows the cup"
        );
        Assert.IsType<StateTournamentsList>(player.State);

        server.StopAsync().GetAwaiter().GetResult();
        // Read and accepted as each comes, until the menu stands and the game has checked the connection again.
        HashSet<PopupView> told = [];
        void Read()
        {
            if (Popup() is ViewPopupInfoMessage notice && told.Add(notice))
            {
                Assert.Equal(Strings.Get("menu.lostconnection"), notice.Object.Find("*/Message")!.Get<Label>()!.Text);
                // Read once it has come in whole.
                player.Wait(0.5);
                Look("English", $"lost-connection-{told.Count}");
                notice.Dismiss();
            }
        }
        player.PacedUntil(
            () =>
            {
                Read();
                return player.State is StateMainMenu;
            },
            ServerSeconds,
            "the game goes back to the main menu"
        );
        for (var second = 0; second < 12; second++)
        {
            player.PacedFor(1);
            Read();
        }
        Assert.Single(told);
        Assert.Null(TournamentWidgetState.Current);
    }

    [Fact]
    public void ABarOpenedWithTheServiceGoneClosesAndSaysSo()
    {
        using var player = new Player();
        player.PassFirstRun();
        player.Until(() => !Game.Online.Backend.PlatformManager.TournamentService.IsInitializing);

        var bar = new TournamentWidgetState(MenuSceneRoot.Current!);

        Assert.True(bar.IsClosed);
        Assert.Null(TournamentWidgetState.Current);
        Assert.IsType<ViewPopupInfoMessage>(Popup());
        Assert.DoesNotContain(player.Problems, IsError);
    }

    /// <summary>The list, once the fresh server has scheduled its first tournaments.</summary>
    // The first game against a fresh server waits for it to warm up; the sign-in is the server's, in real time.
    private static Player SignIn(Player player)
    {
        player.Until<StateSelectRegionMenu>(withinSeconds: 300).PassFirstRun();
        return player.PacedUntil(
            () => PlatformManager.TournamentService.SupportsOnlineTournaments,
            ServerSeconds,
            "the game signs in"
        );
    }

    /// <summary>Signs in and up for the first cup of the list, its fee accepted, and waits for the server's word.</summary>
    private static Tournament SignUpForTheFirstCup(Player player)
    {
        SignIn(player);
        var cup = OpenList(player).Items[0].BoundTournament!;
        player.Choose("SignupCostButton").Until(() => Popup() is not null).Choose("Accept");
        player.PacedUntil(
            () => cup.Info.Invite?.Status == InviteStatus.Confirmed,
            ServerSeconds,
            "the sign-up is confirmed"
        );
        return cup;
    }

    internal static StateTournamentsList OpenList(Player player)
    {
        for (var attempt = 0; ; attempt++)
        {
            player.Choose("Tournaments").Until<StateTournamentsList>();
            var list = player.StateAs<StateTournamentsList>();
            var view = MenuSceneRoot.Current!.viewTournamentsList;
            player.Until(
                () => list.Items.Count > 0 || !view.loadingIndicator.Active,
                withinSeconds: 300,
                what: "the list of tournaments arrives"
            );
            if (list.Items.Count > 0)
                return list;
            Assert.True(attempt < 5, "The server never scheduled a tournament.");
            player.Back().Until<StateMainMenu>().Wait(5);
        }
    }

    internal static PopupView? Popup() =>
        MenuSceneRoot
            .Current!.DynamicParentingRootPost.Object.Children.Select(child => child.Get<PopupView>())
            .LastOrDefault(popup => popup is not null);

    private static bool IsError(LogEntry entry) => entry.Level >= LogLevel.Error;

    internal static void Look(string language, string name)
    {
        // A text that the sheet says otherwise in the language, shown in English, was written past the sheet.
        var leftovers = LanguageJourneys.LeftInEnglish(Game.Frontend.Menus.MenuSceneRoot.Current!.Object).ToList();
        Assert.True(leftovers is [], $"{name}:\n{string.Join('\n', leftovers)}");
        if (Environment.GetEnvironmentVariable(PicturesVariable) is { Length: > 0 } pictures)
            Gallery.Photograph(Path.Combine(pictures, "tournaments", $"{language}-{name}.png"));
    }
}
