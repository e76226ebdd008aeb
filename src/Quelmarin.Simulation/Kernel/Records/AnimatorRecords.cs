/*
 * Holds the animation state of both fighters as nested values inside the simulation frame: each
 * has queued actions, layers and conditions, and a layer holds two states, a transition and its
 * own actions. The structs carry data only and are value types, so a change must go through a
 * reference; editing a local copy leaves the frame as it was. Nesting multiplies size:
 * animator_action occurs three times in the queue, twice in the single layer and once in each of
 * its two states, so a field added there appears 7 times per fighter, 14 in all.
 */
namespace Quelmarin.Simulation.Kernel.Records;

/// <summary>The animators of both fighters, by entity slot.</summary>
[FrameRecord]
public partial struct character_animator
{
    public Run2<animator_main_state> animator_state;
    public bool done;
    private readonly Padding3 padding0;
}

/// <summary>One fighter's animator: timers, queued actions, layers and conditions.</summary>
[FrameRecord]
public partial struct animator_main_state
{
    public fixnum animator_time;
    public fixnum collision_timer;
    public fixnum collision_imminent_timer;
    public fixnum ball_event_smooth_timer;
    public fixnum stashed_random;
    public ulong conditionFlags;
    public bool is_collision_timer_active;
    public bool is_collision_imminent_timer_active;
    public bool is_applying_rootmotion;
    public bool is_immobilized;
    public bool is_ignoring_input;
    /// <summary>
    /// Five flags and three filler bytes make eight, so the next int starts on a four-byte
    /// boundary. Adding or removing a flag above changes the filler needed.
    /// </summary>
    private readonly Padding3 padding0;
    public int active_queries;
    public bool has_queued_action;
    private readonly Padding3 padding1;

    /// <summary>
    /// Tells how many of the run's three slots hold a queued action, from 0 to 3; the run itself
    /// keeps its full size. CountOf ties the two together by field name.
    /// </summary>
    [CountOf(nameof(queued_actions))]
    public int queued_actions_count;
    public Run3<animator_action> queued_actions;

    [CountOf(nameof(animator_layers))]
    public int animator_layers_count;
    public Run1<animator_layer> animator_layers;

    [CountOf(nameof(conditions))]
    public int animator_conditions_count;
    public Run35<animator_condition> conditions;
}

/// <summary>A layer with the state it plays and the one it is blending into.</summary>
[FrameRecord]
public partial struct animator_layer
{
    public int animator_queries;
    /// <summary>
    /// The two states and the transition are structs and cannot be null, so these three flags say
    /// which are present. Check them first, or zeroed or leftover data reads as a real state.
    /// </summary>
    public bool has_active_state;
    public bool has_next_state;
    public bool has_transition;
    private readonly Padding1 padding0;
    public animator_state activeState;
    public animator_state nextState;
    public animator_transition activeTransition;
    public bool isRootMotionPositionActive;
    public bool isRootMotionRotationActive;
    public bool isBeingImmobilized;
    public bool isIgnoringInput;
    public animator_action active_action;
    public animator_action direct_action;
    public fixnum actionCooldown;
    public bool has_direct_action;
    private readonly Padding3 padding1;

    [CountOf(nameof(cooldowns))]
    public int animator_cooldown_count;
    public Run6<animator_cooldown> cooldowns;
}

/// <summary>A playing state. It has room for every kind of motion, though it uses one at a time.</summary>
[FrameRecord]
public partial struct animator_state
{
    public int hashID;
    public int frameEntered;
    public int lastActionEventID;
    public int lastTimingEventID;
    public int inTransitionHashID;
    public fixVec3 initialPosition;
    /// <summary>
    /// A zeroed rotation is (0, 0, 0, 0), not the identity (0, 0, 0, 1). It leaves a vector
    /// unchanged when turning it, but multiplied with another rotation it gives all zeros, so set
    /// it before composing.
    /// </summary>
    public fixquat initialRotation;
    public fixquat alignOrientation;
    public animator_action cached_action;
    public animator_custom_motion custom_motion;
    public int animation_blend_type;
    public bool isComputingRootMotionPosition;
    public bool isComputingRootMotionRotation;
    public bool isImmobilizing;
    public bool isIgnoringInput;
    public fixVec3 rootVelocity;
    public fixquat rootRotation;
    public fixquat lastRootRotation;
    public fixnum inWeight;
    public fixnum outWeight;
    public animator_animationclip animator_animationclip;
    public animator_1D_blend animator_1d_blend;
    public animator_2D_blend animator_2d_blend;
    public animator_index_animation animator_indexed_clip;
}

/// <summary>The progress of a blend between two states.</summary>
[FrameRecord]
public partial struct animator_transition
{
    public int hashID;
    public bool is_direct_transition;
    private readonly Padding3 padding0;
    /// <summary>
    /// Progress is kept as a time, without the blend's length, so a weight cannot be worked out
    /// from this record alone.
    /// </summary>
    public fixnum currentTransitionTime;
}

/// <summary>When an action was last started.</summary>
[FrameRecord]
public partial struct animator_cooldown
{
    public int hashID;
    public fixnum last_time;
}

/// <summary>A request to play an action, with what it aims at.</summary>
[FrameRecord]
public partial struct animator_action
{
    public bool anyState;
    private readonly Padding3 padding0;
    public int layerMask;
    public bool ignoreCooldown;
    public bool ignoreImmobilize;
    public bool forceActionReset;
    public bool allowAnimationOverwrite;
    public int hashID;
    public int actionID;
    public fixVec3 targetPos;
    /// <summary>
    /// Rule out a none reference before looking up the entity: get_zor_entity reads only the index
    /// and would return slot 0, which is a fighter.
    /// </summary>
    public world_entity_ref targetCharacter;
    public fixVec3 aimDirection;
    public fixVec3 moveDirection;
    public fixnum animationOffset;
    public fixnum cooldown;
    public bool is_matching_target_position;
    public bool is_matching_target_direction;
    public bool is_matching_entity_position;
    private readonly Padding1 padding1;
    public fixVec3 match_target_position;
    public fixVec3 match_target_direction;
    public fixnum match_target_start_time;
    public fixnum match_target_duration;
    public fixnum match_target_max_speed;
    public int match_target_entity;
    public int animation_transform;
    public animator_motion_data motion_data;
}

/// <summary>A pose at the moment of an action's event.</summary>
[FrameRecord]
public partial struct animator_motion_data
{
    public fixVec3 position;
    public fixquat rotation;
    public fixnum eventNormalizedTime;
    public fixnum eventTimeInSeconds;
}

/// <summary>The value of one animator variable.</summary>
[FrameRecord]
public partial struct animator_condition
{
    /// <summary>
    /// The three values lie side by side instead of sharing storage, so writing one leaves the
    /// other two as they were.
    /// </summary>
    public fixnum fixnum;
    public bool boolean;
    private readonly Padding3 padding0;
    public int integer;
    public int conditionType;
}
