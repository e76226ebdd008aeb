using System.Diagnostics;
using Quelmarin.Engine.Diagnostics;
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Timing;
using Quelmarin.Framework.Applications;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Sessions;
using Quelmarin.Game.UI.Modals;
using Quelmarin.Simulation.Animation.Data;
using Quelmarin.Simulation.Physics.Maps;

namespace Quelmarin.Journeys.Monkey;

/// <summary>
/// Plays the whole game at random for a stretch of simulated time: keys, clicks, pads plugged and pulled, and a
/// server that dies and comes back. A fault is an error the game logs, a screen or modal it cannot get out of, or
/// objects and memory that pile up from one visit of the main menu to the next; the first ends the run, unless the
/// options say to note it, start the game again and go on.
/// </summary>
public sealed class MonkeyRun : IDisposable
{
    private const int ActionsKept = 40;
    private const int LinesKept = 30;
    private const int MostFaults = 40;

    // Calls in flight when the server died give up on the wall clock, which runs slower than the game's.
    private static readonly TimeSpan OutageEcho = TimeSpan.FromMinutes(3);
    private static readonly TimeSpan ProgressEvery = TimeSpan.FromMinutes(10);
    private static readonly TimeSpan MenuSettles = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan ArenaUnloads = TimeSpan.FromSeconds(5);

    private readonly MonkeyOptions options;
    private readonly Random random;
    private readonly MonkeyHands hands;
    private readonly KillableServer? server;
    private readonly MonkeyPartner? partner;
    private readonly DirectoryInfo dataFolder = Directory.CreateTempSubdirectory("quelmarin-monkey");
    private readonly Queue<string> lastActions = new();
    private readonly List<LogEntry> errors = [];
    private readonly Queue<string> lastLines = new();
    private readonly List<string> faults = [];
    private readonly HashSet<string> statesVisited = [];
    private readonly List<MonkeySample> samples = [];
    private readonly List<Dictionary<string, int>> censuses = [];
    private readonly SortedDictionary<string, int> excused = [];
    private readonly SortedDictionary<string, int> matchKinds = [];
    private readonly Stopwatch wall = new();
    private Player player = null!;

    // Simulated seconds of the games that came before this one: each new game's clock starts again at nought.
    private double earlierGames;
    private long steps;
    private int matchesStarted;
    private int matchesFinished;
    private int serverRestarts;
    private int relaunches;
    private TimeSpan outageEchoEnds;

    private Type? screen;
    private TimeSpan screenSince;
    private IUIModalPanel? modal;
    private TimeSpan modalSince;
    private bool sampledThisVisit;
    private TimeSpan? orphanSince;
    private TimeSpan nextKill;
    private TimeSpan? nextStart;
    private TimeSpan nextProgress = ProgressEvery;

    public MonkeyRun(MonkeyOptions options)
    {
        this.options = options;
        random = new Random(options.Seed);
        hands = new MonkeyHands(random, () => player, paired: options.WithPartner && options.WithServer);
        if (options.WithServer)
            server = new KillableServer(options.ServerPort).Start();
        if (server is not null && options.WithPartner)
            partner = new MonkeyPartner(server.Address);
        nextKill = Lifetime();
    }

    private TimeSpan Now => TimeSpan.FromSeconds(earlierGames + Clock.RealTime);

    public MonkeyFigures Run()
    {
        wall.Start();
        Launch();
        while (Now < options.Length)
        {
            try
            {
                Play();
            }
            catch (MonkeyFault fault) when (options.KeepGoing && faults.Count < MostFaults)
            {
                // The game has done wrong and may not be in a state to go on: the player starts it again.
                faults.Add(fault.Message);
                options.Progress?.Invoke(fault.Message);
                Relaunch("after the fault, start the game again");
            }
        }
        if (MonkeyGrowth.Complaint(samples, options.WarmUp) is { } complaint)
        {
            var growth = complaint + Grown();
            if (!options.KeepGoing)
                throw Fault(growth);
            faults.Add(Fault(growth).Message);
            options.Progress?.Invoke(faults[^1]);
        }
        wall.Stop();
        return Figures();
    }

    private void Play()
    {
        steps++;
        AwaitAnimations();
        Remember(
            hands.Act(
                fighting: IsFighting(player.State) && !AsksForAChoice(),
                restless: Now - screenSince > options.DeadEnd / 2
                    || (modal is not null && Now - modalSince > options.DeadEnd / 2)
            )
        );
        Check();
        if (EngineHost.Current is { QuitRequested: true })
            Relaunch("the game quits; start it again");
        Watch();
        ServeOrKill();
        KeepPartner();
        Report();
    }

    public MonkeyFigures Figures() =>
        new(
            options.Seed,
            steps,
            Now,
            wall.Elapsed,
            statesVisited,
            matchesStarted,
            matchesFinished,
            serverRestarts,
            relaunches,
            excused,
            matchKinds,
            partner?.Matches ?? 0,
            hands.PlugsAndPulls,
            faults,
            TimeSpan.FromSeconds(hands.Paced * HeadlessHost.FrameSeconds),
            samples
        );

    public void Dispose()
    {
        partner?.Dispose();
        player?.Dispose();
        server?.Dispose();
        dataFolder.Delete(recursive: true);
    }

    /// <summary>Which of the game's modes a match belongs to, so that a run shows what it reached.</summary>
    private static string KindOfMatch(ApplicationState? state) =>
        state switch
        {
            StateGamePlay { Wrapper: MatchScreens screens } => screens.Match.GetType().Name,
            StateGamePlay { Wrapper: var other } => other.GetType().Name,
            _ => state?.GetType().Name ?? "nothing",
        };

    private static bool IsFighting(ApplicationState? state) =>
        state is StateGamePlay or StateChallengeGamePlay or StateDebugPlay;

    /// <summary>
    /// A modal is a menu, even over a match; and a panel that holds a lesson until it is read is half a menu, since a
    /// player reaches for its buttons as often as for the fight.
    /// </summary>
    private bool AsksForAChoice() =>
        AccountMenuStateManager.Existing?.GetActiveModal() is not null || (hands.ShowsButtons && random.Next(2) == 0);

    private void Launch()
    {
        player = new Player(dataFolder.FullName, server: server?.Address ?? Player.NoServer);
        // Heard directly rather than read back from the host, whose list only grows and would cost more each step.
        Log.Written += Hear;
        screen = null;
        orphanSince = null;
        modal = null;
    }

    /// <summary>
    /// Waits for the animations that load on a worker thread at boot. The stepped clock runs many times faster
    /// than the wall clock, so without the wait the first match would give up on its load long before a player's would.
    /// </summary>
    private void AwaitAnimations()
    {
        if (AnimationAssetDatabase.Instance is { IsLoadingAnimations: true } animations)
            animations.FinishLoading();
    }

    /// <summary>The game quit, as its menu allows: the player starts it again, on the same files.</summary>
    private void Relaunch(string why)
    {
        Remember(why);
        earlierGames += Clock.RealTime;
        Log.Written -= Hear;
        player.Dispose();
        lock (errors)
            errors.Clear();
        relaunches++;
        Launch();
    }

    private void Hear(LogEntry entry)
    {
        lock (errors)
        {
            lastLines.Enqueue(entry.Exception is null ? entry.ToString() : $"{entry.Level}: {entry.Message}");
            while (lastLines.Count > LinesKept)
                lastLines.Dequeue();
            if (entry.Level >= LogLevel.Error)
                errors.Add(entry);
        }
    }

    private void Check()
    {
        LogEntry[] heard;
        lock (errors)
        {
            heard = [.. errors];
            errors.Clear();
        }
        var outage = server is { IsRunning: false } || Now < outageEchoEnds;
        var faults = new List<LogEntry>();
        foreach (var entry in heard)
        {
            if (ExpectedErrors.Excuse(entry, outage) is { } excuse)
                excused[excuse] = excused.GetValueOrDefault(excuse) + 1;
            else
                faults.Add(entry);
        }
        if (faults.Count > 0)
            throw Fault($"the game logged an error:\n{string.Join('\n', faults)}");
    }

    /// <summary>Notes where the game is, and fails if it has stayed there too long.</summary>
    private void Watch()
    {
        var state = player.State;
        var now = Now;
        if (state?.GetType() != screen)
        {
            var resumed = screen == typeof(StateGamePause) || screen == typeof(StateChallengeGamePause);
            var from = screen;
            screen = state?.GetType();
            screenSince = now;
            sampledThisVisit = false;
            if (screen is not null && statesVisited.Add(screen.Name))
                options.Progress?.Invoke($"{now:hh\\:mm\\:ss} first visit of {screen.Name}");
            if (IsFighting(state) && !resumed)
            {
                matchesStarted++;
                var kind = $"{KindOfMatch(state)} from {from?.Name}";
                matchKinds[kind] = matchKinds.GetValueOrDefault(kind) + 1;
            }
            if (state is StateGameResult)
                matchesFinished++;
        }
        WatchArenas(now);
        var top = AccountMenuStateManager.Existing?.GetActiveModal();
        if (top != modal)
            (modal, modalSince) = (top, now);

        if (now - screenSince > options.DeadEnd)
            throw Fault(
                $"a dead end: the game has stayed in {screen?.Name} for {(now - screenSince).TotalMinutes:0} minutes"
            );
        if (modal is not null && now - modalSince > options.DeadEnd)
            throw Fault(
                $"a dead end: the {modal.GetType().Name} has not closed in {(now - modalSince).TotalMinutes:0} minutes"
            );

        if (state is StateMainMenu && modal is null && !sampledThisVisit && now - screenSince >= MenuSettles)
        {
            sampledThisVisit = true;
            samples.Add(Sample(now));
            censuses.Add(Census());
        }
    }

    /// <summary>
    /// An arena still loaded in a menu that plays no match would bring a second game camera to the next one, so it
    /// is caught as soon as it has outlived the unload's few frames, with the path that left it among the last actions.
    /// </summary>
    private void WatchArenas(TimeSpan now)
    {
        var quiet =
            player.State
            is StateMainMenu
                or StateCharacterCreationMenu
                or StateSettingsMenu
                or StateTrainVSAIMenu
                or StateSingleplayerCampaign
                or StateWelcome
                or StateLanguageSelect
                or StateHowToPlayMenu
                or StateReplaysMenu;
        if (
            !quiet
            || ApplicationRunner.current is { IsGameLoading: true }
            || LeftoverArenas() is not { Length: > 0 } left
        )
        {
            orphanSince = null;
            return;
        }
        orphanSince ??= now;
        if (now - orphanSince <= ArenaUnloads)
            return;
        var sessions = World
            .FindAll<LocalGame>(includeInactive: true)
            .Select(game =>
                $"{game.GetType().Name} {game.MatchStage}, mode {(game.GameMode is { } mode ? mode.IsDestroyed ? "destroyed" : "live" : "none")}"
            );
        throw Fault(
            $"an arena outlived its match: {string.Join(", ", left)} loaded in the menu; sessions: [{string.Join("; ", sessions)}]"
        );
    }

    private static string[] LeftoverArenas()
    {
        var arenas = MapsDatabase.Instance?.mapAssets.OfType<RuntimeMapAsset>().Select(asset => asset.Map.MapID);
        var names = new HashSet<string>(arenas ?? [], StringComparer.Ordinal);
        return
        [
            .. World.Scenes.Where(scene => scene.IsLoaded && names.Contains(scene.Name)).Select(scene => scene.Name),
        ];
    }

    /// <summary>The objects under each root and its children, by their names: what a growth is made of.</summary>
    private static Dictionary<string, int> Census()
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var root in World.Scenes.SelectMany(scene => scene.Roots))
        {
            counts[root.Name] = counts.GetValueOrDefault(root.Name) + 1;
            foreach (var child in root.Children)
            {
                var key = $"{root.Name}/{child.Name}";
                counts[key] = counts.GetValueOrDefault(key) + 1 + child.Descendants().Count();
            }
        }
        return counts;
    }

    /// <summary>Where the fewest objects of the last third stand above the fewest of the first.</summary>
    private string Grown()
    {
        var settled = Enumerable.Range(0, samples.Count).Where(i => samples[i].At >= options.WarmUp).ToList();
        if (settled.Count < MonkeyGrowth.FewestSamples)
            return "";
        var third = settled.Count / 3;
        int Least(IEnumerable<int> indices) => indices.MinBy(i => samples[i].SceneObjects);
        var (early, late) = (censuses[Least(settled[..third])], censuses[Least(settled[^third..])]);
        var grown = late.Select(entry => (entry.Key, More: entry.Value - early.GetValueOrDefault(entry.Key)))
            .Concat(early.Where(entry => !late.ContainsKey(entry.Key)).Select(entry => (entry.Key, More: -entry.Value)))
            .Where(entry => entry.More != 0)
            .OrderByDescending(entry => Math.Abs(entry.More))
            .Take(12);
        return $"\nObjects that differ: {string.Join(", ", grown.Select(entry => $"{entry.Key} {entry.More:+0;-0}"))}";
    }

    private static MonkeySample Sample(TimeSpan at)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var objects = World.Scenes.SelectMany(scene => scene.Roots).Sum(root => 1 + root.Descendants().Count());
        return new MonkeySample(at, objects, GC.GetTotalMemory(forceFullCollection: true));
    }

    /// <summary>Kills the server when its time is up, and starts it again after an outage.</summary>
    private void ServeOrKill()
    {
        if (server is null)
            return;
        if (server.HasDied)
            throw Fault("the server stopped by itself");
        var now = Now;
        if (nextStart is { } start && now >= start)
        {
            Remember("start the server");
            server.Start();
            outageEchoEnds = now + OutageEcho;
            serverRestarts++;
            nextStart = null;
            nextKill = now + Lifetime();
        }
        else if (nextStart is null && now >= nextKill)
        {
            Remember("kill the server");
            server.Kill();
            nextStart = now + options.LongestOutage * random.NextDouble();
        }
    }

    /// <summary>Tells the partner where to search, and starts it again if it stopped: it is no part of the game.</summary>
    private void KeepPartner()
    {
        if (partner is null)
            return;
        if (NetworkManager.Existing is { } network)
            partner.Follow(network.CurrentRegion);
        if (!partner.HasExited)
            return;
        options.Progress?.Invoke($"the partner stopped; it starts again. Its last lines:\n{partner.Tail}");
        partner.Start();
    }

    private TimeSpan Lifetime() => options.ServerLife * (0.25 + 1.5 * random.NextDouble());

    private void Report()
    {
        if (Now < nextProgress)
            return;
        nextProgress += ProgressEvery;
        options.Progress?.Invoke($"{Now:hh\\:mm\\:ss} in {wall.Elapsed:hh\\:mm\\:ss}: {Figures()}");
    }

    private void Remember(string action)
    {
        lastActions.Enqueue($"{steps} {Now:hh\\:mm\\:ss} [{Where()}]: {action}");
        while (lastActions.Count > ActionsKept)
            lastActions.Dequeue();
    }

    private string[] LastLines()
    {
        lock (errors)
            return [.. lastLines];
    }

    /// <summary>The state, the modal over it and the selection, as far as there are any.</summary>
    private string Where() =>
        string.Join(
            " > ",
            new[]
            {
                player.State?.GetType().Name ?? "no state",
                AccountMenuStateManager.Existing?.GetActiveModal()?.GetType().Name,
                player.Selected?.Object.Path,
            }.OfType<string>()
        );

    private MonkeyFault Fault(string what) =>
        new(
            $"Monkey seed {options.Seed}, step {steps}, at {Now:hh\\:mm\\:ss} simulated, in {Where()}: {what}\n"
                + $"Last actions:\n{string.Join('\n', lastActions)}\n"
                + $"Last lines of the log:\n{string.Join('\n', LastLines())}\n"
                + $"Scenes: {string.Join(", ", World.Scenes.Where(scene => scene.IsLoaded).Select(scene => scene.Name))}\n"
                + Figures()
                + (server is null ? "" : $"\nServer ({(server.IsRunning ? "up" : "down")}):\n{server.Tail}")
        );
}
