/*
 * Asks the player to accept or decline, and closes after a delay. Initialize resets the panel and
 * offers the wanted buttons; either button or Dismiss leads to Close, which starts the Closing
 * routine. The answer goes to onComplete first, while IsDone and onModalClose follow only after
 * closeDelay, so IsDone does not mark the moment of the answer. ActiveButton is not set here; the
 * owner has to choose it.
 */
using System.Collections;

namespace Quelmarin.Game.UI.Modals;

/// <summary>An accept-or-reject panel that reports at once, then shows a spinner for a moment before it closes.</summary>
public sealed class UIModalPanel : PVBehaviour, IUIModalPanel
{
    private Label label = null!;
    private SceneObject spinner = null!;
    private UIButton acceptLanGameButton = null!;
    private UIButton rejectLanGameButton = null!;
    private Action<bool>? onComplete;
    private Action? onModalClose;
    private float closeDelay;
    private bool isClosing;

    public bool IsDone { get; private set; }

    public UINavigationObject? ActiveButton { get; set; }

    public List<UINavigationObject> NavigationObjects { get; set; } = [];

    public static SceneObject CreateLayout(string name) =>
        Ui.Popup<UIModalPanel>(
            name,
            "popup.request",
            Icons.Friends,
            Ui.Paragraph("Label"),
            Ui.Spinner("Loader"),
            Ui.Choices(
                Ui.SmallButton("Accept", "popup.accept", Icons.Check),
                Ui.SmallButton("Reject", "popup.decline", Icons.Close)
            )
        );

    public void Initialize(
        string labelText,
        bool enableAccept,
        bool enableReject,
        float closeDelay,
        Action<bool>? onComplete,
        Action? onModalClose
    )
    {
        (this.onComplete, this.onModalClose, this.closeDelay) = (onComplete, onModalClose, closeDelay);
        // Ends a Closing still waiting from the last use, which would otherwise hide the newly
        // opened panel.
        StopAllRoutines();
        IsDone = isClosing = false;
        Object.Active = true;
        spinner.Active = false;
        label.Text = labelText;
        NavigationObjects.Clear();
        Offer(acceptLanGameButton, enableAccept, OnAccept);
        Offer(rejectLanGameButton, enableReject, OnReject);
    }

    public void OnAccept(UIButton button, UINavigationController controller) => Close(true);

    public void OnReject(UIButton button, UINavigationController controller) => Close(false);

    public void Dismiss() => Close(false);

    protected override void OnValidation(OperationResultHandler handler)
    {
        label = GetElement<Label>("*/Label");
        spinner = FindTransform("*/Loader");
        acceptLanGameButton = GetElement<UIButton>("*/Accept");
        rejectLanGameButton = GetElement<UIButton>("*/Reject");
    }

    private void Offer(UIButton button, bool isOffered, ButtonClickedEvent onClick)
    {
        button.Object.Active = isOffered;
        // A button that is not offered also stays out of NavigationObjects, the list that limits
        // what the pointer can reach.
        if (!isOffered)
            return;
        button.OnClick = onClick;
        NavigationObjects.Add(button.NavigationObject);
    }

    /// <summary>
    /// Takes the first answer only: after Accept, a Dismiss while the spinner turns changes
    /// nothing. An inactive panel takes none.
    /// </summary>
    private void Close(bool result)
    {
        // Open still reaches the hidden button while the spinner turns.
        if (isClosing || !Object.IsActiveInTree)
            return;
        isClosing = true;
        StartRoutine(Closing(result));
    }

    private IEnumerator Closing(bool result)
    {
        onComplete?.Invoke(result);
        acceptLanGameButton.Object.Active = rejectLanGameButton.Object.Active = false;
        spinner.Active = true;
        yield return Wait.RealSeconds(closeDelay);

        // The panel is hidden and marked done before the callback, so an owner that calls
        // Initialize from onModalClose does not have the new opening undone.
        spinner.Active = Object.Active = false;
        IsDone = true;
        onModalClose?.Invoke();
    }
}
