/*
 * Edits the four links of navigation nodes in place, so that a widget can be added or taken out
 * without relinking the whole screen. The insert methods pass through Insert, which looks at what
 * already lies in that direction and either splits the link through InsertBetween or makes a new
 * pair with Join. Only links are written; selection and visibility stay as they are.
 */
using static Quelmarin.Game.UI.Navigation.MenuNavigateDirection;

namespace Quelmarin.Game.UI.Navigation;

/// <summary>Edits of the navigation graph, node by node.</summary>
public static class NavigationUtils
{
    private static readonly MenuNavigateDirection[] Directions = [Up, Down, Left, Right];

    /// <summary>
    /// Relies on the enum's order: Up 0 and Down 1, Left 2 and Right 3, so flipping the lowest bit
    /// swaps each pair. Reordering the members would break this.
    /// </summary>
    public static MenuNavigateDirection Opposite(this MenuNavigateDirection direction) =>
        direction ^ (MenuNavigateDirection)1;

    /// <summary>
    /// Overwrites all four links, so a null clears that side. The neighbours' links back are not
    /// touched.
    /// </summary>
    public static void ConnectButtonNavigation(
        UIButtonNavigation button,
        UIButtonNavigation? up,
        UIButtonNavigation? right,
        UIButtonNavigation? left,
        UIButtonNavigation? down
    ) =>
        (button.navigationUp, button.navigationRight, button.navigationLeft, button.navigationDown) = (
            up,
            right,
            left,
            down
        );

    /// <summary>Links two nodes both ways, with <paramref name="to"/> lying in that direction.</summary>
    public static void Join(UINavigationObject from, MenuNavigateDirection direction, UINavigationObject to) =>
        (from.Link(direction), to.Link(direction.Opposite())) = (to, from);

    /// <summary>Joins the node's neighbours to each other. Its own links, and one-way links, stay.</summary>
    public static void RemoveFromAndCollapseNavigation(UINavigationObject obj)
    {
        foreach (var direction in Directions)
        {
            var back = direction.Opposite();
            // With A above and B below, the Up pass sets A's down link to B and the Down pass sets
            // B's up link to A. At the end of a column the neighbour gets null.
            if (obj.Link(direction) is { } neighbour && neighbour.Link(back) == obj)
                neighbour.Link(back) = obj.Link(back);
        }
    }

    public static void InsertRightOf(UINavigationObject obj, UINavigationObject other) => Insert(obj, other, Right);

    public static void InsertLeftOf(UINavigationObject obj, UINavigationObject other) => Insert(obj, other, Left);

    public static void InsertAbove(UINavigationObject obj, UINavigationObject other) => Insert(obj, other, Up);

    public static void InsertBelow(UINavigationObject obj, UINavigationObject other) => Insert(obj, other, Down);

    public static void InsertBetween(UINavigationObject obj, UINavigationObject a, UINavigationObject b)
    {
        var isInserted = false;
        foreach (var direction in Directions)
        {
            // Only a link that runs both ways can be split. If none does, nothing is changed and
            // the error is logged.
            if (a.Link(direction) != b || b.Link(direction.Opposite()) != a)
                continue;
            Join(a, direction, obj);
            Join(obj, direction, b);
            isInserted = true;
        }
        if (!isInserted)
            Log.Error("Manual rebuild needed");
    }

    private static void Insert(UINavigationObject obj, UINavigationObject other, MenuNavigateDirection direction)
    {
        // The node beyond must link back to other, or InsertBetween refuses and obj stays
        // unlinked.
        if (other.Link(direction) is { } beyond)
            InsertBetween(obj, other, beyond);
        else
            Join(other, direction, obj);
    }
}
