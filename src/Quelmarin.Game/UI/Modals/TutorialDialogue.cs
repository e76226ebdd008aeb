namespace Quelmarin.Game.UI.Modals;

/// <summary>The one-time offer of the tutorial. Its owner hides it and takes it off the modal stack.</summary>
public sealed class TutorialDialogue : PVBehaviour, IUIModalPanel
{
    private UIButton okButton = null!;
    private UIButton noButton = null!;
    private Action? onClose;
    private Action<UINavigationController>? startTutorial;

    public bool IsDone => false;

    public UINavigationObject? ActiveButton { get; set; }

    public List<UINavigationObject> NavigationObjects { get; set; } = [];

    public static SceneObject CreateLayout() =>
        Ui.Popup<TutorialDialogue>(
            "TutorialDialogue",
            "popup.tutorial.title",
            Icons.Belt,
            Ui.Paragraph("Offer", "popup.tutorial.offer"),
            Ui.Choices(
                Ui.SmallButton("OKButton", "popup.tutorial.yes", Icons.Play),
                Ui.SmallButton("NOButton", "popup.tutorial.no")
            )
        );

    /// <param name="onClose">Runs on either answer: the place to mark the tutorials as viewed, and to save.</param>
    /// <param name="startTutorial">Runs after it, for the player who said yes.</param>
    public void Init(Action? onClose, Action<UINavigationController> startTutorial)
    {
        (this.onClose, this.startTutorial) = (onClose, startTutorial);
        okButton.OnClick = OnClickedYesToTutorial;
        noButton.OnClick = OnClickedNoToTutorial;
        ActiveButton = okButton.NavigationObject;
        ActiveButton.Select(null, true, true);
        NavigationObjects = [okButton.NavigationObject, noButton.NavigationObject];
        Object.Active = true;
    }

    public void Dismiss() => CloseDialog();

    protected override void OnValidation(OperationResultHandler handler)
    {
        okButton = GetElement<UIButton>("*/OKButton");
        noButton = GetElement<UIButton>("*/NOButton");
    }

    private void OnClickedYesToTutorial(UIButton button, UINavigationController controller)
    {
        CloseDialog();
        startTutorial?.Invoke(controller);
    }

    private void OnClickedNoToTutorial(UIButton button, UINavigationController controller) => CloseDialog();

    private void CloseDialog()
    {
        okButton.OnClick = noButton.OnClick = null;
        onClose?.Invoke();
    }
}
