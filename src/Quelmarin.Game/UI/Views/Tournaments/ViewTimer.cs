using System.Collections;
using Quelmarin.Game.Online.Tournaments;

namespace Quelmarin.Game.UI.Views.Tournaments;

/// <summary>
/// A countdown written once a second into a text, against the tournament service's clock. It goes on counting after
/// <see cref="StopCountdown"/>, only writing nothing, so the last text stays.
/// </summary>
public sealed class ViewTimer : Component
{
    public const string TIME_FORMAT_D = "{0:00}d {1:00}h {2:00}m {3:00}s";
    public const string TIME_FORMAT_H = "{0:00}h {1:00}m {2:00}s";
    public const string TIME_FORMAT_M = "{0:00}m {1:00}s";

    private DateTime countdownTimeTarget;
    private string countdownMergeText = "{0}";

    public Label? CountdownTextTarget { get; private set; }

    public TimeSpan Countdown { get; private set; }

    /// <summary>
    /// A line of status labels, of which the screens show one at a time, with the countdown at its end; whatever
    /// leads the line (a spinner) comes first.
    /// </summary>
    /// <remarks>
    /// The labels share one place, which takes no room from them: it is given a line of the labels' look, or with
    /// the countdown hidden the line had no height and its label was drawn over whatever came below.
    /// </remarks>
    public static SceneObject StatusLine(
        string name,
        IEnumerable<SceneObject> labels,
        SceneObject? lead = null,
        TextLook? timerLook = null,
        TextLook? labelLook = null
    ) =>
        Ui.Row(
                name,
                [
                    .. lead is null ? [] : new[] { lead },
                    Ui.Box("Labels", labels).Grow().Height((labelLook ?? Theme.Body).Line),
                    Ui.Text("Timer", timerLook ?? Theme.Strong).With(new ViewTimer()),
                ]
            )
            .Gap(Theme.Unit);

    /// <summary>The clock the countdown is measured against; the service's, once it is known.</summary>
    public static Func<DateTime> Now { get; set; } =
        () => TournamentsIntegration.Existing?.Client.ServerNow ?? DateTime.UtcNow;

    /// <summary>
    /// Days from one whole day on, hours from one whole hour on, else minutes: always two digits each, and the same
    /// letters in every language.
    /// </summary>
    public static string Format(TimeSpan remaining)
    {
        var culture = Strings.Culture;
        if (remaining.TotalDays >= 1)
            return string.Format(
                culture,
                TIME_FORMAT_D,
                (int)remaining.TotalDays,
                remaining.Hours,
                remaining.Minutes,
                remaining.Seconds
            );
        if (remaining.TotalHours >= 1)
            return string.Format(culture, TIME_FORMAT_H, remaining.Hours, remaining.Minutes, remaining.Seconds);
        return string.Format(culture, TIME_FORMAT_M, remaining.Minutes, remaining.Seconds);
    }

    public void StartCountdown(string mergeText, DateTime targetDateTime, Label? targetTextComponent)
    {
        (countdownMergeText, countdownTimeTarget, CountdownTextTarget) = (
            mergeText,
            targetDateTime,
            targetTextComponent
        );
        UpdateCountdown();
    }

    public void StopCountdown() => CountdownTextTarget = null;

    protected override void OnEnabled() => StartRoutine(Tick());

    protected override void OnDisabled() => StopAllRoutines();

    private void UpdateCountdown()
    {
        var remaining = countdownTimeTarget - Now();
        Countdown = remaining > TimeSpan.Zero ? remaining : TimeSpan.Zero;
        CountdownTextTarget?.SetText(string.Format(Strings.Culture, countdownMergeText, Format(Countdown)));
    }

    private IEnumerator Tick()
    {
        while (true)
        {
            UpdateCountdown();
            yield return Wait.RealSeconds(1);
        }
    }
}
