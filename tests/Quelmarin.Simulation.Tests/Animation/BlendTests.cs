/*
 * Tests how clips are weighted and merged, first on the bare weight functions and then through a
 * running animator. The running tests put a blend node in a single state, set its variables, step
 * a Sparring bout, and read the result from the height of the hips. The clips hold constant
 * heights of 1, 2, 4 and 8, so the blended height reveals the weights. Player stands in for the
 * rendering side and records which clips it is told about.
 */
using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Animation.Blending;
using Quelmarin.Simulation.Animation.Data;
using Quelmarin.Simulation.Animation.Graph;
using Quelmarin.Simulation.Animation.Nodes;
using Quelmarin.Simulation.Assets.Animators;
using Quelmarin.Simulation.Kernel.Utilities;
using static Quelmarin.Simulation.Animation.AnimatorVariables;
using static Quelmarin.Simulation.Assets.Animators.animationdata_flags;
using static Quelmarin.Simulation.Tests.Animation.Authoring;
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;

namespace Quelmarin.Simulation.Tests.Animation;

public class BlendTests
{
    /// <summary>
    /// The speeds differ as well as the heights, so root motion can be told apart by clip. Only "b"
    /// lasts half a second, which is what makes the test of clips kept in step meaningful.
    /// </summary>
    private static readonly RuntimeAnimationContainer[] Clips =
    [
        Clip("a", 30, loops: true, speed: 1, hips: 1),
        Clip("b", 15, loops: true, speed: 2, hips: 2),
        Clip("c", 30, loops: true, speed: 3, hips: 4),
        Clip("d", 30, loops: true, speed: 4, hips: 8),
    ];

    /// <summary>
    /// Builds a new node on each access, so a test may change its copy through With without
    /// touching the others.
    /// </summary>
    private static AnimatorBlendObject2D Corner => Plane((Vec(0, 0), "a"), (Vec(1, 0), "c"), (Vec(0, 1), "d"));

    /// <summary>
    /// Samples beyond the ends take the end point whole. For points 0, 20 and 40 the expected 0.875
    /// is 35 / 40, shared between the outer two, with nothing for 20. Of two points at the same
    /// place, the later one shares with the next.
    /// </summary>
    [Theory]
    [InlineData(0.25, new double[] { 0, 1, 2 }, new[] { 0.75, 0.25, 0 })]
    [InlineData(1, new double[] { 0, 1, 2 }, new double[] { 0, 1, 0 })]
    [InlineData(-3, new double[] { 0, 1, 2 }, new double[] { 1, 0, 0 })]
    [InlineData(5, new double[] { 0, 1, 2 }, new double[] { 0, 0, 1 })]
    [InlineData(35, new double[] { 0, 20, 40 }, new[] { 0.125, 0, 0.875 })]
    [InlineData(0.5, new double[] { 0, 0, 1 }, new[] { 0, 0.5, 0.5 })]
    [InlineData(9, new double[] { 0 }, new double[] { 1 })]
    public void OneAxisWeights(double t, double[] points, double[] expected)
    {
        var weights = new fixnum[points.Length];
        // The bounds start as the whole range of points and are passed by reference, so the blend
        // may narrow them.
        int lower = 0,
            upper = points.Length - 1;
        Blend1D.Blend(Num(t), [.. points.Select(x => Vec(x, 0))], weights, ref lower, ref upper);
        Assert.Equal(expected.Select(Num), weights);
    }

    /// <summary>
    /// At (0.5, 0) the raw weights are 0.75, 0.25 and 0.25, which are divided by their sum of 1.25.
    /// The bias applies before that division: a first bias of 0 leaves 0.25 and 0.25, and so a half
    /// each. The polar rows show an even split midway between two directions, and a sample beyond
    /// the points giving everything to the one in its direction.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 0, 1, new double[] { 1, 0, 0 })]
    [InlineData(false, 0.5, 0, 1, new[] { 0.75 / 1.25, 0.25 / 1.25, 0.25 / 1.25 })]
    [InlineData(false, 0.5, 0, 0, new[] { 0, 0.5, 0.5 })]
    [InlineData(true, 0.7071, 0.7071, 1, new[] { 0.5, 0.5, 0 })]
    [InlineData(true, 0, 2, 1, new double[] { 0, 1, 0 })]
    public void TwoAxisWeights(bool polar, double x, double z, double firstBias, double[] expected)
    {
        fixVec2[] points = [Vec(1, 0), Vec(0, 1), Vec(-1, 0)];
        fixnum[] bias = [Num(firstBias), 1, 1],
            weights = new fixnum[3];
        if (polar)
            Blend2D.SampleWeightsPolar(Vec(x, z), points, weights, bias);
        else
            Blend2D.SampleWeightsCartesian(Vec(x, z), points, weights, bias);
        Assert.All(weights.Zip(expected), pair => Assert.Equal(pair.Second, pair.First.AsFloat, 0.01));
    }

    /// <summary>
    /// Per second "a" runs through once and "b" twice, so at even weights both run 1.5 times. For
    /// "a" that is a time scale of 1.5 and for the half-second "b" 0.75. After 20 steps, a third of
    /// a second, both stand at 0.5.
    /// </summary>
    [Fact]
    public void TwoClipsOfALineKeepInStepAndTheirRootMotionIsARunningBlend()
    {
        var bout = Playing(Line(Move, Plays("a"), Plays("b"), Plays("c"))).Set(Move, 0.5).Step(20);
        ref var clips = ref bout.Layer.activeState.animator_1d_blend.blend_objects;

        Assert.Equal((Num(1.5), Num(0.75), false), (clips[0].timeScale, clips[1].timeScale, clips[2].isEnabled));
        Assert.Equal(0.5, clips[0].normalizedTime.AsFloat, 0.001);
        Assert.Equal(0.5, clips[1].normalizedTime.AsFloat, 0.001);
        Assert.Equal(Num(1.5), Height(bout));
        // Both clips travel at 1.5 now: a quarter of the first and half of the second.
        AssertNear(Vec(-1.125, 0, 0), bout.Velocity);
    }

    /// <summary>
    /// At 0.9 the first two clips play, and at 1.25 the last two. The third clip must start from
    /// the phase already reached, 20 steps, and add the step just taken, rather than start from
    /// zero. The height is 0.75 * 4 + 0.25 * 8 = 5.
    /// </summary>
    [Fact]
    public void ANewNeighbourTakesOverThePhaseOfTheOneThatItReplaces()
    {
        var bout = Playing(Line(Move, Plays("a"), Plays("c"), Plays("d")))
            .Set(Move, 0.9)
            .Step(20)
            .Set(Move, 1.25)
            .Step();
        ref var clips = ref bout.Layer.activeState.animator_1d_blend.blend_objects;

        Assert.False(clips[0].isEnabled);
        Assert.Equal(21 / 60.0, clips[2].normalizedTime.AsFloat, 0.001);
        Assert.Equal(5, Height(bout));
    }

    [Fact]
    public void NestedLinesBlendByTwoVariablesAtTheirOwnSpeeds()
    {
        var bout = Playing(Line(Move, Nested(Stamina, 2, "a", "c"), Nested(Stamina, 0, "c", "d")));
        bout.Set(Move, 0.25).Set(Stamina, 0.5).Step(10);
        ref var nested = ref bout.Layer.activeState.animator_1d_blend.sub_objects;

        Assert.Equal(20 / 60.0, nested[0].blend_objects[1].normalizedTime.AsFloat, 0.001);
        Assert.Equal(0, nested[1].blend_objects[1].normalizedTime);
        // Inside a nested line a clip is merged by its final weight: 1 + 3 * 3/8 and 4 + 4 * 1/8, blended 3 to 1.
        Assert.Equal(Num(0.75 * 2.125 + 0.25 * 4.5), Height(bout));
        // The first line makes 2/4 + 6/2; that is taken at 3/4, and diluted again by the still one.
        AssertNear(Vec(-3.5 * 0.75 * 0.75, 0, 0), bout.Velocity);
    }

    /// <summary>
    /// At 0.25 the height is 0.75 * 1 + 0.25 * 4 = 1.75. At 0.04 the second clip is too faint, so
    /// it is dropped and the first takes the full weight. With only the nearest allowed, 0.5 is a
    /// tie that goes to the first clip.
    /// </summary>
    [Theory]
    [InlineData(0.25, false, 1.75, 2)]
    [InlineData(0.04, false, 1, 1)]
    [InlineData(0.5, true, 1, 1)]
    [InlineData(0.6, true, 4, 1)]
    public void APlaneLeavesOutFaintClipsOrAllButTheNearest(double x, bool nearestOnly, double height, int shown)
    {
        var bout = Playing(Corner, nearestOnly ? use_closest_animation : 0).Set(InputXAxis, x).Step();
        var player = new Player();
        bout.Animator.UpdateRenderState(player, ref bout.Record);

        Assert.Equal(height, Height(bout).AsFloat, 0.001);
        Assert.Equal(shown, player.Shown.Count);
    }

    /// <summary>
    /// The change is in raw units of 1/65536. A move of 654, just under 0.01, keeps the old
    /// weights, while 655 computes new ones. With the cached state even a move of about 0.46 has no
    /// effect.
    /// </summary>
    [Theory]
    [InlineData(654, false, false)]
    [InlineData(655, false, true)]
    [InlineData(30000, true, false)]
    public void APlaneKeepsItsWeightsWhileTheVariablesBarelyMove(int rawChange, bool cached, bool changes)
    {
        var bout = Playing(Corner.With(plane => plane.UseCachedState = cached)).Set(InputXAxis, 0.25).Step();
        var before = Height(bout);
        bout.Animator.SetFixnumCondition(InputXAxis, Num(0.25) + Raw(rawChange));
        // The hips of each clip are constant, so the extra step can't alter the height by itself.
        // Any difference comes from new weights, which is why an exact comparison will do.
        Assert.Equal(changes, Height(bout.Step()) != before);
    }

    /// <summary>
    /// The sample (0.2, 0.3) lies nearer to the y direction than to x, so of four directions it
    /// snaps to the one where "d" lies, at height 8. Left as it is, it would mix the clips.
    /// </summary>
    [Fact]
    public void ACompassSnapsTheSampleToItsDirections()
    {
        var compass = Corner.With(plane => (plane.UseCompassDirections, plane.CompassDirectionCount) = (true, 4));
        Assert.Equal(8, Height(Playing(compass).Set(InputXAxis, 0.2).Set(InputYAxis, 0.3).Step()).AsFloat, 0.05);
    }

    /// <summary>
    /// The fade lasts four steps of 1092 raw units, and after the second step it is a quarter done.
    /// "d" therefore has 0.25, and the remaining 0.75 is halved between "a" and "c". All four clips
    /// are announced beforehand, but "b" is never shown because Stun is 0 and picks "d".
    /// </summary>
    [Fact]
    public void ThePlayerIsToldOfBothStatesOfACrossFadeWithTheirFinalWeights()
    {
        var bout = new Sparring(
            Definition(
                State("A", Line(Move, Plays("a"), Plays("c")), 0, To("B", 4 * 1092 / 65536.0)),
                State("B", Picks(Stun, (0, Plays("d")), (1, Plays("b"))))
            ),
            Clips
        );
        var player = new Player();
        bout.Animator.InitializeAnimationStates(player);
        bout.Set(Move, 0.5).Step(2).Animator.UpdateRenderState(player, ref bout.Record);

        Assert.Equal(["a", "c", "d", "b"], player.Announced);
        Assert.Equal([("a", 0.375f), ("c", 0.375f), ("d", 0.25f)], player.Shown);
    }

    /// <summary>
    /// Root motion is switched on here for every test that uses it, as the velocity checks would
    /// otherwise see no travel.
    /// </summary>
    private static Sparring Playing(AnimatorBaseAnimation motion, animationdata_flags flags = 0) =>
        new(Definition(State("A", motion, flags | apply_rootmotion_position)), Clips);

    private static fixnum Height(Sparring bout) => bout.Bone(AnimationBoneTransform.Hips).y;

    private sealed class Player : IAnimationPlayer
    {
        public List<string> Announced { get; } = [];

        public List<(string, float)> Shown { get; } = [];

        public void InitializeAnimationState(AppliedAnimatorClipAnimation clip, AppliedAnimatorLayer layer) =>
            Announced.Add(clip.AnimationName);

        public void UpdateRenderState(AppliedAnimatorClipAnimation clip, in animator_animationclip record) =>
            Shown.Add((clip.AnimationName, record.blendWeight.AsFloat));

        /// <summary>
        /// The interface demands the effect methods, but the tests only look at announcements and
        /// weights.
        /// </summary>
        public void ResetEffectsState(AppliedAnimatorClipAnimation clip) { }

        public void DestroyEffectRenderingState(AppliedAnimatorClipAnimation clip) { }
    }
}
