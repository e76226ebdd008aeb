using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Animation.Sampling;

namespace Quelmarin.Presentation.Animation.Rigs;

/// <summary>Finds the bones of a drawn character for the effects that are attached to them.</summary>
public sealed class AnimationEffectsRigMapping
{
    private readonly Dictionary<AnimationBoneTransform, RigTransform?> rigTransforms = [];

    /// <summary>Mirrors the model, with no bone mapped yet.</summary>
    public AnimationEffectsRigMapping(SceneObject rigInstance)
    {
        Root = CreateRigHierarchy(null, rigInstance);
        Root.IsRoot = true;
        Root.BuildRelativePaths();
    }

    public RigTransform Root { get; }

    /// <summary>Maps every bone of the fighters' skeleton.</summary>
    public static AnimationEffectsRigMapping OfFighter(SceneObject modelRoot)
    {
        var rig = new AnimationEffectsRigMapping(modelRoot);
        rig.MapTransform(AnimationBoneTransform.Root, rig.Root);
        rig.MapTransform(AnimationBoneTransform.Reference, rig.Root.FindChildContainsString("Global"));
        foreach (var (bone, name) in FighterSkeleton.BoneNames)
            rig.MapTransform(bone, rig.Root.FindChildContainsString(name));
        return rig;
    }

    /// <summary>The first mapping of a bone stays.</summary>
    public void MapTransform(AnimationBoneTransform bone, RigTransform? node) => rigTransforms.TryAdd(bone, node);

    public SceneObject? GetTransform(AnimationBoneTransform bone) =>
        rigTransforms.GetValueOrDefault(bone)?.ActualTransform.OrNull();

    public SceneObject GetRootTransform() => Root.ActualTransform!;

    private static RigTransform CreateRigHierarchy(RigTransform? parent, SceneObject current)
    {
        var node = new RigTransform(parent, current);
        foreach (var child in current.Children)
            node.AddChild(CreateRigHierarchy(node, child));
        return node;
    }
}
