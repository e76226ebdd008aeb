using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Storage;
using Quelmarin.Framework.Applications;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Tests.UI.Support;
using SkiaSharp;

namespace Quelmarin.Journeys;

/// <summary>
/// Walks the main road in every language and at three shapes of screen, and holds every screen on the way to what a
/// player would notice: a raw key, clipped or overlapping text, a path that does not bind, a button that a pad cannot
/// reach. With QUELMARIN_PICTURES set it also keeps a picture of each.
/// </summary>
public sealed class Gallery
{
    private const string PicturesVariable = "QUELMARIN_PICTURES";

    public static TheoryData<string, int, int> Sittings =>
        new()
        {
            { "English", 1280, 720 },
            { "Spanish", 1280, 720 },
            { "German", 1280, 720 },
            { "German", 1024, 768 },
            { "Spanish", 1680, 720 },
        };

    [Theory]
    [MemberData(nameof(Sittings))]
    public void EveryScreenOfTheMainRoadReadsWell(string language, int width, int height)
    {
        var folder = Directory.CreateTempSubdirectory("quelmarin-gallery-").FullName;
        List<string> faults = [];
        try
        {
            using var player = new Player(folder, width, height, language);
            ScriptedMatch.Install(() => new ScriptedMatch(lastFrame: 300));
            var sitting = $"{language}-{width}x{height}";
            void Look(string name, SceneObject? screen = null)
            {
                player.Wait(0.4);
                screen ??= (MenuSceneRoot.Current!.Object.Children.LastOrDefault(IsShownView));
                if (screen is not null)
                    faults.AddRange(ViewAudit.Faults(screen).Select(fault => $"{name}: {fault}"));
                if (Environment.GetEnvironmentVariable(PicturesVariable) is { Length: > 0 } pictures)
                    Photograph(Path.Combine(pictures, sitting, $"{name}.png"));
            }

            player.Wait(1);
            Look("01-splash");
            player.Until<StateSelectRegionMenu>();
            Look("02-region");
            player.Choose("eu").Until<StateCharacterCreationMenu>();
            Look("03-name", World.Find("ViewPopupDisplayNameChangeIntro"));
            player.Choose("Reject");
            Look("04-fighter");
            player.Choose("Done").Until<StateMainMenu>();
            Look("05-main-menu");
            player.Choose("Info Button").Until<StateWelcome>();
            Look("06-welcome");
            player.Choose("OK").Until<StateMainMenu>().Choose("Local Couch Play").Until<StateCouchPlayBegin>();
            Look("07-couch");
            player.Back().Until<StateMainMenu>().Choose("Vs Match").Until<StateTrainVSAIMenu>();
            Look("07-opponent");
            player.Choose("hard").Until<StateMapSelectMenu>();
            Look("08-arena");
            player.Choose("stadium").Until<StateOfflinePreGameMenu>();
            Look("09-versus");
            player.Until<StateGamePlay>().Wait(2.5);
            Look("10-hud");
            player.Back().Until<StateGamePause>();
            Look("11-pause");
            player.Choose("Resume").Until<StateGameResult>().Wait(1);
            Look("12-result");
            LevelUp(player);
            Look("13-level-up", World.Find("ViewLevelUpModal"));

            faults.AddRange(player.Problems.Select(problem => problem.ToString()));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        Assert.True(faults is [], string.Join('\n', faults));
    }

    private static bool IsShownView(SceneObject child) =>
        child.Active && child.Get<View>() is not null && child.Name != "Profile" && child.Name != "GuestProfile";

    private static void LevelUp(Player player)
    {
        var progression = Game.Accounts.LocalAccountService.Main.Progression;
        progression.SetExperience(Game.Profile.ExperienceUtils.CalculateExperienceForLevel(progression.Level + 1));
        player.Until(() => AccountMenuStateManager.Existing!.GetActiveModal() is not null, what: "the level-up shows");
    }

    /// <summary>Writes what is on the screen over a stand-in for the lit stage behind the menus.</summary>
    private static void Photograph(string path)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
        surface.Canvas.Clear(new SKColor(0xFF1D2030));
        UISurface.Draw(surface.Canvas);
        using var image = surface.Snapshot();
        using var png = image.Encode();
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, png.ToArray());
    }
}
