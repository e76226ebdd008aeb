using Quelmarin.Engine.Animation;

namespace Quelmarin.Game.UI.Effects;

/// <summary>Fades highlight images in while its button is selected, then lets them pulse.</summary>
public sealed class UIHoverEffect : Component
{
    private const float Pulse = 0.2f;

    private static readonly Curve DefaultCurve = Curve.Eased(0, 0.8f);

    public List<Image> effectImages = [];
    public Curve curve = DefaultCurve;
    public float duration = 0.5f;

    private UIButtonNavigation? buttonNavigation;

    // Starts as not hovering, so that a button selected before its first frame fades its images in too: had it
    // started as hovering, that button would only pulse around nothing.
    private bool wasHovering;
    private LerpHelper<float> lerp;

    protected override void OnCreated() => Enabled = TryGet(out buttonNavigation);

    protected override void OnUpdate()
    {
        var (now, isHovering) = (Clock.UnscaledTime, buttonNavigation!.isSelected);
        if (isHovering != wasHovering)
            (wasHovering, lerp) = (isHovering, new(0, 1, duration, now));

        var alpha = isHovering ? AlphaAt(now) : 0;
        foreach (var image in effectImages)
            image.Alpha = alpha;
    }

    // The pulse swings about where the fade ends, not about the fade's last value drawn: frames that come a third of a
    // second apart sample a half-second fade only short of its end, and the region would pulse dimly around that.
    private float AlphaAt(float now) =>
        lerp.IsComplete(now)
            ? curve.Evaluate(1) + Pulse * MathF.Sin(now - (lerp.start + lerp.duration))
            : curve.Evaluate(Math.Clamp(lerp.normalizedTime(now), 0, 1));
}
