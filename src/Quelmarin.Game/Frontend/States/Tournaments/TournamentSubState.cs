using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.Frontend.States.Tournaments;

/// <summary>A sub-state of the open tournament's hub screen, which hears the hub while it is the controller's receiver.</summary>
public abstract class TournamentSubState(TournamentController controller) : SubStateBase, IActiveTournamentState
{
    public TournamentController? Controller { get; private set; } = controller;

    /// <summary>True when the sub-state handled back itself.</summary>
    public abstract override bool SubStateGoBack(UINavigationController? navigationController);

    public virtual void Initialize(TournamentController tournamentController) => Controller = tournamentController;

    public virtual void SetController(TournamentController controller) => Controller = controller;

    public virtual void Close() { }

    public virtual void ReloadComponents() { }

    public virtual void OnHubMatchStatusChanged(HubMatchStatus newStatus) { }

    public virtual void OnHubMatchUpdate() { }

    public virtual void OnHubStatusChanged(HubStatus newStatus) { }

    public virtual void OnInitialized(TournamentHub controller) { }

    public virtual void OnTournamentUpdate() { }

    /// <summary>
    /// Hands the hub over: the next one replaces this one among the receivers, is shown, and hears at once what the
    /// hub already said, since the controller will not say it again.
    /// </summary>
    protected void HandOver(TournamentSubState next)
    {
        Controller?.RemoveEventReciever(this);
        Controller?.AddEventReciever(next);
        ChangeSubState?.Invoke(next);
        if (Controller is { IsInitialized: true, TournamentHubController: { } hub })
        {
            next.OnInitialized(hub);
            next.OnHubStatusChanged(hub.HubState);
        }
    }
}
