/*
 * Lays out the region menu and hands its parts to whatever code drives it. The static layout
 * builds a side menu, whose list holds just one hidden prototype button, beside a world map with
 * four region pictures stacked on it. Validation then looks those elements up by path and fills
 * the public fields, so the fields are not usable before it has run. Nothing here creates the
 * region buttons or lights a region.
 */
using Quelmarin.Game.UI.Effects;

namespace Quelmarin.Game.UI.Views;

/// <summary>The list of regions that online play can be found in, one button for each.</summary>
public sealed class ViewRegionMenu : View
{
    public SceneObject buttonListParent = null!;
    public UIButton buttonPrototype = null!;
    public Image europeImage = null!;
    public Image asiaImage = null!;
    public Image northAmericamage = null!;
    public Image southAmericaImage = null!;

    private const float MapLeft = 110 * Theme.Unit;

    public static SceneObject CreateLayout() =>
        Ui.Screen<ViewRegionMenu>(
            Ui.SideMenu(
                "NavigationMenu",
                Ui.Title("menu.region.title"),
                Ui.Note("Note", "menu.region.note"),
                Ui.Space(),
                Ui.Column("List", Ui.Button("Button Prototype", icon: Icons.Globe).With(new UIHoverEffect()).Hidden())
            ),
            Ui.Box(
                    "Map",
                    Ui.Picture("World", WorldMap.Base).Fill(),
                    Highlight("Europe Russia"),
                    Highlight("Asia Oceania"),
                    Highlight("North America"),
                    Highlight("South America")
                )
                // Clear of the menu's sheet, whose slanted edge reaches furthest at the top, on every shape of screen.
                .Span(new(0, 0.14f), new(1, 0.86f), new Insets(MapLeft, 0, 4 * Theme.Unit, 0)),
            Ui.Prompts()
        );

    /// <summary>
    /// Fills the same box as the base map, so that the lit region lies over its place there. Alpha
    /// 0 keeps the picture in the tree but unseen; raising it lights the region.
    /// </summary>
    private static SceneObject Highlight(string region) =>
        Ui.Picture(region + " White", WorldMap.Lit(region)).Fill().Set<Image>(image => image.Alpha = 0);

    /// <summary>
    /// The paths repeat the layout's names: Highlight("North America") yields "North America
    /// White", so renaming a region there means changing its path here too.
    /// </summary>
    protected override void OnValidation(OperationResultHandler handler)
    {
        buttonListParent = FindTransform("*/NavigationMenu/List");
        buttonPrototype = GetElement<UIButton>("*/List/Button Prototype");
        europeImage = GetElement<Image>("*/Europe Russia White");
        asiaImage = GetElement<Image>("*/Asia Oceania White");
        northAmericamage = GetElement<Image>("*/North America White");
        southAmericaImage = GetElement<Image>("*/South America White");
        base.OnValidation(handler);
    }
}
