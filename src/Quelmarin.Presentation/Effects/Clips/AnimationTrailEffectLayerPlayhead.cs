/*
 * Shows a trail at a bone for the length of its span. Each Appear makes a new copy of the
 * template, the base class moves that copy while the anchor follows, and Stop destroys it. An id
 * with no template shows nothing.
 */
using Quelmarin.Engine.Graphics.Effects;
using Quelmarin.Presentation.Effects.Packages;
using Quelmarin.Simulation.Assets.Effects;

namespace Quelmarin.Presentation.Effects.Clips;

/// <summary>A trail of a clip. It vanishes when its span ends, so the span should outlast the swing.</summary>
public sealed class AnimationTrailEffectLayerPlayhead(
    EffectsLayer layer,
    EffectsLayerTrailPackage package,
    AnimationPlayheadData parameters
) : BoneEffectLayerPlayhead(layer, EffectAnchor.Of(package), parameters.RigMapping)
{
    private readonly SceneObject? trailObject = parameters.TrailPackages.GetValueOrDefault(package.PackageHashID);
    private SceneObject? trailObjectInstance;

    public override SceneObject? GetObjectInstance() => trailObjectInstance.OrNull();

    protected override Quaternion TemplateRotation => trailObject?.Rotation ?? Quaternion.Identity;

    public override void Destroy()
    {
        Stop();
        base.Destroy();
    }

    protected override void Appear(Pose pose)
    {
        // Pose, layer and pointer are set while the copy is still detached, so it enters the world
        // already at the bone.
        if (trailObject?.CopyDetached() is not { } copy)
            return;
        pose.ApplyTo(copy);
        if (RenderingLayer is { } renderingLayer)
            copy.SetLayerInTree(renderingLayer);
        copy.Get<TrailEffectPackagePointer>()?.Activate(copy.GetAllInChildren<Trail>(includeInactive: true));
        trailObjectInstance = World.Add(copy);
    }

    protected override void Stop()
    {
        // Only the latest copy is remembered, so a Stop must come between two Appears. A second
        // Stop does nothing.
        GetObjectInstance()?.DestroyNow();
        trailObjectInstance = null;
    }
}
