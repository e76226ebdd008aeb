/*
 * Checks the decisions behind the tournament screens, largely by calling the views' static
 * functions with plain values and comparing what they return. Tests whose text may depend on the
 * language open a ViewStudio first, and those that need frames to pass step a studio or a
 * HeadlessHost. One test replaces the static ViewTimer.Now and has to put it back. ArenaBoardTests
 * goes further and updates a laid-out arena page by page, reading the names back from its child
 * rows.
 */
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.UI.Views.Tournaments;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.Tests.Tournaments;

/// <summary>The rules the tournament screens draw by: countdowns, the sign-up window, the strip's widths and pictures.</summary>
public sealed class ScreenRulesTests
{
    /// <summary>
    /// Days and hours are left out while they and everything above them are zero, but minutes and
    /// seconds stay: zero gives "00m 00s", and exactly one hour still gives "01h 00m 00s".
    /// </summary>
    [Theory]
    [InlineData(LanguageName.English, 0, 0, 0, 0, "00m 00s")]
    [InlineData(LanguageName.German, 1, 2, 3, 4, "01d 02h 03m 04s")]
    [InlineData(LanguageName.Spanish, 0, 0, 59, 59, "59m 59s")]
    [InlineData(LanguageName.English, 0, 0, 59, 5, "59m 05s")]
    [InlineData(LanguageName.German, 0, 1, 43, 24, "01h 43m 24s")]
    [InlineData(LanguageName.Spanish, 0, 1, 0, 0, "01h 00m 00s")]
    public void CountdownsShowTheLargestWholeUnitWithTwoDigitsEachInEveryLanguage(
        LanguageName language,
        int days,
        int hours,
        int minutes,
        int seconds,
        string shown
    )
    {
        using var studio = new UI.Support.ViewStudio(language);
        Assert.Equal(shown, ViewTimer.Format(new TimeSpan(days, hours, minutes, seconds)));
    }

    [Fact]
    public void TheHubHeaderCountsDownToTheStartOnceItHasBeenBound()
    {
        using var studio = new UI.Support.ViewStudio();
        var root = World
            .Add(Quelmarin.Game.Frontend.Menus.MenuSceneRoot.Create())
            .Require<Quelmarin.Game.Frontend.Menus.MenuSceneRoot>();
        studio.Step();
        var view = root.viewActiveTournament;
        root.Show(view);
        var info = view.tournamentInfo;
        // The widget is switched off first so that the activation below comes before Initialize
        // and BindData, the order under test.
        info.Object.Active = false;
        var tournament = new Tournament(new TournamentInfo { Time = DateTime.UtcNow.AddHours(2) });

        // As the hub screen does it: the widget shown, set up, then bound.
        info.Object.Active = true;
        info.Initialize(null!, tournament, view, root);
        info.BindData(null!, tournament, view, root);
        studio.StepSeconds(1.5f);

        // The real clock has moved on since the start was set two hours ahead, so slightly less
        // than two hours remain. Only the hour is compared, because the minutes and seconds depend
        // on how long the test took.
        Assert.StartsWith("01h ", info.tournamentTimer!.Text);
    }

    [Theory]
    [InlineData(null, "Not signed up")]
    [InlineData(InviteStatus.Confirmed, "<color=#006D07>Signed up</color>")]
    [InlineData(InviteStatus.Declined, "<color=#8E0707>Signed out</color>")]
    [InlineData(InviteStatus.PartyNotFull, "<color=#8E0707>Party not full</color>")]
    [InlineData(InviteStatus.ProcessingSignout, "Processing...")]
    [InlineData(InviteStatus.ProcessingSignupFail, "<color=#8E0707>Failed</color>")]
    [InlineData(InviteStatus.KickedOutByAdmin, "-")]
    public void TheHubHeaderWritesTheSignUpInItsOwnWordsWhateverTheLanguage(InviteStatus? invite, string shown)
    {
        using var studio = new UI.Support.ViewStudio(LanguageName.Spanish);
        // A null row leaves the tournament without an Invite, which is a case of its own and
        // differs from an invite that was declined.
        var info = new TournamentInfo { Invite = invite is { } status ? new Invite(status, 0) : null };
        Assert.Equal(shown, ViewTournamentInfo.GetSignupStatus(info));
    }

    [Theory]
    [InlineData(LanguageName.English, 12, "<b>{0:00}. Dec</b> ")]
    [InlineData(LanguageName.German, 12, "<b>{0:00}. Dez.</b> ")]
    [InlineData(LanguageName.Spanish, 1, "<b>{0:00}. ene</b> ")]
    [InlineData(LanguageName.German, 3, "<b>{0:00}. März</b> ")]
    public void AStartIsDatedWithTheMonthInTheGamesLanguage(LanguageName language, int month, string start)
    {
        using var studio = new UI.Support.ViewStudio(language);
        // The fifth at noon: the day takes a leading zero, and no time zone moves it into another month.
        var date = TournamentTexts.Date(new DateTime(2030, month, 5, 12, 0, 0, DateTimeKind.Utc));
        // The expected day is taken from local time, since the text shows the local date: at
        // UTC+14, noon on the fifth is already 02:00 on the sixth.
        var local = new DateTime(2030, month, 5, 12, 0, 0, DateTimeKind.Utc).ToLocalTime();
        Assert.StartsWith(string.Format(System.Globalization.CultureInfo.InvariantCulture, start, local.Day), date);
    }

    [Fact]
    public void APastTargetCountsZeroAndAStoppedTimerKeepsItsLastText()
    {
        var now = new DateTime(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        var serviceClock = ViewTimer.Now;
        // The clock is static, so it is restored in the finally block; otherwise later tests would
        // count from 2030. The lambda captures the variable and not its value, so assigning to now
        // further down moves the timer's clock.
        ViewTimer.Now = () => now;
        try
        {
            using var host = new HeadlessHost();
            var shown = World.Create("Timer", new Label());
            var label = shown.Get<Label>()!;
            var timer = shown.Add<ViewTimer>();
            timer.StartCountdown("in {0}", now.AddMinutes(-3), label);
            Assert.Equal(TimeSpan.Zero, timer.Countdown);
            Assert.Equal("in 00m 00s", label.Text);

            timer.StartCountdown("{0}", now.AddSeconds(90), label);
            timer.StopCountdown();
            // Countdown is still worked out from the clock after the stop, 90 - 30 = 60 seconds,
            // while the label keeps 01m 30s. The frames that follow would give a timer still
            // running the chance to rewrite it.
            now = now.AddSeconds(30);
            host.Step(70);
            Assert.Equal(TimeSpan.FromSeconds(60), timer.Countdown);
            Assert.Equal("01m 30s", label.Text);
        }
        finally
        {
            ViewTimer.Now = serviceClock;
        }
    }

    /// <summary>
    /// Both ends of the window count: 12:00 and 13:00 are offered, a second outside either is not.
    /// Within it, a declined invite or a sign-out under way blocks the offer, and an
    /// invitation-only cup needs an invite, where a failed sign-up still counts as one and may be
    /// tried again.
    /// </summary>
    public static TheoryData<string, InviteStatus?, bool, bool> Windows =>
        new()
        {
            { "11:59:59", null, false, false },
            { "12:00", null, false, true },
            { "13:00", null, false, true },
            { "13:00:01", null, false, false },
            { "12:30", InviteStatus.Declined, false, false },
            { "12:30", InviteStatus.ProcessingSignout, false, false },
            { "12:30", null, true, false },
            { "12:30", InviteStatus.Invited, true, true },
            { "12:30", InviteStatus.ProcessingSignupFail, true, true },
        };

    [Theory]
    [MemberData(nameof(Windows))]
    public void SignUpIsOfferedFromOpeningUntilClosingToWhoeverMay(
        string at,
        InviteStatus? invite,
        bool invitationOnly,
        bool offered
    )
    {
        var info = new TournamentInfo
        {
            InvitationOpenTime = new DateTime(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc),
            InvitationCloseTime = new DateTime(2030, 1, 1, 13, 0, 0, DateTimeKind.Utc),
            IsInvitationOnly = invitationOnly,
            Invite = invite is { } status ? new Invite(status, 0) : null,
        };
        // Parse leaves the kind unspecified; SpecifyKind marks the time as UTC without shifting
        // the hour.
        var now = DateTime.SpecifyKind(DateTime.Parse($"2030-01-01 {at}"), DateTimeKind.Utc);
        Assert.Equal(offered, ViewTournamentListItem.OffersSignup(info, now));
    }

    [Theory]
    [InlineData(1000, 1, false, 700, 0, 300)]
    [InlineData(1000, 3, true, 720, 90, 100)]
    [InlineData(1000, 2, false, 560, 140, 300)]
    public void TheCurrentPhaseTakesMostOfWhatThePrizesLeave(
        float width,
        int phases,
        bool running,
        float current,
        float other,
        float prize
    )
    {
        // The widths add up to the whole: with three phases running, 720 + 2 * 90 + 100 = 1000.
        // Prizes take 300 before the start and 100 while running; of the remainder, the current
        // phase gets four fifths if there are others, as in 900 * 0.8 = 720, and they share the
        // rest equally.
        var widths = ViewTournamentPhaseList.Widths(width, 400, phases, running);
        Assert.Equal(current, widths.Current, 0.01f);
        Assert.Equal(prize, widths.Prize, 0.01f);
        // A lone phase has no others to size, so the zero in its row is not compared.
        if (phases > 1)
            Assert.Equal(other, widths.Other, 0.01f);
    }

    /// <summary>
    /// Before the start the phase id in the data is ignored, so 3 becomes 1; a running or finished
    /// tournament keeps its own.
    /// </summary>
    [Theory]
    [InlineData(TournamentStatus.InvitationOpen, 3, 1)]
    [InlineData(TournamentStatus.Running, 2, 2)]
    [InlineData(TournamentStatus.Finished, 2, 2)]
    public void ATournamentNotYetRunningShowsItsFirstPhaseAsCurrent(TournamentStatus status, int phase, int current) =>
        Assert.Equal(
            current,
            ViewTournamentPhaseList.CurrentPhaseId(new() { Status = status, CurrentPhaseId = phase })
        );

    /// <summary>
    /// Halving goes on while the number is even: 128 reaches 1 after seven rounds, 12 goes to 6 and
    /// 3 and stops after two, and 7 is odd from the outset and gets none.
    /// </summary>
    [Theory]
    [InlineData(128, 7)]
    [InlineData(12, 2)]
    [InlineData(7, 0)]
    public void AMadeUpBracketHasARoundForEachEvenHalving(int players, int rounds)
    {
        var made = ViewPhaseSEBracket.DebugRounds(players, 1, 2);
        Assert.Equal(rounds, made.Count);
        Assert.Equal(Enumerable.Range(1, rounds), made.Select(round => round.RoundID));
        // Only the last round may be marked final, and an empty bracket has no final at all.
        Assert.Equal(
            rounds > 0 ? [rounds] : [],
            made.Where(round => round.IsFinalRound).Select(round => round.RoundID)
        );
    }

    [Fact]
    public void AScorePageIsRedrawnOnlyForOtherPartiesWinsOrLosses()
    {
        var row = new PageScoreItem("ann", false, 7, 1, 3, 1, 30);
        // True means that the rows count as the same, so a changed position, point total or name
        // alone does not cause a redraw.
        Assert.True(ViewPhaseArena.ScoreListComparer(row, row with { Position = 4, Points = 12, UserName = "x" }));
        Assert.False(ViewPhaseArena.ScoreListComparer(row, row with { Wins = 4 }));
        Assert.False(ViewPhaseArena.ScoreListComparer(row, row with { PartyID = 8 }));
        Assert.False(ViewPhaseArena.ScoreListComparer(row, null));
        Assert.True(ViewPhaseArena.ScoreListComparer(null, null));
    }

    [Fact]
    public void APlaceWinsThePrizesWhoseRangeHoldsIt()
    {
        var info = new TournamentInfo
        {
            Prizes =
            [
                new(1, 1, 0.5f, [new(PrizeItemType.VirtualCurrency, 200)]),
                new(2, 4, 0.3f, [new(PrizeItemType.VirtualCurrency, 100)]),
                new(4, 8, 0.1f, [new(PrizeItemType.ExternalStoreItem, 1, "belt")]),
            ],
        };
        // Both ends of a range are included, and ranges may overlap: place 4 closes 2 to 4 and
        // opens 4 to 8, so it wins both prizes, in the order listed. A place beyond the last range
        // gets an empty result.
        Assert.Equal([0.3f, 0.1f], ViewTournamentPrizeArea.PrizesFor(info, 4).Select(prize => prize.PotShare));
        Assert.Empty(ViewTournamentPrizeArea.PrizesFor(info, 9));
    }

    /// <summary>
    /// The address must be absolute and use http or https. A relative path or an empty string is
    /// answered with false and does not throw.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/cup.png", true)]
    [InlineData("http://example.org/cup.png", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://example.org/cup.png", false)]
    [InlineData("/cup.png", false)]
    [InlineData("", false)]
    public void OnlyWebAddressesAreFetchedForPictures(string url, bool allowed) =>
        Assert.Equal(allowed, TournamentPictures.IsAllowed(url));

    [Fact]
    public async Task APictureLargerThanTheLimitIsRefusedWhileItIsRead()
    {
        var small = new MemoryStream(new byte[1000]);
        var large = new MemoryStream(new byte[1001]);
        // The limit itself is still accepted: 1000 bytes pass, while one more gives null instead
        // of a shortened picture.
        Assert.Equal(1000, (await TournamentPictures.ReadLimited(small, 1000))!.Length);
        Assert.Null(await TournamentPictures.ReadLimited(large, 1000));
        Assert.Null(await TournamentPictures.FetchImage("file:///etc/hostname"));
    }
}

/// <summary>The arena's score board, page by page.</summary>
public sealed class ArenaBoardTests
{
    [Fact]
    public void ARedrawnFirstPageStaysAboveTheSecondAndAnUnchangedPageIsLeftAlone()
    {
        using var host = new HeadlessHost();
        var arena = World.Add(ViewPhaseArena.CreateLayout()).Get<ViewPhaseArena>()!;
        host.Step();
        static Score Row(long party, int wins, int points) => new(party, 0, wins, 0, points, [new(party, $"p{party}")]);
        // The first child of the content is skipped, so only the rows after it are read, from top
        // to bottom.
        string[] Names() =>
            [.. arena.scrollContentParent.Children.Skip(1).Select(row => row.Get<ViewArenaScoreItem>()!.userName.Text)];

        // Points decide the order, not wins or the order given: party 2 leads with 9 points and
        // one win over party 1 with 6 points and two.
        arena.UpdateScoreBoard([Row(1, 2, 6), Row(2, 1, 9)], 1);
        arena.UpdateScoreBoard([Row(3, 0, 1)], 2);
        Assert.Equal(["p2", "p1", "p3"], Names());

        var rows = arena.Pages[1].ScoreListEntries;
        // The parties come in the order already shown, with the same wins and losses; only points
        // differ, 9 to 3 and 6 to 7. The page must therefore keep the very same list, as a rebuilt
        // one with equal content would fail.
        arena.UpdateScoreBoard([Row(2, 1, 3), Row(1, 2, 7)], 1);
        Assert.Same(rows, arena.Pages[1].ScoreListEntries);

        // A third win for party 1 forces the redraw, and its 9 points now put it first. The new
        // rows have to go in above p3, which belongs to page two, and not at the end.
        arena.UpdateScoreBoard([Row(1, 3, 9), Row(2, 1, 3)], 1);
        Assert.Equal(["p1", "p2", "p3"], Names());
    }
}
