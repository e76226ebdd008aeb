/*
 * Drives the tournament list, the bar over the menus and the polling behind them without a server,
 * by calling the screen states directly and stepping frames by hand. The service is played in one
 * of three ways: a client whose replies are dropped, a login and connection that report success at
 * once, or prepared answers that a test delivers itself. The bar closes on a lost connection or an
 * unfinished login, so tests that need it open call Online before they create it. The platform
 * services, the connection manager and ViewTimer.Now are static, so a test that swaps the view
 * clock puts it back in a finally block.
 */
using Quelmarin.Framework.Applications;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Frontend.States.Tournaments;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.Tests.Support;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Effects;
using Quelmarin.Game.UI.Navigation;
using Quelmarin.Game.UI.Popups;
using Quelmarin.Game.UI.Views.Tournaments;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.Tests.Tournaments;

/// <summary>The tournament list, the bar over the menus and the polling for them.</summary>
public sealed class ListScreenTests
{
    // Nothing answers there and replies are dropped, so the login stays under way and the bar stays up.
    private readonly TournamentClient client = new(new BackendClient(new Uri("http://127.0.0.1:9"), _ => { }));

    [Fact]
    public void ThePadReachesTheBarFromEveryCardOfAListBuiltUnderIt()
    {
        using var studio = new ViewStudio();
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        // Must come before the bar is created, or the bar would find no finished login and close.
        Online(studio);
        var bar = new TournamentWidgetState(root);
        Assert.False(bar.IsClosed);

        // Built while the bar is already up, which is the order under test: the cards have to find
        // the bar and link themselves to it.
        var list = new StateTournamentsList();
        list.Begin();
        list.OnListLoaded([Open(1), Open(2)]);

        var open = bar.View.openButton.NavigationObject;
        var (first, last) = (list.Items[0].openNavigation, list.Items[1].openNavigation);
        Assert.Same(open, first.navigationUp);
        Assert.Same(open, last.navigationUp);
        // Each connection overwrites the bar's way down: it leads to the card connected last.
        Assert.Same(last, open.navigationDown);
        // A few more frames, to show that the bar doesn't close once its own connection checks
        // have run.
        studio.Step(3);
        Assert.False(bar.IsClosed);
        bar.Close();
    }

    /// <summary>
    /// The list or the hub, and the bar over it, each watch the connection. A player who accepts each notice as it
    /// comes is told once of one loss; a second loss, after the server came back, is told again, though no screen
    /// watched the connection while it was up.
    /// </summary>
    [Theory]
    [InlineData("list")]
    [InlineData("hub")]
    public void OneLossOfTheServerIsToldOnceAndTheNextLossAgain(string screen)
    {
        using var studio = new ViewStudio();
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        var server = Online(studio);
        // Notices are added as children here, whichever screen raises them, so one count covers
        // the screen and the bar.
        var popups = root.DynamicParentingRootPost.Object;

        // Frames of the list's state with the player reading every notice, until the list gives way to the menu.
        int Told(BaseState under)
        {
            // The replaced ChangeState only records the state asked for, so the loop ends at the
            // request and no menu is opened. If no request comes within 60 frames, next stays null
            // and the type check after the loop fails.
            ApplicationState? next = null;
            under.ChangeState = state => next = state;
            var told = 0;
            for (var frame = 0; frame < 60 && next is null; frame++)
            {
                // The step lets the bar make its own check and the call below makes the screen's.
                // If each raised a notice, told would reach 2.
                studio.Step();
                under.NetworkCheck();
                var notices = popups
                    .Children.Select(child => child.Get<ViewPopupInfoMessage>())
                    .OfType<ViewPopupInfoMessage>();
                // Copied first, because the query reads the popups' children lazily and dismissing
                // a notice may change them during the loop.
                foreach (var notice in notices.ToList())
                {
                    Assert.Equal(
                        Strings.Get("menu.lostconnection"),
                        notice.Object.Find("*/Message")!.Get<Label>()!.Text
                    );
                    told++;
                    notice.Dismiss();
                }
            }
            Assert.IsType<StateMainMenu>(next);
            return told;
        }

        BaseState first;
        if (screen == "list")
        {
            var list = new StateTournamentsList();
            list.Begin();
            list.OnListLoaded([Open(1)]);
            first = list;
        }
        else
        {
            first = Entrants.OpenHub(client, Entrants.RunningCup(1, DateTime.UtcNow)).Idle.ParentState;
        }
        // Created while the server is still up, so the loss that follows happens with both the
        // screen and the bar watching.
        var bar = new TournamentWidgetState(root);
        Reach(studio, server, up: false);
        Assert.Equal(1, Told(first));
        Assert.True(bar.IsClosed);
        // Ended before the server returns, so that no screen sees the connection up between the
        // two losses.
        first.End();

        // Back on the main menu, which watches nothing, the server comes back and goes again; then the list opens.
        Reach(studio, server, up: true);
        Reach(studio, server, up: false);
        // The bar is closed by now and no cards are loaded, so this one notice comes from the
        // list's own check.
        var second = new StateTournamentsList();
        second.Begin();
        Assert.Equal(1, Told(second));
    }

    [Fact]
    public void TheBarClosesOnALoginStillUnderWay()
    {
        using var studio = new ViewStudio();
        // The login begun here never completes, because the client drops its replies.
        SigningIn();
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        studio.Step();

        var bar = new TournamentWidgetState(root);
        // One frame is enough for the bar to notice the unfinished login and close.
        studio.Step();

        Assert.True(bar.IsClosed);
        // The last child is the one added most recently, so this looks only at the notice the bar
        // has just raised.
        Assert.Contains(
            root.DynamicParentingRootPost.Object.Children[^1].GetAllInChildren<Label>(),
            label => label.Text == Strings.Get("menu.lostconnection")
        );
    }

    // Sign-up opens a minute after the registration does; the list stands on screen across it.
    [Fact]
    public void ACupWhoseRegistrationOpensWhileTheListStandsOffersItsSignUpThereAndThen()
    {
        using var studio = new ViewStudio();
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        studio.Step();
        var now = DateTime.UtcNow;
        var clock = now;
        var shown = ViewTimer.Now;
        // The lambda reads the local variable on each call, so assigning clock later moves the
        // time for the views already built.
        ViewTimer.Now = () => clock;
        try
        {
            var list = new StateTournamentsList();
            list.Begin();
            list.OnListLoaded([
                new(
                    new TournamentInfo
                    {
                        Id = 31,
                        Status = TournamentStatus.NotStarted,
                        InvitationOpenTime = now.AddSeconds(10),
                        InvitationCloseTime = now.AddMinutes(30),
                        Time = now.AddMinutes(31),
                    }
                ),
            ]);
            var item = list.Items[0];
            // Registration opens ten seconds after now, so at now there is no sign-up to offer.
            Assert.False(item.signupButtonContainer.Object.IsActiveInTree);

            // Five seconds past the opening at ten. The record given to the list still says
            // NotStarted, so the button has to come from the opening time and not from the status.
            clock = now.AddSeconds(15);
            // These frames don't move the view clock; they only give the card time to look at it
            // again.
            studio.StepSeconds(6);

            Assert.True(item.signupButtonContainer.Object.IsActiveInTree);
            // Being visible isn't enough for a pad: the button must be among the state's buttons
            // and linked from the open button beside it.
            Assert.Contains(item.signupNavigation, list.GetAllStateButtons());
            Assert.Same(item.signupNavigation, item.openNavigation.navigationRight);
        }
        finally
        {
            ViewTimer.Now = shown;
        }
    }

    /// <summary>
    /// Walks a list of three cards in all four directions, with no bar above them, so up leads
    /// nowhere.
    /// </summary>
    [Fact]
    public void ThePadWalksTheCardsSidewaysAndGoesDownToBack()
    {
        using var studio = new ViewStudio();
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        studio.Step();
        var list = new StateTournamentsList();
        list.Begin();
        list.OnListLoaded([Open(1), Open(2), Open(3)]);

        var back = root.viewTournamentsList.backButton.NavigationObject;
        var open = list.Items.Select(item => item.openNavigation).ToArray();
        UINavigationObject? Step(UINavigationObject from, MenuNavigateDirection direction) =>
            from.Navigate(null, direction);
        // Right goes from the first card to the second, from the second to the third, and stops at
        // the third.
        Assert.Equal([open[1], open[2], null], open.Select(each => Step(each, MenuNavigateDirection.Right)));
        // Left runs the same way back, except that the first card leads on to the back button
        // instead of stopping.
        Assert.Equal([back, open[0], open[1]], open.Select(each => Step(each, MenuNavigateDirection.Left)));
        Assert.All(open, each => Assert.Same(back, Step(each, MenuNavigateDirection.Down)));
        Assert.All(open, each => Assert.Null(Step(each, MenuNavigateDirection.Up)));
        // From the back button both up and right return to the first card, whichever card the pad
        // came down from.
        Assert.Equal((open[0], open[0]), (back.navigationUp, back.navigationRight));
        Assert.Equal([.. open, back], list.GetAllStateButtons());
    }

    [Fact]
    public void ALoginStillUnderWayCountsAsALostConnectionAndBackIsPreselected()
    {
        using var studio = new ViewStudio();
        SigningIn();
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        studio.Step();
        var popups = root.DynamicParentingRootPost.Object;
        // The root may already have children, so the test checks for one more than before and not
        // for a fixed count.
        var before = popups.Children.Count;

        var list = new StateTournamentsList();
        list.Begin();
        // No list has been loaded, so there is no card to select and the pad needs the back button
        // to be able to leave.
        Assert.Same(root.viewTournamentsList.backButton.NavigationObject, list.CurrentStateSelected);
        list.NetworkCheck();

        Assert.Equal(before + 1, popups.Children.Count);
        Assert.Contains(
            popups.Children[^1].GetAllInChildren<Label>(),
            label => label.Text == Strings.Get("menu.lostconnection")
        );
    }

    [Fact]
    public void TheListStandsOverTheBackgroundAtItsRightSide()
    {
        using var studio = new ViewStudio();
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        studio.Step();
        // Set to the left first and checked, so that the right side found at the end can only come
        // from Begin.
        root.SetBackgroundLeftSide(true);
        var background = root.Object.GetInChildren<UIBackground>()!;
        Assert.True(background.IsLeftSide);

        new StateTournamentsList().Begin();

        Assert.False(background.IsLeftSide);
    }

    [Fact]
    public void ANewLoginAndALogoutEachEndThePollingForThePlayersTournament()
    {
        using var host = new HeadlessHost();
        var integration = new TournamentsIntegration(client);
        World.Create("Tournaments", integration);
        var service = SigningIn();
        integration.StartListening(_ => { });
        host.Step(3);
        Assert.True(integration.IsListening);

        // Another account's login ends the polling at once, though with the replies dropped that
        // login never completes.
        service.Initialize(new RemoteAccount(AccountType.MainAccount, "bob", "Bob", true), null);
        Assert.False(integration.IsListening);

        // Listening has to be started again, since the login ended it; otherwise the check after
        // Logout would pass without Logout doing anything.
        integration.StartListening(_ => { });
        service.Logout();
        Assert.False(integration.IsListening);
    }

    /// <summary>
    /// Each row gives a name, the hub's status, the cup's status, the one label expected and
    /// whether a countdown shows. The name also goes into the failure message and the photograph's
    /// name.
    /// </summary>
    public static TheoryData<string, HubStatus, TournamentStatus, string, bool> WhatIsLeft =>
        new()
        {
            {
                "called off for want of entrants",
                HubStatus.RegistrationClosed,
                TournamentStatus.Canceled,
                "Tournament cancelled",
                false
            },
            {
                "its last matches under way",
                HubStatus.WaitingForTournamentToFinish,
                TournamentStatus.Running,
                "The last matches end in",
                true
            },
        };

    // Neither is a wait without an end: no spinner turns beside them, and where there is an end, its number shows.
    [Theory]
    [MemberData(nameof(WhatIsLeft))]
    public void TheBarSaysWhatIsLeftOfItsCup(
        string row,
        HubStatus told,
        TournamentStatus status,
        string expected,
        bool countsDown
    )
    {
        using var studio = new ViewStudio();
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        Online(studio);
        var now = DateTime.UtcNow;
        // One round of ten minutes, begun nine minutes ago.
        var info = Entrants.RunningCup(21, now.AddMinutes(-9)) with
        {
            Status = status,
        };
        var service = new ServedHub(new HubView(told, HubMatchStatus.NotInitialized, info, [], [], now));
        var controller = new TournamentController(service.Client);
        controller.OpenTournament(new Tournament(info));
        var bar = new TournamentWidgetState(root);
        // Registered before the service initialises the controller, so events raised during that
        // reach the bar too.
        controller.AddEventReciever(bar);
        service.Initialize(controller);
        studio.Step(2);

        var view = bar.View;
        // Compares the whole set of visible labels, so a second label left showing fails the test
        // as well.
        Assert.Equal(
            [expected],
            view.timerLabels.Children.Where(label => label.IsActiveInTree).Select(label => label.Get<Label>()!.Text)
        );
        Assert.False(view.spinner.IsActiveInTree, row);
        // Ten minutes of round less the nine gone leave 60 seconds. For the cancelled cup
        // countsDown is false, so no countdown is expected.
        Entrants.AssertCountdown(view.timer, countsDown, 60);
        Entrants.Photograph($"bar-{row}");
        bar.Close();
    }

    // Past its match's start the bar asks the hub for news sooner. Asked so on the menu after a walkover, the hub
    // went quiet for good: the cup ended unseen, the bar kept waiting for the opponent, and the win was counted only
    // once the player opened the cup.
    [Fact]
    public void TheBarPastItsMatchStartStillHearsTheCupEndAndTheWinCountsOnTheMenu()
    {
        using var studio = new ViewStudio();
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        Online(studio);
        TestProgressionSettings.Ensure();
        var entrant = Entrants.SignIn();
        // The win is checked on this account's Progression at the end, so the account has to be
        // among the local ones before the cup finishes.
        LocalAccountService.Instance.LocalAccounts.Add(entrant);
        var now = DateTime.UtcNow;
        var match = Entrants.MatchWithRival(5, MatchStatus.WaitingForOpponent, now, 0, 0, false);
        var running = Entrants.RunningCup(24, now.AddMinutes(-3), 1, match) with { UserActiveMatch = match };
        var service = new ServedHub(
            new HubView(
                HubStatus.MatchInProgress,
                HubMatchStatus.ConnectedWaitingForMatchToFill,
                running,
                [1],
                [1],
                now
            )
        );
        // The room's service is still on its way for the whole test, as for a rival who never comes.
        World.Create("Online", new NetworkManager { Client = new RoomClient(service.Client.Backend) });
        // As in the game, the bar follows the client's own record of the cup, which each answer of the hub updates.
        var listing = new TournamentController(service.Client);
        // This first controller only serves to bring the cup into the client's records; it is
        // closed again before the bar's own controller opens the cup.
        listing.OpenTournament(new Tournament(running));
        service.Initialize(listing);
        listing.CloseTournament();
        var controller = new TournamentController(service.Client);
        // Takes the client's own object and not a new Tournament, so that later answers change the
        // very cup the bar follows.
        controller.OpenTournament(service.Client.FindTournament(running.Id));
        var bar = new TournamentWidgetState(root);
        controller.AddEventReciever(bar);
        service.Initialize(controller);
        Assert.NotNull(bar.MatchHandler);

        void Frame()
        {
            // A frame runs the views, then the replies that have arrived, then the controller,
            // which so sees those replies in the same frame.
            studio.Step();
            service.Deliver();
            controller.Update();
        }
        // Long enough for the bar to have asked for news sooner at least once.
        for (var frame = 0; frame < 7 * 60; frame++)
            Frame();

        // Built from the running cup, so it keeps the id. The active match is cleared, which is
        // why the bar must have dropped its match handler below.
        var won = running with
        {
            Status = TournamentStatus.Finished,
            Invite = new Invite(InviteStatus.Confirmed, 1),
            Winner = new Party(1, [new PartyUser(1, "Entrant")]),
            UserActiveMatch = null,
        };
        // Changed only after the frames above, so the bar can learn of the end only if the hub is
        // still being asked after the sooner request.
        service.Answer(new HubView(HubStatus.Finished, HubMatchStatus.ConnectedMatchFinished, won, [], [], now));
        var heard = System.Diagnostics.Stopwatch.StartNew();
        // Bounded by ten seconds of real time, because the answers come from tasks that run beside
        // the frames. The short sleep lets them finish.
        while (!bar.View.tournamentFinishedLabel.IsActiveInTree && heard.Elapsed < TimeSpan.FromSeconds(10))
        {
            Frame();
            Thread.Sleep(1);
        }

        Assert.True(bar.View.tournamentFinishedLabel.IsActiveInTree, "The bar never heard that the cup finished");
        Assert.False(bar.View.opponentLabels.IsActiveInTree);
        Assert.Null(bar.MatchHandler);
        // Exactly one: the finished cup stays in place over several frames and answers, and the
        // win must not be counted again.
        Assert.Equal(1, entrant.Progression.Stats.TournamentWins);
        Entrants.Photograph("bar-won-on-the-menu");
        bar.Close();
    }

    // The service says "starting" half a minute before the start, while the cards under the bar count to it.
    [Fact]
    public void TheBarCountsToTheStartWithTheCardsAndSaysStartingOnceItIsReached()
    {
        using var studio = new ViewStudio();
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        Online(studio);
        var now = DateTime.UtcNow;
        var clock = now;
        var shown = ViewTimer.Now;
        ViewTimer.Now = () => clock;
        try
        {
            var info = new TournamentInfo
            {
                Id = 22,
                Status = TournamentStatus.InvitationClose,
                Invite = new Invite(InviteStatus.Confirmed, 0),
                InvitationOpenTime = now.AddHours(-1),
                InvitationCloseTime = now.AddMinutes(-1),
                Time = now.AddSeconds(20),
            };
            var service = new ServedHub(
                new HubView(HubStatus.Starting, HubMatchStatus.NotInitialized, info, [], [], now)
            );
            var controller = new TournamentController(service.Client);
            controller.OpenTournament(new Tournament(info));
            var bar = new TournamentWidgetState(root);
            controller.AddEventReciever(bar);
            service.Initialize(controller);
            studio.StepSeconds(1.2);

            var view = bar.View;
            // Reads only the labels visible at the moment of the call, so the same helper serves
            // before and after the start.
            string[] Said() =>
                [
                    .. view
                        .timerLabels.Children.Where(label => label.IsActiveInTree)
                        .Select(label => label.Get<Label>()!.Text),
                ];
            Assert.Equal(["Starts in"], Said());
            Assert.True(view.timer.Object.IsActiveInTree);
            // The start is 20 seconds ahead of a view clock that stands still; the range leaves
            // three seconds of slack below that.
            Assert.InRange(view.timer.Countdown.TotalSeconds, 17, 20);

            // One second past the start. The hub said Starting from the beginning, so the change
            // of label comes from the time alone.
            clock = now.AddSeconds(21);
            studio.Step(2);
            Assert.Equal(["Starting…"], Said());
            Assert.False(view.timer.Object.IsActiveInTree);
            bar.Close();
        }
        finally
        {
            ViewTimer.Now = shown;
        }
    }

    // A sign-up on the third card leaves the pad there, on the open button beside where its sign-up was.
    [Fact]
    public void ASignUpLeavesThePadOnTheCardSignedUpFor()
    {
        using var studio = new ViewStudio();
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        studio.Step();
        var now = DateTime.UtcNow;
        // Registration opened ten minutes ago and closes in thirty, so each card built from this
        // offers its sign-up.
        Tournament Offering(long id) =>
            new(
                new TournamentInfo
                {
                    Id = id,
                    Status = TournamentStatus.InvitationOpen,
                    InvitationOpenTime = now.AddMinutes(-10),
                    InvitationCloseTime = now.AddMinutes(30),
                    Time = now.AddMinutes(31),
                }
            );
        // The client's own record of the third, which its replies update.
        var service = new Answers(Offering(43).Info);
        service.Client.FetchDetails(43);
        service.Deliver();
        // Not null, since Deliver has just run the reply that put the cup into the client's
        // records.
        var joined = service.Client.FindTournament(43)!;
        var list = new StateTournamentsList();
        list.Begin();
        // The first two cups are plain objects unknown to the client. Only the third is its own
        // record and changes with its replies.
        list.OnListLoaded([Offering(41), Offering(42), joined]);
        var third = list.Items[2];
        Assert.True(third.signupButtonContainer.Object.IsActiveInTree);
        // Puts the pad on the button that the sign-up is about to hide, so the selection has to
        // move somewhere.
        list.CurrentStateSelected = third.signupNavigation;

        // The service's reply is remembered before it is handed on: the record says the player is in.
        service.Answer = joined.Info with
        {
            Invite = new Invite(InviteStatus.Confirmed, 0),
        };
        service.Client.FetchDetails(43);
        service.Deliver();
        // By now the client's record already shows the confirmed invitation, the state in which
        // the list gets the reply in the game.
        list.OnSignedUp(joined, new SignUpReply(SignUpStatus.Ok, joined.Info), SignupResult.Success);

        Assert.False(third.signupButtonContainer.Object.IsActiveInTree);
        Assert.Same(third.openNavigation, list.CurrentStateSelected);
    }

    // The service's list leaves out a cup that ended without the player; the row must still learn of it soon.
    [Fact]
    public void ACupCalledOffAtItsStartSaysSoOnTheListWithinARefresh()
    {
        using var studio = new ViewStudio();
        var now = DateTime.UtcNow;
        // Two seconds in the past: the start has gone by, yet the record still says that
        // registration is closed and nothing more.
        var start = now.AddSeconds(-2);
        var cup = new TournamentInfo
        {
            Id = 51,
            Status = TournamentStatus.InvitationClose,
            InvitationOpenTime = start.AddHours(-1),
            InvitationCloseTime = start.AddMinutes(-1),
            Time = start,
        };
        // The client's record as it was listed; the service has called the cup off since.
        var details = new Answers(cup);
        details.Client.FetchDetails(cup.Id);
        details.Deliver();
        // Changed after the first fetch, so the client keeps the outdated status until something
        // asks for the details again.
        details.Answer = cup with { Status = TournamentStatus.Canceled };
        // Uses the same client, so requests made through the integration get the prepared answer.
        World.Add(new SceneObject("Tournaments", new TournamentsIntegration(details.Client)));
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        studio.Step();
        var list = new StateTournamentsList();
        list.Begin();
        // A neighbour that starts later, whose card keeps its open button.
        var later = new Tournament(cup with { Id = 52, Time = now.AddHours(1) });
        list.OnListLoaded([details.Client.FindTournament(cup.Id)!, later]);
        var item = list.Items[0];
        Assert.True(item.openButtonContainer.Object.IsActiveInTree);

        // Well inside the list's own reload of half a minute.
        for (var second = 0; second < 8 && item.openButtonContainer.Object.IsActiveInTree; second++)
        {
            studio.StepSeconds(1);
            // Replies run only here, so without this call a refresh could be asked for but never
            // reach the card.
            details.Deliver();
        }

        Assert.False(item.openButtonContainer.Object.IsActiveInTree);
        // The timer's text need not change in the frame that hides the button, so it gets a little
        // over a second more.
        studio.StepSeconds(1.1);
        Assert.Equal("Cancelled", item.tournamentTimer.Text);
        // The cancelled card has lost its button but must stay as tall as its neighbour, to one
        // decimal place, or the row would look uneven.
        Assert.Equal(list.Items[1].Rect.WorldBounds.Height, item.Rect.WorldBounds.Height, 1);
    }

    /// <summary>Answers every call with one tournament's details.</summary>
    private sealed class Answers : HttpMessageHandler
    {
        /// <summary>
        /// Filled by the client when an answer arrives and emptied in Deliver, so callbacks run on
        /// the test's thread at a moment the test chooses.
        /// </summary>
        private readonly System.Collections.Concurrent.ConcurrentQueue<Action> replies = new();
        private byte[] answer = [];

        public Answers(TournamentInfo info)
        {
            Answer = info;
            // Passing this object as the message handler keeps requests inside the process; the
            // address only has to be well formed.
            Client = new TournamentClient(new BackendClient(new Uri("http://127.0.0.1:9"), replies.Enqueue, this));
        }

        public TournamentClient Client { get; }

        public TournamentInfo Answer
        {
            // Serialised at once, so requests get the value as it was when set. Setting it again
            // affects only responses made afterwards.
            set => answer = System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(value, Json.Options);
        }

        /// <summary>
        /// Waits through up to 200 short sleeps for a first reply, then runs what is queued,
        /// including callbacks that those callbacks add. If none comes it returns without failing,
        /// so a test can call it on every frame.
        /// </summary>
        public void Deliver()
        {
            for (var wait = 0; wait < 200 && replies.IsEmpty; wait++)
                Thread.Sleep(1);
            while (replies.TryDequeue(out var reply))
                reply();
        }

        protected override async Task<HttpResponseMessage> SendAsync(
            HttpRequestMessage request,
            CancellationToken cancel
        )
        {
            // Only the details path gets an answer, the same one whichever cup is asked for. Other
            // requests stay pending until they are cancelled, which throws and so never reaches
            // the return below.
            if (request.RequestUri?.AbsolutePath != "/tournaments/details")
                await Task.Delay(Timeout.Infinite, cancel);
            return new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new ByteArrayContent(answer) };
        }
    }

    /// <summary>
    /// Leaves the login begun but unfinished, and installs the service so that the screens find it.
    /// The service is returned for tests that go on to log in again or out.
    /// </summary>
    private BackendTournamentsIntegration SigningIn()
    {
        var service = new BackendTournamentsIntegration(client, new TournamentLoginSettings { InstallSecret = "x" });
        World.Create("Tournament service", service);
        PlatformManager.Install(new PlatformServices { Tournaments = service });
        service.Initialize(new RemoteAccount(AccountType.MainAccount, "ann", "Ann", true), null);
        return service;
    }

    /// <summary>A service signed in and a connection that answers, as the bar needs to stay up.</summary>
    private static Answering Online(ViewStudio studio)
    {
        PlatformManager.Install(new PlatformServices { Tournaments = new SignedIn() });
        var server = new Answering();
        // The probe answers instead of the address, so the connection's state follows server.Up.
        World.Create("Internet", new InternetConnectionManager(new Uri("http://127.0.0.1:9")) { Probe = server });
        // Steps until the manager has seen the server for itself, so that what is created next
        // doesn't start from an unknown connection.
        Reach(studio, server, up: true);
        return server;
    }

    /// <summary>Steps the game until its own checks of the connection have found the server up or gone.</summary>
    private static void Reach(ViewStudio studio, Answering server, bool up)
    {
        // Setting the flag changes nothing by itself: the manager learns of it at its next probe,
        // hence the stepping.
        server.Up = up;
        // Null unless a manager has been created, so Online has to run first.
        var internet = InternetConnectionManager.Existing!;
        // Stops as soon as the manager agrees, or after 1000 frames, when the assertion below
        // reports the mismatch.
        for (var i = 0; i < 1000 && internet.InternetWorking != up; i++)
            studio.Step();
        Assert.Equal(up, internet.InternetWorking);
    }

    /// <summary>
    /// Up is read at each probe, so a test can flip it midway. HasNetwork stays true, so what the
    /// tests lose is the server and not the network.
    /// </summary>
    private sealed class Answering : IReachabilityProbe
    {
        public bool Up { get; set; } = true;

        public bool HasNetwork => true;

        public Task<bool> Answers(Uri address, CancellationToken giveUp) => Task.FromResult(Up);
    }

    /// <summary>
    /// Reports a login that has finished. The subscriptions do nothing, so code that waits for the
    /// event is never called; it has to read IsInitialized.
    /// </summary>
    private sealed class SignedIn : ITournamentService
    {
        public bool IsInitializing => false;

        public bool IsInitialized => true;

        public bool SupportsOnlineTournaments => true;

        public void SubscribeOnTournamentsInitialized(OnTournamentsInitializedDelegate handler) { }

        public void UnsubscribeOnTournamentsInitialized(OnTournamentsInitializedDelegate handler) { }

        public void Initialize(IPlayerAccount account, Action<bool>? onComplete) => onComplete?.Invoke(true);

        public void Logout() { }
    }

    /// <summary>
    /// Sets no times, for tests that need only cards with an open button and their links, not a
    /// countdown.
    /// </summary>
    private static Tournament Open(long id) =>
        new(new TournamentInfo { Id = id, Status = TournamentStatus.InvitationOpen });
}
