using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Views;

namespace Quelmarin.Game.Tests.Frontend;

/// <summary>The clock over the fight: down to the bell, or up from the start when the round has no bell.</summary>
public sealed class MatchClockTests
{
    [Theory]
    [InlineData(17.5f, 12.5f, "0:18")]
    [InlineData(0f, 30f, "0:00")]
    [InlineData(75f, 0f, "1:15")]
    [InlineData(null, 0f, "0:00")]
    [InlineData(null, 75.9f, "1:15")]
    [InlineData(null, 3605f, "60:05")]
    public void TheClockCountsDownToTheBellOrUpWithoutOne(float? secondsLeft, float secondsPlayed, string shown)
    {
        using var studio = new ViewStudio();
        var hud = studio.Show<ViewGameHUD>(ViewGameHUD.CreateLayout());

        hud.SetTime(secondsLeft, secondsPlayed, isOvertime: false);

        Assert.Equal(shown, hud.Object.Find("*/Round Time Text")!.Get<Label>()!.Text);
    }
}
