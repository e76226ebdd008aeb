/*
 * Shows the versus screen while a campaign match is prepared, then hands over to play or back to
 * the bracket. Begin marks the game as loading and starts LoadRoutine, which waits out the screen,
 * fades to black, starts the match and keeps updating it until it runs or fails. A running match
 * becomes the active session and leads to StateGamePlay; anything else leads to
 * StateSingleplayerActiveCampaign. End clears the loading mark and hides the versus screen on
 * either way out.
 */
using System.Collections;
using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Game.Frontend.Menus;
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
    /// <summary>
    /// Built along with the state, so the menu scene must already be up when the state is
    /// constructed.
    /// </summary>
    private readonly VersusScreen versus = new(MenuSceneRoot.Current!, players);

    public RuntimeConfig RuntimeConfig => runtimeConfig;

    public IReadOnlyList<RoomPlayer> Players => players;

    public ChallengeParameters Parameters => parameters;

    public override void Begin()
    {
        // A tournament's call must not pull the player out of a match being prepared.
        Online.Tournaments.TournamentsIntegration.Existing?.StopListening();
        ApplicationRunner.current?.SetGameLoading(true);
        versus.ShowNames();
        versus.StartLoading(LoadRoutine());
        versus.ShowFighters();
    }

    public override void End()
    {
        base.End();
        ApplicationRunner.current?.SetGameLoading(false);
        versus.Hide();
    }

    private IEnumerator LoadRoutine()
    {
        yield return Wait.RealSeconds(VersusScreen.ShowSeconds);
        yield return menuSceneRoot.FadeOut(StateOfflinePreGameMenu.FadeSeconds);
        MenuMusic.Stop(StateOfflinePreGameMenu.MusicFadeSeconds);
        menuSceneRoot.SetBackgroundEnabled(false);

        // The same account takes control of the bracket after a failure or is handed to the
        // campaign wrapper after a success.
        var account = ControllingAccount ?? LocalAccountService.Main;
        IFrontendMatch? match = null;
        try
        {
            // The campaign's own challenge rides along, so that the match counts as the campaign's.
            var session = new ChallengePlaySession();
            session.AddChallenge(0, challenge);
            session.InitialChallengeIndex = 0;
            session.SetOnCompleteHandler(_ => { });
            // With no launcher set, match stays null, just as after a caught exception, and both
            // end in the failure branch below.
            match = CampaignMatchLauncher.Start?.Invoke(
                new CampaignMatchRequest(new MatchRequest(players, runtimeConfig), session, parameters)
            );
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            Log.Exception(failure);
        }

        versus.Loads(match);
        // A null match makes the condition false, so there is nothing to wait for; otherwise this
        // wait is what updates the match while it loads.
        yield return VersusScreen.WaitWhile(
            () => match is { IsRunning: false, HasFailed: false },
            () => match?.Update()
        );
        versus.Loaded();
        if (match is not { IsRunning: true })
        {
            // The match does not count: the player is back on the bracket, to try again.
            match?.End();
            Log.Error($"The campaign match on {runtimeConfig.MapID} could not be loaded.");
            // Undoes the fade to black made above, which would otherwise still cover the bracket.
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
        // The result callback does nothing here: the end of the match reaches the campaign through
        // bridge.OnMatchOver.
        var screens = new MatchScreens(
            match,
            menuSceneRoot,
            players,
            _ => { },
            bridge.OnMatchOver,
            showsPauseButton: false
        );
        ChangeState(new StateGamePlay(screens));
    }
}
