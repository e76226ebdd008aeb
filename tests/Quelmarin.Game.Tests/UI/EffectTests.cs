/*
 * Plays the UI effects (transition, sliding background, hover glow and timeline head) on a
 * ViewStudio, whose clock the tests move by hand. Each test shows one small object, triggers it,
 * steps a chosen time and compares position, alpha or callbacks with what that moment should give.
 * The times in the tests add up, so changing one step shifts what the later checks measure.
 */
using Quelmarin.Engine.Input;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Effects;

namespace Quelmarin.Game.Tests.UI;

public sealed class EffectTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so a studio is not shared between
    /// them.
    /// </summary>
    private readonly ViewStudio studio = new();

    public void Dispose() => studio.Dispose();

    [Fact]
    public void ATransitionHoldsItsTriggerWhileHiddenAndKeepsOnlyTheLatestDelayedOne()
    {
        var transition = studio.Show<UITransition>(Ui.Box("Panel").With(new UITransition()).Animated(Motions.InAndOut));
        var (panel, fade) = (transition.Object, transition.Object.Require<AlphaGroup>());
        panel.Active = false;
        // The trigger arrives while the panel is inactive and must wait; once active, the panel is
        // to the left, where this entry starts.
        transition.In(left: true);
        panel.Active = true;
        studio.Step(2);
        Assert.True(transition.IsAnimating() && panel.LocalPosition.X < 0);

        transition.Out(0.3f, left: false);
        transition.Out(0.8f, left: false);
        transition.In(left: false);
        // At 0.7 s the exit delayed by 0.3 s would have begun to fade, so an alpha of 1 shows that
        // the later one replaced it. At 1.1 s the exit delayed by 0.8 s has run, so the undelayed
        // entry did not cancel it.
        studio.StepSeconds(0.7);
        Assert.Equal(1, fade.Alpha);
        studio.StepSeconds(0.4);
        Assert.Equal(0, fade.Alpha);
        Assert.Empty(studio.Problems);
    }

    [Fact]
    public void ABackgroundTurnsBackFromWhereItHasSlidTo()
    {
        var background = studio.Show<UIBackground>(Ui.Box("Background").With(new UIBackground()));
        background.SetLeftSide(false);
        studio.StepSeconds(0.15);
        background.SetLeftSide(true);
        studio.Step();
        // One step after turning back, it is still near -100, where the slide had brought it, so
        // it did not jump to either end first.
        Assert.InRange(background.Object.Position.X, -105, -95);

        studio.StepSeconds(0.3);
        Assert.InRange(background.Object.Position.X, -5, 5);
    }

    [Fact]
    public void ABackgroundSlidThroughLateFramesRestsWhereTheSlideEnds()
    {
        var background = studio.Show<UIBackground>(Ui.Box("Background").With(new UIBackground()));
        background.SetLeftSide(false);
        // A busy machine's frames: one lands in the middle of the slide, the next past its end.
        studio.RunFrame(0.2);
        studio.RunFrame(0.2);
        Assert.InRange(
            background.Object.Position.X,
            UIBackground.RightSideOffset - UIBackground.Sway,
            UIBackground.RightSideOffset + UIBackground.Sway
        );
    }

    [Fact]
    public void AHoverGlowFadesInPulsesAndGoesOutAtOnce()
    {
        var glow = Ui.Glow("Glow", Theme.Gold).Require<Image>();
        var button = studio.Show<UIButton>(
            Ui.Card("Card", glow.Object).With(new UIHoverEffect { effectImages = [glow] })
        );
        studio.Step();
        button.SelectButton(null, true);
        studio.StepSeconds(0.25);
        Assert.Equal(0.4, glow.Alpha, 0.05);
        // This makes 0.5 s plus a quarter turn of a sine running at one radian a second, which is
        // its peak, so the glow should be full.
        studio.StepSeconds(0.25 + Math.PI / 2);
        Assert.Equal(1, glow.Alpha, 0.01);

        button.SelectButton(null, false);
        studio.Step();
        // A single step must reach exactly 0, which rules out a fade on the way out.
        Assert.Equal(0, glow.Alpha);
    }

    [Fact]
    public void AButtonSelectedBeforeItsFirstFrameStillFadesItsGlowIn()
    {
        var glow = Ui.Glow("Glow", Theme.Gold).Require<Image>();
        var button = studio.Show<UIButton>(
            Ui.Card("Card", glow.Object).With(new UIHoverEffect { effectImages = [glow] })
        );
        // No step runs between showing and selecting, unlike in the test above, so the effect has
        // to pick up a selection made before its first frame.
        button.SelectButton(null, true);
        studio.StepSeconds(0.5 + Math.PI / 2);
        Assert.Equal(1, glow.Alpha, 0.01);
    }

    [Fact]
    public void DraggingThePlayHeadSeeksOnceAtTheEnd()
    {
        var seeks = new List<float>();
        var head = studio.Show<UITimelineHead>(Ui.SliderTrack("Slider").With(new UITimelineHead()));
        head.Init(seeks.Add);
        studio.Hover("Slider");
        InputHub.Mouse.Press();
        InputHub.Mouse.MoveTo(new(960, 360));
        studio.Step();
        Assert.True(head.IsDragged && seeks is []);

        InputHub.Mouse.Release();
        studio.Step();
        // The list was still empty during the drag, so this one seek comes from the release; a
        // second one would fail Assert.Single.
        Assert.Equal(0.75f, Assert.Single(seeks), 0.001f);
        Assert.False(head.IsDragged);
    }
}
