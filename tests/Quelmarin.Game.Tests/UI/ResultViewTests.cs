/*
 * Drives the match result view directly, without the state that would normally feed it, and reads
 * its labels and marks back. The tests cover the rematch countdown, the marks for winner and loser
 * with the coins beside them, and a match that has no winner. The last test fills both cards and
 * the votes and lets the studio audit the layout in each of its languages.
 */
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Views;

namespace Quelmarin.Game.Tests.UI;

public sealed class ResultViewTests
{
    [Theory]
    [InlineData(65, "1:05")]
    [InlineData(5, "0:05")]
    [InlineData(60, "1:00")]
    [InlineData(600, "10:00")]
    public void TheCountdownReadsInMinutesAndTwoDigitSeconds(int seconds, string text)
    {
        using var studio = new ViewStudio();
        var result = studio.Show<ViewGameResult>(ViewGameResult.CreateLayout());

        // 65 seconds are one whole minute and 5 left over, padded to two digits: 1:05. 5 seconds
        // still get their leading zero minutes.
        result.UpdateTime(seconds);

        Assert.Equal(text, result.time.Text);
        // The view keeps the plain number of seconds beside the text it made from it.
        Assert.Equal(seconds, result.gameTimer);
    }

    [Theory]
    [InlineData(0, 10, 0, true, false)]
    [InlineData(1, 10, 4, false, true)]
    // No draw is shown: any side but 0 is the other side.
    [InlineData(-1, 2, 2, false, true)]
    public void TheWinnersSideIsMarkedAndCoinsShowOnlyWhenBothGainedSome(
        int winner,
        int coins0,
        int coins1,
        bool team0Won,
        bool coinsShown
    )
    {
        using var studio = new ViewStudio();
        var result = studio.Show<ViewGameResult>(ViewGameResult.CreateLayout());

        result.SetWinner(3, 3, winner, coins0, coins1);

        Assert.Equal(("3", "3"), (result.pointsTeam0.Text, result.pointsTeam1.Text));
        // A mark is shown or hidden through its parent object, so the parent's Active is what
        // tells whether the player sees it.
        Assert.Equal(team0Won, result.wonTeam0.Parent!.Active);
        Assert.Equal(!team0Won, result.loseTeam0.Parent!.Active);
        Assert.Equal(team0Won, result.loseTeam1.Parent!.Active);
        // With 10 and 0 the winner did gain coins, yet both containers stay hidden.
        Assert.Equal(coinsShown, result.currencyTeam0Container.Active);
        Assert.Equal(coinsShown, result.currencyTeam1Container.Active);
    }

    [Fact]
    public void AMatchWithoutAWinnerCallsNeitherSideTheWinnerNorTheLoser()
    {
        using var studio = new ViewStudio();
        var result = studio.Show<ViewGameResult>(ViewGameResult.CreateLayout());
        // What the last result showed must not stand for this one.
        result.SetWinner(5, 1, 0, 10, 10);

        // The first result switched on the marks and the coins, so this call has to switch them
        // off again and not merely leave them alone.
        result.SetNoWinner(2, 4, 0, 0);

        Assert.Equal(("2", "4"), (result.pointsTeam0.Text, result.pointsTeam1.Text));
        Assert.All(
            [result.wonTeam0, result.wonTeam1, result.loseTeam0, result.loseTeam1],
            mark => Assert.False(mark.Parent!.Active, $"{mark.Name} shows.")
        );
        Assert.False(result.currencyTeam0Container.Active);
    }

    [Fact]
    public void TheCountdownAndTheVotesFitInEveryLanguage() =>
        ViewStudio.Review<ViewGameResult>(
            ViewGameResult.CreateLayout,
            view =>
            {
                view.SetTeam(0, "Swift Heron", 40, 7, won: true, flag: null);
                view.SetTeam(1, "Iron Crane", 35, 4, won: false, flag: null);
                view.UpdateRematchVotes(true, false, 2);
                view.UpdateTime(59);
            },
            picture: "ViewGameResult.Countdown"
        );
}
