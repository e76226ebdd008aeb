using Quelmarin.Engine.Animation;
using Quelmarin.Simulation.Animation;

namespace Quelmarin.Presentation.Animation;

/// <summary>Lifts a drawn fighter's hips to a matched target, after the clips have set the pose.</summary>
public sealed class AnimationRoot(SceneObject? hipsTransform)
{
    /// <summary>The object itself or the first one below it whose name contains the text.</summary>
    public static SceneObject? FindAnimationTransformRecursivly(string transformName, SceneObject root) =>
        root.Descendants()
            .Prepend(root)
            .FirstOrDefault(bone => bone.Name.Contains(transformName, StringComparison.Ordinal));

    public static ClipPlayer? GetAnimationComponentRecursivly(SceneObject root) =>
        root.GetInChildren<ClipPlayer>(includeInactive: true);

    public void Update(in AnimationRootCorrection correction)
    {
        if (correction is { IsRootMotionRotation: true, ApplyAnimationOffset: true })
            hipsTransform?.Position = hipsTransform.Position with { Y = correction.Offset.y.AsFloat };
    }
}
