using System.Numerics;
using Quelmarin.Content.Tutorial;
using Quelmarin.Engine.Input;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Sessions;
using Quelmarin.Game.UI.Views;
using Quelmarin.Simulation.Kernel.Records;

namespace Quelmarin.Journeys;

/// <summary>The lessons' panels over a running lesson, in the cases that the lessons themselves never make.</summary>
public sealed class ChallengePanelJourneys
{
    [Fact]
    public void ABubbleForNoFighterIsStillDismissedByThePlayer()
    {
        using var player = new Player();
        player.PassFirstRun();
        var bridge = player.StartLessons("movement");
        var pupil = new KeyboardPupil(player, bridge);
        player.Until(() => pupil.Step == "movement.welcome" && pupil.IsPanelUp, what: "the first bubble");
        // The bubble holds the match still: the pause menu does not open over it.
        player.Until(() => bridge.IsPaused, what: "the bubble holds the match").Press(Key.Escape).Step(3);
        Assert.IsType<StateChallengeGamePlay>(player.State);

        var record = pupil.Frame!.frameState.challenge_session_state;
        record.challenge_state.step_state.step_controlled_character_index = -1;
        var bubble = Open<UITrainingModeTextBubble>(bridge, TutorialIds.Modules.Bubble, record);
        player.Wait(0.6).Press(Key.Enter);

        Assert.True(bubble.IsLeaving);
        player.Until(() => !bubble.Exists(), what: "the bubble slides away");
        Assert.Empty(player.Problems);
    }

    [Fact]
    public void AFailedPanelWithoutAFailedStepKeepsItsWordsAndItsButtonsFollowTheKeys()
    {
        using var player = new Player();
        player.PassFirstRun();
        var bridge = player.StartLessons("movement");
        var pupil = new KeyboardPupil(player, bridge);
        player.Until(() => pupil.Step == "movement.welcome" && pupil.IsPanelUp, what: "the first bubble");
        player.Wait(0.6).Press(Key.Enter).Until(() => pupil.Step == "movement.walk", what: "the walk");

        var record = pupil.Frame!.frameState.challenge_session_state;
        var panel = Open<UICustomChallengeFailed>(bridge, TutorialIds.Modules.Failed, record);
        player.Wait(0.3);
        Assert.Equal(Strings.Get("tutorial.failed.text"), panel.Object.Find("Panel/FailText")!.Get<Label>()!.Text);
        Assert.Equal("Retry", panel.Highlighted?.Object.Name);

        // Down moves at once; held, it waits a quarter of a second before it moves again. Right moves like up.
        InputHub.Keyboard.Press(Key.S);
        player.Step(3);
        Assert.Equal("Exit", panel.Highlighted?.Object.Name);
        player.Wait(0.15);
        Assert.Equal("Exit", panel.Highlighted?.Object.Name);
        InputHub.Keyboard.Release(Key.S);
        player.Step(2);
        InputHub.Keyboard.Press(Key.D);
        player.Step(3);
        InputHub.Keyboard.Release(Key.D);
        Assert.Equal("Retry", panel.Highlighted?.Object.Name);

        player.Press(Key.Enter).Until(() => pupil.Step == "movement.welcome", what: "the lesson starts again");
        Assert.Empty(player.Problems);
    }

    [Fact]
    public void TheFailedPanelsWayOutReachesTheMainMenuHalfASecondLater()
    {
        using var player = new Player();
        player.PassFirstRun();
        var bridge = player.StartLessons("movement");
        var pupil = new KeyboardPupil(player, bridge);
        player.Until(() => pupil.Step == "movement.welcome" && pupil.IsPanelUp, what: "the first bubble");
        var record = pupil.Frame!.frameState.challenge_session_state;
        var panel = Open<UICustomChallengeFailed>(bridge, TutorialIds.Modules.Failed, record);
        player.Wait(0.3);

        // The screen darkens over the same half second that the way out waits.
        panel.ExitChallenge();
        var left = Clock.RealTime;
        player.Until<StateMainMenu>();
        Assert.InRange(Clock.RealTime - left, 0.4, 0.7);
        player.Until(() => !bridge.Game.Exists(), what: "the lessons' session is taken down");
        Assert.Empty(player.Problems);
    }

    [Fact]
    public void TheTagOverTheFighterStaysInViewBeneathTheBubbleThatExplainsIt()
    {
        using var player = new Player();
        player.PassFirstRun();
        var bridge = player.StartLessons("movement");
        var pupil = new KeyboardPupil(player, bridge);
        player.Until(() => pupil.Step == "movement.welcome" && bridge.IsPaused, what: "the first bubble");
        player.Wait(0.6).Press(Key.Enter);
        player.Until(() => pupil.Step == "movement.walk" && bridge.IsPaused, what: "the walk's bubble");

        // Drawn in order: whatever comes later among the panels covers what comes before.
        var panels = bridge.DynamicUIObjectTransform!.Object.Children.ToList();
        var bubble = panels.FindIndex(panel => panel.Get<UITrainingModeTextBubble>() is { IsLeaving: false });
        var tag = panels.FindIndex(panel => panel.Get<UITrainingModeCharacterAttachedElement>() is not null);
        Assert.InRange(tag, 0, bubble - 1);
        // The bubble holds the fight still, and the tag still points out whom it speaks of.
        player.Wait(0.6);
        Assert.True(bridge.IsPaused);
        Assert.True(
            panels[tag].Get<UITrainingModeCharacterAttachedElement>()!.AttachedTransform!.Object.IsActiveInTree
        );
        if (Environment.GetEnvironmentVariable("QUELMARIN_PICTURES") is { Length: > 0 } pictures)
            Gallery.Photograph(Path.Combine(pictures, "lessons", "walk-bubble-with-tag.png"));
        Assert.Empty(player.Problems);
    }

    [Fact]
    public void TheTextPanelShowsTheStepsTextsAsWrittenAndGoesOnSelect()
    {
        using var player = new Player();
        player.PassFirstRun();
        var bridge = player.StartLessons("movement");
        var pupil = new KeyboardPupil(player, bridge);
        player.Until(() => pupil.Step == "movement.welcome" && bridge.IsPaused, what: "the first bubble");

        var record = pupil.Frame!.frameState.challenge_session_state;
        var panel = Open<UITrainingModeTextStep>(bridge, TutorialIds.Modules.Panel, record);
        player.Wait(0.4);
        // As written, not looked up: a panel for texts that no language sheet holds.
        var step = bridge.Game.ChallengeSession.GetChallenge(0)!.GetStep(0)!;
        Assert.Equal(step.UIHeaderText, panel.Object.Find("Panel/Header")!.Get<Label>()!.Text);

        // A press in its first half second is taken for one still held from the fight.
        player.Press(Key.Enter).Step(2);
        Assert.True(panel.Object.Active);
        player.Wait(0.2).Press(Key.Enter).Step(2);
        Assert.False(panel.Object.Active);
        Assert.Empty(player.Problems);
    }

    [Fact]
    public void OnAPadTheBubbleShowsThePadsControlsAndItsSouthButtonLetsTheLessonGoOn()
    {
        using var player = new Player();
        player.Hands = player.Pad;
        player.PassFirstRun();
        var bridge = player.StartLessons("movement");
        var pupil = new KeyboardPupil(player, bridge);
        player.Until(() => pupil.Step == "movement.welcome" && bridge.IsPaused, what: "the first bubble");

        player.Wait(0.6).Press(PadButton.South);
        player.Until(() => pupil.Step == "movement.walk" && bridge.IsPaused, what: "the walk's bubble");
        var bindings = World.FindAll<UITrainingModeTextBubble>().Single(bubble => !bubble.IsLeaving).BindingDisplay!;
        Assert.Equal([Strings.Get("tutorial.control.stick")], bindings.Names);
        Assert.Empty(player.Problems);
    }

    // The hands decide the prompts: a player on the pad is told of the stick, on the keyboard of the keys, whichever
    // device the account has first.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheGuardLessonsNameTheControlThatRaisesTheGuardHighAndLow(bool handsOnPad)
    {
        using var player = new Player();
        player.PassFirstRun();
        var bridge = player.StartLessons("blocking");
        var pupil = new KeyboardPupil(player, bridge);
        List<string> pushes = [];
        player.Until(
            () =>
            {
                if (pupil.Step is "blocking.counter" or "blocking.low" && bridge.IsPaused && pushes.Count < 2)
                {
                    var bubble = World.FindAll<UITrainingModeTextBubble>().SingleOrDefault(b => !b.IsLeaving);
                    if (handsOnPad && bubble is not null && InputHub.LastUsed is not Gamepad)
                    {
                        // The pupil steps by keys; the stick, which the lesson does not read, takes the hands back.
                        player.Pad.TiltRightStick(Vector2.UnitX);
                        return false;
                    }
                    player.Pad.TiltRightStick(Vector2.Zero);
                    // As the display does when the device in the hands changes.
                    bubble?.BindingDisplay?.UpdateBindings();
                    if (bubble?.BindingDisplay?.Names is [_, var push] && !pushes.Contains(push))
                        pushes.Add(push);
                }
                pupil.Act();
                return pushes.Count == 2;
            },
            what: "both guards are explained"
        );

        // Walking is along the mat; the guards go up and down, which the walking keys cannot say.
        string[] expected = handsOnPad
            ? [Strings.Get("tutorial.control.stick.up"), Strings.Get("tutorial.control.stick.down")]
            : ["W", "S"];
        Assert.Equal(expected, pushes);
        Assert.Empty(player.Problems);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LeavingAFailedLessonEndsTheChainForTheMainMenu(bool anotherSessionWasStartedAndEnded)
    {
        using var player = new Player();
        player.PassFirstRun();
        var bridge = player.StartLessons("blocking");
        var pupil = new KeyboardPupil(player, bridge);
        player.Until(
            () =>
            {
                if (pupil.Step == "blocking.high" && pupil.FramesActing > 20)
                    pupil.Idle(until: () => World.Find("Failed") is { Active: true });
                else
                    pupil.Act();
                return World.Find("Failed") is { Active: true };
            },
            what: "the tutor's kick lands"
        );

        if (anotherSessionWasStartedAndEnded)
        {
            // The application's running match is whichever started last; once that one ends it names none.
            typeof(GameTypeBase).GetProperty(nameof(GameTypeBase.ActiveGameSession))!.SetValue(null, null);
        }
        player.Wait(0.5).Choose("Exit").Until<StateMainMenu>();
        player.Until(() => !bridge.Game.Exists(), what: "the lessons' session is taken down");
        Assert.Empty(player.Problems);
    }

    /// <summary>A panel opened by hand over the lesson, as the lesson would open it, with no step that failed.</summary>
    private static T Open<T>(
        Game.Frontend.Matches.ChallengeUIWrapper bridge,
        string address,
        challenge_session_state record
    )
        where T : ChallengeModule
    {
        var module = ChallengeModules.Create(address, bridge.DynamicUIObjectTransform!.Object)!;
        var challenge = bridge.Game.ChallengeSession.GetChallenge(record.current_challenge_index)!;
        var panel = module.Require<T>();
        panel.Initialize(bridge.VerifiedFrame!, bridge.Game.GameMode!, record, challenge, failedStep: null);
        return panel;
    }
}
