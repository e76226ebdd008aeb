/*
 * Tests the profile card: the name it shows, the language of its level and the timing of a
 * level-up. Accounts are built locally and shown on a banner, and the tests read the labels back
 * by path after each change. Each test registers progression settings before it shows the card.
 * The name test also installs a small filter that stars out one word.
 */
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
        var banner = studio.Show<ViewProfile>(ViewProfile.CreateLayout("Profile"));
        var first = Guest("first", "Min-jun");
        var second = Guest("second", "Seo-yeon");

        banner.Show(first);
        Assert.Equal("Min-jun", NameOn(banner));
        // The rename is made on the account alone, so the card has to be listening to it. "Rotten"
        // has six letters and becomes six stars, while " Kid" stays.
        first.UpdateAccountName("Rotten Kid");
        Assert.Equal("****** Kid", NameOn(banner));

        banner.Show(second);
        // The first account is no longer on the card. If the card still listened to it, this
        // rename would overwrite Seo-yeon.
        first.UpdateAccountName("Ha-eun");
        Assert.Equal("Seo-yeon", NameOn(banner));

        // Reset must both clear the name and stop listening, so the rename that follows leaves the
        // label empty.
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
        var banner = studio.Show<ViewProfile>(ViewProfile.CreateLayout("Profile"));
        banner.Show(Guest("first", "Min-jun"));
        // The label is fetched once and Show is not called again, so the new texts below come from
        // the language change alone.
        var level = banner.Object.Find("*/Level")!.Get<Label>()!;
        Assert.Equal("Level 1", level.Text);

        Strings.ChangeLanguage("Spanish");
        Assert.Equal("Nivel 1", level.Text);
        Strings.ChangeLanguage("German");
        Assert.Equal("Stufe 1", level.Text);
    }

    [Fact]
    public void ALevelUpChangesTheNumberOnlyWhenItsAnimationReachesIt()
    {
        using var studio = new ViewStudio();
        Resources.Add("Profile/ProgressionSettings", () => new PlayerProgressionSettings { MaxLevel = 50 });
        var banner = studio.Show<ViewProfile>(ViewProfile.CreateLayout("Profile"));
        var animator = banner.Object.Require<UIAnimator>();

        // The card's first figures are shown as they stand, level-up or not.
        banner.SetExperiencePercent(0.5f, 3, leveledUp: true);
        Assert.Equal(LevelText(3), LevelOn(banner));
        Assert.False(animator.GetBool("LeveledUp"));

        // A later level-up only raises the animator's flag at first. The label keeps 3 until the
        // animation gets to the point where the number changes.
        banner.SetExperiencePercent(0.1f, 4, leveledUp: true);
        Assert.Equal(LevelText(3), LevelOn(banner));
        Assert.True(animator.GetBool("LeveledUp"));
        Assert.Contains(studio.Logged, entry => entry.Message == "Leveled up! Newlevel: 4");

        // After 1.5 seconds the animation has run through: the number is 4, the flag is down and
        // the state is Idle, ready for another level-up.
        studio.StepSeconds(1.5);
        Assert.Equal(LevelText(4), LevelOn(banner));
        Assert.False(animator.GetBool("LeveledUp"));
        Assert.Equal("Idle", animator.State.Name);

        // Gaining experience within level 4 must not start the animation.
        banner.SetExperiencePercent(0.2f, 4, leveledUp: false);
        Assert.Equal(LevelText(4), LevelOn(banner));
        Assert.False(animator.GetBool("LeveledUp"));
    }

    /// <summary>
    /// Builds the expected text from the same translation the game uses, so the level-up test does
    /// not depend on the wording of one language.
    /// </summary>
    private static string LevelText(int level) => Texts.Format("menu.main.level", level);

    private static string LevelOn(ViewProfile banner) => banner.Object.Find("*/Level")!.Get<Label>()!.Text;

    private static LocalAccount Guest(string id, string name) => new(AccountType.GuestAccount, id, name, isLocal: true);

    private static string NameOn(ViewProfile banner) => banner.Object.Find("*/PlayerName")!.Get<Label>()!.Text;

    /// <summary>
    /// Matches one word, case included, and puts a star for each of its letters, so "Rotten" is
    /// caught but "rotten" is not.
    /// </summary>
    private sealed class Bleep(string word) : IProfanityFilter
    {
        public bool IsProfane(string text) => text.Contains(word, StringComparison.Ordinal);

        public string Censor(string text) => text.Replace(word, new string('*', word.Length), StringComparison.Ordinal);
    }
}
