using System.Collections;
using Quelmarin.Content.Arenas;
using Quelmarin.Content.Arenas.Scenery;
using Quelmarin.Content.Effects.Looks;
using Quelmarin.Content.Fighter.Rules;
using Quelmarin.Content.Match;
using Quelmarin.Content.Profile;
using Quelmarin.Content.Sound;
using Quelmarin.Engine.Diagnostics;
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Routines;
using Quelmarin.Engine.Scenes;
using Quelmarin.Engine.Timing;
using Quelmarin.Engine.UI;
using Quelmarin.Framework.Audio;
using Quelmarin.Framework.Loading;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Profile.Characters;
using Quelmarin.Game.Sessions;
using Quelmarin.Presentation.Arenas;
using Quelmarin.Presentation.Devices;
using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Kernel.Numerics;
using Quelmarin.Simulation.Kernel.Records;
using Quelmarin.Simulation.Match.Configuration;

namespace Quelmarin.Desktop;

/// <summary>
/// Opens straight into a match of the keyboard's player against the computer, in an arena of its own choosing, and
/// offers the same match again once one is over. It stands in for the menus until they exist.
/// </summary>
public sealed class QuickMatch : Component
{
    private const float SecondsOnResult = 6;

    private IPlayerAccount player = null!;
    private IPlayerAccount opponent = null!;
    private SceneObject screen = null!;
    private bool isPaused;

    /// <summary>How long a match lasts: the real rules, unless a test wants them short.</summary>
    public (int Rounds, int Seconds) Length { get; init; } = (3, 60);

    /// <summary>Null for a new fight each time; a number for the same fight, as a test wants.</summary>
    public int? Seed { get; init; }

    /// <summary>The computer plays the keyboard's side too, so that something happens on both sides untouched.</summary>
    public bool ComputerOnBothSides { get; init; }

    /// <summary>The session of the match on screen.</summary>
    public OfflineGame? Session { get; private set; }

    public SimulationUIWrapper? Bridge { get; private set; }

    /// <summary>Matches finished since the first began.</summary>
    public int Finished { get; private set; }

    /// <param name="arena">The id of an arena's map; null picks one at random.</param>
    public static QuickMatch Open(
        string? arena = null,
        (int Rounds, int Seconds)? length = null,
        int? seed = null,
        bool computerOnBothSides = false
    )
    {
        LoadContent();
        var services = World.KeepAcrossLoads(ProfileContent.CreateServices());
        var accounts = services.Require<LocalAccountService>();
        var player = accounts.CreateTempLocalPlayerAccount();
        accounts.InitializeTempMainAccount(player);
        var opponent = accounts.CreateBotAccount(
            "computer",
            "Computer",
            SavedCharacterTemplate.CreateDefault(),
            botLevel: 3,
            botRank: 100
        );

        var match = World
            .KeepAcrossLoads(new SceneObject("Quick match"))
            .Add(
                new QuickMatch
                {
                    Length = length ?? (3, 60),
                    Seed = seed,
                    ComputerOnBothSides = computerOnBothSides,
                }
            );
        (match.player, match.opponent) = (player, opponent);
        match.screen = World.KeepAcrossLoads(new SceneObject("Match screen", new Canvas { Order = 10 }));
        match.Begin(arena ?? RandomArena());
        return match;
    }

    /// <summary>Ends the match on screen, and opens another once its arena has gone.</summary>
    public void NewMatch(string? arena = null) => StartRoutine(Replace(arena ?? RandomArena()));

    /// <summary>The same fighters again, in the same arena.</summary>
    public void Rematch()
    {
        Bridge!.Reset();
        Session!.OnGameResult(MatchResultStatus.ResolveWinner);
        Session.StartRematch();
    }

    private static string RandomArena() => Mats.Arenas[Random.Shared.Next(Mats.Arenas.Count)].Id;

    private static void LoadContent()
    {
        ProfileContent.Register();
        FirstScene.RegisterMatchContent().Load();
    }

    private void Begin(string map)
    {
        Log.Info($"Opening a match against the computer in the {map}.");
        var session = Session = World.KeepAcrossLoads(new SceneObject("Offline Game")).Add<OfflineGame>();
        session.Settings = FirstScene.MatchSettings(Seed ?? Environment.TickCount);

        var rules = new RuntimeConfig
        {
            PlayerCount = 2,
            Team0Size = 1,
            Team1Size = 1,
            MapID = map,
            MaxRounds = Length.Rounds,
            MatchDuration = Length.Seconds,
            AllowOvertime = true,
            OvertimeDuration = 30,
        };
        var bridge = Bridge = new SimulationUIWrapper(session, rules, screen);
        bridge.Paused += TogglePause;
        bridge.Finished += _ =>
        {
            Finished++;
            StartRoutine(OfferRematch());
        };
        session.LoadGame(
            bridge,
            [
                new RoomPlayer(
                    player,
                    player.Character!,
                    isBot: ComputerOnBothSides,
                    1,
                    ai_difficulty.normal,
                    forcedTeam: 0
                ),
                new RoomPlayer(opponent, opponent.Character!, isBot: true, 2, ai_difficulty.normal, forcedTeam: 1),
            ],
            rules,
            onLoadProgress: (_, status, _) =>
            {
                if (status == MapLoadStatus.GameViewReady)
                    session.PresentSimulation(bridge);
            },
            onGameEnded: null,
            onGameResult: null
        );
    }

    protected override void OnUpdate() => Bridge?.Update();

    // There is no pause screen yet: the same key that paused the fight takes it up again.
    private void TogglePause(IReadOnlyList<Simulation.Match.Players.MatchPlayer> localPlayers)
    {
        if (isPaused)
            Bridge!.ResumeGame(localPlayers);
        isPaused = !isPaused;
    }

    private IEnumerator OfferRematch()
    {
        var finished = Session;
        yield return Wait.RealSeconds(SecondsOnResult);
        if (Session == finished && Bridge is { HasEnded: true })
            Rematch();
    }

    private IEnumerator Replace(string arena)
    {
        bool isGone = false;
        if (Session is { } old && old.GameMode is { IsDestroyed: false })
            old.EndGame(EndStatus.ControlledExit, uiEndRoutine: null, onMapUnloaded: () => isGone = true);
        else
            isGone = true;
        while (!isGone || Session.Exists())
            yield return null;
        Begin(arena);
    }
}
