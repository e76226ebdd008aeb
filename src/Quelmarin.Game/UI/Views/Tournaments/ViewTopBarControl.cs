namespace Quelmarin.Game.UI.Views.Tournaments;

/// <summary>A strip of the tournament's top-bar elements, kept for the screens that would hold them apart.</summary>
public sealed class ViewTopBarControl : View
{
    public SceneObject loadingIndicator = null!;
    public Label countdownText = null!;
    public ViewTimer countdownTimer = null!;
    public UIButton signupButton = null!;
    public UIButton readyButton = null!;

    public static SceneObject CreateLayout() =>
        Ui.Row(
                nameof(ViewTopBarControl),
                Ui.Spinner("loading", 4 * Theme.Unit),
                Ui.Text("Timer", Theme.Strong).With(new ViewTimer()),
                Ui.Button("SignupButton", "tournaments.signup", Icons.Plus),
                Ui.Button("ReadyButton", "tournaments.ready", Icons.Check)
            )
            .Gap(2 * Theme.Unit)
            .With(new ViewTopBarControl());

    protected override void OnValidation(OperationResultHandler handler)
    {
        loadingIndicator = FindTransform("*/loading");
        countdownText = GetElement<Label>("*/Timer");
        countdownTimer = GetElement<ViewTimer>("*/Timer");
        signupButton = GetElement<UIButton>("*/SignupButton");
        readyButton = GetElement<UIButton>("*/ReadyButton");
        base.OnValidation(handler);
    }
}
