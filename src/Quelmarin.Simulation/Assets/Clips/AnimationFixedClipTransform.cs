using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Clips;

/// <summary>One bone of a clip, with its curves and the bones below it.</summary>
[Message]
public sealed class AnimationFixedClipTransform
{
    [Field(1)]
    public string? TransformName;

    [Field(2)]
    public AnimationClipTransformFlags Flags;

    [Field(3)]
    public AnimationFixedClipTransform[]? Children;

    [Field(4)]
    public List<AnimationFixedClipCurve>? PositionCurves;

    [Field(5)]
    public List<AnimationFixedClipCurve>? RotationCurves;

    [Field(6)]
    public List<AnimationFixedClipCurve>? ScaleCurves;

    [Field(7)]
    public List<AnimationFixedClipCurve>? BlendshapeCurves;

    [Field(8)]
    public List<AnimationFixedClipCurve>? CustomCurves;

    private IEnumerable<AnimationFixedClipCurve> Curves =>
        new[] { PositionCurves, RotationCurves, ScaleCurves, BlendshapeCurves, CustomCurves }.SelectMany(list =>
            list ?? []
        );

    /// <summary>Depth first, each bone before its children.</summary>
    public IEnumerable<AnimationFixedClipTransform> SelfAndDescendants() =>
        (Children ?? []).SelectMany(child => child.SelfAndDescendants()).Prepend(this);

    /// <summary>Files every curve from this bone down under the last name in its path.</summary>
    public void GetMappedCurves(Dictionary<string, List<AnimationFixedClipCurve>> mappedCurves)
    {
        foreach (var curve in SelfAndDescendants().SelectMany(bone => bone.Curves))
        {
            string name = Path.GetFileName(curve.RelativePath) ?? "";
            if (!mappedCurves.TryGetValue(name, out var curves))
                mappedCurves[name] = curves = [];
            curves.Add(curve);
        }
    }
}

/// <summary>How the curves of a bone are to be read.</summary>
[Flags]
public enum AnimationClipTransformFlags
{
    None = 0,
    Normal = 1,
    RotationDifference = 2,
}
