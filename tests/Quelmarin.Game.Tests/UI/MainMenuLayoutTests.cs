/*
 * Covers the main menu's layout and links, and the binding of the title and versus screens. The
 * leaderboard test fills both lists and compares world bounds at each screen size. The menu test
 * follows the links between buttons before and after Offer turns optional entries on. The last
 * test reviews the title screen, then fills the versus screen with a name, an empty name and no
 * flag.
 */
using Quelmarin.Game.Profile;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Views;

namespace Quelmarin.Game.Tests.UI;

public sealed class MainMenuLayoutTests
{
    [Theory]
    [MemberData(nameof(ViewStudio.Screens), MemberType = typeof(ViewStudio))]
    public void BothFullLeaderboardsStayBetweenThePlayersCardAndTheInfoButton(int width, int height)
    {
        using var studio = new ViewStudio(LanguageName.English, width, height);
        // Registered before the profile card is shown, so the settings are there if the card looks
        // them up.
        Resources.Add("Profile/ProgressionSettings", () => new PlayerProgressionSettings { MaxLevel = 50 });
        var menu = studio.Show<ViewMainMenu>(ViewMainMenu.CreateLayout());
        // Where the menu scene hangs the card, over every screen.
        var card = studio.Show<ViewProfile>(
            ViewProfile.CreateLayout("Profile").At(Anchor.TopRight, Theme.Margin / 2, 6 * Theme.Unit)
        );
        var panel = menu.rankPanel;
        panel.Object.Active = true;
        // Both lists are filled at once, five copied rows each, because the panel is measured at
        // its fullest. Each copy goes under its template's own parent and must be activated to
        // take up room.
        foreach (var template in (RankEntry[])[panel.topFiveEntry, panel.aroundYouFiveEntry])
        {
            for (var place = 1; place <= 5; place++)
            {
                var row = template.Copy(template.Object.Parent);
                row.SetValues("Seo-yeon Minwoo", place, 1000 + place);
                row.Object.Active = true;
            }
        }
        // Lets the layout run for half a second, so that the bounds read below include the new
        // rows.
        studio.StepSeconds(0.5);

        var shown = panel.Rect.WorldBounds;
        // An empty intersection means the two rectangles share no area; the message prints the
        // panel's bounds when they do.
        Assert.True(card.Rect.WorldBounds.Intersect(shown).IsEmpty, $"{shown} reaches under the card");
        Assert.True(menu.infoButton.Rect.WorldBounds.Intersect(shown).IsEmpty, $"{shown} reaches the info button");
    }

    [Fact]
    public void TheMainMenuStartsWithoutItsOptionalEntriesAndStepsOverTheirPlaces()
    {
        using var studio = new ViewStudio();
        var menu = studio.Show<ViewMainMenu>(ViewMainMenu.CreateLayout());

        // The button's name is passed as the message, so a failure says which of the three was
        // active.
        Assert.All(
            (UIButton[])[menu.fightFriendButton, menu.couchPlayButton, menu.quitButton],
            button => Assert.False(button.Object.Active, button.Name)
        );
        Assert.False(menu.debugTransform.Active);
        // Couch play sat between the match against the computer and the campaign.
        Assert.Same(menu.campaignButton.NavigationObject, menu.vsMatchButton.NavigationObject.navigationDown);
        Assert.Same(menu.vsMatchButton.NavigationObject, menu.campaignButton.NavigationObject.navigationUp);

        // Offer takes the set of entries to show. Couch play must also return to the chain, so
        // down from the computer match now reaches it instead of the campaign.
        menu.Offer(new HashSet<UIButton> { menu.vsMatchButton, menu.couchPlayButton, menu.debugButton });
        Assert.True(menu.couchPlayButton.Object.IsActiveInTree);
        Assert.True(menu.debugButton.Object.IsActiveInTree);
        Assert.Same(menu.couchPlayButton.NavigationObject, menu.vsMatchButton.NavigationObject.navigationDown);
    }

    [Fact]
    public void TheTitleScreenAndTheVersusScreenBindAndFill()
    {
        ViewStudio.Review<ViewTitleMenu>(ViewTitleMenu.CreateLayout, view => Assert.NotNull(view.startButton));
        using var studio = new ViewStudio();
        var versus = studio.Show<ViewPreGameMenu>(ViewPreGameMenu.CreateLayout());

        versus.SetNameTeam0("Seo-yeon");
        versus.SetNameTeam1("");
        // A missing flag hides its image, whereas the empty name above just leaves an empty label.
        versus.SetFlagTeam1(null);

        Assert.Equal("Seo-yeon", versus.nameTeam0.Text);
        Assert.Equal("", versus.nameTeam1.Text);
        Assert.False(versus.flagTeam1.Object.Active);
    }
}
