/*
 * Writes the rig's channels out in two forms. PopulateMapping sets curves on an engine clip,
 * addressed by path and component, and SerializeAnimation builds a tree of fixed-point transforms
 * that follows the rig's own. Both take the modified curves, so edits show up without being
 * committed first. Euler curves go to neither, as they are only derived from the rotations.
 */
using Quelmarin.Engine.Animation;
using Quelmarin.Simulation.Animation.Sampling;
using Quelmarin.Simulation.Assets.Clips;
using static Quelmarin.Simulation.Animation.Sampling.AnimationChannelType;

namespace Quelmarin.Presentation.Animation.Rigs;

// For authors: writes the edited curves out, to an engine clip or to the fixed-point clip of an animation file.
public sealed partial class RigTransform
{
    /// <summary>
    /// Scale and blend-shape curves stay on the clip; only position and rotation are removed.
    /// </summary>
    public void ClearAnimationCurvesInHierarchy(Clip targetClip)
    {
        foreach (var node in SelfAndDescendants())
            targetClip.Remove(node.RelativePath, ClipChannel.Position).Remove(node.RelativePath, ClipChannel.Rotation);
    }

    /// <summary>Custom channels are left out: an engine clip holds only what can be seen.</summary>
    public void PopulateMapping(Clip targetClip)
    {
        // Channels come node by node, parents first, and disabled ones are skipped, so whatever
        // curve the clip already had for them is left alone.
        var channels = SelfAndDescendants().SelectMany(node => node.ChannelsOf(Position, Rotation, Scale, Blendshape));
        foreach (var channel in channels.Where(channel => !channel.ChannelDisabled))
            SetCurve(targetClip, channel);
    }

    /// <param name="propertyNameMapping">From the property path of a pose's channel to the name that is stored.</param>
    /// <exception cref="OverflowException">A key's time or value does not fit in fixed point.</exception>
    public AnimationFixedClipTransform SerializeAnimation(IReadOnlyDictionary<string, string> propertyNameMapping)
    {
        // Recurses through the children, so one key that does not fit anywhere in the branch ends
        // the whole export with the exception.
        return new()
        {
            TransformName = TransformName,
            Flags = IsRootMotionAffectedTransform
                ? AnimationClipTransformFlags.RotationDifference
                : AnimationClipTransformFlags.Normal,
            PositionCurves = Curves(Position),
            RotationCurves = Curves(Rotation),
            ScaleCurves = Curves(Scale),
            BlendshapeCurves = Curves(Blendshape),
            CustomCurves = Curves(CustomChannel),
            Children = [.. children.Select(child => child.SerializeAnimation(propertyNameMapping))],
        };

        List<AnimationFixedClipCurve> Curves(AnimationChannelType type) =>
            [.. ChannelsOf(type).Select(channel => ToFixed(channel, StoredName(channel, propertyNameMapping)))];
    }

    private static void SetCurve(Clip clip, AnimationChannel channel)
    {
        // PopulateMapping passes only pose and blend-shape channels, so null here means a blend
        // shape.
        ClipChannel? pose = channel.ChannelType switch
        {
            Position => ClipChannel.Position,
            Rotation => ClipChannel.Rotation,
            Scale => ClipChannel.Scale,
            _ => null,
        };
        // The component letter becomes the curve's index: x gives 0 and w gives 3. A pose
        // channel's PropertyChannel must therefore start with one of these four letters.
        if (pose is { } moved)
            clip.SetCurve(channel.Path, moved, "xyzw".IndexOf(channel.PropertyChannel[0]), channel.ModifiedFCurve);
        else
            clip.SetBlendShapeCurve(channel.Path, channel.PropertyChannel, channel.ModifiedFCurve);
    }

    private static string StoredName(AnimationChannel channel, IReadOnlyDictionary<string, string> names)
    {
        // Blend-shape and custom channels keep their own path, since the mapping covers only the
        // properties of a pose.
        if (channel.ChannelType is Blendshape or CustomChannel)
            return channel.PropertyPath;
        if (names.TryGetValue(channel.PropertyPath, out string? name))
            return name;
        // An unmapped pose property is logged and stored under its own path, so the export goes on
        // and the curve is kept.
        Log.Error($"Unknown property of type: {channel.ChannelType} PropertyPath: {channel.Path}");
        return channel.PropertyPath;
    }

    private static AnimationFixedClipCurve ToFixed(AnimationChannel channel, string propertyName) =>
        new()
        {
            RelativePath = channel.Path,
            PropertyName = propertyName,
            PreWrapMode = ToFixed(channel.ModifiedFCurve.Before),
            PostWrapMode = ToFixed(channel.ModifiedFCurve.After),
            Keys = [.. channel.ModifiedFCurve.Keys.Select(ToFixed)],
        };

    private static AnimationFixedCurveKeyFrame ToFixed(CurveKey key)
    {
        // Stays outside the try block: a lost time or value would change the motion, so its
        // overflow must reach the caller of SerializeAnimation.
        var stored = new AnimationFixedCurveKeyFrame { Time = fixnum.Parse(key.Time), Value = fixnum.Parse(key.Value) };
        try
        {
            // The order matters when a slope is infinite. If the incoming one overflows, the
            // outgoing one is not parsed either and both keep their initial value; if only the
            // outgoing one does, the incoming slope is kept.
            stored.InTangent = fixnum.Parse(key.InTangent);
            stored.OutTangent = fixnum.Parse(key.OutTangent);
        }
        catch (OverflowException)
        {
            // A step has an infinite slope, which fixed point cannot hold. It is stored flat.
        }

        return stored;
    }

    /// <summary>
    /// Modes without a case of their own, such as Hold, become ClampForever.
    /// </summary>
    private static ZORAnimationWrapMode ToFixed(Wrap wrap) =>
        wrap switch
        {
            Wrap.Loop => ZORAnimationWrapMode.Loop,
            Wrap.PingPong => ZORAnimationWrapMode.PingPong,
            Wrap.Once => ZORAnimationWrapMode.Once,
            _ => ZORAnimationWrapMode.ClampForever,
        };
}
