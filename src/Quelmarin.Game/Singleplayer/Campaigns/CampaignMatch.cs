using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Game.Sessions;
using Quelmarin.Presentation.Devices;
using Quelmarin.Simulation.Challenges;
using Quelmarin.Simulation.Kernel.Records;

namespace Quelmarin.Game.Singleplayer.Campaigns;

/// <summary>A campaign match as the front end starts it: the fight, and the challenge session that marks it as the campaign's.</summary>
public sealed record CampaignMatchRequest(
    MatchRequest Match,
    ChallengePlaySession Session,
    ChallengeParameters Parameters
);

/// <summary>The way from a request to a running campaign match. The game's composition root sets it.</summary>
public static class CampaignMatchLauncher
{
    public static Func<CampaignMatchRequest, IFrontendMatch>? Start
    {
        get => PerHost<Slot>.Value.Start;
        set => PerHost<Slot>.Value.Start = value;
    }

    private sealed class Slot
    {
        public Func<CampaignMatchRequest, IFrontendMatch>? Start;
    }
}

/// <summary>
/// A campaign match run by the challenge session, whose only challenge is the campaign itself: it adds nothing to
/// the fight and is done when the fight is. There is no rematch; the bracket decides what comes next.
/// </summary>
public sealed class CampaignMatch : IFrontendMatch
{
    private readonly ChallengeGame session;
    private readonly SimulationUIWrapper bridge;
    private bool isEnded;

    /// <param name="screen">Where the bridge puts the objects it shows during the match.</param>
    /// <exception cref="InvalidOperationException">No challenge session is registered.</exception>
    public CampaignMatch(CampaignMatchRequest request, SceneObject screen)
    {
        session =
            GameTypeDatabase.Instance.CreateGameInstance<ChallengeGame>(match_type.Challenge)
            ?? throw new InvalidOperationException("No challenge game type is registered.");
        bridge = new SimulationUIWrapper(session, request.Match.Config, screen);
        bridge.Finished += status => session.OnGameResult(status);
        var started = Clock.RealTime;
        session.LoadGame(
            bridge,
            request.Session,
            request.Match.Players,
            request.Match.Config,
            request.Parameters,
            onLoadProgress: (_, status, _) =>
            {
                if (status != MapLoadStatus.GameViewReady)
                    return;
                Log.Info("Time to load map: " + (Clock.RealTime - started));
                session.PresentSimulation(bridge);
                AudioController.Instance?.EnableGameAudio();
            },
            onGameEnded: () => AudioController.Instance?.EnableMenuAudio()
        );
    }

    public bool IsRunning => session.MatchStage == MatchStage.GameRunning;

    public bool HasFailed => session.MatchStage == MatchStage.Failed;

    public MatchReading Reading =>
        bridge.VerifiedFrame is { } frame
            ? FrameReading.Read(frame, session.IsFinished(), session.Players)
            : MatchReading.Waiting;

    public bool IsPaused { get; private set; }

    public void Update()
    {
        if (!isEnded)
            bridge.Update();
    }

    public void SetPaused(bool paused)
    {
        if (isEnded || IsPaused == paused)
            return;
        IsPaused = paused;
        // Switched off, the session runs no frames at all; its routines go on.
        session.Enabled = !paused;
        if (!paused)
            bridge.ResumeGame(session.GeneralConfig.LocalPlayers);
    }

    public void Rematch() => throw new NotSupportedException("A campaign match is never played again.");

    public void End()
    {
        if (isEnded)
            return;
        isEnded = true;
        // A session left paused would never run the routine that unloads its arena.
        session.Enabled = true;
        session.EndGame(EndStatus.ControlledExit, uiEndRoutine: null, onMapUnloaded: null);
    }
}
