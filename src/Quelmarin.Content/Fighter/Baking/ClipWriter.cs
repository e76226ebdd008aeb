using Quelmarin.Content.Effects.Looks;
using Quelmarin.Content.Fighter.Authoring;
using Quelmarin.Content.Fighter.Geometry;
using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Assets.Clips;
using Quelmarin.Simulation.Kernel.Numerics;

namespace Quelmarin.Content.Fighter.Baking;

/// <summary>
/// Turns a move into the clip that the simulation and the renderer both play: a key for every bone at every frame,
/// with the slope through its neighbours, and the travel as root key frames.
/// </summary>
public static class ClipWriter
{
    private const double Overlength = 1.0001;

    private static readonly string[] Axes = ["x", "y", "z", "w"];

    public static AnimationDataContainer Write(Move move)
    {
        var bodies = Enumerable.Range(0, move.Frames + 1).Select(frame => move.BodyAt(frame)).ToArray();
        var length = Seconds(move.Frames);
        return new()
        {
            Data = new()
            {
                AnimationName = move.Name,
                AnimationHashId = FighterIds.HashOf(move.Name),
                Frames = move.Frames,
                FrameRate = Move.FrameRate,
                Length = length,
                IsLooped = move.Loops,
                RootMotionCurve = Level(1),
                InputBlendCurve = Level(1),
                AnimationMotionCurve = Level(0),
                RootMotionMultiplier = fixnum.one,
                Events = new(),
                KeyFrames = [.. KeyFrames(move, bodies)],
                AnimationQueries = Queries(move),
                Queries = (int)move.Queries,
                Effects = ClipEffects.For(move),
            },
            SourceClipReference = new(move.Name, move.Name),
            RetargetData = new(),
            RigData = new() { RigName = FighterIds.AnimatorName },
            AnimationFixedClip = new()
            {
                Name = move.Name,
                FrameRate = Move.FrameRate,
                Length = length,
                WrapMode = move.Loops ? ZORAnimationWrapMode.Loop : ZORAnimationWrapMode.ClampForever,
                RootTransform = Transform(Rig.Root, move, bodies),
                RotationMode = RuntimeRotationMode.HipYRotationMode,
            },
            EditorData = new(),
        };
    }

    /// <summary>The time of a frame, as every clip and the simulation count it.</summary>
    public static fixnum Seconds(double frames) => (frames / Move.FrameRate).ToFixed();

    // A looped clip has one key frame a frame; any other one more, for its last frame.
    private static IEnumerable<KeyFrameData> KeyFrames(Move move, BodyPose[] bodies)
    {
        int count = move.Loops ? move.Frames : move.Frames + 1;
        for (int frame = 0; frame < count; frame++)
        {
            var body = bodies[frame];
            var facing = body.RootTurn.ToFixed();
            yield return new()
            {
                FrameNumber = frame,
                FramePercentage = ((double)frame / move.Frames).ToFixed(),
                FrameTime = Seconds(frame),
                Position = new Vec(body.Root.X, 0, body.Root.Z).ToFixed(),
                Rotation = facing,
                HipLocalXZRotation = fixquat.identity,
                HipLocalYRotation = facing,
            };
        }
    }

    // Windows are widened by half a frame each way: the simulation's frame falls a hair short of the clip's.
    private static AnimationQueryData Queries(Move move)
    {
        List<AnimationQueryLayer> layers = [];
        void Add(Window window, AnimationQueries queries) =>
            layers.Add(
                new(
                    new(
                        Math.Max(0, (window.From - 0.5) / move.Frames).ToFixed(),
                        Math.Min(1, (window.To + 0.5) / move.Frames).ToFixed()
                    ),
                    (int)queries
                )
            );

        if (move.Lock is { } locked)
            Add(locked, AnimationQueries.BlockAnyTransition);
        if (move.Strike is { } strike)
            Add(strike.Impact, AnimationQueries.IsImpact);
        return new() { Layers = layers };
    }

    private static AnimationFixedClipTransform Transform(Bone bone, Move move, BodyPose[] bodies) =>
        new()
        {
            TransformName = bone.Name,
            Flags = AnimationClipTransformFlags.Normal,
            PositionCurves = bone == Rig.Hips ? PositionCurves(bone, bodies) : null,
            RotationCurves = bone.Parent is null || bone == Rig.Global ? null : RotationCurves(bone, bodies),
            BlendshapeCurves = bone == Rig.Root ? FaceCurves(move) : null,
            Children = [.. bone.Children.Select(child => Transform(child, move, bodies))],
        };

    private static List<AnimationFixedClipCurve> PositionCurves(Bone bone, BodyPose[] bodies)
    {
        var positions = bodies.Select(body => body.PositionOf(bone)).ToArray();
        return
        [
            Curve(bone.Path, "m_LocalPosition.x", [.. positions.Select(p => p.X)]),
            Curve(bone.Path, "m_LocalPosition.y", [.. positions.Select(p => p.Y)]),
            Curve(bone.Path, "m_LocalPosition.z", [.. positions.Select(p => p.Z)]),
        ];
    }

    private static List<AnimationFixedClipCurve> RotationCurves(Bone bone, BodyPose[] bodies)
    {
        // Each key on the same side as the one before it, so that no component jumps between its two signs.
        var rotations = new Turn[bodies.Length];
        for (int i = 0; i < bodies.Length; i++)
        {
            var local = bodies[i].LocalRotationOf(bone);
            rotations[i] = i == 0 ? (local.W < 0 ? -local : local) : local.Beside(rotations[i - 1]);
        }

        // The simulation's square root keeps 8 fraction bits, so a rotation a hair short of unit length comes back
        // 0.4% too long from normalising, and stretches every bone below it; a hair over comes back unchanged. So the
        // keys are a hair over, and their slopes run along the unit sphere, or the curves would sag off it between
        // keys wherever a turn speeds up or slows down.
        var slopes = Slopes([.. rotations.Select(turn => (turn.Axis, turn.W))]);
        for (int i = 0; i < rotations.Length; i++)
        {
            var (axis, w) = (rotations[i].Axis, rotations[i].W);
            var (slopeAxis, slopeW) = slopes[i];
            double along = axis.Dot(slopeAxis) + w * slopeW;
            slopes[i] = (slopeAxis - axis * along, slopeW - w * along);
        }

        double[] Part(Func<(Vec Axis, double W), double> part, IEnumerable<(Vec, double)> from) =>
            [.. from.Select(part)];
        var keys = rotations.Select(turn => (turn.Axis * Overlength, turn.W * Overlength)).ToArray();
        Func<(Vec Axis, double W), double>[] parts = [q => q.Axis.X, q => q.Axis.Y, q => q.Axis.Z, q => q.W];
        return
        [
            .. parts.Select(
                (part, axis) => Curve(bone.Path, $"m_LocalRotation.{Axes[axis]}", Part(part, keys), Part(part, slopes))
            ),
        ];
    }

    // Through each key's neighbours: the slope of a Catmull-Rom curve.
    private static (Vec Axis, double W)[] Slopes((Vec Axis, double W)[] values) =>
        [
            .. values.Select(
                (_, i) =>
                {
                    var (before, after) = (Math.Max(0, i - 1), Math.Min(values.Length - 1, i + 1));
                    double span = (after - before) / (double)Move.FrameRate;
                    return (
                        (values[after].Axis - values[before].Axis) / span,
                        (values[after].W - values[before].W) / span
                    );
                }
            ),
        ];

    // The face shouts as a kick lands, winces as a hit does, and blinks in anything long enough to see it.
    private static List<AnimationFixedClipCurve> FaceCurves(Move move)
    {
        double[] Over(Func<int, double> weight) => [.. Enumerable.Range(0, move.Frames + 1).Select(weight)];
        double Peak(int frame, int at, int width) => Math.Max(0, 100 - Math.Abs(frame - at) * 100.0 / width);

        int blinkAt = move.Frames * 2 / 3;
        var blink = Over(frame => move.Frames >= 60 ? Peak(frame, blinkAt, 4) : 0);
        var wince = Over(frame => move.Name.StartsWith("Impact", StringComparison.Ordinal) ? Peak(frame, 5, 20) : 0);
        var shout = Over(frame =>
            move.Strike is { Impact: var impact } ? Peak(frame, (impact.From + impact.To) / 2, 10) : 0
        );
        double[][] shapes = [blink, wince, shout];
        return [.. Rig.BlendShapes.Select((shape, i) => Curve("", $"blendShape.{shape}", shapes[i]))];
    }

    private static double Component(Vec v, int axis) =>
        axis switch
        {
            0 => v.X,
            1 => v.Y,
            _ => v.Z,
        };

    private static AnimationFixedClipCurve Curve(string path, string property, double[] values, double[]? slopes = null)
    {
        slopes ??= [.. Slopes([.. values.Select(value => (Vec.Zero, value))]).Select(slope => slope.W)];
        var keys = new AnimationFixedCurveKeyFrame[values.Length];
        for (int i = 0; i < values.Length; i++)
        {
            var slope = slopes[i].ToFixed();
            keys[i] = new()
            {
                Time = Seconds(i),
                Value = values[i].ToFixed(),
                InTangent = slope,
                OutTangent = slope,
            };
        }

        return new()
        {
            RelativePath = path,
            PropertyName = property,
            PreWrapMode = ZORAnimationWrapMode.ClampForever,
            PostWrapMode = ZORAnimationWrapMode.ClampForever,
            Keys = keys,
        };
    }

    private static AnimationBezier Level(double value) =>
        new() { Points = [new(0, value.ToFixed()), new(fixnum.one, value.ToFixed())] };
}
