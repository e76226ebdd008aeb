/*
 * Carries a local match from the chosen arena into play. The constructor already marks the game as
 * loading; Begin shows names and fighters and starts LoadRoutine, which waits, fades, launches the
 * match and watches it until it runs or fails. Success hands over to StateGamePlay, with
 * OnGameResult given along as the callback that records split-screen achievements and calls
 * PayExperience. Failure leads to the main menu with a notice. End clears the loading flag and
 * hides the versus screen and the stage.
 */
using System.Collections;
using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.Profile.Stage;
using Quelmarin.Simulation.Kernel.Configuration;

namespace Quelmarin.Game.Frontend.States;

/// <summary>
/// The versus screen of a local match. It waits, fades to black, starts the match and goes to the mat once the match
/// runs; its result pays the main account the experience of a won or lost match.
/// </summary>
public sealed class StateOfflinePreGameMenu : BaseState
{
    public const float FadeSeconds = 0.5f;
    public const float MusicFadeSeconds = 1;

    private readonly List<RoomPlayer> players;
    private readonly RuntimeConfig runtimeConfig;
    private readonly ExperienceGain experienceGain;
    private readonly bool localSplitScreen;
    private readonly VersusScreen versus;

    /// <summary>
    /// Construction has effects before Begin runs, so build this state only when it is about to be
    /// entered: the loading flag set here is cleared in End.
    /// </summary>
    public StateOfflinePreGameMenu(
        List<RoomPlayer> players,
        RuntimeConfig runtimeConfig,
        ExperienceGain experienceGain,
        bool localSplitScreen
    )
    {
        (this.players, this.runtimeConfig, this.experienceGain, this.localSplitScreen) = (
            players,
            runtimeConfig,
            experienceGain,
            localSplitScreen
        );
        versus = new VersusScreen(MenuSceneRoot.Current!, players);
        // From the moment the arena is chosen: a tournament found now would take the players out of their match.
        TournamentsIntegration.Existing?.StopListening();
        ApplicationRunner.current?.SetGameLoading(true);
    }

    public IReadOnlyList<RoomPlayer> Players => players;

    public override void Begin()
    {
        versus.ShowNames();
        versus.ShowFighters();
        versus.StartLoading(LoadRoutine());
    }

    public override void End()
    {
        base.End();
        ApplicationRunner.current?.SetGameLoading(false);
        versus.Hide();
        CharacterCreationStage.Current?.HideStage();
    }

    /// <summary>Pays the main account for a decided match. A forced loss pays nothing.</summary>
    public static void PayExperience(MatchReading result, IReadOnlyList<RoomPlayer> players, ExperienceGain gain)
    {
        if (result.Winner is not { } winner)
            return;
        var main = LocalAccountService.Main;
        var mine = players.FirstOrDefault(player => player.AccountID == main.AccountID);
        // The winner is compared with one of two sides, so ForcedTeam is folded: 0 stays 0, and
        // any other value becomes 1. With ForcedTeam 2 and winner 1 this is a win. A main account
        // that is not among the players has no side and is paid GameLostAmount.
        var won = mine is not null && (mine.ForcedTeam == 0 ? 0 : 1) == winner;
        var amount = won ? gain.GameWonAmount : gain.GameLostAmount;
        Log.Info((won ? "Won match, increment experience by: " : "Lost match, increment experience by: ") + amount);
        main.Progression.SetExperience(main.Progression.Experience + amount);
    }

    private void OnGameResult(MatchReading result)
    {
        if (localSplitScreen && result.Winner is not null)
        {
            var achievements = PlatformManager.AchievementsService;
            achievements.SubmitAchievement("COMPLETE_LOCAL_VS_1");
            achievements.SaveChanges(saved => Log.Info($"Save achievements status: {saved}"));
            achievements.AppendStatToType(StatTypes.SplitScreenMatchCompleted, 1);
        }
        PayExperience(result, players, experienceGain);
    }

    private IEnumerator LoadRoutine()
    {
        yield return Wait.RealSeconds(VersusScreen.ShowSeconds);
        yield return menuSceneRoot.FadeOut(FadeSeconds);
        MenuMusic.Stop(MusicFadeSeconds);
        menuSceneRoot.SetBackgroundEnabled(false);

        IFrontendMatch? match = null;
        var loadStarted = Clock.Time;
        // C# allows no yield return inside a try that has a catch, so only the launch is guarded.
        // A failure is logged and leaves match null, which the steps below treat as a failed load.
        try
        {
            match = MatchLauncher.Start?.Invoke(new MatchRequest(players, runtimeConfig));
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            Log.Exception(failure);
        }

        versus.Loads(match);
        // The wait holds only while the match is neither running nor failed, with Update passed
        // along to drive it. A null match does not fit the pattern, so there is nothing to wait
        // for.
        yield return VersusScreen.WaitWhile(
            () => match is { IsRunning: false, HasFailed: false },
            () => match?.Update()
        );
        versus.Loaded();
        if (match is not { IsRunning: true })
        {
            // A match that cannot be loaded must not leave the player on a black screen.
            match?.End();
            if (players.FirstOrDefault(player => player.HasNoDevices) is { } gone)
                Log.Info($"{gone.AccountName} left before the match on {runtimeConfig.MapID} could start.");
            else
                Log.Error($"The match on {runtimeConfig.MapID} could not be loaded.");
            ReturnToMainMenuWithNotice("menu.matchfailed");
            yield break;
        }

        // Measured from just before the launch, so the versus wait and the fade are not counted.
        Log.Info($"Time to load map: {Clock.Time - loadStarted}");
        ApplicationRunner.current?.SetActiveGameSession(match);
        var wrapper = new MatchScreens(match, menuSceneRoot, players, OnGameResult);
        ChangeState(new StateGamePlay(wrapper));
    }
}
