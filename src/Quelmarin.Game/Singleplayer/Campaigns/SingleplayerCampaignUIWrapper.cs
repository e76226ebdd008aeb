using System.Collections;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Profile.Saves;

namespace Quelmarin.Game.Singleplayer.Campaigns;

/// <summary>
/// Leads a decided campaign match back to its bracket. The result is settled and saved the moment the match is
/// decided, before the screen fades, so a game stopped on the way back keeps it; a match given up counts as lost.
/// </summary>
public sealed class SingleplayerCampaignUIWrapper(
    MenuSceneRoot menuSceneRoot,
    ChallengeCampaign challenge,
    CampaignState campaign,
    IPlayerAccount account,
    ExperienceGain experienceGain
)
{
    private const float FadeSeconds = 0.5f;
    private const float HoldSeconds = 1;

    public void OnMatchOver(MatchScreens screens)
    {
        var mine = screens.Players.FirstOrDefault(player => player.AccountID == account.AccountID);
        var team = mine is null || mine.ForcedTeam == 0 ? 0 : 1;
        var won = !screens.IsQuitting && screens.LastReading.Winner == team;
        var amount = won ? experienceGain.GameWonAmount : experienceGain.GameLostAmount;
        var playback = CampaignRound.Settle(account, challenge, campaign, won, amount);
        menuSceneRoot.StartRoutine(DefaultExitRoutine(screens, playback));
    }

    private IEnumerator DefaultExitRoutine(MatchScreens screens, RoundPlayback playback)
    {
        // The screen darkens within the second, not before it.
        menuSceneRoot.FadeOut(FadeSeconds);
        yield return Wait.RealSeconds(HoldSeconds);
        screens.Destroy();
        var next = new StateSingleplayerActiveCampaign(challenge, campaign, playback);
        next.TakeControl(account);
        ApplicationRunner.current?.GetCurrentState?.ChangeState(next);
        menuSceneRoot.FadeIn(FadeSeconds);
    }
}
