/*
 * Checks how custom motions and walking turn into velocity, position and facing. Moved builds a
 * bout whose single state names the motion under test; the tests then step it, sometimes after
 * displacing a fighter, and compare the outcome with values worked out from the start position,
 * the clip's speed and the mat. The walking test takes no steps and calls the locomotion directly.
 */
using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Animation.Motions;
using Quelmarin.Simulation.Assets.Animators;
using Quelmarin.Simulation.Assets.Clips;
using static Quelmarin.Simulation.Assets.Animators.animationdata_flags;
using static Quelmarin.Simulation.Tests.Animation.Authoring;
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;

namespace Quelmarin.Simulation.Tests.Animation;

/// <summary>The fighter starts at (-1, 0, 0.1) facing -z, and its clip travels at 1 along its own -x.</summary>
public class RootMotionTests
{
    private static AnimatorBezier Ease => new(new BezierHandle(0, 0), new BezierHandle(1, 1));

    [Fact]
    public void AnIntroPlaysTowardsTheOpponent()
    {
        // The motion turns the fighter to face along +x, where the opponent stands. The clip's own
        // -x then points along +z, hence the forward velocity.
        var bout = Moved(new AnimatorIntroAnimationMotionObject { GUID = "motion" }).Step(10);
        AssertNear(fixVec3.right, bout.Entity.transform.outputDirection);
        AssertNear(fixVec3.forward, bout.Velocity);
    }

    /// <summary>
    /// Step 30 is halfway through the window, so the speed is midway between 2 and 4, and
    /// IsBackwardMotion negates it. Steps 5 and 50 lie outside the window, where the clip's own
    /// speed of 1 remains, even for a backward kick.
    /// </summary>
    [Theory]
    [InlineData(5, false, 1)]
    [InlineData(30, false, 3)]
    [InlineData(30, true, -3)]
    [InlineData(50, true, 1)]
    public void AKickLungesInsideItsWindowAndFollowsItsClipOutside(int steps, bool backward, double speed)
    {
        var kick = new AnimatorMotionKickObject
        {
            GUID = "motion",
            ApplyAcceleration = true,
            IsBackwardMotion = backward,
            StartMovePercent = Num(0.25),
            EndMovePercent = Num(0.75),
            StartSpeed = 2,
            EndSpeed = 4,
            AccelerationCurve = Ease,
        };
        // Whole steps do not land exactly on the middle of the window, hence the tolerance.
        AssertNear(Vec(speed, 0, 0), Moved(kick).Step(steps).Velocity, 0.02);
    }

    /// <summary>
    /// The line is at z = 0.1. Straying by 0.04 is left alone, while straying by 0.06 puts the
    /// fighter back at 0.1 and costs it the clip's travel for that step.
    /// </summary>
    [Theory]
    [InlineData(0.14, 0.14, 1)]
    [InlineData(0.16, 0.1, 0)]
    public void AKickPutsAFighterWhoHasStrayedBackOnItsLine(double z, double newZ, double speed)
    {
        var bout = Moved(new AnimatorMotionKickObject { GUID = "motion" }).Step().MoveTo(0, Vec(-1, 0, z)).Step();
        Assert.Equal(newZ, bout.Position.z.AsFloat, 0.001);
        AssertNear(Vec(speed, 0, 0), bout.Velocity);
    }

    /// <summary>
    /// The mat is eight wide, so its edge is at -4, and a margin of 0.5 puts the limit at -3.5. At
    /// -3.4 the clip still moves the fighter; at -3.6 it stands still.
    /// </summary>
    [Theory]
    [InlineData(-3.4, 1)]
    [InlineData(-3.6, 0)]
    public void AStaggerStopsNearTheEdgeBehindTheFighter(double x, double speed)
    {
        var bout = Moved(new AnimatorMotionStunnedObject { GUID = "motion", MinDistanceToBoundry = Num(0.5) });
        AssertNear(Vec(speed, 0, 0), bout.Step().MoveTo(0, Vec(x, 0, 0.1)).Step().Velocity);
    }

    /// <summary>
    /// Landing is the opponent's x plus 1, capped at the edge: 1 gives 2, but 3.5 would give 4.5
    /// and is held at 4.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(3.5, 4)]
    public void AFlipLandsOneUnitBeyondTheOpponentButOnTheMat(double opponent, double landing)
    {
        var flip = new AnimatorClinchFlipMotionObject
        {
            GUID = "motion",
            ApplyMove = true,
            EndMovePercent = 1,
            AccelerationCurve = Ease,
        };
        var bout = Moved(flip).MoveTo(1, Vec(opponent, 0, -0.1));

        // Halfway between the start at -1 and the landing, x is (landing - 1) / 2, or 0.5 for a
        // landing at 2, and z has gone from 0.1 to 0.
        AssertNear(Vec((landing - 1) / 2, 0, 0), bout.Step(30).Position);
        AssertNear(Vec(landing, 0, -0.1), bout.Step(35).Position);
        // The flip also swaps sides: the fighter's initial place is now at x = 1 on the other
        // line, facing +z. This does not depend on where it landed.
        AssertNear(Vec(1, 0, -0.1), bout.Locomotion.InitialPosition);
        AssertNear(fixVec3.forward, bout.Locomotion.InitialRotation * fixVec3.forward);
    }

    /// <summary>
    /// From -2.8 the fighter just gets the clip's own travel of 1 and ends at -1.8. From -3.2 it is
    /// close enough to the edge to be pulled across to 1.
    /// </summary>
    [Theory]
    [InlineData(-3.2, 1)]
    [InlineData(-2.8, -1.8)]
    public void AFighterWhoIsFlippedPastIsPulledAcrossOnlyFromTheEdge(double start, double end)
    {
        var punch = new AnimatorClinchPunchMotionObject
        {
            GUID = "motion",
            EndMovePercent = 1,
            AccelerationCurve = Ease,
        };
        Assert.Equal(end, Moved(punch).MoveTo(0, Vec(start, 0, 0.1)).Step(65).Position.x.AsFloat, 0.03);
    }

    [Fact]
    public void ACustomMotionWritesNothingInAStateWithoutRootMotion()
    {
        // With no flags the state asks for no root motion, so velocity and rotation must keep
        // their neutral values although a motion is attached.
        var bout = Moved(new AnimatorIntroAnimationMotionObject { GUID = "motion" }, flags: 0).Step(10);
        Assert.Equal(
            (fixVec3.zero, fixquat.identity),
            (bout.Layer.activeState.rootVelocity, bout.Layer.activeState.rootRotation)
        );
    }

    /// <summary>
    /// Row 2 reaches the maximum of 2 and takes the stick's direction at once. In row 3 a stick of
    /// 0.2 is too weak to drive: deceleration 6 over a sixtieth of a second takes 0.1 off the
    /// speed, though the stride still shows 0.2. Row 4 is off the line, so sideways speed and
    /// stride are both 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0.1, 1, 1.2, 1)]
    [InlineData(-1, 0.1, 1.9, -2, -1)]
    [InlineData(0.2, 0.1, 1, 0.9, 0.2)]
    [InlineData(1, 0.6, 0, 0, 0)]
    public void WalkingSpeedsUpWithTheStickAndSlowsWithoutIt(
        double stick,
        double z,
        double speed,
        double newSpeed,
        double stride
    )
    {
        var bout = Moved(new AnimatorIntroAnimationMotionObject { GUID = "unused" }).MoveTo(0, Vec(-1, 0, z));
        var walking = bout.Locomotion.UpdateLocomotion(
            bout.Frame,
            bout.Entity,
            bout.Animator,
            Vec(stick, 0, 1),
            Vec(speed, 0, 0)
        );
        // UpdateLocomotion returns the walking velocity, and PostUpdate writes it to the entity.
        // Still adds no root motion to it.
        bout.Locomotion.PostUpdate(bout.Frame, ref bout.Entity, walking, RootMotion.Still);

        // Off its line, the fighter heads straight back whatever the stick says.
        AssertNear(Vec(newSpeed, 0, z > 0.15 ? -1 : 0), bout.Velocity);
        // Walking also sets the Move variable, through which the stick reaches the animator's
        // blends.
        Assert.Equal(Num(stride), bout.Animator.GetFixnumCondition(AnimatorVariables.Move));
    }

    /// <summary>
    /// The motion passed in must carry the GUID "motion" for the state to find it.
    /// </summary>
    private static Sparring Moved(
        AnimatorMotionBaseObject motion,
        animationdata_flags flags = apply_rootmotion_position
    ) =>
        new(
            Definition(
                State("A", Plays("clip"), flags)
                    .With(state => state.CustomMotion = new() { CustomMotionObjectGUID = "motion" })
            ),
            [Clip("clip", speed: -1)],
            [motion]
        );
}
