/*
 * Covers the end of a tournament match from the lost link or quit to the result screen. The first
 * tests take players through OnlineGame.UnscheduledOutcome, the automatic win or loss and
 * TournamentUIWrapper.FillReport, and check the status, places and ending reported. The others
 * build the result view or menu root in a ViewStudio and check the fade, reward, friend buttons,
 * verdict marks and standing text. Several first leave stale state in the view, because it must
 * not show through in the next result.
 */
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States.Tournaments;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Sessions;
using Quelmarin.Game.Tests.Friends;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Navigation;
using Quelmarin.Game.UI.Views;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Simulation.Kernel.Records;
using Quelmarin.Simulation.Match.Players;
using Quelmarin.Simulation.Match.Rules;
using static Quelmarin.Game.Tests.Tournaments.CupPlayers;

namespace Quelmarin.Game.Tests.Tournaments;

/// <summary>How a tournament game that a lost link ends is reported, and how its screen goes.</summary>
public sealed class MatchEndTests
{
    /// <summary>
    /// The local player's user id; the opponent is 80 throughout.
    /// </summary>
    private const long Me = 70;

    /// <summary>Who sent a quit that the other machine never confirmed before the link went: nobody, we, the other.</summary>
    public enum Quitter
    {
        None,
        Me,
        Other,
    }

    /// <summary>
    /// Columns: description, whether the match was already decided, which side's link went, who had
    /// quit, then the expected status, our place and the ending. Without a decision or a quit the
    /// ending is LinkLost; either of them makes it Decided.
    /// </summary>
    public static TheoryData<string, bool, EndStatus, Quitter, MatchResultStatus, int, GameEnding> LostLinks =>
        new()
        {
            {
                "our link lost after we won",
                true,
                EndStatus.Disconnect,
                Quitter.None,
                MatchResultStatus.ResolveWinner,
                1,
                GameEnding.Decided
            },
            {
                "the opponent gone after we won",
                true,
                EndStatus.OpponentDisconnect,
                Quitter.None,
                MatchResultStatus.ResolveWinner,
                1,
                GameEnding.Decided
            },
            {
                "our link lost mid-match",
                false,
                EndStatus.Disconnect,
                Quitter.None,
                MatchResultStatus.AutoLoose,
                2,
                GameEnding.LinkLost
            },
            {
                "the opponent gone mid-match",
                false,
                EndStatus.OpponentDisconnect,
                Quitter.None,
                MatchResultStatus.AutoWin,
                1,
                GameEnding.LinkLost
            },
            {
                "the opponent quit, then its link went",
                false,
                EndStatus.OpponentDisconnect,
                Quitter.Other,
                MatchResultStatus.AutoWin,
                1,
                GameEnding.Decided
            },
            {
                "we quit, then our link went",
                false,
                EndStatus.Disconnect,
                Quitter.Me,
                MatchResultStatus.AutoLoose,
                2,
                GameEnding.Decided
            },
        };

    /// <summary>
    /// Follows the chain in order: the outcome of the lost link, the places it forces on the
    /// players, then the report read from those players. FillReport has to come last, because an
    /// undecided match has no places until an automatic result is resolved.
    /// </summary>
    [Theory]
    [MemberData(nameof(LostLinks))]
    public void ADecidedGameIsReportedAsPlayedAndAnUndecidedOneGoesToWhoStayed(
        string what,
        bool isDecided,
        EndStatus lost,
        Quitter quitter,
        MatchResultStatus reported,
        int myPlace,
        GameEnding ending
    )
    {
        // We lead 5 to 2; a decided match has already placed both players by it.
        MatchPlayer[] players =
        [
            Player(Me, isLocal: true, 0, isDecided ? new(1, 5, false) : null),
            Player(80, isLocal: false, 1, isDecided ? new(2, 2, false) : null),
        ];

        // The online game's end on the lost link, then the result as the match reads it.
        var quit = quitter switch
        {
            Quitter.Me => players[0],
            Quitter.Other => players[1],
            _ => null,
        };
        var outcome = OnlineGame.UnscheduledOutcome(isDecided, lost, quit);
        // A decided match leaves LocalWins null, so neither automatic result runs and the places
        // from play stand. Otherwise true means that the opponent left and false that we did.
        Assert.Equal(isDecided, outcome.LocalWins is null);
        if (outcome is (_, true))
            MatchUtils.ResolveAutoWin(players, null);
        else if (outcome is (_, false))
            MatchUtils.ResolveAutoLoose(players, null);
        var (report, status) = TournamentUIWrapper.FillReport(
            outcome.Result,
            isQuitting: false,
            Session,
            players,
            team => team == 0 ? 5 : 2
        );

        Assert.True(reported == status, what);
        Assert.True(ending == report.Ending, $"{what}: {report.Ending}");
        // With two players the places add up to 3, so the opponent's is 3 minus ours. Checking
        // both catches a report that puts the two in the same place.
        Assert.Equal(myPlace, report.Users.Single(user => user.UserId == Me).Place);
        Assert.Equal(3 - myPlace, report.Users.Single(user => user.UserId != Me).Place);
    }

    [Fact]
    public void AQuitIsALossWhateverTheMatchSaid()
    {
        // We are placed first with 5 points to 2, and the result passed in agrees. The quit must
        // override both and report us second.
        MatchPlayer[] players = [Player(Me, true, 0, new(1, 5, false)), Player(80, false, 1, new(2, 2, false))];
        var (report, status) = TournamentUIWrapper.FillReport(
            MatchResultStatus.ResolveWinner,
            isQuitting: true,
            Session,
            players,
            _ => 0
        );
        Assert.Equal(MatchResultStatus.AutoLoose, status);
        Assert.Equal(2, report.Users.Single(user => user.UserId == Me).Place);
        // Our own quit decides the match, even when it came as the link went.
        Assert.Equal(GameEnding.Decided, report.Ending);
        // A disconnect that nobody quit would be reported as LinkLost, as in the undecided cases
        // above; the quitting flag is what turns it into Decided.
        var onLostLink = TournamentUIWrapper.FillReport(
            MatchResultStatus.Disconnect,
            isQuitting: true,
            Session,
            players,
            _ => 0
        );
        Assert.Equal(GameEnding.Decided, onLostLink.Report.Ending);
    }

    /// <summary>
    /// The last two columns are the expected fade right after the end begins and once the fade time
    /// is over, where 0 is full view and 1 is black. A match played out stays in view.
    /// </summary>
    [Theory]
    [InlineData("quit", true, false, 1f, 1f)]
    [InlineData("cut short", false, true, 0f, 1f)]
    [InlineData("played out", false, false, 0f, 0f)]
    public void AQuitGoesBlackAtOnceALostLinkFadesOutOverHalfASecond(
        string how,
        bool isQuitting,
        bool isCutShort,
        float atOnce,
        float afterHalfASecond
    )
    {
        using var studio = new ViewStudio();
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        studio.Step();
        // The mat is in full view while the game runs.
        root.Fade = 0;

        TournamentUIWrapper.BeginEnd(root, isQuitting, isCutShort);
        // A fade under way has taken its first frame's step.
        Assert.True(Math.Abs(atOnce - root.Fade) < 0.1f, how);
        // Half the fade time must bring the screen about halfway, which a jump to black or a late
        // start would fail. The range is wide because frames don't divide the time evenly.
        studio.StepSeconds(TournamentUIWrapper.AbortFadeSeconds / 2);
        if (isCutShort)
            Assert.InRange(root.Fade, 0.3f, 0.7f);
        // The extra tenth of a second carries the fade past its end, so the value can be compared
        // exactly: it must stop at 1 and not overshoot.
        studio.StepSeconds(TournamentUIWrapper.AbortFadeSeconds / 2 + 0.1);
        Assert.True(afterHalfASecond == root.Fade, how);
    }

    /// <summary>
    /// The last case has no local player on either side, so no reward may show, not even the one
    /// left from before.
    /// </summary>
    [Theory]
    [InlineData(0, 30, "+30")]
    [InlineData(1, 45, "+45")]
    [InlineData(-1, 0, null)]
    public void TheResultRewardsThePlayerHereWithTheCoinsOfTheirSide(int localTeam, int paid, string? shown)
    {
        using var studio = new ViewStudio();
        var view = studio.Show<ViewGameResult>(ViewGameResult.CreateLayout());
        // A reward left from the last match must not stand for this one.
        view.SetResultReward(99);
        MatchPlayer[] players = [Player(Me, localTeam == 0, 0), Player(80, localTeam == 1, 1)];
        // The side that isn't ours gets 7, so a reward taken from the wrong player would read +7
        // instead of +30 or +45.
        players[0].Currency = localTeam == 0 ? paid : 7;
        players[1].Currency = localTeam == 1 ? paid : 7;

        StateTournamentMatchResult.ShowReward(view, players);

        // The label's visibility is checked apart from its text, since a hidden label may still
        // hold an old value.
        Assert.Equal(shown is not null, view.resultRewardCurrencyGain.Object.IsActiveInTree);
        if (shown is not null)
            Assert.Equal(shown, view.resultRewardCurrencyGain.Text);
    }

    /// <summary>
    /// Columns: description, whether the platform has a friends service, the opponent's backend id,
    /// the opponent's team, then whether the left and right buttons show. The button needs both a
    /// service and a non-empty id, and appears on the opponent's side: team 0 is left, team 1 is
    /// right.
    /// </summary>
    public static TheoryData<string, bool, string?, int, bool, bool> Befriending =>
        new()
        {
            { "an opponent on the right", true, "b80", 1, false, true },
            { "an opponent on the left", true, "b80", 0, true, false },
            { "an opponent the backend cannot name", true, "", 1, false, false },
            { "a service that adds no friends", false, "b80", 1, false, false },
        };

    [Theory]
    [MemberData(nameof(Befriending))]
    public void OnlyTheOpponentsAddFriendIsOfferedAndContinueLeadsUpToItAlone(
        string what,
        bool allowsAdding,
        string? backendId,
        int opponentTeam,
        bool shownLeft,
        bool shownRight
    )
    {
        using var studio = new ViewStudio();
        // Installed before the view is built and updated, and replaced in every case, so a friends
        // service from an earlier case can't linger.
        PlatformManager.Install(
            allowsAdding ? new PlatformServices { Friends = new FakeFriends() } : new PlatformServices()
        );
        var view = studio.Show<ViewGameResult>(ViewGameResult.CreateLayout());
        // Whatever the last result linked is no longer there.
        view.Object.LinkNavigation();
        // We come first in the array whichever team we are on, so the opponent has to be found by
        // being remote or by team, not by position.
        MatchPlayer[] players = [Player(Me, true, 1 - opponentTeam), Player(80, false, opponentTeam)];
        players[1].BackendID = backendId;

        // The buttons are shown or hidden first, then linked, because navigation must lead to the
        // visible one and not to a hidden one.
        StateTournamentMatchResult.UpdateAddFriendsButtons(view, players);
        StateTournamentMatchResult.BuildButtonNavigation(view, players);

        Assert.True(
            (shownLeft, shownRight) == (view.addFriendTeam0.Object.Active, view.addFriendTeam1.Object.Active),
            what
        );
        var proceed = view.quitButton.NavigationObject;
        // Stays null when neither button is offered; the checks below then demand that continue
        // leads nowhere in any direction.
        var shown =
            shownLeft ? view.addFriendTeam0
            : shownRight ? view.addFriendTeam1
            : null;
        Assert.Same(shown?.NavigationObject, proceed.navigationUp);
        Assert.Equal((null, null, null), (proceed.navigationDown, proceed.navigationLeft, proceed.navigationRight));
        // The link has to work both ways, or a controller player who moved up to the friend button
        // could not get back to continue.
        if (shown is not null)
            Assert.Same(proceed, shown.NavigationObject.navigationDown);
    }

    // We led 69 to 0. How the game ended, and whether our player quit, as the result screen is told them.
    public static TheoryData<string, MatchResultStatus, bool, MatchResultStatus, bool?> Verdicts =>
        new()
        {
            { "our link lost mid-match", MatchResultStatus.Disconnect, false, MatchResultStatus.AutoLoose, null },
            { "the opponent gone mid-match", MatchResultStatus.Disconnect, false, MatchResultStatus.AutoWin, null },
            { "played out", MatchResultStatus.ResolveWinner, false, MatchResultStatus.ResolveWinner, true },
            { "a quit while leading", MatchResultStatus.Disconnect, true, MatchResultStatus.AutoLoose, false },
        };

    /// <summary>
    /// The points must read 69 to 0 in every case. What differs is the verdict: a null weWon means
    /// that no side may carry a won or lost mark and the standing text appears in its place.
    /// </summary>
    [Theory]
    [MemberData(nameof(Verdicts))]
    public void ALostLinkShowsThePointsAsPlayedAndLeavesTheVerdictToTheServer(
        string what,
        MatchResultStatus ended,
        bool isQuitting,
        MatchResultStatus reported,
        bool? weWon
    )
    {
        using var studio = new ViewStudio();
        var view = studio.Show<ViewGameResult>(ViewGameResult.CreateLayout());
        // The marks of the last result shown must not stand for this one.
        view.SetWinner(1, 2, 1, 0, 0);
        // An automatic loss places us second despite our 69 points, so the marks can't be derived
        // from the points.
        MatchPlayer[] players =
        [
            Player(Me, isLocal: true, 0, new(reported == MatchResultStatus.AutoLoose ? 2 : 1, 69, false)),
            Player(80, isLocal: false, 1, new(reported == MatchResultStatus.AutoLoose ? 1 : 2, 0, false)),
        ];

        // Judged by how the game ended and not by the reported status: a disconnect without a quit
        // is left to the server, while a quit is a verdict even though it also ends as a
        // disconnect.
        var isLeftToServer = StateTournamentMatchResult.IsLeftToServer(ended, isQuitting);
        StateTournamentMatchResult.ShowResult(view, players, reported, isLeftToServer);
        // A null key is how the standing line is hidden when the verdict is already known.
        view.ShowStanding(isLeftToServer ? "tournaments.result.serverdecides" : null);
        studio.Step();

        Assert.Equal(("69", "0"), (view.pointsTeam0.Text, view.pointsTeam1.Text));
        // The pair is (won, lost) for our side. True gives (true, false), false gives (false,
        // true), and null gives (false, false), so both marks must be off when the server decides.
        // The next check mirrors it for the opponent.
        Assert.True(
            (weWon == true, weWon == false) == (view.wonTeam0.Parent!.Active, view.loseTeam0.Parent!.Active),
            what
        );
        Assert.True(
            (weWon == false, weWon == true) == (view.wonTeam1.Parent!.Active, view.loseTeam1.Parent!.Active),
            what
        );
        Assert.Equal(weWon is null, view.standing.Object.IsActiveInTree);
        if (weWon is null)
            Assert.Equal("The link was lost: the server decides this match", view.standing.Text);
        Entrants.Photograph($"result-{what}");
    }

    /// <summary>
    /// Both cases have the same match status; the won flag alone separates a match still open,
    /// which counts down to the round's end, from one already decided, which shows no countdown.
    /// </summary>
    [Theory]
    [InlineData(MatchStatus.GameInProgress, false, "The link was lost: the server decides this match", true)]
    [InlineData(MatchStatus.GameInProgress, true, "Your match is decided", false)]
    public void AfterALostLinkTheResultSaysWhereTheCupMatchStands(
        MatchStatus status,
        bool won,
        string standing,
        bool countsDown
    )
    {
        using var studio = new ViewStudio();
        var view = studio.Show<ViewGameResult>(ViewGameResult.CreateLayout());
        // The same instant builds the match and is given to the view, so the remaining time comes
        // out as exactly 4:00 however long the test takes.
        var now = DateTime.UtcNow;
        var match = Entrants.MatchWithRival(6, status, now, won ? 69 : 0, won ? 3 : 0, won);

        StateTournamentMatchResult.ShowWhereItStands(view, match, now);
        studio.Step();

        Assert.Equal((true, standing), (view.standing.Object.IsActiveInTree, view.standing.Text));
        Assert.Equal(countsDown, view.countdown.IsActiveInTree);
        if (countsDown)
            Assert.Equal(("The round's end decides your match in", "4:00"), (view.timeCaption.Text, view.time.Text));
    }
}
