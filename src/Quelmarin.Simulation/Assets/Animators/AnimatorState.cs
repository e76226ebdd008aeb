using Quelmarin.Simulation.Assets.Clips;
using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Animators;

/// <summary>A state of a layer: its motion, events, queries and ways out.</summary>
[Message]
public partial class AnimatorState
{
    [Field(1)]
    public string? StateName;

    // Its transitions are tried whichever state is active.
    [Field(2)]
    public bool IsAny;

    [Field(3)]
    public bool DefaultState;

    [Field(4)]
    public bool Enabled;

    [Field(5)]
    public fixnum SpeedMultiplier;

    [Field(6)]
    public int HashID;

    // Never entered: a transition into it carries on through its own.
    [Field(7)]
    public bool IsConnector;

    [Field(8)]
    public fixnum TimeScale;

    [Field(9)]
    public animationdata_flags Flags;

    [Field(10)]
    public ZORAnimationEvent? Events;

    [Field(11)]
    public AnimationActionRef? EnterAction;

    [Field(12)]
    public AnimationActionRef? ExitAction;

    [Field(13)]
    public AnimationActionRef? DirectExitAction;

    [Field(14)]
    public bool SupportsDirectPlay;

    [Field(15)]
    public bool CanBeAnalyzed;

    [Field(16)]
    public bool InitializeAnimationsAtStartup;

    [Field(17)]
    public bool OverrideEvents;

    [Field(18)]
    public bool AnyStateTriggersResetConditions;

    [Field(19)]
    public int ParentSet;

    [Field(20)]
    public AnimatorBaseAnimation? Animation;

    [Field(21)]
    public AnimationQueryData? AnimatorQueries;

    [Field(22)]
    public AnimatorCustomMotionRef? CustomMotion;

    [Field(23)]
    public AnimatorTransition[]? Transitions;

    [Field(24)]
    public AnimatorCondition[]? ResetConditions;
}

/// <summary>What a state does with root motion, triggers, actions and input.</summary>
[Flags]
public enum animationdata_flags
{
    apply_rootmotion_position = 1,
    apply_rootmotion_rotation = 2,
    can_reset_triggers = 4,
    can_reset_triggers_post = 8,
    can_reset_action = 16,
    can_reset_action_post = 32,
    apply_rootmotion_projection = 64,
    can_immobilize = 128,
    use_closest_animation = 256,
    ignore_animation_transform = 512,
    is_rootmotion_direction_offset = 1024,
    ignore_input = 2048,
}
