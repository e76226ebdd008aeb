/*
 * Checks how profile numbers turn into what a player sees: a rank into a badge metal and division,
 * a division into stars, wreath and pictures, and seconds played into short text. Both badge tests
 * read one shared BadgeGraphics, which the composer test also puts into the World through a
 * PlayerGraphicsDatabase.
 */
using Quelmarin.Content.Profile;
using Quelmarin.Game.Profile.Badges;
using Quelmarin.Game.Profile.Belts;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Views;

namespace Quelmarin.Game.Tests.UI;

public sealed class BadgeTests
{
    private static readonly BadgeGraphics Graphics = Badges.CreateGraphics();

    /// <summary>
    /// A boundary rank stays with the metal below it: 450 is still Bronze 8, and 451 opens Silver
    /// at 0. Ranks beyond the scale stick to its ends, as -5 gives what 0 gives.
    /// </summary>
    [Theory]
    [InlineData(-5, BadgeLevels.Bronze, 0)]
    [InlineData(0, BadgeLevels.Bronze, 0)]
    [InlineData(450, BadgeLevels.Bronze, 8)]
    [InlineData(451, BadgeLevels.Silver, 0)]
    [InlineData(500, BadgeLevels.Silver, 1)]
    [InlineData(1800, BadgeLevels.Platinum, 8)]
    [InlineData(99999, BadgeLevels.Platinum, 8)]
    public void ARankOnABoundaryTopsTheLowerMetal(int rank, BadgeLevels level, int division) =>
        Assert.Equal(new CurrentBadgeFromRank((int)level, division), Graphics.BadgeDataFromRank(rank));

    /// <summary>
    /// Division 5 has no star, each division after it adds one, and the wreath joins at 7.
    /// </summary>
    [Theory]
    [InlineData(5, 0, false)]
    [InlineData(6, 1, false)]
    [InlineData(7, 2, true)]
    [InlineData(8, 3, true)]
    public void TheTopDivisionsAddStarsAndAtLastTheWreath(int division, int stars, bool wreath)
    {
        using var studio = new ViewStudio();
        World.Create("Graphics", new PlayerGraphicsDatabase { BadgeAssets = Graphics });
        var badge = studio.Show<BadgeComposer>(BadgeComposer.CreateLayout("Badge"));

        badge.UpdateBadge((int)BadgeLevels.Gold, division);

        Image[] all = [badge.FirstStar, badge.SecondStar, badge.ThirdStar];
        Assert.Equal(stars, all.Count(star => star.Object.Active));
        Assert.Equal(wreath, badge.Wreath.Object.Active);
        Assert.Same(Graphics.GetBadge((int)BadgeLevels.Gold), badge.Badge.Sprite);
        Assert.Same(Graphics.GetDivisionIndicator(division), badge.DivisionIndicator.Sprite);
    }
}

public sealed class BannerStatEntryTests
{
    /// <summary>
    /// Seconds are dropped, not rounded: 3599 is 59 minutes and 59 seconds and reads 59m.
    /// </summary>
    [Theory]
    [InlineData(59, "0")]
    [InlineData(60, "1m")]
    [InlineData(3599, "59m")]
    [InlineData(3660, "01h:01m")]
    [InlineData(35999, "09h:59m")]
    [InlineData(36000, "10h")]
    public void PlayTimeIsWrittenInHoursAndMinutes(int seconds, string shown) =>
        Assert.Equal(shown, BannerStatEntry.PlayTime(seconds));
}
