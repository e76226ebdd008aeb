using Quelmarin.Game.Accounts;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Friends;
using Quelmarin.Game.Online.Matchmaking;

namespace Quelmarin.Journeys;

/// <summary>
/// A friend match between two whole games and the real server: this process hosts the lobby and invites, a second
/// process plays the invited friend as its script says. Everything waits on real time.
/// </summary>
public sealed class FriendMatchJourneys
{
    private const double LongestMatchSeconds = 240;

    [Fact]
    public void AnInvitedFriendReadiesTheHostPicksAnArenaAndBothPlayToAResult()
    {
        using var server = new JourneyServer().Start();
        using var peer = new PeerGame(server.Address, "play", PeerMethod);
        using var player = HostAndInvite(server, peer);

        player.PacedUntil<StateFriendGame>(90);
        var ready = player.StateAs<StateFriendGame>();
        // The lobby is full before the friend's request for a side is answered: that happens here.
        player.PacedUntil(() => ready.RightTeam.IsTeamOccupied, 20, "the friend takes the right side");
        Assert.Equal(peer.Report["id"], ready.RightTeam.TeamSlot?.Account?.AccountID);
        player.Choose("FightButton");
        player.PacedUntil<StateFriendsGameMapSelect>(30);
        var arena = StateMapSelectMenu.PlayableMaps.Last().Map.MapID;
        player.Choose(arena);
        Assert.Equal(arena, PlayedArena(player));

        var screens = (MatchScreens)player.StateAs<StateGamePlay>().Wrapper;
        RankedJourneys.Fight(player, screens);
        Assert.True(screens.LastReading.IsFinished);
        WaitFor(player, peer, "result");
        Assert.Equal(arena, peer.Report["arena"]);
        // The two agree on who won.
        var winner = screens.LastReading.Winner;
        Assert.Equal(winner?.ToString() ?? "none", peer.Report["winner"]);
        RankedJourneys.DismissRewards(player).Choose("Quit").PacedUntil<StateMainMenu>(30);
    }

    /// <summary>The friend backs out, or vanishes, at a stage; the host is left in a menu that works.</summary>
    [Theory]
    [InlineData("back-ready")]
    [InlineData("back-arena")]
    [InlineData("kill-ready")]
    [InlineData("kill-arena")]
    [InlineData("kill-match")]
    public void AFriendWhoLeavesAtAnyStageLeavesTheHostInAWorkingMenu(string script)
    {
        using var server = new JourneyServer().Start();
        using var peer = new PeerGame(server.Address, script, PeerMethod);
        using var player = HostAndInvite(server, peer);
        player.PacedUntil<StateFriendGame>(90);
        var stage = script.Split('-')[1];
        if (stage != "ready")
        {
            player.Choose("FightButton");
            player.PacedUntil<StateFriendsGameMapSelect>(30);
        }

        if (stage == "match")
            player.Choose(StateMapSelectMenu.PlayableMaps.First().Map.MapID).PacedUntil<StateGamePlay>(60);
        WaitFor(player, peer, "there");

        if (script.StartsWith("kill"))
            peer.Kill();
        switch (stage)
        {
            case "ready":
                // Back to hosting a fresh lobby, with the back button working.
                player.PacedUntil(
                    () => player.State is StateFindFriendMatch { Lobby.LobbyStatus: LobbyStatus.Running },
                    40,
                    "a fresh lobby"
                );
                player.Choose("Back").PacedUntil<StateMainMenu>(30);
                break;
            case "arena":
                player.PacedUntil<StateMainMenu>(40);
                break;
            case "match":
                player.PacedUntil<StateGameResult>(40);
                RankedJourneys.DismissRewards(player).Choose("Quit").PacedUntil<StateMainMenu>(30);
                break;
        }

        // The menu still leads somewhere: the friend-match screen opens again.
        player.Step(2).Choose("Fight A Friend").PacedUntil<StateFindFriendMatch>(10);
    }

    /// <summary>The invited friend: it waits for the invitation, accepts it, and plays as its script says.</summary>
    [Fact]
    public void PlaysTheInvitedFriend()
    {
        var address = Environment.GetEnvironmentVariable(PeerGame.ServerVariable);
        Assert.SkipWhen(address is null, "Another journey starts this one, in a process of its own.");
        var script = Environment.GetEnvironmentVariable(PeerGame.ScriptVariable)!;
        using var player = new Player(server: new Uri(address));
        RankedJourneys.Boot(player);
        PeerGame.Tell("id", LocalAccountService.Main.AccountID);
        PeerGame.Tell("beid", PlatformManager.LoginService.UserID);

        var asked = 0.0;
        player.PacedUntil(
            () =>
            {
                // The friends service looks for invitations on its own only every half minute.
                if ((asked += Engine.Hosting.HeadlessHost.FrameSeconds) > 2)
                    (asked, _) = (0, Refresh());
                return PlatformManager.FriendsService.HasLobbyInvite;
            },
            120,
            "the invitation arrives"
        );
        player.PacedUntil(
            () => Game.Accounts.Menus.AccountMenuStateManager.Existing?.GetActiveModal() is not null,
            10,
            "the question"
        );
        player.Choose("Accept").PacedUntil<StateFriendGame>(60);
        var ready = player.StateAs<StateFriendGame>();
        // Until the host has given us a side, the ready button has nobody to make ready.
        player.PacedUntil(() => ready.RightTeam.ContainsAccount(LocalAccountService.Main), 20, "the host places us");
        if (script == "back-ready")
        {
            PeerGame.Tell("there", true);
            player.PacedFor(1).Choose("Back").PacedUntil<StateFindFriendMatch>(10);
            player.PacedFor(5);
            return;
        }

        if (script == "kill-ready")
        {
            PeerGame.Tell("there", true);
            player.PacedUntil(() => false, 120, "the other side ends this game");
        }

        player.Choose("FightButton").PacedUntil<StateFriendsGameMapSelect>(30);
        if (script is "back-arena" or "kill-arena")
        {
            PeerGame.Tell("there", true);
            if (script == "kill-arena")
                player.PacedUntil(() => false, 120, "the other side ends this game");
            player.PacedFor(1).Choose("Back").PacedUntil<StateMainMenu>(10);
            player.PacedFor(5);
            return;
        }

        PeerGame.Tell("arena", PlayedArena(player));
        var screens = (MatchScreens)player.StateAs<StateGamePlay>().Wrapper;
        if (script == "kill-match")
        {
            PeerGame.Tell("there", true);
            player.PacedUntil(() => false, 120, "the other side ends this game");
        }

        player.PacedUntil<StateGameResult>(LongestMatchSeconds);
        PeerGame.Tell("winner", screens.LastReading.Winner?.ToString() ?? "none");
        PeerGame.Tell("result", true);
        RankedJourneys.DismissRewards(player).Choose("Quit").PacedUntil<StateMainMenu>(30);
    }

    private static string PeerMethod => $"{typeof(FriendMatchJourneys).FullName}.{nameof(PlaysTheInvitedFriend)}";

    /// <summary>Waits for the match, and tells the arena that its room was built for.</summary>
    private static string PlayedArena(Player player)
    {
        var arena = "";
        player.PacedUntil(
            () =>
            {
                if (player.State is StateOnlinePreGameMenu versus)
                    arena = versus.Room.RuntimeConfig.MapID;
                return player.State is StateGamePlay;
            },
            90,
            "the match starts"
        );
        return arena;
    }

    private static bool Refresh()
    {
        PlatformManager.FriendsService.UpdateInvitations();
        return true;
    }

    /// <summary>Boots, opens the friend-match screen as host and invites the other game once its lobby stands.</summary>
    private static Player HostAndInvite(JourneyServer server, PeerGame peer)
    {
        var player = new Player(server: server.Address);
        RankedJourneys.Boot(player);
        player.Choose("Fight A Friend").PacedUntil<StateFindFriendMatch>(10);
        var finding = player.StateAs<StateFindFriendMatch>();
        player.PacedUntil(
            () => finding.Lobby?.LobbyStatus == LobbyStatus.Running && finding.LeftTeam.IsTeamOccupied,
            30,
            "the lobby stands"
        );
        WaitFor(player, peer, "beid");
        // What the invite button of the friend's row does.
        bool? invited = null;
        finding.Lobby!.InviteUserToLobby(
            new BackendUserData(peer.Report["beid"], "Friend", DateTime.UtcNow),
            "testing quelmarin game",
            sent => invited = sent
        );
        player.PacedUntil(() => invited is not null, 20, "the invitation goes out");
        Assert.True(invited);
        return player;
    }

    private static void WaitFor(Player player, PeerGame peer, string key) =>
        player.PacedUntil(
            () => peer.Report.ContainsKey(key) || peer.HasExited,
            150,
            $"the other game reports {key}\n{peer.Output}"
        );
}
