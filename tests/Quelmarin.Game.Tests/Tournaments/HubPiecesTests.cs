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
        Assert.True(error.Object.IsActiveInTree);
        Assert.Equal("The sign-up did not go through.", error.errorText.Text);
        error.HideError();
        Assert.False(error.Object.Active);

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
        Assert.Same(bar.countdownText.Object, bar.countdownTimer.Object);
        Assert.Empty(studio.Problems);
    }

    [Fact]
    public void TheActionEventsPassTheirArgumentsToEachListenerUntilItIsTakenOff()
    {
        var tournament = new Tournament(new TournamentInfo());
        List<string> heard = [];
        var phase = new TournamentPhaseGroupActionEvent();
        Action<Tournament, int, int> first = (t, p, g) => heard.Add($"first {p}.{g}");
        phase.AddListener(first);
        phase.AddListener((t, p, g) => heard.Add($"second {p}.{g} {t == tournament}"));

        phase.Invoke(tournament, 2, 3);
        phase.RemoveListener(first);
        phase.Invoke(tournament, 4, 1);

        Assert.Equal(["first 2.3", "second 2.3 True", "second 4.1 True"], heard);
        var whole = new TournamentActionEvent();
        whole.AddListener(t => heard.Add("whole"));
        whole.RemoveAllListeners();
        whole.Invoke(tournament);
        Assert.Equal(3, heard.Count);
    }

    private static SceneObject ErrorLineOf<T>()
        where T : Component, new() => Ui.Row("Error", Ui.Note("Text")).With(new T()).Hidden();
}
