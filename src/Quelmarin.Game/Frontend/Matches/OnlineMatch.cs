using System.Collections;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Profile;
using Quelmarin.Game.Sessions;
using Quelmarin.Presentation.Devices;
using Quelmarin.Simulation.Kernel.Records;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Game.Frontend.Matches;

/// <summary>
/// A match against a player on another machine, as the front end sees it: an online session over the room that
/// brought the two together, and its bridge. It cannot be paused, a rematch takes both players, and a match left
/// early, by a quit or a lost link, reads as decided so that the screens always reach the result.
/// </summary>
public sealed class OnlineMatch : IFrontendMatch
{
    /// <summary>How long a quit may take to reach the other machine before the session goes anyway.</summary>
    public const float QuitSendSeconds = 1;

    private readonly OnlineGame session;
    private readonly OnlineMatchBridge bridge;
    private MatchReading lastReading = MatchReading.Waiting;
    private bool isRematchPending;
    private bool isResultReported;
    private bool isEnded;

    /// <param name="room">The room whose game is ready.</param>
    /// <param name="screen">Where the bridge puts the objects it shows during the match.</param>
    /// <param name="onGameResult">Told once per match how it ended, with the match's statistics.</param>
    /// <param name="flashesOnCameraShake">Whether the display flashes when a kick shakes the camera.</param>
    /// <exception cref="InvalidOperationException">No online session is registered.</exception>
    public OnlineMatch(
        MatchMakingRoomBase room,
        SceneObject screen,
        Action<IGameSession, MatchResultStatus, MatchStats?>? onGameResult,
        Action<IGameSession>? onGameEnded = null,
        bool flashesOnCameraShake = true
    )
    {
        session =
            GameTypeDatabase.Instance.CreateGameInstance<OnlineGame>(match_type.Online)
            ?? throw new InvalidOperationException("No online game type is registered.");
        bridge = new OnlineMatchBridge(session, room.RuntimeConfig, screen)
        {
            FlashesOnCameraShake = flashesOnCameraShake,
        };
        session.LoadGame(
            room,
            bridge,
            room.RuntimeConfig,
            onLoadProgress: OnGameStartProgress,
            ended =>
            {
                AudioController.Instance?.EnableMenuAudio();
                onGameEnded?.Invoke(ended);
            },
            onGameResult
        );
    }

    public OnlineGame Session => session;

    /// <summary>
    /// Once the match's view is ready it is presented, and the game is heard; the pre-game state sees
    /// <see cref="IsViewReady"/> and hands over to the mat.
    /// </summary>
    public void OnGameStartProgress(IGameSession assignedSession, MapLoadStatus status, float progress)
    {
        if (status != MapLoadStatus.GameViewReady)
            return;
        IsViewReady = true;
        session.PresentSimulation(bridge);
        AudioController.Instance?.EnableGameAudio();
    }

    public OnlineMatchBridge Bridge => bridge;

    public bool IsRunning => session.MatchStage == MatchStage.GameRunning;

    /// <summary>The simulation is ready to be shown: the pre-game screen hands over to the mat.</summary>
    public bool IsViewReady { get; private set; }

    public bool HasFailed => session.MatchStage == MatchStage.Failed;

    public bool HasBroken => session.SimulationFailure is not null;

    /// <summary>The match was taken down before the screens let go of it: a quit, a lost link or a failed load.</summary>
    public bool IsCutShort => HasFailed || session.GameMode is { IsDestroyed: true };

    /// <summary>How the match ended, as the result will report it.</summary>
    public MatchResultStatus ResultStatus =>
        session.UnscheduledResult ?? bridge.ExitStatus ?? MatchResultStatus.ResolveWinner;

    public bool CanRematch => !IsCutShort && !session.IsOpponentGone;

    /// <summary>Which sides have asked for a rematch so far, as both machines agree on it.</summary>
    public (bool Team0, bool Team1) RematchVotes =>
        bridge.VerifiedFrame is { } frame ? FrameReading.RematchVotes(frame, session.Players) : default;

    public bool EndsWhenQuit => true;

    public bool WaitsForQuit => true;

    // The simulation starts the rematch once both inputs hold the request: the old match is then no longer decided.
    public bool HasRematchBegun => isRematchPending && !IsCutShort && !session.IsFinished();

    public event Action<int>? CameraShaken
    {
        add => bridge.CameraShaken += value;
        remove => bridge.CameraShaken -= value;
    }

    public event Action<int, int>? PointsAwarded
    {
        add => bridge.PointsAwarded += value;
        remove => bridge.PointsAwarded -= value;
    }

    public event Action<float>? MatchEndFading
    {
        add => bridge.MatchEndFading += value;
        remove => bridge.MatchEndFading -= value;
    }

    public MatchReading Reading
    {
        get
        {
            if (IsCutShort)
                return lastReading with { IsFinished = true, Winner = WinningTeam() };
            // Until the other player has asked too, the old match stands decided on the mat.
            if (isRematchPending || bridge.VerifiedFrame is not { } frame)
                return MatchReading.Waiting;
            return lastReading = FrameReading.Read(frame, session.IsFinished(), session.Players);
        }
    }

    /// <summary>Nobody can stop a match that two machines run: the menu shows while it goes on.</summary>
    public bool IsPaused { get; private set; }

    public bool CanPause => bridge.CanPause;

    public void Update()
    {
        if (isEnded)
            return;
        if (isRematchPending)
        {
            // Left alone on the mat, the player waiting for a rematch goes back to the result.
            if (session.IsOpponentGone)
                isRematchPending = false;
            if (session.IsFinished())
                return;
            // Only now is the old match gone: a bridge made ready earlier would see it end once more.
            isRematchPending = false;
            bridge.Reset();
        }

        bridge.Update();
    }

    public void SetPaused(bool paused) => IsPaused = paused;

    public void Rematch()
    {
        if (isEnded || !CanRematch)
            return;
        IsPaused = false;
        (isRematchPending, isResultReported) = (true, false);
        session.StartRematch();
    }

    /// <summary>Reports how the match ended to the session's result handler, once for each match played.</summary>
    public void ReportResult()
    {
        if (isResultReported)
            return;
        isResultReported = true;
        session.OnGameResult(ResultStatus);
    }

    /// <summary>Leaves the match. One left undecided is given up: the other machine hears of the quit, and we lose.</summary>
    public void End()
    {
        if (isEnded)
            return;
        isEnded = true;
        if (session.GameMode is not { IsDestroyed: false } || session.IsFinished())
        {
            session.EndGame(EndStatus.ControlledExit, uiEndRoutine: null, onMapUnloaded: null);
            return;
        }

        Log.Info("Quitting online match");
        bridge.QuitGame(EndStatus.ForcedExit, customExitRoutine: null, onMapUnload: null);
        if (!isResultReported)
        {
            isResultReported = true;
            MatchUtils.ResolveAutoLoose(session.Players, bridge.VerifiedFrame);
            session.OnGameResult(MatchResultStatus.AutoLoose);
        }
        session.StartRoutine(SendQuitThenEnd());
    }

    /// <summary>
    /// Sends the quit. Both machines end the match when its bit reaches the verified frame, the quitter losing, and
    /// the screens then go to the result; one already over simply ends.
    /// </summary>
    public void Quit()
    {
        if (isEnded)
            return;
        if (session.GameMode is not { IsDestroyed: false } || session.IsFinished())
        {
            End();
            return;
        }
        Log.Info("Asking to quit the online match");
        bridge.QuitGame(EndStatus.ForcedExit, customExitRoutine: null, onMapUnload: null);
    }

    private IEnumerator SendQuitThenEnd()
    {
        for (double start = Clock.RealTime; Clock.RealTime - start < QuitSendSeconds; )
        {
            if (session.GameMode is not { IsDestroyed: false } || session.GameMode.GameIsQuit)
                break;
            yield return null;
        }

        session.EndGame(EndStatus.ForcedExit, uiEndRoutine: null, onMapUnloaded: null);
    }

    private int? WinningTeam()
    {
        var winner = session.Players.FirstOrDefault(player => player.Result?.IsWinner == true);
        return winner?.AssignedTeam is >= 0 and var team ? team : null;
    }
}
