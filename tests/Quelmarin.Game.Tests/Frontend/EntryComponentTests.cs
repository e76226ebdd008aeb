/*
 * Checks when ApplicationRunner reports its splash as finished and how it switches its background
 * camera. The runner is placed in a world that ViewStudio sets up, and after a step it holds the
 * animator of the menu scene's splash. TriggerSplashOut starts the way out, which then plays as
 * the studio steps.
 */
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Tests.UI.Support;

namespace Quelmarin.Game.Tests.Frontend;

/// <summary>The splash and the background camera of the entry component.</summary>
public sealed class EntryComponentTests
{
    [Fact]
    public void TheSplashHasFinishedOnlyOnceItsWayOutHasPlayedThrough()
    {
        using var studio = new ViewStudio();
        var runner = new ApplicationRunner();
        World.Create(nameof(ApplicationRunner), runner);
        studio.Step();
        var splash = MenuSceneRoot.Current!.viewSplash;
        Assert.Same(splash.Get<UIAnimator>(), runner.splashAnimator);
        Assert.True(splash.Object.IsActiveInTree);

        runner.TriggerSplashOut();
        // One step is enough to start the fade, so alpha has dropped below 1, but not enough to
        // end it.
        studio.Step();
        Assert.False(runner.HasFinishedAnimatingSplashes);
        Assert.True(splash.Get<AlphaGroup>()!.Alpha < 1);

        studio.StepSeconds(0.7);
        Assert.True(runner.HasFinishedAnimatingSplashes);
    }

    [Fact]
    public void AHiddenOrMissingSplashIsNothingToWaitFor()
    {
        using var studio = new ViewStudio();
        var runner = new ApplicationRunner();
        World.Create(nameof(ApplicationRunner), runner);
        studio.Step();
        runner.TriggerSplashOut();
        studio.Step();

        // The way out is still playing here. Hiding the splash must end the wait at once, or
        // whoever waits on the flag would wait for an animation nobody sees.
        runner.SetSplashActive(false);
        Assert.True(runner.HasFinishedAnimatingSplashes);
        // With no animator there is nothing to play, so the trigger must neither throw nor set the
        // flag back.
        runner.splashAnimator = null;
        runner.TriggerSplashOut();
        Assert.True(runner.HasFinishedAnimatingSplashes);
    }

    [Fact]
    public void TheBackgroundCameraIsTheOneAmongTheEntryComponentsChildren()
    {
        using var studio = new ViewStudio();
        var runner = new ApplicationRunner();
        var camera = new Camera();
        World.Create(nameof(ApplicationRunner), runner).AddChild(new SceneObject("Background camera", camera));

        // The camera is found among the children without a step having run since it was added.
        runner.BackgroundCameraEnable(false);
        Assert.False(camera.Enabled);
        runner.BackgroundCameraEnable(true);
        Assert.True(camera.Enabled);

        // Without one it has nothing to switch.
        var bare = new ApplicationRunner();
        World.Create("Bare", bare);
        // There is nothing to assert: the call passes by not throwing.
        bare.BackgroundCameraEnable(false);
    }
}
