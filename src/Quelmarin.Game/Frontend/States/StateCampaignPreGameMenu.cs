using System.Collections;
using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Profile.Saves;
using Quelmarin.Game.Profile.Stage;
using Quelmarin.Game.Singleplayer.Campaigns;
using Quelmarin.Simulation.Challenges;
using Quelmarin.Simulation.Kernel.Configuration;

namespace Quelmarin.Game.Frontend.States;

/// <summary>
/// The versus screen before a campaign match: the player against the current bracket opponent. There is no way
/// back from it: the match is being prepared.
/// </summary>
public sealed class StateCampaignPreGameMenu(
    List<RoomPlayer> players,
    RuntimeConfig runtimeConfig,
    ChallengeCampaign challenge,
    CampaignState campaignState,
    ChallengeParameters parameters,
    ExperienceGain experienceGain
) : BaseState
{
    private readonly StageFighters playerModules = new();
    private Routine? loadRoutine;

    // Started but not yet handed to the mat: ending the screen must end it too, or its arena lands on the next one.
    private IFrontendMatch? loading;

    public RuntimeConfig RuntimeConfig => runtimeConfig;

    public IReadOnlyList<RoomPlayer> Players => players;

    public ChallengeParameters Parameters => parameters;

    public override void Begin()
    {
        // A tournament's call must not pull the player out of a match being prepared.
        Online.Tournaments.TournamentsIntegration.Existing?.StopListening();
        ApplicationRunner.current?.SetGameLoading(true);
        var view = menuSceneRoot.viewPreGameMenu;
        menuSceneRoot.Show(view);
        Menus?.ShowProfiles(false);
        view.SetTeam(0, "", 0, 0, null);
        view.SetTeam(1, "", 0, 0, null);
        foreach (var player in players)
        {
            view.SetTeam(
                player.ForcedTeam == 0 ? 0 : 1,
                player.AccountName,
                player.Account.Progression.Level,
                player.Account.Progression.Rank,
                player.CharacterTemplate.GetFlag()?.Icon
            );
        }
        loadRoutine = menuSceneRoot.StartRoutine(LoadRoutine());
        ShowFighters();
    }

    /// <summary>Both fighters on the lit stage behind the names, each in the guard of its side.</summary>
    private void ShowFighters()
    {
        if (CharacterCreationStage.Current is not { } stage)
            return;
        menuSceneRoot.SetBackgroundEnabled(false);
        stage.DoUpdate(OnStageCreated, scaleDownBg: false);
        stage.ShowStage();
    }

    private void OnStageCreated(CharacterCreationStage stage, Scene scene)
    {
        foreach (var player in players)
        {
            var isTeam0 = player.ForcedTeam == 0;
            playerModules.Place(
                stage,
                GetStageTransform(player),
                player.Account,
                renderPrimaryTeamColor: isTeam0,
                preview =>
                    StageFighters.StartFightIdle(
                        preview,
                        isTeam0 ? StageFighters.Hashes.LeftFightIdle : StageFighters.Hashes.RightFightIdle
                    )
            );
        }
    }

    public static StageSpawnPositions GetStageTransform(RoomPlayer player) =>
        player.ForcedTeam != 0 ? StageSpawnPositions.ResultRightSide : StageSpawnPositions.ResultLeftSide;

    public override void End()
    {
        base.End();
        ApplicationRunner.current?.SetGameLoading(false);
        loadRoutine?.Stop();
        loadRoutine = null;
        loading?.End();
        loading = null;
        menuSceneRoot.viewPreGameMenu.TransitionOut();
        playerModules.Clear();
    }

    private IEnumerator LoadRoutine()
    {
        yield return Wait.RealSeconds(StateOfflinePreGameMenu.ShowSeconds);
        yield return menuSceneRoot.FadeOut(StateOfflinePreGameMenu.FadeSeconds);
        menuSceneRoot.SetBackgroundEnabled(false);

        var account = ControllingAccount ?? LocalAccountService.Main;
        IFrontendMatch? match = null;
        try
        {
            // The campaign's own challenge rides along, so that the match counts as the campaign's.
            var session = new ChallengePlaySession();
            session.AddChallenge(0, challenge);
            session.InitialChallengeIndex = 0;
            session.SetOnCompleteHandler(_ => { });
            loading = match = CampaignMatchLauncher.Start?.Invoke(
                new CampaignMatchRequest(new MatchRequest(players, runtimeConfig), session, parameters)
            );
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            Log.Exception(failure);
        }
        for (
            var waited = 0f;
            match is { IsRunning: false, HasFailed: false } && waited < StateOfflinePreGameMenu.LongestLoadSeconds;
            waited += Clock.UnscaledDelta
        )
        {
            match.Update();
            yield return null;
        }

        (loadRoutine, loading) = (null, null);
        if (match is not { IsRunning: true })
        {
            // The match does not count: the player is back on the bracket, to try again.
            match?.End();
            Log.Error($"The campaign match on {runtimeConfig.MapID} could not be loaded.");
            menuSceneRoot.Fade = 0;
            CharacterCreationStage.Current?.HideStage();
            var back = new StateSingleplayerActiveCampaign(challenge, campaignState);
            back.TakeControl(account);
            ChangeState(back);
            yield break;
        }

        ApplicationRunner.current?.SetActiveGameSession(match);
        var bridge = new SingleplayerCampaignUIWrapper(
            menuSceneRoot,
            challenge,
            campaignState,
            account,
            experienceGain
        );
        var screens = new MatchScreens(match, menuSceneRoot, players, _ => { }, bridge.OnMatchOver);
        ChangeState(new StateGamePlay(screens));
    }
}
