using Quelmarin.Game.Online.Backend.Analytics;
using Quelmarin.Game.Online.Backend.Sync;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Sessions;

namespace Quelmarin.Game.Frontend.States;

/// <summary>
/// The versus screen of a found ranked match. When the match ends it moves both ratings and pays the local player.
/// </summary>
public sealed class StateOnlinePreGameMenu(
    MatchMakingRoomBase matchmakingRoom,
    ExperienceGain experienceGain,
    bool renderCharacters
) : OnlinePreGameState(matchmakingRoom, renderCharacters)
{
    private int rankedMatchWonCurrency;
    private int rankedMatchLossCurrency;

    protected override bool IsJudgedByTheServer => true;

    protected override void OnBegin() => LoadRemoteSettings();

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

    protected override void OnGameResult(IGameSession session, MatchResultStatus status, MatchStats? matchStats)
    {
        // A lost link counts nothing, but clears what a rematch's players were paid by the match before.
        RankedMatchResult.Apply(
            session.Players,
            status,
            matchStats,
            LocalAccountService.Main.AccountID,
            new RankedRewards(rankedMatchWonCurrency, rankedMatchLossCurrency),
            experienceGain
        );
        var analytics = BackendAnalyticsIntegration.Existing;
        switch (status)
        {
            case MatchResultStatus.Disconnect:
                analytics?.WritePlayerDisconnectOnlineRankedMatch(session.MatchData);
                break;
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
