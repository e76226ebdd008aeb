using Quelmarin.Game.Sessions;
using Quelmarin.Simulation.Kernel.Records;

namespace Quelmarin.Game.Frontend.Matches;

/// <summary>
/// A match against the computer or on the couch, run by the simulation: the front end's view of an offline session
/// and its bridge.
/// </summary>
public sealed class OfflineMatch : LocalMatch<OfflineGame>
{
    private bool isRematchPending;

    /// <param name="screen">Where the bridge puts the objects it shows during the match.</param>
    /// <exception cref="InvalidOperationException">No offline session is registered.</exception>
    public OfflineMatch(MatchRequest request, SceneObject screen)
        : base(match_type.Offline, request.Config, screen) =>
        Session.LoadGame(Bridge, request.Players, request.Config, OnLoadProgress, OnGameEnded, onGameResult: null);

    public override MatchReading Reading => isRematchPending ? MatchReading.Waiting : base.Reading;

    public override void Update()
    {
        if (IsEnded)
            return;
        // The rematch reaches the simulation with the next input record: until then the old match still reads as
        // decided, and would send the screens straight back to the result.
        if (isRematchPending && !Session.IsFinished())
            isRematchPending = false;
        base.Update();
    }

    public override void Rematch()
    {
        if (IsEnded)
            return;
        SetPaused(false);
        isRematchPending = true;
        Bridge.Reset();
        Session.StartRematch();
    }
}
