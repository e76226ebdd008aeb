using System.Collections;
using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Game.Online.Backend.Analytics;
using Quelmarin.Game.Online.Backend.Sync;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.Profile;
using Quelmarin.Game.Profile.Stage;
using Quelmarin.Game.Sessions;
using Quelmarin.Game.UI.Popups;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Game.Frontend.States;

/// <summary>
/// The versus screen between a found ranked match and the match: both players' names, ranks and flags while the
/// match loads. It hands over to the mat once the match can be shown, and when the match ends it moves both ratings
/// and pays the local player. The player cannot leave it.
/// </summary>
public sealed class StateOnlinePreGameMenu : BaseState
{
    public const float ShowSeconds = 3;

    /// <summary>How long a match may take to load before the player is brought back to the menu.</summary>
    public const float LongestLoadSeconds = 60;

    private readonly MatchMakingRoomBase matchmakingRoom;
    private readonly ExperienceGain experienceGain;
    private readonly bool renderCharacters;
    private readonly Action<IGameSession, MatchResultStatus, MatchStats?>? onResult;
    private readonly StageFighters playerModules = new();
    private OnlineMatch? onlineGame;
    private Routine? fadeRoutine;
    private Routine? loadRoutine;
    private int rankedMatchWonCurrency;
    private int rankedMatchLossCurrency;

    public StateOnlinePreGameMenu(
        MatchMakingRoomBase matchmakingRoom,
        ExperienceGain experienceGain,
        bool renderCharacters,
        Action<IGameSession, MatchResultStatus, MatchStats?>? onResult = null
    )
    {
        // A friend match counts for itself; without a handler of its own the match is ranked.
        this.onResult = onResult;
        TournamentsIntegration.Existing?.StopListening();
        (this.matchmakingRoom, this.experienceGain, this.renderCharacters) = (
            matchmakingRoom,
            experienceGain,
            renderCharacters
        );
        ApplicationRunner.current?.SetGameLoading(true);
    }

    /// <summary>The match being loaded or played; null before <see cref="Begin"/>.</summary>
    public OnlineMatch? Match => onlineGame;

    public MatchMakingRoomBase Room => matchmakingRoom;

    public override void Begin()
    {
        var view = menuSceneRoot.viewPreGameMenu;
        menuSceneRoot.Show(view);
        Menus?.ShowProfiles(false);
        view.SetTeam(0, "", 0, 0, null);
        view.SetTeam(1, "", 0, 0, null);
        foreach (var player in matchmakingRoom.Players)
        {
            if (player.ForcedTeam is not (0 or 1))
                continue;
            var progression = player.Account.Progression;
            view.SetTeam(
                player.ForcedTeam,
                player.AccountName,
                progression.Level,
                progression.Rank,
                player.CharacterTemplate.GetFlag()?.Icon
            );
        }

        LoadRemoteSettings();
        try
        {
            // A match taken down under a screen without the stage leaves nothing behind it, so the backdrop comes
            // back. The session goes some frames after the screens let go of it, by when the menu may show the stage,
            // which the backdrop would cover.
            onlineGame = new OnlineMatch(
                matchmakingRoom,
                menuSceneRoot.Object,
                OnGameResult,
                onGameEnded: _ =>
                {
                    if (CharacterCreationStage.Current?.Root?.Object.Active != true)
                        menuSceneRoot.SetBackgroundEnabled(true);
                }
            );
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            Log.Exception(failure);
        }

        if (renderCharacters)
            ShowFighters();
        Log.Info($"Begin {nameof(StateOnlinePreGameMenu)}");
        fadeRoutine = menuSceneRoot.StartRoutine(FadeAfterShowing());
        loadRoutine = menuSceneRoot.StartRoutine(WaitForTheMatch());
    }

    // A match that loads sooner than the versus screen lasts must not be faded to black after it has begun.
    public override void End()
    {
        base.End();
        ApplicationRunner.current?.SetGameLoading(false);
        fadeRoutine?.Stop();
        // A match still loading when the screen goes has nobody to hand it to: its arena must not land later.
        if (loadRoutine is { } waiting)
        {
            waiting.Stop();
            onlineGame?.End();
        }
        (fadeRoutine, loadRoutine) = (null, null);
        menuSceneRoot.viewPreGameMenu.TransitionOut();
        playerModules.Clear();
        CharacterCreationStage.Current?.HideStage();
        Log.Info($"End {nameof(StateOnlinePreGameMenu)}");
    }

    /// <summary>The fighters standing on the stage behind the names while the match loads.</summary>
    public IReadOnlyList<CharacterCreationModule> Fighters => playerModules.Modules;

    /// <summary>Both players squared up on the lit stage, each at the side its team fights on.</summary>
    private void ShowFighters()
    {
        if (CharacterCreationStage.Current is not { } stage)
            return;
        menuSceneRoot.SetBackgroundEnabled(false);
        stage.DoUpdate(
            (shown, _) =>
                playerModules.PlaceSides(
                    shown,
                    matchmakingRoom.Players.Select(player => (player.Account, player.ForcedTeam == 0))
                ),
            scaleDownBg: false
        );
        stage.ShowStage();
    }

    public override void GoBack(UINavigationController navigationController) { }

    /// <summary>Asks the title settings for the currency of a ranked win and loss; what does not come stays 0.</summary>
    public void LoadRemoteSettings()
    {
        (rankedMatchWonCurrency, rankedMatchLossCurrency) = (0, 0);
        var settings = BackendRemoteSettings.Existing;
        settings?.GetRemoteSetting(
            TitleRemoteSetting.RankedMatchWon,
            (success, value) =>
            {
                if (success)
                    rankedMatchWonCurrency = value;
            }
        );
        settings?.GetRemoteSetting(
            TitleRemoteSetting.RankedMatchLoss,
            (success, value) =>
            {
                if (success)
                    rankedMatchLossCurrency = value;
            }
        );
    }

    private IEnumerator FadeAfterShowing()
    {
        yield return Wait.RealSeconds(ShowSeconds);
        fadeRoutine = null;
        menuSceneRoot.FadeOut(StateOfflinePreGameMenu.FadeSeconds);
    }

    private IEnumerator WaitForTheMatch()
    {
        // A match cut short while loading still goes to the mat, whose screens lead at once to the result.
        var waited = 0f;
        while (onlineGame is { IsViewReady: false, HasFailed: false } && waited < LongestLoadSeconds)
        {
            waited += Clock.UnscaledDelta;
            yield return null;
        }

        loadRoutine = null;
        if (onlineGame is not { } match || !(match.IsViewReady || match.HasFailed))
        {
            onlineGame?.End();
            Log.Error("The online match could not be loaded.");
            BackToMenuWithNotice();
            yield break;
        }

        menuSceneRoot.SetBackgroundEnabled(false);
        ApplicationRunner.current?.SetActiveGameSession(match);
        var screens = new MatchScreens(match, menuSceneRoot, matchmakingRoom.Players, _ => match.ReportResult());
        ChangeState(new StateGamePlay(screens));
    }

    private void BackToMenuWithNotice()
    {
        menuSceneRoot.SetBackgroundEnabled(true);
        menuSceneRoot.Fade = 0;
        ChangeState(new StateMainMenu());
        var popup = menuSceneRoot.viewPopupInfoMessage.Open(menuSceneRoot.DynamicParentingRootPost);
        popup.Init(Strings.Get("menu.matchfailed"), popup.Close);
    }

    // Runs once a match, after this state has ended: the session keeps the handler.
    private void OnGameResult(IGameSession session, MatchResultStatus status, MatchStats? matchStats)
    {
        if (onResult is not null)
        {
            onResult(session, status, matchStats);
            return;
        }

        var analytics = BackendAnalyticsIntegration.Existing;
        if (status == MatchResultStatus.Disconnect)
        {
            analytics?.WritePlayerDisconnectOnlineRankedMatch(session.MatchData);
            return;
        }

        RankedMatchResult.Apply(
            session.Players,
            status,
            matchStats,
            LocalAccountService.Main.AccountID,
            new RankedRewards(rankedMatchWonCurrency, rankedMatchLossCurrency),
            experienceGain
        );
        switch (status)
        {
            case MatchResultStatus.ResolveWinner:
                analytics?.WritePlayerFinishedOnlineRankedMatch(session.MatchData);
                break;
            case MatchResultStatus.AutoWin:
                analytics?.WritePlayerOpponentQuitRankedMatch(session.MatchData);
                break;
            case MatchResultStatus.AutoLoose:
                analytics?.WritePlayerQuitOnlineRankedMatch(session.MatchData);
                break;
        }
    }
}
