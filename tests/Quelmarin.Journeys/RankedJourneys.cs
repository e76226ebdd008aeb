using Quelmarin.Engine.Input;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Backend.Leaderboards;
using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Profile.Stage;
using Quelmarin.Simulation.Animation.Data;

namespace Quelmarin.Journeys;

/// <summary>
/// Ranked play between two whole games and the real server: this process plays one game, a second process the
/// other. Everything waits on real time, as the two games and the server do among themselves.
/// </summary>
public sealed class RankedJourneys
{
    private const double SearchSeconds = 90;

    // A second process starts the other game, which on a busy machine can boot long after this one.
    private const double PeerBootSeconds = 240;

    // Written beside the other game's report when this one starts its search.
    private const string SearchSignal = ".search";

    // Three rounds of thirty seconds and the overtime, with room to spare for the openings.
    private const double LongestMatchSeconds = 240;

    [Fact]
    public void TwoGamesPlayARankedMatchAndARematchAndTheirRanksStayOnTheLeaderboardAfterARestart()
    {
        using var server = new JourneyServer().Start();
        using var peer = new PeerGame(server.Address, "rematch", PeerMethod);
        var versusFighters = 0;
        using var player = SearchRanked(
            server,
            peer,
            onVersus: state => versusFighters = Math.Max(versusFighters, state.Fighters.Count)
        );
        // Both fighters stood on the stage behind the names while the match loaded.
        Assert.Equal(2, versusFighters);

        var screens = (MatchScreens)player.StateAs<StateGamePlay>().Wrapper;
        var match = Assert.IsType<OnlineMatch>(screens.Match);
        // A match that loaded before the versus screen's time was up is not faded to black when it comes.
        player.PacedFor(VersusScreen.ShowSeconds + 1);
        Assert.Equal(0, MenuSceneRoot.Current!.Fade);
        var opponent = screens.Players.Single(each => !each.IsLocal).Account;
        var me = LocalAccountService.Main;
        var before = (Mine: me.Progression.Rank, Theirs: opponent.Progression.Rank);
        Fight(player, screens);
        var firstWinner = screens.LastReading.Winner;
        var mine = screens.Players.Single(each => each.IsLocal).ForcedTeam;
        Assert.True(screens.LastReading.IsFinished);
        Assert.Null(match.Session.Host?.Desync);

        // The result shows both players' cards, the opponent's from what the other game sent.
        var result = MenuSceneRoot.Current!.viewGameResult;
        Assert.True(result.bannerTeam0.Object.Active && result.bannerTeam1.Object.Active);
        Assert.Equal(
            new[] { me.AccountName, opponent.AccountName }.Order(),
            new[] { result.bannerTeam0.playerNameText.Text, result.bannerTeam1.playerNameText.Text }.Order()
        );

        // The reward beside the experience is the coins that the match paid this side.
        var paid = match.Session.Players.Single(each => each.IsLocal).Currency;
        Assert.True(paid > 0, "the server's title data pays a ranked match");
        Assert.Equal($"+{paid}", result.resultRewardCurrencyGain.Text);
        Assert.True(result.resultRewardCurrencyGain.Object.IsActiveInTree);
        if (Environment.GetEnvironmentVariable("QUELMARIN_PICTURES") is { Length: > 0 } pictures)
        {
            player.PacedUntil(() => MenuSceneRoot.Current!.Fade == 0, 5, "the result fades in");
            DismissRewards(player);
            Gallery.Photograph(Path.Combine(pictures, "ranked", "result.png"));
        }

        // Each game moves both ranks, and the two agree on both.
        WaitFor(player, peer, "rank1");
        Assert.Equal(peer.Report["rank1"], opponent.Progression.Rank.ToString());
        Assert.Equal(peer.Report["opponentRank1"], me.Progression.Rank.ToString());
        Assert.Equal("False", peer.Report["desync1"]);
        var (myRank, theirRank) = (me.Progression.Rank, opponent.Progression.Rank);
        Assert.NotEqual(myRank, theirRank);
        // The games' winner of the first match is the one whose rank they raised.
        Assert.Equal(firstWinner == mine, myRank > before.Mine);
        Assert.Equal(firstWinner != mine, theirRank > before.Theirs);

        // The other game asks first, and this one's result says so before it answers; the other game's result waits.
        player.PacedUntil(() => result.voteRematch.Object.Active, 30, "the other game asks for a rematch");
        Assert.Equal("votes 1/2", result.voteRematch.Text);
        WaitFor(player, peer, "waitedOnResult");
        Assert.Equal("True", peer.Report["waitedOnResult"]);
        Assert.IsType<StateGameResult>(player.State);

        // A rematch, given up at once: the quitter loses, the other game wins by the quit.
        DismissRewards(player.PacedFor(StateGameResult.RematchDelaySeconds)).Choose("Rematch");
        player.PacedUntil(() => !match.Session.IsFinished(), 30, "both players ask for the rematch");
        player.PacedFor(2).Press(Key.Escape).Until<StateGamePause>().Choose("Quit");
        // The quit travels to the other game first: the result comes once both have seen it.
        Assert.IsType<StateGamePause>(player.State);
        Assert.False(match.Session.IsFinished());
        player.Until<StateGameResult>();
        Assert.False(World.Find("Rematch")?.Active ?? false);
        player.Choose("Quit");
        player.PacedUntil<StateMainMenu>(30);
        WaitFor(player, peer, "done");
        // The match is gone by now, and the menu's stage is not covered by the backdrop.
        player.PacedUntil(() => match.Session.GameMode is null or { IsDestroyed: true }, 10, "the match is gone");
        Assert.True(CharacterCreationStage.Current!.Root!.Object.Active);
        Assert.False(MenuSceneRoot.Current!.IsBackgroundEnabled);
        Assert.True(
            peer.Report["result2"] == "AutoWin",
            string.Join('\n', File.ReadAllLines(peer.ReportPath + ".log"))
                + "\n----\n"
                + string.Join('\n', player.Host.Logged.TakeLast(60))
        );
        Assert.True(me.Progression.Rank <= myRank && int.Parse(peer.Report["rank2"]) >= theirRank);
        Assert.Equal(peer.Report["rank2"], opponent.Progression.Rank.ToString());

        // The server played both matches again from the inputs that it relayed, and moved the ranks by what it saw:
        // the first match won by the side that both games showed winning, the rematch lost by the quitter.
        var shown = (Mine: me.Progression.Rank, Theirs: int.Parse(peer.Report["rank2"]));
        var judged = ServerRanks(player, shown);
        TestContext.Current.TestOutputHelper?.WriteLine(
            $"Ranks before {before}, after the first match {(myRank, theirRank)}, after the rematch {shown}; "
                + $"the server's {judged}"
        );
        Assert.True(
            judged == shown,
            $"The server judged other matches than the games played: ranks before {before}, the games' after the "
                + $"first match {(myRank, theirRank)} and after the rematch {shown}, the server's {judged}."
        );

        server.Stop();
        server.Start();
        var rows = ReadLeaderboard(player);
        // The server keeps display names unique, so the second of two equal names is not the one the game shows.
        Assert.Equal(2, rows.Count);
        Assert.Contains(rows, row => row.IsPlayer && row.StatValue == me.Progression.Rank);
        Assert.Contains(rows, row => !row.IsPlayer && row.StatValue.ToString() == peer.Report["rank2"]);
    }

    [Fact]
    public void AnOpponentWhoLeavesTheResultTakesTheOfferOfARematchAlong()
    {
        using var server = new JourneyServer().Start();
        using var peer = new PeerGame(server.Address, "leave", PeerMethod);
        using var player = SearchRanked(server, peer);
        Fight(player, (MatchScreens)player.StateAs<StateGamePlay>().Wrapper);
        var result = MenuSceneRoot.Current!.viewGameResult;
        player.PacedFor(StateGameResult.RematchDelaySeconds + 0.5);
        Assert.True(result.rematchButton.Object.Active, "a rematch is offered while both are there");

        player.PacedUntil(() => !result.rematchButton.Object.Active, 60, "the rematch goes with the other game");
        Assert.False(result.voteRematch.Object.Active);
        Assert.Same(result.quitButton.NavigationObject, DismissRewards(player).Selected);
        player.Choose("Quit").PacedUntil<StateMainMenu>(30);
        WaitFor(player, peer, "left");
    }

    [Theory]
    [InlineData("game")]
    [InlineData("server")]
    public void KillingTheOtherGameOrTheServerMidMatchLeadsToTheResult(string victim)
    {
        using var server = new JourneyServer().Start();
        using var peer = new PeerGame(server.Address, "idle", PeerMethod);
        using var player = SearchRanked(server, peer);
        var screens = (MatchScreens)player.StateAs<StateGamePlay>().Wrapper;
        player.PacedFor(3);

        if (victim == "game")
            peer.Kill();
        else
            server.Stop();
        // The room service notices a dead game within seconds; a dead server, the link's own time-out.
        player.PacedUntil<StateGameResult>(40);
        var winner = screens.LastReading.Winner;
        var mine = screens.Players.Single(each => each.IsLocal).ForcedTeam;
        // The opponent's leaving is a win; our own lost link, a loss.
        Assert.Equal(victim == "game", winner == mine);
        player.Choose("Quit").PacedUntil<StateMainMenu>(30);
    }

    [Fact]
    public void AMatchPlayedToTheEndFlashesForItsHitsAndLeavesTheMenusStageInView()
    {
        using var server = new JourneyServer().Start();
        using var peer = new PeerGame(server.Address, "idle", PeerMethod);
        using var player = SearchRanked(server, peer);
        ApplicationRunner.current!.Save!.IsCameraShake = true;
        var screens = (MatchScreens)player.StateAs<StateGamePlay>().Wrapper;
        var match = (OnlineMatch)screens.Match;
        var (shaken, flashed) = (0, false);
        screens.Match.CameraShaken += _ => shaken++;
        Fight(
            player,
            screens,
            () =>
            {
                flashed |= World.Find("FlashPlane") is { Active: true };
                return player.State is StateGameResult;
            }
        );
        // The kicks that landed on the idle fighter shook the camera, and the display flashed with them.
        Assert.True(shaken > 0, "No hit in the match shook the camera.");
        Assert.True(flashed, "The display never flashed for a hit.");

        // The session goes some frames after the menu has come, and must not cover its stage as it goes.
        DismissRewards(player).Choose("Quit").PacedUntil<StateMainMenu>(30);
        player.PacedUntil(() => match.Session.GameMode is null or { IsDestroyed: true }, 10, "the match is gone");
        player.PacedFor(0.5);
        Assert.True(CharacterCreationStage.Current!.Root!.Object.Active);
        Assert.False(MenuSceneRoot.Current!.IsBackgroundEnabled);
    }

    [Fact]
    public void ASearchThatLosesItsServerEndsAndLeavesTheMenuAsItWas()
    {
        using var server = new JourneyServer().Start();
        using var player = new Player(server: server.Address);
        Boot(player);
        player.Choose("Ranked Match");
        player.PacedUntil(() => PlatformManager.MatchmakingService.Widget is not null, 10, "the search starts");
        server.Stop();
        player.PacedUntil(() => PlatformManager.MatchmakingService.Widget is null, 40, "the search gives up");
        Assert.IsType<StateMainMenu>(player.State);
        Assert.Null(World.Find(nameof(Game.UI.Views.ViewMatchmaking)));
    }

    [Fact]
    public void TheSearchTakesTheSelectionSoThatTheKeysCanCallItOff()
    {
        using var server = new JourneyServer().Start();
        using var player = new Player(server: server.Address);
        Boot(player);
        player.Choose("Ranked Match");
        player.PacedUntil(() => PlatformManager.MatchmakingService.Widget is not null, 10, "the search starts");
        Assert.Equal("Cancel", player.Selected?.Name);

        player.Open();
        player.PacedUntil(() => PlatformManager.MatchmakingService.Widget is null, 20, "the search is called off");
        Assert.IsType<StateMainMenu>(player.State);
        player.Choose("Ranked Match");
        player.PacedUntil(() => PlatformManager.MatchmakingService.Widget is not null, 10, "a second search starts");
    }

    [Fact]
    public void AGameStartedWithoutItsServerLogsInOnceTheServerAppears()
    {
        using var server = new JourneyServer();
        using var player = new Player(server: server.Address);
        PassFirstRun(player);
        Assert.False(PlatformManager.LoginService.IsLoggedIn);
        var ranked = MenuSceneRoot.Current!.viewMainMenu.rankedMatchButton;
        Assert.Equal((true, 0.3f), (ranked.Object.Active, Caption(ranked).Alpha));

        server.Start();
        player.PacedUntil(() => PlatformManager.LoginService.IsLoggedIn, 60, "the game logs in");
        player.PacedUntil(
            () => PlatformManager.MatchmakingService.SupportsOnlineMatchmaking,
            15,
            "ranked play is offered"
        );
        // The greyed entry lights up where it stood, and the player's banner comes with the login.
        player.Step(2);
        Assert.Equal(1, Caption(ranked).Alpha);
        Assert.True(MenuSceneRoot.Current!.viewMainMenu.playerStatsBanner.Object.Active);
    }

    private static Label Caption(Game.UI.UIButton button) => button.Object.GetInChildren<Label>()!;

    /// <summary>The other game: it searches, fights as its script says, and reports what it saw.</summary>
    [Fact]
    public void PlaysTheOtherGame()
    {
        var address = Environment.GetEnvironmentVariable(PeerGame.ServerVariable);
        Assert.SkipWhen(address is null, "Another journey starts this one, in a process of its own.");
        using var player = new Player(server: new Uri(address));
        Boot(player);
        // A search gives up after a minute alone: both games start theirs together, however long either took to boot.
        PeerGame.Tell("booted", true);
        var go = Environment.GetEnvironmentVariable(PeerGame.ReportVariable) + SearchSignal;
        player.PacedUntil(() => File.Exists(go), PeerBootSeconds, "the first game boots and starts its search");
        player.Choose("Ranked Match").PacedUntil<StateGamePlay>(SearchSeconds);
        var screens = (MatchScreens)player.StateAs<StateGamePlay>().Wrapper;
        var match = (OnlineMatch)screens.Match;
        if (Environment.GetEnvironmentVariable(PeerGame.ScriptVariable) == "idle")
        {
            player.PacedUntil(() => false, LongestMatchSeconds, "the other side ends this game");
            return;
        }

        player.PacedUntil<StateGameResult>(LongestMatchSeconds);
        if (Environment.GetEnvironmentVariable(PeerGame.ScriptVariable) == "leave")
        {
            // Long enough for the other game to see its result whole, on a busy machine too.
            DismissRewards(player.PacedFor(10)).Choose("Quit").PacedUntil<StateMainMenu>(30);
            PeerGame.Tell("left", true);
            return;
        }
        var opponent = screens.Players.Single(each => !each.IsLocal).Account;
        PeerGame.Tell("opponentRank1", opponent.Progression.Rank);
        PeerGame.Tell("desync1", match.Session.Host?.Desync is not null);
        PeerGame.Tell("rank1", LocalAccountService.Main.Progression.Rank);

        // Asking first, this game keeps its result up, showing its own vote, until the other game asks too.
        DismissRewards(player.PacedFor(StateGameResult.RematchDelaySeconds)).Choose("Rematch").PacedFor(1);
        var result = MenuSceneRoot.Current!.viewGameResult;
        PeerGame.Tell("waitedOnResult", player.State is StateGameResult && result.voteRematch.Text == "votes 1/2");
        player.PacedUntil<StateGamePlay>(60);
        player.PacedUntil<StateGameResult>(60);
        PeerGame.Tell("result2", match.ResultStatus);
        File.WriteAllLines(
            Environment.GetEnvironmentVariable(PeerGame.ReportVariable) + ".log",
            player.Host.Logged.Select(entry => entry.ToString()!).TakeLast(80)
        );
        PeerGame.Tell("rank2", LocalAccountService.Main.Progression.Rank);
        DismissRewards(player).Choose("Quit").PacedUntil<StateMainMenu>(30);
        PeerGame.Tell("done", true);
    }

    private static string PeerMethod => $"{typeof(RankedJourneys).FullName}.{nameof(PlaysTheOtherGame)}";

    private static Player SearchRanked(
        JourneyServer server,
        PeerGame peer,
        Action<StateOnlinePreGameMenu>? onVersus = null
    )
    {
        var player = new Player(server: server.Address);
        Boot(player);
        // The searches start once both games are up, so that neither's boot is counted against the other's search.
        player.PacedUntil(
            () => peer.Report.ContainsKey("booted") || peer.HasExited,
            PeerBootSeconds,
            () => $"the other game boots\n{Seen(player, peer)}"
        );
        File.WriteAllText(peer.ReportPath + SearchSignal, "");
        player.Choose("Ranked Match");
        player.PacedUntil(
            () =>
            {
                if (player.State is StateOnlinePreGameMenu versus)
                    onVersus?.Invoke(versus);
                return player.State is StateGamePlay || peer.HasExited;
            },
            SearchSeconds,
            () => $"both games find each other\n{Seen(player, peer)}"
        );
        Assert.False(peer.HasExited, Seen(player, peer));
        return player;
    }

    internal static void Boot(Player player)
    {
        PassFirstRun(player);
        // The fighters' animations load on a thread from boot on, in real time, which the stepped clock can outrun.
        AnimationAssetDatabase.Instance!.FinishLoading();
        player.PacedUntil(() => RankedSearch.IsOffered, 30, "ranked play is offered");
    }

    // A level reached in the match is shown over the result first.
    internal static Player DismissRewards(Player player)
    {
        while (AccountMenuStateManager.Existing?.GetActiveModal() is not null)
            player.Choose("OK");
        return player;
    }

    // Boot waits for the server's answers, which come in real time.
    private static void PassFirstRun(Player player)
    {
        player.PacedUntil<StateSelectRegionMenu>(60).Step(2).Choose("eu");
        player.PacedUntil<StateCharacterCreationMenu>(30).Step(2).Choose("Reject").Choose("Done");
        player.PacedUntil<StateMainMenu>(30).Step(2).DeclineLessons();
    }

    // Straight at the other fighter, kicking: the match is decided in play, by default on the normal result.
    internal static void Fight(
        Player player,
        MatchScreens screens,
        Func<bool>? isDecided = null,
        double withinSeconds = LongestMatchSeconds
    )
    {
        isDecided ??= () => player.State is StateGameResult;
        var towards = screens.Players.Single(each => each.IsLocal).ForcedTeam == 0 ? Key.RightArrow : Key.LeftArrow;
        var frame = 0;
        InputHub.Keyboard.Press(towards);
        player.PacedUntil(
            () =>
            {
                if (++frame % 20 == 0)
                    InputHub.Keyboard.Tap(frame % 40 == 0 ? Key.Z : Key.X);
                return isDecided();
            },
            withinSeconds,
            "the match is decided"
        );
        InputHub.Keyboard.Release(towards);
    }

    private static void WaitFor(Player player, PeerGame peer, string key) =>
        player.PacedUntil(
            () => peer.Report.ContainsKey(key) || peer.HasExited,
            90,
            () => $"the other game reports {key}\n{Seen(player, peer)}"
        );

    /// <summary>Where both games stood, for a wait that gave up: this one's state, search and log, the other's output.</summary>
    private static string Seen(Player player, PeerGame peer)
    {
        var room = PlatformManager.MatchmakingService.Room is OnlineMatchmakingRoom search
            ? $"{search.Status}/{search.RoomState}"
            : "none";
        var other = peer.HasExited ? $"ended with {peer.ExitCode}" : "running";
        return $"This game is in {player.State?.GetType().Name}, its search {room}; its log ended:\n"
            + string.Join('\n', player.Host.Logged.TakeLast(40))
            + $"\n---- The other game ({other}) printed:\n"
            + string.Join('\n', peer.Output.Split('\n').TakeLast(60));
    }

    /// <summary>Both accounts' ranks on the server's leaderboard, this game's first, once they are what the games
    /// showed or the server has had long enough to judge the room that both left.</summary>
    private static (int Mine, int Theirs) ServerRanks(Player player, (int Mine, int Theirs) shown)
    {
        static (int, int) Of(List<Entry> rows) =>
            (
                rows.FirstOrDefault(row => row.IsPlayer)?.StatValue ?? -1,
                rows.FirstOrDefault(row => !row.IsPlayer)?.StatValue ?? -1
            );
        var ranks = Of(ReadLeaderboard(player));
        for (var seconds = 0; ranks != shown && seconds < 30; seconds++)
            ranks = Of(ReadLeaderboard(player.PacedFor(1)));
        return ranks;
    }

    private static List<Entry> ReadLeaderboard(Player player)
    {
        var (rows, isAsking) = ((List<Entry>?)null, false);
        player.PacedUntil(
            () =>
            {
                if (!isAsking && rows is not { Count: > 0 })
                {
                    isAsking = true;
                    PlatformManager.LeaderboardService.GetLeaderboard(
                        BackendLeaderboard.RankingStatistic,
                        0,
                        10,
                        (_, read) => (rows, isAsking) = (read, false)
                    );
                }
                return rows is { Count: > 0 };
            },
            30,
            "the leaderboard is read"
        );
        return rows!;
    }
}
