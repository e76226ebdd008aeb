using System.Collections;
using System.Diagnostics;
using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.Sessions;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Simulation.Match.Players;

namespace Quelmarin.Game.Frontend.States.Tournaments;

/// <summary>
/// The end of a tournament game: however it ended (played out, quit, or left by either side), it fills in the
/// places and points of the game's session, sends them once, reloads the tournament and shows the result.
/// </summary>
public sealed class TournamentUIWrapper
{
    /// <summary>The result is shown no sooner than this after the game ended, so that it never flickers past.</summary>
    public const float LeastSubmitSeconds = 1;

    /// <summary>How long a game taken down by a lost link takes to fade out.</summary>
    public const float AbortFadeSeconds = 0.5f;

    private readonly OnlineMatch match;
    private readonly TournamentMatchmakingRoom room;
    private readonly MenuSceneRoot menuSceneRoot;
    private readonly TournamentResultSubmission submission;
    private bool isGameEnded;

    public TournamentUIWrapper(
        OnlineMatch match,
        TournamentMatchmakingRoom room,
        MenuSceneRoot menuSceneRoot,
        int maxGamesInRound,
        long tournamentID,
        int phaseID
    )
    {
        (this.match, this.room, this.menuSceneRoot) = (match, room, menuSceneRoot);
        (MaxGamesInRound, TournamentID, PhaseID) = (maxGamesInRound, tournamentID, phaseID);
        submission = new TournamentResultSubmission(room.HubController.Client);
        FadeOutWithTheMatchEnd(match, menuSceneRoot);
    }

    /// <summary>
    /// A game played to its end fades to black with the winner's moment, as the match asks, and its result comes up
    /// from there. The screens leave this to the bridge, since a tournament takes its game over when it ends.
    /// </summary>
    public static void FadeOutWithTheMatchEnd(IFrontendMatch match, MenuSceneRoot root) =>
        match.MatchEndFading += seconds => root.FadeOut(seconds);

    public int MaxGamesInRound { get; }

    public long TournamentID { get; }

    public int PhaseID { get; }

    public OnlineMatch Match => match;

    public TournamentMatchmakingRoom Room => room;

    /// <summary>What was reported, once it was: the result screen shows what the service was told.</summary>
    public GameReport? Report { get; private set; }

    /// <summary>How the game ended, for the result; set when its end is handled.</summary>
    public MatchResultStatus ResultStatus { get; private set; }

    /// <summary>The submission failed: the service did not hear this game's result.</summary>
    public bool HasFailed { get; private set; }

    private IReadOnlyList<MatchPlayer> Players => match.Session.Players;

    /// <summary>The screens' end of a match: it is decided, quit, or cut short. Only the first call counts.</summary>
    public void OnMatchOver(MatchScreens screens)
    {
        if (isGameEnded)
            return;
        isGameEnded = true;
        if (room.TournamentGameSession is not { } session)
        {
            Log.Error("A tournament game ended without its game session");
            return;
        }

        var points = screens.LastReading.Points;
        (var report, ResultStatus) = FillReport(
            match.ResultStatus,
            screens.IsQuitting,
            session,
            Players,
            team => team == 0 ? points.Team0 : points.Team1
        );
        BeginEnd(menuSceneRoot, screens.IsQuitting, match.IsCutShort);
        menuSceneRoot.StartRoutine(SubmitTournamentResults(screens, report));
    }

    /// <summary>
    /// The report of a game and the result it stands for. A decided game is reported as it was played, even when a
    /// lost link took it down afterwards. One cut short before it was decided goes to whoever the session made its
    /// winner, which is the side that stayed; a quit is a loss. The report says which of the two it is: a match
    /// played out or quit (ours or the other's) was decided, while a dropped link, ours or the other's, decided
    /// nothing, and of that report only the points at the cut mean anything.
    /// </summary>
    public static (GameReport Report, MatchResultStatus Status) FillReport(
        MatchResultStatus ended,
        bool isQuitting,
        GameSession session,
        IReadOnlyList<MatchPlayer> players,
        Func<int, int> teamPoints
    )
    {
        var status = isQuitting
            ? MatchResultStatus.AutoLoose
            : ended switch
            {
                MatchResultStatus.ResolveWinner or MatchResultStatus.AutoWin => ended,
                MatchResultStatus.Disconnect
                    when players.Any(player => player.IsLocal && player.Result?.IsWinner == true) =>
                    MatchResultStatus.AutoWin,
                _ => MatchResultStatus.AutoLoose,
            };
        var ending = !isQuitting && ended == MatchResultStatus.Disconnect ? GameEnding.LinkLost : GameEnding.Decided;
        var report = status switch
        {
            MatchResultStatus.ResolveWinner => TournamentMatchStats.SetMatchFinishedStats(session, players),
            MatchResultStatus.AutoWin => TournamentMatchStats.SetWinStats(players, session, teamPoints, ending),
            _ => TournamentMatchStats.SetLooseStats(players, session, teamPoints, ending),
        };
        return (report, status);
    }

    /// <summary>
    /// The screen as the result is sent: black at once for a player who quit, faded out when the game was cut
    /// short under the players, and, when it was played out, left to the fade that the match's end began.
    /// </summary>
    public static void BeginEnd(MenuSceneRoot root, bool isQuitting, bool isCutShort)
    {
        if (isQuitting)
            root.Fade = 1;
        else if (isCutShort)
            root.FadeOut(AbortFadeSeconds);
    }

    private IEnumerator SubmitTournamentResults(MatchScreens screens, GameReport filled)
    {
        var stopwatch = Stopwatch.StartNew();
        var report = filled with { PlayDate = DateTime.UtcNow, PlayTime = PlayTime() };
        Report = report;
        var client = room.HubController.Client;
        var send = submission.Submit(report, (_, error) => HasFailed = error is not null);
        while (send.MoveNext())
            yield return send.Current;

        var reload = client.FetchDetails(room.TournamentID);
        while (!reload.IsDone)
            yield return null;
        var tournament = client.FindTournament(room.TournamentID);
        Log.Info($"Reload tournament status: {(reload.Error is null ? "True" : "False")}");
        if (tournament?.FindMatch(room.MatchID) is { Status: not (MatchStatus.MatchFinished or MatchStatus.Closed) })
            Log.Info("More matches left to play in round!");

        while (stopwatch.Elapsed.TotalSeconds < LeastSubmitSeconds)
            yield return null;

        var current = ApplicationRunner.current?.GetCurrentState;
        menuSceneRoot.FadeIn(0.5f);
        var controller =
            tournament is not null && TournamentsIntegration.Existing is { } integration
                ? integration.CreateTournamentController(tournament)
                : null;
        var next = new StateTournamentMatchResult(screens, controller, this, Players, ResultStatus);
        next.TakeControl(LocalAccountService.Main);
        current?.ChangeState(next);
        controller?.AddEventReciever(next);
    }

    private double PlayTime() =>
        match.Bridge.VerifiedFrame is { } frame && frame.SimConfig.FPS > 0
            ? (float)frame.Number / frame.SimConfig.FPS
            : 0;
}
