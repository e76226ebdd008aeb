using Quelmarin.Simulation.Challenges.Triggers;

namespace Quelmarin.Content.Tutorial;

/// <summary>The checks that the lessons share. A check keeps nothing of its own, so one serves every step.</summary>
internal static class Checks
{
    /// <summary>The player has read what a panel says and let the fight go on.</summary>
    public static ChallengeTriggerGameUnpaused Unpaused { get; } = new();

    public static ChallengeTriggerWaitForMove Moved { get; } = new();
    public static ChallengeTriggerDashPerformed Dashed { get; } = new();
    public static ChallengeTriggerKickHit KickArrived { get; } = new();
    public static ChallengeTriggerSuccessfulClinch Clinched { get; } = new();
    public static ChallengeTriggerPerformedSuccessfulBlock Blocked { get; } = new();
    public static ChallengeTriggerPerformedCounterBlock Countered { get; } = new();
    public static ChallengeTriggerWasHitByOpponent WasHit { get; } = new();
    public static ChallengeTriggerReachedPointLimit FivePoints { get; } = new() { PointLimit = 5 };
}
