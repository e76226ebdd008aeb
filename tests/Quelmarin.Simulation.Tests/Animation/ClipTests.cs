/*
 * Tests a single clip from its curves up to the fighter it moves: how time advances, how curves
 * and bones are sampled, and how root motion, target matching and motion analysis use the result.
 * The curve tests call the samplers directly, two of them on random input checked against freshly
 * built curves. The others play a clip in a one-state animator through Sparring and read back
 * bones, velocity or position. In those the fighter starts at x = -1 and z = 0.1 facing -z, so its
 * own x runs against the world's.
 */
using CsCheck;
using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Animation.Data;
using Quelmarin.Simulation.Animation.Sampling;
using Quelmarin.Simulation.Assets.Animators;
using Quelmarin.Simulation.Assets.Clips;
using static Quelmarin.Simulation.Animation.AnimatorVariables;
using static Quelmarin.Simulation.Assets.Animators.animationdata_flags;
using static Quelmarin.Simulation.Tests.Animation.Authoring;
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;

namespace Quelmarin.Simulation.Tests.Animation;

public class ClipTests
{
    /// <summary>
    /// A step is a sixtieth of a second cut to 1092 raw units, which at 30 frames a second is
    /// 32760, a little under half a frame. Sixty steps give 1965600, just short of the end at 30 *
    /// 65536 = 1966080, so 61 are needed to see the clip stop or wrap.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 32760)]
    [InlineData(false, 61, 30 * 65536)]
    [InlineData(true, 61, 61 * 32760 - 30 * 65536)]
    public void AClipAdvancesInTruncatedStepsAndThenStopsOrWraps(bool loops, int steps, long rawFrame) =>
        Assert.Equal(
            Raw(rawFrame),
            Alone(Clip("clip", loops: loops)).Step(steps).Layer.activeState.animator_animationclip.currentFrame
        );

    /// <summary>
    /// Between flat keys the share is 3u² - 2u³: at 0.2, u is 0.25 and the value 1 + 0.15625. At
    /// 0.6 the midpoint of 2 and 4 gains 0.125 * 0.2 * 8 = 0.2 from the tangent that leaves the key
    /// at 0.5. Times before the first key or after the last hold that key's value, and 1.3 wraps to
    /// 0.3 over the length of 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(0.1, 1)]
    [InlineData(0.2, 1.15625)]
    [InlineData(0.3, 1.5)]
    [InlineData(0.5, 2)]
    [InlineData(0.6, 3.2)]
    [InlineData(0.9, 4)]
    [InlineData(1.3, 1.5)]
    public void ACurveIsAHermiteSplineThatHoldsItsEnds(double time, double value)
    {
        AnimationFixedClipCurve keys = new()
        {
            Keys = [Key(0.1, 1), Key(0.5, 2).With(k => k.OutTangent = 8), Key(0.7, 4)],
        };
        Assert.Equal(value, new RuntimeCurve(keys, 1, isLooped: true).Evaluate(Num(time)).AsFloat, 0.001);
    }

    // A curve remembers where it was last asked, which must never change what it answers: forwards frame by frame,
    // backwards, by jumps, exactly on keys, between keys that share a time, or over keys out of order.
    [Fact]
    public void ACurveAnswersTheSameWhateverItWasAskedBefore() =>
        Gen.Select(
                Gen.Select(Gen.Int[0, 12], Gen.Int[-40, 40], Gen.Int[-8, 8]).Array[1, 9],
                Gen.Bool,
                Gen.Int[-3, 15].Array[1, 40]
            )
            .Sample(
                (keys, isLooped, ticks) =>
                {
                    // The keys keep the order in which they were generated, and their times may
                    // repeat or lie beyond the length of 1, up to 1.2.
                    AnimationFixedClipCurve curve = new()
                    {
                        Keys =
                        [
                            .. keys.Select(key =>
                                Key(key.Item1 / 10.0, key.Item2 / 10.0)
                                    .With(k => k.OutTangent = k.InTangent = key.Item3)
                            ),
                        ],
                    };
                    var times = ticks.Select(tick => Num(tick / 10.0)).ToArray();
                    var asked = new RuntimeCurve(curve, 1, isLooped);
                    // The same curve object is asked in ascending order first and in random order
                    // after that. ToArray forces each pass to finish before the next one starts,
                    // so the second begins with whatever the first left behind.
                    var forwards = times.Order().Select(asked.Evaluate).ToArray();
                    var answers = times.Select(asked.Evaluate).ToArray();
                    // The expected answer comes from a curve built for that one question, which
                    // has nothing to remember.
                    for (int i = 0; i < times.Length; i++)
                        Assert.Equal(new RuntimeCurve(curve, 1, isLooped).Evaluate(times[i]), answers[i]);
                    Assert.Equal(
                        times.Order().Select(time => new RuntimeCurve(curve, 1, isLooped).Evaluate(time)),
                        forwards
                    );
                },
                iter: 3000
            );

    // A bone's curves that share their key times share the search for a time, and those that do not must not.
    [Fact]
    public void ABonesCurvesEachAnswerAsTheyWouldAlone() =>
        Gen.Select(Gen.Int[0, 12].Array[1, 6], Gen.Int[0, 3], Gen.Bool, Gen.Int[-3, 15].Array[1, 20])
            .Sample(
                (frames, odd, isLooped, ticks) =>
                {
                    // Each curve has the same times but for the odd one out, which may drop its last key.
                    var curves = Enumerable
                        .Range(0, 4)
                        .Select(c => new AnimationFixedClipCurve
                        {
                            Keys =
                            [
                                .. frames
                                    .Order()
                                    .Take(c == odd && frames.Length > 1 ? frames.Length - 1 : frames.Length)
                                    .Select((frame, i) => Key(frame / 10.0, (c + 1) * (i % 3) / 4.0)),
                            ],
                        })
                        .ToList();
                    // The position is made from the first three curves and the rotation from all
                    // four. When the last curve is the odd one, the three behind the position
                    // still share all their times.
                    var position = new ChannelKeyframes(ChannelKeyframes.KeyType.PositionKey, curves, 1, isLooped);
                    var rotation = new ChannelKeyframes(ChannelKeyframes.KeyType.RotationKey, curves, 1, isLooped);
                    foreach (var time in ticks.Select(tick => Num(tick / 10.0)))
                    {
                        // The values grow with the curve's number, so an answer taken from the
                        // wrong curve shows up. The rotation is compared after normalizing,
                        // because the four raw values seldom make a unit quaternion.
                        var alone = curves
                            .Select(curve => new RuntimeCurve(curve, 1, isLooped).Evaluate(time))
                            .ToArray();
                        Assert.Equal(new fixVec3(alone[0], alone[1], alone[2]), position.GetLocalPositionAtTime(time));
                        Assert.Equal(
                            new fixquat(alone[0], alone[1], alone[2], alone[3]).normalized,
                            rotation.GetLocalRotationAtKey(time)
                        );
                    }
                },
                iter: 2000
            );

    /// <summary>
    /// After 30 steps the clip is halfway, with the hips at 1.5. The head lies one unit in front of
    /// them, which the quarter turn makes +x, hence (1, 1.5, 0). In the world that x is mirrored
    /// and added to the fighter's place: -1 - 1 = -2.
    /// </summary>
    [Fact]
    public void BonesFollowTheirParentsCurvesAndTheFightersPlace()
    {
        // The hips rise to 2 and are turned a quarter to the right throughout.
        var clip = Clip("clip", hips: [1, 2]);
        // These are the x, y, z and w of a quaternion. (0, 1, 0, 1) isn't of unit length, but once
        // normalized it is a quarter turn about y.
        clip.ClipData!.RootTransform!.RotationCurves = [Curve(0, 0), Curve(0, 1), Curve(0, 0), Curve(0, 1)];
        var bout = Alone(clip).Step(30);

        var head = bout.Animator.GetAnimationTransformData(ref bout.Record, 0, AnimationBoneTransform.Head);
        AssertNear(Vec(1, 1.5, 0), head.AnimationSpacePosition);
        AssertNear(fixVec3.right, head.AnimationSpaceRotation * fixVec3.forward);
        AssertNear(Vec(-2, 1.5, 0.1), bout.Bone(AnimationBoneTransform.Head));
        AssertNear(
            Vec(1, 1.5, 0).normalized,
            bout.Animator.GetAnimationTransformDirection(ref bout.Record, AnimationBoneTransform.Head)
        );
    }

    /// <summary>
    /// The clip travels -1.5 in its one second, so with position motion the fighter goes from -1 to
    /// 0.5. With rotation motion alone it stays at -1. The 70 steps outlast the clip's 60, so all
    /// of its travel is counted.
    /// </summary>
    [Theory]
    [InlineData(apply_rootmotion_position, 0.5)]
    [InlineData(apply_rootmotion_rotation, -1)]
    public void TravelInAClipMovesTheFighterOnlyInAStateThatAllowsIt(animationdata_flags flags, double x)
    {
        // The fighter faces -z, so its own -x is the world's +x.
        var bout = new Sparring(Definition(State("A", Plays("clip"), flags)), Clip("clip", speed: -1.5));
        AssertNear(Vec(x, 0, 0.1), bout.Step(70).Position, 0.04);
    }

    /// <summary>
    /// The loop lasts a third of a second, so 70 steps wrap it several times. At a wrap the clip's
    /// own position jumps back to its start, and taking that jump as travel would give a negative
    /// speed. The last check catches travel lost at the wraps: at full speed the fighter gets from
    /// -1 to only about 0.17.
    /// </summary>
    [Fact]
    public void ALoopNeverSlidesBackToItsStart()
    {
        var bout = new Sparring(
            Definition(State("A", Plays("clip"), apply_rootmotion_position)),
            Clip("clip", 10, loops: true, speed: -1)
        );
        Assert.All(
            Enumerable.Range(0, 70).Select(_ => bout.Step().Velocity.x.AsFloat),
            speed => Assert.InRange(speed, 0, 1.1)
        );
        Assert.True(bout.Position.x > 0);
    }

    /// <summary>
    /// ImpactType starts at a value that no choice has, so nothing plays and the hips read 0. The
    /// value 9 picks "high", and the later 5 must not replace it. The time of two steps, 2 * 1092,
    /// shows that the clip began when the choice was made and not during the first three steps.
    /// </summary>
    [Fact]
    public void AnIndexNodeWaitsForAValueThatItKnowsAndThenKeepsItsChoice()
    {
        var choice = Picks(ImpactType, (5, Plays("low")), (9, Plays("high")));
        var bout = new Sparring(Definition(State("A", choice)), Clip("low", hips: 1), Clip("high", hips: 2));
        Assert.Equal(0, bout.Step(3).Bone(AnimationBoneTransform.Hips).y);

        bout.Animator.SetIntCondition(ImpactType, 9);
        bout.Step().Animator.SetIntCondition(ImpactType, 5);
        Assert.Equal(2, bout.Step().Bone(AnimationBoneTransform.Hips).y);
        Assert.Equal(Raw(2 * 1092), bout.Layer.activeState.animator_animationclip.normalizedTime);
        Assert.Equal([Hash("low"), Hash("high")], bout.Animator.GetStateByName("A")!.GetAnimationDataHashes());
    }

    /// <summary>
    /// The motion curve is 0.5 throughout, so the head goes half of the way from its height of 1 to
    /// the target at 3, which is 2. For the target at 0.2, half of the way would be 0.6, but the
    /// bone is left at 1 and no offset is reported.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(0.2, 1)]
    public void MatchingATargetLiftsTheBoneUnlessTheTargetIsNearTheGround(double targetHeight, double height)
    {
        var half = new AnimationBezier { Points = [new(0, Num(0.5)), new(1, Num(0.5))] };
        var bout = Alone(Clip("clip").With(clip => clip.Data.AnimationMotionCurve = half)).Step();
        var node = bout.Animator.GetStateByName("A")!.Animation!;
        // The state must already be active, as its record is passed by reference, so this comes
        // after the first step.
        node.UpdateTargetAnimationOffset(
            bout.Entity,
            new(ref bout.Layer.activeState),
            Vec(0, targetHeight, 0),
            AnimationBoneTransform.Head
        );

        Assert.Equal(height, bout.Bone(AnimationBoneTransform.Head).y.AsFloat, 0.001);
        Assert.Equal(height > 1, bout.Animator.AnimationLateUpdate(ref bout.Record).ApplyAnimationOffset);
    }

    /// <summary>
    /// The event lies at 0.5 in the one-second clip, and a time scale of 2 brings it forward to
    /// 0.25 seconds. By then the root has travelled 2 * 0.5 = 1 along x, which is added to the
    /// head's (0, 1, 1). The distance over the ground leaves out the height, which gives the root
    /// of 1 + 1.
    /// </summary>
    [Fact]
    public void AnalysisAddsTheRootsTravelToTheBone()
    {
        var clip = Clip("clip", speed: 2).With(c => c.Data.Events!.TimingEvents = [new(Num(0.5), 1, 1)]);
        var bout = new Sparring(Definition(State("A", Plays("clip")).With(s => s.TimeScale = 2)), clip);
        var report = bout.Animator.GetStateByName("A")!.GetMotionDataAtTimingEvent(AnimationBoneTransform.Head)!;

        Assert.Equal(Num(0.25), report.eventTimeInSeconds);
        AssertNear(Vec(1, 1, 1), report.MotionData.Position);
        Assert.Equal(Math.Sqrt(2), report.MotionData.DisplacementGround.AsFloat, 0.001);
    }

    /// <summary>
    /// The state has no flags and no transitions, so the clip plays on its own and its travel
    /// doesn't move the fighter.
    /// </summary>
    private static Sparring Alone(RuntimeAnimationContainer clip) => new(Definition(State("A", Plays("clip"))), clip);
}
