using System.Runtime.InteropServices;
using Quelmarin.Engine.Graphics.Meshes;
using Quelmarin.Simulation.Animation.Data;

namespace Quelmarin.Presentation.Animation.Blendshapes;

/// <summary>Gathers the expressions of all the clips that a character shows in one frame, and writes their blend.</summary>
public sealed class BlendshapeMixer(SceneObject character)
{
    private readonly Dictionary<int, BlendshapeAnimator?> blendshapeAnimatorsByID = [];
    private readonly Stack<BlendshapeAnimator> blendshapeAnimators = new(6);
    private SkinnedVisual? skinnedMesh = BlendshapeAnimator.FindMesh(character);
    private Mesh? boundMesh;

    /// <summary>The clip's animator, made now if this is its first use.</summary>
    public BlendshapeAnimator? Bind(RuntimeAnimationContainer container)
    {
        FollowRebuild();
        int hash = container.Data.AnimationHashId;
        ref var animator = ref CollectionsMarshal.GetValueRefOrAddDefault(
            blendshapeAnimatorsByID,
            hash,
            out bool known
        );
        return known ? animator : animator = BlendshapeAnimator.Bind(skinnedMesh, container);
    }

    public void ComputeBlendshapes(RuntimeAnimationContainer container, float time, float weight)
    {
        if (Bind(container) is not { } animator)
            return;
        animator.Compute(time, weight);
        blendshapeAnimators.Push(animator);
    }

    /// <summary>The clip that was computed last takes in the others, and writes for them all.</summary>
    public void AnimateBlendshapes()
    {
        if (!blendshapeAnimators.TryPop(out var last))
            return;
        while (blendshapeAnimators.TryPop(out var other))
            other.MergeChannels(last.Channels);
        last.Animate();
    }

    // An avatar that is built again has a new mesh, whose shapes may be in another order.
    private void FollowRebuild()
    {
        if (skinnedMesh is { IsDestroyed: true })
            skinnedMesh = BlendshapeAnimator.FindMesh(character);
        else if (skinnedMesh?.Mesh is var mesh && ReferenceEquals(mesh, boundMesh))
            return;
        boundMesh = skinnedMesh?.Mesh;
        blendshapeAnimatorsByID.Clear();
    }
}
