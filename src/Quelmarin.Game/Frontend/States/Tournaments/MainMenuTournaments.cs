using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.UI.Views.Tournaments;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.Frontend.States.Tournaments;

/// <summary>
/// What the main menu does for tournaments while it shows: it watches for the player's tournament that is about to
/// start or running and puts the bar over the menus for it, and lists the finished ones not yet looked at.
/// </summary>
/// <param name="onStripChanged">The strip's entries came or went: the menu links its pad navigation anew.</param>
public sealed class MainMenuTournaments(
    MenuSceneRoot menuSceneRoot,
    ViewTournamentsFinishedWidget finishedWidget,
    Action onStripChanged
)
{
    private bool isShown;

    /// <summary>The customise button that the bar's open button is linked to, for the pad.</summary>
    public UIButtonNavigation? ButtonToTheLeft { get; set; }

    public void Begin()
    {
        isShown = true;
        finishedWidget.Object.Active = false;
        PlatformManager.TournamentService.SubscribeOnTournamentsInitialized(HandleTournaments);
        if (PlatformManager.TournamentService.IsInitialized)
            HandleTournaments(true);
    }

    public void End()
    {
        isShown = false;
        PlatformManager.TournamentService.UnsubscribeOnTournamentsInitialized(HandleTournaments);
    }

    /// <summary>Opens a finished tournament's hub, where its end is told once.</summary>
    public static void OnTournamentOpen(Tournament tournament, IPlayerAccount account)
    {
        if (StateActiveTournament.OpenFromMenus(tournament, account) is { } next)
            ApplicationRunner.current?.GetCurrentState?.ChangeState(next);
    }

    /// <summary>
    /// Of the player's tournaments that run or start soon, the one to follow: the latest to have started, else the
    /// first to start.
    /// </summary>
    public static Tournament Choose(IReadOnlyList<Tournament> active)
    {
        var running = active.Where(tournament => tournament.Info.Status == TournamentStatus.Running).ToList();
        return running.Count > 0
            ? running.OrderBy(tournament => tournament.Info.Time).Last()
            : active.OrderBy(tournament => tournament.Info.Time).First();
    }

    private void HandleTournaments(bool success)
    {
        if (!success || !isShown || TournamentsIntegration.Existing is not { } integration)
            return;
        TournamentWidgetState.Current?.ConnectCustomNavigationToOpenButton(null, ButtonToTheLeft, true);
        integration.StartListening(OnActiveTournaments);
        finishedWidget.Object.Active = false;
        integration.LoadFinishedTournaments(LocalAccountService.Main.Progression, OnFinishedTournaments);
    }

    private void OnActiveTournaments(List<Tournament> active)
    {
        if (!isShown || TournamentsIntegration.Existing is not { } integration || active.Count == 0)
            return;
        Log.Info("Opening active or running tournament");
        var chosen = Choose(active);
        if (TournamentWidgetState.Current is { Controller: { IsInitialized: true, Tournament: { } followed } })
        {
            if (followed.Id == chosen.Id)
                return;
        }

        Log.Info($"Create widget for tournament: {chosen.Info.Time}");
        var controller = integration.CreateTournamentController(chosen);
        var widget = integration.CreateWidget(menuSceneRoot);
        widget.ConnectCustomNavigationToOpenButton(null, ButtonToTheLeft, true);
        widget.SetController(controller);
        controller.AddEventReciever(widget);
    }

    private void OnFinishedTournaments(List<Tournament> finished)
    {
        if (!isShown)
            return;
        finishedWidget.Show(finished, LocalAccountService.Main);
        onStripChanged();
    }
}
