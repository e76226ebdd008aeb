using Quelmarin.Game.Online.FriendMatch;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Sessions;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Game.Frontend.States;

/// <summary>
/// The versus screen of a friend match, over a friend lobby or a LAN game alike. No rank moves: a match played out
/// earns the friend-match achievement, and a win counts among the friend matches won.
/// </summary>
public sealed class StateFriendsPreGameMenu(MatchMakingRoomBase matchmakingRoom, bool renderCharacters)
    : OnlinePreGameState(matchmakingRoom, renderCharacters)
{
    protected override void OnGameResult(IGameSession session, MatchResultStatus status, MatchStats? matchStats) =>
        FriendMatchResult.Apply(session.Players, status, LocalAccountService.Main.AccountID);
}
