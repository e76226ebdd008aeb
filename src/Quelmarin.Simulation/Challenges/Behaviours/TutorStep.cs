/*
 * Gives the tutor's behaviours their readings of the fight, taken afresh from the step's frame on
 * each call.
 */
using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.Match.Fighters;

namespace Quelmarin.Simulation.Challenges.Behaviours;

/// <summary>What the tutor's behaviours measure, over one fighter's step.</summary>
internal static class TutorStep
{
    /// <summary>
    /// Height counts too, since the magnitude is taken of the difference in three dimensions.
    /// </summary>
    public static fixnum Distance(in AIStep step) =>
        (
            CharacterHelpers.GetOpponentEnity(step.Frame, step.Character).transform.position3d
            - step.Entity.transform.position3d
        ).magnitude;

    /// <summary>
    /// Returned by reference, so a write through it changes the opponent itself.
    /// </summary>
    public static ref character Opponent(in AIStep step) =>
        ref CharacterHelpers.GetOpponentCharacter(step.Frame, step.Character);

    public static fixVec2 TowardsOwnSide(in AIStep step) =>
        CharacterHelpers.GetOwnSideDirection(step.Frame, step.Entity, step.Character);
}
