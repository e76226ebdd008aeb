using System.Collections;

namespace Quelmarin.Game.UI.Effects;

/// <summary>Wakes the camera of a rendered background each time that background is shown again.</summary>
public sealed class UI3DBackground : Component
{
    public Camera? backgroundCamera;

    private bool isStarted;

    protected override void OnEnabled() => StartRoutine(isStarted ? Wake() : MarkStarted());

    private IEnumerator MarkStarted()
    {
        yield return null;
        isStarted = true;
    }

    // Routines run before the frame is drawn, so the camera renders in the frame that switches it on.
    private IEnumerator Wake()
    {
        backgroundCamera?.Enabled = false;
        yield return null;
        backgroundCamera?.Enabled = true;
    }
}
