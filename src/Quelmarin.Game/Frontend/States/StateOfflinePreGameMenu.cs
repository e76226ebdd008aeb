using System.Collections;
using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Profile.Stage;
using Quelmarin.Simulation.Kernel.Configuration;

namespace Quelmarin.Game.Frontend.States;

/// <summary>
/// The versus screen of a local match. It waits, fades to black, starts the match and goes to the mat once the match
/// runs; its result pays the main account the experience of a won or lost match.
/// </summary>
public sealed class StateOfflinePreGameMenu(
    List<RoomPlayer> players,
    RuntimeConfig runtimeConfig,
    ExperienceGain experienceGain,
    bool localSplitScreen
) : BaseState
{
    public const float ShowSeconds = 3;
    public const float FadeSeconds = 0.5f;
    public const float MusicFadeSeconds = 1;

    /// <summary>How long a match may take to load before the player is brought back to the menu.</summary>
    public const float LongestLoadSeconds = 60;

    private readonly StageFighters fighters = new();
    private Routine? loadRoutine;

    // Started but not yet handed to the mat: ending the screen must end it too, or its arena lands on the next one.
    private IFrontendMatch? loading;

    public IReadOnlyList<RoomPlayer> Players => players;

    public override void Begin()
    {
        ApplicationRunner.current?.SetGameLoading(true);
        menuSceneRoot.SetBackgroundLeftSide(false);
        var view = menuSceneRoot.viewPreGameMenu;
        menuSceneRoot.Show(view);
        Menus?.ShowProfiles(false);
        view.SetTeam(0, "", 0, 0, null);
        view.SetTeam(1, "", 0, 0, null);
        foreach (var player in players)
        {
            var team = player.ForcedTeam == 0 ? 0 : 1;
            view.SetTeam(
                team,
                player.AccountName,
                player.Account.Progression.Level,
                player.Account.Progression.Rank,
                player.CharacterTemplate.GetFlag()?.Icon
            );
        }
        ShowFighters();
        loadRoutine = menuSceneRoot.StartRoutine(LoadRoutine());
    }

    public override void End()
    {
        base.End();
        ApplicationRunner.current?.SetGameLoading(false);
        loadRoutine?.Stop();
        loadRoutine = null;
        loading?.End();
        loading = null;
        menuSceneRoot.viewPreGameMenu.TransitionOut();
        fighters.Clear();
        CharacterCreationStage.Current?.HideStage();
    }

    /// <summary>Both sides squared up on the lit stage, under their names.</summary>
    private void ShowFighters()
    {
        if (CharacterCreationStage.Current is not { } stage)
            return;
        menuSceneRoot.SetBackgroundEnabled(false);
        stage.DoUpdate(
            (shown, _) => fighters.PlaceSides(shown, players.Select(each => (each.Account, each.ForcedTeam == 0))),
            scaleDownBg: false
        );
        stage.ShowStage();
    }

    /// <summary>Pays the main account for a decided match. A forced loss pays nothing.</summary>
    public static void PayExperience(MatchReading result, IReadOnlyList<RoomPlayer> players, ExperienceGain gain)
    {
        if (result.Winner is not { } winner)
            return;
        var main = LocalAccountService.Main;
        var mine = players.FirstOrDefault(player => player.AccountID == main.AccountID);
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
        yield return Wait.RealSeconds(ShowSeconds);
        yield return menuSceneRoot.FadeOut(FadeSeconds);
        MenuMusic.Stop(MusicFadeSeconds);
        menuSceneRoot.SetBackgroundEnabled(false);

        IFrontendMatch? match = null;
        try
        {
            loading = match = MatchLauncher.Start?.Invoke(new MatchRequest(players, runtimeConfig));
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            Log.Exception(failure);
        }

        var waited = 0f;
        while (match is { IsRunning: false, HasFailed: false } && waited < LongestLoadSeconds)
        {
            match.Update();
            waited += Clock.UnscaledDelta;
            yield return null;
        }

        (loadRoutine, loading) = (null, null);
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

        ApplicationRunner.current?.SetActiveGameSession(match);
        var wrapper = new MatchScreens(match, menuSceneRoot, players, OnGameResult);
        ChangeState(new StateGamePlay(wrapper));
    }
}
