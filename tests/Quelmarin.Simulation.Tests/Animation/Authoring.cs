/*
 * Builds the clips, skeleton, animator graphs and requests that the animation tests run on. Small
 * factories nest into one another: clips are named by motions, motions sit in states, states hold
 * transitions, and Definition joins the states into a one-layer animator. References are resolved
 * by hash rather than by object, so a name must be spelled alike where a thing is made and where
 * it is used. The factories return fresh objects, which With and Definition then change in place.
 */
using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Animation.Data;
using Quelmarin.Simulation.Animation.Sampling;
using Quelmarin.Simulation.Assets;
using Quelmarin.Simulation.Assets.Animators;
using Quelmarin.Simulation.Assets.Clips;
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;

namespace Quelmarin.Simulation.Tests.Animation;

/// <summary>
/// Shorthand for small clips and animators. Hashes follow from names, and a variable's from its position.
/// </summary>
internal static class Authoring
{
    /// <summary>The hips stand one unit up, and every other bone one unit in front of them.</summary>
    public static readonly TransformHierarchy Skeleton = Bone(
        "Root",
        fixVec3.zero,
        Bone(
            "Character1_Hips",
            fixVec3.up,
            [.. FighterSkeleton.BoneNames.Values.Skip(1).Select(name => Bone(name, fixVec3.forward))]
        )
    );

    /// <summary>
    /// Starts at 17 and takes hash * 31 + letter, so "A" gives 17 * 31 + 65 = 592. Overflow wraps,
    /// which keeps long names from throwing. The result depends on the name alone, so a clip and a
    /// state of the same name share a number.
    /// </summary>
    public static int Hash(string name) => name.Aggregate(17, (hash, letter) => unchecked(hash * 31 + letter));

    public static TransformHierarchy Bone(string name, fixVec3 offset, params TransformHierarchy[] children) =>
        new()
        {
            Name = name,
            TransformMatrix = fix4x4.CreateFromTRS(offset, fixquat.identity, fixVec3.one),
            Children = children,
        };

    /// <summary>A curve through evenly spaced values.</summary>
    public static AnimationFixedClipCurve Curve(double seconds, params double[] values) =>
        new() { Keys = [.. values.Select((value, i) => Key(seconds * i / Math.Max(values.Length - 1, 1), value))] };

    /// <summary>
    /// The tangents are left at their defaults, so a curve leaves and reaches such a key flat.
    /// Tests that need a slope set it through With.
    /// </summary>
    public static AnimationFixedCurveKeyFrame Key(double time, double value) =>
        new() { Time = Num(time), Value = Num(value) };

    /// <summary>
    /// A clip of 30 frames a second that travels along its own x, with its hips at the given heights.
    /// </summary>
    public static RuntimeAnimationContainer Clip(
        string name,
        int frames = 30,
        bool loops = false,
        double speed = 0,
        params double[] hips
    )
    {
        // Both the keyframes and the hip curve run over this length, so 15 frames make a clip of
        // half a second.
        var seconds = frames / 30.0;
        var data = new AnimationData
        {
            AnimationName = name,
            AnimationHashId = Hash(name),
            Frames = frames,
            FrameRate = 30,
            Length = Num(seconds),
            IsLooped = loops,
            Events = new(),
            KeyFrames =
            [
                .. Enumerable
                    .Range(0, loops ? frames : frames + 1)
                    .Select(i => new KeyFrameData
                    {
                        FrameTime = Num(i / 30.0),
                        Position = Vec(speed * i / 30, 1, 0),
                        HipLocalYRotation = fixquat.identity,
                    }),
            ],
        };
        // Only the height varies; x and z are curves with a single key of 0. Without heights there
        // are no curves at all, and the hips keep the skeleton's height of 1.
        var bone = new AnimationFixedClipTransform
        {
            TransformName = "Character1_Hips",
            PositionCurves = hips is [] ? null : [Curve(0, 0), Curve(seconds, hips), Curve(0, 0)],
        };
        return new(
            data,
            new()
            {
                Name = name,
                Length = data.Length,
                RootTransform = bone,
            }
        );
    }

    /// <summary>
    /// The queries are flags cast to an int, active between the two times. The default window
    /// covers 0 to 1.
    /// </summary>
    public static AnimationQueryData Window(AnimationQueries queries, double from = 0, double to = 1) =>
        new() { Layers = [new(new(Num(from), Num(to)), (int)queries)] };

    /// <summary>
    /// The node's own hash is the complement of the clip's. A number never equals its complement,
    /// so the two can't be confused in a lookup.
    /// </summary>
    public static AnimatorClipAnimation Plays(string clip) =>
        new() { HashID = ~Hash(clip), AnimationDataHashId = Hash(clip) };

    /// <summary>
    /// Indexes and BlendObjects run in parallel: the value at one position selects the node at the
    /// same position.
    /// </summary>
    public static AnimatorIndexAnimation Picks(
        int variable,
        params (int Value, AnimatorBaseAnimation Node)[] choices
    ) =>
        new()
        {
            VariableHash = VariableHash(variable),
            Indexes = [.. choices.Select(c => c.Value)],
            BlendObjects = [.. choices.Select(c => c.Node)],
        };

    /// <summary>The children lie at 0, 1, 2 and so on.</summary>
    public static AnimatorBlendObject1D Line(int variable, params AnimatorBaseAnimation[] children) =>
        new()
        {
            BlendVariable = VariableHash(variable),
            BlendObjects = children,
            Positions = Steps(children.Length),
        };

    /// <summary>
    /// The hash comes from the joined clip names, "ac" for clips "a" and "c", so two nested lines
    /// in one graph need different names to stay distinct.
    /// </summary>
    public static AnimatorBlendObject1DSub Nested(int variable, double timeScale, params string[] clips) =>
        new()
        {
            HashID = Hash(string.Concat(clips)),
            BlendVariable = VariableHash(variable),
            TimeScale = Num(timeScale),
            BlendObjects = [.. clips.Select(Plays)],
            Positions = Steps(clips.Length),
        };

    /// <summary>
    /// The axes are fixed to the two input variables, so a test steers the plane by setting
    /// InputXAxis and InputYAxis.
    /// </summary>
    public static AnimatorBlendObject2D Plane(params (fixVec2 At, string Clip)[] points) =>
        new()
        {
            VariableHash_x = VariableHash(AnimatorVariables.InputXAxis),
            VariableHash_y = VariableHash(AnimatorVariables.InputYAxis),
            BlendObjects = [.. points.Select(point => Plays(point.Clip))],
            Positions = [.. points.Select(point => point.At)],
        };

    /// <summary>
    /// With no ways given, Transitions is an empty array and not null, which Definition needs when
    /// it walks through them.
    /// </summary>
    public static AnimatorState State(
        string name,
        AnimatorBaseAnimation? motion,
        animationdata_flags flags = 0,
        params AnimatorTransition[] ways
    ) =>
        new()
        {
            StateName = name,
            HashID = Hash(name),
            Enabled = true,
            TimeScale = 1,
            Animation = motion,
            Flags = flags,
            Transitions = ways,
        };

    public static AnimatorState AnyState(params AnimatorTransition[] ways) =>
        State("Any", null, 0, ways).With(s => s.IsAny = true);

    public static AnimatorState Connector(string name, params AnimatorTransition[] ways) =>
        State(name, null, 0, ways).With(s => s.IsConnector = true);

    /// <summary>
    /// The target is only a hash, so it may name a state that doesn't exist. Without conditions
    /// nothing but an exit time, if one is set, holds the transition back.
    /// </summary>
    public static AnimatorTransition To(string state, double fade, params AnimatorCondition[] conditions) =>
        new()
        {
            NextStateHashId = Hash(state),
            Enabled = true,
            Duration = Num(fade),
            Conditions = conditions,
        };

    /// <summary>
    /// Changes the transition it is given and returns that same object.
    /// </summary>
    public static AnimatorTransition After(this AnimatorTransition way, double exitTime) =>
        way.With(w => (w.HasExitTime, w.ExitTime) = (true, Num(exitTime)));

    public static AnimatorCondition Raised(int trigger) => Test(trigger, VariableType.Trigger, Operation.Equal, new());

    /// <summary>
    /// The variable is given by its position and turned into its hash here. The type is stated by
    /// the caller and isn't checked against the animator's variable list.
    /// </summary>
    public static AnimatorCondition Test(
        int variable,
        VariableType type,
        Operation operation,
        AnimatorConditionValue value
    ) =>
        new()
        {
            VariableHashId = VariableHash(variable),
            VariableTypeCached = type,
            Operation = operation,
            Value = value,
        };

    /// <summary>One layer, starting in its first state, with the fighter's 35 variables.</summary>
    public static AnimatorObject Definition(params AnimatorState[] states)
    {
        // Needs at least one state, and marks the caller's own object rather than a copy.
        states[0].DefaultState = true;
        // Numbers the transitions from 1 across all the states in order: two ways in the first
        // state and one in the second become 1, 2 and 3. Transitions of external links added
        // afterwards get no number here.
        foreach (var (i, way) in states.SelectMany(state => state.Transitions!).Index())
            way.HashID = i + 1;
        return new()
        {
            Data = new()
            {
                HashID = 7,
                AnimatorName = "Test",
                Variables = [.. Enumerable.Range(0, 35).Select(i => new AnimatorVariable { HashID = VariableHash(i) })],
                Layers =
                [
                    new()
                    {
                        HashID = 500,
                        Weight = 1,
                        States = states,
                    },
                ],
            },
        };
    }

    /// <summary>
    /// The hash must be generated from the same mask and trigger that stand in the other fields,
    /// hence the 1 in both places.
    /// </summary>
    public static AnimatorStructuredAction Request(int trigger, bool direct = false) =>
        new()
        {
            LayerMask = 1,
            ActionID = trigger,
            AnyState = direct,
            HashID = AnimatorStructuredAction.GenerateActionHash(1, trigger),
        };

    public static AnimationActionRef Starts(string action) => new() { ActionGUID = action };

    /// <summary>
    /// Changes the item in place and returns it, so edits chain inside an expression. T should be a
    /// class: a struct would be passed to the action as a copy, and the change would be lost.
    /// </summary>
    public static T With<T>(this T item, Action<T> change)
    {
        change(item);
        return item;
    }

    /// <summary>
    /// Definition declares the positions 0 to 34, so the hashes 1000 to 1034 exist in a test
    /// animator.
    /// </summary>
    public static int VariableHash(int variable) => 1000 + variable;

    /// <summary>
    /// Gives (0, 0), (1, 0), (2, 0) and so on. One-axis blends keep their positions as vectors too,
    /// with y unused.
    /// </summary>
    private static fixVec2[] Steps(int count) => [.. Enumerable.Range(0, count).Select(i => new fixVec2(i, 0))];
}
