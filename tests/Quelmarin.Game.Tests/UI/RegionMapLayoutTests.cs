/*
 * Shows the region menu at each screen size that ViewStudio.Screens lists and compares world
 * bounds, so the map must fit between the right edge of the slanted sheet and the right edge of
 * the screen.
 */
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Views;

namespace Quelmarin.Game.Tests.UI;

public sealed class RegionMapLayoutTests
{
    [Theory]
    [MemberData(nameof(ViewStudio.Screens), MemberType = typeof(ViewStudio))]
    public void TheWholeMapStandsClearOfTheMenusSlantedSheet(int width, int height)
    {
        using var studio = new ViewStudio(LanguageName.English, width, height);
        var view = studio.Show<ViewRegionMenu>(ViewRegionMenu.CreateLayout());
        // The bounds are read only after a second of frames, not from the freshly added layout,
        // whose parts need not be in place yet.
        studio.StepSeconds(1);

        var sheet = view.Object.Find("*/NavigationMenu/~Sheet")!.Rect.WorldBounds;
        var map = view.Object.Find("*/Map/World")!.Rect.WorldBounds;
        Assert.True(
            map.Min.X >= sheet.Max.X,
            $"the map from {map.Min.X} starts under the sheet, which reaches {sheet.Max.X}"
        );
        Assert.True(map.Max.X <= Screen.Width, $"the map reaches {map.Max.X}, past the screen");
    }
}
