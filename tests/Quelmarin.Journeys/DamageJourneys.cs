/*
 * Boots the game on a data folder whose stored files have been spoilt between two runs, and checks
 * what it keeps, reports and recovers. The tests on saved accounts share one path:
 * PlayAndSaveEverything runs a first Player to its end and returns the account ID, the test
 * changes files while no game holds them, and a second Player starts on the same folder. The two
 * match tests instead swap a damaged asset into the databases of a running game and then start a
 * match. What the player would see is read through World, and the account through
 * LocalAccountService.Main, so both speak for the game that is running at that moment.
 */
using Quelmarin.Engine.Diagnostics;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Profile;
using Quelmarin.Game.Profile.Saves;
using Quelmarin.Game.UI;
using Quelmarin.Game.UI.Popups;
using Quelmarin.Simulation.Animation.Data;
using Quelmarin.Simulation.Assets.Files;
using Quelmarin.Simulation.Match.Graph;

namespace Quelmarin.Journeys;

/// <summary>What the next boot makes of stored files that a crash, a full disk or a curious player has spoilt.</summary>
public sealed class DamageJourneys
{
    /// <summary>
    /// Each row pairs the end of a file name with a kind of damage. The kinds "empty" and "cut" are
    /// matched by name in the test; "garbled" falls to its default arm, as a misspelt kind would.
    /// </summary>
    public static TheoryData<string, string> Damages =>
        new()
        {
            { "_progression.data", "garbled" },
            { "_progression.data", "empty" },
            { "_progression.data", "cut" },
            { "_character.json", "garbled" },
            { "_character.json", "empty" },
            { "_inputBindings.json", "garbled" },
            { "_inputBindings.json", "empty" },
            { "preferences.json", "garbled" },
            { "preferences.json", "cut" },
        };

    /// <summary>
    /// Runs once per row of Damages. A row passes only if the spoilt bytes survive under a new
    /// name, the notice gives that name, and the game still reaches a menu.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsKeptAsideAndThePlayerIsToldWhere(string ending, string damage)
    {
        var folder = Directory.CreateTempSubdirectory("quelmarin-damage-").FullName;
        try
        {
            string id = PlayAndSaveEverything(folder);

            // The preferences belong to the whole folder and carry no account ID; the other files
            // are named by the ID followed by the ending.
            var damaged =
                ending == "preferences.json" ? Path.Combine(folder, ending) : Path.Combine(folder, id + ending);
            Assert.True(File.Exists(damaged), $"{damaged} was never written.");
            var original = File.ReadAllBytes(damaged);
            // Of a file of 90 bytes, "cut" keeps the first 60, while "garbled" keeps the first 45
            // and adds three stray ones, 48 in all.
            byte[] spoilt = damage switch
            {
                "empty" => [],
                "cut" => [.. original.Take(original.Length * 2 / 3)],
                _ => [.. original.Take(original.Length / 2), 0xFF, 0x00, 0x7B],
            };
            File.WriteAllBytes(damaged, spoilt);

            // Declared inside the try block, so the game is closed before the finally block
            // deletes the folder under it.
            using var second = new Player(folder);
            second.Until(() => World.Find<ViewPopupInfoMessage>() is not null, what: "the notice shows");
            string keptAs = damaged + ".unreadable-1";
            Assert.Contains(keptAs, World.Find<ViewPopupInfoMessage>()!.Object.Find("*/Message")!.Get<Label>()!.Text);
            // The kept copy's name begins with the damaged file's path, so an entry naming either
            // of them satisfies this.
            Assert.Contains(
                second.Problems,
                entry => entry.Level >= LogLevel.Warning && entry.Message.Contains(damaged)
            );

            second.Choose("OK");
            second.Until(
                () => second.State is StateSelectRegionMenu or StateCharacterCreationMenu or StateMainMenu,
                what: "a menu"
            );
            Assert.Equal(spoilt, File.ReadAllBytes(keptAs));
            // Experience is stored in the progression file, and the preferences hold the ID that
            // leads to it. Damage to any other file must leave the 5000 untouched.
            if (ending != "_progression.data" && ending != "preferences.json")
                Assert.Equal(5000, LocalAccountService.Main.Progression.Experience);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AGameKilledWhileSavingKeepsTheSaveBeforeItAndLosesTheDraft()
    {
        var folder = Directory.CreateTempSubdirectory("quelmarin-damage-").FullName;
        try
        {
            string id = PlayAndSaveEverything(folder);

            // A draft left behind by a save that was cut off: the save it was to replace is still whole.
            string draft = Path.Combine(folder, $"{id}_progression.data.{DeadProcess()}-1.tmp");
            // Two bytes cannot hold the saved progression, so finding 5000 below shows that the
            // draft was not taken for the save.
            File.WriteAllBytes(draft, [0x0A, 0xFF]);

            using var second = new Player(folder);
            second.Until(() => second.State is StateCharacterCreationMenu or StateMainMenu, what: "a menu");
            Assert.Equal(id, LocalAccountService.Main.AccountID);
            Assert.Equal(5000, LocalAccountService.Main.Progression.Experience);
            Assert.False(File.Exists(draft));
            // Nothing of the player's was lost, so the boot clears the draft away without a
            // notice.
            Assert.Null(World.Find<ViewPopupInfoMessage>());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// With a single account in the folder the game settles on it by itself: no dialog is answered
    /// on the way to the menu.
    /// </summary>
    [Fact]
    public void AStoredAccountIDWithOneLetterChangedStillFindsTheSaves()
    {
        var folder = Directory.CreateTempSubdirectory("quelmarin-damage-").FullName;
        try
        {
            string id = PlayAndSaveEverything(folder);
            ChangeTheStoredID(folder, id);

            using var second = new Player(folder);
            second.Until(() => second.State is StateCharacterCreationMenu or StateMainMenu, what: "a menu");
            Assert.Equal(id, LocalAccountService.Main.AccountID);
            Assert.Equal(5000, LocalAccountService.Main.Progression.Experience);
            Assert.Contains(second.Problems, entry => entry.Level == LogLevel.Warning && entry.Message.Contains(id));
            // The changed ID must not have gained a progression file of its own, which would show
            // here as a second account.
            Assert.Equal([id], AccountsIn(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void WithSeveralAccountsSavedThePlayerSaysWhichIsTheirs()
    {
        var folder = Directory.CreateTempSubdirectory("quelmarin-damage-").FullName;
        try
        {
            string id = PlayAndSaveEverything(folder);
            string sibling = "0b8e2c44-5d1f-4a7e-9c3b-6e2f1a9d7c05";
            string siblingPath = Path.Combine(folder, sibling + "_progression.data");
            using (new Player(folder))
            {
                // Sets the first account's files back a day, so that the sibling written next is
                // clearly the latest. The order of the questions below depends on it.
                foreach (var file in Directory.EnumerateFiles(folder, id + "_*"))
                    File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddDays(-1));
                ProgressionSerialization.Serialize(siblingPath, PlayerProgression.RecordAt(3, 120));
            }
            // Taken once the session above has closed, to prove at the end that turning an account
            // down leaves its save byte for byte as it was.
            var siblingSave = File.ReadAllBytes(siblingPath);
            ChangeTheStoredID(folder, id);

            using var second = new Player(folder);
            // The one saved last is offered first; the player turns it down and takes the next.
            second.Until(() => World.Find<ViewPopupDialogMessage>() is not null, what: "the question");
            string first = Question()!;
            Assert.Contains(Texts.Format("menu.strayaccount.progress", 3, 0, "").TrimEnd(), first);
            Assert.DoesNotContain(second.Problems, entry => entry.Level >= LogLevel.Error);
            // Waits for a different text and not just for a dialog, since the first question may
            // still be on show right after the press.
            second.Choose("Reject").Until(() => Question() is { } next && next != first, what: "the next account");
            // The comma ends the number: without it, "Level 1" would also be found in "Level 12".
            Assert.Contains($"Level {Level(5000)},", Question());
            second.Choose("Accept");
            second.Until(() => second.State is StateCharacterCreationMenu or StateMainMenu, what: "a menu");

            Assert.Equal(id, LocalAccountService.Main.AccountID);
            Assert.Equal(5000, LocalAccountService.Main.Progression.Experience);
            Assert.Equal(new[] { id, sibling }.Order(), AccountsIn(folder));
            Assert.Equal(siblingSave, File.ReadAllBytes(siblingPath));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Rounds down to whole levels, so a calculated 7.9 counts as level 7.
    /// </summary>
    private static int Level(float experience) => (int)MathF.Floor(ExperienceUtils.CalculateLevel(experience));

    [Fact]
    public void AMatchWhoseGraphIsDamagedDoesNotStartAndThePlayerIsToldSo()
    {
        using var player = new Player();
        player.PassFirstRun();
        string damaged = Path.Combine(player.Host.DataFolder, "match.matchgraph");
        File.WriteAllBytes(damaged, [0x1A, 0x7F, 0x00]);
        // Indexed only after the first run has been passed, so the damage meets a game that has
        // already booted and strikes when a match is started.
        MatchStateGraphDatabase.Instance!.IndexGraphs([new NormalFileHandle(damaged)]);

        player.Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("easy");
        player.Until<StateMapSelectMenu>().Choose("dojang");
        // Both must hold in the same frame: the game is back at the main menu and the notice is
        // up.
        player.Until(
            () => player.State is StateMainMenu && World.Find<ViewPopupInfoMessage>() is not null,
            what: "a notice"
        );

        Assert.Equal(
            Strings.Get("menu.matchfailed"),
            World.Find<ViewPopupInfoMessage>()!.Object.Find("*/Message")!.Get<Label>()!.Text
        );
        Assert.Contains(
            player.Problems,
            entry => entry.Level == LogLevel.Error && entry.Message.Contains("match graph")
        );
    }

    [Fact]
    public void AMatchWhoseFighterIsDamagedStopsAndThePlayerIsTakenBack()
    {
        using var player = new Player();
        player.PassFirstRun();
        AnimationAssetDatabase.Instance!.FinishLoading();
        // The packed animator, emptied: it reads as an animator of no one.
        var folder = player.Host.DataFolder;
        File.WriteAllBytes(Path.Combine(folder, "fighter.animator"), []);
        // The index names the emptied animator as its only entry, so the load below finds no other
        // fighter in this folder.
        File.WriteAllText(
            Path.Combine(folder, CachedStreamingAssetsPaths.STREAMINGASSETS_INDEX_PATH),
            """{"path":"","isDirectory":true,"entries":[{"path":"fighter.animator","isDirectory":false,"entries":[]}]}"""
        );
        AnimatorsDatabase.Instance!.Load(new CachedStreamingAssetsPaths(folder));

        player.Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("easy");
        player.Until<StateMapSelectMenu>().Choose(StateMapSelectMenu.PlayableMaps.First().Map.MapID);
        player.Until(
            () => player.State is StateMainMenu && World.Find<ViewPopupInfoMessage>() is not null,
            withinSeconds: 60,
            what: "a notice"
        );

        Assert.Equal(
            Strings.Get("menu.matchfailed"),
            World.Find<ViewPopupInfoMessage>()!.Object.Find("*/Message")!.Get<Label>()!.Text
        );
        // Exactly one such entry may exist; a match that went on failing frame after frame would
        // log more and break this.
        Assert.Single(
            player.Problems,
            entry => entry.Message.StartsWith("The match stopped", StringComparison.Ordinal)
        );
        player.Choose("OK").Until(() => World.Find<ViewPopupInfoMessage>() is null, what: "the notice closes");
        Assert.IsType<StateMainMenu>(player.State);
    }

    /// <summary>
    /// Gives null while no dialog is up or its label is missing, so it can be polled inside Until.
    /// </summary>
    private static string? Question() =>
        World.Find<ViewPopupDialogMessage>()?.Object.Find("*/Message")?.Get<Label>()?.Text;

    // One letter of the stored id changes: it is still a usable id, but no file bears it.
    private static void ChangeTheStoredID(string folder, string id)
    {
        // An ID starting with "0b8e" becomes "ab8e", and one starting with "a" gets a "b", so the
        // result always differs. Call it between two sessions, as the tests do, so that the next
        // boot reads the change.
        var preferences = Path.Combine(folder, "preferences.json");
        string changed = (id[0] == 'a' ? 'b' : 'a') + id[1..];
        File.WriteAllText(preferences, File.ReadAllText(preferences).Replace(id, changed));
    }

    /// <summary>
    /// Cuts the ending off each name, so "x_progression.data" yields "x". Drafts ending in ".tmp"
    /// and copies ending in ".unreadable-1" do not match the pattern. The result is sorted, so
    /// expected lists must be sorted too.
    /// </summary>
    private static IEnumerable<string> AccountsIn(string folder) =>
        Directory
            .EnumerateFiles(folder, "*_progression.data")
            .Select(path => Path.GetFileName(path)[..^"_progression.data".Length])
            .Order();

    /// <summary>
    /// Leaves progression, character and bindings on disk for one account. The Player is disposed
    /// on return, so callers may change the files at once.
    /// </summary>
    private static string PlayAndSaveEverything(string folder)
    {
        using var first = new Player(folder);
        first.PassFirstRun();
        var main = LocalAccountService.Main;
        // The tests look for this same 5000 after the second boot; change it here and there
        // together.
        main.Progression.SetExperience(5000);
        // Saves the character with its present values: only the file matters, as the damage test
        // requires it to exist.
        main.Character.Save(main.Character.Gender, main.Character.RecipeText);
        var bindings = main.Rebinding!;
        bindings.InputActions ??= bindings.Load();
        bindings.Save();
        return main.AccountID;
    }

    // A process that has been and gone, as the one that was killed while it wrote.
    private static int DeadProcess()
    {
        // The command "true" exits at once. Waiting for it matters: until it has ended, the ID
        // would belong to a live process and the draft would look like a save still being written.
        using var gone = System.Diagnostics.Process.Start("true")!;
        gone.WaitForExit();
        return gone.Id;
    }
}
