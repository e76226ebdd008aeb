using Quelmarin.Game.Accounts;
using Quelmarin.Game.Frontend.States;

namespace Quelmarin.Journeys;

/// <summary>What the next boot makes of stored files that a crash, a full disk or a curious player has spoilt.</summary>
public sealed class DamageJourneys
{
    public static TheoryData<string> StoredFiles =>
        new() { "_progression.data", "_character.json", "_inputBindings.json", "preferences.json" };

    [Theory]
    [MemberData(nameof(StoredFiles))]
    public void ADamagedFileIsSetAsideAndTheNextBootStillReachesTheMenus(string ending)
    {
        var folder = Directory.CreateTempSubdirectory("quelmarin-damage-").FullName;
        try
        {
            string id;
            using (var first = new Player(folder))
            {
                first.PassFirstRun();
                id = LocalAccountService.Main.AccountID;
                LocalAccountService.Main.Progression.SetExperience(5000);
                LocalAccountService.Main.Character.Save(
                    LocalAccountService.Main.Character.Gender,
                    LocalAccountService.Main.Character.RecipeText
                );
                var bindings = LocalAccountService.Main.Rebinding!;
                bindings.InputActions ??= bindings.Load();
                bindings.Save();
            }

            var damaged =
                ending == "preferences.json" ? Path.Combine(folder, ending) : Path.Combine(folder, id + ending);
            Assert.True(File.Exists(damaged), $"{damaged} was never written.");
            var original = File.ReadAllBytes(damaged);
            File.WriteAllBytes(damaged, [.. original.Take(original.Length / 2), 0xFF, 0x00, 0x7B]);

            using var second = new Player(folder);
            second.Until(
                () => second.State is StateSelectRegionMenu or StateCharacterCreationMenu or StateMainMenu,
                what: "a menu"
            );
            Assert.Contains(
                Directory.EnumerateFiles(folder),
                path => path.StartsWith(damaged + ".unreadable", StringComparison.Ordinal)
            );
            if (ending != "_progression.data" && ending != "preferences.json")
                Assert.Equal(5000, LocalAccountService.Main.Progression.Experience);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AGameKilledWhileSavingKeepsTheSaveBeforeIt()
    {
        var folder = Directory.CreateTempSubdirectory("quelmarin-damage-").FullName;
        try
        {
            string id;
            using (var first = new Player(folder))
            {
                first.PassFirstRun();
                id = LocalAccountService.Main.AccountID;
                LocalAccountService.Main.Progression.SetExperience(5000);
            }

            // A draft left behind by a save that was cut off: the save it was to replace is still whole.
            File.WriteAllBytes(Path.Combine(folder, $"{id}_progression.data.4242-1.tmp"), [0x0A, 0xFF]);

            using var second = new Player(folder);
            second.Until(() => second.State is StateCharacterCreationMenu or StateMainMenu, what: "a menu");
            Assert.Equal(id, LocalAccountService.Main.AccountID);
            Assert.Equal(5000, LocalAccountService.Main.Progression.Experience);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
