namespace Quelmarin.Simulation.Animation.Sampling;

/// <summary>A bone's pose, relative to the fighter or to its parent bone.</summary>
public record struct AnimationTransformData(fixVec3 AnimationSpacePosition, fixquat AnimationSpaceRotation)
{
    public static AnimationTransformData Identity => new(fixVec3.zero, fixquat.identity);

    /// <summary>Where a child ends up that has the given pose relative to this one.</summary>
    public readonly AnimationTransformData Then(fixVec3 position, fixquat rotation) =>
        new(AnimationSpacePosition + AnimationSpaceRotation * position, AnimationSpaceRotation * rotation);
}
