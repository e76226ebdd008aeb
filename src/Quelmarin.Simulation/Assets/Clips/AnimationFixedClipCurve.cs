/*
 * Holds the curve of one property as an array of fixed-point keys, with its path, property name
 * and wrap modes in the base class.
 */
using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Clips;

/// <summary>The fixed-point keys of one animated property.</summary>
[Message]
public sealed class AnimationFixedClipCurve : ClipCurveBase
{
    /// <summary>
    /// Numbered 5 because the base class takes 1 to 4.
    /// </summary>
    [Field(5)]
    public AnimationFixedCurveKeyFrame[]? Keys;
}

/// <summary>One key of a fixed-point curve.</summary>
[Message]
public sealed class AnimationFixedCurveKeyFrame
{
    [Field(1)]
    public fixnum Time;

    [Field(2)]
    public fixnum Value;

    [Field(3)]
    public fixnum InTangent;

    [Field(4)]
    public fixnum InWeight;

    [Field(5)]
    public fixnum OutTangent;

    [Field(6)]
    public fixnum OutWeight;

    [Field(7)]
    public ZORAnimationWeightedMode WeightMode;
}
