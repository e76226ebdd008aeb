using System.Text.Json;
using Quelmarin.Engine.Input;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Frontend.States.Tournaments;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.Sessions;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Hosting;
using Quelmarin.Server.Tests.Tournaments;
using Quelmarin.Server.Tournaments;
using Quelmarin.Simulation.Animation.Data;

namespace Quelmarin.Journeys;

/// <summary>
/// Four whole games in a knockout cup on the real server, whose clock the test moves: each is taken from its main
/// menu into its match, one never turns up, one gives its match up, and the rest is fought out to the final.
/// </summary>
public sealed class TournamentMatchJourneys : IAsyncLifetime
{
    public const string CupVariable = "QUELMARIN_PEER_CUP";

    // Three rounds of thirty seconds and the overtime, with room to spare for the openings.
    private const double LongestMatchSeconds = 300;

    private static readonly DateTimeOffset Hour = new DateTimeOffset(
        DateTime.UtcNow.Date.AddHours(DateTime.UtcNow.Hour),
        TimeSpan.Zero
    ).AddHours(2);

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("quelmarin-cup-schedule");
    private readonly JumpingClock clock = new() { Now = Hour.AddMinutes(-58) };
    private TournamentServer server = null!;

    private Uri Address => server.Address;

    private static DateTime Start => Hour.UtcDateTime;

    public async ValueTask InitializeAsync()
    {
        var schedule = Path.Combine(folder.FullName, "schedule.json");
        ScheduleEntry cup = new()
        {
            Key = "knockout",
            Name = "Knockout Cup",
            Description = "Four fighters, one bracket.",
            FirstStart = Start,
            SignUpOpensBefore = TimeSpan.FromHours(1),
            SignUpClosesBefore = TimeSpan.FromMinutes(1),
            Region = "eu",
            Phases = [new(PhaseType.SingleEliminationBracket)],
            Prizes =
            [
                new(1, 1, 0.5f, [new(PrizeItemType.VirtualCurrency, 200)]),
                new(2, 2, 0.3f, [new(PrizeItemType.VirtualCurrency, 100)]),
                new(3, 4, 0.1f, [new(PrizeItemType.VirtualCurrency, 50)]),
            ],
        };
        await File.WriteAllTextAsync(schedule, JsonSerializer.Serialize(new[] { cup }, Json.Options));
        server = await TournamentServer.StartAsync(clock, $"--TournamentSchedule={schedule}");
    }

    public async ValueTask DisposeAsync()
    {
        await server.DisposeAsync();
        folder.Delete(recursive: true);
    }

    [Fact]
    public void FourGamesPlayTheCupFromTheirMenusToPlacesOneTwoThreeThree()
    {
        using var fighter = new PeerGame(Address, "fighter", PeerMethod);
        using var quitter = new PeerGame(Address, "quitter", PeerMethod);
        using var absent = new PeerGame(Address, "noshow", PeerMethod);
        PeerGame[] peers = [fighter, quitter, absent];
        var watcher = Watcher(Address);
        var data = Directory.CreateTempSubdirectory("quelmarin-cup-player").FullName;
        var player = new Player(data, server: Address);
        try
        {
            Boot(player);
            var cup = SignUp(player);
            foreach (var peer in peers)
                WaitFor(player, peer, "signed");
            var noShow = long.Parse(absent.Report["user"]);
            // The no-show's game goes away before the cup begins.
            absent.Kill();
            IReadOnlyList<TournamentMatch> Matches() => MatchesOf(watcher, cup.Id);
            bool Closed(int round, int count) =>
                Matches().Count(match => match.RoundId == round && match.Status is MatchStatus.MatchFinished) == count;
            // Each game that came is in its match's room: only then may the clock near the deadline, or a game that
            // is slow to arrive would lose by walkover.
            bool CheckedIn(int round) =>
                Matches()
                    .Where(match => match.RoundId == round)
                    .SelectMany(match => match.Users)
                    .Where(user => user.UserId != noShow)
                    .ToList()
                    is { Count: > 0 } users
                && users.All(user => user.IsCheckedIn);
            string Seen() => Describe(Matches(), fighter, quitter, absent);

            // Three minutes ahead, the main menu picks the cup up as it opens, and puts its bar over itself.
            clock.Now = Start.AddMinutes(-3);
            player.Back().Until<StateMainMenu>();
            player.PacedUntil(
                () => TournamentWidgetState.Current is { Controller.IsInitialized: true },
                60,
                "the bar follows the cup"
            );
            clock.Now = Start.AddSeconds(2);
            player.PacedUntil(
                () => TournamentWidgetState.Current?.MatchHandler is not null,
                60,
                "the bar opens the match"
            );
            Look("bar-match");
            Poll(player, () => CheckedIn(1), "every game that came is in its room", Seen);
            // Shortly before the start deadline each game readies its player by itself, and the games begin.
            clock.Now = Start.AddSeconds(52);
            player.PacedUntil(
                () =>
                    (player.State is StateGamePlay ? 1 : 0)
                        + (quitter.Report.ContainsKey("playing") ? 1 : 0)
                        + (fighter.Report.ContainsKey("playing") ? 1 : 0)
                    >= 2,
                120,
                $"one semi-final begins\n{quitter.Output}\n{fighter.Output}"
            );
            // The other semi-final lacks a player: past the deadline, the one who came claims it.
            clock.Now = Start.AddSeconds(85);
            long me = TournamentsIntegration.Existing!.Client.SignedInUser!.UserId;
            (MatchReading, int)? semiFinal = player.State is StateGamePlay ? PlayTheMatch(player) : null;
            Poll(player, () => Closed(1, 2), "both semi-finals close", Seen);
            if (semiFinal is { } played)
                AssertTheServerSaw(Matches(), 1, me, played);
            var walkover = Matches().Single(match => match.Users.Any(user => user.UserId == noShow));
            Assert.False(walkover.Users.Single(user => user.UserId == noShow).IsWinner);

            // Whoever fought a semi-final has left its result: the clock's jump to the round's end would take it away.
            foreach (var peer in (PeerGame[])[fighter, quitter])
                if (peer.Report.ContainsKey("playing"))
                    WaitFor(player, peer, "resulted");
            // The final: from the hub's screen for whoever played, from the menu for the walkover's winner.
            clock.Now = Start.AddMinutes(5);
            Poll(player, () => Matches().Any(match => match.RoundId == 2), "the final is drawn", Seen);
            Poll(player, () => CheckedIn(2), "both finalists are in their room", Seen);
            clock.Now = Start.AddMinutes(6).AddSeconds(-8);
            (MatchReading, int)? final = null;
            if (Matches().Single(match => match.RoundId == 2).Users.Any(user => user.UserId == me))
            {
                player.PacedUntil(
                    () =>
                    {
                        if (player.State is StateActiveTournament { ActiveSubState: SubStateTournamentActiveMatch })
                            LookOnce("hub-match");
                        return player.State is StateGamePlay;
                    },
                    120,
                    "the final begins"
                );
                final = PlayTheMatch(player);
            }
            Poll(player, () => Closed(2, 1), "the final closes", Seen);
            if (final is { } finalPlayed)
                AssertTheServerSaw(Matches(), 2, me, finalPlayed);
            // The one who gave up waits for the end outside the hub, so that the menu is where it hears of it.
            WaitFor(player, quitter, "out");

            clock.Now = Start.AddMinutes(11);
            player.PacedUntil(
                () => cup.Info.Status == TournamentStatus.Finished || player.State is StateMainMenu,
                120,
                ""
            );
            if (player.State is StateMainMenu)
            {
                // The menu learns of finished tournaments as it opens.
                player.Choose("Tournaments").PacedUntil<StateTournamentsList>(30);
                player.PacedFor(1).Choose("Back").PacedUntil<StateMainMenu>(30);
                var strip = MenuSceneRoot.Current!.viewMainMenu.viewTournamentsFinishedWidget;
                player.PacedUntil(() => strip.Entries.Any(), 60, "the strip shows the cup");
                strip.Entries.First().openButton.ClickExternal(null!);
            }
            player.PacedUntil<StateActiveTournament>(60);
            var hub = player.StateAs<StateActiveTournament>();
            player.PacedUntil(() => hub.ActiveSubState is SubStateTournamentFinished, 60, "the end is told");
            var finished = (SubStateTournamentFinished)hub.ActiveSubState!;
            player.PacedUntil(() => finished.Awards.Count > 0, 60, "the prize is granted");
            var progression = LocalAccountService.Main.Progression;
            var rich = progression.CurrencyAmount;
            foreach (var peer in (PeerGame[])[fighter, quitter])
                WaitFor(player, peer, "place");

            // Places 1, 2, 3 and 3: the no-show's entry lost its semi-final.
            List<int> places = [cup.Info.Invite!.FinalPlace, .. new[] { fighter, quitter }.Select(PlaceOf), 3];
            Assert.Equal([1, 2, 3, 3], places.Order());
            Assert.Equal("True", quitter.Report["strip"]);
            Assert.Equal("True", quitter.Report["befriend"]);
            Assert.DoesNotContain(player.Problems, entry => entry.Message.Contains("Could not submit"));
            player.Choose("OK");

            // After a restart the finished cup is told no more, and grants nothing again.
            player.Dispose();
            player = new Player(data, server: Address);
            player.Until<StateMainMenu>(withinSeconds: 120).Step(4);
            player.PacedFor(5);
            Assert.False(MenuSceneRoot.Current!.viewMainMenu.viewTournamentsFinishedWidget.Object.Active);
            Assert.Equal(rich, LocalAccountService.Main.Progression.CurrencyAmount);
            Assert.True(LocalAccountService.Main.Progression.CheckTournamentFinished(cup.Id));
        }
        finally
        {
            player.Dispose();
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>One of the other games: it signs up, idles in its menu, and plays whatever match the cup brings.</summary>
    [Fact]
    public void PlaysInTheCup()
    {
        var address = Environment.GetEnvironmentVariable(PeerGame.ServerVariable);
        Assert.SkipWhen(address is null, "Another journey starts this one, in a process of its own.");
        var role = Environment.GetEnvironmentVariable(PeerGame.ScriptVariable);
        using var player = new Player(server: new Uri(address), language: LanguageOf(role));
        Boot(player);
        // The list looks again every few seconds, and puts the bar up when the cup is about to start.
        var cup = SignUp(player);
        PeerGame.Tell("user", TournamentsIntegration.Existing!.Client.SignedInUser!.UserId);
        PeerGame.Tell("signed", true);
        if (role == "noshow")
        {
            player.PacedUntil(() => false, 900, "the test ends this game");
            return;
        }

        var before = LocalAccountService.Main.Progression.CurrencyAmount;
        for (var played = 1; ; played++)
        {
            player.PacedUntil(
                () =>
                {
                    if (player.State is StateActiveTournament { ActiveSubState: SubStateTournamentActiveMatch })
                        LookOnce("hub-match");
                    return player.State is StateGamePlay || IsOver(cup);
                },
                900,
                "a match comes"
            );
            if (IsOver(cup))
                break;
            PeerGame.Tell("playing", played);
            if (role == "quitter")
            {
                player.PacedFor(4).Press(Key.Escape).PacedUntil<StateGamePause>(10).Choose("Quit");
                player.PacedUntil<StateTournamentMatchResult>(60).PacedFor(1);
                // The opponent, known to the backend, can be befriended from their side of the result.
                var result = MenuSceneRoot.Current!.viewGameResult;
                var befriend = result.addFriendTeam0.Object.Active ^ result.addFriendTeam1.Object.Active;
                LeaveTheResult(player);
                PeerGame.Tell("befriend", befriend);
                PeerGame.Tell("resulted", played);
                // Out of the cup, the player goes about the menus, and learns of its end there.
                player.PacedFor(1).Choose("Back").PacedUntil<StateTournamentsList>(30);
                PeerGame.Tell("out", true);
                player.PacedUntil(() => IsOver(cup), 900, "the cup finishes");
                player.PacedFor(1).Choose("Back").PacedUntil<StateMainMenu>(30);
                var strip = MenuSceneRoot.Current!.viewMainMenu.viewTournamentsFinishedWidget;
                player.PacedUntil(() => strip.Entries.Any(), 60, "the strip shows the cup");
                PeerGame.Tell("strip", strip.Entries.Any(entry => entry.BoundTournament?.Id == cup.Id));
                Look("finished-strip");
                strip.Entries.First().openButton.ClickExternal(null!);
                break;
            }
            PlayTheMatch(player);
            PeerGame.Tell("resulted", played);
        }

        player.PacedUntil<StateActiveTournament>(60);
        var hub = player.StateAs<StateActiveTournament>();
        player.PacedUntil(() => hub.ActiveSubState is SubStateTournamentFinished, 120, "the end is told");
        PeerGame.Tell("prize", LocalAccountService.Main.Progression.CurrencyAmount - before);
        PeerGame.Tell("place", cup.Info.Invite!.FinalPlace);
        player.PacedFor(600);
    }

    private static string PeerMethod => $"{typeof(TournamentMatchJourneys).FullName}.{nameof(PlaysInTheCup)}";

    private static int PlaceOf(PeerGame peer) => int.Parse(peer.Report["place"]);

    private static Entrant Watcher(Uri address) => Entrant.SignedIn(address, "Watcher").GetAwaiter().GetResult();

    // The server answers on threads of its own, so the game's frames may wait for it.
    private static IReadOnlyList<TournamentMatch> MatchesOf(Entrant watcher, long cup) =>
        watcher
            .User.Call(TournamentApi.FetchPhaseMatches, new PhaseReference(cup, 1))
            .GetAwaiter()
            .GetResult()
            .AllMatches;

    // Each game photographs only under its own name, and the other games speak the other languages.
    private static void Look(string name)
    {
        var role = Environment.GetEnvironmentVariable(PeerGame.ScriptVariable);
        TournamentJourneys.Look(LanguageOf(role), $"{role ?? "player"}-{name}");
    }

    private static readonly Dictionary<string, int> Seen = [];

    // A screen that stays a while is photographed once, a couple of seconds after it came.
    private static void LookOnce(string name)
    {
        Seen[name] = Seen.GetValueOrDefault(name) + 1;
        if (Seen[name] == 120)
            Look(name);
    }

    private static string LanguageOf(string? role) =>
        role switch
        {
            "fighter" => "Spanish",
            "quitter" => "German",
            _ => "English",
        };

    private static bool IsOver(Tournament cup) => cup.Info.Status == TournamentStatus.Finished;

    /// <summary>
    /// Steps the game in real time while the test asks the service, about once a second. On a time-out it says what
    /// the service and every game were doing, so that a failure on a busy machine can be read from its log alone.
    /// </summary>
    private static void Poll(Player player, Func<bool> condition, string what, Func<string> seen)
    {
        var asked = 0;
        try
        {
            player.PacedUntil(() => ++asked % 60 == 0 && condition(), 600, what);
        }
        catch (TimeoutException timeout)
        {
            throw new TimeoutException($"{timeout.Message}\nThe player is in {player.State}.\n{seen()}", timeout);
        }
    }

    private static string Tail(string text, int lines) => string.Join('\n', text.Split('\n').TakeLast(lines));

    private static string Describe(IEnumerable<TournamentMatch> matches, params PeerGame[] peers) =>
        string.Join(
            '\n',
            matches
                .Select(match =>
                    $"round {match.RoundId} match {match.MatchId}: {match.Status}, deadline {match.StartDeadline:HH:mm:ss}, "
                    + string.Join(
                        ", ",
                        match.Users.Select(user => $"{user.Nick} (in: {user.IsCheckedIn}, won: {user.IsWinner})")
                    )
                )
                .Concat(peers.Select(peer => $"--- {peer.Script}:\n{Tail(peer.Output, 60)}"))
        );

    private static void Boot(Player player)
    {
        // The first game against a fresh server waits for it to warm up.
        player.Until<StateSelectRegionMenu>(withinSeconds: 300).PassFirstRun();
        AnimationAssetDatabase.Instance!.FinishLoading();
        player.Until(
            () => PlatformManager.TournamentService.SupportsOnlineTournaments,
            withinSeconds: 120,
            what: "the tournament service signs in"
        );
    }

    private static Tournament SignUp(Player player)
    {
        var list = TournamentJourneys.OpenList(player);
        var row = list.Items.First(item => item.BoundTournament!.Info.TournamentName == "Knockout Cup");
        var cup = row.BoundTournament!;
        row.signupButtonContainer.ClickExternal(null!);
        player.Until(() => cup.Info.Invite?.Status == InviteStatus.Confirmed, withinSeconds: 60, what: "signed up");
        return cup;
    }

    /// <summary>
    /// Fights the match to its result, kicking straight at the other fighter, then leaves the result for the hub.
    /// </summary>
    /// <summary>Plays the match to its result and back to the hub.</summary>
    /// <returns>How the match ended on this game's screens, and this game's team in it.</returns>
    private static (MatchReading Reading, int Mine) PlayTheMatch(Player player)
    {
        var screens = (MatchScreens)player.StateAs<StateGamePlay>().Wrapper;
        var mine = screens.Players.Single(each => each.IsLocal).ForcedTeam;
        var root = MenuSceneRoot.Current!;
        var (fading, black) = (false, false);
        RankedJourneys.Fight(
            player,
            screens,
            () =>
            {
                // The winner's moment goes to black on the mat, before the result takes over.
                if (player.State is StateGamePlay && root.Fade is > 0.4f and < 0.9f && !fading)
                {
                    fading = true;
                    Look("match-fading");
                }
                if (player.State is StateGamePlay && root.Fade >= 1 && !black)
                {
                    black = true;
                    Look("match-black");
                }
                return player.State is StateTournamentMatchResult;
            },
            LongestMatchSeconds
        );
        Assert.True(black, "The match went black before its result.");
        var reading = screens.LastReading;
        player.PacedFor(1);
        Look("match-result");
        LeaveTheResult(player);
        // The fight hid the player's card; the hub it comes back to shows it, with the wallet.
        player.PacedFor(1);
        Assert.True(root.ProfileBanner.Object.IsActiveInTree, "The player's card is back on the cup's hub");
        Look("hub-after-match");
        return (reading, mine);
    }

    /// <summary>The server's record of a match that this game played holds the winner and the points that the game
    /// showed.</summary>
    private static void AssertTheServerSaw(
        IReadOnlyList<TournamentMatch> matches,
        int round,
        long me,
        (MatchReading Reading, int Mine) played
    )
    {
        var match = matches.Single(each => each.RoundId == round && each.Users.Any(user => user.UserId == me));
        var (reading, mine) = played;
        int PointsOf(int team) => team == 0 ? reading.Points.Team0 : reading.Points.Team1;
        var shown = (Won: reading.Winner == mine, Mine: PointsOf(mine), Theirs: PointsOf(1 - mine));
        var (myself, other) = (
            match.Users.Single(user => user.UserId == me),
            match.Users.Single(user => user.UserId != me)
        );
        var recorded = (Won: myself.IsWinner, Mine: myself.UserPoints, Theirs: other.UserPoints);
        TestContext.Current.TestOutputHelper?.WriteLine(
            $"Round {round}: the game showed {shown}, the server recorded {recorded}"
        );
        Assert.True(reading.IsFinished, "The match was played to its result.");
        Assert.Equal(shown, recorded);
        Assert.NotEqual(myself.IsWinner, other.IsWinner);
    }

    // Close to the round's end the result goes back to the hub by itself.
    private static void LeaveTheResult(Player player)
    {
        if (player.Step(2).State is StateTournamentMatchResult)
            player.Choose("Quit");
        player.PacedUntil<StateActiveTournament>(30);
    }

    private static void WaitFor(Player player, PeerGame peer, string key)
    {
        player.PacedUntil(
            () => peer.Report.ContainsKey(key) || peer.HasExited,
            900,
            () => $"the other game reports {key}\n{peer.Output}"
        );
        Assert.True(peer.Report.ContainsKey(key), $"The other game ended before it reported {key}:\n{peer.Output}");
    }

    /// <summary>
    /// The server's clock: moved ahead by the test, and running in real time between moves. A clock that stood still
    /// would fall behind the games', which run on from the server's last answer: on a slow machine a game would then
    /// claim a walkover the server holds to be early, and never claim it again.
    /// </summary>
    private sealed class JumpingClock : TimeProvider
    {
        private DateTimeOffset setAt;
        private readonly global::System.Diagnostics.Stopwatch sinceSet =
            global::System.Diagnostics.Stopwatch.StartNew();

        /// <summary>Setting it never moves it back.</summary>
        public DateTimeOffset Now
        {
            get
            {
                lock (sinceSet)
                    return setAt + sinceSet.Elapsed;
            }
            set
            {
                lock (sinceSet)
                {
                    if (value <= setAt + sinceSet.Elapsed)
                        return;
                    setAt = value;
                    sinceSet.Restart();
                }
            }
        }

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
