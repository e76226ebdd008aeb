using Quelmarin.Framework.Localization;
using Quelmarin.Framework.Text;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Profile;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Views;

namespace Quelmarin.Game.Tests.UI;

public sealed class ProfileBannerTests
{
    [Fact]
    public void TheCardFollowsARenameCensoredAndForgetsTheAccountItNoLongerShows()
    {
        using var studio = new ViewStudio();
        Profanity.SetFilter(new Bleep("Rotten"));
        Resources.Add("Profile/ProgressionSettings", () => new PlayerProgressionSettings { MaxLevel = 50 });
        var banner = studio.Show<ViewProfileBanner>(ViewProfileBanner.CreateLayout("Profile"));
        var first = Guest("first", "Min-jun");
        var second = Guest("second", "Seo-yeon");

        banner.Show(first);
        Assert.Equal("Min-jun", NameOn(banner));
        first.UpdateAccountName("Rotten Kid");
        Assert.Equal("****** Kid", NameOn(banner));

        banner.Show(second);
        first.UpdateAccountName("Ha-eun");
        Assert.Equal("Seo-yeon", NameOn(banner));

        banner.ResetProfile();
        second.UpdateAccountName("Ji-ho");
        Assert.Equal("", NameOn(banner));
    }

    [Fact]
    public void TheCardsLevelFollowsAChangeOfLanguage()
    {
        using var studio = new ViewStudio();
        Resources.Add(
            "Profile/ProgressionSettings",
            () => new PlayerProgressionSettings { StartingLevel = 1, MaxLevel = 50 }
        );
        var banner = studio.Show<ViewProfileBanner>(ViewProfileBanner.CreateLayout("Profile"));
        banner.Show(Guest("first", "Min-jun"));
        var level = banner.Object.Find("*/Level")!.Get<Label>()!;
        Assert.Equal("Level 1", level.Text);

        Strings.ChangeLanguage("Spanish");
        Assert.Equal("Nivel 1", level.Text);
        Strings.ChangeLanguage("German");
        Assert.Equal("Stufe 1", level.Text);
    }

    private static LocalAccount Guest(string id, string name) => new(AccountType.GuestAccount, id, name, isLocal: true);

    private static string NameOn(ViewProfileBanner banner) => banner.Object.Find("*/PlayerName")!.Get<Label>()!.Text;

    private sealed class Bleep(string word) : IProfanityFilter
    {
        public bool IsProfane(string text) => text.Contains(word, StringComparison.Ordinal);

        public string Censor(string text) => text.Replace(word, new string('*', word.Length), StringComparison.Ordinal);
    }
}
