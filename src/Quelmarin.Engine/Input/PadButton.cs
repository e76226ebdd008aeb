namespace Quelmarin.Engine.Input;

/// <summary>A pad's buttons and triggers. Face buttons go by position, since every maker labels them differently.</summary>
public enum PadButton
{
    South,
    East,
    West,
    North,
    Start,
    Select,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    LeftStickPress,
    RightStickPress,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}

/// <summary>The style of labels on a pad.</summary>
public enum PadFamily
{
    Generic,
    Xbox,
    PlayStation,

    /// <summary>The virtual pad that touch controls drive.</summary>
    OnScreen,
}
