namespace Quelmarin.Simulation.AI.StateMachine;

/// <summary>The variables that a fighter's machine declares first, in this order.</summary>
public static class ExportedHFSMVariables
{
    public const int None = -1;
    public const int Idle = 0;

    /// <summary>True unless the team's difficulty is passive.</summary>
    public const int Fight = 1;

    /// <summary>The trigger by which a timed behaviour says that it is done.</summary>
    public const int LeaveState = 2;
}

/// <summary>The variables of the debug opponent's machine.</summary>
public static class DebugHFSMVariables
{
    public const int None = -1;
    public const int Idle = 0;
    public const int Block = 1;
}
