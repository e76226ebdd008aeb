using Quelmarin.Engine.Animation;
using Quelmarin.Game.UI.Effects;
using static Quelmarin.Engine.UI.Motion;

namespace Quelmarin.Game.UI.Kit;

/// <summary>The theme's motions, for <see cref="Styling.Animated"/>. An entrance plays whenever its object is shown.</summary>
public static class Motions
{
    private const float Travel = 6 * Theme.Unit;

    public static readonly MotionGraph FadeIn = new(Entrance());
    public static readonly MotionGraph FromLeft = new(Entrance().SlideX("", EaseOut(-Travel, 0)));
    public static readonly MotionGraph FromRight = new(Entrance().SlideX("", EaseOut(Travel, 0)));
    public static readonly MotionGraph FromAbove = new(Entrance().SlideY("", EaseOut(Travel, 0)));
    public static readonly MotionGraph FromBelow = new(Entrance().SlideY("", EaseOut(-Travel, 0)));

    /// <summary>Lands with a bounce: for rewards and verdicts.</summary>
    public static readonly MotionGraph Pop = new(
        new Motion("In", 0.35f).Fade("", EaseOut(0, 1, end: 0.4f)).Scale("", Through((0, 0.6f), (0.55f, 1.08f), (1, 1)))
    );

    public static readonly MotionGraph Spin = new(
        new Motion("Spin", 0.9f) { Loops = true }.Turn("", Curve.Linear(0, -360))
    );

    /// <summary>Draws the eye, at the price of repainting its object every frame.</summary>
    public static readonly MotionGraph Pulse = new(
        new Motion("Pulse", 1.4f) { Loops = true }.Fade("", Curve.Eased(1, 0.45f, 1))
    );

    /// <summary>In and out on the triggers of a <see cref="UITransition"/>. It starts out, and so unseen.</summary>
    public static readonly MotionGraph InAndOut = new MotionGraph(
        new Motion("Hidden").Fade("", Curve.Constant(0)),
        new Motion("Shown").Fade("", Curve.Constant(1)).SlideX("", Curve.Constant(0)),
        Entrance().Drive("", EaseOut(Travel, 0), SlideAside),
        new Motion("Out", Theme.MotionSeconds).Fade("", EaseOut(1, 0)).Drive("", EaseOut(0, Travel), SlideAside)
    )
        .OnTrigger("In", "In")
        .OnTrigger("Out", "Out")
        .OnTrigger("InInstantly", "Shown")
        .OnTrigger("OutInstantly", "Hidden");

    internal static readonly MotionGraph Wipe = new(new Motion("In", Theme.MotionSeconds).Fill("", EaseOut(0.35f, 1)));

    private static Motion Entrance() => new Motion("In", Theme.MotionSeconds).Fade("", EaseOut(0, 1));

    private static void SlideAside(SceneObject target, float distance) =>
        target.LocalPosition = new(
            target.Require<UIAnimator>().GetBool(UITransition.LeftFlag) ? -distance : distance,
            0,
            0
        );
}
