using System.Globalization;
using Quelmarin.Framework.Cameras;

namespace Quelmarin.Game.Frontend.Menus;

/// <summary>The menu canvas and camera, and the white flash that the menu scene's own controls can play.</summary>
public sealed partial class MenuSceneRoot
{
    private float elapsedFadeTime;
    private float fadeDuration = 0.5f;
    private bool isFadingblack;
    private Color startColor;
    private Color endColor;
    private bool disableOnEnd;

    /// <summary>The menu canvas.</summary>
    public Canvas Canvas => Object.Require<Canvas>();

    /// <summary>The frame in which the match bridges turn screen points into canvas points.</summary>
    public UIRect CanvasTransform => Object.Rect;

    /// <summary>
    /// The camera behind the menus. The menu scene draws on the screen itself, so this is the stage's camera that the
    /// menus are laid over.
    /// </summary>
    public Camera? menuCamera =>
        RegisteredCameraObject.GetCamerasOfType(GameCameraType.MenuCamera) is [var first, ..] ? first.Camera : null;

    /// <summary>True while the flash of <see cref="FadeInWhite"/> runs.</summary>
    public bool IsFadingBlack => isFadingblack;

    /// <summary>Flashes the screen white and clears it again over unscaled time, whatever else fades.</summary>
    public void FadeInWhite(float duration)
    {
        fadeDuration = duration;
        StartAfterFrameFade(Color.White, Color.White with { A = 0 }, hideAtEnd: true);
    }

    /// <summary>Takes away whatever was put under the two parents of run-time objects: popups, panels, overlays.</summary>
    public void ClearDynamicParentingObjects()
    {
        foreach (var root in (ReadOnlySpan<UIRect>)[DynamicParentingRootPre, DynamicParentingRootPost])
        {
            foreach (var child in root.Object.Children)
                child.Destroy();
        }
    }

    public void StartMenu()
    {
        Canvas.Enabled = true;
        menuCamera?.Object.Active = true;
    }

    public void TurnOffMenuCamera()
    {
        Canvas.Enabled = false;
        menuCamera?.Object.Active = false;
    }

    /// <summary>Every view off at once, without its way out, and the menus with them.</summary>
    public void TransitionOutDirectly()
    {
        foreach (var view in views)
        {
            if (view.Exists())
                view.TransitionOutDirectly();
        }
        TurnOffMenuCamera();
    }

    protected override void OnLateUpdate()
    {
        if (!isFadingblack)
            return;
        elapsedFadeTime += (float)Clock.UnscaledDelta;
        var t = fadeDuration > 0 ? elapsedFadeTime / fadeDuration : 1;
        fadeImage.Color = Color.Lerp(startColor, endColor, Math.Clamp(t, 0, 1));
        if (t < 1)
            return;
        isFadingblack = false;
        // The black fades change only how opaque the image is, so it must be black again for them.
        fadeImage.Color = Theme.Ink with
        {
            A = endColor.A,
        };
        if (disableOnEnd)
            fadeImage.Object.Active = false;
    }

    private void StartAfterFrameFade(Color from, Color to, bool hideAtEnd)
    {
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"starting fade between: {from} to {to}"));
        (startColor, endColor, disableOnEnd) = (from, to, hideAtEnd);
        fadeImage.Object.Active = true;
        fadeImage.Color = from;
        isFadingblack = true;
        elapsedFadeTime = 0;
    }
}
