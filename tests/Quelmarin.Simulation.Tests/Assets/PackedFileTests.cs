/*
 * Tests files that ship in a read-only package and are found through a JSON index, and the
 * definitions and streams built on them. Each test gets its own temporary folder and log capture,
 * which Dispose removes. Most tests first call WriteIndex and then ask _package, so what the index
 * lists and what is on disk can differ deliberately. Logged errors are compared too, as many
 * failures are reported there and not thrown.
 */
using Quelmarin.Simulation.Assets.Effects;
using Quelmarin.Simulation.Assets.Files;

namespace Quelmarin.Simulation.Tests.Assets;

public sealed class PackedFileTests : IDisposable
{
    /// <summary>
    /// The two messages are prefixes: the log lines add the file or the duplicate key. The last
    /// argument supplies the key by which definitions are indexed.
    /// </summary>
    private static readonly DefinitionFormat<GlobalEffectSystem> Format = new(
        ".effectSystem",
        "Unable to deserialize effect system from file: ",
        "Duplicate: ",
        system => system.HashID
    );

    private readonly string _folder = Directory.CreateTempSubdirectory().FullName;
    private readonly LogCapture _log = new();
    private readonly CachedStreamingAssetsPaths _package;

    /// <summary>
    /// The folder is still empty here, so the index has to be read at the first lookup and not in
    /// the constructor.
    /// </summary>
    public PackedFileTests() => _package = new(_folder);

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Files_are_found_by_exact_extension_with_a_directorys_own_first()
    {
        // The index alone is enough, as no files exist. "upper.X" differs in case and "folder.x"
        // is a directory, so neither may be found.
        WriteIndex("z.x", "A/B/deep.x", "A/two.dots.x", "upper.X", "folder.x/other.y", "b.x");

        Assert.Equal(
            ["b.x", "z.x", "A/two.dots.x", "A/B/deep.x"],
            _package.Find(".x").Select(file => file.InternalPath)
        );
        Assert.Equal(5, _package.Root.GetNumberOfChildren([".x", ".x", "x"], add: 1, recursive: false));
        Assert.Equal("A/B", _package.Root.FindAssetPath("A/B/deep.x")!.Parent!.CurrentPath);
        Assert.Equal((true, false), (_package.File("b.x").Exists, _package.File("B.x").Exists));
    }

    [Fact]
    public void A_handle_sees_a_changed_index_only_once_the_cached_paths_are_rebuilt()
    {
        WriteIndex("old.x");
        // This first lookup caches the old index. The file itself is never created, so Exists
        // answers from the index only.
        var added = _package.File("new.x");
        Assert.Equal((false, "new.x"), (added.Exists, added.FullName));

        WriteIndex("old.x", "new.x");
        Assert.False(added.InternalFileExists());
        // Called on the handle, yet it refreshes the shared paths; the same handle then sees the
        // new entry.
        added.RebuildCachedPaths();
        Assert.True(added.Exists);
    }

    [Fact]
    public void The_index_has_this_form()
    {
        const string Json =
            """{"path":"","baseType":null,"type":null,"isDirectory":true,"entries":[{"path":"a.b","baseType":"Stream","type":"FileStream","isDirectory":false,"entries":[]}]}""";

        Assert.Equal(Json, CachedPath.Of([("a.b", typeof(FileStream))]).Serialize().ToJsonString());
        Assert.Equal(
            Json,
            CachedPath.RebuildFromJsonString(Json.Replace("true", "\" TRUE \"")).Serialize().ToJsonString()
        );
    }

    /// <summary>
    /// The null row leaves the index file out altogether. Asking whether a file exists logs the
    /// error and answers false, whereas Find throws.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("""{"isDirectory":true}""")]
    [InlineData("""{"isDirectory":1,"entries":[]}""")]
    [InlineData("""{"isDirectory":true,"entries":[{"isDirectory":false}]}""")]
    [InlineData(null)]
    public void An_unreadable_index_lists_nothing_and_is_tried_again(string? text)
    {
        if (text is not null)
            File.WriteAllText(InFolder(CachedStreamingAssetsPaths.STREAMINGASSETS_INDEX_PATH), text);
        var file = _package.File("a.x");

        Assert.False(file.Exists);
        Assert.NotEmpty(_log.Errors);
        Assert.ThrowsAny<Exception>(() => _package.Find(".x"));

        // A failed read must not be cached: the same handle succeeds now with no rebuild, unlike
        // after a good read, which stays until rebuilt.
        WriteIndex("a.x");
        Assert.True(file.Exists);
    }

    [Fact]
    public void Indexing_skips_damaged_missing_and_duplicate_definitions()
    {
        WriteIndex(
            "a.effectSystem",
            "cut.effectSystem",
            "gone.effectSystem",
            "later/a.effectSystem",
            "later/b.effectSystem"
        );
        Format.Write(InFolder("a.effectSystem"), new() { HashID = 1 });
        Format.Write(InFolder("later/a.effectSystem"), new() { HashID = 1 });
        Format.Write(InFolder("later/b.effectSystem"), new() { HashID = 2 });
        // A lone field tag with no value after it, so decoding runs out of data.
        File.WriteAllBytes(InFolder("cut.effectSystem"), [0x10]);

        var paths = Format.Index(_package, (file, _) => file.InternalPathWithoutExtension);

        // For a repeated key the first file in index order wins: "a" keeps 1 and "later/a" is only
        // logged.
        Assert.Equal(new Dictionary<int, string> { [1] = "a", [2] = "later/b" }, paths);
        Assert.Collection(
            _log.Errors,
            line =>
                Assert.StartsWith("Unable to deserialize effect system from file: cut.effectSystem message: ", line),
            line => Assert.StartsWith("Unable to open file: gone.effectSystem error: ", line),
            line => Assert.StartsWith("Unable to deserialize effect system from file: gone.effectSystem", line),
            line => Assert.Equal("Duplicate: 1", line)
        );
        Assert.Equal("b.effectSystem", Format.Find(_package, 2)?.File.Name);
        Assert.Null(Format.Find(_package, 3));
    }

    [Fact]
    public void A_write_that_fails_leaves_the_old_definition()
    {
        string path = InFolder("a.effectSystem");
        Format.Write(path, new() { HashID = 1 });

        // The value 9 is refused during serialization. The old file survives only if that happens
        // before the target is opened for writing.
        Assert.Throws<InvalidOperationException>(() =>
            Format.Write(path, new() { EffectTrackingMode = (EffectCoordinateTracking)9 })
        );

        Assert.Equal(1, Format.Read(path)?.HashID);
    }

    [Fact]
    public void Packed_files_are_copied_out_but_never_written_or_escaped_from()
    {
        WriteIndex("big.bin");
        // The pattern repeats every 251 bytes, which no power of two divides into evenly, so a
        // block of such a size that was lost or copied twice would show.
        byte[] content = [.. Enumerable.Range(0, 30_000).Select(i => (byte)(i % 251))];
        File.WriteAllBytes(InFolder("big.bin"), content);
        var replays = new ApplicationFileHelpers(_folder).ReplaysDirectory;

        // The byte must go nowhere: the comparison below would fail if it reached the packed file,
        // and one error must be logged.
        _package.File("big.bin").Open(FileMode.Create).WriteByte(1);
        _package.File("big.bin").CopyFile(replays.Combine("copy.bin"));
        // An unlisted source is skipped, so the folder ends up with a single copy.
        _package.File("unlisted.bin").CopyFile(replays.Combine("nothing.bin"));

        var copy = Assert.Single(replays.GetFiles("*.bin"));
        Assert.Equal(content, File.ReadAllBytes(copy.FullName));
        Assert.Equal(Path.Combine(replays.FullPath, "copy"), copy.InternalPathWithoutExtension);
        Assert.Equal(["Trying to write to internal asset path!, dont!"], _log.Errors);
        Assert.Null(new CachedStreamingAssetsPaths(replays.FullPath).File("../big.bin").GetFileStream(FileMode.Open));
    }

    /// <summary>
    /// Both modes end with the single byte 9: Create empties the file first, and Open overwrites
    /// its one byte from the start. Only the log tells them apart.
    /// </summary>
    [Theory]
    [InlineData(FileMode.Create, true)]
    [InlineData(FileMode.Open, false)]
    public void A_wrapped_file_stream_logs_the_closing_of_a_file_it_created(FileMode mode, bool logged)
    {
        string path = InFolder("save.bin");
        File.WriteAllBytes(path, [7]);

        using (var stream = new NormalFileStreamWrapper(path, mode))
            stream.WriteByte(9);

        Assert.Equal(logged ? [$"Was closed: {path}"] : [], _log.Infos);
        Assert.Equal([9], File.ReadAllBytes(path));
    }

    [Fact]
    public void The_packed_stream_fills_reads_skips_forwards_and_ends_when_closed()
    {
        File.WriteAllBytes(InFolder("big.bin"), new byte[30_000]);
        var stream = new AndroidInternalFileStream(new PackedFolder(_folder), "big.bin", FileMode.Open);
        var buffer = new byte[20_000];

        // One call has to deliver all 20,000 bytes, although Stream.Read may in general return
        // fewer.
        Assert.Equal(20_000, stream.Read(buffer, 0, 20_000));
        // 20,000 + 9,000 = 29,000, which leaves 1,000 bytes, enough for the 500 below.
        Assert.Equal(29_000, stream.Seek(9_000, SeekOrigin.Current));
        Assert.Equal(500, stream.Read(buffer, 100, 500));
        stream.Close();
        // After closing, a read reports the end of the data and does not throw.
        Assert.Equal(0, stream.Read(buffer, 0, 1));
    }

    private string InFolder(string path) => Path.Combine(_folder, path);

    /// <summary>
    /// Writes only the list, with no types, and replaces an earlier one. It creates none of the
    /// listed files.
    /// </summary>
    private void WriteIndex(params string[] paths) =>
        File.WriteAllText(
            InFolder(CachedStreamingAssetsPaths.STREAMINGASSETS_INDEX_PATH),
            CachedPath.Of(paths.Select(path => (path, (Type?)null))).Serialize().ToJsonString()
        );
}
