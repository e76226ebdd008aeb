namespace Quelmarin.Simulation.Challenges.Behaviours;

/// <summary>The numbers by which a tutor's machine may name its variables. The lessons' behaviours need none of them.</summary>
public static class TutorialHFSMVariables
{
    public const int None = -1;
    public const int MoveForward = 0;
    public const int LeaveState = 1;
}
