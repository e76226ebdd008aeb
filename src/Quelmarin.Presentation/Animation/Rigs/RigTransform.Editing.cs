/*
 * Holds the authoring steps that work on a rig's curves in memory. MapAnimationChannels files a
 * clip's channels on the nodes, and needs BuildRelativePaths to have run because each adopted
 * channel is bound to its node's path. Channels carry two curves: MirrorTransform writes the
 * modified one, while mirroring, Euler sampling and ComputeCompleteRotation read the unedited one.
 * An edit therefore reaches those readers only after ReplaceOriginalCurveWithModified.
 */
using Quelmarin.Engine.Animation;
using Quelmarin.Simulation.Animation.Sampling;
using Quelmarin.Simulation.Kernel.Utilities;
using static Quelmarin.Simulation.Animation.Sampling.AnimationChannelType;

namespace Quelmarin.Presentation.Animation.Rigs;

// For authors: hangs a clip's curves on the rig, and edits them there.
public sealed partial class RigTransform
{
    /// <summary>
    /// Set through SetCachedTransformChain before ComputeCompleteRotation is called; while it is
    /// null the result is the identity.
    /// </summary>
    private DoubleLinkedList<RigTransform>? transformChain;

    public void SetCachedTransformChain(DoubleLinkedList<RigTransform> chain) => transformChain = chain;

    public void SetTransformAlias(string? alias) => TransformAlias = alias;

    /// <summary>Gives each node the channels filed under its name, and then those under its alias that it lacks.</summary>
    public void MapAnimationChannels(IReadOnlyDictionary<string, List<AnimationChannel>> mapping)
    {
        if (mapping.TryGetValue(TransformName, out var own))
        {
            // Starting from an empty table drops what an earlier mapping left. A node whose name
            // is not in the mapping keeps its old channels.
            AnimationChannels = [];
            own.ForEach(Adopt);
        }

        if (TransformAlias is { Length: > 0 } && mapping.TryGetValue(TransformAlias, out var borrowed))
        {
            // The filter runs lazily, between adoptions, so of two borrowed channels with one
            // property path only the first is taken.
            foreach (var channel in borrowed.Where(channel => !Drives(channel.PropertyPath)))
                Adopt(channel);
        }

        children.ForEach(child => child.MapAnimationChannels(mapping));
    }

    /// <summary>Samples each node's rotation into angles from 0 up to 360 degrees.</summary>
    public void CreateEulerCurves(float frameRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameRate);
        foreach (var node in SelfAndDescendants())
        {
            // A quaternion needs all four component curves, so a node with any other number gets
            // no Euler curves.
            if (node.GetAnimationChannel(Rotation) is { Count: 4 } rotation)
                node.AnimationChannels[EulerRotation] = EulerChannels(rotation, frameRate);
        }
    }

    /// <summary>Edits this bone's rotation to be that of its opposite, reflected through the plane z = 0.</summary>
    public void MirrorTransform(RigTransform sourceTransform)
    {
        if (GetAnimationChannel(Rotation) is not { } rotation)
        {
            Log.Info($"Missing rotation channel on: {TransformName}");
            return;
        }

        // The source must have rotation channels, listed x, y, z, w, with as many keys on the
        // other axes as on the one being copied, because Mirrored reads one key index from all of
        // them.
        var source = sourceTransform.AnimationChannels[Rotation].ConvertAll(channel => channel.FCurve);
        for (int axis = 0; axis < rotation.Count; axis++)
        {
            var keys = source[axis].Keys.Select((key, at) => key with { Value = Mirrored(at)[axis] });
            // WrappedLike lists the keys at once. The query captures the loop variable, so reading
            // it after the loop had moved on would pick the wrong axis.
            rotation[axis].ModifiedFCurve = WrappedLike(source[axis], keys);
        }

        // Takes the source's turn away from its bind pose, reflects it, and applies it to this
        // bone's bind pose, so the two bones may rest differently. Negating z and w gives the same
        // rotation as negating x and y: a turn of 30 degrees about x becomes -30, while one about
        // z stays 30.
        Quaternion Mirrored(int at)
        {
            var key = new Vector4([.. source.Select(curve => curve.Keys[at].Value)]).AsQuaternion();
            var change = Quaternion.Inverse(sourceTransform.BindLocalRotation) * key;
            return BindLocalRotation * new Quaternion(change.X, change.Y, -change.Z, -change.W);
        }
    }

    /// <summary>Commits the edits of this node alone.</summary>
    public void ReplaceOriginalCurveWithModified()
    {
        // Custom and Euler channels are not committed.
        foreach (var channel in ChannelsOf(Rotation, Position, Scale, Blendshape))
            channel.FCurve = channel.ModifiedFCurve;
    }

    /// <summary>The product of the unedited rotations down the cached chain.</summary>
    public Quaternion ComputeCompleteRotation(float sampleTime)
    {
        var complete = Quaternion.Identity;
        // The head is the leftmost factor, so the chain should run from the outermost bone
        // inwards. A node without rotation channels adds nothing, not even its bind rotation.
        for (var link = transformChain?.Head; link is not null; link = link.NextLink)
        {
            if (link.Item.GetAnimationChannel(Rotation) is { } rotation)
                complete *= RotationAt(rotation, sampleTime);
        }

        return complete;
    }

    /// <summary>
    /// Components are interpolated separately, so the result may not have unit length;
    /// EulerChannels normalises it before taking angles.
    /// </summary>
    private static Quaternion RotationAt(List<AnimationChannel> rotation, float time) =>
        new Vector4([.. rotation.Select(channel => channel.FCurve.Evaluate(time))]).AsQuaternion();

    private static Curve WrappedLike(Curve model, IEnumerable<CurveKey> keys) =>
        new([.. keys]) { Before = model.Before, After = model.After };

    private static List<AnimationChannel> EulerChannels(List<AnimationChannel> rotation, float frameRate)
    {
        List<(float Time, Vector3 Angles)> samples = [];
        // The x curve sets the range. With an end time of 0.6 at 4 frames a second the samples
        // fall at 0, 0.25 and 0.5, and none at the end itself.
        for (float time = 0; time <= rotation[0].FCurve.EndTime; time += 1 / frameRate)
            samples.Add((time, Quaternion.Normalize(RotationAt(rotation, time)).ToDegrees()));
        return [Along("x", 0), Along("y", 1), Along("z", 2)];

        AnimationChannel Along(string name, int axis)
        {
            // Shifts negative angles into range: -90 becomes 270, and 360 becomes 0.
            var keys = samples.Select(sample => new CurveKey(sample.Time, (sample.Angles[axis] + 360) % 360));
            var curve = WrappedLike(rotation[axis].FCurve, keys);
            return new(EulerRotation, "localEulerAnglesBaked", name, rotation[axis].Binding, curve, InitialValue: 0);
        }
    }

    private IEnumerable<AnimationChannel> ChannelsOf(params AnimationChannelType[] types) =>
        types.SelectMany(type => GetAnimationChannel(type) ?? []);

    private bool Drives(string propertyPath) =>
        AnimationChannels.Values.Any(list => list.Exists(channel => channel.PropertyPath == propertyPath));

    private void Adopt(AnimationChannel channel)
    {
        // Scale is never taken from a clip, and position only if KeepPositionData was set before
        // mapping.
        if (channel.ChannelType == Scale || (channel.ChannelType == Position && !KeepPositionData))
            return;
        AnimationChannels.TryAdd(channel.ChannelType, []);
        // The copy leaves the mapping's channel as it was and binds the curve to this node, which
        // matters for one borrowed under an alias.
        AnimationChannels[channel.ChannelType].Add(channel with { Binding = new CurveBinding(RelativePath) });
    }
}
