/*
 * Registers the progression data and builds the scene object that holds the account, profile and
 * online services. Register puts the settings, the unlock questions and the wardrobe among the
 * resources, and CreateServices wires the components together by hand. The online components share
 * a single BackendClient, so the server and transport are chosen in one place. The settings take
 * their top level from Belts.Grades, which ties progression to the belt art.
 */
using Quelmarin.Content.Profile.Unlocks;
using Quelmarin.Content.Wardrobe;
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Loading;
using Quelmarin.Engine.Scenes;
using Quelmarin.Framework.Input.Devices;
using Quelmarin.Framework.Text;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Backend.Analytics;
using Quelmarin.Game.Online.Backend.Login;
using Quelmarin.Game.Online.Backend.Sync;
using Quelmarin.Game.Online.Backend.Uploads;
using Quelmarin.Game.Online.Backend.Web;
using Quelmarin.Game.Online.Friends;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.Profile;
using Quelmarin.Game.Profile.Belts;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Content.Profile;

/// <summary>All that accounts and their progression need before boot.</summary>
public static class ProfileContent
{
    public static void Register()
    {
        // MaxLevel in these settings and the level questions registered next both come from the
        // number of belts, so the two stay in step when a belt is added.
        Resources.Add("Profile/ProgressionSettings", CreateSettings);
        UnlockProperties.Register();
        WardrobeCatalogue.Register();
    }

    /// <summary>The services that last for the whole run, for the first scene.</summary>
    /// <param name="server">The game's server. Nobody else is ever asked whether the network works.</param>
    /// <param name="transport">Carries the calls to the server; sockets of the client's own unless given.</param>
    public static SceneObject CreateServices(Uri? server = null, HttpMessageHandler? transport = null)
    {
        // The same catalogue object goes into the scene and makes its own host, so both work from
        // one set of wardrobe data.
        var creator = WardrobeCatalogue.CreateDatabase();
        // Without a server the client falls back to BackendClient.DefaultServer. A null transport
        // is passed on as it is, leaving the choice to the client.
        var backend = new BackendClient(
            server ?? new Uri(BackendClient.DefaultServer),
            MainThread.PosterForThisHost(),
            transport
        );
        // AbsoluteUri ends in a slash when the server has no path, so the slash is trimmed to
        // avoid a double one. A server at /game/ is checked at /game/health.
        var health = new Uri($"{backend.Server.AbsoluteUri.TrimEnd('/')}/health");
        // Shared by the two tournament components below, so that the one given the login settings
        // and the one that runs tournaments use the same client.
        var tournaments = new TournamentClient(backend);
        return new SceneObject(
            "ProfileServices",
            new InputDeviceManager { BindingsGlyphsDatabase = BindingGlyphs.Create() },
            new LocalAccountService(OpponentNames.Create()),
            new OrvelWordFilter(),
            new PlayerGraphicsDatabase { BeltAssets = Belts.CreatePictures(), BadgeAssets = Badges.CreateGraphics() },
            creator,
            creator.CreateHost(),
            new NetworkManager { Client = new RoomClient(backend) },
            new BackendMobileAuthentication { Client = backend },
            new BackendFriendsController { Client = backend },
            new BackendRemoteSettings { Client = backend },
            new BackendAnalyticsIntegration { Client = backend },
            new BackendUploadReplay { Client = backend },
            new HttpService { BaseAddress = backend.Server.AbsoluteUri.TrimEnd('/') },
            new BackendTournamentsIntegration(
                tournaments,
                new TournamentLoginSettings { InstallSecret = InstallSecret.Get() }
            ),
            new TournamentsIntegration(tournaments),
            new InternetConnectionManager(health)
        );
    }

    // The second level takes three easy wins, the black belt about forty hard ones.
    private static PlayerProgressionSettings CreateSettings() =>
        new()
        {
            StartingRank = 100,
            MaxRank = 3000,
            RatingKFactor = 32,
            MaxMatchmakingWaitTime = 60,
            MinPlayersForRankedSearch = 10,
            StartingLevel = 1,
            MaxLevel = Belts.Grades.Count,
            OnlineBaseAmounts = new() { GameWonAmount = 2000, GameLostAmount = 700 },
            SingleplayerCampaignAmounts = new() { GameWonAmount = 1200, GameLostAmount = 400 },
            TrainingGameBaseAmounts = new() { GameWonAmount = 800, GameLostAmount = 300 },
            PassiveDifficultyExperienceMultiplier = 0.25f,
            EasyDifficultyExperienceMultiplier = 1,
            NormalDifficultyExperienceMultiplier = 1.5f,
            HardDifficultyExperienceMultiplier = 2,
            StartingCurrency = 500,
            MinCurrency = 0,
            MaxCurrency = 999_999,
        };
}
