/*
 * Keeps the status page of the player's tournament match in step with the hub and the matchmaking
 * room. A hub status sets the labels, the countdown and the opponent's details, and is then passed
 * on to the tournament state. Once the room reports the game ready, control goes to
 * StateTournamentPrematch, at once or after a routine has waited for the game session. The
 * matchStarting flag links the two paths: it tells a game about to be joined from one that this
 * client no longer plays.
 */
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.UI.Popups;
using Quelmarin.Game.UI.Views.Tournaments;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.Frontend.States.Tournaments;

public sealed partial class SubStateTournamentActiveMatch
{
    public override void OnHubMatchStatusChanged(HubMatchStatus newStatus)
    {
        Log.Info($"SubStateTournamentActiveMatch.OnHubMatchStatusChanged: {newStatus}");
        // Without a hub the page is left as it is, but the tournament state still gets the status.
        if (hubController is not null)
            ShowMatchStatus(newStatus);
        tournamentState.OnHubMatchStatusChanged(newStatus);
    }

    /// <summary>The countdown to the start of the game ahead: its deadline, or for a later game of the match the
    /// next game's deadline less the round's shortest game.</summary>
    public static DateTime StartTarget(Tournament tournament, TournamentMatch match)
    {
        if (match.CurrentGameCount == 0)
            return match.StartDeadline;
        var round = tournament.FindPhase(match.PhaseId)?.Rounds.FirstOrDefault(each => each.Id == match.RoundId);
        // A deadline of 18:30 with a shortest game of 10 minutes counts down to 18:20. When the
        // round is not found nothing is taken off, and the target is the deadline itself.
        return match.NextGameDeadline.AddMinutes(-(round?.MinGameLength ?? 0));
    }

    private void ShowMatchStatus(HubMatchStatus status)
    {
        var view = tournamentStatusView;
        // Cleared on each status, and of the cases below only the match in progress can set it
        // again, so any later status withdraws it.
        isStandingDue = false;
        switch (status)
        {
            case HubMatchStatus.NotInitialized:
                StopCountdown();
                view.matchLoadingSpinner.Active = false;
                view.opponentName.Object.Active = false;
                break;
            case HubMatchStatus.ConnectingToGameServerNetwork or HubMatchStatus.ConnectingToMatch:
                view.matchLoadingSpinner.Active = true;
                view.opponentName.Object.Active = false;
                break;
            case HubMatchStatus.ConnectedWaitingForTeamatesToCheckIn or HubMatchStatus.ConnectedWaitingForMatchToFill:
                // A null match compares as false and gets the label for waiting on an opponent.
                bool isSearching = match?.Status == MatchStatus.WaitingForOpponent;
                view.ShowStatus(isSearching ? view.searchingOpponentLabel : view.waitingForOpponentLabel);
                if (match is not null)
                    StartCountdown(match.StartDeadline);
                BindTournamentOpponentData();
                break;
            case HubMatchStatus.ConnectedWaitingForStart:
                // The next two statuses make this call as well, so a client that first sees the
                // match at a later one still tells the room.
                matchmakingRoom?.SetTournamentGameReady();
                view.ShowStatus(view.waitingForReadyLabel);
                if (match is not null && hubController is { } hub)
                    StartCountdown(StartTarget(hub.HubTournament, match));
                BindTournamentOpponentData();
                break;
            case HubMatchStatus.ConnectedStartingMatch:
                matchmakingRoom?.SetTournamentGameReady();
                StopCountdown();
                break;
            case HubMatchStatus.ConnectedMatchInProgress:
                matchmakingRoom?.SetTournamentGameReady();
                StopCountdown();
                // The service holds a game of this match. When the other game opened it, this one is about to join it:
                // the room raises game-ready once it next runs. Only a game that does not is cut off (the server
                // went down under it, or the link), and the two games' word or the round's end decides.
                isStandingDue = !matchStarting;
                break;
            case HubMatchStatus.ConnectedMatchFinished or HubMatchStatus.PartyNotReadyInTime:
                StopCountdown();
                BindTournamentOpponentData();
                GoBackToHubState(false);
                break;
        }
    }

    /// <summary>Where a match stands that this game no longer plays: decided, or left to the round's end.</summary>
    private void ShowMatchStanding()
    {
        if (Shown is not { } shown)
            return;
        var view = tournamentStatusView;
        ReadyButton.Object.Active = false;
        BindTournamentOpponentData();
        // Read after the binding above, which has just shown or hidden the name.
        view.vsLabel.Object.Active = view.opponentName.Object.Active;
        // Must follow the binding, which starts the spinner when it finds no opponent.
        view.matchLoadingSpinner.Active = false;
        if (MatchStanding.IsDecided(shown))
        {
            view.ShowStatus(view.matchDecidedLabel);
            StopCountdown();
            return;
        }
        view.ShowStatus(view.waitingForRoundEndLabel);
        StartCountdown(shown.NextGameDeadline);
    }

    /// <summary>
    /// No match is open for the player while the round runs: theirs was decided, as after a restart that the two
    /// games' word or the round's end settled. The page says so; a next round comes as a match of its own.
    /// </summary>
    private void ShowRoundDecided(Tournament tournament)
    {
        // Leaves the page untouched unless the round's last match exists and is decided.
        if (MatchStanding.LastMatchOfRound(tournament) is not { } last || !MatchStanding.IsDecided(last))
            return;
        var view = tournamentStatusView;
        ReadyButton.Object.Active = false;
        view.matchLoadingSpinner.Active = false;
        var opponent = last.Users.FirstOrDefault(user => user.UserId != SignedInUserId);
        // One value sets both, so "vs" never stands without a name; a match with no other user
        // shows just the decided label.
        view.vsLabel.Object.Active = view.opponentName.Object.Active = opponent is not null;
        if (opponent is not null)
            view.opponentName.SetText(opponent.Nick);
        view.ShowStatus(view.matchDecidedLabel);
        StopCountdown();
    }

    private void StartCountdown(DateTime target)
    {
        tournamentStatusView.countdownTimer.StartCountdown("{0}", target, tournamentStatusView.countdownText);
        tournamentStatusView.countdownTimer.Object.Active = true;
    }

    private void StopCountdown()
    {
        tournamentStatusView.countdownTimer.StopCountdown();
        // Hidden as well as stopped, so that no old time stays on the page.
        tournamentStatusView.countdownTimer.Object.Active = false;
    }

    private void BindTournamentOpponentData()
    {
        // This local is the shown match and hides the field of the same name.
        if (Shown is not { } match)
            return;
        var view = tournamentStatusView;
        var me = match.Users.FirstOrDefault(user => user.UserId == SignedInUserId);
        // Teammates are passed over: with user 7 signed in on team 1, user 8 on team 1 and user 9
        // on team 2, the result is 9. If the signed-in user is not listed, the team compared with
        // is null, and another user who has a team id passes.
        var opponent = match.Users.FirstOrDefault(user => user.UserId != SignedInUserId && user.TeamId != me?.TeamId);
        if (opponent is null)
        {
            view.opponentName.Object.Active = false;
            view.opponentReady.Active = false;
            view.matchLoadingSpinner.Active = true;
            return;
        }
        view.opponentName.SetText(opponent.Nick);
        view.opponentName.Object.Active = true;
        view.matchLoadingSpinner.Active = false;
        // The hub must report the opponent both ready and in the match, and the room must agree; a
        // missing hub or room turns the mark off.
        view.opponentReady.Active =
            hubController is { } hub
            && hub.UserReady(opponent.UserId)
            && hub.UserInMatch(opponent.UserId)
            && matchmakingRoom?.IsUserReadyForMatch(opponent.UserId) == true;
    }

    private void OnPlayersUpdate(RealtimePlayer player, PlayerUpdateStatus status)
    {
        // The var pattern matches whatever comes back and just names it; -1 is the value passed
        // over as no user.
        if (matchmakingRoom is { } room && room.TryGetPlayerTourneyUserId(player) is var id && id != -1)
        {
            // Only the signed-in player's own update can change the ready button.
            if (id == SignedInUserId)
                BindDataReadyButton();
        }
    }

    private void OnMatchmakingError(MatchmakingRoomStatus status, string msg)
    {
        Log.Info($"OnMatchmakingError: {status} msg: {msg}");
        ReadyButton.Object.Active = false;
        BackButton.Object.Active = false;
        GoBackToHubState(true);
    }

    private void OnGameReadyToStart()
    {
        // Set before anything else, because a status of match in progress that arrives from now on
        // must not mark the standing as due.
        matchStarting = true;
        ReadyButton.Object.Active = false;
        BackButton.Object.Active = false;
        TournamentMatchSetup.StopMenuMusic();
        if (matchmakingRoom is not { } room)
            return;
        // The ready signal can come before the game session runs; a routine then does the waiting.
        if (room.IsGameSessionInProgress())
            GotoPrematch();
        else
            waitForGameSessionRoutine = menuSceneRoot.StartRoutine(WaitForGameSession(room));
    }

    private void GotoPrematch()
    {
        // Prematch needs all three, so with any of them missing the page stays and nothing is
        // unsubscribed.
        if (matchmakingRoom is not { } room || hubController is not { } hub || match is not { } bound)
            return;
        var prematch = new StateTournamentPrematch(Controller, hub, bound, room, renderCharacters: true);
        // The old receiver goes before the new one is added, so the controller does not report to
        // both screens.
        Controller?.RemoveEventReciever(this);
        Controller?.AddEventReciever(prematch);
        prematch.TakeControl(ControllingAccount ?? LocalAccountService.Main);
        ChangeState(prematch);
        // The handlers come off before the room is stopped, so nothing raised by stopping it can
        // lead this page back to the hub.
        room.UnSubscribeOnGameReadyToStart(OnGameReadyToStart);
        room.UnSubscribeOnPlayersUpdate(OnPlayersUpdate);
        room.UnSubscribeOnMatchmakingError(OnMatchmakingError);
        // Prematch holds this same room and reads its players again when the fight is set up, so
        // they must outlast the stop.
        room.StopRoom();
    }

    private void SubmitOverdueResults()
    {
        if (isLoadingGameSession || match is not { } bound || hubController is not { } hub)
            return;
        // Set before the routine starts and not reset here, so a repeated call does not submit a
        // second time.
        isLoadingGameSession = true;
        // Copied so that the claim uses the user signed in now, even if that changes while the
        // routine runs.
        long me = SignedInUserId;
        menuSceneRoot.StartRoutine(
            TournamentMatchSetup.SubmitOverdue(
                hub.Client,
                hub.HubTournament.Id,
                bound.Id,
                [.. bound.Users.Select(user => user.UserId)],
                session => TournamentMatchStats.Claim(session, me),
                (null, "Finished submitting win results!", null)
            )
        );
    }
}
