namespace Quelmarin.Game.UI.Navigation;

/// <summary>The navigation node of a text field: selecting it hands the keyboard to the field.</summary>
public sealed class UINavigationInputField : UINavigationObject
{
    private bool textIsSelected;

    public Label text { get; private set; } = null!;

    public UIRect rectTransform { get; private set; } = null!;

    public TextInput inputField => Get<TextInput>()!;

    public bool isPreselected { get; private set; }

    public override bool AllowNavigation => !textIsSelected;

    public override void Preselect(UINavigationController? controller)
    {
        isSelected = true;
        Select(controller, true, true);
        isPreselected = true;
    }

    public override void Select(UINavigationController? controller, bool toggle, bool setSelected)
    {
        if (toggle)
            inputField.BeginEditing();
        else
            Focus.Clear();
        if (!toggle || !setSelected)
            return;
        // Inside a popup the selection is the popup's own; the screen behind keeps its own for when it closes.
        if (Object.GetInParents<IUIModalPanel>() is { } modal)
            modal.ActiveButton = this;
        else
            MenuInput.Host?.SetSelectedObject(this, controller);
    }

    public override void ClickExternal(UINavigationController controller) => Log.Info("Submit!");

    protected override void OnValidation(OperationResultHandler handler)
    {
        rectTransform = GetElement<UIRect>("*");
        text = GetElement<Label>("*/Text");
    }

    protected override void OnAwake()
    {
        inputField.Focused += OnFieldFocused;
        inputField.Submitted += _ => Note(false, "On Submitted");
        inputField.EditEnded += _ => Note(false, "On End Edit");
        isSelected = false;
    }

    private void OnFieldFocused()
    {
        Note(true, "On Selected");
        // After a click into the field, Enter must submit it and not also press the button that was lit before.
        if (Object.GetInParents<IUIModalPanel>() is not { } modal || modal.ActiveButton == this)
            return;
        modal.ActiveButton?.ShowSelectedFeedback(null, false);
        modal.ActiveButton = this;
    }

    private void Note(bool isEditing, string message)
    {
        textIsSelected = isEditing;
        Log.Info(message);
    }
}
