/*
 * Checks that a restored frame plays on exactly as it did the first time, and that stepping does
 * not allocate. Everything builds the animator, and Improvise drives it with input computed from
 * the frame number and a seed, so a replay from a restored frame meets the same input without a
 * recording. The first pass stores a copy of the frame and a foot position ahead of each step. The
 * replays then restore those copies and compare block and foot before stepping on.
 */
using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Animation.Motions;
using Quelmarin.Simulation.Assets.Animators;
using Quelmarin.Simulation.Kernel.Utilities;
using static Quelmarin.Simulation.Animation.AnimatorVariables;
using static Quelmarin.Simulation.Assets.Animators.animationdata_flags;
using static Quelmarin.Simulation.Tests.Animation.Authoring;
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;

namespace Quelmarin.Simulation.Tests.Animation;

/// <summary>Random play on an animator with every kind of node.</summary>
public class RollbackTests
{
    private const int Frames = 300;
    /// <summary>
    /// Triggers, Targets and the motions in Everything are matched by index: trigger i opens the
    /// way to state i, which plays motion i. Reorder them together.
    /// </summary>
    private static readonly int[] Triggers = [HighKick, LowKick, Impact, Block, Focus, Clinch];
    private static readonly string[] Targets = ["Clip", "Index", "Line", "Nested", "Plane", "Nearest"];
    private static readonly int[] Axes = [Move, Stamina, InputXAxis, InputYAxis];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AnyEarlierFramePlaysOnTheSameInAnyAnimator(int seed)
    {
        // Entry i holds the bout before improvised step i, so entry 0 is the untouched start.
        var bout = Everything();
        List<(frame_data Frame, fixVec3 Foot)> history = [];
        HashSet<string> seen = [];
        while (history.Count < Frames)
        {
            // The bout goes on changing its own frame, so the history needs a copy.
            history.Add((TestFrames.Create().With(copy => copy.CopyFrom(bout.Frame)), Foot(bout)));
            seen.UnionWith(Improvise(bout, seed).Playing.Split('>'));
        }
        // Without this, a seed that missed a state would still pass while leaving that kind of
        // node untested.
        Assert.Superset(Targets.ToHashSet(), seen);

        // Backwards, so that whatever the used animator remembers is from another time.
        for (var start = Frames - 1; start >= 0; start--)
        {
            // Starts divisible by ten, from 290 down to 0, are also replayed on a newly built
            // animator, which can know nothing but what the frame holds.
            Replay(bout, start);
            if (start % 10 == 0)
                Replay(Everything(), start);
        }

        void Replay(Sparring again, int start)
        {
            // The first comparison follows the restore directly and so checks the restore itself;
            // up to seven more check the steps after it. Near the end fewer entries are left, and
            // start 299 has just one.
            again.Restore(history[start].Frame);
            foreach (var (frame, foot) in history.Skip(start).Take(8))
            {
                Assert.True(
                    frame.Block.SequenceEqual(again.Frame.Block),
                    $"Frame {frame.FrameNumber} differs after restoring {start}."
                );
                Assert.Equal(foot, Foot(again));
                // The restored frame number makes the dice fall as they did in the first pass.
                Improvise(again, seed);
            }
        }
    }

    [Fact]
    public void SteppingAllocatesNothing()
    {
        var bout = Everything();
        // A warm-up, so that one-time allocations fall before the measurement. The second run
        // continues with the next 300 frames of the same bout.
        Run();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        void Run()
        {
            for (var i = 0; i < Frames; i++)
                Foot(Improvise(bout, seed: 1));
        }
    }

    /// <summary>
    /// Adds the results of two different reads of the same bone, so that a difference in either one
    /// shows in the sum.
    /// </summary>
    private static fixVec3 Foot(Sparring bout) =>
        bout.Bone(AnimationBoneTransform.LeftFoot)
        + bout.Animator.GetAnimationTransformData(
            ref bout.Record,
            0,
            AnimationBoneTransform.LeftFoot
        ).AnimationSpacePosition;

    // The dice depend on the frame number alone, as a player's input does.
    private static Sparring Improvise(Sparring bout, int seed)
    {
        // The product wraps at 32 bits. Each Roll moves the dice on, so adding, removing or
        // reordering a call changes the rolls after it.
        var dice = unchecked((uint)(bout.Frame.FrameNumber * 7919 + seed) * 2654435761);
        // In one frame of three an axis gets a value from -0.25 to 2.24, which reaches below 0 and
        // well beyond 1.
        if (Roll(3) == 0)
            bout.Set(Axes[Roll(Axes.Length)], Roll(250) / 100.0 - 0.25);
        // Gives 0, 1 or 2, while the Index state lists choices for 1 and 2 alone, so 0 covers a
        // value without a choice.
        bout.Animator.SetIntCondition(ImpactType, Roll(3));
        bout.Entity.physics_state.collision_occured = Roll(40) == 0;

        // A hit arrives after the fighter's own step, and so crosses a memento before it is first blended.
        var request = Request(Triggers[Roll(Triggers.Length)], direct: Roll(2) == 0) with
        {
            AllowAnimationOverwrite = Roll(2) == 0,
            Animationoffset = Num(Roll(5) / 10.0),
            Cooldown = Num(Roll(3) / 20.0),
        };
        // One roll decides both moments: 0 plays the request before the step, 1 after it, and the
        // other eight values leave it unused.
        var when = Roll(10);
        if (when == 0)
            bout.Play(request);
        bout.Step();
        if (when == 1)
            bout.Play(request);
        // Step has already stored the animator, so a request played after it must be stored again,
        // or the frame copied into the history would lack it.
        bout.Animator.GetStateExternal(ref bout.Record);
        bout.Locomotion.GetStateExternal(ref bout.Character.locomotion_state(bout.Frame));
        return bout;

        // Returns 0 to sides - 1 and drops the lowest eight bits before the remainder. It is
        // called directly and not passed as a delegate, which keeps the captured dice off the
        // heap, as SteppingAllocatesNothing requires.
        int Roll(int sides)
        {
            dice = unchecked((dice ^ (dice >> 15)) * 2246822519 + 1);
            return (int)((dice >> 8) % sides);
        }
    }

    private static Sparring Everything()
    {
        AnimatorBaseAnimation[] motions =
        [
            Plays("once").With(clip => clip.CustomMotion = new() { CustomMotionObjectGUID = "flip" }),
            Picks(ImpactType, (1, Plays("once")), (2, Plays("b"))),
            Line(Move, Plays("a"), Plays("b"), Plays("c")),
            Line(
                Move,
                Nested(Stamina, 1, "a", "b", "c"),
                Nested(InputXAxis, 1.5, "c", "a"),
                Nested(Stamina, 1, "b", "c")
            ),
            Plane((Vec(0, 1), "a"), (Vec(1, 0), "b"), (Vec(1, 1), "c"))
                .With(plane => plane.BlendMode = BlendMode2D.Polar),
            Plane((Vec(0, 0), "a"), (Vec(2, 0), "b"), (Vec(1, 2), "c")),
        ];
        const animationdata_flags flags =
            apply_rootmotion_position | apply_rootmotion_rotation | can_reset_triggers | can_reset_action_post;
        // Index 5, "Nearest", is a plane like the one before it but with use_closest_animation
        // added.
        var states = motions
            .Select((motion, i) => State(Targets[i], motion, i == 5 ? flags | use_closest_animation : flags, Ways()))
            .ToArray();
        // Ways builds new transitions for each state, so this cooldown affects just the way from
        // "Clip" to "Line".
        states[0].Transitions![2].Cooldown = Num(0.3);

        return new(
            Definition([.. states, AnyState(Ways())]),
            [
                Clip("once", 12, speed: -1, hips: [1, 0.5, 1.5]),
                Clip("a", 20, true, 0.5, 1, 2, 1),
                Clip("b", 9, true, -1, 3, 2, 3),
                Clip("c", 31, true, 0, 0, 4, 0),
            ],
            [
                new AnimatorClinchFlipMotionObject
                {
                    // Must match the CustomMotionObjectGUID on the first motion, since motions are
                    // looked up by it.
                    GUID = "flip",
                    ApplyMove = true,
                    EndMovePercent = 1,
                    AccelerationCurve = new(new(0, 0), new(1, 1)),
                },
            ]
        );

        // Fade durations grow with the index, from 0 for "Clip" to 0.15 for "Nearest", so both
        // immediate changes and overlapping fades occur.
        static AnimatorTransition[] Ways() =>
            [.. Targets.Select((target, i) => To(target, i * 0.03, Raised(Triggers[i])))];
    }
}
