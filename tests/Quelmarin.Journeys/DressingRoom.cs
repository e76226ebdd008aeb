using Quelmarin.Engine.Input;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.UI.Navigation;

namespace Quelmarin.Journeys;

/// <summary>The fighter's screen as a player works it: categories by Q and E, slots by 1 and 3, tiles by the arrows.</summary>
public static class DressingRoom
{
    public static StateCharacterCreationMenu Screen(this Player player) => player.StateAs<StateCharacterCreationMenu>();

    private static Player NextCategory(this Player player) =>
        player.Hands is Gamepad pad ? player.Press(pad, PadButton.RightShoulder) : player.Press(Key.E);

    private static Player NextSlot(this Player player) =>
        player.Hands is Gamepad pad ? player.Press(pad, PadButton.RightTrigger) : player.Press(Key.Digit3);

    /// <summary>Steps through the categories and their slots until the slot is on show.</summary>
    public static Player ShowSlot(this Player player, string slot)
    {
        for (var category = 0; category < 8 && !HasSlot(player, slot); category++)
            player.NextCategory();
        for (var step = 0; step < 4 && player.Screen().CurrentSlot != slot; step++)
            player.NextSlot();
        Assert.Equal(slot, player.Screen().CurrentSlot);
        return player;
    }

    /// <summary>Steps through the categories until the one whose slots are not the wardrobe's shows the given picker.</summary>
    public static Player ShowCategory(this Player player, int index)
    {
        for (var step = 0; step < 8 && player.Screen().CurrentPrimaryCategoryIndex != index; step++)
            player.NextCategory();
        Assert.Equal(index, player.Screen().CurrentPrimaryCategoryIndex);
        return player;
    }

    /// <summary>Moves the selection onto a node by the links a pad follows, without pressing it.</summary>
    public static Player MoveTo(this Player player, UINavigationObject target)
    {
        player.Step(2);
        var start =
            player.Selected is { IsDestroyed: false } selected && selected.Object.IsActiveInTree
                ? selected
                : player.Screen().GetAllStateButtons()[0];
        var routes = new Dictionary<UINavigationObject, List<MenuNavigateDirection>> { [start] = [] };
        var queue = new Queue<UINavigationObject>([start]);
        while (queue.TryDequeue(out var node) && node != target)
        {
            foreach (var direction in Enum.GetValues<MenuNavigateDirection>())
            {
                if (node.Navigate(null, direction) is { } next && routes.TryAdd(next, [.. routes[node], direction]))
                    queue.Enqueue(next);
            }
        }
        var route =
            routes.GetValueOrDefault(target) ?? throw new InvalidOperationException($"No way to {target.Object.Path}.");
        foreach (var direction in route)
            player.Move(direction);
        return player;
    }

    /// <summary>Moves onto the node at a path under the screen, and presses it.</summary>
    public static Player ChooseAt(this Player player, string path) => player.MoveTo(Node(path)).Open();

    public static UINavigationObject Node(string path) =>
        Game.Frontend.Menus.MenuSceneRoot.Current!.viewCharacterCreation.Object.Find(path)?.Get<UINavigationObject>()
        ?? throw new InvalidOperationException($"Nothing at {path}.");

    /// <summary>Shows the slot and rests the selection on the item's tile, which tries it on.</summary>
    public static Player TryOn(this Player player, string slot, string item)
    {
        player.ShowSlot(slot).MoveTo(Node($"*/CategoryItems/*/{item}"));
        player.Until(() => player.Screen().Module!.WornIn(slot) == item, what: $"the fighter tries {item} on");
        return player;
    }

    private static bool HasSlot(Player player, string slot) =>
        Game
            .Frontend.Menus.MenuSceneRoot.Current!.viewCharacterCreation.ItemNavigationCategories[
                player.Screen().CurrentPrimaryCategoryIndex
            ]
            .SlotNavigation.Exists(entry => entry.slots == slot);
}
