using Quelmarin.Framework.Localization;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Profile.Belts;
using static Quelmarin.Engine.UI.Motion;

namespace Quelmarin.Game.UI.Views;

/// <summary>A local player's card in a top corner: name, belt, level and the way to the wardrobe.</summary>
public sealed class ViewProfile : View, AccountUIState
{
    private Label playerName = null!;
    private Label level = null!;
    private Image belt = null!;
    private Image experience = null!;
    private UIButton customizeButton = null!;
    private BadgeComposer badge = null!;
    private IPlayerAccount? account;
    private UIAnimator levelUpAnimator = null!;
    private int newLevel;
    private bool firstRun = true;

    private const string LeveledUp = "LeveledUp";

    // The number swells, changes at its peak and settles; the flag is let go once the new number is up, so that a
    // second level-up while this one plays starts it again.
    private static readonly MotionGraph LevelUpMotion = new MotionGraph(
        new Motion("Idle"),
        new Motion("LevelUp", 0.8f) { Next = "Idle" }
            .Scale("*/Level", Through((0, 1), (0.45f, 1.6f), (1, 1)))
            .Call<ViewProfile>(0.45f, static view => view.UpdateLevelTextUponLevelUp())
            .Call<UIAnimator>(0.45f, static animator => animator.SetBool(LeveledUp, false))
    ).When(LeveledUp, true, "Idle", "LevelUp");

    public UIButton CustomizeButton => customizeButton;

    public Sprite? Belt => belt.Sprite;

    public static SceneObject CreateLayout(string name) =>
        Ui.Row(
                name,
                BadgeComposer.CreateLayout("Badge", 7 * Theme.Unit),
                Ui.Picture("Belt").Size(10 * Theme.Unit, 5 * Theme.Unit),
                Ui.Column(
                        "Profile",
                        Ui.PlayerName("PlayerName", Theme.Action),
                        Ui.Row("Progress", Ui.Text("Level", Theme.Heading), ProfileWallet.CreateLayout("Amount"))
                            .Gap(3 * Theme.Unit),
                        Ui.Progress("Experience", Theme.Gold).Size(32 * Theme.Unit, Theme.Unit)
                    )
                    .Gap(Theme.Unit),
                Ui.IconButton("Customize", Icons.Shirt)
            )
            .Gap(3 * Theme.Unit)
            .Pad(3 * Theme.Unit, 2 * Theme.Unit)
            .Backed(Theme.Ink.WithAlpha(0.85f), Theme.Plate)
            .Animated(LevelUpMotion)
            .With(new ViewProfile())
            .Hidden();

    /// <summary>Shows the card: a player who joins is seen at once.</summary>
    public void Init(AccountMenuState accountMenuState) => Show(accountMenuState.account);

    /// <summary>Shows this account's card and follows its renames, in place of whichever it followed before.</summary>
    public void Show(IPlayerAccount account)
    {
        SetActive(true);
        Follow(account);
        var progression = account.Progression;
        SetExperiencePercent(
            ExperienceUtils.ProgressInLevel(progression.Level, progression.Experience),
            progression.Level,
            false
        );
    }

    public void ResetProfile()
    {
        Follow(null);
        SetActive(false);
        experience.Fill = 0;
    }

    /// <param name="percent">From 0 to 1 of the way to the next level.</param>
    /// <param name="level">As players count it, from 1.</param>
    public void SetExperiencePercent(float percent, int level, bool leveledUp)
    {
        experience.Fill = Math.Clamp(percent, 0, 1);
        if (leveledUp && !firstRun)
        {
            Log.Info($"Leveled up! Newlevel: {level}");
            newLevel = level;
            levelUpAnimator.SetBool(LeveledUp, true);
        }
        else
            ShowLevel(level);
        firstRun = false;
        belt.Sprite = PlayerGraphicsDatabase.Existing?.BeltAssets.GetBelt(level - 1);
    }

    /// <summary>Where the level-up animation puts the new number up.</summary>
    public void UpdateLevelTextUponLevelUp()
    {
        if (newLevel > 0)
            ShowLevel(newLevel);
    }

    // Kept by id, so that the card follows a change of language made while it stands.
    private void ShowLevel(int value) =>
        level.Object.GetOrAdd<LocalizationInfo>().SetIdAndAddData("menu.main.level", value.ToString(Strings.Culture));

    private void Follow(IPlayerAccount? next)
    {
        if (account is not null)
            account.OnAccountNameChanged -= ShowName;
        account = next;
        if (account is not null)
            account.OnAccountNameChanged += ShowName;
        ShowName(account?.AccountName ?? "");
    }

    // The event carries the name as typed; the card shows it censored, as everywhere else.
    private void ShowName(string _) => playerName.Text = account?.AccountName ?? "";

    public UIButtonNavigation GetEntryButton(
        UIButtonNavigation? up,
        UIButtonNavigation? right,
        UIButtonNavigation? left,
        UIButtonNavigation? down
    )
    {
        var entry = customizeButton.NavigationObject;
        (entry.navigationUp, entry.navigationRight, entry.navigationLeft, entry.navigationDown) = (
            up,
            right,
            left,
            down
        );
        return entry;
    }

    public void ToggleCustomization(bool toggle) => customizeButton.Object.Active = toggle;

    public void UpdateRank(int rank) => badge.UpdateBadge(rank);

    public void ShowProfile(bool show) => Object.Active = show;

    protected override void OnDestroyed() => Follow(null);

    protected override void OnValidation(OperationResultHandler handler)
    {
        playerName = GetElement<Label>("*/PlayerName");
        level = GetElement<Label>("*/Level");
        belt = GetElement<Image>("*/Belt");
        experience = GetElement<Image>("*/Experience");
        customizeButton = GetElement<UIButton>("*/Customize");
        badge = GetElement<BadgeComposer>("*/Badge");
        levelUpAnimator = Object.Require<UIAnimator>();
        base.OnValidation(handler);
    }
}
