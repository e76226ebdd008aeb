/*
 * Turns a progress value into an eased point between start and end, without keeping state. Most
 * methods pick a curve and pass it to In, Out or InOut, which reshape it and leave the final blend
 * to Linear. Progress is clamped only in Spring, so other callers should stay within 0 to 1. The
 * float methods with start, end and value fit the easing parameter of ChainReactionLerpEvent,
 * which calls it with 0 and 1 as the ends. Clerp does not wrap its result: halfway from 350 to 10
 * is 360.
 */
using System.Numerics;

namespace Quelmarin.Framework.Sequencing.Tweens;

/// <summary>Easing curves. Each maps a progress from 0 to 1 onto the way from start to end.</summary>
public static class Easing
{
    private const float Overshoot = 1.70158f;

    // Every family is one accelerating curve, played forward (in), turned about (out) or both in turn.
    private static readonly Func<float, float> Quad = t => t * t;
    private static readonly Func<float, float> Cubic = t => t * t * t;
    private static readonly Func<float, float> Quart = t => t * t * t * t;
    private static readonly Func<float, float> Quint = t => t * t * t * t * t;
    private static readonly Func<float, float> Sine = t => 1 - MathF.Cos(t * MathF.PI / 2);
    /// <summary>
    /// At t = 0 this is 2^-10, about 0.001, not 0. EaseInExpo therefore starts slightly past start,
    /// and EaseOutExpo arrives slightly short of end.
    /// </summary>
    private static readonly Func<float, float> Expo = t => MathF.Pow(2, 10 * (t - 1));
    /// <summary>
    /// Past t = 1 the root is of a negative number and the result is NaN.
    /// </summary>
    private static readonly Func<float, float> Circ = t => 1 - MathF.Sqrt(1 - t * t);
    private static readonly Func<float, float> Back = BackBy(Overshoot);
    /// <summary>
    /// InOut halves its curve, which would halve the dip as well. The larger overshoot of about
    /// 2.59 dips to -0.2, so the halved curve still goes about a tenth beyond either end.
    /// </summary>
    private static readonly Func<float, float> FartherBack = BackBy(Overshoot * 1.525f);

    /// <summary>
    /// Fractions outside 0 to 1 extrapolate, which the Back curves, Spring and Clerp's shifted ends
    /// depend on or tolerate; a clamp here would flatten every overshoot.
    /// </summary>
    public static float Linear(float start, float end, float value) => start + (end - start) * value;

    public static Vector3 Linear(Vector3 start, Vector3 end, float value) => start + (end - start) * value;

    public static float EaseInQuad(float start, float end, float value) => In(Quad, start, end, value);

    public static float EaseOutQuad(float start, float end, float value) => Out(Quad, start, end, value);

    public static float EaseInOutQuad(float start, float end, float value) => InOut(Quad, start, end, value);

    public static float EaseInCubic(float start, float end, float value) => In(Cubic, start, end, value);

    public static float EaseOutCubic(float start, float end, float value) => Out(Cubic, start, end, value);

    public static float EaseInOutCubic(float start, float end, float value) => InOut(Cubic, start, end, value);

    public static float EaseInQuart(float start, float end, float value) => In(Quart, start, end, value);

    public static float EaseOutQuart(float start, float end, float value) => Out(Quart, start, end, value);

    public static float EaseInOutQuart(float start, float end, float value) => InOut(Quart, start, end, value);

    public static float EaseInQuint(float start, float end, float value) => In(Quint, start, end, value);

    public static float EaseOutQuint(float start, float end, float value) => Out(Quint, start, end, value);

    public static float EaseInOutQuint(float start, float end, float value) => InOut(Quint, start, end, value);

    public static float EaseInSine(float start, float end, float value) => In(Sine, start, end, value);

    public static float EaseOutSine(float start, float end, float value) => Out(Sine, start, end, value);

    public static float EaseInOutSine(float start, float end, float value) => InOut(Sine, start, end, value);

    public static float EaseInExpo(float start, float end, float value) => In(Expo, start, end, value);

    public static float EaseOutExpo(float start, float end, float value) => Out(Expo, start, end, value);

    public static float EaseInOutExpo(float start, float end, float value) => InOut(Expo, start, end, value);

    /// <summary>
    /// One eased fraction scales both components, so the point moves in a straight line.
    /// </summary>
    public static Vector2 EaseInOutExpo(Vector2 start, Vector2 end, float value) =>
        start + (end - start) * EaseInOutExpo(0, 1, value);

    public static float EaseInCirc(float start, float end, float value) => In(Circ, start, end, value);

    public static float EaseOutCirc(float start, float end, float value) => Out(Circ, start, end, value);

    public static float EaseInOutCirc(float start, float end, float value) => InOut(Circ, start, end, value);

    public static float EaseInBack(float start, float end, float value) => In(Back, start, end, value);

    public static float EaseOutBack(float start, float end, float value) => Out(Back, start, end, value);

    public static float EaseInOutBack(float start, float end, float value) => InOut(FartherBack, start, end, value);

    /// <summary>Drops onto the end value and bounces three times.</summary>
    public static float bounce(float start, float end, float value)
    {
        // Each arm is one parabola, given by the progress at its lowest point and its height
        // there. As 7.5625 is 2.75 squared, neighbouring arcs meet at exactly 1. For value 0.5 the
        // second arm applies: 7.5625 * (0.5 - 0.5455)^2 + 0.75 is about 0.766.
        var (apex, height) = value switch
        {
            < 1 / 2.75f => (0, 0),
            < 2 / 2.75f => (1.5f / 2.75f, 0.75f),
            < 2.5f / 2.75f => (2.25f / 2.75f, 0.9375f),
            _ => (2.625f / 2.75f, 0.984375f),
        };
        return Linear(start, end, 7.5625f * Quad(value - apex) + height);
    }

    /// <summary>Between angles in degrees, the shorter way round.</summary>
    public static float Clerp(float start, float end, float value) =>
        (end - start) switch
        {
            < -180 => Linear(start, end + 360, value),
            > 180 => Linear(start, end - 360, value),
            _ => Linear(start, end, value),
        };

    public static float Spring(float start, float end, float value)
    {
        // The clamp keeps 1 - t from going negative, where the fractional power would give NaN.
        // The wobble is zero at both ends, so the result starts at start and finishes on end. At t
        // = 0.5 it is about 1.05, already past the end.
        var t = Math.Clamp(value, 0, 1);
        var wobble = MathF.Sin(t * MathF.PI * (0.2f + 2.5f * Cubic(t))) * MathF.Pow(1 - t, 2.2f);
        return Linear(start, end, (wobble + t) * (1 + 1.2f * (1 - t)));
    }

    /// <summary>A swing about zero that dies away.</summary>
    public static float Punch(float amplitude, float value) =>
        value is 0 or 1 ? 0 : amplitude * MathF.Pow(2, -10 * value) * MathF.Sin(value * MathF.Tau / 0.3f);

    /// <summary>
    /// Negative until t reaches overshoot / (overshoot + 1), then rising to 1 at t = 1. With
    /// 1.70158 it turns positive near 0.63 and is lowest, about -0.1, near 0.42.
    /// </summary>
    private static Func<float, float> BackBy(float overshoot) => t => t * t * ((overshoot + 1) * t - overshoot);

    private static float In(Func<float, float> curve, float start, float end, float t) => Linear(start, end, curve(t));

    /// <summary>
    /// Runs the curve backwards and upside down, so the fast part comes first: Quad at 0.25 gives 1
    /// - 0.75^2 = 0.4375, against 0.0625 for In.
    /// </summary>
    private static float Out(Func<float, float> curve, float start, float end, float t) =>
        Linear(start, end, 1 - curve(1 - t));

    /// <summary>
    /// Each half plays the whole curve at double speed and half height, and they meet at 0.5. Quad
    /// gives 0.125 at 0.25 and 0.875 at 0.75.
    /// </summary>
    private static float InOut(Func<float, float> curve, float start, float end, float t) =>
        Linear(start, end, t < 0.5f ? curve(2 * t) / 2 : 1 - curve(2 - 2 * t) / 2);
}
