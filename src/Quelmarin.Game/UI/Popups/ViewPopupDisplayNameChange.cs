using Quelmarin.Framework.Text;
using Quelmarin.Protocol.Backend;

namespace Quelmarin.Game.UI.Popups;

/// <summary>Where the player's display name is kept.</summary>
public interface IDisplayNameService
{
    string UserDisplayName { get; }

    /// <summary>Calls one of the two back, on the main thread.</summary>
    void ChangeDisplayName(string name, Action onSuccess, Action<BackendErrorCode> onError);
}

/// <summary>Asks for a new display name and has the backend accept it. It closes itself.</summary>
public sealed class ViewPopupDisplayNameChange : FormPopupView
{
    private const int ShortestName = 3;
    private const int LongestName = 25;

    private TextInput nameInput = null!;
    private Label nameInputPlaceholder = null!;
    private IDisplayNameService names = null!;
    private Action<string>? onSuccess;

    public static SceneObject CreateLayout() =>
        Layout(nameof(ViewPopupDisplayNameChange), "popup.name.title", "popup.name.request", "popup.cancel");

    /// <summary>A new player's first popup. Offline only its reject button leads on, so that reads as a choice.</summary>
    public static SceneObject CreateIntroLayout() =>
        Layout(
            "ViewPopupDisplayNameChangeIntro",
            "popup.name.intro.title",
            "popup.name.intro.request",
            "popup.name.keep"
        );

    public void Init(IDisplayNameService names, Action<string>? onSuccess)
    {
        this.Rect.Fill();
        Object.Active = true;
        (this.names, this.onSuccess) = (names, onSuccess);
        nameInputPlaceholder.IsPlain = true;
        nameInputPlaceholder.Text = nameInput.Text = names.UserDisplayName;
        nameInput.Changed = OnNameEdited;
        nameInput.Submitted = OnSubmit;
        Begin(nameInput);
    }

    public bool IsValidLength() => nameInput.Text.Length is >= ShortestName and <= LongestName;

    public override void Dismiss() => Close();

    protected override void OnClickedAccept()
    {
        if (Profanity.IsProfane(nameInput.Text))
            DisplayError(BackendErrorCode.ProfaneName);
        else if (IsValidLength())
            Commit(RequestDisplayNameChange, acceptButton, rejectButton, nameInput);
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        base.OnValidation(handler);
        nameInput = GetElement<TextInput>("*/Name");
        nameInputPlaceholder = GetElement<Label>("*/Name/Text Area/Placeholder");
    }

    private static SceneObject Layout(string name, string titleId, string requestId, string rejectId) =>
        Ui.Popup<ViewPopupDisplayNameChange>(
            name,
            titleId,
            Icons.Person,
            Ui.Paragraph("Request", requestId),
            Ui.Field("Name"),
            Ui.Note("Rule", "popup.name.rule"),
            Ui.Error("ErrorMessage"),
            Ui.Choices(Ui.SmallButton("Accept", "popup.name.save", Icons.Check), Ui.SmallButton("Reject", rejectId))
        );

    private void OnNameEdited(string input) => acceptButton.Interactable = IsValidLength();

    private void RequestDisplayNameChange()
    {
        var name = nameInput.Text;
        names.ChangeDisplayName(name, Succeed, DisplayError);

        void Succeed()
        {
            onSuccess?.Invoke(name);
            Close();
        }
    }

    private void DisplayError(BackendErrorCode error)
    {
        // The modal stack may have been cleared while the request was under way.
        if (IsDestroyed)
            return;
        ShowError(
            error switch
            {
                BackendErrorCode.NotFound => Strings.Get("menu.options.account.accountnotfound"),
                BackendErrorCode.NameTaken => Strings.Get("menu.options.account.namenotavailable"),
                BackendErrorCode.InvalidPartnerResponse => Strings.Get("menu.options.account.invalidpartnerresponse"),
                BackendErrorCode.ProfaneName => Strings.Get("menu.options.account.profanedisplayname"),
                // A missing connection is one more code here: its name follows the text like any other.
                _ => Strings.Get("menu.options.account.unexpectederror") + error,
            }
        );
    }
}
