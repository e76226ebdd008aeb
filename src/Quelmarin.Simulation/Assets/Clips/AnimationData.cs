using Quelmarin.Simulation.Assets.Effects;
using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Clips;

/// <summary>What the simulation knows of a clip: its length, travel, events and queries.</summary>
[Message]
public sealed class AnimationData
{
    [Field(1)]
    public string AnimationName = "NoName";

    [Field(2)]
    public int AnimationHashId;

    [Field(3)]
    public fixnum Frames;

    [Field(4)]
    public fixnum FrameRate;

    [Field(5)]
    public fixnum Length;

    [Field(6)]
    public bool IsLooped;

    [Field(7)]
    public bool PreventHorizontalMotionMatching;

    [Field(8)]
    public bool PreventVerticalMotionMatching;

    [Field(9)]
    public bool PreventMotionMatchingClipping;

    [Field(10)]
    public MotionMatchingData? MotionMatchingData;

    // Query bits that hold for the whole clip.
    [Field(11)]
    public int Queries;

    [Field(12)]
    public AnimationBezier? RootMotionCurve;

    [Field(13)]
    public AnimationBezier? InputBlendCurve;

    [Field(14)]
    public AnimationBezier? AnimationMotionCurve;

    // A stored zero loads as one.
    [Field(15)]
    public fixnum RootMotionMultiplier = fixnum.one;

    [Field(16)]
    public ZORAnimationEvent? Events;

    [Field(17)]
    public KeyFrameData[]? KeyFrames;

    [Field(18)]
    public AnimationTransformLookup[]? Transforms;

    [Field(19)]
    public AnimationQueryData? AnimationQueries;

    [Field(20)]
    public EffectsSystem? Effects;

    [Field(21)]
    public AnimationBezier? RootMotionMultiplierCurve;

    [Field(22)]
    public bool MirrorAnimation;
}

/// <summary>A bone whose motion is looked up in a clip.</summary>
[Message]
public sealed class AnimationTransformLookup
{
    [Field(1)]
    public int transformName;

    [Field(2)]
    public MotionDataParams Params;
}

/// <summary>Options for looking up the motion of a bone.</summary>
[Flags]
public enum MotionDataParams
{
    None = 0,
    IgnoreXZRotation = 1,
}
