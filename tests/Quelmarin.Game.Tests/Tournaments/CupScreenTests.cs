/*
 * Builds the cup's screens in a ViewStudio and checks the text, visibility, layout and navigation
 * a player meets. A test puts a tournament record together, usually through the Entrants helpers,
 * tells the controller or a page what the hub would report, steps the studio so that the views
 * catch up, and then reads them. Wallet and win tests watch the signed-in profile as well. Tests
 * that depend on the clock take the time once and build the record around it, allowing for a slow
 * machine.
 */
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States.Tournaments;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.Tests.Support;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Navigation;
using Quelmarin.Game.UI.Views;
using Quelmarin.Game.UI.Views.Tournaments;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Simulation.Kernel.Inputs;

namespace Quelmarin.Game.Tests.Tournaments;

/// <summary>What the cup screens show of the wallet, the clock and a match's standing, as a player sees them.</summary>
public sealed class CupScreenTests
{
    /// <summary>The main account, signed in, with so many coins in its wallet.</summary>
    private static PlayerAccountBase SignedInWith(int coins)
    {
        // The profile reads these settings, so they have to exist before coins are put into it.
        TestProgressionSettings.Ensure();
        var entrant = Entrants.SignIn();
        entrant.Progression.CurrencyAmount = coins;
        return entrant;
    }

    // Nothing answers there, so the hub is told what the service would have said.
    private readonly TournamentClient client = new(new BackendClient(new Uri("http://127.0.0.1:9"), _ => { }));

    [Fact]
    public void TheResultsWalletShowsTheBalanceTheServiceChargedTheFeeFrom()
    {
        using var studio = new ViewStudio();
        var entrant = SignedInWith(720);
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        studio.Step();
        var manager = root.Object.Require<AccountMenuStateManager>();
        var feedback = root.viewGameResult.rewardFeedback;
        // The panel is tied to the entrant before the view is shown, since it is this account's
        // balance that the wallet has to print.
        feedback.Init(
            new AccountMenuState(entrant, new UINavigationController(entrant, new InputBotFakeInput()), manager, null)
        );
        root.Show(root.viewGameResult);
        var wallet = feedback.Object.Require<Label>("*/Head/Wallet/Text");
        studio.Step(2);
        Assert.Equal("720", wallet.Text);

        // The sign-up's answer: the balance after the fee, adopted without a change being announced.
        entrant.Progression.CurrencyAmount = 520;
        // Nothing announces the new balance, so the label can only follow by looking at the
        // profile again as frames pass. A wallet that relied on a change event would stay at 720.
        studio.Step(2);
        Assert.Equal("520", wallet.Text);
        // And a prize paid by the service, adopted from its inventory later.
        entrant.Progression.CurrencyAmount = 1780;
        studio.Step(2);
        Assert.Equal("1780", wallet.Text);
    }

    // The service pays the champion's coins at the end of the tournament; the card must not wait for the player to
    // open the finished tournament to show them.
    [Fact]
    public void TheWalletTakesTheBalanceTheServicePaidTheTournamentsPrizeInto()
    {
        using var studio = new ViewStudio();
        var entrant = SignedInWith(440);
        // The controller is given no account, so the entrant has to be among the local accounts
        // for the new balance to find its way into the profile.
        LocalAccountService.Instance.LocalAccounts.Add(entrant);
        studio.Step();
        var answers = new InventoryAnswers(964);
        // Answers are handed to the game's own thread, as the game's loop does.
        var posted = new System.Collections.Concurrent.ConcurrentQueue<Action>();
        // The handler answers in place of the network, so the address is never contacted. Replies
        // wait in the posted queue until the loop below runs them.
        using var backend = new BackendClient(new Uri("http://127.0.0.1:9"), posted.Enqueue, answers);
        var controller = new TournamentController(new TournamentClient(backend))
        {
            Tournament = new Tournament(Entrants.RunningCup(21, DateTime.UtcNow.AddMinutes(-6))),
        };

        controller.OnHubStatusChanged(HubStatus.Finishing);
        // Finishing is too early: the prize is paid at the end, and a balance fetched now could
        // miss it.
        Assert.Equal(0, answers.Asked);
        controller.OnHubStatusChanged(HubStatus.Finished);
        // The same status again must not fetch the inventory again; the count of 1 at the end
        // proves it.
        controller.OnHubStatusChanged(HubStatus.Finished);

        // The reply arrives on its own time, so the test polls for up to ten seconds. If it never
        // comes, the loop ends and the assertion shows the balance that was reached.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (entrant.Progression.CurrencyAmount != 964 && DateTime.UtcNow < until)
        {
            while (posted.TryDequeue(out var answer))
                answer();
            Thread.Sleep(10);
        }
        Assert.Equal((964, 1), (entrant.Progression.CurrencyAmount, answers.Asked));
    }

    // Both players saw the champion's old count for as long as the champion left the finished cup unopened.
    [Fact]
    public void TheProfileCountsTheWinAsTheHubSaysTheCupIsFinished()
    {
        using var studio = new ViewStudio();
        var entrant = SignedInWith(0);
        LocalAccountService.Instance.LocalAccounts.Add(entrant);
        studio.Step();
        // The record names the player as confirmed, first in place and the winner from the
        // beginning, so that only the hub's status decides when the win is counted.
        var won = Entrants.RunningCup(23, DateTime.UtcNow.AddMinutes(-6)) with
        {
            Status = TournamentStatus.Finished,
            Invite = new Invite(InviteStatus.Confirmed, 1),
            Winner = new Party(1, [new PartyUser(1, "Entrant")]),
        };
        var controller = new TournamentController(client) { Tournament = new Tournament(won) };

        // The winner is already in the record, yet the win must wait for the hub to say Finished.
        controller.OnHubStatusChanged(HubStatus.WaitingForTournamentToFinish);
        Assert.Equal(0, entrant.Progression.Stats.TournamentWins);
        controller.OnHubStatusChanged(HubStatus.Finished);
        controller.OnHubStatusChanged(HubStatus.Finished);
        // Two Finished reports make one win. The cup itself stays unfinished in the profile,
        // because its prizes are still to be granted when the player opens it.
        Assert.Equal(
            (1, false),
            (entrant.Progression.Stats.TournamentWins, entrant.Progression.CheckTournamentFinished(23))
        );
    }

    /// <summary>
    /// Answers each request, whatever its address, with an inventory holding the given coins, and
    /// counts how often it was asked.
    /// </summary>
    private sealed class InventoryAnswers(int balance) : HttpMessageHandler
    {
        private int asked;

        public int Asked => asked;

        protected override Task<HttpResponseMessage> SendAsync(
            HttpRequestMessage request,
            CancellationToken cancellationToken
        )
        {
            // The client may send from a thread other than the test's, so the count is raised
            // atomically.
            Interlocked.Increment(ref asked);
            var inventory = new Quelmarin.Protocol.Accounts.Inventory(new Dictionary<string, int> { ["CU"] = balance });
            return Task.FromResult(
                new HttpResponseMessage(System.Net.HttpStatusCode.OK)
                {
                    Content = System.Net.Http.Json.JsonContent.Create(inventory, options: Json.Options),
                }
            );
        }
    }

    [Fact]
    public void TheResultsCountdownCaptionShowsOnlyWithItsTime()
    {
        using var studio = new ViewStudio();
        var result = studio.Show<ViewGameResult>(ViewGameResult.CreateLayout());
        var caption = result.Object.Find("*/Countdown/Caption")!;
        studio.Step();
        Assert.False(caption.IsActiveInTree);

        // 75 seconds are one minute and 15 seconds, hence "1:15". Giving the view a time is also
        // what brings the caption up.
        result.UpdateTime(75);
        studio.Step();
        Assert.True(caption.IsActiveInTree);
        Assert.Equal("1:15", result.time.Text);
    }

    // The bar is told of the opponent before the match's countdown is shown: the status line must keep its room.
    [Theory]
    [InlineData(LanguageName.English, 1280, 720)]
    [InlineData(LanguageName.German, 1024, 768)]
    [InlineData(LanguageName.Spanish, 2560, 1440)]
    public void TheBarsStatusStaysAboveTheOpponentsLineWithTheCountdownHidden(
        LanguageName language,
        int width,
        int height
    )
    {
        using var studio = new ViewStudio(language, width, height);
        var bar = studio.Show<ViewTournamentsTopBar>(ViewTournamentsTopBar.CreateLayout());
        // Puts the bar's content into its top arrangement by hand and stretches it to fill, as no
        // controller is there to do it.
        bar.content.Object.SetParent(bar.topConfiguration.Object);
        bar.content.Object.Fill();
        bar.spinner.Active = false;
        bar.timer.Object.Active = false;
        // Leaves a single status line standing, so that the measured bounds belong to the one the
        // player would see.
        foreach (var label in bar.timerLabels.Children)
            label.Active = label == bar.nextMatchLabel;
        bar.opponentLabels.Active = bar.opponentFoundLabel.Active = true;
        bar.waitingForPlayerLabel.Active = false;
        // Gives the layout time to settle, since the bounds are read only once.
        studio.StepSeconds(0.5);

        var (status, opponent) = (bar.nextMatchLabel.Rect.WorldBounds, bar.opponentFoundLabel.Rect.WorldBounds);
        // Checked first, because a line squeezed to no height could pass the overlap test below
        // without being readable.
        Assert.True(status.Height > 0, $"The status line has no height: {status}");
        // Up is up: the status line lies wholly above the opponent's.
        Assert.True(status.Min.Y >= opponent.Max.Y - 0.5f, $"{status} overlaps {opponent}");
        // Pictures are written only when the variable names a folder; an ordinary run measures and
        // leaves no files.
        if (Environment.GetEnvironmentVariable("QUELMARIN_PICTURES") is { Length: > 0 } pictures)
            ViewStudio.Photograph(Path.Combine(pictures, "tournaments", $"bar-opponent-{language}-{width}.png"));
    }

    // Over the menus the player's card stands at the top right, where a bar of its full width would put its button.
    [Theory]
    [InlineData(LanguageName.English, 1280, 720)]
    [InlineData(LanguageName.German, 1024, 768)]
    [InlineData(LanguageName.English, 2560, 1440)]
    [InlineData(LanguageName.German, 1280, 720)]
    public void TheBarLeavesThePlayersCardClearAndItsTwoLinesApart(LanguageName language, int width, int height)
    {
        using var studio = new ViewStudio(language, width, height);
        TestProgressionSettings.Ensure();
        // A name of the length the journeys' players draw: the card grows with it.
        var entrant = World
            .Add(new SceneObject("Accounts", new LocalAccountService()))
            .Require<LocalAccountService>()
            .CreateExternalMainAccount(Guid.NewGuid().ToString(), "Meemao Minhyun");
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        studio.Step();
        root.ProfileBanner.Show(entrant);
        // Uses a copy of the menu's own widget under the menu's root, so that bar and card are
        // measured in the same scene.
        var bar = root.viewTournamentsWidget.Copy(root.DynamicParentingRootPost.Object);
        bar.Rect.Fill();
        bar.Object.Active = true;
        bar.content.Object.SetParent(bar.topConfiguration.Object);
        bar.content.Object.Fill();
        foreach (var label in bar.timerLabels.Children)
            label.Active = label == bar.nextMatchLabel;
        // Unlike the test above, the countdown is shown here, so the status line and the timer
        // share the bar along with the opponent's line.
        bar.timer.Object.Active = bar.opponentLabels.Active = bar.opponentFoundLabel.Active = true;
        bar.timerText.SetText(ViewTimer.Format(TimeSpan.FromSeconds(239)));
        bar.waitingForPlayerLabel.Active = false;
        // The room is claimed anew before each step, because the card's size may still be changing
        // while its name is laid out. Measuring after the first frame could catch a bar that made
        // way for a smaller card.
        for (var frame = 0; frame < 30; frame++)
        {
            bar.LeaveRoomFor(root.ProfileBanner.Rect);
            studio.Step();
        }

        // Both checks add to one list, so a single run reports the button and the line spacing
        // together.
        List<string> faults = [];
        var (button, card) = (bar.openButton.Rect.WorldBounds, root.ProfileBanner.Rect.WorldBounds);
        // The card sits in the top right corner, so two comparisons are enough: the button
        // collides only if it reaches past the card's left edge and also rises above its bottom
        // edge.
        if (button.Max.X > card.Min.X && button.Min.Y < card.Max.Y)
            faults.Add($"The open button {button} runs under the player's card {card}");
        var (status, opponent) = (bar.nextMatchLabel.Rect.WorldBounds, bar.opponentFoundLabel.Rect.WorldBounds);
        // World bounds grow with the canvas scale, while Theme.Gap is in unscaled units, so the
        // distance is divided first. At a scale of 2, for example, 16 apart on screen are 8 units.
        // A negative result means that the lines overlap.
        var apart = (status.Min.Y - opponent.Max.Y) / Canvas.Scale;
        if (apart < Theme.Gap - 0.5f)
            faults.Add($"The status line stands {apart} units over the opponent's");
        Assert.True(faults is [], string.Join('\n', faults));
        if (Environment.GetEnvironmentVariable("QUELMARIN_PICTURES") is { Length: > 0 } pictures)
            ViewStudio.Photograph(Path.Combine(pictures, "tournaments", $"bar-card-{language}-{width}x{height}.png"));
    }

    [Theory]
    [MemberData(nameof(ViewStudio.Screens), MemberType = typeof(ViewStudio))]
    public void ThreeCupsFitTheListWithoutOneCutOff(int width, int height)
    {
        using var studio = new ViewStudio(LanguageName.English, width, height);
        var list = studio.Show<ViewTournamentsList>(ViewTournamentsList.CreateLayout());
        list.loadingIndicator.Active = false;
        // The layout brings one card of its own, so adding two makes the three that have to fit.
        for (var card = 0; card < 2; card++)
            list.listContentParent.AddChild(ViewTournamentListItem.CreateLayout($"Card{card}")).Active = true;
        studio.StepSeconds(0.5);

        var viewport = list.Object.Find("*/Viewport")!.Rect.WorldBounds;
        // Cards run from left to right, so if the right edge of the last one is inside the
        // viewport, those before it are not cut off on that side. Half a unit is allowed for
        // rounding.
        var last = list.listContentParent.Children[^1].Rect.WorldBounds;
        Assert.True(last.Max.X <= viewport.Max.X + 0.5f, $"The third card ends at {last.Max.X}, past {viewport.Max.X}");
    }

    // The record still says open: the closing time alone shuts the sign-up, at the hub's first word or as it passes.
    [Theory]
    [InlineData(11, -5, HubStatus.RegistrationClosing)]
    [InlineData(12, 1, HubStatus.RegistrationOpened)]
    public void SignUpReadsClosedFromItsClosingTime(long id, int closesIn, HubStatus told)
    {
        // In the first row sign-up closed five seconds ago and the hub says it is closing. In the
        // second it closes a second from now and the hub says it is open, so only the passing of
        // time can shut it.
        using var studio = new ViewStudio();
        var now = DateTime.UtcNow;
        var (root, idle, _) = Entrants.Hub(
            studio,
            client,
            new TournamentInfo
            {
                Id = id,
                Status = TournamentStatus.InvitationOpen,
                Invite = new Invite(InviteStatus.Confirmed, 0),
                InvitationOpenTime = now.AddHours(-1),
                InvitationCloseTime = now.AddSeconds(closesIn),
                Time = now.AddSeconds(closesIn + 60),
            }
        );
        idle.BindRegistrationStatus(told);
        var view = root.viewActiveTournament.registrationStatus;
        studio.Step(2);
        // Only the row that closes in the future has an open state to look at; the other one goes
        // straight to the final check.
        if (closesIn > 0)
        {
            // Only a step that ended before the closing time read it as open: a busy machine can take longer than
            // the second to build the hub, and that hub rightly shows the sign-up closed.
            var closes = now.AddSeconds(closesIn);
            if (DateTime.UtcNow < closes)
                Assert.Equal("Registration open", view.registrationStatus.Text);
            // Waits for what is left until the closing time and a little over. Math.Max keeps the
            // wait from going negative when building the hub has already used up the second, as
            // Thread.Sleep would throw on most negative values.
            Thread.Sleep(Math.Max(0, (int)(closes - DateTime.UtcNow).TotalMilliseconds) + 100);
            // The page gets a turn but no new word from the hub, so it has to compare the clock
            // with the closing time itself.
            idle.Update();
            studio.Step(2);
        }

        Assert.Equal("Registration closed", view.registrationStatus.Text);
        Assert.False(view.signupButton.Object.Active);
    }

    [Fact]
    public void TheLastMatchesCountDownToTheRoundsEndAsTheServiceHoldsIt()
    {
        using var studio = new ViewStudio();
        // Taken before the hub is built, so that the building time can be allowed for. If it takes
        // 3 seconds, the lowest countdown accepted is 56 and the highest stays 60.
        var now = DateTime.UtcNow;
        var (root, idle, _) = Entrants.Hub(studio, client, Entrants.RunningCup(13, now.AddMinutes(-9)));
        idle.BindTournamentStatus(HubStatus.WaitingForTournamentToFinish);

        var status = root.viewActiveTournament.tournamentStatus;
        Assert.True(status.waitingForFinish.Object.Active);
        // The minute left as the hub was made, less whatever building it took on this machine.
        Assert.InRange(status.countdownTimer.Countdown.TotalSeconds, 59 - (DateTime.UtcNow - now).TotalSeconds, 60);
    }

    [Fact]
    public void BackInTheHubWithTheRoundRunningTheCupPageSaysTheMatchIsDecided()
    {
        using var studio = new ViewStudio();
        var now = DateTime.UtcNow;
        // A match closed with the entrant as its winner, while the cup around it is still in a
        // running round. The page must go by the match and not by the round.
        TournamentMatch decided = new()
        {
            Id = 4,
            PhaseId = 1,
            RoundId = 1,
            Status = MatchStatus.Closed,
            Users =
            [
                new MatchUser(1, 1, "Entrant", true, 85, 85, 3, true),
                new MatchUser(2, 2, "Rival", true, 0, 0, 0, false),
            ],
        };
        var (root, idle, _) = Entrants.Hub(studio, client, Entrants.RunningCup(14, now.AddMinutes(-8), 2, decided));
        // The hub's word reaches both halves of the page, first the registration part and then the
        // tournament part, and both have to agree that a match is in progress.
        idle.BindRegistrationStatus(HubStatus.MatchInProgress);
        idle.BindTournamentStatus(HubStatus.MatchInProgress);
        studio.Step(2);

        var status = root.viewActiveTournament.tournamentStatus;
        // ShownLines is compared as a whole, so another line left visible beside this one fails
        // the test too.
        Assert.Equal(["Your match is decided"], Entrants.ShownLines(status));
        Assert.False(status.countdownTimer.Object.IsActiveInTree);
        if (Environment.GetEnvironmentVariable("QUELMARIN_PICTURES") is { Length: > 0 } pictures)
            ViewStudio.Photograph(Path.Combine(pictures, "tournaments", "hub-match-decided.png"));
    }

    // As the service holds a match that a server restart cut: its game stays in progress, nobody checked in, until
    // both games' word agrees (a winner with the match's points, one game counted) or the round's end closes it.
    public static TheoryData<string, MatchStatus, bool, int, int, string, bool> Standings =>
        new()
        {
            { "cut", MatchStatus.GameInProgress, false, 0, 0, "The round's end decides your match in", true },
            { "both words agree", MatchStatus.MatchFinished, true, 3, 1, "Your match is decided", false },
            { "the round's end", MatchStatus.Closed, false, 0, 0, "Your match is decided", false },
            { "a winner still in play", MatchStatus.GameInProgress, true, 3, 1, "Your match is decided", false },
        };

    [Theory]
    [MemberData(nameof(Standings))]
    public void AMatchInProgressThatThisGameDoesNotPlaySaysWhereItStands(
        string row,
        MatchStatus status,
        bool won,
        int points,
        int games,
        string expected,
        bool countsDown
    )
    {
        using var studio = new ViewStudio();
        var now = DateTime.UtcNow;
        // The winner's flag and the points go together, and the count of games is set apart from
        // them. The row "a winner still in play" shares its status with "cut", so the status alone
        // cannot tell a decided match from an open one.
        var match = Entrants.MatchWithRival(5, status, now, won ? 85 : 0, points, won) with
        {
            CurrentGameCount = games,
        };
        // The same match is both in the cup's rounds and named as the player's active one, as it
        // is while the hub considers it open.
        var (root, idle, controller) = Entrants.Hub(
            studio,
            client,
            Entrants.RunningCup(15, now.AddMinutes(-4), 1, match) with
            {
                UserActiveMatch = match,
            }
        );
        controller.OnInitialized(client.OpenHub(controller, controller.Tournament!));
        var page = new SubStateTournamentActiveMatch(controller, (StateActiveTournament)idle.ParentState);
        // The idle page hands over to the match's, as the hub does when it finds the player's match open.
        idle.BindRegistrationStatus(HubStatus.MatchInProgress);
        // The idle page ends before the match page begins, because both write to the same status
        // view; the other way round, the idle page's clean-up could undo what the new page has
        // set.
        idle.End();
        page.Initialize(controller);
        page.Begin();
        var view = root.viewActiveTournament.tournamentStatus;
        // Switched on beforehand, so that finding it off at the end shows that the page hid it.
        view.readyButton.Object.Active = true;

        page.OnHubMatchStatusChanged(HubMatchStatus.ConnectedMatchInProgress);
        // The other game may have opened this game: the page waits for the room's turn before it says anything.
        Assert.True(view.readyButton.Object.Active && !view.statusLabelsContainer.Active, row);
        // This is the turn the page was waiting for: only now may it hide the button and say where
        // the match stands.
        page.Update();
        studio.Step(2);

        Assert.Equal([expected], Entrants.ShownLines(view));
        Assert.Equal("Rival", view.opponentName.Text);
        Assert.False(view.readyButton.Object.Active);
        // Only a match that the round's end will settle counts down. A decided one has nothing
        // left to wait for, so its timer must be out of sight.
        Entrants.AssertCountdown(view.countdownTimer, countsDown, 240);
        Entrants.Photograph($"match-standing-{row}");
    }

    // The idle page left back's way up pointing at leave, which the match's page hides.
    [Fact]
    public void OnTheMatchPageEveryWayFromBackTowardsReadyReachesIt()
    {
        using var studio = new ViewStudio();
        var now = DateTime.UtcNow;
        // The opponent has not come yet, the stage at which the ready button is what the player
        // needs to reach.
        var match = Entrants.MatchWithRival(6, MatchStatus.WaitingForOpponent, now, 0, 0, false);
        var (root, idle, controller) = Entrants.Hub(
            studio,
            client,
            Entrants.RunningCup(16, now.AddMinutes(-1), 1, match) with
            {
                UserActiveMatch = match,
            }
        );
        controller.OnInitialized(client.OpenHub(controller, controller.Tournament!));
        idle.BindRegistrationStatus(HubStatus.MatchInProgress);
        // The idle page has to run and end here, since it sets the back button's links before the
        // match page takes over. Without that step, a link it left behind could not show up.
        idle.End();
        var page = new SubStateTournamentActiveMatch(controller, (StateActiveTournament)idle.ParentState);
        page.Initialize(controller);
        page.Begin();
        var ready = root.viewActiveTournament.tournamentStatus.readyButton;
        // Shown and enabled by hand, because this test is about the way to the button and not
        // about when the page offers it.
        ready.Object.Active = true;
        ready.Interactable = true;
        studio.Step();

        var back = root.viewActiveTournament.backButton.NavigationObject;
        // The page's y runs upwards.
        Assert.True(
            ready.Rect.WorldBounds.Min.Y >= root.viewActiveTournament.backButton.Rect.WorldBounds.Max.Y,
            "ready stands over back"
        );
        // Up, left and right all have to lead to ready. A link still pointing at a hidden button
        // would return something else or nothing, and a player with a controller would be stuck on
        // back.
        foreach (
            var way in (MenuNavigateDirection[])
                [MenuNavigateDirection.Up, MenuNavigateDirection.Left, MenuNavigateDirection.Right]
        )
            Assert.Same(ready.NavigationObject, back.Navigate(null, way));
        // The way down must return to back, so that the two buttons can be reached from each
        // other.
        Assert.Same(back, ready.NavigationObject.Navigate(null, MenuNavigateDirection.Down));
        Entrants.Photograph("match-page-ready-over-back");
    }

    // Back from the result after a restart, the hub's first answer already holds where the match stands, and it
    // tells a match status only when it changes: the page must read it from that answer.
    public static TheoryData<string, HubStatus, HubMatchStatus, MatchStatus, bool, string, bool> AfterARestart =>
        new()
        {
            {
                "cut, the reports pending",
                HubStatus.MatchInProgress,
                HubMatchStatus.ConnectedMatchInProgress,
                MatchStatus.GameInProgress,
                false,
                "The round's end decides your match in",
                true
            },
            {
                "a final decided, the round running",
                HubStatus.WaitingForTournamentToFinish,
                HubMatchStatus.ConnectedMatchFinished,
                MatchStatus.MatchFinished,
                true,
                "Your match is decided",
                false
            },
            {
                "a first round won, the next to come",
                HubStatus.Started,
                HubMatchStatus.ConnectedMatchFinished,
                MatchStatus.MatchFinished,
                true,
                "Your match is decided",
                false
            },
        };

    [Theory]
    [MemberData(nameof(AfterARestart))]
    public void BackFromTheResultAfterARestartTheCupPageSaysWhereTheMatchStandsFromTheHubsFirstAnswer(
        string row,
        HubStatus hubStatus,
        HubMatchStatus matchStatus,
        MatchStatus status,
        bool decided,
        string expected,
        bool countsDown
    )
    {
        using var studio = new ViewStudio();
        var now = DateTime.UtcNow;
        // A decided row gives the entrant the win with 3 points; an undecided one leaves points
        // and winner empty, as after a match that was cut off.
        var match = Entrants.MatchWithRival(6, status, now, decided ? 69 : 0, decided ? 3 : 0, decided);
        // The hub status Started stands for the pause before the second round, so only that row's
        // cup is in round 2. A decided match is no longer the active one, so the page has to find
        // it among the cup's matches instead.
        var info = Entrants.RunningCup(16, now.AddMinutes(-6), hubStatus == HubStatus.Started ? 2 : 1, match) with
        {
            UserActiveMatch = decided ? null : match,
        };
        // The first answer already holds both statuses and the whole record, and later answers
        // repeat it. With no change to announce, a page that waits for a match status event would
        // stay silent.
        var service = new ServedHub(new HubView(hubStatus, matchStatus, info, [], [], now));
        // The match's room has no room service to reach, as the other game's was out of reach across the restart.
        World.Create("Online", new NetworkManager { Client = new RoomClient(service.Client.Backend) });
        var entrant = Entrants.SignIn();
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        studio.Step();
        var tournament = new Tournament(info);
        var controller = new TournamentController(service.Client);
        // The tournament is opened before the state is built, so the controller already knows it
        // when the pages register.
        controller.OpenTournament(tournament);
        var state = new StateActiveTournament(controller, tournament, true, null);
        state.TakeControl(entrant);
        state.Begin();
        // Comes after Begin, so that the pages are already listening when the hub's first answer
        // is passed on.
        service.Initialize(controller);
        // A few of the hub's answers more, none of which changes anything, with the pages' turns between them.
        for (var frame = 0; frame < 3; frame++)
        {
            // One frame in the game's order: the answer arrives, the controller takes it in, the
            // pages get their turn and the views are drawn.
            service.Deliver();
            controller.Update();
            // Works on a copy, because a page that hands over during its turn changes the
            // receivers, and changing a list while it is being enumerated throws.
            foreach (var page in controller.Receivers.OfType<TournamentSubState>().ToArray())
                page.Update();
            studio.Step();
        }

        var view = root.viewActiveTournament.tournamentStatus;
        // Three frames of unchanged answers must neither add a second line nor replace the right
        // one.
        Assert.Equal([expected], Entrants.ShownLines(view));
        Entrants.AssertCountdown(view.countdownTimer, countsDown, 240);
        Entrants.Photograph($"restart-{row}");
        controller.CloseTournament();
    }

    // The header counts to the start by the device's clock; the registration line must not say otherwise.
    [Theory]
    [InlineData("called off for want of entrants", HubStatus.RegistrationClosed, TournamentStatus.Canceled, -5)]
    [InlineData("25 seconds before the start", HubStatus.Starting, TournamentStatus.InvitationClose, 25)]
    [InlineData("at the start", HubStatus.Starting, TournamentStatus.InvitationClose, 0)]
    public void TheHubsRegistrationLineAndHeaderTellOneStoryAboutTheStart(
        string row,
        HubStatus told,
        TournamentStatus status,
        int startsIn
    )
    {
        // The three rows start the cup 5 seconds ago, in 25 seconds and right now. The sign of
        // startsIn picks the expectations further down.
        using var studio = new ViewStudio();
        var now = DateTime.UtcNow;
        var (root, idle, _) = Entrants.Hub(
            studio,
            client,
            new TournamentInfo
            {
                Id = 17,
                Status = status,
                Invite = new Invite(InviteStatus.Confirmed, 0),
                InvitationOpenTime = now.AddHours(-1),
                InvitationCloseTime = now.AddMinutes(-1),
                Time = now.AddSeconds(startsIn),
            }
        );
        // The status gives the page its state, and the update that follows lets it compare the
        // start with the clock.
        idle.BindRegistrationStatus(told);
        idle.Update();
        // The header writes its countdown once a second.
        studio.StepSeconds(1.2);

        var view = root.viewActiveTournament.registrationStatus;
        // Collects whichever of the three start lines is really visible, so that two showing at
        // once would fail as surely as the wrong one.
        var line = new[] { view.registrationOpensIn, view.countdownTextStartsIn, view.countdownTextStarting }
            .Where(label => label.Object.IsActiveInTree)
            .Select(label => label.Text);
        var header = root.viewActiveTournament.Object.GetInChildren<ViewTournamentInfo>()!.tournamentTimer!.Text;
        switch (startsIn)
        {
            // A cancelled cup has no start to announce: no start line, no countdown, and a header
            // that says so although the start time has passed.
            case < 0:
                Assert.Empty(line);
                Assert.False(view.countdownTimer.Object.IsActiveInTree, row);
                Assert.Equal("Registration closed", view.registrationStatus.Text);
                Assert.Equal("Cancelled", header);
                break;
            case > 0:
                Assert.Equal(["Starts in"], line);
                // Allows 3 seconds for building and stepping, so 22 to 25 are accepted. The
                // header's "00m 2" likewise takes any value from 20 to 29 seconds, which leaves
                // room for the same delay.
                Assert.InRange(view.countdownTimer.Countdown.TotalSeconds, startsIn - 3, startsIn);
                Assert.StartsWith("00m 2", header);
                break;
            default:
                // With no time left the line changes from "Starts in" to "Starting…" and the timer
                // disappears, so the player does not see a countdown standing at zero.
                Assert.Equal(["Starting…"], line);
                Assert.False(view.countdownTimer.Object.IsActiveInTree, row);
                break;
        }
        Entrants.Photograph($"hub-start-{row}");
    }
}
