/*
 * Exercises the loading screen's picture and spinner through a studio that shows the view and
 * steps time. One test sets a picture and leaves, one lets a picture arrive late, and the last
 * reviews the layout with a picture set.
 */
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Views;

namespace Quelmarin.Game.Tests.UI;

public sealed class LoadingViewTests
{
    private static readonly Sprite Arena = Sprite.Painted(16, 9, _ => { });

    [Fact]
    public void AGivenPictureShowsUnderTheSpinnerAndLeavingPutsTheAuthoredOneBack()
    {
        using var studio = new ViewStudio();
        var loading = studio.Show<ViewGameLoading>(ViewGameLoading.CreateLayout());
        // Spinner off and alpha at 0.25 give SetLoadingImage something to undo: it has to bring
        // back the spinner and full alpha as well as set the sprite.
        loading.HideLoadingTriangle();
        loading.SetLoadingImageFade(0.25f);

        loading.SetLoadingImage(Arena);
        Assert.Equal((Arena, 1f), (loading.loadingImage.Sprite, loading.loadingImage.Alpha));
        Assert.True(loading.loadingImage.Object.Active);
        Assert.True(loading.loadingTriangle.Active);

        loading.TransitionOutDirectly();
        Assert.False(loading.Object.Active);
        Assert.Null(loading.loadingImage.Sprite);
    }

    [Fact]
    public void ThePictureIsShownOrHiddenASecondAfterComingInByWhetherItHasOne()
    {
        using var studio = new ViewStudio();
        var loading = studio.Show<ViewGameLoading>(ViewGameLoading.CreateLayout());
        // Leaving first makes the TransitionIn below a real entry from the hidden state.
        loading.TransitionOutDirectly();

        loading.TransitionIn();
        Assert.True(loading.loadingTriangle.Active);
        Assert.False(loading.loadingImage.Object.Active);

        // A picture that arrives while the screen stands is taken in once the second has passed.
        loading.loadingImage.Sprite = Arena;
        // 1.2 seconds is just past the one-second wait, after which the view looks at the sprite
        // again and shows the image.
        studio.StepSeconds(1.2);
        Assert.True(loading.loadingImage.Object.Active);
    }

    [Fact]
    public void TheLoadingScreenHoldsInEveryLanguageAndShape() =>
        ViewStudio.Review<ViewGameLoading>(
            ViewGameLoading.CreateLayout,
            loading => loading.SetLoadingImage(ArenaCards.For("dojang"))
        );
}
