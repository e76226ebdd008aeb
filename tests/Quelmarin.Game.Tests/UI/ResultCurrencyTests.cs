/*
 * Checks the coin amounts on the online result screen, where one side's gain alone is not enough
 * to show either amount. Each view is put in online mode before it gets both gains. One test then
 * reads the two banners back from the scene tree, and the other has ViewStudio.Review audit large
 * amounts in each of its languages and screen sizes.
 */
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Views;

namespace Quelmarin.Game.Tests.UI;

public sealed class ResultCurrencyTests
{
    [Theory]
    [InlineData(40, 20, true)]
    [InlineData(1, 1, true)]
    [InlineData(10, 0, false)]
    [InlineData(0, 10, false)]
    [InlineData(0, 0, false)]
    [InlineData(-5, 20, false)]
    public void BothCardsShowTheCoinsOnlyWhenBothSidesGained(int team0, int team1, bool shown)
    {
        using var studio = new ViewStudio();
        var result = studio.Show<ViewGameResult>(ViewGameResult.CreateLayout());
        result.ApplyMode(ResultViewMode.Online);

        result.SetCurrencies(team0, team1);

        Assert.Equal(shown, result.Object.Find("*/PlayerStatsBanner1/Amount")!.Active);
        Assert.Equal(shown, result.Object.Find("*/PlayerStatsBanner2/Amount")!.Active);
        // The texts are compared only while the amounts show: for 10 and 0 both banners are
        // hidden, and what their labels hold does not matter.
        if (shown)
        {
            Assert.Equal($"{team0}", result.Object.Find("*/PlayerStatsBanner1/Amount/Text")!.Get<Label>()!.Text);
            Assert.Equal($"{team1}", result.Object.Find("*/PlayerStatsBanner2/Amount/Text")!.Get<Label>()!.Text);
        }
    }

    [Fact]
    public void TheCoinsFitOnTheCardsInEveryLanguage() =>
        ViewStudio.Review<ViewGameResult>(
            ViewGameResult.CreateLayout,
            view =>
            {
                view.ApplyMode(ResultViewMode.Online);
                view.SetCurrencies(12500, 6250);
            },
            picture: "ViewGameResult.Coins"
        );
}
