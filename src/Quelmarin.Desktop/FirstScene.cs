using Quelmarin.Content.Arenas;
using Quelmarin.Content.Arenas.Scenery;
using Quelmarin.Content.Effects.Looks;
using Quelmarin.Content.Fighter.Rules;
using Quelmarin.Content.Match;
using Quelmarin.Content.Profile;
using Quelmarin.Content.Settings;
using Quelmarin.Content.Sound;
using Quelmarin.Content.Tutorial;
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Scenes;
using Quelmarin.Engine.UI;
using Quelmarin.Framework.Audio;
using Quelmarin.Framework.Loading;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Game.Sessions;
using Quelmarin.Game.Singleplayer.Campaigns;
using Quelmarin.Presentation.Arenas;
using Quelmarin.Presentation.Devices;
using Quelmarin.Simulation.Kernel.Numerics;
using Quelmarin.Simulation.Kernel.Records;
using Quelmarin.Simulation.Match.Configuration;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Desktop;

/// <summary>What the game starts with: the services that last for the whole run, and the entry component.</summary>
public static class FirstScene
{
    /// <summary>Call it once the host is running. The entry component takes it from there.</summary>
    /// <param name="server">The game's server; null for the default one.</param>
    public static ApplicationRunner Create(Uri? server = null)
    {
        FrontendPlatform.IsDesktop = true;
        RequireReadableContent();
        ProfileContent.Register();
        // Boot loads every database host it finds, so this one is only put in place.
        RegisterMatchContent();
        World.KeepAcrossLoads(ProfileContent.CreateServices(server));
        World.KeepAcrossLoads(SettingsContent.Register());
        var screen = World.KeepAcrossLoads(new SceneObject("Match screen", new Canvas { Order = 10 }));
        RegisterGameTypes();
        TutorialModules.Register();
        MatchLauncher.Start = request => new OfflineMatch(request, screen);
        MatchLauncher.StartDebug = config => new DebugMatch(config, screen);
        CampaignMatchLauncher.Start = request => new CampaignMatch(request, screen);
        var runner = new ApplicationRunner();
        World.KeepAcrossLoads(new SceneObject(nameof(ApplicationRunner), runner));
        return runner;
    }

    /// <summary>Every load of the game goes through the index of its packed files: without it the splash would wait for ever.</summary>
    /// <exception cref="CannotRunException">The index is missing or damaged.</exception>
    private static void RequireReadableContent()
    {
        try
        {
            _ = PackagedContent.PackedFiles.Root;
        }
        catch (InvalidDataException damaged)
        {
            throw new CannotRunException(
                $"Quelmarin cannot start, as its content is missing or damaged: {PackagedContent.PackedFiles.IndexLocation} "
                    + "cannot be read. Reinstalling the game should mend it.",
                damaged.ToString()
            );
        }
    }

    /// <summary>The fighters, arenas, looks and sounds that a match needs, registered before anything reads them.</summary>
    /// <returns>The host of the match's databases, not yet loaded.</returns>
    internal static AssetDatabaseHost RegisterMatchContent()
    {
        EffectLooks.Register();
        SoundBank.Register(ReadPacked);
        VantorLUT.Init(PackagedContent.ReadResource);
        FightContent.Register(ReadPacked);
        ArenaScenes.Register();
        World.KeepAcrossLoads(EffectLooks.CreateDatabases());
        World.KeepAcrossLoads(
            new SceneObject("Audio", new AudioManager { Settings = AudioSettings.Standard() }, new AudioController())
        );
        return World
            .KeepAcrossLoads(new SceneObject("Databases"))
            .Add(new AssetDatabaseHost(AssetDatabases.Create(new ArenaSceneLoader())));
    }

    /// <summary>The template of each kind of match session, each with its authored settings.</summary>
    internal static void RegisterGameTypes()
    {
        var types = GameTypeDatabase.Instance;
        types.Clear();
        types.Register(match_type.Offline, () => Session<OfflineGame>("Offline Game"));
        types.Register(match_type.Challenge, ChallengeSession);
        types.Register(match_type.Online, OnlineSession);
        types.Register(match_type.Debug, () => Session<DebugGame>("Debug Game"));
        types.Register(match_type.Replay, () => Session<ReplayGame>("Replay Game"));
    }

    /// <summary>A session on an object of its own, with a new seed, so that no two matches play alike.</summary>
    private static SceneObject Session<T>(string name)
        where T : LocalGame, new()
    {
        var session = new SceneObject(name);
        session.Add<T>().Settings = MatchSettings(Environment.TickCount);
        return session;
    }

    /// <summary>A challenge match knows the fighters that only challenges name, such as the tutor.</summary>
    private static SceneObject ChallengeSession()
    {
        var session = Session<ChallengeGame>("Challenge Game");
        session.Get<ChallengeGame>()!.Fighters = TutorialFighters.Factory;
        return session;
    }

    // Both machines must simulate alike, so an online match's seed is authored, never drawn here.
    private static SceneObject OnlineSession()
    {
        var session = new SceneObject("Online Game");
        session.Add<OnlineGame>().Settings = MatchSettings(JudgedMatchRules.Seed);
        return session;
    }

    /// <summary>The authored side of every match on this machine.</summary>
    /// <param name="seed">The simulation's seed: the same one plays the same fight.</param>
    internal static OfflineGameSettings MatchSettings(int seed) =>
        new()
        {
            SimulationSeed = seed,
            PlayerStaminaConfig = FightRules.Stamina,
            ScoringConfig = FightRules.Scoring,
            MatchStateGraph = MatchIds.Graph,
            CameraDirector = MatchCamera.CreateDirector(),
            CreateOverlaySystemAction = SystemObjects.CreateFade.ActionObject,
            CreateHUDOverlaySystemAction = SystemObjects.CreateHud.ActionObject,
            FightMusicSystemAction = SystemObjects.CreateFightAudio.ActionObject,
        };

    private static byte[] ReadPacked(string path) => File.ReadAllBytes(Path.Combine(App.ContentFolder, "packed", path));
}
