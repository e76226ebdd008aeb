/*
 * Checks what a prize tile displays for coins, experience and items. Show picks the layout that
 * belongs to the award, puts it on screen in a studio and initialises the tile, and the tests then
 * read its label, picture and colours.
 */
using Quelmarin.Game.Profile.Awards;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Views.Campaign;

namespace Quelmarin.Game.Tests.Campaigns;

/// <summary>A prize's tile: its amount as a plain number, its own picture and colours where it has them.</summary>
public sealed class AwardTileTests
{
    /// <summary>
    /// A fixed amount is shown without a thousands separator, so 1500 stays "1500". With an amount
    /// of 0 and a share of 0.125 the tile shows the share as 12.5%.
    /// </summary>
    public static TheoryData<string, AwardBase, string> Values =>
        new()
        {
            { "coins", new CurrencyAward(1, 500, 0), "500" },
            { "a share of the pot", new CurrencyAward(2, 0, 0.125f), "12.5% of the pot" },
            {
                "experience",
                new ExperienceAward { Placement = 1, ExperienceGain = 1500 },
                "1500"
            },
        };

    [Theory]
    [MemberData(nameof(Values))]
    public void TheValueIsThePlainAmountOrTheShareOfThePot(string prize, AwardBase award, string shown)
    {
        // The text only tells the cases apart in the test's name; the discard marks the parameter
        // as used.
        _ = prize;
        using var studio = new ViewStudio();
        var tile = Show(studio, award);

        Assert.Equal(shown, tile.valueText.Text);
    }

    /// <summary>
    /// The two kinds differ when the award brings no picture: the item tile switches its image
    /// object off, while the coin tile keeps the sprite from its layout.
    /// </summary>
    [Fact]
    public void AnItemWithoutAPictureShowsNoneWhileCoinsWithoutOneKeepTheTilesOwn()
    {
        using var studio = new ViewStudio();
        var item = Show(studio, new ItemAward(1, []));
        var coins = Show(studio, new CurrencyAward(1, 500, 0));

        Assert.False(item.iconImage.Object.Active);
        Assert.True(coins.iconImage.Object.Active);
        Assert.Same(Icons.Coin, coins.iconImage.Sprite);
    }

    [Fact]
    public void AnAwardsOwnPictureAndColoursDressItsTile()
    {
        using var studio = new ViewStudio();
        var award = new ExperienceAward
        {
            Placement = 1,
            ExperienceGain = 10,
            Icon = Icons.Star,
            FontColor = Color.Hex(0x112233),
            BackgroundColor = Color.Hex(0x445566),
        };
        var tile = Show(studio, award);

        Assert.Same(Icons.Star, tile.iconImage.Sprite);
        // The font colour goes to the place label, not to the value.
        Assert.Equal((award.FontColor, award.BackgroundColor), (tile.placeText.Color, tile.backgroundImage.Color));
    }

    private static ViewAwardBase Show(ViewStudio studio, AwardBase award)
    {
        // Any award that is neither currency nor experience gets the item layout, so a new kind of
        // award with a layout of its own needs an arm here.
        var layout = award switch
        {
            CurrencyAward => ViewCurrencyAward.CreateLayout(),
            ExperienceAward => ViewExperienceAward.CreateLayout(),
            _ => ViewItemAward.CreateLayout(),
        };
        // The layout has to be on screen before Initialize fills it.
        var tile = studio.Show<ViewAwardBase>(layout);
        tile.Initialize(award);
        return tile;
    }
}
