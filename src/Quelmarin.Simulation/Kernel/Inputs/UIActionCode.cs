namespace Quelmarin.Simulation.Kernel.Inputs;

/// <summary>What a player can ask of a menu.</summary>
public enum UIActionCode
{
    None,
    Open,
    Back,
    Sort,
    Equip,
    Navigation,
    Inspect,
    Up,
    Down,
    Right,
    Left,
    Start,
    LeftTrigger,
    RightTrigger,
    LeftModifier,
    RightModifier,
    DeveloperConsole,
    Exit,
}
