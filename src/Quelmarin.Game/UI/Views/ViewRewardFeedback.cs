using System.Collections;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Profile.Belts;

namespace Quelmarin.Game.UI.Views;

/// <summary>
/// The main account's level and experience after a match. A gain fills the bar at a steady pace, level by level, and
/// the belt changes when the count arrives. It counts on game time, so it stops while the game's time does.
/// </summary>
public sealed class ViewRewardFeedback : View, IRewardFeedback
{
    public const float experienceCountPreDelay = 0.4f;
    public const float experienceSpeedPerSecond = 0.8f;
    public const float experienceCountPostDelay = 0.4f;

    private Label playerLevel = null!;
    private Image bar = null!;
    private Image belt = null!;
    private bool firstRun = true;
    private int currentLevel;
    private int targetLevel;
    private float targetExperiencePercent;
    private Routine? counter;

    /// <summary>Whether the count is still under way.</summary>
    public bool IsCounting => counter is { IsDone: false };

    public float Fill => bar.Fill;

    public static SceneObject CreateLayout(string name) =>
        Ui.Panel(
                name,
                Ui.Heading("game.result.experience"),
                Ui.Row(
                    "Line",
                    Ui.Picture("Belt").Size(10 * Theme.Unit, 5 * Theme.Unit),
                    Ui.Text("Level", Theme.Strong).Grow(),
                    Ui.Text("Amount", Theme.Action with { Color = Theme.Gold })
                ),
                Ui.Progress("Bar", Theme.Gold)
            )
            .Width(72 * Theme.Unit)
            .With(new ViewRewardFeedback());

    public void Init(AccountMenuState accountMenuState) => firstRun = true;

    public void ResetProfile()
    {
        counter?.Stop();
        firstRun = true;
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
            (currentLevel, bar.Fill) = (level, targetExperiencePercent);
            ShowLevel(level);
            return;
        }
        counter = StartRoutine(CountExperience());
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        playerLevel = GetElement<Label>("*/Line/Level");
        bar = GetElement<Image>("*/Bar");
        belt = GetElement<Image>("*/Line/Belt");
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
                ShowLevel(currentLevel);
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
    }

    private void ShowLevel(int level)
    {
        playerLevel.Text = Texts.Format("menu.main.level", level);
        belt.Sprite = PlayerGraphicsDatabase.Existing?.BeltAssets.GetBelt(level - 1);
    }
}
