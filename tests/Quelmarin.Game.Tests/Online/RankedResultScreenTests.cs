using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Frontend.States.Tournaments;
using Quelmarin.Game.Sessions;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Views;

namespace Quelmarin.Game.Tests.Online;

/// <summary>The result of a match between machines, as its screen shows it once the match has ended.</summary>
public sealed class RankedResultScreenTests
{
    // We led 57 to 0 in red. How the game ended, whether our player quit, and whether the server judges the match
    // (ranked) or nobody does (between friends); what the screen then marks for us, and the line under it.
    public static TheoryData<string, MatchResultStatus, bool, bool, bool?, string?> Endings =>
        new()
        {
            {
                "ranked, our link lost",
                MatchResultStatus.Disconnect,
                false,
                true,
                null,
                "The link was lost: the server decides this match"
            },
            { "between friends, our link lost", MatchResultStatus.Disconnect, false, false, null, null },
            { "ranked, played out", MatchResultStatus.ResolveWinner, false, true, true, null },
            { "ranked, a quit while leading", MatchResultStatus.Disconnect, true, true, false, null },
            { "ranked, the opponent quit", MatchResultStatus.AutoWin, false, true, true, null },
            { "ranked, our quit", MatchResultStatus.AutoLoose, true, true, false, null },
        };

    [Theory]
    [MemberData(nameof(Endings))]
    public void ALostLinkShowsThePointsAsPlayedAndMarksNobody(
        string what,
        MatchResultStatus ended,
        bool isQuitting,
        bool isJudged,
        bool? weWon,
        string? line
    )
    {
        using var studio = new ViewStudio();
        var view = studio.Show<ViewGameResult>(ViewGameResult.CreateLayout());
        view.ApplyMode(ResultViewMode.Online);
        // The marks of the last result shown must not stand for this one.
        view.SetWinner(1, 2, 1, 0, 0);
        view.ShowStanding("tournaments.matchdecided");
        // The game's own reading: a lost link or a quit counts as our loss.
        var reading = new MatchReading
        {
            Points = (57, 0),
            Winner = ended is MatchResultStatus.ResolveWinner or MatchResultStatus.AutoWin ? 0 : 1,
        };

        StateGameResult.ShowSides(
            view,
            reading,
            [],
            StateTournamentMatchResult.IsLeftToServer(ended, isQuitting),
            isJudged
        );
        studio.Step();

        Assert.Equal(("57", "0"), (view.pointsTeam0.Text, view.pointsTeam1.Text));
        Assert.True(
            (weWon == true, weWon == false, weWon == false, weWon == true)
                == (
                    view.wonTeam0.Parent!.Active,
                    view.loseTeam0.Parent!.Active,
                    view.wonTeam1.Parent!.Active,
                    view.loseTeam1.Parent!.Active
                ),
            what
        );
        Assert.Equal(line, view.standing.Object.IsActiveInTree ? view.standing.Text : null);
        if (Environment.GetEnvironmentVariable("QUELMARIN_PICTURES") is { Length: > 0 } pictures)
            ViewStudio.Photograph(Path.Combine(pictures, "online", $"result-{what.Replace(' ', '-')}.png"));
    }
}
