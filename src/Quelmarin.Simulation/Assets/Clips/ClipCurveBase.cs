using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Clips;

/// <summary>The property that a curve animates, and what the curve does beyond its keys.</summary>
public abstract class ClipCurveBase
{
    // The animated object below the root of the clip, with "/" between names.
    [Field(1)]
    public string? RelativePath;

    [Field(2)]
    public string? PropertyName;

    [Field(3)]
    public ZORAnimationWrapMode PostWrapMode;

    [Field(4)]
    public ZORAnimationWrapMode PreWrapMode;
}

/// <summary>What a clip or a curve does past its ends.</summary>
public enum ZORAnimationWrapMode
{
    Default = 0,
    Once = 1,
    Clamp = Once,
    Loop = 2,
    PingPong = 4,
    ClampForever = 8,
}

/// <summary>Which tangents of a key use their weights.</summary>
public enum ZORAnimationWeightedMode
{
    None,
    In,
    Out,
    Both,
}
