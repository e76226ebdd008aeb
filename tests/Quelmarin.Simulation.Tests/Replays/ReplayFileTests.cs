/*
 * Covers the replay file and its catalogue: what a saved match reads back, which files are listed,
 * refused, kept or deleted, how a file is rewritten, and how a version text is parsed. The Saved
 * fixture plays one match and holds the bytes of its file. Tests write these bytes, whole, cut or
 * altered, into a folder of their own, mostly through Copy, and must alter a copy because the
 * array is shared. IsPlayerOffset and WithNewId compute positions from the layout of the file, so
 * a change of that layout must be followed in both.
 */
using Quelmarin.Simulation.Assets.Files;
using Quelmarin.Simulation.Replays;
using Quelmarin.Simulation.Tests.Match;

namespace Quelmarin.Simulation.Tests.Replays;

public sealed class ReplayFileTests : IClassFixture<ReplayFileTests.Saved>, IDisposable
{
    private readonly Saved saved;
    private readonly Recordings recordings = new();

    public ReplayFileTests(Saved saved) => this.saved = saved;

    [Fact]
    public void ASavedMatchReadsBackWithItsHeaderAndItsPlayers()
    {
        var replay = saved.Replay;
        Assert.True(replay.ValidFile);
        Assert.Equal(
            (Recordings.Version, ReplaySaver.DefaultName, ReplaySaver.DefaultDescription),
            (replay.Data.Version, replay.Data.ReplayName, replay.Data.ReplayDesciption)
        );
        Assert.NotEqual(Guid.Empty, replay.Data.ReplayID);

        var again = Copy(saved.Bytes);
        Assert.True(recordings.Catalogue.Read(again));
        Assert.Equal(replay.Data.ReplayID, again.Data.ReplayID);
        // The second seat of the saved match belongs to a bot, hence the false.
        Assert.Equal(
            [(0, 0, "player0", true), (1, 1, "player1", false)],
            again.Data.SerializedControllers.Select(player =>
                (player.Team, player.PlayerIndex, player.Name, player.IsPlayer)
            )
        );
        Assert.Equal(TestContent.Plan.Map.MapID, again.Data.RuntimeConfig.MapID);
        Assert.True(again.Data.EndFrame > again.Data.StartFrame);
    }

    [Fact]
    public void AnyNonZeroHumanFlagReadsAsAHumanPlayer()
    {
        var data = Read(Copy(saved.Bytes));
        int flag = IsPlayerOffset(data, player: 1);
        byte[] bytes = [.. saved.Bytes];
        // Proves that the computed position holds the bot's zero flag. After a change of layout,
        // the next line would otherwise alter some other field.
        Assert.Equal(0, bytes[flag]);
        // With 2 instead of 1, a reader that compares the byte with 1 would fail here.
        bytes[flag] = 2;

        var replay = Copy(bytes);
        Assert.True(recordings.Catalogue.Read(replay));
        Assert.True(replay.Data.SerializedControllers[1].IsPlayer);
    }

    [Fact]
    public void AReplayOfAnotherVersionIsListedButNotPlayed()
    {
        var replay = Copy(saved.Bytes);
        var newer = Recordings.CatalogueOver(recordings.Folder, "1.5.0");
        newer.LoadReplays(newer.Folder);

        Assert.Equal(replay.Path.Name, Assert.Single(newer.GetAllReplays().Values).Path.Name);
        Assert.False(newer.Read(newer.GetAllReplays().Values.Single()));
        // The same file is read under its own version, so the refusal above came from the version
        // and not from the content.
        Assert.True(recordings.Catalogue.Read(replay));
    }

    [Fact]
    public void AStartKeepsTheNewestFiveAndLeavesAloneWhatItCannotJudge()
    {
        // Six files a day apart, one more than are kept, so only the one of March 1 has to go.
        var stamps = Enumerable.Range(0, 6).Select(day => new DateTime(2030, 3, 1 + day, 12, 0, 0)).ToList();
        foreach (var stamp in stamps)
            Copy(WithNewId(saved.Bytes), stamp);
        string stray = Path.Combine(recordings.Folder, "my favourite.replay");
        // The broken file bears the newest date of all. If it took one of the five places, a sound
        // replay would be lost and the list below would come out shorter.
        string broken = Path.Combine(recordings.Folder, RecordedGameSession.FileNameOf(new DateTime(2030, 4, 1)));
        File.WriteAllBytes(stray, saved.Bytes);
        File.WriteAllBytes(broken, saved.Bytes[..40]);

        using var log = new LogCapture();
        recordings.Catalogue.LoadReplays(recordings.Catalogue.Folder);

        Assert.Equal(
            stamps[1..].AsEnumerable().Reverse(),
            recordings.Catalogue.GetAllReplays().Values.Select(replay => replay.TimeStamp)
        );
        Assert.False(File.Exists(Path.Combine(recordings.Folder, RecordedGameSession.FileNameOf(stamps[0]))));
        Assert.False(File.Exists(broken));
        Assert.True(File.Exists(stray));
        Assert.Contains(log.Warnings, line => line.Contains("my favourite.replay"));
    }

    [Fact]
    public void ARewriteReplacesTheFileWholeAndRefusesDataWithoutKeyframes()
    {
        var replay = Copy(saved.Bytes);
        Assert.True(recordings.Catalogue.Read(replay));
        var data = replay.Data;
        data.ReplayDesciption = "The left fighter froze in the second round.";

        Assert.True(replay.Serialize(data));
        // This copy goes to the same path, as both use the default time. Its description is
        // compared before the full read, so it comes from what the constructor loads.
        var reread = Copy(File.ReadAllBytes(replay.Path.FullName));
        Assert.Equal(data.ReplayDesciption, reread.Data.ReplayDesciption);
        Assert.True(recordings.Catalogue.Read(reread));

        byte[] before = File.ReadAllBytes(replay.Path.FullName);
        using var log = new LogCapture();
        // Without keyframes the write must be refused, and the bytes on disk must stay as they
        // were.
        Assert.False(replay.Serialize(data.HeaderOnly()));
        Assert.Equal(before, File.ReadAllBytes(replay.Path.FullName));
        // Subfolders are searched as well, so that a temporary file left by either write would
        // show up.
        Assert.Single(
            Directory.GetFiles(recordings.Folder, "*", SearchOption.AllDirectories),
            path => path == replay.Path.FullName
        );
    }

    [Fact]
    public void RemovingAndClearingDeleteTheFiles()
    {
        var first = Copy(WithNewId(saved.Bytes), new DateTime(2030, 5, 1));
        var second = Copy(WithNewId(saved.Bytes), new DateTime(2030, 5, 2));
        var catalogue = recordings.Catalogue;
        catalogue.LoadReplays(catalogue.Folder);

        // The listing has already taken in this file, so adding its replay a second time answers
        // false.
        Assert.False(catalogue.AddReplay(first));
        Assert.True(catalogue.RemoveReplay(first.Data.ReplayID));
        Assert.False(catalogue.RemoveReplay(first.Data.ReplayID));
        Assert.False(File.Exists(first.Path.FullName));
        Assert.Equal(second.Path.Name, catalogue.GetReplay(second.Data.ReplayID)?.Path.Name);

        catalogue.ClearReplays();
        Assert.Empty(catalogue.GetAllReplays());
        Assert.Empty(Directory.GetFiles(recordings.Folder));
    }

    /// <summary>
    /// A leading letter uses up the first place, so "v2.3.4" gives 0, 2, 3. A missing number counts
    /// as 0, as does 99999999999, which is too large for an int. Numbers after the third are
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData("1.2.34-beta", 1, 2, 34)]
    [InlineData("10.0", 10, 0, 0)]
    [InlineData("v2.3.4", 0, 2, 3)]
    [InlineData("", 0, 0, 0)]
    [InlineData("1.2.3.4.5", 1, 2, 3)]
    [InlineData("99999999999.1.1", 0, 1, 1)]
    public void AVersionTextGivesItsFirstThreeRunsOfDigits(string text, int major, int minor, int fix) =>
        Assert.Equal(new ReplayVersionInfo(text, major, minor, fix), ReplaySerializationUtils.ParseVersionString(text));

    public void Dispose() => recordings.Dispose();

    /// <summary>
    /// The file is named after its time, so two copies with the same stamp share one path and the
    /// later overwrites the earlier. Tests that need several files at once must pass different
    /// stamps.
    /// </summary>
    private RecordedGameSession Copy(byte[] bytes, DateTime? stamp = null)
    {
        var time = stamp ?? new DateTime(2030, 1, 1, 8, 30, 15, 250);
        var file = new NormalFileHandle(Path.Combine(recordings.Folder, RecordedGameSession.FileNameOf(time)));
        File.WriteAllBytes(file.FullName, bytes);
        return new(time, file);
    }

    /// <summary>
    /// Reads in full, because IsPlayerOffset measures the configuration and the player records too.
    /// </summary>
    private SerializedReplay Read(RecordedGameSession replay)
    {
        Assert.True(recordings.Catalogue.Read(replay));
        return replay.Data;
    }

    // The header's blocks, the configuration, the count, and the records before: four numbers and four texts each.
    private static int IsPlayerOffset(SerializedReplay data, int player)
    {
        // A text takes four bytes for its length and then its UTF-8 bytes, so bytes are counted
        // here, not characters.
        static int Text(string text) => sizeof(int) + System.Text.Encoding.UTF8.GetByteCount(text);
        // After the three texts come a four-byte number and the 16 bytes of the replay's id.
        int offset = Text(data.Version) + Text(data.ReplayName) + Text(data.ReplayDesciption) + sizeof(int) + 16;
        offset += sizeof(int) + RuntimeConfig.ToByteArray(data.RuntimeConfig).Length + 2 * sizeof(int);
        foreach (var before in data.SerializedControllers.Take(player))
        {
            // Four numbers and the one-byte flag make 17 bytes, to which the record's texts are
            // added. For player 1, only the record of player 0 is passed over.
            offset += 4 * sizeof(int) + 1;
            offset +=
                Text(before.Name)
                + Text(before.CharacterTemplateJSON)
                + Text(before.CharacterLoadout)
                + Text(before.Progression);
        }
        // The flag follows the four numbers of its own record, hence 16 bytes more.
        return offset + 4 * sizeof(int);
    }

    /// <summary>
    /// The catalogue looks replays up by id, so files that are to be listed side by side need
    /// different ones. The shared bytes stay unchanged.
    /// </summary>
    private static byte[] WithNewId(byte[] bytes)
    {
        byte[] copy = [.. bytes];
        // Skips three length fields, the three texts and the number before the id. Length counts
        // characters, which equals the bytes only while the texts are ASCII; the version
        // "1.4.2-test" takes 10.
        int at =
            3 * sizeof(int)
            + Recordings.Version.Length
            + ReplaySaver.DefaultName.Length
            + ReplaySaver.DefaultDescription.Length
            + sizeof(int);
        Guid.NewGuid().ToByteArray().CopyTo(copy, at);
        return copy;
    }

    /// <summary>A short match between a player and a bot, saved once for all these tests.</summary>
    public sealed class Saved : IDisposable
    {
        public static readonly Texts Account = new("{\"Gender\":\"Female\"}", "{\"id\":\"stick\"}", "{\"level\":7}");

        private readonly Recordings recordings = new();

        public Saved()
        {
            var plan = TestContent.Plan with
            {
                Rounds = 1,
                Bots = (null, ai_difficulty.hard),
                Configure = config =>
                {
                    // The new Configure replaces that of the base plan, so the base one has to be
                    // called from here or its settings would be lost.
                    TestContent.Plan.Configure?.Invoke(config);
                    config.LocalPlayers[0].Account = Account;
                },
            };
            using var match = recordings.Start(plan);
            match.Script = Bouts.Brawl(3);
            (Replay, _) = recordings.Play(match);
            // Play has waited for the save, so the file is complete by now.
            Bytes = File.ReadAllBytes(Replay.Path.FullName);
        }

        public RecordedGameSession Replay { get; }
        public byte[] Bytes { get; }

        public void Dispose() => recordings.Dispose();
    }

    /// <summary>An account as the game's accounts offer themselves to a replay.</summary>
    public sealed record Texts(string CharacterTemplateJSON, string CharacterLoadoutJSON, string ProgressionJSON)
        : IReplayPlayerTexts,
            Simulation.Match.Players.IMatchAccount
    {
        public int Rank => 3;
    }
}
