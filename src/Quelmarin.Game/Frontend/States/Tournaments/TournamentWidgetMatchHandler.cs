/*
 * Runs one tournament match as routines on the menu scene root. StartMatch comes first: it opens
 * the room and starts a per-frame loop that updates the room, sends ready when due and submits an
 * overdue result. The room's ready callback ends that loop and starts a second routine, which
 * gives up a running game, waits for the game session and then goes to the prematch state. If the
 * session does not come, that routine leaves the match and asks the widget to retry. The routine
 * fields, the room and Match are shared by these steps, and LeaveMatch clears Match for good.
 */
using System.Collections;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.Frontend.States.Tournaments;

/// <summary>
/// Plays the player's tournament match from the menus, for the bar over them: opens the match's room, readies the
/// player shortly before the start, claims a match the opponent never came to, and once the game is ready takes
/// the player from wherever they are to the versus screen.
/// </summary>
public sealed class TournamentWidgetMatchHandler(
    TournamentController controller,
    TournamentWidgetState widgetState,
    MenuSceneRoot menuSceneRoot,
    TournamentHub hubController,
    RealtimeRegion tournamentRegion,
    TournamentMatch match
)
{
    private Routine? updateMatchRoutine;
    private Routine? submitResultsRoutine;
    private Routine? startRoutine;
    /// <summary>
    /// Not reset, so a handler starts at most one overdue submission, whatever its outcome.
    /// </summary>
    private bool hasSubmittedResults;
    private TournamentMatchmakingRoom? matchmakingRoom;

    /// <summary>
    /// Null once the match is left, which turns the update loop's checks and GotoPrematch into
    /// no-ops.
    /// </summary>
    public TournamentMatch? Match { get; private set; } = match;

    /// <summary>
    /// Set when the room reports the game ready, before the game session has arrived, and it stays
    /// set if the session never does.
    /// </summary>
    public bool IsMatchStarted { get; private set; }

    public Action? OnError { get; set; }

    public Action? OnStart { get; set; }

    public TournamentMatchmakingRoom? Room => matchmakingRoom;

    public RealtimeRegion Region => tournamentRegion;

    public void StartMatch()
    {
        matchmakingRoom = TournamentMatchSetup.OpenRoom(
            menuSceneRoot,
            hubController,
            Match!,
            tournamentRegion,
            room =>
            {
                // GotoPrematch removes these same three methods, so a subscription added here
                // needs its counterpart there.
                room.SubscribeOnGameReadyToStart(OnGameReadyToStart);
                room.SubscribeOnPlayersUpdate(OnPlayersUpdate);
                room.SubscribeOnMatchmakingError(OnMatchmakingError);
            }
        );
        updateMatchRoutine = menuSceneRoot.StartRoutine(UpdateMatch());
    }

    public void SetReady()
    {
        // Comparing with true makes a missing room count as not ready, so nothing is logged.
        if (matchmakingRoom?.SetUserReady() == true)
            Log.Info("User has set ready!");
    }

    public void SetTournamentGameReady() => matchmakingRoom?.SetTournamentGameReady();

    /// <summary>Gives the match up before its game: the room goes and the hub forgets it.</summary>
    public void LeaveMatch()
    {
        matchmakingRoom?.DestroyRoom();
        hubController.ExitMatch();
        updateMatchRoutine?.Stop();
        submitResultsRoutine?.Stop();
        startRoutine?.Stop();
        (updateMatchRoutine, submitResultsRoutine, startRoutine, Match) = (null, null, null, null);
    }

    private IEnumerator UpdateMatch()
    {
        // The loop has no exit of its own: it runs until LeaveMatch or OnGameReadyToStart stops
        // it.
        while (true)
        {
            matchmakingRoom?.UpdateRoom();
            if (Match is { } bound && matchmakingRoom is { } room)
            {
                if (TournamentMatchSetup.IsReadyDue(hubController, bound, room))
                    SetReady();
                if (!IsMatchStarted && !hasSubmittedResults && TournamentMatchSetup.IsOverdue(hubController, bound))
                {
                    // Set before the routine starts, because the submission can span frames and
                    // the next pass would otherwise start another.
                    hasSubmittedResults = true;
                    Log.Info("Timeout reached, submit results!");
                    submitResultsRoutine = menuSceneRoot.StartRoutine(SubmitResults(bound, room));
                }
            }
            yield return null;
        }
    }

    // Whoever is in the room is placed first, with a point: alone, that is a walkover.
    private IEnumerator SubmitResults(TournamentMatch bound, TournamentMatchmakingRoom room)
    {
        // With users 11 and 12 and only 12 in the room, this ends as [12]; with nobody there, the
        // empty list is still submitted.
        List<long> present = [];
        foreach (var user in bound.Users)
        {
            if (room.GetRelayPlayerByTourneyUserId(user.UserId) is not { } player)
                continue;
            Log.Info($"Add user: {player.Nickname}");
            present.Add(user.UserId);
        }
        var submit = TournamentMatchSetup.SubmitOverdue(
            hubController.Client,
            hubController.HubTournament.Id,
            bound.Id,
            present,
            TournamentMatchStats.SetOverdueMatchStat,
            ("Recieved tournament game session", null, "Finished submitting results!")
        );
        // Stepped by hand inside this routine, so stopping submitResultsRoutine stops the
        // submission's steps too.
        while (submit.MoveNext())
            yield return submit.Current;
        submitResultsRoutine = null;
    }

    private void OnPlayersUpdate(RealtimePlayer player, PlayerUpdateStatus status) { }

    /// <summary>
    /// Only reports the error: the room and the update loop carry on unless the OnError listener
    /// ends them.
    /// </summary>
    private void OnMatchmakingError(MatchmakingRoomStatus status, string msg)
    {
        Log.Info($"OnMatchmakingError: {status} msg: {msg}");
        OnError?.Invoke();
    }

    private void OnGameReadyToStart()
    {
        IsMatchStarted = true;
        // With the loop stopped, no overdue submission can begin once the game is ready.
        updateMatchRoutine?.Stop();
        updateMatchRoutine = null;
        OnStart?.Invoke();
        widgetState.View.openButton.Object.Active = false;
        widgetState.View.openButton.OnClick = null;
        TournamentMatchSetup.StopMenuMusic();
        startRoutine = menuSceneRoot.StartRoutine(StartTournamentGame());
    }

    private IEnumerator StartTournamentGame()
    {
        var faded = false;
        // A game of another kind that is under way is given up for the tournament's.
        yield return RunningGameExit.GiveUp(menuSceneRoot, () => faded = true);

        bool arrived = false;
        if (matchmakingRoom is { } room)
        {
            var wait = TournamentMatchSetup.WaitForGameSession(room, (came, _) => arrived = came);
            while (wait.MoveNext())
                yield return wait.Current;
        }
        // Done before the arrival check, so the screen comes back on the failure path as well.
        if (faded)
        {
            yield return Wait.RealSeconds(RunningGameExit.FadeSeconds);
            menuSceneRoot.FadeIn(RunningGameExit.FadeSeconds);
        }
        // Cleared first because LeaveMatch stops startRoutine, which is the very routine running
        // here.
        startRoutine = null;
        if (!arrived)
        {
            // The game never came: the room is left, and the bar tries the match again with a fresh one.
            LeaveMatch();
            OnError?.Invoke();
            widgetState.RetryMatch(this);
            yield break;
        }
        GotoPrematch();
    }

    private void GotoPrematch()
    {
        if (matchmakingRoom is not { } room || Match is not { } bound)
            return;
        var prematch = new StateTournamentPrematch(controller, hubController, bound, room, renderCharacters: true);
        controller.RemoveEventReciever(widgetState);
        controller.AddEventReciever(prematch);
        prematch.TakeControl(LocalAccountService.Main);
        ApplicationRunner.current?.GetCurrentState?.ChangeState(prematch);
        // The prematch state became a receiver only now, so it is told directly what the hub has
        // already reached.
        prematch.OnInitialized(hubController);
        prematch.OnHubStatusChanged(hubController.HubState);
        // Unsubscribed before StopRoom, so nothing the room raises while stopping comes back to
        // this handler.
        room.UnSubscribeOnGameReadyToStart(OnGameReadyToStart);
        room.UnSubscribeOnPlayersUpdate(OnPlayersUpdate);
        room.UnSubscribeOnMatchmakingError(OnMatchmakingError);
        room.StopRoom();
        widgetState.Close();
    }
}
