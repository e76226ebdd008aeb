using Quelmarin.Engine.Input.Actions;
using Quelmarin.Framework.Input.Actions;

namespace Quelmarin.Framework.Input.Rebinding;

/// <summary>What came of giving a fight action a new control.</summary>
public enum BindingResult
{
    Success,

    /// <summary>The control moves or pauses. It was refused, and the action is now unbound.</summary>
    ReservedBinding,

    /// <summary>The control was taken from another fight action, which is now unbound.</summary>
    FoundConflict,
}

/// <summary>Settles the clashes of one rebind on one kind of device. Make it before the player chooses; apply it after.</summary>
public sealed class InputRebindingIssueResolver
{
    private readonly InputRebinding rebinding;
    private readonly string group;
    private readonly (string Action, Guid Id, string Path)[] bindingsBeforeRebind;

    public InputRebindingIssueResolver(InputRebinding rebinding, string group)
    {
        this.rebinding = rebinding;
        this.group = group;
        GameplayActions fight = Gameplay;
        bindingsBeforeRebind =
        [
            .. BindingsOf(
                    fight.LowKick,
                    fight.HighKick,
                    fight.HighTurningKick,
                    fight.Block,
                    fight.Clinch,
                    fight.FocusKick,
                    fight.DashBackwards,
                    fight.LowTurningKick
                )
                .Select(binding => (binding.Action.Name, binding.Id, binding.EffectivePath)),
        ];
    }

    private GameplayActions Gameplay => (rebinding.InputActions ?? rebinding.Load()).Gameplay;

    public BindingResult Apply(PlayerAction rebound)
    {
        HashSet<string?> chosen = [.. BindingsOf(rebound).Select(binding => binding.OverridePath)];
        if (BindingsOf(Gameplay.Move, Gameplay.Pause).Any(reserved => chosen.Contains(reserved.Path)))
        {
            Unbind(rebound);
            Log.Info("Reserved binding, reset");
            return BindingResult.ReservedBinding;
        }

        BindingResult result = BindingResult.Success;
        foreach ((string action, Guid id, string path) in bindingsBeforeRebind)
        {
            if (action == rebound.Name || !chosen.Contains(path))
                continue;

            Unbind(Gameplay.Get()[action]);
            Log.Info($"Conflict with action: {action} id: {id}");
            result = BindingResult.FoundConflict;
        }

        return result;
    }

    private IEnumerable<Binding> BindingsOf(params PlayerAction[] actions) =>
        actions.SelectMany(action => action.BindingsIn(group));

    private void Unbind(PlayerAction action) => action.BindingsIn(group).First().OverridePath = ActionMapping.Unbound;
}
