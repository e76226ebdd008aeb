/*
 * Runs the sign-up and sign-out requests of the idle hub. A press on sign-up goes through the fee
 * question to StartSignUp, whose routine waits for the service's reply and then rebinds the
 * registration widget. signupRoutine is shared with the rest of the class: while it is set a
 * second press is refused, and End stops it. Signing out needs no routine, as its popup and reply
 * callbacks carry it through to the list.
 */
using System.Collections;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.UI.Popups;
using Quelmarin.Game.UI.Views.Tournaments;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.Frontend.States.Tournaments;

/// <summary>Signing up, with the fee asked first, and signing out, confirmed first and back to the list after.</summary>
public sealed partial class SubStateTournamentIdleHub
{
    private void OnClickedSignup(UIButton button, UINavigationController controller)
    {
        if (tournament is null)
            return;
        if (signupRoutine is not null)
        {
            Log.Error("Signup already in progress!");
            return;
        }
        // Nothing is sent yet: StartSignUp is handed over as the callback, and signupRoutine stays
        // null until it runs.
        EntryFeeQuestion.Ask(menuSceneRoot, tournament, StartSignUp);
    }

    private void StartSignUp()
    {
        signupRoutine = menuSceneRoot.StartRoutine(SignUp());
    }

    private IEnumerator SignUp()
    {
        hubView.loadingIndicator?.Active = true;
        var done = false;
        var account = ControllingAccount ?? LocalAccountService.Main;
        TournamentsIntegration.Existing?.SignupForTournament(
            account.Progression,
            tournament!,
            (reply, result) =>
            {
                if (result == SignupResult.SignupInProgress)
                    Log.Info("Signup already in progress!");
                else if (result == SignupResult.InsufficientCurrency)
                {
                    ShowNotice("purchase.insufficientfunds");
                }
                else
                {
                    // A reply that is not Ok is only logged; the start reminder depends on the
                    // result being Success.
                    if (reply is { ProcessStatus: not SignUpStatus.Ok })
                        Log.Error($"Unable to sign up for tournament: {reply.ProcessStatus}");
                    if (result == SignupResult.Success)
                        NotificationManagerWrapper.Instance?.TryInitializeAndScheduleNotification(
                            tournament!.Info.Time
                        );
                }
                done = true;
            }
        );
        // Checks once a frame for the reply. Without an integration no request was made and done
        // would stay false, so its absence ends the wait too.
        while (!done && TournamentsIntegration.Existing is not null)
            yield return null;
        // Rebinds whatever the result was, using the service's time: if sign-up closed during the
        // wait, the widget shows it as closed even while the record still says open.
        BindSignupData(RegistrationStatusAt(tournament!.Info, ViewTimer.Now()));
        ReloadComponents();
        hubView.loadingIndicator?.Active = false;
        signupRoutine = null;
        // Has to follow BindSignupData, which is what hides the sign-up button once the invite is
        // confirmed.
        ReselectIfHidden();
    }

    /// <summary>
    /// An entry hides the button that was pressed for it. Left selected, it would leave nothing lit and only the way
    /// back to reach, so the pad starts again where the hub starts it.
    /// </summary>
    private void ReselectIfHidden()
    {
        // Goes on only when the selected button exists but is no longer visible and the hub names
        // a button to start from; a visible selection is left alone.
        if (
            CurrentStateSelected is not { Object.IsActiveInTree: false } hidden
            || hubView.ButtonToBePreselected?.NavigationObject is not { } start
        )
            return;
        hidden.Select(null, false, true);
        CurrentStateSelected = start;
        Menus?.SetSelectedObject(start, null);
    }

    private void OnClickedLeave(UIButton button, UINavigationController controller)
    {
        // The hub is held in a local, so the popup's answer acts on the tournament that was open
        // at the press.
        if (hubController is not { } hub)
        {
            Log.Error("No hub controller set for top bar!");
            return;
        }
        var popup = menuSceneRoot.viewPopupDialogMessage.Open(menuSceneRoot.DynamicParentingRootPost);
        popup.Init(
            Strings.Get("tournaments.signout"),
            accepted =>
            {
                // Either answer closes the popup; declining does nothing more.
                popup.Close();
                if (accepted)
                    SignOut(hub);
            }
        );
    }

    private void SignOut(TournamentHub hub)
    {
        hubView.loadingIndicator?.Active = true;
        var account = ControllingAccount ?? LocalAccountService.Main;
        TournamentsIntegration.Existing?.SignoutOfTournament(
            account.Progression,
            hub.HubTournament,
            reply =>
            {
                if (reply is { ProcessStatus: not SignUpStatus.Ok })
                    Log.Info($"Unable to sign out from tournament, status: {reply.ProcessStatus}");
                hubView.loadingIndicator?.Active = false;
                // The player asked to leave: the reminder goes whatever the service answered, as the list opens
                // whatever it answered.
                NotificationManagerWrapper.Instance?.TryInitializeAndCancelNotification(hub.HubTournament.Info.Time);
                // Called from the reply, so the list opens only after the service has answered.
                OpenList();
            }
        );
    }
}
