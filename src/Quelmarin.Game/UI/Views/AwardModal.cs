using Quelmarin.Framework.Audio;

namespace Quelmarin.Game.UI.Views;

/// <summary>A popup that celebrates over a still of the screen behind it, closed by its one button.</summary>
public abstract class AwardModal(AudioReference presentAudio) : ModalView(presentAudio)
{
    private UIButton okButton = null!;
    private CapturedBackdrop backdrop = null!;

    /// <summary>The captured picture behind the popup while it is open, when it was given one.</summary>
    public Texture? CapturedFrame => backdrop.Frame;

    protected void Present(Texture? capturedFrameBuffer, Action onClose)
    {
        backdrop.Show(capturedFrameBuffer);
        okButton.OnClick = (_, _) => Dismiss();
        Present(onClose, okButton);
    }

    protected override void OnDismissed() => backdrop.Release();

    protected override void OnValidation(OperationResultHandler handler)
    {
        okButton = GetElement<UIButton>("*/OK");
        backdrop = new(GetElement<Image>("*/Background"), FindTransform("*/FallbackBackground"));
        base.OnValidation(handler);
    }
}
