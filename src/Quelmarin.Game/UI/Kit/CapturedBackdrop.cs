namespace Quelmarin.Game.UI.Kit;

/// <summary>
/// The ground of an award popup: a captured picture of the screen when its opener took one, the authored scrim
/// otherwise. The popup owns the picture it is given and lets it go when it closes.
/// </summary>
public sealed class CapturedBackdrop(Image background, SceneObject fallback)
{
    /// <summary>The picture shown, while the popup is open.</summary>
    public Texture? Frame { get; private set; }

    public void Show(Texture? frame)
    {
        Frame = frame;
        background.Sprite = frame is null ? null : Sprite.From(frame);
        background.Object.Active = frame is not null;
        fallback.Active = frame is null;
    }

    public void Release()
    {
        background.Sprite = null;
        Frame = null;
    }
}
