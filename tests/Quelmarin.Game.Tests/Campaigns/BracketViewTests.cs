/*
 * Checks the campaign screen's brackets, thumbnails, standings and prize list against a campaign
 * in memory. Campaign builds the account, the rivals and one seeded bracket per division; Expand
 * mounts the screen, initialises one division with that state and opens it. The tests then compare
 * the tiles with the state, or change the state between the view's creation and its expansion to
 * see what the view reads again. All of them run in a ViewStudio, which must outlive the views it
 * returns.
 */
using Quelmarin.Content.Campaign;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Profile;
using Quelmarin.Game.Profile.Saves;
using Quelmarin.Game.Singleplayer.Campaigns;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Views.Campaign;

namespace Quelmarin.Game.Tests.Campaigns;

/// <summary>The circuit's brackets as the active-campaign screen shows them, on a 1280×720 window.</summary>
public sealed class BracketViewTests
{
    /// <summary>
    /// One definition serves all the tests; what changes during play lives in the CampaignState
    /// that each test builds for itself.
    /// </summary>
    private static readonly ChallengeCampaign Circuit = (ChallengeCampaign)CircuitCampaign.Group.Challenges[0];

    /// <summary>
    /// Three languages times three divisions give nine cases.
    /// </summary>
    public static TheoryData<LanguageName, int> Sittings
    {
        get
        {
            var sittings = new TheoryData<LanguageName, int>();
            foreach (var language in (LanguageName[])[LanguageName.English, LanguageName.Spanish, LanguageName.German])
            {
                foreach (var division in (int[])[0, 1, 2])
                    sittings.Add(language, division);
            }
            return sittings;
        }
    }

    [Theory]
    [MemberData(nameof(Sittings))]
    public void EveryPlaceOfABracketHasRoomForItsNameAndThePlayersMatchIsLit(LanguageName language, int index)
    {
        using var studio = new ViewStudio(language);
        var (account, campaign) = Campaign();
        var division = Expand(studio, account, campaign, index);

        // Tiles without children are the contestants' seats in the first round; the others stand
        // for later rounds.
        var leaves = division.BracketInstances.Where(tile => tile.Children is []).ToList();
        Assert.Equal(Circuit.Subdivisions[index].PlayerCount, leaves.Count);
        // Skipping i + 1 tiles compares each pair once and never a tile with itself. The overlap
        // is shrunk by 1 on every side, so tiles that merely touch, or overlap by a rounding
        // error, pass.
        foreach (var (tile, other) in leaves.SelectMany((tile, i) => leaves.Skip(i + 1).Select(other => (tile, other))))
            Assert.True(Box(tile).Intersect(Box(other)).Expand(-1).IsEmpty, $"{Name(tile)} overlaps {Name(other)}");
        // Text of 13 pixels or more, on tiles that stand well apart at 720 lines.
        Assert.All(leaves, tile => Assert.InRange(Box(tile).Size.Y, 18, 60));
        // The font size is in the tile's own units, so it is multiplied by the tile's scale to get
        // its size in the window.
        Assert.All(leaves, tile => Assert.InRange(tile.playerName.FontSize * Scale(tile), 12.5f, 40));

        var mine = Assert.Single(leaves, tile => tile.IsPlayersPlace);
        Assert.Equal(account.AccountName, mine.playerName.Text);
        // The line colours are read only after this wait, not straight after the expansion.
        studio.StepSeconds(1.2);
        Assert.Equal(
            ViewSingleplayerBracketLayout.LineActiveColor,
            mine.LayoutContainer!.highlightObjectBackground.Color
        );
        Assert.Equal(
            ViewSingleplayerBracketLayout.LineInactiveColor,
            FindOpponentsOtherContainer(division).highlightObjectBackground.Color
        );
        // Logged problems and layout faults go into one list, so a failure names them all at once.
        string[] faults = [.. studio.Problems.Select(entry => $"{entry}"), .. ViewAudit.Faults(division.Object)];
        Assert.True(faults is [], string.Join('\n', faults));
    }

    [Fact]
    public void ADivisionNotReachedShowsItsBracketWithoutNames()
    {
        using var studio = new ViewStudio();
        var (account, campaign) = Campaign();
        // With assignments off, the division is still fully built: tiles, containers and seed
        // texts exist, but the names are hidden and no match is lit.
        var division = Expand(studio, account, campaign, 1, drawBracketAssignments: false);

        Assert.All(division.BracketInstances, tile => Assert.False(tile.playerName.Object.Active));
        // Nor does the colour of a tile tell where the player sits for now.
        Assert.All(
            division.BracketInstances.Where(tile => tile.LayoutContainer is not null),
            tile => Assert.Equal(tile.LayoutContainer!.ColorOf(tile), tile.backgroundImage.Color)
        );
        Assert.Contains(division.BracketInstances, tile => tile.playerSeed.Text.Length > 0);
        Assert.All(
            division.LayoutContainers,
            container =>
                Assert.NotEqual(
                    ViewSingleplayerBracketLayout.LineActiveColor,
                    container.highlightObjectBackground.Color
                )
        );
    }

    [Fact]
    public void AnExpansionShowsTheSeatsThatTheStandingsGaveAfterTheViewWasMade()
    {
        using var studio = new ViewStudio();
        var (account, campaign) = Campaign();
        // The end of the first division seats the second by the standings while its view is already on screen.
        void Reseat()
        {
            // The search fills a list that the caller supplies. The applied brackets wrap the
            // campaign's own bracket, so a seat bound here is seen by the view when it expands.
            List<AppliedCampaignBracket> leaves = [];
            BracketUtils.FindLeafBrackets(
                BracketUtils.CreateAppliedBrackets(campaign.Subdivisions[1].WinnerBracket),
                leaves
            );
            leaves.Single(leaf => leaf.Seed == 2).BoundAccountID = "ai30";
        }

        // Reseat runs after Initialize has already read the old seating, so the test passes only
        // if expanding reads it again.
        var division = Expand(studio, account, campaign, 1, beforeExpanding: Reseat);

        var seat = division.BracketInstances.Single(tile => tile.Children is [] && tile.Bracket.Seed == 2);
        // The seat keeps its own number 2, by which it is found, while the tile shows the seed of
        // the contestant now bound to it, 30.
        Assert.Equal(("Seung-hwan 30", "30"), (seat.playerName.Text, seat.playerSeed.Text));
    }

    /// <summary>
    /// Depth 2 gives 1 + 2 + 4 = 7 tiles, and the three that have children drawn below them need a
    /// container each. Depth 0 leaves the root alone, with nothing to contain.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(2, 7, 3)]
    public void AThumbnailDrawsTheRoundsAboveASection(int depth, int tiles, int containers)
    {
        using var studio = new ViewStudio();
        var (_, campaign) = Campaign();
        var area = studio.Show<ViewSingleplayerThumbnailArea>(ViewSingleplayerThumbnailArea.CreateLayout());
        var root = BracketUtils.CreateAppliedBrackets(campaign.Subdivisions[0].WinnerBracket);

        area.Draw(root, depth);

        Assert.Equal(tiles, area.Tiles.Count);
        Assert.Equal(containers, area.Containers.Count);
        // The root's tile is created and counted but not shown.
        Assert.False(area.Tiles[0].Object.Active);
        area.Clear();
        Assert.Empty(area.Tiles);
    }

    /// <summary>
    /// In both cases a quarter of the contestants are inside: 8 of 32 and 4 of 16.
    /// </summary>
    [Theory]
    [InlineData(32, 8)]
    [InlineData(16, 4)]
    public void TheStandingsShadeTheRowsThatReachTheFinalDivision(int contestants, int inside)
    {
        using var studio = new ViewStudio();
        var (_, campaign) = Campaign(contestants);
        // The last rival gets the same score as the player, so the order of the first two rows
        // depends on the tie rule alone.
        campaign.CampaignAIs[^1].Score.Score = 12;
        campaign.PlayerScore.Score = 12;
        var table = studio.Show<ViewSingleplayerScoreTable>(ViewSingleplayerScoreTable.CreateLayout());

        table.Initialize(campaign, finalsCount: 8);

        Assert.Equal(contestants, table.scores.Count);
        // The player leads and so is inside as well, but is left out of the colour count and added
        // back as 1: seven rivals plus the player make 8.
        Assert.Equal(inside, table.scores.Count(row => row.scoreText.Color == Theme.Ink && !row.IsPlayer) + 1);
        // The player wins a tie, and scores always show one decimal.
        Assert.True(table.scores[0].IsPlayer);
        Assert.Equal("12.0", table.scores[1].scoreText.Text);
        // A row is its points; the player's carries the mark that it is theirs.
        Assert.All(
            table.scores,
            row =>
                Assert.Equal(
                    row.IsPlayer ? [row.youText, row.scoreText] : [row.scoreText],
                    row.Object.GetAllInChildren<Label>()
                        .Where(label => label.Object.IsActiveInTree)
                        .OrderBy(l => l != row.youText)
                )
        );
    }

    [Fact]
    public void TheWinnerAreaListsEveryPrizeHeadedByItsPlaceAndExplainsThePoints()
    {
        using var studio = new ViewStudio();
        var area = studio.Show<ViewSingleplayerWinnerArea>(ViewSingleplayerWinnerArea.CreateLayout());
        var (_, campaign) = Campaign();

        area.Draw(Circuit, campaign, Circuit.Subdivisions[0]);

        // The area holds tiles for all kinds of prizes, so the point awards are picked out by type
        // before they are compared with the definition.
        var points = area.AwardInstances.OfType<ViewSingleplayerPointAward>().ToList();
        Assert.Equal(Circuit.Subdivisions[0].PointAwards.Count, points.Count);
        Assert.Equal(Strings.Get("campaign.place.1"), points[0].header.Text);
        Assert.Equal("16.0 " + Strings.Get("campaign.tourpoints"), points[0].pointsText.Text);
        Assert.True(area.pointsInfo.Active);
        // Its title is the bracket's end: nothing but the prize tiles and the note stands there, no heading over them.
        Assert.Equal(
            [area.pointsInfo],
            area.Object.GetAllInChildren<Label>()
                .Where(label => label.Object.IsActiveInTree)
                .Select(label => label.Object)
                .Where(label => !area.AwardInstances.Any(tile => label.IsDescendantOf(tile.Object)))
        );

        // Drawing again on the same area replaces what it showed. A division whose only prize is
        // coins keeps the note.
        area.Draw(
            Circuit,
            campaign,
            new ChallengeCampaignSubdivision { PlayerCount = 2, CurrencyAwards = [new(1, 5, 0)] }
        );
        Assert.True(area.pointsInfo.Active);
        // Without any prize there is nothing to explain, so the note is hidden.
        area.Draw(Circuit, campaign, new ChallengeCampaignSubdivision { PlayerCount = 2 });
        Assert.False(area.pointsInfo.Active);
    }

    [Fact]
    public void AfterADivisionTheStandingsListTiesAsTheNextDivisionIsSeated()
    {
        using var studio = new ViewStudio();
        var (_, campaign) = Campaign();
        var table = studio.Show<ViewSingleplayerScoreTable>(ViewSingleplayerScoreTable.CreateLayout());
        // At this point no scores have been handed out, so the order after UpdateScore can only
        // come from the new ones.
        table.Initialize(campaign, finalsCount: 8);
        // The points of an 8-contestant division: many contestants end on the same score.
        foreach (var (ai, i) in campaign.CampaignAIs.Select((ai, i) => (ai, i)))
            ai.Score.Score = (i % 4) switch
            {
                0 => 6,
                1 => 3,
                _ => 1,
            };

        // The scores above repeat as 6, 3, 1, 1, which leaves large groups of ties for the table
        // to order.
        table.UpdateScore();

        // The table must break ties just as the function that ranks contestants does, or the
        // screen would show a different order from the seating. The player has no AIState and
        // appears as null in both lists.
        Assert.Equal(
            CampaignUtils.GetContestantsByScore(campaign).Select(row => row.AIState?.AccountID),
            table.scores.Select(row => row.score.AIState?.AccountID)
        );
    }

    /// <summary>
    /// Opens one division the way the screen does and returns its view. The optional callback runs
    /// while the view exists but is still collapsed, which lets a test alter the campaign at that
    /// moment.
    /// </summary>
    private static ViewSingleplayerDivision Expand(
        ViewStudio studio,
        IPlayerAccount account,
        CampaignState campaign,
        int index,
        bool drawBracketAssignments = true,
        Action? beforeExpanding = null
    )
    {
        var frame = studio.Show<Component>(ViewSingleplayerActiveCampaign.CreateLayout().With(new Marker()));
        var content = frame.Object.Find("Content")!;
        var division = content.Find("Division")!.Require<ViewSingleplayerDivision>();
        // The division is switched on and one frame is run before any width is read, so that the
        // content has been laid out.
        division.Object.Active = true;
        studio.Step();
        // The widths come from the screen's own calculation for three columns, so the tests
        // measure what a player would see.
        var (expanded, collapsed) = Game.Frontend.States.StateSingleplayerActiveCampaign.WidthsFor(
            content.Rect.Width,
            3
        );
        // The same index picks the state here and the definition inside the view, so both lists
        // must keep the same order.
        division.Initialize(Circuit, campaign, campaign.Subdivisions[index], index, null, account, expanded);
        division.CollapseDivision(0, collapsed);
        beforeExpanding?.Invoke();
        division.ExpandDivision(0, expanded, drawBracketAssignments, onComplete: null);
        // Gives the expansion time to settle before the caller measures or reads anything.
        studio.StepSeconds(0.3);
        return division;
    }

    /// <summary>
    /// Plays one match on the tiles themselves. BracketWin returns the tile of the next round,
    /// which takes over the name and the player's mark, while the beaten rival keeps both name and
    /// seed.
    /// </summary>
    [Fact]
    public void AWinnerMovesOnWithTheirNameAndLeavesTheirPlaceEmptyWhileTheLoserStaysNamed()
    {
        using var studio = new ViewStudio();
        var (account, campaign) = Campaign();
        var division = Expand(studio, account, campaign, 2);
        var mine = division.PlayerViewBracket!;
        var rival = division.PlayerOpponentViewBracket!;

        rival.BracketLost();
        var next = mine.BracketWin();
        // Refreshing from the root brings every tile in line with the result before the texts are
        // read.
        division.RootViewBracket!.UpdateState(account);

        Assert.Equal(("", ""), (mine.playerName.Text, mine.playerSeed.Text));
        Assert.False(mine.IsPlayersPlace);
        Assert.Equal(account.AccountName, next.playerName.Text);
        Assert.True(next.IsPlayersPlace);
        // In this division of eight, seed 1 meets seed 8 first.
        Assert.Equal(("Seung-hwan 8", "8"), (rival.playerName.Text, rival.playerSeed.Text));
    }

    [Fact]
    public void AfterALossTheMatchWhereThePlayerStaysIsTheOneLit()
    {
        using var studio = new ViewStudio();
        var (account, campaign) = Campaign();
        // Records the defeat in the campaign's brackets before the view expands: the opponent is
        // moved on first, then the player's place is marked as lost.
        void LoseTheFirstMatch()
        {
            var root = BracketUtils.CreateAppliedBrackets(campaign.Subdivisions[2].WinnerBracket);
            var mine = BracketUtils.FindPlayerBracket(root, account)!;
            BracketUtils.BracketWin(BracketUtils.FindOpponentBracket(mine)!);
            BracketUtils.BracketLost(mine);
        }

        var division = Expand(studio, account, campaign, 2, beforeExpanding: LoseTheFirstMatch);
        studio.StepSeconds(1.2);

        var lost = division.PlayerViewBracket!;
        // Confirms that the result reached the view; without it, the lit line below could belong
        // to a match still to be played.
        Assert.True(lost.Bracket.MatchPlayed);
        Assert.Equal(
            ViewSingleplayerBracketLayout.LineActiveColor,
            lost.LayoutContainer!.highlightObjectBackground.Color
        );
    }

    [Fact]
    public void ANarrowDivisionShowsItsArenaPictureCutOffNotSqueezed()
    {
        using var studio = new ViewStudio();
        var (account, campaign) = Campaign();
        var division = Expand(studio, account, campaign, 1);
        var (_, collapsed) = Game.Frontend.States.StateSingleplayerActiveCampaign.WidthsFor(
            division.Object.Parent!.Rect.Width,
            3
        );
        // Measured before the collapse, because both width checks below compare with the open
        // column.
        var open = division.Object.Rect.Width;
        division.CollapseDivision(0, collapsed);
        studio.Step();

        // Needed because the comparison after it would also pass if both pictures were null.
        Assert.NotNull(Circuit.Subdivisions[1].Image);
        Assert.Same(Circuit.Subdivisions[1].Image, division.backgroundImage.Sprite);
        Assert.True(division.Object.Rect.Width < open / 2);
        // As wide as the open column, its overhang clipped by the column.
        Assert.InRange(division.backgroundImage.Object.Rect.Width, open - Theme.Unit - 1, open);
        Assert.NotNull(division.Object.Get<Mask>());
    }

    /// <summary>
    /// World bounds put all tiles in one space, so boxes from different parents can be compared.
    /// </summary>
    private static Area Box(ViewSingleplayerBracket tile) => tile.bracketObject.WorldBounds;

    /// <summary>
    /// Height on screen divided by the tile's own height: a tile 40 high that appears 20 high gives
    /// 0.5.
    /// </summary>
    private static float Scale(ViewSingleplayerBracket tile) =>
        tile.bracketObject.WorldBounds.Size.Y / tile.bracketObject.Height;

    private static string Name(ViewSingleplayerBracket tile) => tile.playerName.Text;

    /// <summary>
    /// Takes the first match in which none of the tiles is the player's, and throws if there is
    /// none.
    /// </summary>
    private static ViewSingleplayerBracketLayout FindOpponentsOtherContainer(ViewSingleplayerDivision division) =>
        division.LayoutContainers.First(container => container.brackets.All(tile => !tile.IsPlayersPlace));

    // The circuit as started: the player in seed 1 of every division, the rivals seeded after, with long names.
    private static (IPlayerAccount Account, CampaignState Campaign) Campaign(int contestants = 32)
    {
        // Adds the settings only if none are registered, so repeated calls do not add them twice.
        if (!Resources.FindAll<PlayerProgressionSettings>().Any())
            Resources.Add("Profile/ProgressionSettings", () => new PlayerProgressionSettings { MaxLevel = 50 });
        var account = new LocalAccount(AccountType.MainAccount, "me", "Yeon-woo Park", isLocal: true);
        account.SetProgression(new PlayerProgression(null, account, PlayerProgression.NewRecord()));
        // The player is seed 1 and not among the AIs, so the range starts at 2 and has contestants
        // - 1 entries: seeds 2 to 32 by default.
        var campaign = new CampaignState
        {
            CampaignHashID = Circuit.HashID,
            CampaignAIs =
            [
                .. Enumerable
                    .Range(2, contestants - 1)
                    .Select(seed => new CampaignAIState
                    {
                        AccountID = $"ai{seed}",
                        Seed = seed,
                        Name = $"Seung-hwan {seed}",
                    }),
            ],
        };
        foreach (var division in Circuit.Subdivisions)
        {
            // The ids must match the account's and the AIs' exactly, since a seat holds only an id
            // and its name is looked up from that.
            var root = BracketUtils.CreateSeededBracket(division.PlayerCount, seed => seed == 1 ? "me" : $"ai{seed}");
            // Brackets are added in the order of the definition, so one index fits both lists.
            campaign.Subdivisions.Add(new() { WinnerBracket = root });
        }
        return (account, campaign);
    }

    /// <summary>
    /// Has no behaviour; Expand attaches it to the frame and needs only the object it sits on.
    /// </summary>
    private sealed class Marker : Component;
}
