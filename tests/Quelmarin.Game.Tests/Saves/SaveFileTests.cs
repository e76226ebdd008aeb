/*
 * Checks that damaged progression saves are noticed and that the record format reads across
 * versions. Saves are written through ProgressionSerialization or the bare ProgressionSerializer,
 * altered as raw bytes on disk and read again. Each test has its own temporary folder, which is
 * also the host's data folder, so the account service works on files the test can inspect.
 */
using Quelmarin.Content.Profile;
using Quelmarin.Content.Wardrobe;
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Storage;
using Quelmarin.Game.Profile.Saves;
using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Game.Tests.Saves;

public sealed class SaveFileTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("quelmarin-save");
    private readonly HeadlessHost host;

    public SaveFileTests() => host = new HeadlessHost(new HostOptions { DataFolder = folder.FullName });

    private string SavePath => Path.Combine(folder.FullName, "player_progression.data");

    /// <summary>
    /// The host works inside the folder, so it is disposed before the folder is deleted.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        folder.Delete(recursive: true);
    }

    /// <summary>
    /// The values are distinctive so that a lost field shows up: two items, 950 currency and rank
    /// 812 are compared after reading.
    /// </summary>
    private static Progression Played() =>
        new()
        {
            Rank = 812,
            Level = 7.5f,
            Experience = 4321,
            Version = "1.0.0",
            Currency = new() { Value = 950 },
            Stats = new() { MatchesWon = 12, Knockouts = 3 },
            AcquiredItems = [new() { ItemID = "belt_blue" }, new() { ItemID = "hair_3" }],
            FinishedChallenges = [new() { ChallengeHashID = 77 }],
            ViewedCustomize = true,
        };

    [Fact]
    public void ASaveCutShortAnywhereIsDamagedAndAWholeOneReadsBack()
    {
        ProgressionSerialization.Serialize(SavePath, Played());
        var whole = File.ReadAllBytes(SavePath);
        Assert.Equal(812, ProgressionSerialization.Deserialize(SavePath)!.Rank);

        // Cut at a field's end, the record alone still decodes, with the later fields missing.
        for (int length = 0; length < whole.Length; length++)
        {
            // Lengths run from 0, an empty file, to one byte short of the whole, so every proper
            // prefix is tried and must be refused.
            File.WriteAllBytes(SavePath, whole[..length]);
            Assert.Throws<InvalidDataException>(() => ProgressionSerialization.Deserialize(SavePath));
        }
    }

    [Fact]
    public void AnAccountThatStartsOverFromADamagedSaveLeavesTheSavesPasswordWhereItWas()
    {
        string id = Guid.NewGuid().ToString();
        var files = new AccountFiles(id);
        var played = Played();
        played.AccountPassword = "pw-of-the-damaged-save";
        // The password is looked up at the end in CredentialStore under the save's file name. Only
        // this call is given the record that holds it, so writing the save is what puts it there.
        ProgressionSerialization.Serialize(files.Progression, played);
        var bytes = File.ReadAllBytes(files.Progression);
        // Flipping one bit keeps the length unchanged, so the damage has to be found from the
        // content.
        bytes[^1] ^= 0x01;
        File.WriteAllBytes(files.Progression, bytes);

        ProfileContent.Register();
        var creator = WardrobeCatalogue.CreateDatabase();
        World.Create("Wardrobe", creator, creator.CreateHost());
        var accounts = World.Create("Accounts", new LocalAccountService()).Require<LocalAccountService>();
        // Initialising the account meets the damaged file and starts a new record; the Save that
        // follows writes that record to the same path.
        accounts.InitializeMainAccount(accounts.CreateExternalMainAccount(id, "Fighter"));
        LocalAccountService.Main.Progression.Save();

        string entry = Path.GetFileName(files.Progression);
        Assert.Equal("pw-of-the-damaged-save", CredentialStore.Read(entry));
        Assert.NotEqual(4321, ProgressionSerialization.Deserialize(files.Progression)!.Experience);
        // The damaged bytes must survive unchanged in another file whose name begins with the
        // save's own name, so starting over does not destroy them.
        Assert.Contains(
            Directory.EnumerateFiles(folder.FullName, entry + "*"),
            kept => kept != files.Progression && File.ReadAllBytes(kept).SequenceEqual(bytes)
        );
    }

    [Fact]
    public void ASaveWithAChangedByteIsDamaged()
    {
        ProgressionSerialization.Serialize(SavePath, Played());
        var bytes = File.ReadAllBytes(SavePath);
        // The last byte is the customisation flag: changed, it still decodes.
        bytes[^1] ^= 0x01;
        File.WriteAllBytes(SavePath, bytes);

        Assert.Throws<InvalidDataException>(() => ProgressionSerialization.Deserialize(SavePath));
    }

    [Fact]
    public void ASaveOfAnEarlierVersionStillReadsAndAnEarlierReaderReadsANewOne()
    {
        var serializer = new ProgressionSerializer();
        // The bare serializer writes the record without what ProgressionSerialization adds to
        // detect damage, and such a file must still be accepted.
        File.WriteAllBytes(SavePath, serializer.Serialize(Played()));
        Assert.Equal(950, ProgressionSerialization.Deserialize(SavePath)!.Currency!.Value);

        ProgressionSerialization.Serialize(SavePath, Played());
        // The other direction: the bare serializer must get through a file written by
        // ProgressionSerialization, so whatever that adds has to stay readable as part of the
        // record's format.
        var read = serializer.Deserialize<Progression>(File.ReadAllBytes(SavePath));
        Assert.Equal((812, 12, 2), (read.Rank, read.Stats!.MatchesWon, read.AcquiredItems!.Count));
    }
}
