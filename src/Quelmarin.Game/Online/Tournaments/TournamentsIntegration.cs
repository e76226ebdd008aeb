using System.Collections;
using Quelmarin.Engine.Routines;
using Quelmarin.Framework.Services;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States.Tournaments;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Profile;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.Online.Tournaments;

/// <summary>
/// The game's one way to tournaments: what the player is shown, polling for the player's own that is about to
/// start, and the one open tournament's controller. Each routine first waits for the login to settle.
/// </summary>
public sealed class TournamentsIntegration(TournamentClient client) : SoleComponent<TournamentsIntegration>
{
    private static readonly TimeSpan ListenInterval = TimeSpan.FromSeconds(10);

    private Routine? loadRoutine;
    private Routine? listenRoutine;
    private Routine? finishedRoutine;
    private Routine? languageRoutine;

    public int ShowMaxUpcoming { get; init; } = 10;

    public int ShowMaxFinished { get; init; } = 5;

    public TournamentClient Client => client;

    public TournamentEntries Entries { get; } = new(client);

    public TournamentController? Controller { get; private set; }

    public bool IsInitializing => PlatformManager.TournamentService.IsInitializing;

    public bool IsInitialized => PlatformManager.TournamentService.IsInitialized;

    public bool IsTournamentInProgress => Controller is not null;

    /// <summary>
    /// Whether the player's tournament keeps them from other online matches: one is followed, about to start or
    /// running. The bar stays over the menus after the tournament has finished or been called off, and a refusal
    /// then would have kept the player out of ranked play for a tournament with nothing left to play.
    /// </summary>
    public bool KeepsThePlayer =>
        Controller is { } controller
        && (controller.TournamentHubController?.HubTournament ?? controller.Tournament)?.Info.Status
            is not (TournamentStatus.Finished or TournamentStatus.Canceled);

    /// <summary>Whether the polling for the player's own tournament is on.</summary>
    public bool IsListening => listenRoutine is { IsDone: false };

    /// <summary>Only the last of two quick loads delivers.</summary>
    public void LoadTournaments(
        int maxActive,
        int maxFinished,
        IReadOnlyCollection<string> allowedRegions,
        Action<List<Tournament>?, Tournament?> onComplete
    )
    {
        loadRoutine?.Stop();
        loadRoutine = StartRoutine(Load(maxActive, maxFinished, allowedRegions, onComplete));
    }

    public void StartListening(Action<List<Tournament>> onFoundTournament)
    {
        StopListening();
        listenRoutine = StartRoutine(Listen(onFoundTournament));
    }

    public void StopListening()
    {
        listenRoutine?.Stop();
        listenRoutine = null;
    }

    public void LoadFinishedTournaments(PlayerProgression progression, Action<List<Tournament>>? onFound)
    {
        finishedRoutine?.Stop();
        finishedRoutine = StartRoutine(Finished(progression, onFound));
    }

    public void GetActiveOrUpcomingTournament(Action<Tournament?> onComplete) =>
        StartRoutine(ActiveOrUpcoming(onComplete));

    public static int GetTournamentEntryFee(Tournament tournament) => TournamentFormats.EntryFee(tournament.Info);

    public void SignupForTournament(
        PlayerProgression progression,
        Tournament tournament,
        Action<SignUpReply?, SignupResult> onComplete
    ) => StartRoutine(Entries.SignupForTournament(progression, tournament, onComplete));

    public void SignoutOfTournament(
        PlayerProgression progression,
        Tournament tournament,
        Action<SignUpReply?> onComplete
    ) => StartRoutine(Entries.SignoutOfTournament(progression, tournament, onComplete));

    /// <summary>Keeps the service user's language the game's; the latest change wins.</summary>
    public void OnChangedLanguage(string? languageCode)
    {
        languageRoutine?.Stop();
        languageRoutine = StartRoutine(PushLanguage(languageCode));
    }

    // The service knows languages by their two-letter codes.
    private void OnLanguageChanged() => OnChangedLanguage(Strings.GetLocalCode());

    /// <summary>The top bar over the menus for the tournament to come, in place of one that was open.</summary>
    public TournamentWidgetState CreateWidget(MenuSceneRoot menuSceneRoot)
    {
        Log.Info("Create tournament widget");
        CloseWidget();
        return new TournamentWidgetState(menuSceneRoot);
    }

    /// <summary>Takes the top bar away, if there is one.</summary>
    public void CloseWidget() => TournamentWidgetState.Current?.Close();

    /// <summary>Opening a tournament ends the polling, so that a hub and the polling never run together.</summary>
    public TournamentController CreateTournamentController(Tournament tournament)
    {
        StopListening();
        DestroyTournamentController();
        Controller = new TournamentController(client);
        Controller.OpenTournament(tournament);
        Log.Info("Create tournament controller");
        return Controller;
    }

    public void DestroyTournamentController()
    {
        Log.Info("Attempt to destroy tournament controller");
        if (Controller is not null)
        {
            Log.Info("Destroy tournament controller");
            Controller.CloseTournament();
        }
        Controller = null;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        Strings.OnChangeLanguage += OnLanguageChanged;
    }

    protected override void OnDestroyed() => Strings.OnChangeLanguage -= OnLanguageChanged;

    protected override void OnUpdate() => Controller?.Update();

    private IEnumerator Settled()
    {
        while (IsInitializing)
            yield return null;
    }

    private IEnumerator Load(
        int maxActive,
        int maxFinished,
        IReadOnlyCollection<string> allowedRegions,
        Action<List<Tournament>?, Tournament?> onComplete
    )
    {
        yield return Settled();
        if (!IsInitialized)
        {
            onComplete(null, null);
            yield break;
        }

        var fetch = client.FetchWindow(
            client.ServerNow - TimeSpan.FromDays(7),
            client.ServerNow + TimeSpan.FromDays(3)
        );
        while (!fetch.IsDone)
            yield return null;
        var (listed, running) = TournamentListing.ForList(
            client.KnownTournaments,
            maxActive,
            maxFinished,
            allowedRegions
        );
        loadRoutine = null;
        onComplete(listed, running);
    }

    private IEnumerator Listen(Action<List<Tournament>> onFoundTournament)
    {
        yield return Settled();
        if (!IsInitialized)
            yield break;
        var fetch = client.FetchTournamentList();
        while (!fetch.IsDone)
            yield return null;

        while (true)
        {
            var active = TournamentListing.ActiveForPolling(client.KnownTournaments, client.ServerNow);
            if (active.Count > 0)
            {
                yield return FetchDetails(active);
                onFoundTournament(active);
            }
            yield return Wait.RealSeconds((float)ListenInterval.TotalSeconds);
        }
    }

    private IEnumerator Finished(PlayerProgression progression, Action<List<Tournament>>? onFound)
    {
        yield return Settled();
        if (!IsInitialized)
            yield break;
        var fetch = client.FetchTournamentList();
        while (!fetch.IsDone)
            yield return null;

        var unseen = TournamentListing.UnseenFinished(client.KnownTournaments, progression.CheckTournamentFinished);
        yield return FetchDetails(unseen);
        finishedRoutine = null;
        onFound?.Invoke(unseen);
    }

    // The listing leaves out each tournament's description and prizes: they come with its details, one at a time.
    private IEnumerator FetchDetails(List<Tournament> tournaments)
    {
        foreach (var tournament in tournaments)
        {
            var details = client.FetchDetails(tournament.Id);
            while (!details.IsDone)
                yield return null;
        }
    }

    private IEnumerator PushLanguage(string? languageCode)
    {
        while (!IsInitialized)
            yield return null;
        if (string.IsNullOrEmpty(languageCode))
            yield break;
        Log.Info($"Set tournament language to: {languageCode}");
        var pushed = client.PushUser(language: languageCode);
        while (!pushed.IsDone)
            yield return null;
    }

    private IEnumerator ActiveOrUpcoming(Action<Tournament?> onComplete)
    {
        yield return Settled();
        if (!IsInitialized)
            yield break;
        var fetch = client.FetchTournamentList();
        while (!fetch.IsDone)
            yield return null;
        onComplete(TournamentListing.ActiveOrUpcoming(client.KnownTournaments, client.ServerNow));
    }
}
