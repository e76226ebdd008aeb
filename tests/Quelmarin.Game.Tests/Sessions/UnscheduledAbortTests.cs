/*
 * Drives SimulationUIWrapper with a stub session and checks how it ends a match when the
 * connection drops. The constructor collects the results raised through Finished in one list,
 * while the stub collects the statuses passed to EndGame in another. The abort is a coroutine,
 * which the tests run to its end by hand before they compare both lists and the players' results.
 */
using System.Collections;
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Scenes;
using Quelmarin.Engine.UI;
using Quelmarin.Game.Sessions;
using Quelmarin.Presentation;
using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Kernel.Records;
using Quelmarin.Simulation.Match.Modes;
using Quelmarin.Simulation.Match.Players;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Game.Tests.Sessions;

/// <summary>A match that the connection ends: whoever stayed wins, and it is left only once.</summary>
public sealed class UnscheduledAbortTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Session session = new();
    private readonly SimulationUIWrapper bridge;
    private readonly List<MatchResultStatus> shown = [];

    public UnscheduledAbortTests()
    {
        bridge = new SimulationUIWrapper(session, new RuntimeConfig(), new SceneObject("Menus"));
        bridge.Finished += shown.Add;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheBridgeDrawsOnTheCanvasOfTheScreenItWasGiven()
    {
        var canvas = new Canvas();
        var screen = World.Create("Match screen", canvas).AddChild(new SceneObject("Menus", new UIRect()));
        IUICommunicationWrapper wrapper = new SimulationUIWrapper(session, new RuntimeConfig(), screen);

        Assert.Same(canvas, wrapper.Canvas);
        Assert.Same(canvas.Object.Rect, wrapper.CanvasTransform);
        Assert.Throws<NotImplementedException>(() => wrapper.IsGameUIAlive);
    }

    /// <summary>
    /// Player 0 is the local one. OpponentDisconnect means the other side left, so the local player
    /// wins; Disconnect means this side dropped, so the remote player does.
    /// </summary>
    [Theory]
    [InlineData(EndStatus.OpponentDisconnect, true)]
    [InlineData(EndStatus.Disconnect, false)]
    public void TheSideThatStayedWinsAndTheResultSaysTheConnectionEndedIt(EndStatus status, bool localWins)
    {
        Run(bridge.SimulationUnscheduledAbort(status));

        Assert.Equal([status], session.Ended);
        // The session gets the exact status, but the screens see Disconnect in both cases; who won
        // is told only by the players' results.
        Assert.Equal([MatchResultStatus.Disconnect], shown);
        Assert.Equal(localWins, session.Players[0].Result!.IsWinner);
        Assert.Equal(!localWins, session.Players[1].Result!.IsWinner);
    }

    [Fact]
    public void AMatchIsLeftOnlyOnce()
    {
        Run(bridge.SimulationUnscheduledAbort(EndStatus.OpponentDisconnect));
        // The second abort carries the opposite status: if it were handled, the win would pass to
        // the remote player and both lists would hold two entries.
        Run(bridge.SimulationUnscheduledAbort(EndStatus.Disconnect));

        Assert.Equal([EndStatus.OpponentDisconnect], session.Ended);
        Assert.Equal([MatchResultStatus.Disconnect], shown);
        Assert.True(session.Players[0].Result!.IsWinner);
    }

    /// <summary>
    /// Yielded values are ignored, so no real waiting takes place. Steps 0 to 99 may yield; one
    /// more fails the test, which keeps an endless routine from hanging the run.
    /// </summary>
    private static void Run(IEnumerator routine)
    {
        for (int step = 0; routine.MoveNext(); step++)
            Assert.True(step < 100, "The routine never ended.");
    }

    private static MatchPlayer Player(string id, bool isLocal) =>
        new()
        {
            PlayerID = id,
            IsLocal = isLocal,
            StaminaConfig = new(),
            ScoringConfig = new(),
        };

    /// <summary>
    /// A running, unfinished match whose only reaction is to record EndGame. It runs neither the
    /// end routine nor the unload callback, so what the tests see cannot depend on either.
    /// </summary>
    private sealed class Session : IGameSession
    {
        public List<EndStatus> Ended { get; } = [];

        public match_type GameType => match_type.Online;

        public GameMode? GameMode => null;

        public MatchStage MatchStage => MatchStage.GameRunning;

        public IUISystemWrapper? UIWrapper => null;

        /// <summary>
        /// Built once, so the Result that the bridge sets on a player is what the tests read later;
        /// MatchData, by contrast, is new at each read. The local player must stay first, because
        /// the tests go by index.
        /// </summary>
        public IReadOnlyList<MatchPlayer> Players { get; } = [Player("here", isLocal: true), Player("away", false)];

        public MatchData MatchData => new();

        public bool IsDestroyed => false;

        public bool IsFinished() => false;

        public bool IsSimulationReady() => true;

        public bool IsSimulationPaused() => false;

        public bool IsScrubbingSimulation() => false;

        public int CurrentSimulationFrame() => 0;

        public void SetMatchStage(MatchStage stage) { }

        public void StartRematch() { }

        public void OnGameResult(MatchResultStatus status) { }

        public void EndGame(EndStatus status, IEnumerator? uiEndRoutine, Action? onMapUnloaded) => Ended.Add(status);
    }
}
