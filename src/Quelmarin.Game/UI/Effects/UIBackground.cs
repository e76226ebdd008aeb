using System.Numerics;
using Quelmarin.Framework.Sequencing.Tweens;

namespace Quelmarin.Game.UI.Effects;

/// <summary>
/// The menu background: it sways slowly, and slides when the menu changes side. It moves within its parent, in
/// the canvas's own units, so the distances hold at every window size; the picture must reach past the screen's
/// edges by as much as it travels.
/// </summary>
public sealed class UIBackground : PVBehaviour
{
    public const float RightSideOffset = -200;
    public const float Sway = 5;
    private const float SlideSeconds = 0.3f;

    private SceneObject background = null!;
    private Vector3 backgroundPosition;
    private float currentX;
    private LerpHelper<float> backgroundLerp;
    private bool isLeftSide = true;

    /// <summary>Whether it rests, or is sliding to rest, on the left.</summary>
    public bool IsLeftSide => isLeftSide;

    public void SetLeftSide(bool left)
    {
        if (left == isLeftSide)
            return;
        isLeftSide = left;
        backgroundLerp = new(currentX, left ? 0 : RightSideOffset, SlideSeconds, Clock.Time);
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        background = FindTransform("*");
        backgroundPosition = background.LocalPosition;
    }

    protected override void OnUpdate()
    {
        var now = Clock.Time;
        // Once over, the slide rests where it ends rather than at the last point a frame drew: on a slow machine
        // one frame can step from the middle of the slide to past its end.
        currentX = backgroundLerp.IsComplete(now)
            ? backgroundLerp.to
            : backgroundLerp.GetValue(Easing.EaseInOutCubic, now);
        var x = backgroundPosition.X + currentX + Sway * MathF.Sin(now);
        if (!float.IsNaN(x))
            background.LocalPosition = background.LocalPosition with { X = x };
    }
}
