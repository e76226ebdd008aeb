namespace Quelmarin.Game.UI.Popups;

/// <summary>Asks what went wrong in the last match, and sends the answer off. The callback closes it.</summary>
public sealed class ViewPopupReportIssues : FormPopupView
{
    private Label message = null!;
    private TextInput reportIssueInput = null!;
    private Predicate<string> reportIssueValidator = null!;
    private Func<string, bool> sendReport = null!;
    private Action<bool>? onResult;
    private string incorrectReportIssueMessage = "";

    public static SceneObject CreateLayout() =>
        Ui.Popup<ViewPopupReportIssues>(
            nameof(ViewPopupReportIssues),
            "popup.report.title",
            Icons.Flag,
            Ui.Paragraph("Message"),
            Ui.Field("IssueDescription", "popup.report.placeholder"),
            Ui.Error("ErrorMessage"),
            Ui.Choices(
                Ui.SmallButton("Accept", "popup.report.send", Icons.Mail),
                Ui.SmallButton("Reject", "popup.cancel")
            )
        );

    /// <param name="sendReport">Writes the description into the newest replay and starts its upload; false if it cannot.</param>
    public void Init(
        string message,
        string incorrectReportIssueMessage,
        Predicate<string> reportIssueValidator,
        Func<string, bool> sendReport,
        Action<bool>? onResult
    )
    {
        (this.incorrectReportIssueMessage, this.reportIssueValidator) = (
            incorrectReportIssueMessage,
            reportIssueValidator
        );
        (this.sendReport, this.onResult) = (sendReport, onResult);
        this.message.Text = message;
        Begin(reportIssueInput);
    }

    public override void Dismiss() => onResult?.Invoke(false);

    protected override void OnClickedAccept()
    {
        if (reportIssueValidator(reportIssueInput.Text))
            Commit(Send, acceptButton, rejectButton);
        else
            ShowError(incorrectReportIssueMessage);
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        base.OnValidation(handler);
        message = GetElement<Label>("*/Message");
        reportIssueInput = GetElement<TextInput>("*/IssueDescription");
    }

    private void Send()
    {
        var isSent = sendReport(reportIssueInput.Text);
        onResult?.Invoke(isSent);
    }
}
