/*
 * Follows the rematch votes from the simulation frame to the result screen, and checks that
 * screen's reward box. FrameReading.RematchVotes takes each player's flag from the frame by
 * SimulationIndex and files it under SimulationTeam; UpdateRematchVotes turns two such flags and a
 * total into a line of text. The two tests of the view also pass it through ViewStudio.Review
 * before they check a view of their own.
 */
using Quelmarin.Framework.Text;
using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Views;
using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Kernel.Frames;
using Quelmarin.Simulation.Match.Players;

namespace Quelmarin.Game.Tests.Frontend;

/// <summary>An online result shows how many sides want to play again.</summary>
public sealed class RematchVoteTests
{
    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, false, true)]
    [InlineData(true, true, true, true)]
    public void EachSideVotesByItsOwnPlayersRematchFlag(bool first, bool second, bool team0, bool team1)
    {
        var f = new frame_data(new RuntimeConfig { PlayerCount = 2 }, new SimulationConfig(), mapID: 0);
        f.get_entity_controller(0).input.is_rematch_set = first;
        f.get_entity_controller(1).input.is_rematch_set = second;

        // The blue side's player is seated first: the vote goes by the side, not by the seat.
        MatchPlayer[] players = [Player(index: 0, team: 1), Player(index: 1, team: 0)];

        // The pair is swapped because seats and sides are crossed. With only controller 0 set, the
        // row has team0 true and team1 false; that player is on side 1, so the votes must be
        // (false, true).
        Assert.Equal((team1, team0), FrameReading.RematchVotes(f, players));
    }

    [Fact]
    public void ASeatThatTheFrameDoesNotHoldCastsNoVote()
    {
        var f = new frame_data(new RuntimeConfig { PlayerCount = 2 }, new SimulationConfig(), mapID: 0);
        // Controller 0 wants a rematch, so a lookup that fell back to the first seat would show up
        // as a vote for side 0.
        f.get_entity_controller(0).input.is_rematch_set = true;

        // An index of -1 has no controller in the frame, so the player has to be passed over and
        // not looked up.
        Assert.Equal((false, false), FrameReading.RematchVotes(f, [Player(index: -1, team: 0)]));
    }

    [Theory]
    [InlineData(LanguageName.English)]
    [InlineData(LanguageName.Spanish)]
    [InlineData(LanguageName.German)]
    public void TheCountShowsOnceEitherSideWantsToPlayAgainInTheSameWordsInEveryLanguage(LanguageName language)
    {
        // Review is given the layout's factory, not a view, so the votes set here do not reach the
        // one checked below.
        ViewStudio.Review<ViewGameResult>(ViewGameResult.CreateLayout, view => view.UpdateRematchVotes(false, true, 2));

        using var studio = new ViewStudio(language);
        var result = studio.Show<ViewGameResult>(ViewGameResult.CreateLayout());
        // With no votes the line is hidden; the first vote brings it up as 1/2, with the last
        // argument as the total.
        result.UpdateRematchVotes(false, false, 2);
        Assert.False(result.voteRematch.Object.Active);
        result.UpdateRematchVotes(true, false, 2);
        Assert.True(result.voteRematch.Object.Active);
        Assert.Equal("votes 1/2", result.voteRematch.Text);
        result.UpdateRematchVotes(true, true, 2);
        Assert.Equal("votes 2/2", result.voteRematch.Text);
    }

    [Fact]
    public void TheRewardBoxShowsTheCoinsThatTheMatchPaidAndIsNotThereWithoutThem()
    {
        // Each case passes its own picture name, so that the one without coins does not share a
        // name with the one that has them.
        foreach (var (coins, picture) in ((int, string)[])[(120, "result-reward"), (0, "result-no-reward")])
        {
            ViewStudio.Review<ViewGameResult>(
                ViewGameResult.CreateLayout,
                view =>
                {
                    view.SetTeam(0, "Meemao Minhyun", 300, 2, won: true, flag: null);
                    view.SetTeam(1, "Ji-woo", 200, 1, won: false, flag: null);
                    view.SetExperience(300);
                    view.SetResultReward(coins);
                },
                picture
            );
        }

        using var studio = new ViewStudio();
        var result = studio.Show<ViewGameResult>(ViewGameResult.CreateLayout());
        // With no experience gained, the box can only be showing because of the coins.
        result.SetExperience(0);
        result.SetResultReward(120);
        Assert.True(result.resultRewardRoot.Active && result.resultRewardCurrencyGain.Object.IsActiveInTree);
        Assert.Equal("+120", result.resultRewardCurrencyGain.Text);
        // No coins: the whole box goes, though the plus sign and the nought are still written into it.
        result.SetExperience(300);
        result.SetResultReward(0);
        Assert.False(result.resultRewardRoot.Active);
        Assert.Equal("+0", result.resultRewardCurrencyGain.Text);
        // The experience shows on its strip either way.
        var gain = result.rewardFeedback.Object.Find("*/Head/Title/Gain")!;
        Assert.True(gain.IsActiveInTree);
        Assert.Equal("+300", gain.Get<Label>()!.Text);
        // A gain of 0 switches off the label itself, so Active is read here and not the state of
        // its parents.
        result.SetExperience(0);
        Assert.False(gain.Active);
    }

    /// <summary>
    /// The votes are read by the index and the team alone; the two configs are left at their
    /// defaults, as no test here looks at them.
    /// </summary>
    private static MatchPlayer Player(int index, int team) =>
        new()
        {
            PlayerID = $"p{index}",
            SimulationIndex = index,
            SimulationTeam = team,
            StaminaConfig = new(),
            ScoringConfig = new(),
        };
}
