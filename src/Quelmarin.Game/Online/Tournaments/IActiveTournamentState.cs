/*
 * Declares the calls that hand an implementer its tournament controller, tell it of hub, match and
 * tournament changes, and close or reload it; Controller can be null, so readers must check it.
 */
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.Online.Tournaments;

/// <summary>A screen or widget that follows the open tournament through its controller.</summary>
public interface IActiveTournamentState
{
    TournamentController? Controller { get; }

    void Initialize(TournamentController tournamentController);

    void Close();

    void ReloadComponents();

    void SetController(TournamentController controller);

    void OnHubMatchStatusChanged(HubMatchStatus newStatus);

    void OnHubMatchUpdate();

    void OnHubStatusChanged(HubStatus newStatus);

    void OnInitialized(TournamentHub controller);

    void OnTournamentUpdate();
}
