using Quelmarin.Game.Profile;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Views;

namespace Quelmarin.Game.Tests.UI;

public sealed class MainMenuLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1680, 720)]
    public void BothFullLeaderboardsStayBetweenThePlayersCardAndTheInfoButton(int width, int height)
    {
        using var studio = new ViewStudio(LanguageName.English, width, height);
        Resources.Add("Profile/ProgressionSettings", () => new PlayerProgressionSettings { MaxLevel = 50 });
        var menu = studio.Show<ViewMainMenu>(ViewMainMenu.CreateLayout());
        // Where the menu scene hangs the card, over every screen.
        var card = studio.Show<ViewProfile>(
            ViewProfile.CreateLayout("Profile").At(Anchor.TopRight, Theme.Margin / 2, 6 * Theme.Unit)
        );
        var panel = menu.rankPanel;
        panel.Object.Active = true;
        foreach (var template in (RankEntry[])[panel.topFiveEntry, panel.aroundYouFiveEntry])
        {
            for (var place = 1; place <= 5; place++)
            {
                var row = template.Copy(template.Object.Parent);
                row.SetValues("Seo-yeon Minwoo", place, 1000 + place);
                row.Object.Active = true;
            }
        }
        studio.StepSeconds(0.5);

        var shown = panel.Rect.WorldBounds;
        Assert.True(card.Rect.WorldBounds.Intersect(shown).IsEmpty, $"{shown} reaches under the card");
        Assert.True(menu.infoButton.Rect.WorldBounds.Intersect(shown).IsEmpty, $"{shown} reaches the info button");
    }
}
