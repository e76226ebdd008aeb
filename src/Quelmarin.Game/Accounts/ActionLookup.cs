using Quelmarin.Framework.Input.Actions;
using Quelmarin.Framework.Input.Glyphs;

namespace Quelmarin.Game.Accounts;

/// <summary>Finds the action that a prompt means in one player's own set, where it carries their rebinding.</summary>
internal static class ActionLookup
{
    public static ActionBindingData? Resolve(this QMRInputActions actions, ActionBindingData wanted)
    {
        // By map as well as by name: the menus and the fight have actions of the same name.
        var (map, name) = wanted.Action is { } given
            ? (given.Map.Name, given.Name)
            : (wanted.ActionMapID, wanted.ActionID);
        return actions.asset.FindMap(map)?.FindAction(name) is { } own ? wanted with { Action = own } : null;
    }
}
