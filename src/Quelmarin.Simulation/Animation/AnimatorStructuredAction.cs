using Quelmarin.Simulation.Animation.Nodes;
using Quelmarin.Simulation.Animation.Sampling;

namespace Quelmarin.Simulation.Animation;

/// <summary>A request to a fighter's animator to play something.</summary>
public struct AnimatorStructuredAction
{
    /// <summary>
    /// Interrupts whatever plays, through the any-state. Otherwise the request only raises its trigger.
    /// </summary>
    public bool AnyState;
    public bool IgnoreCooldown;
    public bool IgnoreImmobilize;

    /// <summary>Lets a direct action restart the state that is already playing.</summary>
    public bool AllowAnimationOverwrite;

    /// <summary>Seconds for which the layer refuses other requests once it has accepted this one.</summary>
    public fixnum Cooldown;

    /// <summary>The layer's id, counted from 1. Despite the name it is compared whole.</summary>
    public int LayerMask;

    /// <summary>A layer refuses a request with the hash of its active one.</summary>
    public int HashID;

    /// <summary>The trigger to raise, one of <see cref="AnimatorVariables"/>.</summary>
    public int ActionID;
    public fixVec3 TargetPos;
    public world_entity_ref TargetCharacter;

    /// <summary>The normalised time at which the entered state starts.</summary>
    public fixnum Animationoffset;
    public fixVec3 AimDirection;
    public fixVec3 MoveDirection;

    /// <summary>The state that this request enters consumes the layer's active action, whichever it is.</summary>
    public bool ForceActionReset;
    public bool IsMatchingTargetPosition;
    public bool IsMatchingTargetDirection;
    public bool IsMatchingEntityPosition;
    public fixVec3 MatchTargetPosition;
    public fixVec3 MatchTargetDirection;
    public fixnum MatchTargetStartTime;
    public fixnum MatchTargetDuration;
    public fixnum MatchTargetMaxSpeed;
    public int MatchTargetEntity;
    public AnimationBoneTransform AnimationTransform;
    public AnimatorAnalyzedStateData MotionData;

    /// <summary>What a layer holds while no action is active.</summary>
    public static AnimatorStructuredAction Idle =>
        new()
        {
            LayerMask = 1,
            HashID = -1,
            ActionID = -1,
        };

    public static int GenerateActionHash(int entityId, int actionId) => unchecked((entityId ^ (actionId * 100)) << 2);

    public static AnimatorStructuredAction From(in animator_action record)
    {
        var action = new AnimatorStructuredAction();
        action.SetExternalState(record);
        return action;
    }

    /// <summary>Takes over another request but keeps the switches that decide whether this one is accepted.</summary>
    public void CopyState(in AnimatorStructuredAction other)
    {
        var motion = MotionData.MotionData;
        motion.Position = other.MotionData.MotionData.Position;
        motion.Rotation = other.MotionData.MotionData.Rotation;
        this = other with
        {
            AnyState = AnyState,
            IgnoreCooldown = IgnoreCooldown,
            IgnoreImmobilize = IgnoreImmobilize,
            MotionData = other.MotionData with { IsValid = MotionData.IsValid, MotionData = motion },
        };
    }

    /// <summary>Leaves out the cooldown, which is spent at the moment of acceptance.</summary>
    public readonly void GetExternalState(ref animator_action record)
    {
        record.anyState = AnyState;
        record.layerMask = LayerMask;
        record.ignoreCooldown = IgnoreCooldown;
        record.ignoreImmobilize = IgnoreImmobilize;
        record.forceActionReset = ForceActionReset;
        record.allowAnimationOverwrite = AllowAnimationOverwrite;
        record.hashID = HashID;
        record.actionID = ActionID;
        record.targetPos = TargetPos;
        record.targetCharacter = TargetCharacter;
        record.aimDirection = AimDirection;
        record.moveDirection = MoveDirection;
        record.animationOffset = Animationoffset;
        record.is_matching_target_position = IsMatchingTargetPosition;
        record.is_matching_target_direction = IsMatchingTargetDirection;
        record.is_matching_entity_position = IsMatchingEntityPosition;
        record.match_target_position = MatchTargetPosition;
        record.match_target_direction = MatchTargetDirection;
        record.match_target_start_time = MatchTargetStartTime;
        record.match_target_duration = MatchTargetDuration;
        record.match_target_max_speed = MatchTargetMaxSpeed;
        record.match_target_entity = MatchTargetEntity;
        record.animation_transform = (int)AnimationTransform;
        record.motion_data.position = MotionData.MotionData.Position;
        record.motion_data.rotation = MotionData.MotionData.Rotation;
        record.motion_data.eventNormalizedTime = MotionData.eventNormalizedTime;
        record.motion_data.eventTimeInSeconds = MotionData.eventTimeInSeconds;
    }

    public void SetExternalState(in animator_action record)
    {
        AnyState = record.anyState;
        LayerMask = record.layerMask;
        IgnoreCooldown = record.ignoreCooldown;
        IgnoreImmobilize = record.ignoreImmobilize;
        ForceActionReset = record.forceActionReset;
        AllowAnimationOverwrite = record.allowAnimationOverwrite;
        HashID = record.hashID;
        ActionID = record.actionID;
        TargetPos = record.targetPos;
        TargetCharacter = record.targetCharacter;
        AimDirection = record.aimDirection;
        MoveDirection = record.moveDirection;
        Animationoffset = record.animationOffset;
        IsMatchingTargetPosition = record.is_matching_target_position;
        IsMatchingTargetDirection = record.is_matching_target_direction;
        IsMatchingEntityPosition = record.is_matching_entity_position;
        MatchTargetPosition = record.match_target_position;
        MatchTargetDirection = record.match_target_direction;
        MatchTargetStartTime = record.match_target_start_time;
        MatchTargetDuration = record.match_target_duration;
        MatchTargetMaxSpeed = record.match_target_max_speed;
        MatchTargetEntity = record.match_target_entity;
        AnimationTransform = (AnimationBoneTransform)record.animation_transform;
        MotionData.MotionData.Position = record.motion_data.position;
        MotionData.MotionData.Rotation = record.motion_data.rotation;
        MotionData.eventNormalizedTime = record.motion_data.eventNormalizedTime;
        MotionData.eventTimeInSeconds = record.motion_data.eventTimeInSeconds;
    }
}
