/*
 * Asks one question and reports the answer through the callback given to Init. Accept reports
 * true; Reject and Dismiss both report false. None of these closes the popup, so the callback has
 * to call Close.
 */
namespace Quelmarin.Game.UI.Popups;

/// <summary>A question to be answered with yes or no. The callback closes it.</summary>
public sealed class ViewPopupDialogMessage : PopupView
{
    private Label message = null!;
    private UIButton acceptButton = null!;
    private UIButton rejectButton = null!;
    private Action<bool>? onResult;

    /// <summary>
    /// The names Message, Accept and Reject must match the paths that OnValidation looks up.
    /// </summary>
    public static SceneObject CreateLayout() =>
        Ui.Popup<ViewPopupDialogMessage>(
            nameof(ViewPopupDialogMessage),
            "popup.question",
            Icons.Question,
            Ui.Paragraph("Message"),
            Ui.Choices(
                Ui.SmallButton("Accept", "popup.yes", Icons.Check),
                Ui.SmallButton("Reject", "popup.no", Icons.Close)
            )
        );

    public void Init(string message, Action<bool>? onResult)
    {
        this.onResult = onResult;
        this.message.Text = message;
        acceptButton.OnClick = (_, _) => onResult?.Invoke(true);
        rejectButton.OnClick = (_, _) => Dismiss();
        // The selection starts on accept, and both buttons are listed so that the pointer can
        // reach them.
        Offer(acceptButton, acceptButton, rejectButton);
    }

    /// <summary>
    /// Without a callback this does nothing and the popup stays open.
    /// </summary>
    public override void Dismiss() => onResult?.Invoke(false);

    protected override void OnValidation(OperationResultHandler handler)
    {
        base.OnValidation(handler);
        message = GetElement<Label>("*/Message");
        acceptButton = GetElement<UIButton>("*/Accept");
        rejectButton = GetElement<UIButton>("*/Reject");
    }
}
