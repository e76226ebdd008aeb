using System.Diagnostics;
using Quelmarin.Desktop.Tests.Support;

namespace Quelmarin.Desktop.Tests;

public sealed class DamagedContentTests : IDisposable
{
    private const string Index = "content/packed/streamingassets_index.json";

    private static readonly string[] GameItself =
    [
        "Quelmarin",
        "Quelmarin.dll",
        "Quelmarin.deps.json",
        "Quelmarin.runtimeconfig.json",
    ];

    private readonly PrivateDisplay display = new();
    private readonly DirectoryInfo game = Directory.CreateTempSubdirectory("quelmarin-game-");

    public void Dispose()
    {
        display.Dispose();
        game.Delete(recursive: true);
    }

    [Theory]
    [InlineData("emptied")]
    [InlineData("cut off")]
    [InlineData("removed")]
    public async Task ADamagedIndexOfTheContentIsNamedAndTheGameEndsAtOnce(string damage)
    {
        string index = Path.Combine(game.FullName, Index);
        InstallGame(AppContext.BaseDirectory, game.FullName, index);
        var whole = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, Index));
        if (damage == "emptied")
            File.WriteAllBytes(index, []);
        else if (damage == "cut off")
            File.WriteAllBytes(index, whole[..(whole.Length / 2)]);

        var start = new ProcessStartInfo(Path.Combine(game.FullName, "Quelmarin"), ["--data-dir", display.Folder])
        {
            RedirectStandardError = true,
            Environment =
            {
                ["DISPLAY"] = display.Name,
                ["WAYLAND_DISPLAY"] = "none",
                ["TERM"] = "dumb",
                ["LIBGL_ALWAYS_SOFTWARE"] = "1",
                // A machine without a sound card would have its audio library say so on the same stream.
                ["SDL_AUDIO_DRIVER"] = "dummy",
            },
        };
        using var process = Process.Start(start)!;
        // Starting alone can take many seconds on a busy machine. What tells a game that ends at once from one that
        // leaves a box open for a player who is not there is how long it stays once it has said why.
        string? first = await process
            .StandardError.ReadLineAsync(TestContext.Current.CancellationToken)
            .AsTask()
            .WaitAsync(TimeSpan.FromMinutes(2), TestContext.Current.CancellationToken);
        var since = Stopwatch.StartNew();
        var rest = process.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        bool hasEnded = process.WaitForExit(TimeSpan.FromSeconds(10));
        if (!hasEnded)
            process.Kill();

        Assert.True(hasEnded, $"Still running {since.Elapsed} after it said: {first}");
        Assert.Equal(1, process.ExitCode);
        Assert.Contains(index, Assert.Single($"{first}\n{await rest}".Trim().Split('\n')));
        string logged = File.ReadAllText(Directory.GetFiles(LogFile.FolderIn(display.Folder)).Single());
        Assert.Contains($"Error: Quelmarin cannot start, as its content is missing or damaged: {index}", logged);
    }

    [Fact]
    public void TheBoxBreaksALongSentenceIntoLinesThatFitAndKeepsEveryWord()
    {
        const string Sentence =
            "Quelmarin cannot start, as its content is missing or damaged: /opt/games/quelmarin/content/packed/"
            + "streamingassets_index.json cannot be read. Reinstalling the game should mend it.";
        string[] lines = Farewell.Wrapped(Sentence).Split('\n');

        Assert.True(lines.Length > 1);
        Assert.All(lines, line => Assert.True(line.Length <= 72 || !line.Contains(' '), line));
        Assert.Equal(Sentence, string.Join(' ', lines));
    }

    // The game's own files, linked rather than copied, with a file of its own in place of the index.
    private static void InstallGame(string from, string to, string except)
    {
        foreach (var folder in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, folder)));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            // The runtime finds the content beside the game's own assembly, and a link would lead it back to the original.
            if (GameItself.Contains(Path.GetFileName(file)))
                File.Copy(file, target);
            else if (target != except)
                File.CreateSymbolicLink(target, file);
        }
    }
}
