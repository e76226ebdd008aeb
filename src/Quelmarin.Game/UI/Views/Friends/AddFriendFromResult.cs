using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Sessions;
using Quelmarin.Simulation.Match.Players;

namespace Quelmarin.Game.UI.Views.Friends;

/// <summary>The result screen's offer to befriend the opponent: under their side, once, when the backend knows them.</summary>
public static class AddFriendFromResult
{
    public static void Offer(ViewGameResult view, IFrontendMatch match, MenuSceneRoot menuSceneRoot) =>
        Offer(view, Opponent(match), menuSceneRoot);

    /// <summary>The same for a match whose players are known without its session, as a tournament's are.</summary>
    public static void Offer(ViewGameResult view, IReadOnlyList<MatchPlayer> players, MenuSceneRoot menuSceneRoot) =>
        Offer(view, Opponent(players), menuSceneRoot);

    /// <summary>The first player of another device whom the backend can name, where friends can be added.</summary>
    public static MatchPlayer? Opponent(IFrontendMatch match) =>
        Opponent(
            match switch
            {
                OnlineMatch online => online.Session.Players,
                LocalGame local => local.Players,
                _ => [],
            }
        );

    public static MatchPlayer? Opponent(IReadOnlyList<MatchPlayer> players) =>
        PlatformManager.FriendsService.AllowsAddingFriends
            ? players.FirstOrDefault(player => !player.IsLocal && !string.IsNullOrEmpty(player.BackendID))
            : null;

    private static void Offer(ViewGameResult view, MatchPlayer? opponent, MenuSceneRoot menuSceneRoot)
    {
        var team = opponent?.AssignedTeam is 0 ? 0 : 1;
        view.addFriendTeam0.Object.Active = opponent is not null && team == 0;
        view.addFriendTeam1.Object.Active = opponent is not null && team == 1;
        view.addFriendTeam0.OnClick = view.addFriendTeam1.OnClick = (_, _) => Add(view, opponent, menuSceneRoot);
    }

    private static void Add(ViewGameResult view, MatchPlayer? player, MenuSceneRoot menuSceneRoot)
    {
        if (player is null)
            return;
        PlatformManager.FriendsService.AddFriendFromMatch(
            menuSceneRoot,
            player,
            added =>
            {
                Log.Info($"Add friend: {player.Name} status: {(added ? "True" : "False")}");
                // Asked once, whatever the answer: the buttons stay while the request is out.
                view.addFriendTeam0.Object.Active = view.addFriendTeam1.Object.Active = false;
            }
        );
    }
}
