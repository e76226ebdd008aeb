using Quelmarin.Engine.Input;

namespace Quelmarin.Game.UI.Effects;

/// <summary>The play head on a replay's slider. It reports one value, when the player lets go.</summary>
public sealed class UITimelineHead : Component, IPressTarget
{
    private Action<float>? onPlayHeadUpdate;

    /// <summary>While set, playback must leave the slider alone.</summary>
    public bool IsDragged { get; private set; }

    public void Init(Action<float>? onPlayHeadUpdate) => this.onPlayHeadUpdate = onPlayHeadUpdate;

    void IPressTarget.OnPointerDown(PointerEvent pointer) => IsDragged = true;

    // Every press ends here, whether as a click, as a drag, or as a short slip off the slider that is neither.
    void IPressTarget.OnPointerUp(PointerEvent pointer)
    {
        onPlayHeadUpdate?.Invoke(Object.Require<Slider>().Value);
        IsDragged = false;
    }

    protected override void OnDisabled() => IsDragged = false;
}
