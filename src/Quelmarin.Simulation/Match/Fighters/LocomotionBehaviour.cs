using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Animation.Driver;
using Quelmarin.Simulation.Physics;

namespace Quelmarin.Simulation.Match.Fighters;

/// <summary>
/// Walks a fighter along its line whenever no animation moves it. Each fighter has a clone of the authored one, which
/// is a working copy of its <see cref="locomotion_state"/>.
/// </summary>
public sealed class LocomotionBehaviour : AssetObject
{
    private static readonly fixnum AxisLineReach = 10;
    private static readonly fixnum DeadZoneSquared = fixnum._0_05;
    private static readonly fixnum WalkingSpeedSquared = fixnum._0_10;
    private static readonly fixnum SlidingSpeed = fixnum._0_05;

    private fixnum maxRunSpeed;
    private bool isApplyingInput;
    private bool isDeccelerating;

    /// <summary>How far a fighter may stray before it counts as off its line.</summary>
    public static fixnum AxisLineTolerance => fixnum._0_05;

    public fixnum MaxSpeed { get; init; }

    public fixnum MaxSpeedBackToAxisLine { get; init; }

    public fixnum AccelerationForceMultiplier { get; init; }

    /// <summary>The speed lost each second once the stick is let go.</summary>
    public fixnum DeccelerationForceMultiplier { get; init; }

    public fixVec3 CurrentDirection { get; private set; }

    public fixquat CurrentRotation { get; private set; } = fixquat.identity;

    /// <summary>This frame's speed limit.</summary>
    public fixnum AppliedSpeed { get; set; }

    /// <summary>A point of the fighter's line.</summary>
    public fixVec3 InitialPosition { get; private set; }

    /// <summary>The fighter's facing, which is across its line: a fighter stands side-on.</summary>
    public fixquat InitialRotation { get; set; }

    public static LocomotionBehaviour CreateLocomotion(LocomotionBehaviourAsset asset) => asset.Behaviour.Clone();

    public LocomotionBehaviour Clone() =>
        new()
        {
            MaxSpeed = MaxSpeed,
            MaxSpeedBackToAxisLine = MaxSpeedBackToAxisLine,
            AccelerationForceMultiplier = AccelerationForceMultiplier,
            DeccelerationForceMultiplier = DeccelerationForceMultiplier,
        };

    public void SetInitialValues(fixVec3 position, fixquat rotation) =>
        (InitialPosition, InitialRotation) = (position, rotation);

    public fixVec3 ClosestOnAxisLine(fixVec3 point, out fixVec3 axisLine)
    {
        axisLine = fixVec3.Cross(InitialRotation * fixVec3.forward, fixVec3.up);
        var reach = AxisLineReach * axisLine;
        return PhysicsHelpers.ClosestPointOnLineSegment(InitialPosition + reach, InitialPosition - reach, point);
    }

    /// <summary>Before the animator: turns the stick into a walking velocity and tells the animator of it.</summary>
    /// <param name="velocity">The velocity that the fighter has.</param>
    public fixVec3 UpdateLocomotion(
        frame_data f,
        in zor_entity e,
        QuelmarinAnimator animator,
        fixVec3 stick,
        fixVec3 velocity
    )
    {
        AppliedSpeed = MaxSpeed;
        stick *= fixVec3.right;
        var toAxis = ClosestOnAxisLine(e.transform.position3d, out var axisLine) - e.transform.position3d;
        isApplyingInput = stick.magnitudeSqr > DeadZoneSquared;

        var stride = fixmath.clamp(fixmath.abs(stick.x) * (fixVec3.Dot(stick, axisLine) > 0 ? 1 : -1), -1, 1);
        animator.SetFixnumCondition(AnimatorVariables.Move, velocity.magnitudeSqr > WalkingSpeedSquared ? stride : 0);
        animator.SetBoolCondition(AnimatorVariables.HasInput, isApplyingInput);

        if (toAxis.magnitude > AxisLineTolerance)
            velocity = toAxis.normalized * MaxSpeedBackToAxisLine;
        else if (isApplyingInput)
            velocity = stick * (velocity.magnitude + AccelerationForceMultiplier * SimulationTime.DeltaTime(f) * 4);
        return fixVec3.MagnitudeClamp(velocity, AppliedSpeed);
    }

    /// <summary>After the animator: settles the velocity and the facing that the physics step will apply.</summary>
    public void PostUpdate(frame_data f, ref zor_entity e, fixVec3 walkingVelocity, in RootMotion rootMotion)
    {
        var velocity = rootMotion.IsPositionActive ? rootMotion.Velocity : walkingVelocity;
        var speed = velocity.magnitude;
        var direction = fixVec3.Normalize(velocity, speed);
        if (!rootMotion.IsPositionActive)
        {
            if (!isApplyingInput && speed > 0)
            {
                speed = fixmath.max(0, speed - DeccelerationForceMultiplier * SimulationTime.DeltaTime(f));
                velocity = direction * speed;
            }
            isDeccelerating = !isApplyingInput && speed > SlidingSpeed;
        }

        ref var transform = ref e.transform;
        transform.outputMovementDirection = direction;
        transform.outputSpeed = speed;
        transform.outputVelocity = velocity;
        transform.outputRotation = CurrentRotation = rootMotion.Rotation;
        transform.outputDirection = CurrentDirection = rootMotion.Rotation * fixVec3.forward;
    }

    public void GetStateExternal(ref locomotion_state state)
    {
        (state.startPosition, state.startRotation) = (InitialPosition, InitialRotation);
        (state.maxRunSpeed, state.appliedSpeed) = (maxRunSpeed, AppliedSpeed);
        (state.is_applying_input, state.is_deccelerating) = (isApplyingInput, isDeccelerating);
    }

    public void SetStateExternal(in zor_entity e, in locomotion_state state)
    {
        (CurrentDirection, CurrentRotation) = (e.transform.direction, e.transform.rotation);
        SetInitialValues(state.startPosition, state.startRotation);
        (maxRunSpeed, AppliedSpeed) = (state.maxRunSpeed, state.appliedSpeed);
        (isApplyingInput, isDeccelerating) = (state.is_applying_input, state.is_deccelerating);
    }
}

/// <summary>The authored speeds of a kind of fighter.</summary>
public sealed class LocomotionBehaviourAsset(LocomotionBehaviour behaviour) : IndexedAssetBase
{
    public LocomotionBehaviour Behaviour => behaviour;

    public override AssetObject SimulationObject => behaviour;
}

/// <summary>The locomotions by GUID and by id.</summary>
public sealed class LocomotionBehaviourDatabase
    : RuntimeVantorAssetDatabase<LocomotionBehaviourAsset, LocomotionBehaviour, string>;
