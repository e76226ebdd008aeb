/*
 * Names the index of each variable in the fighter animator's list, so that code can address a
 * variable by position; AnimatorStructuredAction.ActionID carries one of these numbers as its
 * trigger. The positions run from 0 to 34 without a gap, so inserting one in the middle shifts the
 * later ones and the definition has to change with them.
 */
namespace Quelmarin.Simulation.Animation;

/// <summary>The positions of the fighter animator's variables. A definition must list them in this order.</summary>
public static class AnimatorVariables
{
    /// <summary>
    /// Lies outside the list, so it is no valid index; AnimatorStructuredAction.Idle carries the
    /// same -1 as its ActionID.
    /// </summary>
    public const int None = -1;
    public const int HasInput = 0;
    public const int Move = 1;
    public const int HighTurningKick = 2;
    public const int LowTurningKick = 3;
    public const int HighKick = 4;
    public const int LowKick = 5;
    public const int Impact = 6;
    public const int ImpactType = 7;
    public const int CustomTransition = 8;
    public const int Stamina = 9;
    public const int IdleVariation = 10;
    public const int AnimationAxisY = 11;
    public const int AnimationAxisX = 12;
    public const int Block = 13;
    public const int BlockSuccess = 14;
    public const int ZeroAxis = 15;
    public const int Clinch = 16;
    public const int ClinchFlip = 17;
    public const int ClinchPush = 18;
    public const int DashBackwards = 19;
    public const int PlayIntro = 20;
    public const int PlayIntroShort = 21;
    public const int Victory = 22;
    public const int Defeat = 23;
    public const int VictoryAnimationState = 24;
    public const int DefeatAnimationState = 25;
    public const int Knockout = 26;
    public const int KnockoutVariation = 27;
    public const int InputXAxis = 28;
    public const int InputYAxis = 29;
    public const int Stun = 30;
    public const int NoStamina = 31;
    public const int Focus = 32;
    public const int ReleaseFocus = 33;
    public const int ResetAnimation = 34;
}
