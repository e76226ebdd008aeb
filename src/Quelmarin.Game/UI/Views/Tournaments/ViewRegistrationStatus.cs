using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.UI.Views.Tournaments;

/// <summary>Where registration stands, the countdown to the next step, and the sign-up button. The idle hub fills it.</summary>
public sealed class ViewRegistrationStatus : TournamentViewComponents
{
    public Label countdownTextStartsIn = null!;
    public Label countdownTextStarting = null!;
    public Label registrationOpensIn = null!;
    public Label signupCostText = null!;
    public ViewTimer countdownTimer = null!;
    public Label countdownTimerText = null!;
    public Label registrationStatus = null!;
    public Label signedupStatus = null!;
    public UIButton signupButton = null!;
    public SceneObject signupCostParent = null!;
    public SceneObject signupNormalParent = null!;
    public Color successTextColor = Theme.Success;
    public Color failTextColor = Theme.Warning;
    public ViewWarningController? warning;
    public ViewErrorController? error;
    public Label signupLabelText = null!;

    public static SceneObject CreateLayout() =>
        Ui.Column(
                "RegistrationStatus",
                Ui.Column(
                    "Content",
                    Ui.Text("RegistrationStatus", Theme.Heading),
                    Ui.Text("SignupStatus", Theme.Strong)
                ),
                ViewTimer.StatusLine(
                    "Countdown",
                    [
                        Ui.Text("StartsInLabel", "tournaments.startsin", Theme.Body),
                        Ui.Text("StartingLabel", "tournaments.starting", Theme.Body),
                        Ui.Text("RegistrationOpensIn", "tournaments.registrationopensin", Theme.Body),
                    ]
                ),
                Ui.Row("Warning", Ui.Icon("~Icon", Icons.Warning), Ui.Note("Text").Grow())
                    .Gap(Theme.Unit)
                    .With(new ViewWarningController())
                    .Hidden(),
                ErrorLine.Create<ViewErrorController>("Error"),
                Ui.Button("SignupButton", null, Icons.Plus)
                    .With(
                        Ui.Row(
                                "SignupCost",
                                Ui.Icon("~Coin", Icons.Coin).Tint(Theme.Gold),
                                Ui.Text("Cost", Theme.Action)
                            )
                            .Gap(Theme.Unit),
                        Ui.Box("NormalSignup")
                    )
            )
            .Gap(2 * Theme.Unit)
            .With(new ViewRegistrationStatus());

    protected override void OnValidation(OperationResultHandler handler)
    {
        countdownTextStartsIn = GetElement<Label>("*/Countdown/Labels/StartsInLabel");
        countdownTextStarting = GetElement<Label>("*/Countdown/Labels/StartingLabel");
        registrationOpensIn = GetElement<Label>("*/Countdown/Labels/RegistrationOpensIn");
        signupCostText = GetElement<Label>("*/SignupButton/SignupCost/Cost");
        countdownTimer = GetElement<ViewTimer>("*/Countdown/Timer");
        countdownTimerText = GetElement<Label>("*/Countdown/Timer");
        registrationStatus = GetElement<Label>("*/Content/RegistrationStatus");
        signedupStatus = GetElement<Label>("*/Content/SignupStatus");
        signupButton = GetElement<UIButton>("*/SignupButton");
        signupCostParent = FindTransform("*/SignupButton/SignupCost");
        signupNormalParent = FindTransform("*/SignupButton/NormalSignup");
        warning = Object.Find("*/Warning")?.Get<ViewWarningController>();
        error = Object.Find("*/Error")?.Get<ViewErrorController>();
        // The button's caption says what it does; the fee stands beside it when there is one.
        signupLabelText = GetElement<Label>("*/SignupButton/~Caption");
        signupLabelText.SetId("tournaments.signup");
    }
}
