/*
 * Checks the award that pops up on the HUD when a side scores: its number animation, its text and
 * its opacity. DisplayPointsAward starts it and a step lets the animator take up its state; Idle
 * means that no award plays. Further tests pin what does not start an award, what ends one early,
 * and how ChallengeUIWrapper.ShowParts shows or hides the parts by option flags.
 */
using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Views;
using Quelmarin.Simulation.Kernel.Records;
using Show = Quelmarin.Simulation.Kernel.Records.ui_display_options;

namespace Quelmarin.Game.Tests.Frontend;

/// <summary>The points just scored, popping up under the side that scored them.</summary>
public sealed class PointsAwardTests
{
    /// <summary>
    /// The animator's state is named after the points, 5 giving Number5. Team 0 goes to player
    /// one's side; team 2 lands on player two's, just as team 1 does.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "Number1", "Top/Number1")]
    [InlineData(0, 2, "Number2", "Top/Number1")]
    [InlineData(1, 3, "Number3", "Top/Number2")]
    [InlineData(2, 5, "Number5", "Top/Number2")]
    public void AnAwardPlaysItsNumberOnTheScoringSideOnly(int team, int points, string state, string side)
    {
        using var studio = new ViewStudio();
        var hud = studio.Show<ViewGameHUD>(ViewGameHUD.CreateLayout());

        hud.DisplayPointsAward(team, points);
        studio.Step();

        // Both animators are picked, so that the silent side can be checked along with the scoring
        // one.
        var (scoring, other) =
            side == "Top/Number1"
                ? (hud.playerOneNumberAnimator, hud.playerTwoNumberAnimator)
                : (hud.playerTwoNumberAnimator, hud.playerOneNumberAnimator);
        Assert.Equal(state, scoring.State.Name);
        Assert.Equal("+" + points, hud.Object.Find(side + "/Points")!.Require<Label>().Text);
        Assert.True(scoring.Object.Require<AlphaGroup>().Alpha > 0);
        Assert.Equal("Idle", other.State.Name);

        // It is read, and goes.
        studio.StepSeconds(2);
        Assert.Equal("Idle", scoring.State.Name);
        Assert.Equal(0, scoring.Object.Require<AlphaGroup>().Alpha);
    }

    [Fact]
    public void TheScoreAloneShowsNoAward()
    {
        using var studio = new ViewStudio();
        var hud = studio.Show<ViewGameHUD>(ViewGameHUD.CreateLayout());
        hud.SetScore(0, 0);

        // The score rises by three, yet only the plate changes: a higher score does not start an
        // award by itself.
        hud.SetScore(0, 3);
        studio.Step();

        Assert.Equal("3", hud.Object.Find("*/Player1/Plate/ScorePlate/Score")!.Require<Label>().Text);
        Assert.Equal("Idle", hud.playerOneNumberAnimator.State.Name);
    }

    [Fact]
    public void ANewMatchPutsAwaySomeAwardStillShowing()
    {
        using var studio = new ViewStudio();
        var hud = studio.Show<ViewGameHUD>(ViewGameHUD.CreateLayout());
        hud.DisplayPointsAward(1, 2);
        studio.Step();

        // The award has run for a single step, far from the two seconds the test above gives it to
        // finish, so Idle afterwards comes from setting up the players.
        hud.SetupPlayers("Ana", "Bo", 0, 0);
        studio.Step();

        Assert.Equal("Idle", hud.playerTwoNumberAnimator.State.Name);
    }

    /// <summary>
    /// The second row names both players but no awards, which shows that a player's flag does not
    /// bring the award with it. The fourth adds the score bar to one award, to show that the flags
    /// are read one by one.
    /// </summary>
    [Theory]
    [InlineData(Show.none, false, false)]
    [InlineData(Show.display_team_0_player | Show.display_team_1_player, false, false)]
    [InlineData(Show.display_team_0_award_points, true, false)]
    [InlineData(Show.display_team_1_award_points | Show.display_score_bar, false, true)]
    [InlineData(Show.display_team_0_award_points | Show.display_team_1_award_points, true, true)]
    public void ALessonStepShowsTheAwardsItsOptionsName(ui_display_options options, bool left, bool right)
    {
        using var studio = new ViewStudio();
        var hud = studio.Show<ViewGameHUD>(ViewGameHUD.CreateLayout());

        ChallengeUIWrapper.ShowParts(hud, options);
        // Both awards are started in every row, so a hidden one is hidden by the options and not
        // for want of a call.
        hud.DisplayPointsAward(0, 2);
        hud.DisplayPointsAward(1, 2);
        studio.Step();

        Assert.Equal(left, hud.playerOneNumberAnimator.Object.IsActiveInTree);
        Assert.Equal(right, hud.playerTwoNumberAnimator.Object.IsActiveInTree);
        // The other parts follow their own flags in the same call, whatever the awards do.
        Assert.Equal(options.HasFlag(Show.display_team_0_player), hud.Object.Find("Top/Player1")!.Active);
        Assert.Equal(options.HasFlag(Show.display_score_bar), hud.Object.Find("Top/Middle")!.Active);
    }
}
