using Quelmarin.Framework.Applications;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.UI.Navigation;

namespace Quelmarin.Journeys;

/// <summary>Finds the presses that lead from the selection to a button, by the links that a pad or the keys follow.</summary>
public static class MenuRoutes
{
    /// <summary>What the players' menu input would act on now: the top modal's selection, else the state's.</summary>
    public static UINavigationObject? Selected(ApplicationState? state) =>
        AccountMenuStateManager.Existing?.GetActiveModal() is { } modal
            ? modal.ActiveButton
            : (state as BaseState)?.CurrentStateSelected;

    /// <summary>The shortest way there, or null when no link leads there.</summary>
    public static List<MenuNavigateDirection>? To(ApplicationState? state, string name)
    {
        // The menus start again from the first button when the selection has gone, as after a popup. With no
        // selection at all, the first press only selects that button.
        var selected = Selected(state);
        var start =
            selected is { IsDestroyed: false } && selected.Object.IsActiveInTree
                ? selected
                : (state as BaseState)?.GetAllStateButtons().FirstOrDefault();
        if (start is null)
            return null;
        List<MenuNavigateDirection> first = selected is null ? [MenuNavigateDirection.Down] : [];
        var routes = new Dictionary<UINavigationObject, List<MenuNavigateDirection>> { [start] = first };
        var queue = new Queue<UINavigationObject>([start]);
        while (queue.TryDequeue(out var node))
        {
            if (node.Name == name)
                return routes[node];
            foreach (var direction in Enum.GetValues<MenuNavigateDirection>())
            {
                if (node.Navigate(null, direction) is { } next && routes.TryAdd(next, [.. routes[node], direction]))
                    queue.Enqueue(next);
            }
        }
        return null;
    }
}
