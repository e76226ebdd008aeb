using Quelmarin.Simulation.Assets.Clips;

namespace Quelmarin.Simulation.Animation.Nodes;

/// <summary>The play position of a node and of its children, for the debug display.</summary>
public sealed class AnimatorStateTimeData
{
    public int AnimationHash { get; init; }

    public fixnum currentNormalizedTime { get; init; }

    public fixnum currentFrame { get; init; }

    /// <summary>By child position; null for a child that is switched off.</summary>
    public AnimatorStateTimeData?[]? SubGraphs { get; init; }
}

/// <summary>Where a bone is at the first timing event of a node, or of each of its children.</summary>
public sealed record AnimatorMotionDataGraph
{
    public int AnimationHash { get; init; }

    public fixVec2 BlendPosition { get; init; }

    public fixnum eventNormalizedTime { get; init; }

    public fixnum eventTimeInSeconds { get; init; }

    public AnimationMotionData MotionData { get; init; }

    public AnimatorMotionDataGraph[]? SubGraphs { get; init; }
}

/// <summary>Where a bone will be at some moment of a state. All zero when the node cannot tell.</summary>
public struct AnimatorAnalyzedStateData
{
    public bool IsValid;
    public fixnum eventNormalizedTime;
    public fixnum eventTimeInSeconds;
    public AnimationMotionData MotionData;
}
