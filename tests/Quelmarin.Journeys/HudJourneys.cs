/*
 * Drives the game through its menus and checks parts of the match display that outlive a single
 * screen. One test leaves a lesson that hides the round and clock, then starts an ordinary match
 * and expects them back. The other plays a match to its result, then opens its replay and tells
 * playback, which must show an award, from seeking, which must not. Both poll inside the wait
 * conditions, so the pupil's keys and the watch on the awards advance as the game is stepped.
 */
using Quelmarin.Engine.Input;
using Quelmarin.Engine.UI;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Sessions;
using Quelmarin.Game.Singleplayer.Replays;
using Quelmarin.Game.UI;
using Quelmarin.Simulation.Animation.Data;

namespace Quelmarin.Journeys;

/// <summary>The match's heads-up display, as the player sees it from one mode to the next.</summary>
public sealed class HudJourneys
{
    [Fact]
    public void AMatchAfterALessonShowsItsRoundAndClockAgain()
    {
        using var player = new Player();
        player.PassFirstRun();
        var pupil = new KeyboardPupil(player, player.StartLessons("movement"));
        // Found once and kept, so the object seen hidden in the lesson is the very one checked in
        // the match.
        var middle = MenuSceneRoot.Current!.viewGameHUD.Object.Find("Top/Middle")!;
        player.Until(
            () =>
            {
                // The condition also plays: without the pupil acting on each poll, panels would
                // stay up and the wait could not end.
                pupil.Act();
                return pupil.Step is not null && !pupil.IsPanelUp && !middle.Active;
            },
            what: "the lesson is under way, its round and clock hidden"
        );
        // The condition holds at once; the call is here to let go of the keys the pupil still
        // holds before the menus are driven.
        pupil.Idle(until: () => true);

        player.Press(Key.Escape).Until<StateChallengeGamePause>().Choose("Quit").Until<StateHowToPlayMenu>();
        player.Back().Until<StateMainMenu>().Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("normal");
        player.Until<StateMapSelectMenu>().Choose("dojang").Until<StateGamePlay>();

        Assert.True(middle.IsActiveInTree);
        var round = middle.Find("RoundData/Label")!.Require<Label>();
        Assert.Equal(Texts.Format("game.hud.round", 1), round.Text);
        Assert.Empty(player.Problems);
    }

    [Fact]
    public void EveryScoreOfAMatchPopsUpOnItsSideAndAReplaySeekShowsNoneItPassed()
    {
        using var player = new Player();
        player.PassFirstRun();
        AnimationAssetDatabase.Instance!.FinishLoading();
        var hud = MenuSceneRoot.Current!.viewGameHUD;
        UIAnimator[] animators = [hud.playerOneNumberAnimator, hud.playerTwoNumberAnimator];

        // The player stands still against the easy computer, whose every point must pop up on its side.
        player.Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("easy");
        player.Until<StateMapSelectMenu>().Choose(StateMapSelectMenu.PlayableMaps.First().Map.MapID);
        player.Until<StateGamePlay>(withinSeconds: 60);
        var screens = Assert.IsType<MatchScreens>(player.StateAs<StateGamePlay>().Wrapper);
        var watch = new AwardWatch(() => screens.LastReading.Points);
        player.Until(
            () =>
            {
                watch.Look();
                return player.State is StateGameResult;
            },
            withinSeconds: 240,
            what: "the match is played to its result"
        );
        Assert.Empty(watch.Faults);
        // Without a point the empty fault list above would prove nothing. Index 1 is the second
        // side, the computer's.
        Assert.True(watch.Rises[1] > 0, "the computer scored no point in a whole match");
        if (World.Find("OK") is { Active: true })
            player.Choose("OK");
        player.Choose("Quit").Until<StateMainMenu>(withinSeconds: 30);

        // Its replay, played from the start, shows the first award as it comes.
        var list = ReplayViewerJourneys.OpenTheListWithOneReplay(player);
        player.Open().Until<StateGamePlay>(withinSeconds: 60);
        var viewer = Assert.IsType<ReplayUIWrapper>(player.StateAs<StateGamePlay>().Wrapper);
        var session = viewer.ActiveGameSession;
        player.Wait(1).Press(Key.Backquote);
        player.Until(() => Array.Exists(animators, IsAwarding), withinSeconds: 240, what: "an award in playback");
        // Noted before the pause takes hold, so the later seek is measured from the frame where
        // the award was seen.
        var scored = session.CurrentSimulationFrame();
        player.Press(Key.Backquote).Until(session.IsSimulationPaused, what: "the replay pauses");
        // The jumps below fail on any award in view, so the one from playback has to be gone
        // first.
        player.Until(() => !Array.Exists(animators, IsAwarding), what: "the award has gone");

        // Every jump plays again from a keyframe before it, through the frames it passes: none of their awards shows,
        // not even for a frame, and not for a seek of a single frame, which looks like playback to the score.
        var timeline = viewer.Timeline;
        // The slider takes a fraction of the timeline. From 0 to 1000, frame 250 gives 250.5 /
        // 1000 = 0.2505; the half frame keeps a small float error from tipping a truncated result
        // to frame 249.
        void SeekTo(int frame) =>
            viewer.OnSliderChanged((frame + 0.5f - timeline.StartFrame) / (timeline.EndFrame - timeline.StartFrame));
        void Jump(string how, Action jump)
        {
            jump();
            // Checked after each of six steps, since a single look at the end would miss an award
            // that came and went.
            for (var step = 0; step < 6; step++)
            {
                player.Step();
                Assert.False(Array.Exists(animators, IsAwarding), $"{how} showed an award it passed over");
            }
        }
        // The jumps run in this order from wherever the last one ended; the current frame is read
        // only when the jump is made.
        Jump("a seek one frame on", () => SeekTo(session.CurrentSimulationFrame() + 1));
        Jump("a seek past the award", () => SeekTo(scored + 20));
        Jump("a step back", () => player.Click("DecrementFrame"));
        Jump("a seek to the end", () => SeekTo(timeline.EndFrame - 2));
        Assert.Empty(player.Problems);
    }

    /// <summary>
    /// Goes by the animator's state name. The wait for an award in playback relies on the same
    /// test, so if the states were renamed that wait would time out before the checks for no award
    /// could pass emptily.
    /// </summary>
    private static bool IsAwarding(UIAnimator animator) =>
        animator.State.Name.StartsWith("Number", StringComparison.Ordinal);
}
