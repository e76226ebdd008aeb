using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Backend.Sync;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.Online.Tournaments;

/// <summary>
/// Holds the hub of the one open tournament and passes its news to every registered receiver, in the order they
/// registered. A receiver registered twice hears everything twice.
/// </summary>
public sealed class TournamentController(TournamentClient client) : ITournamentHubHandler
{
    private List<IActiveTournamentState>? eventRecievers;
    private long initializedTournamentId;

    /// <summary>The tournament whose end the wallet has already asked the service's balance for.</summary>
    private long balanceAskedFor;

    /// <summary>The hub until it answers; then it is <see cref="TournamentHubController"/>.</summary>
    private TournamentHub? opening;

    public bool IsInitialized { get; set; }

    public TournamentHub? TournamentHubController { get; set; }

    /// <summary>The tournament last opened; it stays after closing.</summary>
    public Tournament? Tournament { get; set; }

    public IReadOnlyList<IActiveTournamentState> Receivers => eventRecievers ?? [];

    public void OpenTournament(Tournament? tournament)
    {
        (TournamentHubController, IsInitialized) = (null, false);
        if (tournament is null)
        {
            (initializedTournamentId, eventRecievers) = (0, null);
            return;
        }

        (Tournament, initializedTournamentId, eventRecievers) = (tournament, tournament.Id, []);
        Log.Info($"Open tournament with id: {tournament.Id}");
        opening = client.OpenHub(this, tournament);
    }

    /// <summary>Call each frame: the hub asks the service while it is updated.</summary>
    public void Update() => (TournamentHubController ?? opening)?.Update();

    public void CloseTournament()
    {
        (TournamentHubController ?? opening)?.Close();
        Log.Info($"Close tournament with id: {initializedTournamentId}");
        (initializedTournamentId, IsInitialized, TournamentHubController, opening) = (0, false, null, null);
        if (eventRecievers is { } receivers)
        {
            eventRecievers = null;
            Log.Info("Close recievers");
            foreach (var receiver in receivers)
                receiver.Close();
            Log.Info("Closed recievers");
        }
    }

    public void AddEventReciever(IActiveTournamentState eventReciever)
    {
        if (eventRecievers is null)
            return;
        eventRecievers.Add(eventReciever);
        eventReciever.Initialize(this);
        Log.Info($"Added reciever: {eventReciever.GetType().Name} Current count: {eventRecievers.Count}");
    }

    public void RemoveEventReciever(IActiveTournamentState eventReciever)
    {
        if (eventRecievers is null)
            return;
        eventRecievers.Remove(eventReciever);
        Log.Info($"Removed reciever: {eventReciever.GetType().Name} Current count: {eventRecievers.Count}");
    }

    /// <summary>Receivers get a status right after initialisation, even when the hub reports no change.</summary>
    public void OnInitialized(TournamentHub hub)
    {
        (TournamentHubController, IsInitialized) = (hub, true);
        Deliver(receiver => receiver.OnInitialized(hub));
        Deliver(receiver => receiver.OnHubStatusChanged(hub.HubState));
        FollowTheEnd(hub.HubState);
    }

    public void OnHubStatusChanged(HubStatus newStatus)
    {
        Deliver(receiver => receiver.OnHubStatusChanged(newStatus));
        FollowTheEnd(newStatus);
    }

    /// <summary>
    /// The service pays a tournament's coins itself as it ends, and gives the fees back itself when it calls the
    /// tournament off, and nothing tells the game: without asking, the player's card kept the old balance until the
    /// finished tournament was opened and its prizes granted, and after a cancelled one until some later change.
    /// </summary>
    private void FollowTheEnd(HubStatus status)
    {
        var tournament = TournamentHubController?.HubTournament ?? Tournament;
        if (
            tournament is null
            || !(status == HubStatus.Finished || tournament.Info.Status == TournamentStatus.Canceled)
            || LocalAccountService.Existing?.GetMainPlayerAccount() is not { } account
        )
            return;
        // The win counts as soon as the service says so; the finished screen, whenever it is seen, counts it no more.
        if (status == HubStatus.Finished)
            TournamentAwards.CountWin(tournament.Info, account.Progression, PlatformManager.AchievementsService);
        if (balanceAskedFor == tournament.Id)
            return;
        balanceAskedFor = tournament.Id;
        var progression = account.Progression;
        client.Backend.Send(
            ProgressApi.GetInventory,
            Empty.Value,
            inventory =>
                BackendAccountSync.Adopt(
                    progression,
                    inventory.Currencies.GetValueOrDefault(BackendAccountSync.CURRENCY_CODE)
                ),
            // Unanswered, the balance comes with the next sync or when the prizes are granted.
            _ => { }
        );
    }

    public void OnHubMatchStatusChanged(HubMatchStatus newStatus) =>
        Deliver(receiver => receiver.OnHubMatchStatusChanged(newStatus));

    public void OnHubMatchUpdate() => Deliver(receiver => receiver.OnHubMatchUpdate());

    public void OnTournamentUpdate() => Deliver(receiver => receiver.OnTournamentUpdate());

    /// <summary>Receivers hand over to each other while they hear an event: the walk goes over the list as it was,
    /// skipping whoever left it meanwhile. A newcomer is brought up to date by whoever added it.</summary>
    private void Deliver(Action<IActiveTournamentState> tell)
    {
        if (eventRecievers is null)
            return;
        foreach (var receiver in eventRecievers.ToArray())
        {
            if (eventRecievers?.Contains(receiver) == true)
                tell(receiver);
        }
    }
}
