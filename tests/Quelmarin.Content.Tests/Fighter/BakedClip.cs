using Quelmarin.Content.Fighter;
using Quelmarin.Content.Fighter.Authoring;
using Quelmarin.Content.Fighter.Baking;
using Quelmarin.Content.Fighter.Geometry;
using Quelmarin.Simulation.Animation.Data;
using Quelmarin.Simulation.Animation.Sampling;
using Quelmarin.Simulation.Assets.Clips;

namespace Quelmarin.Content.Tests.Fighter;

/// <summary>A clip as the build baked it, posed the way the simulation poses it: bone chains from the skeleton's root.</summary>
internal sealed class BakedClip
{
    private static readonly string Packed = Path.Combine(
        AppContext.BaseDirectory,
        "content",
        "packed",
        FighterStep.Folder
    );

    private static readonly Lazy<ZORTransform> Skeleton = new(() =>
        ZORTransformSerialization.Deserialize(Path.Combine(Packed, "fighter.zortransform"))
        ?? throw new FileNotFoundException("The fighter's skeleton was not baked.")
    );

    private readonly AnimationTransform[][] _chains;

    private BakedClip(AnimationDataContainer container)
    {
        Data = container.Data!;
        var mapping = new AnimationTransformMapping(
            Skeleton.Value.TransformHierarchy!,
            container.AnimationFixedClip!,
            Data.IsLooped
        );
        _chains = [.. Rig.Bones.Select(bone => TransformHelpers.CacheTransformChain(mapping, bone.Name))];
    }

    public AnimationData Data { get; }

    public static BakedClip Load(string name) =>
        new(
            AnimationDataSerialization.DeserializeAnimation(
                Path.Combine(Packed, "clips", name + AnimationAssetDatabase.FILE_EXTENSION),
                DeserializeAnimationMode.Everything
            ) ?? throw new FileNotFoundException($"The clip {name} was not baked.")
        );

    /// <summary>The pose at a time, with the root where the key frame of that frame puts it.</summary>
    public BodyPose At(fixnum time)
    {
        var positions = new Vec[Rig.Bones.Count];
        var rotations = new Turn[Rig.Bones.Count];
        foreach (var bone in Rig.Bones)
        {
            var (position, rotation) = TransformHelpers.EvaluateTransformChain(
                _chains[bone.Index],
                AnimationTransformData.Identity,
                time
            );
            positions[bone.Index] = ToVec(position);
            rotations[bone.Index] = new(ToVec(new(rotation.x, rotation.y, rotation.z)), rotation.w.AsDouble);
        }

        // Between key frames the root moves in a straight line, as the simulation samples it.
        var keys = Data.KeyFrames!;
        double frame = (time * Data.FrameRate).AsDouble;
        var (from, to) = (keys[Math.Min(keys.Length - 1, (int)frame)], keys[Math.Min(keys.Length - 1, (int)frame + 1)]);
        double share = frame - Math.Floor(frame);
        var root = ToVec(from.Position) + (ToVec(to.Position) - ToVec(from.Position)) * share;
        double yaw = Pose.Lerp(YawOf(from.HipLocalYRotation), YawOf(to.HipLocalYRotation), share);
        return BodyPose.Of(root, yaw, positions, rotations);
    }

    /// <summary>The times at which a simulation of 60 frames a second samples the clip, from its start.</summary>
    public IEnumerable<fixnum> StepTimes()
    {
        var step = fixnum.one / 60;
        for (var time = fixnum.zero; time <= Data.Length; time += step)
            yield return time;
    }

    private static double YawOf(fixquat facing) => 2 * Degrees.Atan2(facing.y.AsDouble, facing.w.AsDouble);

    private static Vec ToVec(fixVec3 v) => (v.x.AsDouble, v.y.AsDouble, v.z.AsDouble);
}
