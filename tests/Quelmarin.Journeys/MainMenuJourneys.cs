using Quelmarin.Engine.Input;
using Quelmarin.Engine.UI;
using Quelmarin.Framework.Localization;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Backend.Offline;
using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.UI.Kit;
using Quelmarin.Game.UI.Navigation;
using Quelmarin.Game.UI.Popups;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Journeys;

public sealed class MainMenuJourneys
{
    [Theory]
    [InlineData("Vs Match", typeof(StateTrainVSAIMenu))]
    [InlineData("Campaign", typeof(StateSingleplayerCampaign))]
    public void AGuestWhoPicksAModeOnlyTheMainPlayerMayStartIsTurnedAwayWithANotice(string mode, Type next)
    {
        using var player = new Player();
        player.PassFirstRun();
        var second = InputHub.Plug(new Gamepad("Second pad"));
        player.Press(second, PadButton.Start);
        // A guest who has not had the lessons is offered them first on modes that offer them: that is seen elsewhere.
        LocalAccountService.Instance.GetGuestPlayerAccount()!.Progression.ViewedTutorials = true;

        // The selection is shared: the main player moves it, and the guest's press lands on it.
        foreach (var direction in MenuRoutes.To(player.State, mode)!)
            player.Move(direction);
        Assert.Equal(mode, player.Selected?.Name);
        player.Press(second, PadButton.South).Step(2);
        Assert.IsType<StateMainMenu>(player.State);
        Assert.NotNull(World.Find<ViewPopupInfoMessage>());
        Assert.Contains(player.Problems, entry => entry.Message.Contains("Guest accounts are not permitted"));

        player.Choose("OK").Choose(mode).Until(() => player.State?.GetType() == next, what: "the main player goes on");
    }

    [Fact]
    public void OfflineTheOnlineEntriesStandGreyedInThePadsPathAndEachSaysThereIsNoConnection()
    {
        using var player = new Player();
        player.Hands = player.Pad;
        player.PassFirstRun(declineLessons: false);
        var menu = MenuSceneRoot.Current!.viewMainMenu;
        Assert.All(
            new[] { menu.rankedMatchButton, menu.fightFriendButton, menu.tournamentsButton },
            button => Assert.Equal((true, 0.3f), (button.Object.Active, Caption(button).Alpha))
        );
        Assert.Equal(1, Caption(menu.vsMatchButton).Alpha);

        // Ranked asks for the service before the lessons; the tournaments ask for it only after them.
        Notice(player.Choose("Ranked Match"));
        player.Choose("Tournaments").Until(() => World.Find("TutorialDialogue") is { Active: true });
        player.Choose("NOButton");
        foreach (var entry in (string[])["Tournaments", "Fight A Friend", "Ranked Match"])
        {
            Notice(player.Choose(entry));
            Assert.Equal(entry, player.Selected?.Name);
        }
        // The pad's way on to the offline modes passes through them.
        player.Choose("Vs Match").Until<StateTrainVSAIMenu>();
        Assert.Empty(player.Problems);
    }

    /// <summary>
    /// Ranked play asks only whether matches can be found: a player who is not logged in is not told that there is no
    /// connection, but searches. The banner and the rank panel are the logged-in player's.
    /// </summary>
    [Fact]
    public void RankedPlayAsksOnlyForMatchmakingAndTheBannerOnlyForTheLogin()
    {
        using var player = new Player();
        player.PassFirstRun();
        var matchmaking = new FindingMatchmaking();
        PlatformManager.Install(
            new PlatformServices
            {
                Platform = PlatformManager.PlatformService,
                Friends = PlatformManager.FriendsService,
                Login = PlatformManager.LoginService,
                Matchmaking = matchmaking,
                Leaderboard = PlatformManager.LeaderboardService,
                Tournaments = PlatformManager.TournamentService,
                Achievements = PlatformManager.AchievementsService,
            }
        );
        player.Step(2);
        var menu = MenuSceneRoot.Current!.viewMainMenu;
        Assert.False(PlatformManager.LoginService.IsLoggedIn);
        Assert.Equal(1, Caption(menu.rankedMatchButton).Alpha);
        Assert.False(menu.playerStatsBanner.Object.Active || menu.rankPanel.Object.Active);

        var before = matchmaking.SearchesStarted;
        player.Choose("Ranked Match");
        Assert.Null(World.Find<ViewPopupInfoMessage>());
        Assert.True(matchmaking.SearchesStarted > before, "No search was started.");
    }

    /// <summary>A menu without its how-to-play entry still offers the lessons once, before the first mode.</summary>
    [Fact]
    public void TheLessonsAreOfferedEvenWhereTheHowToPlayEntryIsHidden()
    {
        using var player = new Player();
        player.PassFirstRun(declineLessons: false);
        MenuSceneRoot.Current!.viewMainMenu.howToPlayButton.Object.Active = false;
        player.Step(2).Choose("Vs Match");
        Assert.True(World.Find("TutorialDialogue") is { Active: true });
        Assert.IsType<StateMainMenu>(player.State);
    }

    /// <summary>A player who never chose a region is given the closest before the friend lobby opens.</summary>
    [Fact]
    public void AFriendMatchWithoutARegionFindsTheClosestOneFirst()
    {
        using var server = new JourneyServer().Start();
        using var player = new Player(server: server.Address);
        player.PacedUntil<StateSelectRegionMenu>(60).Step(2).Back();
        player.PacedUntil<StateCharacterCreationMenu>(30).Step(2).Choose("Reject").Choose("Done");
        player.PacedUntil<StateMainMenu>(30).Step(2).DeclineLessons();
        player.PacedUntil(() => PlatformManager.FriendsService.SupportsFriendGames, 30, "friend games are offered");
        Assert.Equal(RealtimeRegion.none, NetworkManager.Existing!.CurrentRegion);

        player.Choose("Fight A Friend").PacedUntil<StateFindFriendMatch>(30);
        Assert.Contains(player.Host.Logged, entry => entry.Message.StartsWith("Found no stored region, using: "));
    }

    /// <summary>Matches can always be found; a search only counts its start, which closes any panel first.</summary>
    private sealed class FindingMatchmaking : IMatchMakingService
    {
        private readonly DefaultMatchmakingService inner = new();

        public int SearchesStarted { get; private set; }

        public bool SupportsOnlineMatchmaking => true;

        public MatchMakingRoomBase? Room => inner.Room;

        public MatchmakingWidget? Widget => inner.Widget;

        public object? SearchFindingRegion
        {
            get => inner.SearchFindingRegion;
            set => inner.SearchFindingRegion = value;
        }

        public MatchMakingRoomBase CreateMatchmakingRoom(
            Simulation.Kernel.Configuration.RuntimeConfig runtimeConfig,
            RealtimeRegion region,
            int rank,
            float joinRoomTimeout
        ) => inner.CreateMatchmakingRoom(runtimeConfig, region, rank, joinRoomTimeout);

        public void DestroyActiveMatchmakingRoom() => inner.DestroyActiveMatchmakingRoom();

        public void CreateMatchmakingWidget(IPlayerAccount account, MatchMakingRoomBase room, MenuSceneRoot root) =>
            inner.CreateMatchmakingWidget(account, room, root);

        public void CloseMatchmakingWidget()
        {
            SearchesStarted++;
            inner.CloseMatchmakingWidget();
        }
    }

    // The notice stands over the menu until OK closes it, and the selection comes back to the entry.
    private static void Notice(Player player)
    {
        var notice = World.Find<ViewPopupInfoMessage>();
        Assert.IsType<StateMainMenu>(player.State);
        Assert.Equal(Strings.Get("menu.noconnection"), notice?.Object.Find("*/Message")?.Get<Label>()?.Text);
        player.Choose("OK").Step(2);
        Assert.Null(World.Find<ViewPopupInfoMessage>());
        Assert.Null(AccountMenuStateManager.Existing?.GetActiveModal());
    }

    private static Label Caption(UIButton button) => button.Object.GetInChildren<Label>()!;

    /// <summary>16:9, 16:10, 21:9 and 4:3.</summary>
    private static readonly (int Width, int Height)[] Sizes = [(1280, 720), (1280, 800), (1680, 720), (1024, 768)];

    public static TheoryData<int, int> Screens =>
        [.. Sizes.Select(size => new TheoryDataRow<int, int>(size.Width, size.Height))];

    /// <summary>Each of the screens in each language.</summary>
    public static TheoryData<string, int, int> StripSittings =>
        [
            .. from language in (string[])["English", "Spanish", "German"]
            from size in Sizes
            select new TheoryDataRow<string, int, int>(language, size.Width, size.Height),
        ];

    /// <summary>
    /// The strip of finished tournaments, with more entries than it shows at once, leaves the fighter on the stage
    /// and the menu's other panels in view, whatever the shape of the screen.
    /// </summary>
    [Theory]
    [MemberData(nameof(StripSittings))]
    public void TheFinishedTournamentsCoverNeitherTheFighterNorThePanels(string language, int width, int height)
    {
        using var player = new Player(language: language, width: width, height: height);
        player.PassFirstRun().Wait(1);
        var menu = MenuSceneRoot.Current!.viewMainMenu;
        var strip = menu.viewTournamentsFinishedWidget;
        strip.Show([Finished(1), Finished(2), Finished(3)], LocalAccountService.Main);
        // Offline the player's banner stands hidden; with a server it is there beside the strip.
        menu.playerStatsBanner.Object.Active = true;
        player.Step(2);

        if (Environment.GetEnvironmentVariable("QUELMARIN_PICTURES") is { Length: > 0 } pictures)
            Gallery.Photograph(Path.Combine(pictures, "main-menu", $"finished-strip-{language}-{width}x{height}.png"));

        var fighter = Assert.Single(World.FindAll<Game.Profile.Stage.CharacterCreationModule>());
        var bounds = strip.Object.Rect.WorldBounds;
        List<(string What, Area Where)> others =
        [
            ("the fighter", ScreenBoxOf(fighter.Object.Position)),
            ("the info button", menu.infoButton.Object.Rect.WorldBounds),
            ("the player's banner", menu.playerStatsBanner.Object.Rect.WorldBounds),
            ("the version", menu.versionText.TextBounds),
            ("the region", menu.regionText.TextBounds),
        ];
        foreach (var (what, where) in others)
        {
            var overlap = bounds.Intersect(where);
            Assert.True(overlap.Width <= 0 || overlap.Height <= 0, $"The strip {bounds} covers {what} {where}.");
        }
        Assert.True(new Area(default, new(width, height)).Union(bounds) == new Area(default, new(width, height)));

        // The pad reaches the entries, the one that is out of sight too: the row scrolls to the selection.
        menu.Object.LinkNavigation();
        menu.AssignViewButton();
        var reached = Reachable(MenuRoutes.Selected(player.State)!);
        Assert.All(strip.Entries, entry => Assert.Contains(entry.openButton.NavigationObject, reached));

        // Walked by the pad from the first entry to the last, the row shows each whole and nothing of the others,
        // and the dots beside the title light the one in view.
        var entries = strip.Entries.ToList();
        var pages = strip.Object.Find("*/Head/Pages")?.Children.Select(page => page.Get<Image>()!).ToList() ?? [];
        // What the row's mask lets show: the viewport and its margin, at the screen's scale.
        var viewport = strip.Object.Find("*/Viewport")!;
        var scale = viewport.Rect.WorldBounds.Width / viewport.Rect.Size.X;
        var drawn = viewport.Rect.WorldBounds.Expand(viewport.Get<Mask>()!.Margin * scale);
        entries[0].openButton.NavigationObject.Select(null, true, true);
        for (var at = 0; at < entries.Count; at++)
        {
            if (at > 0)
                player.Move(MenuNavigateDirection.Right);
            player.Wait(1);
            Assert.Same(entries[at].openButton.NavigationObject, MenuRoutes.Selected(player.State));
            var seen = entries.Select(entry => drawn.Intersect(entry.Rect.WorldBounds)).ToList();
            Assert.True(
                seen[at] == entries[at].Rect.WorldBounds,
                $"At {at}: the entry {entries[at].Rect.WorldBounds} shows cut to {seen[at]}."
            );
            foreach (var (other, part) in seen.Index().Where(other => other.Index != at))
                Assert.True(part.Width <= 0.5f, $"At {at}: {part.Width} of entry {other} shows beside it.");
            Assert.Equal(
                entries.Select((_, index) => index == at ? Theme.Gold : Theme.Muted),
                pages.Select(page => page.Color)
            );
        }
        if (Environment.GetEnvironmentVariable("QUELMARIN_PICTURES") is { Length: > 0 } last)
            Gallery.Photograph(Path.Combine(last, "main-menu", $"finished-strip-last-{language}-{width}x{height}.png"));
        Assert.Empty(player.Problems);
    }

    /// <summary>Every node that a pad can walk to from there by the links.</summary>
    private static HashSet<Game.UI.Navigation.UINavigationObject> Reachable(Game.UI.Navigation.UINavigationObject start)
    {
        HashSet<Game.UI.Navigation.UINavigationObject> seen = [start];
        var queue = new Queue<Game.UI.Navigation.UINavigationObject>([start]);
        while (queue.TryDequeue(out var node))
        {
            foreach (var direction in Enum.GetValues<Game.UI.Navigation.MenuNavigateDirection>())
            {
                if (node.Navigate(null, direction) is { } next && seen.Add(next))
                    queue.Enqueue(next);
            }
        }
        return seen;
    }

    /// <summary>Where a fighter standing there shows on the screen: a box 0.9 m wide, 0.6 m deep and 1.85 m tall.</summary>
    private static Area ScreenBoxOf(System.Numerics.Vector3 feet)
    {
        var box = Area.Nothing;
        foreach (var x in (float[])[-0.45f, 0.45f])
        foreach (var y in (float[])[0, 1.85f])
        foreach (var z in (float[])[-0.3f, 0.3f])
        {
            var point = Engine.Graphics.Camera.Main!.WorldToScreen(feet + new System.Numerics.Vector3(x, y, z));
            box = box.Union(new Area(new(point.X, point.Y), new(point.X, point.Y)));
        }
        return box;
    }

    private static Tournament Finished(long id) =>
        new(
            new TournamentInfo
            {
                Id = id,
                TournamentName = $"Winter Cup {id}",
                Status = TournamentStatus.Finished,
                CurrentPhaseId = 1,
                CurrentPhaseStarted = new DateTime(2026, 12, 20, 18, 0, 0, DateTimeKind.Utc),
                Invite = new Invite(InviteStatus.Confirmed, (int)id),
                Phases = [new(1, PhaseType.SingleEliminationBracket, [new(1, 20, 5)], 1, true)],
            }
        );

    /// <summary>A dialog over the menu brings its own prompt bar, which leaves the version and the region readable.</summary>
    [Fact]
    public void ADialogsPromptsLeaveTheVersionAndRegionInView()
    {
        using var player = new Player();
        player.PassFirstRun(declineLessons: false);
        player.Choose("Vs Match").Until(() => World.Find("TutorialDialogue") is { Active: true }).Wait(0.5);
        AssertPromptsClearOfTheInfo("the lessons' offer");
        player.Choose("NOButton").Choose("Ranked Match").Wait(0.5);
        AssertPromptsClearOfTheInfo("the notice");
    }

    private static void AssertPromptsClearOfTheInfo(string dialog)
    {
        var menu = MenuSceneRoot.Current!.viewMainMenu;
        var bars = World
            .FindAll<Game.UI.Kit.ModalPrompts>()
            .Where(bar => bar.Object.IsActiveInTree && bar.Object.Get<Image>() is { Enabled: true })
            .ToList();
        Assert.NotEmpty(bars);
        foreach (var bar in bars)
        {
            foreach (var info in (Label[])[menu.versionText, menu.regionText])
            {
                var overlap = bar.Object.Rect.WorldBounds.Intersect(info.TextBounds);
                Assert.True(
                    overlap.Width <= 0 || overlap.Height <= 0,
                    $"Over {dialog} the prompts {bar.Object.Path} lie on \"{info.Text}\"."
                );
            }
        }
    }

    [Fact]
    public void TheMenusHaveTheirMusicUntilAMatchBringsItsOwn()
    {
        using var player = new Player();
        ScriptedMatch.Install(() => new ScriptedMatch());
        player.PassFirstRun();
        Assert.True(MenuMusic.IsPlaying);
        player.Choose("Vs Match").Until<StateTrainVSAIMenu>();
        Assert.True(MenuMusic.IsPlaying);
        player.Choose("easy").Until<StateMapSelectMenu>().Choose("dojang").Until<StateGamePlay>().Wait(1.5);
        Assert.False(MenuMusic.IsPlaying);
    }
}
