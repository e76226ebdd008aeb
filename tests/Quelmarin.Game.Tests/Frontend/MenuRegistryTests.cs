/*
 * Checks what the menu scene's root does besides showing views: its white flash, its two parents
 * for objects made at run time, and its canvas and camera going on and off together. The last test
 * follows LevelSceneRoot.Instance as levels come and go. A new root gets one step before it is
 * used, and clearing or disposing is followed by another step before the result is read.
 */
using Quelmarin.Framework.Cameras;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Tests.UI.Support;

namespace Quelmarin.Game.Tests.Frontend;

/// <summary>What the menu scene's root offers beside its views: the white flash, the run-time parents, the camera.</summary>
public sealed class MenuRegistryTests
{
    [Fact]
    public void TheWhiteFlashClearsOverItsDurationAndLeavesTheCoverBlackAndHidden()
    {
        using var studio = new ViewStudio();
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        studio.Step();
        var cover = root.Object.Find("Fade")!;

        root.FadeInWhite(0.5f);
        // The flag covers the white flash too, despite its name.
        Assert.True(root.IsFadingBlack);
        Assert.True(cover.Active);
        // At half of the 0.5 s only the opacity has dropped, to about 0.5; the colour stays full
        // white.
        studio.StepSeconds(0.25);
        var halfway = cover.Require<Image>().Color;
        Assert.Equal((1f, 1f, 1f), (halfway.R, halfway.G, halfway.B));
        Assert.InRange(halfway.A, 0.3f, 0.7f);

        // The steps now add up to 0.55 s, just past the duration.
        studio.StepSeconds(0.3);
        Assert.False(root.IsFadingBlack);
        Assert.False(cover.Active);
        // The black fades that follow change only its opacity.
        root.Fade = 1;
        Assert.Equal(Theme.Ink with { A = 1 }, cover.Require<Image>().Color);
    }

    [Fact]
    public void AFlashOfNoDurationEndsOnItsFirstStep()
    {
        using var studio = new ViewStudio();
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        studio.Step();

        // With a duration of 0 there is no share of the time to work out, and the flash still has
        // to end and hide its cover.
        root.FadeInWhite(0);
        studio.Step();

        Assert.False(root.IsFadingBlack);
        Assert.False(root.Object.Find("Fade")!.Active);
    }

    [Fact]
    public void ClearingTheRunTimeParentsTakesWhatWasPutUnderBoth()
    {
        using var studio = new ViewStudio();
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        studio.Step();
        // The second parent gets two children, so a clearing that stops after the first, or skips
        // one while it removes, would be caught.
        root.DynamicParentingRootPre.Object.AddChild(new SceneObject("Replay display"));
        root.DynamicParentingRootPost.Object.AddChild(new SceneObject("Popup"));
        root.DynamicParentingRootPost.Object.AddChild(new SceneObject("Panel"));

        root.ClearDynamicParentingObjects();
        studio.Step();

        Assert.Empty(root.DynamicParentingRootPre.Object.Children);
        Assert.Empty(root.DynamicParentingRootPost.Object.Children);
    }

    [Fact]
    public void TheMenusAndTheirCameraGoOffTogetherAndComeBackTogether()
    {
        using var studio = new ViewStudio();
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        // Nothing hands this camera to the root; its registration as the MenuCamera is the only
        // link between them.
        var camera = World.Create(
            "Stage camera",
            new Camera(),
            new RegisteredCameraObject { CameraType = GameCameraType.MenuCamera }
        );
        studio.Step();
        root.Show(root.viewMainMenu);

        root.TransitionOutDirectly();
        Assert.False(root.viewMainMenu.Object.Active);
        Assert.False(root.Canvas.Enabled);
        Assert.False(camera.Active);

        root.StartMenu();
        Assert.True(root.Canvas.Enabled);
        Assert.True(camera.Active);
        // Turning off the camera takes the canvas with it, just as the direct transition does.
        root.TurnOffMenuCamera();
        Assert.False(root.Canvas.Enabled);
        Assert.False(camera.Active);
    }

    [Fact]
    public void TheLevelRootIsTheOneValidatedLastUntilItGoes()
    {
        using var studio = new ViewStudio();
        var first = Level("First level");
        var second = Level("Second level");
        Assert.Same(second, LevelSceneRoot.Instance);

        // The first level is no longer the instance, so its going must not clear the reference to
        // the second.
        first.Dispose();
        studio.Step();
        Assert.Same(second, LevelSceneRoot.Instance);
        second.Dispose();
        studio.Step();
        Assert.Null(LevelSceneRoot.Instance);
        Assert.True(second.Object.IsDestroyed);
    }

    /// <summary>
    /// Each level gets a scene of its own, and the order of the calls decides which one ends up as
    /// the instance.
    /// </summary>
    private static LevelSceneRoot Level(string name) =>
        World.CreateScene(name).Add(new SceneObject("Level", new LevelSceneRoot())).Require<LevelSceneRoot>();
}
