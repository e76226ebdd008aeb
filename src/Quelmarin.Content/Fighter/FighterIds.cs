using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Content.Fighter;

/// <summary>
/// The names and numbers by which the fighter's animation and the rules around it find each other. Stored files and
/// peers' checksums depend on them, so none may change.
/// </summary>
public static class FighterIds
{
    /// <summary>The fighter's animator, as a character asset links it.</summary>
    public const int AnimatorHash = 0x51A7_0001;

    public const string AnimatorName = "Fighter";

    /// <summary>The fighter's skeleton, as a character asset links its transform.</summary>
    public const int SkeletonHash = 0x51A7_0002;

    /// <summary>The number of a clip or state: fixed by its name, non-zero and positive.</summary>
    public static int HashOf(string name)
    {
        uint hash = 2166136261;
        foreach (char letter in name)
            hash = (hash ^ letter) * 16777619;
        return Math.Max(1, (int)(hash & 0x7FFF_FFFF));
    }

    /// <summary>The animator's states. The rules look some of these up by name.</summary>
    public static class States
    {
        public const string Idle = "Idle";
        public const string Move = "Move";
        public const string Any = "Any";

        public const string BlockLow = "BlockLow";
        public const string BlockMid = "BlockMid";
        public const string BlockHigh = "BlockHigh";
        public const string BlockSuccess = "BlockSuccess";

        public const string FocusCharge = "FocusCharge";

        /// <summary>Named as the kick kinds that pay for them, so a kick state is found from what it costs.</summary>
        public static string Of(KickType kick) => kick.ToString();

        public const string Impact = "Impact";
        public const string Clinch = "Clinch";
        public const string ClinchFlip = "ClinchFlip";
        public const string ClinchPush = "ClinchPush";
        public const string DashBackwards = "DashBackwards";
        public const string NoStamina = "NoStamina";
        public const string PlayIntroShort = "PlayIntroShort";

        /// <summary>Picked among by the rules' variation variables.</summary>
        public const string Victory = "Victory";
        public const string Defeat = "Defeat";
        public const string Knockout = "Knockout";
    }

    /// <summary>The GUIDs of the actions that the animator's states start. The rules' assets carry them.</summary>
    public static class Actions
    {
        /// <summary><c>ActivateKickAndDrainStamina</c> for one of the twelve kicks, on entering its state.</summary>
        public static string PayFor(KickType kick) => $"fighter.pay.{kick}";

        /// <summary><c>FocusKickAndDrainStamina</c> for one of the three focus kicks.</summary>
        public static string PayForFocus(KickType kick) => $"fighter.pay-focus.{kick}";

        /// <summary><c>ActionImpactOnCharacter</c>, on entering Impact.</summary>
        public const string Impact = "fighter.impact";

        /// <summary><c>OverrideColliderAction</c> to the body's pass-through twin, on entering a clinch reaction.</summary>
        public const string PassThrough = "fighter.collider.pass-through";

        /// <summary><c>OverrideColliderAction</c> back to the solid body, on leaving it.</summary>
        public const string Solid = "fighter.collider.solid";

        /// <summary><c>DrainStaminaAction</c>, on entering DashBackwards.</summary>
        public const string DashDrain = "fighter.dash-drain";
    }

    /// <summary>
    /// The GUIDs of the root motions and transition conditions that the animator names. Their assets are in
    /// <see cref="FighterAssets.All"/>, which the asset source must register.
    /// </summary>
    public static class Motions
    {
        public const string Kick = "fighter.motion.kick";
        public const string DashBackwards = "fighter.motion.dash-backwards";
        public const string Stunned = "fighter.motion.stunned";
        public const string ClinchFlip = "fighter.motion.clinch-flip";
        public const string ClinchPush = "fighter.motion.clinch-push";
        public const string Intro = "fighter.motion.intro";

        /// <summary>The <c>AnimatorBlockAnyTransitionConditionObject</c> that guards every move.</summary>
        public const string Locked = "fighter.condition.locked";
    }
}
