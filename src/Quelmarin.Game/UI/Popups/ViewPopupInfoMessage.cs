namespace Quelmarin.Game.UI.Popups;

/// <summary>A message with one button. The callback closes it.</summary>
public sealed class ViewPopupInfoMessage : PopupView
{
    private UIButton okButton = null!;
    private Label text = null!;
    private Action? onAccept;

    public static SceneObject CreateLayout() =>
        Ui.Popup<ViewPopupInfoMessage>(
            nameof(ViewPopupInfoMessage),
            "popup.notice",
            Icons.Info,
            Ui.Paragraph("Message"),
            Ui.Choices(Ui.SmallButton("OK", "popup.ok", Icons.Check))
        );

    public void Init(string message, Action? onAccept)
    {
        this.onAccept = onAccept;
        text.Text = message;
        okButton.OnClick = (_, _) => Dismiss();
        Offer(okButton, okButton);
    }

    public override void Dismiss() => onAccept?.Invoke();

    protected override void OnValidation(OperationResultHandler handler)
    {
        base.OnValidation(handler);
        okButton = GetElement<UIButton>("*/OK");
        text = GetElement<Label>("*/Message");
    }
}
