namespace Quelmarin.Game.UI.Views;

/// <summary>
/// The wardrobe beside the fighter: the body, a row for each slot and colour, the flag, the name, the wallet and
/// Done. Each row steps through its choices; a step tries a garment on, and Select wears or buys it.
/// </summary>
public sealed class ViewCharacterCreation : View
{
    public UIButton genderButton = null!;
    public Label genderValue = null!;
    public SceneObject slotList = null!;
    public UIButton slotPrototype = null!;
    public SceneObject colorList = null!;
    public UIButton colorPrototype = null!;
    public UIButton flagButton = null!;
    public Label flagValue = null!;
    public Image flagIcon = null!;
    public UIButton nameButton = null!;
    public Label nameValue = null!;
    public Label walletValue = null!;
    public UIButton doneButton = null!;

    public static SceneObject CreateLayout() =>
        Ui.Screen<ViewCharacterCreation>(
            Ui.SideMenu(
                "NavigationMenu",
                Ui.Title("menu.customize.title"),
                Ui.Row(
                        "Wallet",
                        Ui.Text("~Caption", "menu.customize.coins", Theme.Note).Grow(),
                        Ui.Text("Value", Theme.Strong).Tint(Theme.Gold)
                    )
                    .Gap(Theme.Unit),
                Ui.Scroll(
                    "Scroll",
                    Ui.Column(
                        "List",
                        Ui.Stepper("Gender", "menu.customize.body", "Value"),
                        Ui.Column(
                            "Slots",
                            Ui.Option(
                                    "Slot Prototype",
                                    null,
                                    Ui.Picture("Thumbnail").Size(4 * Theme.Unit, 4 * Theme.Unit),
                                    Ui.Text("Value", Theme.Strong).Tint(Theme.Muted),
                                    Ui.Icon("~Step", Icons.Cycle, 3 * Theme.Unit)
                                )
                                .Hidden()
                        ),
                        Ui.Column(
                            "Colors",
                            Ui.Option(
                                    "Color Prototype",
                                    null,
                                    Ui.Plate("Swatch", Theme.Paper, Shape.Round).Size(5 * Theme.Unit, 4 * Theme.Unit),
                                    Ui.Icon("~Step", Icons.Cycle, 3 * Theme.Unit)
                                )
                                .Hidden()
                        ),
                        Ui.Option(
                            "Flag",
                            "menu.customize.flag",
                            Ui.Picture("Flag Icon").Size(6 * Theme.Unit, 4 * Theme.Unit),
                            Ui.Text("Value", Theme.Strong).Tint(Theme.Muted),
                            Ui.Icon("~Step", Icons.Cycle, 3 * Theme.Unit)
                        ),
                        Ui.Option("Name", "menu.customize.name", Ui.PlayerName("Value").Tint(Theme.Muted))
                    )
                ),
                Ui.Button("Done", "menu.customize.done", Icons.Check)
            ),
            Ui.Prompts()
        );

    protected override void OnValidation(OperationResultHandler handler)
    {
        genderButton = GetElement<UIButton>("*/List/Gender");
        genderValue = GetElement<Label>("*/List/Gender/Value");
        slotList = FindTransform("*/List/Slots");
        slotPrototype = GetElement<UIButton>("*/List/Slots/Slot Prototype");
        colorList = FindTransform("*/List/Colors");
        colorPrototype = GetElement<UIButton>("*/List/Colors/Color Prototype");
        flagButton = GetElement<UIButton>("*/List/Flag");
        flagValue = GetElement<Label>("*/List/Flag/Value");
        flagIcon = GetElement<Image>("*/List/Flag/Flag Icon");
        nameButton = GetElement<UIButton>("*/List/Name");
        nameValue = GetElement<Label>("*/List/Name/Value");
        walletValue = GetElement<Label>("*/Wallet/Value");
        doneButton = GetElement<UIButton>("*/Done");
        base.OnValidation(handler);
    }
}
