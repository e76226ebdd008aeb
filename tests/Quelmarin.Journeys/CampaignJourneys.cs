/*
 * Plays the campaign through its menus and checks brackets, prizes, saves, pad links and timing.
 * Most tests reach a settled bracket with EnterCampaign, then advance it with PlayMatch, which
 * runs a match through the menus, or with the state's Simulate, which decides a round without one.
 * Before the next round the bracket must be idle and any level modal closed; Idle and CloseModals
 * see to that. Tests about restarts open several players in turn on one save folder, so what the
 * next one sees has come from the save.
 */
using Quelmarin.Content.Wardrobe;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Input;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Profile.Saves;
using Quelmarin.Game.Singleplayer.Campaigns;
using Quelmarin.Game.UI.Views.Campaign;
using Quelmarin.Simulation.Animation.Data;
using SkiaSharp;

namespace Quelmarin.Journeys;

/// <summary>
/// The circuit played as a player plays it: matches won or lost on purpose against its rivals, the bracket and the
/// standings moving, and the game stopped and opened again on the way.
/// </summary>
public sealed class CampaignJourneys : IDisposable
{
    /// <summary>
    /// Holds each folder that NewFolder hands out, so that Dispose can delete them after the test's
    /// players have closed.
    /// </summary>
    private readonly List<string> folders = [];

    private const string PicturesVariable = "QUELMARIN_PICTURES";

    /// <summary>Which team the next scripted match lets win: the player fights for team 0.</summary>
    private int winner;

    [Fact]
    public void ACampaignWonMatchByMatchSurvivesRestartsAndEndsOnItsPrize()
    {
        // The three players below share this folder, and each is closed before the next opens.
        var folder = NewFolder();
        int wallet;
        using (var player = Open(folder, fresh: true))
        {
            // Prizes are checked as gains over this first amount, so it does not matter what a new
            // account starts with.
            wallet = LocalAccountService.Main.Progression.CurrencyAmount;
            player.Choose("Campaign").Until<StateSingleplayerCampaign>();
            Look(player, "list");
            player.Choose("StartButton").Until<StateSingleplayerActiveCampaign>();
            Idle(player);
            // Every rival has a name of their own in the bracket and the standings.
            Assert.Equal(31, Campaign(player).CampaignAIs.Select(ai => ai.Name).Distinct().Count());
            Look(player, "32");
            for (var match = 0; match < 3; match++)
                PlayMatch(player);
            // The first division has 32 fighters and so five rounds: three wins bring the depth
            // from 5 to 2.
            Assert.Equal(2, PlayerDepth(player));
            Look(player, "32-three-wins");
        }

        // Stopped mid-division: the same place in the same bracket.
        using (var player = Open(folder, fresh: false))
        {
            EnterCampaign(player, "OpenButton");
            Assert.Equal(2, PlayerDepth(player));
            PlayMatch(player);
            PlayMatch(player);
            // The fourth and fifth wins decide the first division, so the next one, of 16, becomes
            // the active one.
            Assert.Equal(1, Campaign(player).ActiveSubdivisionIndex);
            // The first division's prize is 150 coins, paid once although the game was restarted
            // halfway through it.
            Assert.Equal(wallet + 150, LocalAccountService.Main.Progression.CurrencyAmount);
            Look(player, "16");
            for (var match = 0; match < 4; match++)
                PlayMatch(player);
            // Sixteen fighters take four rounds, and the last division, of 8, takes the three that
            // follow the next restart.
            Assert.Equal(2, Campaign(player).ActiveSubdivisionIndex);
            Look(player, "8");
        }

        using (var player = Open(folder, fresh: false))
        {
            EnterCampaign(player, "OpenButton");
            for (var match = 0; match < 3; match++)
                PlayMatch(player);
            var state = player.StateAs<StateSingleplayerActiveCampaign>();
            Assert.True(state.View.finishedWithPrize.Object.Active);
            Assert.True(state.View.finishedWithPrize.winnerLabel.Active);
            Look(player, "prize");
            // One prize at a time, in turn: the jacket, the coins, the experience, and the jacket again.
            int Shown() =>
                state.AwardTiles.ToList().FindIndex(tile => tile.Object.Active && tile.FadeGroup!.Alpha >= 1);
            // Shown gives the index of the tile that is active and fully faded in, or -1 while
            // none is, as can happen in the middle of a fade.
            List<int> turns = [Shown()];
            while (turns.Count < 4)
            {
                // A new turn counts only when a tile is fully up and differs from the last one
                // noted, so neither a fade nor a tile that stays is counted.
                player.Until(() => Shown() is >= 0 and var now && now != turns[^1], 10, "the next prize");
                turns.Add(Shown());
            }
            Assert.Equal([0, 1, 2, 0], turns);
            // The three divisions pay 150, 250 and 1000 coins, 1400 in all.
            Assert.Equal(wallet + 150 + 250 + 1000, LocalAccountService.Main.Progression.CurrencyAmount);
            Assert.All(WardrobeItems.IdsOf(WardrobeItems.CampaignPrize), id => Assert.True(Progression.HasItem(id)));
            // The item, the coins and the experience take turns on the panel.
            Assert.Equal(
                ["ViewItemAward", "ViewCurrencyAward", "ViewExperienceAward"],
                state.AwardTiles.Select(tile => tile.GetType().Name)
            );
            player.Choose("OK").Until<StateSingleplayerCampaign>();
            var entry = player.StateAs<StateSingleplayerCampaign>().Entries.Single();
            Assert.Equal(Strings.Get("campaign.playagain"), entry.startButtonText.Text);
            // Nothing is left to play, yet the same button opens the campaign to be looked at.
            Assert.Equal(Strings.Get("campaign.open"), Caption(entry.openButton));
            Assert.Empty(player.Problems);
        }
    }

    [Fact]
    public void TheStandingsInTheLastDivisionsPlaceListEveryFighterUnderTheDivisionsNameAlone()
    {
        using var player = new Player();
        player.PassFirstRun().Choose("Campaign").Until<StateSingleplayerCampaign>();
        player.Choose("StartButton").Until<StateSingleplayerActiveCampaign>().Step(2);
        var state = player.StateAs<StateSingleplayerActiveCampaign>();
        var (first, last) = (state.Divisions[0], state.Divisions[^1]);
        var rows = Game.Frontend.Menus.MenuSceneRoot.Current!.viewSingleplayerActiveCampaign.scoreTable.scores.Count;
        // The last division seats fewer fighters than there are contestants, so the table has to
        // hold more rows than that division has places.
        Assert.True(rows > last.PlayerCount, "every contestant stands in the table");

        // A column's header is its division's name: the bracket and the table say the rest.
        Assert.All(
            new[] { first, last },
            division => Assert.Same(division.divisionLabel, Assert.Single(Labels(division, "Header")))
        );
        if (Environment.GetEnvironmentVariable("QUELMARIN_PICTURES") is { Length: > 0 } pictures)
            Gallery.Photograph(Path.Combine(pictures, "campaign", "standings.png"));
    }

    /// <summary>
    /// Before the last division is reached its column holds the standings: a row for every contestant, the band of
    /// those who would reach it at the top, and all of it inside the column at each shape of screen.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1680, 720)]
    public void TheStandingsKeepEveryRowInsideTheLastColumnAtEveryScreenShape(int width, int height)
    {
        using var player = new Player(width: width, height: height);
        player.PassFirstRun().Choose("Campaign").Until<StateSingleplayerCampaign>();
        player.Choose("StartButton").Until<StateSingleplayerActiveCampaign>().Step(2);
        // The positions are read after 1.2 seconds, once the screen has had time to come to rest.
        player.Wait(1.2);
        var last = player.StateAs<StateSingleplayerActiveCampaign>().Divisions[^1];
        var table = Game.Frontend.Menus.MenuSceneRoot.Current!.viewSingleplayerActiveCampaign.scoreTable;
        var campaign = Campaign(player);
        Assert.True(table.Object.Active);
        // The player has a row as well as every rival: 31 and 1 make 32.
        Assert.Equal(campaign.CampaignAIs!.Count + 1, table.scores.Count);

        // An area is held when joining it to the outer one changes nothing; one unit of slack on
        // each side allows for rounding.
        static bool Holds(Area outer, Area inner) => outer.Expand(1).Union(inner) == outer.Expand(1);
        var column = last.backgroundImage.Object.Rect.WorldBounds;
        var box = table.Object.Rect.WorldBounds;
        Assert.True(Holds(column, box), $"the table {box} stands outside its column {column}");
        var band = table.inclusionArea.WorldBounds;
        // The band's share of the rows: with 8 places in the last division and 32 rows it is 8 *
        // 32 / 32, so rows 0 to 7.
        var finals = last.PlayerCount * table.scores.Count / 32;
        foreach (var (index, row) in table.scores.Index())
        {
            var place = row.Object.Rect.WorldBounds;
            Assert.True(row.Object.Active && Holds(box, place), $"row {index} at {place} is outside the table {box}");
            Assert.True(Holds(box, row.scoreText.TextBounds), $"row {index}'s score runs out of the table");
            // Compares two truths, so it fails both for a row that should be in the band and is
            // not and for one that lies in it without belonging there.
            Assert.True(
                Holds(band, place) == index < finals,
                $"row {index} at {place} {(index < finals ? "should" : "should not")} lie in the band {band}"
            );
        }
        if (Environment.GetEnvironmentVariable(PicturesVariable) is { Length: > 0 } pictures)
            Gallery.Photograph(Path.Combine(pictures, $"campaign-standings-{width}x{height}.png"));
    }

    [Fact]
    public void TheBackButtonLeavesTheBracketAndTheListWhoeverPressesIt()
    {
        using var player = new Player();
        player.PassFirstRun();
        EnterCampaign(player);
        // A second player at the same screen, whose press the screens that the main player controls take all the same.
        var guest = new UINavigationController(
            new LocalAccount(AccountType.GuestAccount, "guest", "Guest", isLocal: true),
            new Simulation.Kernel.Inputs.InputBotFakeInput()
        );
        var root = MenuSceneRoot.Current!;

        // The press goes straight to the button with the guest as its controller, past the main
        // player's selection.
        root.viewSingleplayerActiveCampaign.backButton.ClickExternal(guest);
        player.Until<StateSingleplayerCampaign>();
        root.viewSingleplayerCampaign.backButton.ClickExternal(guest);
        player.Until<StateMainMenu>();

        // Only a message about control fails the test here; other problems are not looked at.
        Assert.DoesNotContain(player.Problems, entry => entry.Message.Contains("Not in control"));
    }

    [Fact]
    public void ACampaignMatchThatStopsOfItselfGoesBlackBeforeTheMainMenuFadesIn()
    {
        using var player = new Player();
        // With 6000 frames to go the match does not end by itself during the test, so what ends it
        // is the break set below.
        ScriptedMatch.Install(() => new ScriptedMatch(loadFrames: 10, lastFrame: 6000));
        // Campaign matches have a start hook of their own; it is passed on to the general one so
        // that they run the scripted match too.
        CampaignMatchLauncher.Start = request => MatchLauncher.Start!(request.Match);
        player.PassFirstRun();
        EnterCampaign(player);
        player.Choose("PlayMatchButton").Until<StateCampaignPreGameMenu>().Until<StateGamePlay>().Wait(1);
        var root = MenuSceneRoot.Current!;
        Assert.Equal(0, root.Fade);

        // Marks the running match as broken; everything after this is measured from here.
        ScriptedMatch.Started[^1].HasBroken = true;
        var broken = Clock.RealTime;
        player.Wait(0.25);
        Assert.IsType<StateGamePlay>(player.State);
        // A quarter of a second in, the game is still in its match state and the screen about half
        // dark, so the fade comes before the change of state.
        Assert.InRange(root.Fade, 0.3f, 0.7f);
        player.Until(() => player.State is StateMainMenu, what: "the main menu");

        // The main menu may come only once the fade of about half a second is done, and within a
        // second at most.
        Assert.InRange(Clock.RealTime - broken, 0.45, 1.0);
        player.Wait(0.6);
        // The menu has faded in fully by now, and the popup tells the player why the match ended.
        Assert.Equal(0, root.Fade);
        Assert.NotNull(World.Find<Game.UI.Popups.ViewPopupInfoMessage>());
    }

    [Fact]
    public void ACampaignLeftForTheMenuKeepsNoneOfItsRowsThere()
    {
        using var player = new Player();
        player.PassFirstRun();
        // Counted before the campaign is first entered, with hidden objects included, so that a
        // row which is only switched off still shows up as left over.
        var before = Objects(player);
        EnterCampaign(player);
        player.Press(Key.Escape).Until<StateSingleplayerCampaign>().Press(Key.Escape).Until<StateMainMenu>().Wait(1);

        Assert.Equal(before, Objects(player));
        Assert.Empty(player.Problems);
    }

    [Fact]
    public void TheWardrobeOpenedFromACampaignUnderWayLeadsBackToItsDivisionsAndLeavesNothingBehind()
    {
        using var player = new Player();
        player.PassFirstRun();
        EnterCampaign(player);
        var divisions = player.StateAs<StateSingleplayerActiveCampaign>().Divisions.Count;
        // Taken with the bracket settled, the same condition in which it is counted again after
        // the wardrobe.
        var before = Objects(player);
        Look(player, "before-wardrobe");

        player.Choose("Customize").Until<StateCharacterCreationMenu>().Choose("Done");
        player.Until<StateSingleplayerActiveCampaign>();
        Idle(player);
        // The extra second gives objects that are on their way out time to go before the count.
        player.Wait(1);
        Look(player, "after-wardrobe");

        Assert.Equal(divisions, player.StateAs<StateSingleplayerActiveCampaign>().Divisions.Count);
        Assert.Equal(before, Objects(player));
        Assert.Empty(player.Problems);
    }

    [Fact]
    public void TheCampaignUnderWayKeepsTheProfileInReachOfThePadOverTheMenuBackground()
    {
        using var player = new Player();
        player.PassFirstRun();
        EnterCampaign(player);
        var root = Game.Frontend.Menus.MenuSceneRoot.Current!;
        Assert.True(root.IsBackgroundEnabled);
        Assert.True(root.Object.Find("Background")!.Get<Game.UI.Effects.UIBackground>()!.IsLeftSide);
        Assert.True(root.ProfileBanner.Object.IsActiveInTree);

        // Up from the play button to a division, and up again to the profile card.
        var state = player.StateAs<StateSingleplayerActiveCampaign>();
        var card = root.ProfileBanner.CustomizeButton.NavigationObject;
        // The route is the list of pad steps from the current selection to the named button, so
        // this checks both the way and its length.
        Assert.Equal(
            [Game.UI.Navigation.MenuNavigateDirection.Up, Game.UI.Navigation.MenuNavigateDirection.Up],
            MenuRoutes.To(state, card.Name)
        );
        // Every division has the link, not only the one that the route above passes through.
        Assert.All(state.Divisions, division => Assert.Same(card, division.selectButtonNavigation.navigationUp));
        Assert.Same(card, state.View.backButton.NavigationObject.navigationDown);
        Assert.Empty(player.Problems);
    }

    [Fact]
    public void AStartedCampaignOffersContinueBesideStartAgainAndThePadMovesAcrossThem()
    {
        using var player = new Player();
        player.PassFirstRun();
        EnterCampaign(player);
        player.Press(Key.Escape).Until<StateSingleplayerCampaign>();
        Look(player, "list-started");

        var list = player.StateAs<StateSingleplayerCampaign>();
        var entry = list.Entries.Single();
        var (open, start) = (entry.openButton.NavigationObject, entry.startButton.NavigationObject);
        // Continuing is preselected, so a press made without looking does not start the campaign
        // again.
        Assert.Same(open, player.Selected);
        // Continue ends before start begins, so the pad's step to the right agrees with what is
        // seen on screen.
        Assert.True(entry.openButton.Object.Rect.WorldBounds.Max.X <= entry.startButton.Object.Rect.WorldBounds.Min.X);
        Assert.Equal([Game.UI.Navigation.MenuNavigateDirection.Right], MenuRoutes.To(list, start.Name));
        Assert.Same(open, start.navigationLeft);
        // The back button is the last of the state's buttons; both campaign buttons lead down to
        // it.
        var back = list.GetAllStateButtons()[^1];
        Assert.Same(back, open.navigationDown);
        Assert.Same(back, start.navigationDown);
        var card = Game.Frontend.Menus.MenuSceneRoot.Current!.ProfileBanner.CustomizeButton.NavigationObject;
        Assert.Same(card, open.navigationUp);
        Assert.Same(card, start.navigationUp);
        Assert.Empty(player.Problems);
    }

    [Fact]
    public void TheMenuMusicFadesAsTheScreenGoesDarkForACampaignMatchNotOnceItHasLoaded()
    {
        using var player = new Player();
        player.PassFirstRun();
        ScriptedMatch.Install(() => new ScriptedMatch(loadFrames: 120, lastFrame: 600));
        CampaignMatchLauncher.Start = request => MatchLauncher.Start!(request.Match);
        EnterCampaign(player);
        Assert.True(MenuMusic.IsPlaying);

        player.Choose("PlayMatchButton").Until<StateGamePlay>(withinSeconds: 20);
        // Checked on arrival in the match with no wait in between, so the music must have stopped
        // by then.
        Assert.False(MenuMusic.IsPlaying);
    }

    [Fact]
    public void ACampaignMatchHasNoPauseButtonAndComesBackToTheBracketASecondAfterItIsDecided()
    {
        // Open installs a scripted match of 60 frames, which decides itself soon after it starts.
        using var player = Open(NewFolder(), fresh: true);
        EnterCampaign(player);

        player.Choose("PlayMatchButton").Until<StateGamePlay>(withinSeconds: 20);
        var screens = Assert.IsType<MatchScreens>(player.StateAs<StateGamePlay>().Wrapper);
        Assert.False(screens.InGameHUD.mobilePauseButton.Object.Active);
        // The time is taken from the reading that first reports the match as finished, not from
        // when it was started.
        player.Until(() => screens.LastReading.IsFinished, what: "the match is decided");
        var decided = Clock.RealTime;
        player.Until<StateSingleplayerActiveCampaign>(withinSeconds: 5);
        // The screen goes dark over half of that second.
        Assert.InRange(Clock.RealTime - decided, 0.9, 1.2);
    }

    [Fact]
    public void TheWardrobeOpenedWhileADivisionEndsLeadsBackToACampaignThatPlaysOn()
    {
        using var player = new Player();
        player.PassFirstRun();
        var state = EnterCampaign(player);
        // Wins rounds until the division is decided and the move to the next one has begun.
        while (!state.IsTransitioning)
        {
            state.Simulate(win: true);
            player.Until(() => !state.Divisions[0].IsUpdating, 30, "the round is shown");
            // Not done after the deciding round: waiting for the bracket to settle would let the
            // move finish, and the wardrobe is to be opened during it.
            if (!state.IsTransitioning)
                Idle(player);
        }

        player.Choose("Customize").Until<StateCharacterCreationMenu>().Choose("Done");
        player.Until<StateSingleplayerActiveCampaign>();
        Idle(player);
        // The move was cut short by the wardrobe, yet the next division is the active one and its
        // match can be started.
        Assert.Equal(1, Campaign(player).ActiveSubdivisionIndex);
        player.Choose("PlayMatchButton").Until<StateCampaignPreGameMenu>(withinSeconds: 20);
        Assert.Empty(player.Problems);
    }

    [Fact]
    public void TheNextDivisionIsOpenToPlayAsItWidensAndTheClosingPanelLetsGoOnceItHasFadedIn()
    {
        using var player = new Player();
        List<string> lines = [];
        void Hear(Engine.Diagnostics.LogEntry entry) => lines.Add(entry.Message);
        // The log's event is shared and outlives the test, so the handler is taken off again
        // below.
        Engine.Diagnostics.Log.Written += Hear;
        player.PassFirstRun();
        var state = EnterCampaign(player);
        while (Campaign(player).ActiveSubdivisionIndex == 0)
        {
            state.Simulate(win: true);
            player.Until(() => !state.Divisions[0].IsUpdating, 30, "the round is shown");
            // The deciding round leaves the loop while the move still runs, so that its end can be
            // watched on its own.
            if (state.IsTransitioning)
                break;
            Idle(player);
        }
        player.Until(() => !state.IsTransitioning, 30, "the move to the next division");
        // The play button is already there although the new division has not finished widening, so
        // the player need not wait for the column.
        Assert.True(state.View.playMatchButton.Object.Active);
        Assert.False(state.Divisions[1].IsExpanded);
        Idle(player);

        // Goes on until the player stands in the final of the last division: index 2 and depth 1.
        while (Campaign(player).ActiveSubdivisionIndex < 2 || PlayerDepth(player) > 1)
        {
            state.Simulate(win: true);
            Idle(player);
            CloseModals(player);
        }
        // Wins that final, which closes the campaign instead of leading to another division.
        state.Simulate(win: true);
        player.Until(() => state.IsEnding, 30, "the campaign closes");
        var closing = Clock.RealTime;
        player.Until(() => !state.IsEnding, 30, "the closing panel is up");
        // The panel fades in over a second; the column narrows behind it while the player may already go back.
        Assert.InRange(Clock.RealTime - closing, 0.9, 1.3);
        Engine.Diagnostics.Log.Written -= Hear;
        // Each division's end is told once, and the campaign's once.
        Assert.Equal(3, lines.Count(line => line.StartsWith("Finished: ", StringComparison.Ordinal)));
        Assert.Single(lines, line => line == "Campaign finished");
        Assert.Empty(player.Problems);
    }

    [Fact]
    public void AFinalLostInTheLastDivisionShowsThePrizePanelWithThePlaceAsANumber()
    {
        using var player = new Player();
        player.PassFirstRun();
        var state = EnterCampaign(player);
        while (Campaign(player).ActiveSubdivisionIndex < 2 || PlayerDepth(player) > 1)
        {
            state.Simulate(win: true);
            // A round that decides a division passes into the move without the bracket settling
            // first, so either state ends this wait; the next wait sees the move through.
            player.Until(() => state.IsIdle || state.IsTransitioning, 30, "the round is shown");
            player.Until(() => state.IsIdle, 30, "the bracket settles");
            CloseModals(player);
        }
        state.Simulate(win: false);
        player.Until(() => state.IsEnding, 30, "the campaign closes");
        player.Until(() => !state.IsEnding, 30, "the closing panel is up");

        var panel = state.View.finishedWithPrize;
        Assert.True(panel.Object.Active);
        Assert.False(panel.winnerLabel.Active);
        Assert.True(panel.placementContainer.Active);
        // The loser of the final is second, and the panel shows the bare number in place of the
        // winner's label.
        Assert.Equal("2", panel.placementNumber.Text);
        // Up from the OK button leads nowhere, so the pad cannot stray to what lies behind the
        // panel.
        Assert.Null(panel.okButton.NavigationObject.navigationUp);
        Assert.Empty(player.Problems);
    }

    /// <summary>A campaign whose fighter look is broken says so, and the player fights in their own.</summary>
    [Fact]
    public void ABrokenLookInTheCampaignIsLoggedAsSuchAndThePlayerFightsInTheirOwn()
    {
        using var player = new Player();
        player.PassFirstRun();
        var state = EnterCampaign(player);
        // The appearance breaks off after its first key, so it cannot be parsed.
        var definition = new ChallengeCampaign
        {
            Team0Loadout = [new() { PlayerControlled = true, CharacterAppearanceJSON = "{\"Gender\": " }],
        };

        var fighter = Assert.Single(state.CreatePlayers(definition));
        // The fighter gets the account's own character, the same object and not a copy.
        Assert.Same(LocalAccountService.Main.Character, fighter.CharacterTemplate);
        // The bad appearance gives exactly one problem, logged as an error, and no exception
        // reaches the caller.
        var problem = Assert.Single(player.Problems);
        Assert.Equal(LogLevel.Error, problem.Level);
        Assert.StartsWith("Invalid json specified for appearance: ", problem.Message);
    }

    /// <summary>A tile made without a fade group cannot cross-fade, but the prizes still take their turns.</summary>
    [Fact]
    public void PrizeTilesWithoutAFadeGroupStillTakeTurns()
    {
        using var player = new Player();
        player.PassFirstRun();
        var state = EnterCampaign(player);
        // Done before the campaign ends, so the tile of the item prize comes up without its fade
        // group, as the check further down confirms.
        state.View.finishedWithPrize.itemAward.FadeGroup!.DestroyNow();
        while (Campaign(player).ActiveSubdivisionIndex < 2 || PlayerDepth(player) > 1)
        {
            state.Simulate(win: true);
            player.Until(() => state.IsIdle || state.IsTransitioning, 30, "the round is shown");
            player.Until(() => state.IsIdle, 30, "the bracket settles");
            CloseModals(player);
        }
        state.Simulate(win: true);
        player.Until(() => state.IsEnding, 30, "the campaign closes");
        player.Until(() => state.AwardTiles.Count == 3, 30, "the prizes are up");

        Assert.Null(state.AwardTiles[0].FadeGroup);
        // Each turn brings a tile up over the one before: the order in which they come up is the order of turns.
        List<int> turns = [];
        // Remembers which tiles were up at the last look. A turn is noted only when a tile goes
        // from hidden to shown, so one that stays up beside the next is not counted again.
        var up = new bool[3];
        // The condition also does the recording: it looks at the tiles each time it is asked and
        // ends the wait at the fourth turn.
        player.Until(
            () =>
            {
                for (var i = 0; i < 3; i++)
                {
                    var now = state.AwardTiles[i].Object.Active;
                    if (now && !up[i])
                        turns.Add(i);
                    up[i] = now;
                }
                return turns.Count >= 4;
            },
            30,
            "four turns of the prizes"
        );
        Assert.Equal([0, 1, 2, 0], turns);
        Assert.Empty(player.Problems);
    }

    /// <summary>
    /// Leaves out labels that are switched off themselves or under a hidden parent, so only what
    /// the player sees is counted.
    /// </summary>
    private static IEnumerable<Label> Labels(ViewSingleplayerDivision division, string child) =>
        division.Object.Find(child)!.GetAllInChildren<Label>().Where(label => label.Object.IsActiveInTree);

    /// <summary>
    /// Counts everything under the campaign's view, hidden or not, so two counts can show whether
    /// objects were left behind.
    /// </summary>
    private static int Objects(Player player) =>
        World.Find("MenuScene/ViewSingleplayerActiveCampaign", includeInactive: true)!.Descendants().Count();

    [Fact]
    public void AFirstRoundLossIsForgivenOnceAndASecondMissesTheCutAndShowsTheLosePanel()
    {
        using var player = Open(NewFolder(), fresh: true);
        var wallet = LocalAccountService.Main.Progression.CurrencyAmount;
        EnterCampaign(player);
        // Team 1 is the rival's side. The match takes the value when it is made, so it has to be
        // set before PlayMatch.
        winner = 1;
        PlayMatch(player);
        // The opening division's point for a first-round loss is enough for a seat in the next.
        Assert.Equal(1, Campaign(player).ActiveSubdivisionIndex);
        Assert.False(player.StateAs<StateSingleplayerActiveCampaign>().View.finishedLose.Object.Active);
        // The second loss comes in the first round of the division of 16 and is the one that ends
        // the campaign.
        PlayMatch(player);

        var state = player.StateAs<StateSingleplayerActiveCampaign>();
        Assert.True(state.View.finishedLose.Object.Active);
        Assert.False(state.View.finishedWithPrize.Object.Active);
        Assert.True(state.Campaign.CampaignFinished);
        // Neither loss paid any coins.
        Assert.Equal(wallet, LocalAccountService.Main.Progression.CurrencyAmount);
        Look(player, "lose");
        player.Choose("OK").Until<StateSingleplayerCampaign>();
        Assert.Equal(
            Strings.Get("campaign.open"),
            Caption(player.StateAs<StateSingleplayerCampaign>().Entries.Single().openButton)
        );
        player.Choose("OpenButton");
        player.Until<StateSingleplayerActiveCampaign>();
        // A finished campaign can be opened to look at, but it has no match left to play.
        Assert.False(player.StateAs<StateSingleplayerActiveCampaign>().View.playMatchButton.Object.Active);

        // Played again from the list: a new field from the first division, and a match that counts.
        var rivals = Campaign(player).CampaignAIs.Select(ai => ai.AccountID).ToHashSet();
        player.Choose("Back").Until<StateSingleplayerCampaign>().Choose("StartButton");
        player.Until<StateSingleplayerActiveCampaign>();
        Idle(player);
        var again = Campaign(player);
        Assert.False(again.CampaignFinished);
        Assert.Equal(0, again.ActiveSubdivisionIndex);
        Assert.DoesNotContain(again.CampaignAIs, ai => rivals.Contains(ai.AccountID));
        winner = 0;
        PlayMatch(player);
        // One win in a division of 32 brings the depth from 5 to 4, so the match counted in the
        // new campaign.
        Assert.Equal(4, PlayerDepth(player));
        // The progression must hold the very campaign that is on screen, or its results would go
        // into an object that is not kept there.
        Assert.Same(again, LocalAccountService.Main.Progression.CampaignProgression.OpenCampaign(again.CampaignHashID));
        Assert.Empty(player.Problems);
    }

    [Fact]
    public void ARealCampaignMatchRunsInTheChallengeSessionAndQuittingItCountsAsALoss()
    {
        using var player = new Player();
        player.PassFirstRun();
        // No scripted match is installed here, so the simulation needs the fighters' motions;
        // their loading in the background is brought to its end first.
        AnimationAssetDatabase.Instance!.FinishLoading();
        EnterCampaign(player);
        // The rival's state is kept from before the match, so that what it won can be read after
        // the bracket has moved on.
        var rival = player
            .StateAs<StateSingleplayerActiveCampaign>()
            .Divisions[0]
            .PlayerOpponentViewBracket!.Bracket.AIState!;

        player.Choose("PlayMatchButton").Until<StateCampaignPreGameMenu>();
        Assert.Equal(rival.Name, player.StateAs<StateCampaignPreGameMenu>().Players[1].AccountName);
        player.Until<StateGamePlay>(withinSeconds: 60);
        var screens = Assert.IsType<MatchScreens>(player.StateAs<StateGamePlay>().Wrapper);
        Assert.IsType<CampaignMatch>(screens.Match);
        // A reading without a clock is null and does not match, so this waits until a clock exists
        // and has run below 58 seconds.
        player.Until(() => screens.LastReading.SecondsLeft is < 58, what: "the clock runs");

        player.Press(Key.Escape).Until<StateGamePause>().Choose("Quit");
        player.Until<StateSingleplayerActiveCampaign>(withinSeconds: 10);
        Idle(player);
        var state = player.StateAs<StateSingleplayerActiveCampaign>();
        // The rival went on; the player stayed where the match was lost, and the one point of it kept a seat.
        Assert.True(rival.MatchesWon >= 1);
        // Asks for division 0 by number, since the active one has moved on. The depth is still the
        // 5 of a first round, so quitting counted as no win.
        Assert.Equal(5, PlayerDepth(player, division: 0));
        Assert.Equal(1, state.Campaign.ActiveSubdivisionIndex);
        Assert.False(state.Campaign.CampaignFinished);
        Assert.False(state.View.finishedLose.Object.Active);
    }

    public static TheoryData<string> Languages => ["English", "Spanish", "German"];

    /// <summary>
    /// Every screen of the campaign in every language at 1280×720: the brackets of 32, 16 and 8 with the standings,
    /// a preview, and both closing panels, held to what a player would notice.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryCampaignScreenReadsWell(string language)
    {
        var folder = NewFolder();
        // Faults are gathered over all the screens and asserted once at the end, so one run names
        // everything that is wrong in a language.
        List<string> faults = [];
        using (var player = new Player(folder, language: language))
        {
            Install();
            player.PassFirstRun();
            void Audit(string name, SceneObject? panel = null)
            {
                // Waits for the screen's motions, so that the audit does not judge parts that are
                // still moving.
                player.Wait(1.2);
                // A closing panel covers the divisions and holds the pad on its own button.
                var screen =
                    panel
                    ?? Game.Frontend.Menus.MenuSceneRoot.Current!.Object.Children.Last(child =>
                        child.Active
                        && child.Get<Game.UI.View>() is not null
                        && child.Name is not ("Profile" or "GuestProfile")
                    );
                faults.AddRange(Game.Tests.UI.Support.ViewAudit.Faults(screen).Select(fault => $"{name}: {fault}"));
                Look(player, $"{language}-{name}");
            }

            player.Choose("Campaign").Until<StateSingleplayerCampaign>();
            Audit("list");
            player.Choose("StartButton").Until<StateSingleplayerActiveCampaign>();
            Idle(player);
            Audit("32");
            var state = player.StateAs<StateSingleplayerActiveCampaign>();
            state.OnPreviewDivision(state.Divisions[1]);
            Audit("preview-16");
            // Goes back to the active division, so the rounds below are not played behind the
            // preview.
            state.OnPreviewDivision(state.Divisions[0]);
            for (var division = 0; division < 2; division++)
            {
                // Wins rounds until the index moves on, however many the division takes: five for
                // 32 and four for 16.
                while (Campaign(player).ActiveSubdivisionIndex == division)
                {
                    player.StateAs<StateSingleplayerActiveCampaign>().Simulate(win: true);
                    Idle(player);
                    CloseModals(player);
                }
                Audit(division == 0 ? "16" : "8");
            }
            player.StateAs<StateSingleplayerActiveCampaign>().Simulate(win: false);
            Idle(player);
            CloseModals(player);
            var panels = player.StateAs<StateSingleplayerActiveCampaign>().View;
            // A loss in the division of 8 closes the campaign with one of the two panels, so the
            // one that is showing is audited.
            Audit(
                "prize",
                panels.finishedWithPrize.Object.Active ? panels.finishedWithPrize.Object : panels.finishedLose.Object
            );
            player.Choose("OK").Until<StateSingleplayerCampaign>();
            Audit("list-again");
            faults.AddRange(player.Problems.Select(problem => problem.ToString()));
        }
        Assert.True(faults is [], string.Join('\n', faults));
    }

    /// <summary>
    /// The names serve twice: they choose the moment to stop in the switch and describe the wait if
    /// it runs out of time.
    /// </summary>
    public static TheoryData<string> Waits =>
        ["the fade after the match", "the round on the bracket", "the move to the next division"];

    [Theory]
    [MemberData(nameof(Waits))]
    public void AGameStoppedInAWaitOfTheDivisionsLastRoundContinuesWithEveryPrizeGrantedOnce(string wait)
    {
        var folder = NewFolder();
        float experience,
            gained;
        int wallet;
        using (var player = Open(folder, fresh: true))
        {
            EnterCampaign(player);
            // Four wins out of five leave the player in the division's final, with its prize still
            // to come.
            for (var match = 0; match < 4; match++)
            {
                player.StateAs<StateSingleplayerActiveCampaign>().Simulate(win: true);
                Idle(player);
            }
            Assert.Equal(1, PlayerDepth(player));
            (experience, wallet) = (Progression.Experience, Progression.CurrencyAmount);
            // What the last match is worth in experience: the amount for a won game and 400 from
            // the division.
            gained = PlayerProgressionSettings.Settings.SingleplayerCampaignAmounts.GameWonAmount + 400;

            player.Choose("PlayMatchButton").Until<StateGamePlay>();
            // Each condition holds only in its own wait: the match is over, the bracket is busy
            // without a move, or the move is under way.
            Func<bool> stopHere = wait switch
            {
                "the fade after the match" => () => ScriptedMatch.Started[^1].Reading.IsFinished,
                "the round on the bracket" => () =>
                    player.State is StateSingleplayerActiveCampaign { IsIdle: false, IsTransitioning: false },
                _ => () => player.State is StateSingleplayerActiveCampaign { IsTransitioning: true },
            };
            // Two more frames and the player is closed by its using, so the game stops inside the
            // wait and not after it.
            player.Until(stopHere, 20, wait).Step(2);
        }

        // Opened twice: the first time shows that nothing was lost, the second that the first did
        // not grant the prizes again.
        for (var reopening = 0; reopening < 2; reopening++)
        {
            using var player = Open(folder, fresh: false);
            EnterCampaign(player, "OpenButton");
            var campaign = Campaign(player);
            Assert.Equal(1, campaign.ActiveSubdivisionIndex);
            Assert.True(campaign.Subdivisions[0].Finished);
            Assert.Equal(wallet + 150, Progression.CurrencyAmount);
            Assert.Equal(experience + gained, Progression.Experience);
            Assert.Equal(16f, campaign.PlayerScore.Score);
            // The player must have a seat in the second division's bracket, or there would be no
            // match to continue with.
            Assert.NotNull(player.StateAs<StateSingleplayerActiveCampaign>().Divisions[1].PlayerViewBracket);
            player.Choose("PlayMatchButton").Until<StateCampaignPreGameMenu>();
            Assert.Equal("stadium", player.StateAs<StateCampaignPreGameMenu>().RuntimeConfig.MapID);
        }
    }

    [Fact]
    public void AGameStoppedAsTheCampaignClosesKeepsItsPrizesOnce()
    {
        var folder = NewFolder();
        int wallet;
        using (var player = Open(folder, fresh: true))
        {
            EnterCampaign(player);
            // Wins everything up to the final of the last division; only that match is played
            // through the menus.
            while (Campaign(player).ActiveSubdivisionIndex < 2 || PlayerDepth(player) > 1)
            {
                player.StateAs<StateSingleplayerActiveCampaign>().Simulate(win: true);
                Idle(player);
                CloseModals(player);
            }
            // Taken after the first two divisions have paid, so only the last prize of 1000 may be
            // added to it.
            wallet = Progression.CurrencyAmount;
            player.Choose("PlayMatchButton").Until<StateGamePlay>();
            // Stops while the campaign is closing, before its panel is up and without anything
            // being confirmed by the player.
            player.Until(() => player.State is StateSingleplayerActiveCampaign { IsEnding: true }, 20, "the end");
        }

        for (var reopening = 0; reopening < 2; reopening++)
        {
            using var player = Open(folder, fresh: false);
            player.Choose("Campaign").Until<StateSingleplayerCampaign>();
            var entry = player.StateAs<StateSingleplayerCampaign>().Entries.Single();
            Assert.Equal(Strings.Get("campaign.playagain"), entry.startButtonText.Text);
            Assert.Equal(wallet + 1000, Progression.CurrencyAmount);
            Assert.All(WardrobeItems.IdsOf(WardrobeItems.CampaignPrize), id => Assert.True(Progression.HasItem(id)));
        }
    }

    public void Dispose()
    {
        foreach (var folder in folders)
            Directory.Delete(folder, recursive: true);
    }

    private string NewFolder()
    {
        folders.Add(Directory.CreateTempSubdirectory("quelmarin-campaign-").FullName);
        return folders[^1];
    }

    private static string Caption(Game.UI.UIButton button) => button.Object.GetInChildren<Label>()!.Text;

    private static PlayerProgression Progression => LocalAccountService.Main.Progression;

    /// <summary>
    /// Starts a game on the given folder and brings it to the main menu. A fresh folder goes
    /// through the first run; a used one may stop at the fighter screen first, which is turned down
    /// and left.
    /// </summary>
    private Player Open(string folder, bool fresh)
    {
        var player = new Player(folder);
        Install();
        if (fresh)
            return player.PassFirstRun();
        // Offline, the name was never accepted by a server, so the fighter screen comes again on every start.
        player.Until(() => player.State is StateCharacterCreationMenu or StateMainMenu, what: "a menu").Step(2);
        if (player.State is StateCharacterCreationMenu)
            player.Choose("Reject").Choose("Done");
        return player.Until<StateMainMenu>();
    }

    private void Install()
    {
        // The winner is read from the field each time a match is made, so a test can change it
        // between two matches without installing anew.
        ScriptedMatch.Install(() => new ScriptedMatch(loadFrames: 10, lastFrame: 60, winner: winner));
        CampaignMatchLauncher.Start = request => MatchLauncher.Start!(request.Match);
    }

    private static void CloseModals(Player player)
    {
        // The prizes of a match can lift the player a level, which its modal tells first.
        while (AccountMenuStateManager.Existing?.GetActiveModal() is not null)
            player.Choose("OK").Step(5);
    }

    /// <summary>
    /// Needs the bracket on screen with its play button, and leaves it the same way, settled and
    /// without a modal, so that calls can follow one another. Who wins is up to the winner field.
    /// </summary>
    private static void PlayMatch(Player player)
    {
        player.Choose("PlayMatchButton").Until<StateCampaignPreGameMenu>().Until<StateGamePlay>();
        player.Until<StateSingleplayerActiveCampaign>(withinSeconds: 20);
        Idle(player);
        CloseModals(player);
    }

    /// <summary>From the main menu through the campaign list's <paramref name="button"/> to a settled bracket.</summary>
    private static StateSingleplayerActiveCampaign EnterCampaign(Player player, string button = "StartButton")
    {
        player.Choose("Campaign").Until<StateSingleplayerCampaign>().Choose(button);
        player.Until<StateSingleplayerActiveCampaign>();
        Idle(player);
        return player.StateAs<StateSingleplayerActiveCampaign>();
    }

    /// <summary>
    /// Waits without pressing anything, and the state must be the campaign's own. It fails if the
    /// bracket has not settled within 30 seconds.
    /// </summary>
    private static void Idle(Player player) =>
        player.Until(() => player.State is StateSingleplayerActiveCampaign { IsIdle: true }, 30, "the bracket settles");

    private static CampaignState Campaign(Player player) => player.StateAs<StateSingleplayerActiveCampaign>().Campaign;

    /// <summary>How far the player still is from the division's winner: 1 in the final.</summary>
    private static int PlayerDepth(Player player, int? division = null)
    {
        // Without a number the active division is meant. Once a division is decided the active one
        // changes, so asking about the old one takes its index.
        var campaign = Campaign(player);
        var root = BracketUtils.CreateAppliedBrackets(
            campaign.Subdivisions[division ?? campaign.ActiveSubdivisionIndex].WinnerBracket
        );
        // The player must have a place in that division's bracket; for a division not yet reached
        // there may be none to find.
        return BracketUtils.FindPlayerBracket(root, LocalAccountService.Main)!.Depth;
    }

    private static void Look(Player player, string name)
    {
        // Without the variable this returns before the wait, so a test must not count on Look to
        // let time pass.
        if (Environment.GetEnvironmentVariable(PicturesVariable) is not { Length: > 0 } pictures)
            return;
        player.Wait(1.2);
        using var surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
        // There is no stage behind the menus here, so a plain dark colour takes its place and
        // light text stays readable in the picture.
        surface.Canvas.Clear(new SKColor(0xFF1D2030));
        UISurface.Draw(surface.Canvas);
        using var image = surface.Snapshot();
        using var png = image.Encode();
        Directory.CreateDirectory(pictures);
        File.WriteAllBytes(Path.Combine(pictures, $"campaign-{name}.png"), png.ToArray());
    }
}
