using Quelmarin.Engine.Animation;
using Quelmarin.Simulation.Assets.Clips;
using Channel = Quelmarin.Engine.Animation.ClipChannel;

namespace Quelmarin.Framework.Loading;

/// <summary>Turns the fixed-point curves that the simulation plays into a clip that the engine can show.</summary>
public static class AnimationClipDataExtensions
{
    private const string BlendShapePrefix = "blendShape.";

    /// <summary>Null, after a line in the log, for a clip without bones.</summary>
    public static Clip? GetAnimationClip(this AnimationFixedClipData clipData)
    {
        if (clipData.RootTransform is not { } root)
        {
            Log.Info($"Invalid serialized animation clip: {clipData.Name}");
            return null;
        }

        var clip = new Clip(clipData.Name ?? "")
        {
            FrameRate = clipData.FrameRate.AsFloat,
            Wrap = ToWrap(clipData.WrapMode),
        };
        PopulateCurves(clip, root);
        return clip;
    }

    /// <summary>Custom curves are left out: they drive the animator, and nothing that can be seen.</summary>
    public static void PopulateCurves(Clip clip, AnimationFixedClipTransform transform)
    {
        foreach (var bone in transform.SelfAndDescendants())
        {
            bone.PositionCurves?.ForEach(curve => SetCurvesOnClip(clip, curve, Channel.Position));
            bone.RotationCurves?.ForEach(curve => SetCurvesOnClip(clip, curve, Channel.Rotation));
            bone.ScaleCurves?.ForEach(curve => SetCurvesOnClip(clip, curve, Channel.Scale));
            bone.BlendshapeCurves?.ForEach(curve => SetCurvesOnClip(clip, curve, Channel.BlendShape));
        }
    }

    /// <summary>A pose curve's property name ends in the letter of its axis; a blend shape's ends in the shape's name.</summary>
    public static void SetCurvesOnClip(Clip clip, AnimationFixedClipCurve curve, Channel channelType)
    {
        var (path, property) = (curve.RelativePath ?? "", curve.PropertyName ?? "");
        if (channelType == Channel.BlendShape)
            clip.SetBlendShapeCurve(path, ShapeName(property), ToCurve(curve));
        else if (property is [.., var last] && "xyzw".IndexOf(char.ToLowerInvariant(last)) is >= 0 and var axis)
            clip.SetCurve(path, channelType, axis, ToCurve(curve));
        else
            Log.Warning($"The clip {clip.Name} has a curve for no known axis: {path} {property}");
    }

    private static string ShapeName(string property) =>
        property.StartsWith(BlendShapePrefix, StringComparison.Ordinal)
            ? property[BlendShapePrefix.Length..]
            : property;

    private static Curve ToCurve(AnimationFixedClipCurve curve) =>
        new([.. (curve.Keys ?? []).Select(ToKey)])
        {
            Before = ToWrap(curve.PreWrapMode),
            After = ToWrap(curve.PostWrapMode),
        };

    private static CurveKey ToKey(AnimationFixedCurveKeyFrame key) =>
        new(key.Time.AsFloat, key.Value.AsFloat, key.InTangent.AsFloat, key.OutTangent.AsFloat);

    private static Wrap ToWrap(ZORAnimationWrapMode mode) =>
        mode switch
        {
            ZORAnimationWrapMode.Loop => Wrap.Loop,
            ZORAnimationWrapMode.PingPong => Wrap.PingPong,
            ZORAnimationWrapMode.ClampForever => Wrap.Hold,
            _ => Wrap.Once,
        };
}
