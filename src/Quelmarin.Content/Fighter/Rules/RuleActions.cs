/*
 * Pairs each kick and body change with the action asset that carries it out, under the GUID by
 * which an animator state starts it. The list is rebuilt on every read, and FightContent numbers
 * it in this order.
 */
using Quelmarin.Content.Sound;
using Quelmarin.Simulation.Match.Actions;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Content.Fighter.Rules;

/// <summary>The actions that the fighter's animation starts, under the GUIDs of <see cref="RuleIds"/>.</summary>
public static class RuleActions
{
    public static IEnumerable<ActionAssetBase> Assets =>
        [
            .. RuleIds.Kicks.Select(Pay),
            new ActionImpactOnCharacterAsset { GUID = RuleIds.Impact },
            new DrainStaminaActionAsset { GUID = RuleIds.DashDrain },
            new OverrideColliderActionAsset(new(new() { Guid = Colliders.PassThroughGuid }))
            {
                GUID = RuleIds.PassThrough,
            },
            new OverrideColliderActionAsset(new(new() { Guid = Colliders.BodyGuid })) { GUID = RuleIds.SolidBody },
            new PlaySoundEffectActionAsset(new(Sounds.ShoutLow.Once)) { GUID = RuleIds.HitShout },
        ];

    /// <summary>
    /// Relies on the focus kicks coming last in KickType. RuleIds.PayFor makes the same comparison,
    /// so the asset's class and its GUID agree only while both use the same boundary.
    /// </summary>
    private static ActionAssetBase Pay(KickType kick) =>
        kick >= KickType.FocusKickNeutral
            ? new FocusKickAndDrainStaminaAsset(new(kick)) { GUID = RuleIds.PayFor(kick) }
            // Without the cut a tired fighter would kick for free.
            : new ActivateKickAndDrainStaminaAsset(new(kick) { ApplyNoStaminaAnimation = true })
            {
                GUID = RuleIds.PayFor(kick),
            };
}
