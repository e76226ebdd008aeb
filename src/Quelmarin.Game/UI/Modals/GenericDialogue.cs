/*
 * Shows a short notice with an OK button, its text chosen by phrase id. SpawnDialogue sets the
 * text, moves the selection to OK and shows the panel.
 */
namespace Quelmarin.Game.UI.Modals;

/// <summary>A one-button notice inside a view. Its owner wires the button and restores the selection afterwards.</summary>
public sealed class GenericDialogue : PVBehaviour
{
    private LocalizationInfo info = null!;

    public UIButton okButton { get; private set; } = null!;

    public UIButtonNavigation? ButtonToSelectWhenClose { get; set; }

    public static SceneObject CreateLayout(string name) =>
        Ui.Popup<GenericDialogue>(
            name,
            "popup.notice",
            Icons.Info,
            Ui.Paragraph("Info").With(new LocalizationInfo()),
            Ui.Choices(Ui.SmallButton("OKButton", "popup.ok", Icons.Check))
        );

    /// <summary>
    /// The button to return to is only stored: Disable just hides the panel, so whoever closes it
    /// must select ButtonToSelectWhenClose, which may be null.
    /// </summary>
    public void SpawnDialogue(string localizationPhraseId, UIButtonNavigation? toSelectWhenClosed)
    {
        info.SetId(localizationPhraseId);
        ButtonToSelectWhenClose = toSelectWhenClosed;
        okButton.NavigationObject.Select(null, true, true);
        // The largest index asks for the place after all siblings.
        Object.SiblingIndex = int.MaxValue;
        Enable();
    }

    public void Enable() => Object.Active = true;

    public void Disable() => Object.Active = false;

    protected override void OnValidation(OperationResultHandler handler)
    {
        okButton = GetElement<UIButton>("*/OKButton");
        info = GetElement<LocalizationInfo>("*/Info");
    }
}
