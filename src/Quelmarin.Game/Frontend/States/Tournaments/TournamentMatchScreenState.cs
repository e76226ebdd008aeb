using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.Frontend.States.Tournaments;

/// <summary>
/// A screen around one tournament game, before it or after it. It stands as the hub's state so that the controller
/// stays with it, but while the game is on nothing the hub says changes what it shows.
/// </summary>
public abstract class TournamentMatchScreenState(TournamentController? controller) : BaseState, IActiveTournamentState
{
    public TournamentController? Controller { get; private set; } = controller;

    public void Initialize(TournamentController tournamentController) => Controller = tournamentController;

    public void SetController(TournamentController controller) => Controller = controller;

    public void Close() { }

    public void ReloadComponents() { }

    public void OnHubMatchStatusChanged(HubMatchStatus newStatus) { }

    public void OnHubMatchUpdate() { }

    public void OnHubStatusChanged(HubStatus newStatus) { }

    public void OnInitialized(TournamentHub controller) { }

    public void OnTournamentUpdate() { }
}
