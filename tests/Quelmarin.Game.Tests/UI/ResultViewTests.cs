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

        result.UpdateTime(seconds);

        Assert.Equal(text, result.time.Text);
        Assert.Equal(seconds, result.gameTimer);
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
