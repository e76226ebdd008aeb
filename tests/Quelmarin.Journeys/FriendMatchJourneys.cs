using Quelmarin.Game.Accounts;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Game.Online.Friends;

namespace Quelmarin.Journeys;

/// <summary>
/// A friend match between two whole games and the real server: this process hosts the lobby and invites, a second
/// process plays the invited friend as its script says. Everything waits on real time.
/// </summary>
public sealed class FriendMatchJourneys
{
    [Fact]
    public void AnInvitedFriendReadiesTheHostPicksAnArenaAndBothPlayToAResult()
    {
        using var server = new JourneyServer().Start();
        using var peer = new PeerGame(server.Address, "play", PeerMethod);
        using var player = HostAndInvite(server, peer);

        FriendMatchScripts.HostPlays(player, peer, "friend", ReadyPhase(player, peer));
    }

    /// <summary>The friend backs out, or vanishes, at a stage; the host is left in a menu that works.</summary>
    [Theory]
    [InlineData("back-ready")]
    [InlineData("kill-ready")]
    [InlineData("back-arena")]
    [InlineData("kill-arena")]
    [InlineData("quit-match")]
    [InlineData("kill-match")]
    public void AFriendWhoLeavesAtAnyStageLeavesTheHostInAWorkingMenu(string script)
    {
        using var server = new JourneyServer().Start();
        using var peer = new PeerGame(server.Address, script, PeerMethod);
        using var player = HostAndInvite(server, peer);
        FriendMatchScripts.HostSeesThePeerLeave(player, peer, script, ReadyPhase(player, peer));
    }

    [Fact]
    public void AFriendsListThatCannotBeFetchedIsReportedAndLeadsBackToTheMenu()
    {
        using var server = new JourneyServer().Start();
        using var player = new Player(server: server.Address);
        RankedJourneys.Boot(player);
        server.Stop();
        player.Choose("Fight A Friend").PacedUntil<StateFindFriendMatch>(10);
        player.PacedUntil(() => FriendMatchScripts.ActiveModal() is not null, 30, "the failure is reported");
        Assert.True(player.StateAs<StateFindFriendMatch>().IsCreatingLobby is false);
        player.Choose("OK").PacedUntil<StateMainMenu>(10);
    }

    /// <summary>A first run whose region menu is left without a choice still hosts: the lobby meets in a region.</summary>
    [Fact]
    public void AHostWhoChoseNoRegionStillMakesItsLobby()
    {
        using var server = new JourneyServer().Start();
        using var player = new Player(server: server.Address);
        player.PacedUntil<StateSelectRegionMenu>(60).Step(2).Press(Engine.Input.Key.Escape);
        player.PacedUntil<StateCharacterCreationMenu>(30).Step(2).Choose("Reject").Choose("Done");
        player.PacedUntil<StateMainMenu>(30).Step(2).DeclineLessons();
        Assert.Equal(RealtimeRegion.none, NetworkManager.Instance.CurrentRegion);

        player.Choose("Fight A Friend").PacedUntil<StateFindFriendMatch>(10);
        var finding = player.StateAs<StateFindFriendMatch>();
        player.PacedUntil(
            () => !finding.IsCreatingLobby || player.State != finding,
            60,
            $"the lobby is made; the game is in {player.State}"
        );
        Assert.Same(finding, player.State);
        Assert.DoesNotContain(
            player.Problems,
            entry => entry.Message.Contains("lobby") || entry.Message.Contains("region")
        );
    }

    /// <summary>
    /// A making that never reports (here, a friends list that is never answered) would keep the host on a screen
    /// that cannot be left. Past its limit it counts as failed.
    /// </summary>
    [Fact]
    public void ALobbyThatIsNeverMadeCountsAsFailedAndLeadsBackToTheMenu()
    {
        using var server = new JourneyServer().Start();
        using var player = new Player(server: server.Address);
        RankedJourneys.Boot(player);
        PlatformManager.Install(
            new PlatformServices
            {
                Platform = PlatformManager.PlatformService,
                Friends = UnansweredFriendsList.Around(PlatformManager.FriendsService),
                Login = PlatformManager.LoginService,
                Matchmaking = PlatformManager.MatchmakingService,
                Leaderboard = PlatformManager.LeaderboardService,
                Tournaments = PlatformManager.TournamentService,
                Achievements = PlatformManager.AchievementsService,
            }
        );
        player.Choose("Fight A Friend").PacedUntil<StateFindFriendMatch>(10);
        var finding = player.StateAs<StateFindFriendMatch>();
        Assert.True(finding.IsCreatingLobby);
        player.Press(Engine.Input.Key.Escape).PacedFor(1);
        Assert.Same(finding, player.State);

        // The limit runs on the wall clock; the wait gives a slow machine a minute more.
        player.PacedUntil(
            () => player.State is StateMainMenu,
            StateFindFriendMatch.MakingLimit.TotalSeconds + 60,
            $"the making counts as failed; the game is in {player.State}, making: {finding.IsCreatingLobby}"
        );
        Assert.Contains(player.Problems, entry => entry.Message.Contains("Unable to start lobby"));
    }

    /// <summary>The host backs out at a stage; the friend is left in a menu that works.</summary>
    [Theory]
    [InlineData("stay-ready", nameof(StateFindFriendMatch))]
    [InlineData("stay-arena", nameof(StateMainMenu))]
    [InlineData("stay-match", nameof(StateGameResult))]
    public void AHostWhoLeavesAtAnyStageLeavesTheFriendInAWorkingMenu(string script, string friendEndsIn)
    {
        using var server = new JourneyServer().Start();
        using var peer = new PeerGame(server.Address, script, PeerMethod);
        using var player = HostAndInvite(server, peer);
        FriendMatchScripts.HostLeaves(player, peer, script, friendEndsIn, ReadyPhase(player, peer));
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

        var sinceAsked = 0.0;
        player.PacedUntil(
            () =>
            {
                // The friends service looks for invitations on its own only every half minute.
                if ((sinceAsked += Engine.Hosting.HeadlessHost.FrameSeconds) > 2)
                {
                    sinceAsked = 0;
                    PlatformManager.FriendsService.UpdateInvitations();
                }
                return FriendMatchScripts.ActiveModal() is not null;
            },
            120,
            "the invitation is put to the player"
        );
        player.Choose("Accept").PacedUntil<StateFriendGame>(120);
        var ready = player.StateAs<StateFriendGame>();
        // Until the host has given us a side, the ready button has nobody to make ready.
        FriendMatchScripts.PeerFollows(player, script, () => ready.RightTeam.ContainsAccount(LocalAccountService.Main));
    }

    /// <summary>A friends service whose friends list never answers; everything else is the real service's.</summary>
    public class UnansweredFriendsList : System.Reflection.DispatchProxy
    {
        private IFriendsService inner = null!;

        public static IFriendsService Around(IFriendsService inner)
        {
            var proxy = Create<IFriendsService, UnansweredFriendsList>();
            ((UnansweredFriendsList)(object)proxy).inner = inner;
            return proxy;
        }

        protected override object? Invoke(System.Reflection.MethodInfo? targetMethod, object?[]? args) =>
            targetMethod!.Name == nameof(IFriendsService.GetFriendsList) ? null : targetMethod.Invoke(inner, args);
    }

    private static string PeerMethod => $"{typeof(FriendMatchJourneys).FullName}.{nameof(PlaysTheInvitedFriend)}";

    /// <summary>
    /// Waits for the ready phase; the condition then says whether the friend has its side. The lobby is full before
    /// the friend's request for a side is answered: that happens in the ready phase.
    /// </summary>
    private static Func<bool> ReadyPhase(Player player, PeerGame peer)
    {
        FriendMatchScripts.Within(player, peer, () => player.State is StateFriendGame, 120, "the ready phase");
        var ready = player.StateAs<StateFriendGame>();
        return () => ready.RightTeam.TeamSlot?.Account?.AccountID == peer.Report.GetValueOrDefault("id");
    }

    /// <summary>Boots, opens the friend-match screen as host and invites the other game once its lobby stands.</summary>
    private static Player HostAndInvite(JourneyServer server, PeerGame peer)
    {
        var player = new Player(server: server.Address);
        RankedJourneys.Boot(player);
        player.Choose("Fight A Friend").PacedUntil<StateFindFriendMatch>(10);
        var finding = player.StateAs<StateFindFriendMatch>();
        FriendMatchScripts.Within(
            player,
            peer,
            () => !finding.IsCreatingLobby && finding.LeftTeam.IsTeamOccupied,
            60,
            "the lobby stands"
        );
        // The friends tab is where invitations start; the host's screen opens on the local network's.
        player.Choose("Online");
        Assert.Equal(Game.UI.Views.Lan.FriendMatchMode.FriendInviteMode, finding.CurrentMode);
        FriendMatchScripts.Look(player, "friend-host-friends");
        FriendMatchScripts.WaitFor(player, peer, "beid");
        // What the invite button of the friend's row does.
        bool? invited = null;
        finding.Lobby!.InviteUserToLobby(
            new BackendUserData(peer.Report["beid"], "Friend", DateTime.UtcNow),
            "testing quelmarin game",
            sent => invited = sent
        );
        FriendMatchScripts.Within(player, peer, () => invited is not null, 60, "the invitation goes out");
        Assert.True(invited);
        return player;
    }
}
