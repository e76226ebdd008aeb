using Quelmarin.Framework.Sequencing.Delays;

namespace Quelmarin.Game.UI.Views;

/// <summary>A loading screen: a picture, or the authored one when none is given, under a turning spinner.</summary>
public sealed class ViewGameLoading : View
{
    // How long a picture still loading may take before the screen settles whether to show it.
    private const float SettleSeconds = 1;

    public Image loadingImage = null!;
    public SceneObject loadingTriangle = null!;
    public Sprite? startTexture;

    public static SceneObject CreateLayout() =>
        Ui.Screen<ViewGameLoading>(
            Ui.Backdrop(),
            Ui.Picture("Loading Image", fit: SpriteFit.Cover).Fill().Hidden(),
            Ui.Spinner("Loading Circle", 10 * Theme.Unit).At(Anchor.BottomRight, Theme.Margin, Theme.Margin)
        );

    /// <summary>The picture's opacity, from 0 (gone) to 1.</summary>
    public void SetLoadingImageFade(float fade) => loadingImage.Alpha = fade;

    /// <summary>Shows the picture, or the authored one for none; only a given picture switches the image on.</summary>
    public void SetLoadingImage(Sprite? image)
    {
        loadingImage.Sprite = image ?? startTexture;
        SetLoadingImageFade(1);
        ShowLoadingTriangle();
        if (image is not null)
            loadingImage.Object.Active = true;
    }

    public void ShowLoadingTriangle() => loadingTriangle.Active = true;

    public void HideLoadingTriangle() => loadingTriangle.Active = false;

    public override void TransitionIn()
    {
        base.TransitionIn();
        Reveal();
    }

    public override void TransitionIn(bool left)
    {
        base.TransitionIn(left);
        Reveal();
    }

    public override void TransitionOutDirectly()
    {
        base.TransitionOutDirectly();
        SetLoadingImage(null);
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        base.OnValidation(handler);
        loadingImage = GetElement<Image>("*/Loading Image");
        loadingTriangle = FindTransform("*/Loading Circle");
        startTexture = loadingImage.Sprite;
    }

    private void Reveal()
    {
        if (loadingImage.Sprite is not null)
            loadingImage.Object.Active = true;
        ShowLoadingTriangle();
        // A picture set while the screen came in may have arrived by now, or be gone.
        DelayedAction.realtimeSinceStartup.Delay(
            SettleSeconds,
            () =>
            {
                if (!IsDestroyed)
                    loadingImage.Object.Active = loadingImage.Sprite is not null;
            }
        );
    }
}
