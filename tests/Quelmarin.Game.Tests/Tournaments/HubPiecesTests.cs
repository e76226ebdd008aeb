/*
 * Exercises tournament views and events directly, without a tournament controller or service. The
 * view tests build a layout in a ViewStudio, set its state by hand and read back what is active,
 * bound or drawn. The top bar's theory takes its cases from BarLines, which crosses languages and
 * screen sizes with BarStates, and measures the visible labels against the background. The last
 * test needs no studio, since the action events are plain objects that call their listeners.
 */
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Views.Tournaments;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.Tests.Tournaments;

/// <summary>The small pieces of the tournament screens: error lines, the bracket screen, the top-bar strip, the events.</summary>
public sealed class HubPiecesTests
{
    [Fact]
    public void AnErrorLineShowsItsMessageAndHidesAgain()
    {
        using var studio = new ViewStudio();
        var status = studio.Show<ViewRegistrationStatus>(ViewRegistrationStatus.CreateLayout());
        var error = status.error!;
        Assert.False(error.Object.Active);

        error.ShowError("The sign-up did not go through.");
        // Showing is checked through the tree, so a hidden parent would fail it too; for hiding,
        // the line's own flag is enough.
        Assert.True(error.Object.IsActiveInTree);
        Assert.Equal("The sign-up did not go through.", error.errorText.Text);
        error.HideError();
        Assert.False(error.Object.Active);

        // The same behaviour on a bare row that belongs to no registration view. It starts hidden,
        // so ShowError itself has to switch it on.
        var line = studio.Root.Object.AddChild(ErrorLineOf<ViewError>()).Require<ViewError>();
        line.ShowError("Lost");
        Assert.Equal(("Lost", true), (line.errorText.Text, line.Object.Active));
        line.HideError();
        Assert.False(line.Object.Active);
    }

    [Fact]
    public void TheBracketScreenAndTheTopBarStripBindEveryElement()
    {
        ViewStudio.Review<ViewTournamentBrackets>(
            ViewTournamentBrackets.CreateLayout,
            view => Assert.NotNull(view.bracketRound)
        );
        using var studio = new ViewStudio();
        var bar = studio.Show<ViewTopBarControl>(ViewTopBarControl.CreateLayout());
        // Text and timer have to sit on one scene object, so that switching that object on or off
        // takes both along.
        Assert.Same(bar.countdownText.Object, bar.countdownTimer.Object);
        Assert.Empty(studio.Problems);
    }

    /// <summary>
    /// Gives 3 languages x 3 sizes x 4 states = 36 cases. The rows are built when the property is
    /// read, by which time BarStates is set; a static field initialized here would run before
    /// BarStates, further down, and find it null.
    /// </summary>
    public static TheoryData<LanguageName, int, int, string, string> BarLines
    {
        get
        {
            var lines = new TheoryData<LanguageName, int, int, string, string>();
            foreach (var language in (LanguageName[])[LanguageName.English, LanguageName.Spanish, LanguageName.German])
            {
                // A 16:9 screen, a narrower 4:3 one and a wider one, so the bar is measured at
                // different shapes as well as sizes.
                foreach (var (width, height) in ((int, int)[])[(1280, 720), (1024, 768), (1680, 720)])
                {
                    foreach (var (status, opponent) in BarStates)
                        lines.Add(language, width, height, status, opponent);
                }
            }
            return lines;
        }
    }

    // The longest first lines with either second line; the opponent's line shows only under the match's countdown.
    private static readonly (string Status, string Opponent)[] BarStates =
    [
        ("MatchStartsLabel", "OpponentFound"),
        ("MatchStartsLabel", "WaitingForOpponent"),
        ("ClosingOverdueMatchLabel", ""),
        ("NextPhaseLabel", ""),
    ];

    [Theory]
    [MemberData(nameof(BarLines))]
    public void TheTournamentBarHoldsBothOfItsLinesOnItsBackground(
        LanguageName language,
        int width,
        int height,
        string status,
        string opponent
    )
    {
        using var studio = new ViewStudio(language, width, height);
        var bar = studio.Show<ViewTournamentsTopBar>(ViewTournamentsTopBar.CreateLayout());
        bar.Object.Active = true;
        // Where the bar sits over the menus, as the widget puts it.
        bar.content.Object.SetParent(bar.topConfiguration.Object);
        bar.content.Object.Fill();
        // The status is matched against the children's object names, so exactly the label of that
        // name stays on; a renamed label must be renamed in BarStates too.
        foreach (var label in bar.timerLabels.Children)
            label.Active = label.Name == status;
        bar.timerLabels.Active = true;
        bar.timer.Object.Active = true;
        bar.timerText.Text = "00m 17s";
        bar.spinner.Active = true;
        // An empty opponent switches off the whole second line, and both of its labels are then
        // off as well.
        bar.opponentLabels.Active = opponent.Length > 0;
        bar.opponentFoundLabel.Active = opponent == "OpponentFound";
        bar.waitingForPlayerLabel.Active = opponent == "WaitingForOpponent";
        studio.StepSeconds(0.5);
        if (Environment.GetEnvironmentVariable("QUELMARIN_PICTURES") is { Length: > 0 } folder)
            ViewStudio.Photograph(Path.Combine(folder, $"bar-{status}-{opponent}.{language}-{width}x{height}.png"));

        // Logged problems and audit faults are gathered in one array, so a failing case lists them
        // all in its message.
        string[] faults = [.. studio.Problems.Select(entry => $"{entry}"), .. ViewAudit.Faults(bar.Object)];
        Assert.True(faults is [], string.Join('\n', faults));
        // Each line, with its leading, stands on the background inside the bar's margin: a line given no room of its
        // own is drawn around its box's edge, half off the bar.
        var background = bar.content.WorldBounds;
        // Turns layout units into world units, since font sizes are in the former and bounds in
        // the latter. If content 80 units high is drawn 120 high, the scale is 1.5, and a font of
        // 20 with a line height of 1.2 takes 36, or 18 on either side of its middle.
        var scale = background.Height / bar.content.Size.Y;
        // A negative expansion shrinks the bounds, here by one theme unit on each side, scaled
        // like the text.
        var inside = background.Expand(-Theme.Unit * scale);
        foreach (var label in bar.content.Object.GetAllInChildren<Label>().Where(label => label.Object.IsActiveInTree))
        {
            // The extent is worked out from the font around the box's centre, not read from the
            // box, because a box squeezed flat would pass while its text ran over.
            var (middle, half) = (label.Rect.WorldBounds.Center.Y, label.FontSize * label.LineHeight * scale / 2);
            // Only the vertical extent is compared; the 0.01 absorbs floating-point rounding.
            Assert.True(
                middle - half >= inside.Min.Y - 0.01f && middle + half <= inside.Max.Y + 0.01f,
                $"{label.Object.Path} ({label.Text}) runs past the bar: {middle - half}..{middle + half} "
                    + $"outside {inside.Min.Y}..{inside.Max.Y}"
            );
        }
    }

    [Fact]
    public void TheActionEventsPassTheirArgumentsToEachListenerUntilItIsTakenOff()
    {
        var tournament = new Tournament(new TournamentInfo());
        List<string> heard = [];
        var phase = new TournamentPhaseGroupActionEvent();
        // Kept in a variable because RemoveListener needs the same delegate again; the second
        // listener is written inline and stays on to the end.
        Action<Tournament, int, int> first = (t, p, g) => heard.Add($"first {p}.{g}");
        phase.AddListener(first);
        phase.AddListener((t, p, g) => heard.Add($"second {p}.{g} {t == tournament}"));

        phase.Invoke(tournament, 2, 3);
        phase.RemoveListener(first);
        phase.Invoke(tournament, 4, 1);

        // The first call reaches both listeners in the order they were added, the second only the
        // one that is left. The True shows that the tournament came through along with the two
        // numbers.
        Assert.Equal(["first 2.3", "second 2.3 True", "second 4.1 True"], heard);
        var whole = new TournamentActionEvent();
        whole.AddListener(t => heard.Add("whole"));
        whole.RemoveAllListeners();
        whole.Invoke(tournament);
        // Still the three lines from before: with its listeners cleared, the event is invoked
        // without adding "whole".
        Assert.Equal(3, heard.Count);
    }

    /// <summary>
    /// Builds a hidden row with one note as its text and the given component on it, so a test can
    /// try an error line apart from any screen's layout.
    /// </summary>
    private static SceneObject ErrorLineOf<T>()
        where T : Component, new() => Ui.Row("Error", Ui.Note("Text")).With(new T()).Hidden();
}
