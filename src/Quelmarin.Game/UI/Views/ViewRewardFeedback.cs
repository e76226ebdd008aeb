using System.Collections;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Profile.Belts;
using static Quelmarin.Engine.UI.Motion;

namespace Quelmarin.Game.UI.Views;

/// <summary>
/// The bound account's name, level, experience and wallet after a match. A gain fills the bar at a steady pace, level
/// by level, and the belt changes when the count arrives; coins show what came in before the wallet takes the new
/// total. It counts on game time, so it stops while the game's time does.
/// </summary>
public sealed class ViewRewardFeedback : View, IRewardFeedback
{
    public const float experienceCountPreDelay = 0.4f;
    public const float experienceSpeedPerSecond = 0.8f;
    public const float experienceCountPostDelay = 0.4f;

    /// <summary>How long a gain of coins shows on its own before the wallet takes it in.</summary>
    public const float walletGainSeconds = 1.2f;

    private Label playerLevel = null!;
    private Label playerName = null!;
    private Label walletAmount = null!;
    private Label walletGainedText = null!;
    private Label experienceGained = null!;
    private IPlayerAccount? account;
    private Routine? walletCount;
    private int shownTotal;
    private Image bar = null!;
    private Image belt = null!;
    private bool firstRun = true;
    private int currentLevel;
    private int targetLevel;
    private float targetExperiencePercent;
    private Routine? counter;
    private UIAnimator levelUpAnimator = null!;

    public const string HasExperienceReward = "HasExperienceReward";
    public const string HasMoneyReward = "HasMoneyReward";

    // A reward raises its flag; the strip's motion answers an experience reward by starting the count, which lowers
    // the flag when it ends. The wallet's gain keeps its own flag up until the total has taken it in.
    private static readonly MotionGraph RewardMotion = new MotionGraph(
        new Motion("Idle"),
        new Motion("ExperienceReward").Call<ViewRewardFeedback>(0, static view => view.StartExperienceCounter())
    )
        .When(HasExperienceReward, true, "Idle", "ExperienceReward")
        .When(HasExperienceReward, false, "ExperienceReward", "Idle");

    /// <summary>Whether the count is still under way, from the reward's arrival to the end of its count.</summary>
    public bool IsCounting => levelUpAnimator.GetBool(HasExperienceReward);

    /// <summary>Whether coins gained are still showing on their own, beside the old total.</summary>
    public bool IsShowingMoneyReward => levelUpAnimator.GetBool(HasMoneyReward);

    public float Fill => bar.Fill;

    public static SceneObject CreateLayout(string name) =>
        Ui.Panel(
                name,
                Ui.Row(
                    "Head",
                    Ui.Row(
                            "Title",
                            Ui.Heading("game.result.experience"),
                            Ui.Text("Gain", Theme.Strong with { Color = Theme.Gold }).Hidden()
                        )
                        .Gap(2 * Theme.Unit)
                        .Grow(),
                    Ui.Row(
                            "Wallet",
                            Ui.Text("GainText", Theme.Strong with { Color = Theme.Gold }),
                            Ui.Icon("Coin", Icons.Coin),
                            Ui.Text("Text", Theme.Strong)
                        )
                        .Gap(Theme.Unit)
                ),
                Ui.Row(
                    "Line",
                    Ui.Picture("Belt").Size(10 * Theme.Unit, 5 * Theme.Unit),
                    Ui.Column("Who", Ui.PlayerName("Name"), Ui.Text("Level", Theme.Note)).Gap(0).Grow()
                ),
                Ui.Progress("Bar", Theme.Gold)
            )
            .Width(72 * Theme.Unit)
            .Animated(RewardMotion)
            .With(new ViewRewardFeedback());

    /// <summary>Follows this account's name and wallet, in place of whichever it followed before.</summary>
    public void Init(AccountMenuState accountMenuState)
    {
        Unbind();
        firstRun = true;
        account = accountMenuState.account;
        UpdateDisplayName(account.AccountName);
        account.OnAccountNameChanged += ShowAccountName;
        ShowTotal(account.Progression.CurrencyAmount);
        walletGainedText.Object.Active = false;
        account.Progression.SubscribeOnCurrencyChanged(OnCurrencyChanged);
    }

    public void ResetProfile()
    {
        counter?.Stop();
        levelUpAnimator.SetBool(HasExperienceReward, false);
        Unbind();
        firstRun = true;
    }

    public void UpdateDisplayName(string name) => playerName.Text = name;

    // The event carries the name as typed; shown, it is censored like everywhere else.
    private void ShowAccountName(string _) => UpdateDisplayName(account?.AccountName ?? "");

    /// <summary>A spend shows at once; a gain first shows on its own, then joins the total.</summary>
    public void OnCurrencyChanged(int changeAmount, int total)
    {
        walletCount?.Stop();
        if (changeAmount < 1 || !Object.IsActiveInTree)
        {
            levelUpAnimator.SetBool(HasMoneyReward, false);
            ShowTotal(total);
            return;
        }

        levelUpAnimator.SetBool(HasMoneyReward, true);
        walletGainedText.Text = "+" + Coins(changeAmount);
        walletGainedText.Object.Active = true;
        walletCount = StartRoutine(UpdateWalletUponGain(total));
    }

    /// <summary>The experience a match has just paid, after a plus sign; none leaves the heading alone.</summary>
    public void SetGained(float experience)
    {
        int gained = (int)MathF.Round(experience);
        experienceGained.Text = "+" + gained.ToString(Strings.Culture);
        experienceGained.Object.Active = gained > 0;
    }

    public void SetExperiencePercent(float percent, int level, bool leveledUp)
    {
        if (firstRun)
        {
            (currentLevel, targetLevel, targetExperiencePercent) = (level, level, percent);
            bar.Fill = Math.Clamp(percent, 0, 1);
            ShowLevel(level);
            firstRun = false;
            return;
        }
        (targetExperiencePercent, targetLevel) = (Math.Clamp(percent, 0, 1), level);
        counter?.Stop();
        // Experience also changes off this screen, as a campaign grants its prizes: then the bar is simply set.
        if (!Object.IsActiveInTree)
        {
            levelUpAnimator.SetBool(HasExperienceReward, false);
            (currentLevel, bar.Fill) = (level, targetExperiencePercent);
            ShowLevel(level);
            return;
        }
        // A reward that comes while one is counting starts the motion over, so that the count restarts toward it.
        levelUpAnimator.Play("Idle");
        levelUpAnimator.SetBool(HasExperienceReward, true);
    }

    /// <summary>Counts the bar up to the reward; the strip's motion calls this once a reward has been announced.</summary>
    public void StartExperienceCounter()
    {
        counter?.Stop();
        counter = StartRoutine(CountExperience());
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        playerLevel = GetElement<Label>("*/Line/Who/Level");
        playerName = GetElement<Label>("*/Line/Who/Name");
        walletAmount = GetElement<Label>("*/Head/Wallet/Text");
        walletGainedText = GetElement<Label>("*/Head/Wallet/GainText");
        experienceGained = GetElement<Label>("*/Head/Title/Gain");
        bar = GetElement<Image>("*/Bar");
        belt = GetElement<Image>("*/Line/Belt");
        levelUpAnimator = Object.Require<UIAnimator>();
        base.OnValidation(handler);
    }

    private IEnumerator CountExperience()
    {
        yield return Wait.Seconds(experienceCountPreDelay);
        while (currentLevel < targetLevel)
        {
            bar.Fill = Math.Min(1, bar.Fill + experienceSpeedPerSecond * Clock.Delta);
            if (bar.Fill >= 1)
            {
                currentLevel++;
                bar.Fill = 0;
                // The belt waits for the count to arrive.
                playerLevel.Text = Texts.Format("menu.main.level", currentLevel);
            }
            yield return null;
        }
        while (bar.Fill < targetExperiencePercent)
        {
            bar.Fill = Math.Min(1, bar.Fill + experienceSpeedPerSecond * Clock.Delta);
            yield return null;
        }
        bar.Fill = targetExperiencePercent;
        currentLevel = targetLevel;
        ShowLevel(targetLevel);
        yield return Wait.Seconds(experienceCountPostDelay);
        levelUpAnimator.SetBool(HasExperienceReward, false);
    }

    // An adopted balance, such as the one the service answers after charging a fee or paying a prize, is not
    // announced as a change: the total follows the wallet itself, except while a gain shows beside the old total.
    protected override void OnUpdate()
    {
        if (account is null || IsShowingMoneyReward)
            return;
        int total = account.Progression.CurrencyAmount;
        if (total != shownTotal)
            ShowTotal(total);
    }

    private IEnumerator UpdateWalletUponGain(int total)
    {
        yield return Wait.Seconds(walletGainSeconds);
        ShowTotal(total);
        // The gain has joined the total: left beside it, it would read as coins still to come.
        walletGainedText.Object.Active = false;
        levelUpAnimator.SetBool(HasMoneyReward, false);
    }

    private void Unbind()
    {
        walletCount?.Stop();
        if (account is null)
            return;
        account.OnAccountNameChanged -= ShowAccountName;
        account.Progression.UnsubscribeOnCurrencyChanged(OnCurrencyChanged);
        account = null;
    }

    private void ShowTotal(int total)
    {
        shownTotal = total;
        walletAmount.Text = Coins(total);
    }

    private static string Coins(int amount) => amount.ToString(Strings.Culture);

    private void ShowLevel(int level)
    {
        playerLevel.Text = Texts.Format("menu.main.level", level);
        belt.Sprite = PlayerGraphicsDatabase.Existing?.BeltAssets.GetBelt(level - 1);
    }
}
