/*
 * Checks the text and colour that the fight's HUD gives its round clock. Each test shows the HUD
 * in a fresh studio, calls SetTime with the seconds left, the seconds played and the overtime
 * flag, then reads the label. No step runs in between, so SetTime has to write the label within
 * the call.
 */
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Views;

namespace Quelmarin.Game.Tests.Frontend;

/// <summary>
/// The clock over the fight: down to the bell, or up from the start when the round has no bell. Overtime drops its
/// part of a second.
/// </summary>
public sealed class MatchClockTests
{
    /// <summary>
    /// With a bell the seconds left round up, 17.5 to 0:18; in overtime they are cut, 3.5 to 0:03.
    /// A null means no bell: the seconds played are cut, 75.9 to 1:15, and the minutes run on past
    /// the hour, 3605 to 60:05.
    /// </summary>
    [Theory]
    [InlineData(17.5f, 12.5f, false, "0:18")]
    [InlineData(0f, 30f, false, "0:00")]
    [InlineData(75f, 0f, false, "1:15")]
    [InlineData(null, 0f, false, "0:00")]
    [InlineData(null, 75.9f, false, "1:15")]
    [InlineData(null, 3605f, false, "60:05")]
    [InlineData(3.5f, 30f, true, "0:03")]
    [InlineData(0.9f, 30f, true, "0:00")]
    public void TheClockCountsDownToTheBellOrUpWithoutOne(
        float? secondsLeft,
        float secondsPlayed,
        bool isOvertime,
        string shown
    )
    {
        using var studio = new ViewStudio();
        var hud = studio.Show<ViewGameHUD>(ViewGameHUD.CreateLayout());

        hud.SetTime(secondsLeft, secondsPlayed, isOvertime);

        Assert.Equal(shown, hud.Object.Find("*/Round Time Text")!.Get<Label>()!.Text);
    }

    [Fact]
    public void TheClockTakesItsOvertimeColourWithItsFirstNewSecond()
    {
        using var studio = new ViewStudio();
        var hud = studio.Show<ViewGameHUD>(ViewGameHUD.CreateLayout());
        var clock = hud.Object.Find("*/Round Time Text")!.Get<Label>()!;

        hud.SetTime(5.5f, 24.5f, isOvertime: false);
        // 5.5 rounded up and 6 in overtime both read 0:06, so the text does not change and the
        // colour waits.
        hud.SetTime(6f, 30f, isOvertime: true);
        Assert.Equal(("0:06", ViewGameHUD.DefaultTimerColor), (clock.Text, clock.Color));

        hud.SetTime(5f, 30f, isOvertime: true);
        Assert.Equal(("0:05", ViewGameHUD.OvertimeTimerColor), (clock.Text, clock.Color));
    }
}
