namespace Quelmarin.Game.UI.Popups;

/// <summary>A popup with text fields, an error line, and buttons to accept and to cancel.</summary>
public abstract class FormPopupView : PopupView
{
    public UIButton acceptButton { get; private set; } = null!;

    public UIButton rejectButton { get; private set; } = null!;

    public Label errorMessage { get; private set; } = null!;

    /// <summary>Shows what went wrong, and hands the form back to the player.</summary>
    public void ShowError(string text)
    {
        errorMessage.Text = text;
        errorMessage.Object.Active = true;
        foreach (var widget in Object.GetAllInChildren<Widget>())
            widget.Interactable = true;
        // Disabling a field took the keyboard from it.
        (ActiveButton as UINavigationInputField)?.inputField.BeginEditing();
    }

    protected abstract void OnClickedAccept();

    protected void Begin(TextInput first)
    {
        errorMessage.Object.Active = false;
        acceptButton.OnClick = (_, _) => OnClickedAccept();
        rejectButton.OnClick = (_, _) => Dismiss();
        Offer(first, acceptButton, rejectButton);
    }

    protected void OnSubmit(string text) => OnClickedAccept();

    protected override void OnValidation(OperationResultHandler handler)
    {
        base.OnValidation(handler);
        acceptButton = GetElement<UIButton>("*/Accept");
        rejectButton = GetElement<UIButton>("*/Reject");
        errorMessage = GetElement<Label>("*/ErrorMessage");
    }
}
