using Quelmarin.Engine.Input;
using Quelmarin.Framework.Cameras;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Sessions;
using Quelmarin.Game.UI.Views;
using Quelmarin.Presentation.Devices;
using Quelmarin.Simulation.Animation.Data;
using Quelmarin.Simulation.Kernel.Records;

namespace Quelmarin.Journeys;

/// <summary>
/// A newcomer takes the lessons that the main menu offers, with the keyboard alone, pressing what each step asks.
/// </summary>
public sealed class TutorialJourneys
{
    // Six lessons, each a few tasks long, with the panels read in between.
    private const double WholeChainSeconds = 420;

    [Fact]
    public void ANewcomerTakesTheOfferAndFinishesEveryLessonWithTheKeys()
    {
        using var player = new Player();
        player.PassFirstRunKeepingTheOffer();
        var bridge = player.StartLessons("movement");
        var pupil = new KeyboardPupil(player, bridge);
        List<string> steps = [];
        var failedOnce = false;
        var awards = new AwardWatch(() => bridge.Reading.Points);

        var stuck = Record.Exception(() =>
            player.Until(
                () =>
                {
                    if (pupil.Step is { } step && (steps.Count == 0 || steps[^1] != step))
                        steps.Add(step);
                    // Once, the pupil lets the tutor's kick land, to see the retry bring the lesson back to its marks.
                    if (!failedOnce && pupil.Step == "blocking.high" && pupil.FramesActing > 20)
                    {
                        failedOnce = true;
                        pupil.Idle(until: () => World.Find("Failed") is { Active: true });
                        AssertRetryStartsTheLessonAgain(player, pupil);
                        awards.Resume();
                    }
                    pupil.Act();
                    awards.Look();
                    return player.State is StateHowToPlayMenu;
                },
                WholeChainSeconds,
                "the whole chain is played"
            )
        );
        if (stuck is not null)
            Assert.Fail($"Stuck in {player.State} at {pupil.Step} after {string.Join(", ", steps)}: {stuck.Message}");

        string[] lessons = ["movement", "kicks", "clinch", "blocking", "knockout", "friendmatch"];
        Assert.Equal(lessons, steps.Select(step => step.Split('.')[0]).Distinct());
        Assert.Contains("friendmatch.done", steps);
        var progression = LocalAccountService.Main.Progression;
        var menu = player.StateAs<StateHowToPlayMenu>();
        Assert.All(menu.Entries, entry => Assert.True(entry.checkMark.Active, entry.Object.Name));
        Assert.True(progression.ViewedTutorials);
        // The lessons show the points each kick scores.
        Assert.Empty(awards.Faults);
        Assert.True(awards.Rises[0] > 0, "the pupil scored no point in the lessons");
        Assert.Empty(player.Problems);
    }

    [Fact]
    public void AKickThatTheStepTakesAwayDoesNothing()
    {
        using var player = new Player();
        player.PassFirstRun();
        var bridge = player.StartLessons("kicks");
        var pupil = new KeyboardPupil(player, bridge);
        player.Until(
            () =>
            {
                pupil.Act();
                return pupil.Step == "kicks.low" && bridge.IsPaused;
            },
            what: "the low kick's bubble"
        );
        // The bubble names the player's own keys, the ones with pictures of their own as well.
        var shown = World.FindAll<UITrainingModeTextBubble>().Single(bubble => !bubble.IsLeaving);
        Assert.Equal(["A / D", "X"], shown.BindingDisplay!.Names);
        player.Until(
            () =>
            {
                if (pupil.Step == "kicks.low" && !pupil.IsPanelUp)
                    pupil.Walk();
                else
                    pupil.Act();
                return pupil.Step == "kicks.low" && !pupil.IsPanelUp && pupil.InReach;
            },
            what: "the pupil walks into reach"
        );
        pupil.Idle(until: () => true);

        // In reach, the high kick is pressed again and again: the lesson asks for a low one, so nothing may land.
        var landed = pupil.HitsTaken(1);
        for (var press = 0; press < 8; press++)
            player.Press(Key.Z).Wait(0.3);
        Assert.Equal(landed, pupil.HitsTaken(1));
        Assert.Equal("kicks.low", pupil.Step);

        player.Until(
            () =>
            {
                pupil.Act();
                return pupil.Step != "kicks.low";
            },
            what: "the low kick passes the step"
        );
        Assert.Equal("kicks.low.breathe", pupil.Step);
        Assert.Empty(player.Problems);
    }

    [Fact]
    public void LeavingMidwayComesBackToTheMenuAndTheFinishedLessonKeepsItsMarkAfterARestart()
    {
        var folder = Directory.CreateTempSubdirectory("quelmarin-lessons-").FullName;
        using (var player = new Player(folder))
        {
            player.PassFirstRun();
            var bridge = player.StartLessons("movement");
            var pupil = new KeyboardPupil(player, bridge);
            player.Until(
                () =>
                {
                    pupil.Act();
                    return pupil.Step?.StartsWith("kicks.", StringComparison.Ordinal) == true && !pupil.IsPanelUp;
                },
                what: "the first lesson is done"
            );
            pupil.Idle(until: () => true);

            // The lesson is heard from the arena's camera, as a match is.
            Assert.Equal(GameCameraType.GameCamera, HeardThrough());
            player.Press(Key.Escape).Until<StateChallengeGamePause>().Choose("Quit").Until<StateHowToPlayMenu>();
            player.Until(() => !bridge.Game.Exists(), what: "the lessons' session is taken down");
            // With the arena gone the character stage is up again, heard through the menu's camera.
            Assert.True(Game.Profile.Stage.CharacterCreationStage.Current?.Root?.Object.Active);
            Assert.Equal(["movement"], Checked(player));
            Assert.Empty(player.Problems);
        }

        using (var again = new Player(folder))
        {
            again.Until<StateMainMenu>().Choose("How To Play").Until<StateHowToPlayMenu>();
            Assert.Equal(["movement"], Checked(again));
            Assert.Empty(again.Problems);
        }
    }

    [Fact]
    public void TheLessonsSilenceTheMenuMusicAndALessonCutShortLeadsToTheMainMenu()
    {
        using var player = new Player();
        player.PassFirstRun();
        player.Choose("How To Play").Until<StateHowToPlayMenu>();
        Assert.True(MenuMusic.IsPlaying, "the menus play their music");
        var bridge = player.StartLessons("movement");
        player.Wait(1.5);
        Assert.False(MenuMusic.IsPlaying, "the menus' music plays on under the lesson");

        MenuSceneRoot.Current!.StartRoutine(bridge.SimulationUnscheduledAbort(EndStatus.Failure));
        player.Until<StateMainMenu>();
        player.Until(() => !bridge.Game.Exists(), what: "the lessons' session is taken down");
        Assert.Empty(player.Problems);
    }

    [Fact]
    public void ThePickedLessonLoadsHalfASecondAfterThePickAndLeavingItReachesTheLessonsHalfASecondLater()
    {
        using var player = new Player();
        player.PassFirstRun();
        player.Choose("How To Play").Until<StateHowToPlayMenu>();
        AnimationAssetDatabase.Instance!.FinishLoading();
        var root = MenuSceneRoot.Current!;

        // The menu darkens over the same half second that the lesson waits before it loads.
        player.Choose("movement");
        var picked = Clock.RealTime;
        player.Until(() => !root.IsBackgroundEnabled, what: "the lesson begins to load");
        Assert.InRange(Clock.RealTime - picked, 0.4, 0.7);
        Assert.Equal(1, root.Fade);

        var bridge = player.Until<StateChallengeGamePlay>(withinSeconds: 60).StateAs<StateChallengeGamePlay>().Wrapper;
        bridge.QuitGame();
        var left = Clock.RealTime;
        player.Until<StateHowToPlayMenu>();
        Assert.InRange(Clock.RealTime - left, 0.4, 0.7);
        Assert.Empty(player.Problems);
    }

    [Fact]
    public void AnotherLessonPickedWhileTheMenuDarkensIsTheOnePlayed()
    {
        using var player = new Player();
        player.PassFirstRun();
        player.Choose("How To Play").Until<StateHowToPlayMenu>();
        AnimationAssetDatabase.Instance!.FinishLoading();
        var menu = player.StateAs<StateHowToPlayMenu>();
        var (first, next) = (menu.Entries[0].Object.Name, menu.Entries[1].Object.Name);

        player.Choose(first).Choose(next);
        var bridge = player.Until<StateChallengeGamePlay>(withinSeconds: 60).StateAs<StateChallengeGamePlay>().Wrapper;
        Assert.Equal(next, bridge.Game.GameMode!.ChallengeSession!.GetChallenge(0)!.ChallengeName);
        Assert.Single(World.FindAll<ChallengeGame>());
        Assert.Empty(player.Problems);
    }

    private static GameCameraType? HeardThrough() =>
        AudioController.Instance?.CurrentListenerCamera is { IsDestroyed: false } camera ? camera.CameraType : null;

    private static string[] Checked(Player player) =>
        [
            .. player
                .StateAs<StateHowToPlayMenu>()
                .Entries.Where(entry => entry.checkMark.Active)
                .Select(entry => entry.Object.Name),
        ];

    /// <summary>The retry goes back to the lesson's first step, with both fighters on their start marks.</summary>
    private static void AssertRetryStartsTheLessonAgain(Player player, KeyboardPupil pupil)
    {
        var failed = World.Find("Failed")!.Get<UICustomChallengeFailed>()!;
        Assert.Equal("Retry", failed.Highlighted?.Object.Name);
        player.Wait(0.5).Press(Key.Enter);
        player.Until(() => pupil.Step == "blocking.intro", what: "the lesson starts again");
        var f = pupil.Frame!;
        Assert.Equal(-1, f.get_zor_entity(0).transform.position3d.x.AsFloat, 1);
        Assert.Equal(1, f.get_zor_entity(1).transform.position3d.x.AsFloat, 1);
    }
}

/// <summary>The way into the lessons, as a player finds it.</summary>
internal static class LessonRoads
{
    extension(Player player)
    {
        /// <summary>The first run up to the main menu, where the first mode chosen offers the lessons.</summary>
        public Player PassFirstRunKeepingTheOffer()
        {
            player.Until<StateSelectRegionMenu>().Choose("eu");
            player.Until<StateCharacterCreationMenu>().Choose("Reject").Choose("Done");
            player.Until<StateMainMenu>().Choose("Vs Match");
            player.Until(() => World.Find("TutorialDialogue") is { Active: true }, what: "the lessons are offered");
            return player.Choose("OKButton").Until<StateHowToPlayMenu>();
        }

        /// <summary>Picks a lesson in the how-to-play menu and waits for its first panel.</summary>
        public ChallengeUIWrapper StartLessons(string lesson)
        {
            if (player.State is not StateHowToPlayMenu)
                player.Choose("How To Play").Until<StateHowToPlayMenu>();
            // The fighters' animations load on a thread from boot on, in real time, which the stepped clock can outrun.
            AnimationAssetDatabase.Instance!.FinishLoading();
            player.Choose(lesson).Until<StateChallengeGamePlay>(withinSeconds: 60);
            return player.StateAs<StateChallengeGamePlay>().Wrapper;
        }
    }
}
