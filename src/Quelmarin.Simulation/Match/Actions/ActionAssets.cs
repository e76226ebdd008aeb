/*
 * Wraps each kind of action in an asset, so that content can start it by GUID.
 * AnimationActionRef.StartAction finds the asset in the match's tables, and the inherited
 * StartAction forwards to ActionObject. Actions without settings are built by their asset, while
 * the others arrive already configured through the constructor.
 */
namespace Quelmarin.Simulation.Match.Actions;

/// <summary>The asset of one kind of action.</summary>
public abstract class ActionAsset<T>(T action) : ActionAssetBase
    where T : ZORAction
{
    /// <summary>
    /// The override narrows the return type from ZORAction to T, so code holding a concrete asset
    /// can read its action's settings without a cast. The same instance comes back on each read.
    /// </summary>
    public sealed override T ActionObject => action;
}

/// <inheritdoc cref="ActionImpactOnCharacter"/>
public sealed class ActionImpactOnCharacterAsset() : ActionAsset<ActionImpactOnCharacter>(new());

/// <inheritdoc cref="DrainStaminaAction"/>
public sealed class DrainStaminaActionAsset() : ActionAsset<DrainStaminaAction>(new());

/// <inheritdoc cref="ActivateKickAndDrainStamina"/>
public sealed class ActivateKickAndDrainStaminaAsset(ActivateKickAndDrainStamina action)
    : ActionAsset<ActivateKickAndDrainStamina>(action);

/// <inheritdoc cref="FocusKickAndDrainStamina"/>
public sealed class FocusKickAndDrainStaminaAsset(FocusKickAndDrainStamina action)
    : ActionAsset<FocusKickAndDrainStamina>(action);

/// <inheritdoc cref="CreateDynamicObjectAction"/>
public sealed class CreateDynamicObjectActionAsset(CreateDynamicObjectAction action)
    : ActionAsset<CreateDynamicObjectAction>(action);

/// <inheritdoc cref="OverrideColliderAction"/>
public sealed class OverrideColliderActionAsset(OverrideColliderAction action)
    : ActionAsset<OverrideColliderAction>(action);

/// <inheritdoc cref="PlaySoundEffectAction"/>
public sealed class PlaySoundEffectActionAsset(PlaySoundEffectAction action)
    : ActionAsset<PlaySoundEffectAction>(action);
