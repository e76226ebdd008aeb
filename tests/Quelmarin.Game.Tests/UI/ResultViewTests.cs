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
}
