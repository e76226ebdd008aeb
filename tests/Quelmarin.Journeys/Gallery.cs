/*
 * Plays one scripted session per sitting, from the splash to the item award, and gathers what is
 * wrong on the way in a shared list. The local Look audits the screen on show and may photograph
 * it, so each call depends on the choices and waits before it having brought that screen up.
 * Nothing is asserted until the session is over and its folder deleted, so one run reports the
 * faults of many screens together. Photograph stands apart from the walk and draws whatever the
 * interface shows at that moment, which lets other journeys use it too.
 */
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
/// reach, a text left in English. With QUELMARIN_PICTURES set it also keeps a picture of each.
/// </summary>
public sealed class Gallery
{
    private const string PicturesVariable = "QUELMARIN_PICTURES";

    public static TheoryData<string, int, int> Sittings
    {
        get
        {
            var sittings = new TheoryData<string, int, int>();
            // Three languages by three sizes make nine sittings, each a full walk of its own, so
            // one more language adds three walks.
            foreach (var language in (string[])["English", "Spanish", "German"])
            {
                foreach (var (width, height) in ((int, int)[])[(1280, 720), (1024, 768), (1680, 720)])
                    sittings.Add(language, width, height);
            }
            return sittings;
        }
    }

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
            var shown = 0;
            void Look(string name, SceneObject? screen = null)
            {
                // The counter rises before it is used, so the names run 01-splash, 02-region and
                // on in walking order; a Look put in between renumbers those after it.
                name = $"{++shown:00}-{name}";
                player.Wait(0.4);
                // Popups are passed in by the caller. With null, whether left out or from a find
                // that matched nothing, the last shown view under the menu root is audited.
                screen ??= (MenuSceneRoot.Current!.Object.Children.LastOrDefault(IsShownView));
                if (screen is not null)
                {
                    faults.AddRange(ViewAudit.Faults(screen).Select(fault => $"{name}: {fault}"));
                    faults.AddRange(LanguageJourneys.LeftInEnglish(screen).Select(fault => $"{name}: {fault}"));
                }
                if (Environment.GetEnvironmentVariable(PicturesVariable) is { Length: > 0 } pictures)
                    Photograph(Path.Combine(pictures, sitting, $"{name}.png"));
            }

            player.Wait(1);
            Look("splash");
            player.Until<StateSelectRegionMenu>();
            Look("region");
            player.Choose("eu").Until<StateCharacterCreationMenu>();
            Look("name", World.Find("ViewPopupDisplayNameChangeIntro"));
            player.Choose("Reject");
            Look("fighter");
            player.Choose("Done").Until<StateMainMenu>();
            Look("main-menu");
            player.Choose("Info Button").Until<StateWelcome>();
            Look("welcome");
            player.Choose("OK").Until<StateMainMenu>().Choose("Local Couch Play");
            Look("lesson-offer", World.Find("TutorialDialogue"));
            player.Choose("NOButton").Choose("Local Couch Play").Until<StateCouchPlayBegin>();
            Look("couch");
            player.Back().Until<StateMainMenu>().Choose("Vs Match").Until<StateTrainVSAIMenu>();
            Look("opponent");
            player.Choose("hard").Until<StateMapSelectMenu>();
            Look("arena");
            player.Choose("stadium").Until<StateOfflinePreGameMenu>();
            Look("versus");
            player.Until<StateGamePlay>().Wait(2.5);
            Look("hud");
            player.Back().Until<StateGamePause>();
            Look("pause");
            player.Choose("Resume").Until<StateGameResult>().Wait(1);
            Look("result");
            LevelUp(player);
            Look("level-up", World.Find("ViewLevelUpModal"));
            player.Choose("OK");
            Look("item-award", RewardModalJourneys.OpenItemAward(player).Object);

            // Problems met between the looks count as well, so a walk whose screens all pass can
            // still fail here.
            faults.AddRange(player.Problems.Select(problem => problem.ToString()));
        }
        finally
        {
            // The player is declared inside the try block, so it is disposed before this runs and
            // the folder goes only after its user has.
            Directory.Delete(folder, recursive: true);
        }
        Assert.True(faults is [], string.Join('\n', faults));
    }

    /// <summary>
    /// Look takes the last match, so a profile panel lying later among the children would be
    /// audited in place of the screen if it were not left out.
    /// </summary>
    private static bool IsShownView(SceneObject child) =>
        child.Active && child.Get<View>() is not null && child.Name != "Profile" && child.Name != "GuestProfile";

    /// <summary>
    /// Sets the experience to what the next level needs, so at level 1 it asks for that of level 2,
    /// then waits until a modal is active for Look to find.
    /// </summary>
    private static void LevelUp(Player player)
    {
        var progression = Game.Accounts.LocalAccountService.Main.Progression;
        progression.SetExperience(Game.Profile.ExperienceUtils.CalculateExperienceForLevel(progression.Level + 1));
        player.Until(() => AccountMenuStateManager.Existing!.GetActiveModal() is not null, what: "the level-up shows");
    }

    /// <summary>Writes what is on the screen over a stand-in for the lit stage behind the menus.</summary>
    internal static void Photograph(string path)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
        // The colour is opaque (alpha FF), so parts of the screen where the interface draws
        // nothing do not come out transparent.
        surface.Canvas.Clear(new SKColor(0xFF1D2030));
        UISurface.Draw(surface.Canvas);
        using var image = surface.Snapshot();
        using var png = image.Encode();
        // The full path is taken first because a bare file name has an empty directory part, which
        // CreateDirectory refuses. A picture of the same name is overwritten.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, png.ToArray());
    }
}
