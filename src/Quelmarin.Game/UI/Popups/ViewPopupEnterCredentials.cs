namespace Quelmarin.Game.UI.Popups;

/// <summary>Asks for an e-mail address and a password, which go to the callback and nowhere else. The callback closes it.</summary>
public sealed class ViewPopupEnterCredentials : FormPopupView
{
    private Label message = null!;
    private Label emailInputPlaceholder = null!;
    private Label passwordInputPlaceholder = null!;
    private Action<string?, string?, bool>? onResult;
    private Predicate<string> emailValidator = null!;
    private Predicate<string> passwordValidator = null!;
    private string incorrectEmailMessage = "";
    private string incorrectPasswordMessage = "";

    public TextInput emailInput { get; private set; } = null!;

    public TextInput passwordInput { get; private set; } = null!;

    public static SceneObject CreateLayout() =>
        Ui.Popup<ViewPopupEnterCredentials>(
            nameof(ViewPopupEnterCredentials),
            "popup.account",
            Icons.Lock,
            Ui.Paragraph("Message"),
            Ui.Field("Email"),
            Ui.Field("Password", isPassword: true),
            Ui.Error("ErrorMessage"),
            Ui.Choices(Ui.SmallButton("Accept", "popup.confirm", Icons.Check), Ui.SmallButton("Reject", "popup.cancel"))
        );

    /// <param name="onResult">The address, the password and true; or null, null and false when cancelled.</param>
    public void Init(
        string message,
        string incorrectEmailMessage,
        string incorrectPasswordMessage,
        Predicate<string> emailValidator,
        Predicate<string> passwordValidator,
        Action<string?, string?, bool>? onResult
    )
    {
        (this.incorrectEmailMessage, this.incorrectPasswordMessage) = (incorrectEmailMessage, incorrectPasswordMessage);
        (this.emailValidator, this.passwordValidator, this.onResult) = (emailValidator, passwordValidator, onResult);
        emailInputPlaceholder.Text = Strings.Get("menu.options.account.emailplaceholder");
        passwordInputPlaceholder.Text = Strings.Get("menu.options.account.passwordplaceholder");
        this.message.Text = message;
        emailInput.Submitted = passwordInput.Submitted = OnSubmit;
        Begin(emailInput);
    }

    public override void Dismiss() => onResult?.Invoke(null, null, false);

    protected override void OnClickedAccept()
    {
        var (isEmail, isPassword) = (emailValidator(emailInput.Text), passwordValidator(passwordInput.Text));
        if (isEmail && isPassword)
            Commit(Report, acceptButton, rejectButton, emailInput, passwordInput);
        else
            ShowError(isEmail ? incorrectPasswordMessage : incorrectEmailMessage);
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        base.OnValidation(handler);
        message = GetElement<Label>("*/Message");
        emailInput = GetElement<TextInput>("*/Email");
        passwordInput = GetElement<TextInput>("*/Password");
        emailInputPlaceholder = GetElement<Label>("*/Email/Text Area/Placeholder");
        passwordInputPlaceholder = GetElement<Label>("*/Password/Text Area/Placeholder");
    }

    private void Report() => onResult?.Invoke(emailInput.Text, passwordInput.Text, true);
}
