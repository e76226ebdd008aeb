using Quelmarin.Game.Profile.Characters;
using Quelmarin.Game.UI.Views.Wardrobe;

namespace Quelmarin.Game.UI.Views;

public sealed partial class ViewCharacterCreation
{
    /// <summary>What a slot shows: wardrobe tiles, the faces of both bodies, the corner colours or the flags.</summary>
    public enum SlotType
    {
        Item = 0,
        Race = 1,
        Color = 2,
        Flag = 3,
    }

    /// <param name="slotNiceName">The text id of the slot's title, if it has one.</param>
    /// <param name="slots">The wardrobe slot that it dresses.</param>
    /// <param name="CreateClearSlot">Puts a tile that empties the slot first.</param>
    public readonly record struct SlotNavigation(
        string? slotNiceName,
        string slots,
        SlotType slotType,
        bool CreateClearSlot
    );

    /// <param name="categoryNiceName">The text id of the category's title.</param>
    /// <param name="DefaultSlotType">What the category shows when it has no slots.</param>
    public readonly record struct CategoryNavigation(
        string categoryNiceName,
        string category,
        List<SlotNavigation> SlotNavigation,
        SlotType DefaultSlotType
    );

    /// <summary>The body and the head first, as a new player looks there first; the flag last.</summary>
    private static readonly CategoryNavigation[] Categories =
    [
        new(
            "wardrobe.category.fighter",
            "Fighter",
            [
                new("wardrobe.slot.face", "Face", SlotType.Race, false),
                new("wardrobe.slot.hair", "Hair", SlotType.Item, false),
            ],
            SlotType.Race
        ),
        new(
            "wardrobe.category.uniform",
            "Uniform",
            [
                new("wardrobe.slot.top", "Top", SlotType.Item, false),
                new("wardrobe.slot.trousers", "Trousers", SlotType.Item, false),
                new("wardrobe.slot.belt", "Belt", SlotType.Item, false),
            ],
            SlotType.Item
        ),
        new(
            "wardrobe.category.gear",
            "Gear",
            [
                new("wardrobe.slot.protector", "Protector", SlotType.Item, false),
                new("wardrobe.slot.headgear", "Headgear", SlotType.Item, false),
                new("wardrobe.slot.gloves", "Gloves", SlotType.Item, false),
            ],
            SlotType.Item
        ),
        new("wardrobe.category.colors", "Colors", [], SlotType.Color),
        new("wardrobe.category.flag", "Flag", [], SlotType.Flag),
    ];

    private static int MostSlots => Categories.Max(category => category.SlotNavigation.Count);

    public static SceneObject CreateLayout() =>
        Ui.Screen<ViewCharacterCreation>(
            Ui.Picture("Background", Backdrops.Arena, SpriteFit.Cover).Fill().Hidden(),
            // The stage lies bare to the right of the menu: a drag there turns the fighter.
            Ui.Box("Turntable")
                .Span(Anchor.BottomLeft, Anchor.TopRight, new Insets(Theme.MenuWidth + 2 * Theme.Margin, 0, 0, 0))
                .With(new PreviewDragArea()),
            Ui.SideMenu(
                    "NavigationMenu",
                    Ui.Title("menu.customize.title"),
                    Ui.Option(
                        "ChangeDisplayName",
                        "menu.customize.name",
                        Ui.PlayerName("Value").Tint(Theme.Muted).WhenSelected(Theme.Ink),
                        Ui.Icon("~Edit", Icons.Edit, 3 * Theme.Unit)
                    ),
                    Ui.Row(
                            "Wallet",
                            Ui.Icon("~Coin", Icons.Coin, 3 * Theme.Unit).Tint(Theme.Gold),
                            Ui.Text("~Caption", "menu.customize.coins", Theme.Note).Grow(),
                            Ui.Text("Value", Theme.Strong).Tint(Theme.Gold)
                        )
                        .Gap(Theme.Unit),
                    Ui.Column(
                            "Holder",
                            Bar(
                                "Category",
                                Categories.Length,
                                Theme.Action,
                                ("UpperIconLeft", MenuControl.LeftModifier),
                                ("UpperIconRight", MenuControl.RightModifier)
                            ),
                            Bar(
                                "SubCategory",
                                MostSlots,
                                Theme.Strong,
                                ("LowerIconLeft", MenuControl.LeftTrigger),
                                ("LowerIconRight", MenuControl.RightTrigger)
                            )
                        )
                        .Gap(Theme.Unit),
                    Ui.Column(
                            "Slot",
                            WardrobeRecipeGrid.CreateLayout("CategoryItems", WardrobeColumns).Grow(),
                            Picker("SkinColorForFaces", "wardrobe.color.skin", ColorSwatchType.SkinColors, "Skin"),
                            Picker("HairColors", "wardrobe.color.hair", ColorSwatchType.HairColors, "Hair"),
                            Ui.Column(
                                    "TeamColor",
                                    Corner("PrimaryTeamColorPick", "wardrobe.color.primary"),
                                    ViewColorPicker.CreateLayout(
                                        "PrimaryPicker",
                                        ColorSwatchType.RedTeamColors,
                                        "TeamColor",
                                        TeamProperties
                                    ),
                                    Ui.Space(Theme.Unit),
                                    Corner("SecondaryTeamColorPick", "wardrobe.color.secondary"),
                                    ViewColorPicker.CreateLayout(
                                        "SecondaryPicker",
                                        ColorSwatchType.BlueTeamColors,
                                        "TeamColor",
                                        TeamProperties
                                    )
                                )
                                .Hidden(),
                            RaceItemList.CreateLayout("RaceSelect").Hidden(),
                            FlagGrid.CreateLayout("Flags", FlagColumns).Grow().Hidden()
                        )
                        .Gap(2 * Theme.Unit)
                        .Grow(),
                    Ui.Row("Buttons", Ui.Row("List", Ui.Button("Done", "menu.customize.done", Icons.Check)).Grow())
                )
                .Width(Theme.MenuWidth + 8 * Theme.Unit),
            Ui.Prompts(Ui.Prompt(MenuControl.Turn, "menu.customize.turn"))
        );

    /// <summary>
    /// A row of titles between the two buttons that step through them, each with its key or pad button. The titles
    /// are the row's only direct texts, which is how the view finds them.
    /// </summary>
    private static SceneObject Bar(
        string name,
        int titles,
        TextLook look,
        (string Name, MenuControl Control) previous,
        (string Name, MenuControl Control) next
    ) =>
        Ui.Row(
                name,
                [
                    Ui.Prompt(previous.Control),
                    Step(previous.Name, Icons.Left),
                    Ui.Spring(),
                    .. Enumerable.Range(0, titles).Select(i => Ui.Text($"Title {i}", look).Centered()),
                    Ui.Spring(),
                    Step(next.Name, Icons.Right),
                    Ui.Prompt(next.Control),
                ]
            )
            .Gap(Theme.Unit)
            .Height(Theme.RowHeight);

    // The bumpers and triggers step the categories; these are for the pointer, so pads pass them by.
    private static SceneObject Step(string name, Sprite icon) =>
        Ui.IconButton(name, icon).Size(6 * Theme.Unit, 6 * Theme.Unit).PointerOnly();

    // A kit's colour is three: the cloth, its trim and its shade.
    private static readonly string[] TeamProperties = ["_TeamColor1", "_TeamColor2", "_TeamColor3"];

    // Skin and hair paint a shared colour of the avatar in its two channels.
    private static SceneObject Picker(string name, string heading, ColorSwatchType swatches, string sharedColor) =>
        Ui.Column(name, Ui.Heading(heading), ViewColorPicker.CreateLayout("ColorPicker", swatches, sharedColor, []))
            .Gap(Theme.Unit)
            .Hidden();

    private static SceneObject Corner(string swatch, string heading) =>
        Ui.Row(
            "~Corner",
            Ui.Plate(swatch, Theme.Paper, Shape.Round).Size(3 * Theme.Unit, 3 * Theme.Unit),
            Ui.Heading(heading).Grow()
        );
}
