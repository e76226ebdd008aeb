using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Assets;

namespace Quelmarin.Simulation.Match.Actions;

/// <summary>An action with a GUID, by which content starts it.</summary>
public abstract class ActionAssetBase : IdentifiedAsset
{
    public abstract ZORAction ActionObject { get; }

    public void StartAction(
        frame_data f,
        IGameMode mode,
        ref zor_entity entity,
        in ZORActionParams actionParams = default,
        in AnimatorStructuredAction actionData = default
    ) => ActionObject.StartAction(f, mode, ref entity, actionParams, actionData);
}

/// <summary>The actions by GUID.</summary>
public sealed class ActionsDatabase : RuntimeVantorAssetDatabase<ActionAssetBase, object, string>;

/// <summary>Resolves an action's reference through the match's tables.</summary>
public static class AnimationActionRefExtensions
{
    /// <summary>Does nothing when the reference names nothing.</summary>
    public static void StartAction(
        this AnimationActionRef? actionRef,
        frame_data f,
        IGameMode mode,
        ref zor_entity entity,
        in ZORActionParams actionParams = default,
        in AnimatorStructuredAction actionData = default
    ) =>
        IdentifiedAsset
            .Find(mode.LookupData.ActionsByGUID, actionRef?.ActionGUID)
            ?.StartAction(f, mode, ref entity, actionParams, actionData);
}
