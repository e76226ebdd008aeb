using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Tests.UI.Support;

namespace Quelmarin.Game.Tests.Frontend;

/// <summary>The screen's fades: each kind runs from its own end, after its wait, and a new one replaces its kind.</summary>
public sealed class MenuFadeTests : IDisposable
{
    private readonly ViewStudio studio = new();
    private readonly MenuSceneRoot root;

    public MenuFadeTests()
    {
        root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        studio.Step();
    }

    public void Dispose() => studio.Dispose();

    [Fact]
    public void AFadeInOverAClearScreenStartsFromBlackAndTakesTheBlackAwayAtItsEnd()
    {
        root.Fade = 0;
        root.FadeIn(1);
        studio.StepSeconds(0.25);
        Assert.InRange(root.Fade, 0.6f, 0.9f);
        studio.StepSeconds(1);
        Assert.Equal(0, root.Fade);
        Assert.False(root.Object.Find("Fade")!.Active);
    }

    [Fact]
    public void AFadeOutOverABlackScreenStartsFromClearAfterItsWaitAndStaysBlack()
    {
        root.Fade = 1;
        root.FadeOut(1, delay: 0.5f);
        studio.StepSeconds(0.3);
        Assert.Equal(1, root.Fade);
        studio.StepSeconds(0.5);
        Assert.InRange(root.Fade, 0.1f, 0.5f);
        studio.StepSeconds(1);
        Assert.Equal(1, root.Fade);
        Assert.True(root.Object.Find("Fade")!.Active);
    }

    [Fact]
    public void ASecondFadeOfAKindStopsTheFirstButNotOneOfTheOtherKind()
    {
        // A short fade-out in place of a long one ends black, and the long one does not come back to lighten it.
        root.FadeOut(2);
        studio.StepSeconds(0.2);
        root.FadeOut(0.2f);
        studio.StepSeconds(0.8);
        Assert.Equal(1, root.Fade);

        // A fade-out started under a long fade-in ends before it; the fade-in then goes on from where it is.
        root.FadeIn(2);
        root.FadeOut(0.2f);
        studio.StepSeconds(1);
        Assert.InRange(root.Fade, 0.4f, 0.6f);
    }
}
