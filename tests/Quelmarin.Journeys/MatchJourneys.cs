/*
 * Plays matches from the menu to the result and back, with a ScriptedMatch as the match, and
 * checks pay, timing, pausing, quitting, rematches and the reward panel. The scripted match is
 * installed before an arena is chosen, because the match starts from that choice. Afterwards
 * ScriptedMatch.Started gives the match, whose Frame, Reading and Ends tell how it ran. Several
 * waits are built from the game's own constants, such as RematchDelaySeconds, so the tests move
 * with them.
 */
using Quelmarin.Engine.Input;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Profile;
using Quelmarin.Game.UI.Views;

namespace Quelmarin.Journeys;

/// <summary>
/// Whether a match is left from the result, from the pause menu or because it never loads, Ends has
/// to come to exactly one.
/// </summary>
public sealed class MatchJourneys
{
    [Fact]
    public void AMatchAgainstTheComputerPaysItsExperienceAndComesBackForARematch()
    {
        using var player = new Player();
        ScriptedMatch.Install(() => new ScriptedMatch());
        player.PassFirstRun();

        // Taken before the match, since only the difference counts below and not what the account
        // started with.
        var before = LocalAccountService.Main.Progression.Experience;
        player.Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("hard");
        player.Until<StateMapSelectMenu>().Choose("stadium");
        player.Until<StateOfflinePreGameMenu>().Until<StateGamePlay>();
        // Single also proves that the menus started one match and no more.
        var match = ScriptedMatch.Started.Single();

        // Past frame 200 the match is under way, so an unchanged frame after a second's wait means
        // that the pause holds it.
        player.Until(() => match.Frame > 200).Press(Key.Escape).Until<StateGamePause>();
        var pausedAt = match.Frame;
        player.Wait(1);
        Assert.Equal(pausedAt, match.Frame);
        player.Choose("Resume").Until<StateGamePlay>().Until<StateGameResult>();

        var gained = LocalAccountService.Main.Progression.Experience - before;
        // A win on hard is expected to pay double the base amount of a won training game.
        Assert.Equal(PlayerProgressionSettings.Settings.TrainingGameBaseAmounts.GameWonAmount * 2, gained);
        // Each side under the flag its fighter wears.
        var view = Game.Frontend.Menus.MenuSceneRoot.Current!.viewGameResult;
        Assert.All(
            [view.flagTeam0, view.flagTeam1],
            flag => Assert.True(flag is { Sprite: not null, Object.Active: true })
        );
        player.Wait(StateGameResult.RematchDelaySeconds).Choose("Rematch").Until<StateGamePlay>();
        // The rematch begins without ending the match, so Ends is still 0 here and reaches 1 only
        // on the way to the menu.
        Assert.Equal(0, match.Ends);
        // The second win reaches level 2, whose modal comes first.
        player.Until<StateGameResult>().Until(() => player.Selected?.Name == "OK").CloseAwards();
        player.Choose("Quit").Until<StateMainMenu>();
        Assert.Equal(1, match.Ends);
        Assert.Empty(player.Problems);
    }

    [Fact]
    public void TheDecidedMatchStandsAMomentBeforeItsResultWhoseRematchComesOnlyAfterAnother()
    {
        using var player = new Player();
        ScriptedMatch.Install(() => new ScriptedMatch(lastFrame: 120));
        player.PassFirstRun();
        player.Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("easy");
        player.Until<StateMapSelectMenu>().Choose("dojang").Until<StateGamePlay>();
        var match = ScriptedMatch.Started.Single();

        player.Until(() => match.Reading.IsFinished);
        // Read as soon as the match reports itself finished, so that the difference covers only
        // the stand before the result screen.
        var decidedAt = Clock.RealTime;
        player.Until<StateGameResult>();
        Assert.True(Clock.RealTime - decidedAt >= StateGameResult.ShowMatOverSeconds);

        // Not there to be pressed until it is offered; then there, and live.
        var rematch = Game.Frontend.Menus.MenuSceneRoot.Current!.viewGameResult.rematchButton;
        Assert.False(rematch.Object.Active);
        // The extra 0.1 s keeps the check off the exact moment at which the button appears.
        player.Wait(StateGameResult.RematchDelaySeconds + 0.1);
        Assert.True(rematch.Object.Active && rematch.Interactable);
        player.Choose("Rematch").Until<StateGamePlay>();
        Assert.Empty(player.Problems);
    }

    [Fact]
    public void TheResultCountsTheMinuteDownInWholeSecondsLeftAndThenLeadsToTheMenu()
    {
        using var player = new Player();
        ScriptedMatch.Install(() => new ScriptedMatch(lastFrame: 120));
        player.PassFirstRun();
        player.Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("easy");
        player.Until<StateMapSelectMenu>().Choose("dojang").Until<StateGameResult>();
        var result = Game.Frontend.Menus.MenuSceneRoot.Current!.viewGameResult;

        // Half a second in, 59.5 s of the minute are left and must read 0:59, so the seconds are
        // rounded down.
        player.Wait(0.5);
        Assert.Equal("0:59", result.time.Text);
        // Brings the whole wait to half a second short of the limit: 0.5 s left reads 0:00, yet
        // the result must still stand.
        player.Wait(StateGameResult.IdleSeconds - 1);
        Assert.Equal("0:00", result.time.Text);
        Assert.IsType<StateGameResult>(player.State);
        player.Until<StateMainMenu>(withinSeconds: 2);
        Assert.Empty(player.Problems);
    }

    [Fact]
    public void QuittingTheResultDarkensOverTheHalfSecondItWaitsBeforeTheMenu()
    {
        using var player = new Player();
        ScriptedMatch.Install(() => new ScriptedMatch(lastFrame: 120));
        player.PassFirstRun();
        player.Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("easy");
        player.Until<StateMapSelectMenu>().Choose("dojang").Until<StateGameResult>();
        var root = Game.Frontend.Menus.MenuSceneRoot.Current!;
        // The opening fade has to be over first, so that only the quit's own wait is timed.
        player.Until(() => root.Fade == 0, what: "the result fades in");

        player.Choose("Quit");
        var quit = Clock.RealTime;
        player.Until<StateMainMenu>();
        // The range leaves room on both sides of the half second, as the state changes on a step
        // and not at an exact time.
        Assert.InRange(Clock.RealTime - quit, 0.4, 0.7);
        Assert.Equal(1, ScriptedMatch.Started.Single().Ends);
        Assert.Empty(player.Problems);
    }

    [Fact]
    public void QuittingFromThePauseMenuLosesTheMatchOnceAndPaysNothing()
    {
        using var player = new Player();
        ScriptedMatch.Install(() => new ScriptedMatch());
        player.PassFirstRun();
        var before = LocalAccountService.Main.Progression.Experience;
        player.Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("easy");
        player.Until<StateMapSelectMenu>().Choose("dojang").Until<StateGamePlay>();
        player.Wait(1).Press(Key.Escape).Until<StateGamePause>();

        var pause = player.StateAs<StateGamePause>();
        // Two quits in a row: the second must not end the match again, which the count of 1 at the
        // end checks.
        pause.Wrapper.QuitGame();
        pause.Wrapper.QuitGame();
        player.Until<StateGameResult>();

        var result = player.StateAs<StateGameResult>();
        // Winner 1 means that the player who quit has lost, and the experience must stand where it
        // was.
        Assert.Equal(1, result.Wrapper.LastReading.Winner);
        Assert.Equal(before, LocalAccountService.Main.Progression.Experience);
        // A button that is absent counts the same as one that is hidden.
        Assert.False(World.Find("Rematch")?.Active ?? false);
        player.Choose("Quit").Until<StateMainMenu>();
        Assert.Equal(1, ScriptedMatch.Started.Single().Ends);
    }

    [Fact]
    public void AMatchThatRunsOnBehindThePauseMenuLeavesItForTheResultWhenDecided()
    {
        using var player = new Player();
        ScriptedMatch.Install(() => new ScriptedMatch(runsWhenPaused: true));
        player.PassFirstRun();
        player.Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("easy");
        player.Until<StateMapSelectMenu>().Choose("dojang").Until<StateGamePlay>();
        // Nothing is pressed between the two states: the match has to reach its decision and
        // replace the pause menu by itself.
        player.Press(Key.Escape).Until<StateGamePause>().Until<StateGameResult>();
        Assert.True(player.StateAs<StateGameResult>().Wrapper.LastReading.IsFinished);
        Assert.False(World.Find("Resume")?.Active ?? false);
    }

    [Fact]
    public void AMatchThatNeverLoadsLeadsBackToTheMenuWithANotice()
    {
        using var player = new Player();
        // So many load frames cannot pass during a test, which leaves the game's own time limit as
        // the way out.
        ScriptedMatch.Install(() => new ScriptedMatch(loadFrames: int.MaxValue));
        player.PassFirstRun();
        player.Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("normal");
        player.Until<StateMapSelectMenu>().Choose("courtyard");
        // Ten seconds beyond the longest load give the game time to give up and return to the
        // menu.
        player.Until<StateMainMenu>(withinSeconds: VersusScreen.LongestLoadSeconds + 10);
        Assert.Equal(1, ScriptedMatch.Started.Single().Ends);
        player.Choose("OK");
        Assert.Equal("Vs Match", player.Selected?.Name);
    }

    [Fact]
    public void ALevelUpShowsItsModalChangesTheBeltAndIsSaved()
    {
        // The folder outlives the first player and is handed to the second, which is how the test
        // sees what was saved.
        var folder = Directory.CreateTempSubdirectory("quelmarin-journey-").FullName;
        try
        {
            using (var player = new Player(folder))
            {
                ScriptedMatch.Install(() => new ScriptedMatch());
                player.PassFirstRun();
                var progression = LocalAccountService.Main.Progression;
                // One win has to cover the last 100 points; from a fresh account it takes two wins
                // to reach level 2.
                progression.SetExperience(ExperienceUtils.CalculateExperienceForLevel(2) - 100);
                var beltBefore = player.Banner.Belt;

                player.Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("hard");
                player.Until<StateMapSelectMenu>().Choose("dojang").Until<StateGameResult>();
                player.Until(
                    () => World.Find<ViewLevelUpModal>() is { Object.Active: true },
                    what: "the level-up shows"
                );
                // Item awards are closed first, because the check below needs the level-up to be
                // the active modal.
                player.CloseItemAwards();

                // The modal holds the input: the result's buttons behind it cannot be chosen.
                Assert.IsType<ViewLevelUpModal>(Game.Accounts.Menus.AccountMenuStateManager.Existing!.GetActiveModal());
                // Choose throws when it cannot get to a button, and here that is the expected
                // outcome.
                Assert.Throws<InvalidOperationException>(() => player.Choose("Quit"));
                player.Choose("OK").Choose("Quit").Until<StateMainMenu>();
                Assert.Equal(2, progression.Level);
                Assert.NotEqual(beltBefore, player.Banner.Belt);
            }

            // The stored region is kept; a player who has seen the lessons' offer is not asked for a fighter again.
            using var again = new Player(folder);
            again.Until<StateMainMenu>();
            Assert.Equal(2, LocalAccountService.Main.Progression.Level);
        }
        finally
        {
            // The second player is disposed at the end of the try block, before this runs, so the
            // folder goes only after its last user.
            Directory.Delete(folder, recursive: true);
        }
    }
}

/// <summary>
/// Follows the reward panel, which trails the account: the progression already has its new value
/// while the panel is still catching up. A gain is shown over time, a spend at once.
/// </summary>
public sealed class RewardJourneys
{
    [Fact]
    public void TheResultCountsTheGainUpToWhereTheProgressionStands()
    {
        using var player = new Player();
        ScriptedMatch.Install(() => new ScriptedMatch(lastFrame: 120));
        player.PassFirstRun();
        player.Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("hard");
        player.Until<StateMapSelectMenu>().Choose("dojang").Until<StateGameResult>();

        var panel = Game.Frontend.Menus.MenuSceneRoot.Current!.viewGameResult.rewardFeedback;
        Assert.True(panel.IsCounting);
        var progression = LocalAccountService.Main.Progression;
        var target = ExperienceUtils.ProgressInLevel(progression.Level, progression.Experience);
        // The progression already holds the pay here; only the bar lags behind it.
        Assert.True(panel.Fill < target, "The count starts below the new standing.");
        player.Until(() => !panel.IsCounting, withinSeconds: 5, what: "the count ends");
        // Compared to three decimal places, so that a tiny rounding difference in the fill does
        // not fail the test.
        Assert.Equal(target, panel.Fill, 3);
    }

    [Fact]
    public void TheResultShowsCoinsGainedBeforeTheWalletTakesThemInAndASpendAtOnce()
    {
        using var player = new Player();
        ScriptedMatch.Install(() => new ScriptedMatch(lastFrame: 120));
        player.PassFirstRun();
        player.Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("hard");
        player.Until<StateMapSelectMenu>().Choose("dojang").Until<StateGameResult>();
        var panel = Game.Frontend.Menus.MenuSceneRoot.Current!.viewGameResult.rewardFeedback.Object;
        string Shown(string path) => panel.Find(path)!.Get<Label>()!.Text;
        var progression = LocalAccountService.Main.Progression;
        // Read on the result screen, so that coins the account already has by now do not count
        // towards the 250 added below.
        var before = progression.CurrencyAmount;
        Assert.Equal(LocalAccountService.Main.AccountName, Shown("*/Line/Who/Name"));
        Assert.Equal($"{before}", Shown("*/Head/Wallet/Text"));

        progression.AddCurrency(250);
        // One step lets the panel pick up the gain. From a wallet of 100 it shows +250 beside 100,
        // and after the wait 350 alone.
        player.Step();
        Assert.Equal("+250", Shown("*/Head/Wallet/GainText"));
        Assert.Equal($"{before}", Shown("*/Head/Wallet/Text"));
        var strip = panel.Get<ViewRewardFeedback>()!;
        Assert.True(strip.IsShowingMoneyReward);
        player.Wait(ViewRewardFeedback.walletGainSeconds + 0.1);
        Assert.Equal($"{before + 250}", Shown("*/Head/Wallet/Text"));
        Assert.False(strip.IsShowingMoneyReward);
        Assert.False(panel.Find("*/Head/Wallet/GainText")!.Active, "The gain has gone once the wallet took it in.");

        // No step comes between the spend and the check, so the panel has to change within the
        // call: 100 + 250 - 50 shows as 300.
        progression.RemoveCurrency(50);
        Assert.Equal($"{before + 200}", Shown("*/Head/Wallet/Text"));
    }
}
