namespace Quelmarin.Game.UI.Views;

/// <summary>The wardrobe beside the fighter: one stepping row for each choice, the name, and Done.</summary>
public sealed class ViewCharacterCreation : View
{
    public UIButton genderButton = null!;
    public Label genderValue = null!;
    public SceneObject slotList = null!;
    public UIButton slotPrototype = null!;
    public UIButton flagButton = null!;
    public Label flagValue = null!;
    public UIButton nameButton = null!;
    public Label nameValue = null!;
    public UIButton doneButton = null!;

    public static SceneObject CreateLayout() =>
        Ui.Screen<ViewCharacterCreation>(
            Ui.SideMenu(
                "NavigationMenu",
                Ui.Title("menu.customize.title"),
                Ui.Column(
                    "List",
                    Ui.Stepper("Gender", "menu.customize.body", "Value"),
                    Ui.Column("Slots", Ui.Stepper("Slot Prototype", null!, "Value").Hidden()),
                    Ui.Stepper("Flag", "menu.customize.flag", "Value"),
                    Ui.Option("Name", "menu.customize.name", Ui.PlayerName("Value").Tint(Theme.Muted))
                ),
                Ui.Spring(),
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
        flagButton = GetElement<UIButton>("*/List/Flag");
        flagValue = GetElement<Label>("*/List/Flag/Value");
        nameButton = GetElement<UIButton>("*/List/Name");
        nameValue = GetElement<Label>("*/List/Name/Value");
        doneButton = GetElement<UIButton>("*/Done");
        base.OnValidation(handler);
    }
}
