using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Clips;

/// <summary>A clip as float curves, before it is converted to fixed point.</summary>
[Message]
public sealed class AnimationClipData
{
    [Field(1)]
    public string? Name;

    [Field(2)]
    public float FrameRate;

    [Field(3)]
    public float Length;

    [Field(4)]
    public ZORAnimationWrapMode WrapMode;

    [Field(5)]
    public AnimationBounds? LocalBounds;

    [Field(6)]
    public List<AnimationClipCurve>? Curves;
}

/// <summary>The float keys of one animated property.</summary>
[Message]
public sealed class AnimationClipCurve : ClipCurveBase
{
    [Field(5)]
    public AnimationCurveKeyFrame[]? Keys;
}

/// <summary>One key of a float curve.</summary>
[Message]
public sealed class AnimationCurveKeyFrame
{
    [Field(1)]
    public float Time;

    [Field(2)]
    public float Value;

    [Field(3)]
    public float InTangent;

    [Field(4)]
    public float InWeight;

    [Field(5)]
    public float OutTangent;

    [Field(6)]
    public float OutWeight;

    [Field(7)]
    public ZORAnimationWeightedMode WeightMode;
}

/// <summary>The box that a clip stays inside.</summary>
[Message]
public sealed class AnimationBounds
{
    [Field(1)]
    public SerializedVector3? Center;

    [Field(2)]
    public SerializedVector3? Size;
}
