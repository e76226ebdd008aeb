/*
 * Covers how the game starts, stops and reports trouble, with a private display whose folder also
 * serves as the data folder. The launch failures run the built program as a process of its own;
 * the closing and the unhandled error go through Launch, which runs the launcher inside the test
 * process. The remaining tests drive the log file and the option parser directly.
 */
using System.Diagnostics;
using Quelmarin.Desktop.Tests.Support;
using Quelmarin.Engine.Diagnostics;
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Storage;
using SDL;

namespace Quelmarin.Desktop.Tests;

public sealed class LaunchTests : IDisposable
{
    private readonly PrivateDisplay display = new();

    private string Data => display.Folder;

    /// <summary>
    /// Single throws unless the folder holds exactly one log file, so a test that reads this must
    /// have made one and no more.
    /// </summary>
    private string Logged => File.ReadAllText(Directory.GetFiles(LogFile.FolderIn(Data)).Single());

    public void Dispose() => display.Dispose();

    [Theory]
    [InlineData("DISPLAY", "", "found no display")]
    [InlineData("MESA_GL_VERSION_OVERRIDE", "2.1", "needs OpenGL 3.3")]
    public async Task AMachineThatCannotShowTheGameGetsOneSentence(string variable, string value, string words)
    {
        // The tested variable is set after DISPLAY, so in the first case its empty value replaces
        // the display's name, while the second case keeps the display and changes only the OpenGL
        // version.
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Quelmarin"), ["--data-dir", Data])
        {
            RedirectStandardError = true,
            Environment =
            {
                ["DISPLAY"] = display.Name,
                [variable] = value,
                ["WAYLAND_DISPLAY"] = "none",
                ["TERM"] = "dumb",
                ["LIBGL_ALWAYS_SOFTWARE"] = "1",
            },
        };

        using var game = Process.Start(start)!;
        // Reading begins before the wait, because a child that fills the pipe of its standard
        // error would otherwise block and never exit.
        var said = game.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        if (!game.WaitForExit(TimeSpan.FromSeconds(30)))
            game.Kill();

        Assert.Contains(words, Assert.Single((await said).Trim().Split('\n')));
        Assert.Equal(1, game.ExitCode);
        Assert.Contains(words, Logged);
    }

    [Fact]
    public void ClosingTheWindowSavesAndExitsCleanly()
    {
        int exitCode = Launch(() =>
        {
            Preferences.Set("wins", 3);
            FrameLoop.Add(FramePhase.Update, CloseWindow);
        });

        Assert.Equal(0, exitCode);
        // A second host on the same folder reads the value back from what the closed game left on
        // disk.
        using var nextRun = new HeadlessHost(new HostOptions { DataFolder = Data });
        Assert.Equal(3, Preferences.GetInt("wins"));
    }

    [Fact]
    public void AnUnhandledErrorIsLoggedAndThePlayerIsToldWhere()
    {
        // The launcher runs in this process, so its message can be caught by swapping the
        // console's error writer, which is put back even if the assertion fails.
        var (standardError, said) = (Console.Error, new StringWriter());
        Console.SetError(said);
        try
        {
            Assert.Equal(1, Launch(() => throw new InvalidOperationException("A twisted ankle.")));
        }
        finally
        {
            Console.SetError(standardError);
        }

        Assert.Contains(LogFile.FolderIn(Data), said.ToString());
        Assert.Contains("InvalidOperationException: A twisted ankle.", Logged);
    }

    [Fact]
    public void TheLogCountsARepeatedLineInsteadOfWritingIt()
    {
        // The log is disposed before it is read. Of three equal lines the first is written, and
        // the other two become a count ahead of the next different line.
        using (var log = new LogFile(Data))
        {
            foreach (string line in new[] { "again {0}", "again {0}", "again {0}", "then" })
                log.Write(new LogEntry(LogLevel.Info, line, null, null));
        }

        Assert.Equal(
            ["Info: again {0}", "(and 2 more of the same)", "Info: then"],
            Logged.Trim().Split(Environment.NewLine).Select(line => line.Split(' ', 2)[1])
        );
    }

    [Fact]
    public void TheLogFileHoldsTheWordsOfAColouredLineWithoutItsTags()
    {
        using (var log = new LogFile(Data))
            log.Write(new LogEntry(LogLevel.Info, "binding device <color=yellow>Pad</color> to <Main>", null, null));

        Assert.EndsWith("Info: binding device Pad to <Main>", Logged.Trim());
    }

    [Fact]
    public void OptionsAreReadAndABadAddressStopsTheLaunch()
    {
        List<LaunchOptions> launches = [];
        int Record(LaunchOptions options)
        {
            launches.Add(options);
            return 0;
        }

        Assert.Equal(
            0,
            LaunchOptions.Parse(["--data-dir", Data, "--server", "https://example.org", "--developer"], Record)
        );
        // The address has no scheme, so it is refused and Record is not called: the list below
        // still holds just the first launch.
        Assert.NotEqual(0, LaunchOptions.Parse(["--server", "example.org"], Record));
        Assert.Equal([new LaunchOptions(Data, new Uri("https://example.org"), IsDeveloper: true)], launches);
    }

    private static unsafe void CloseWindow()
    {
        var close = new SDL_Event { type = (uint)SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED };
        close.window.windowID = SDL3.SDL_GetWindowID(SDL3.SDL_GL_GetCurrentWindow());
        // SDL copies the event into its queue, so passing the address of a local is enough.
        SDL3.SDL_PushEvent(&close);
    }

    private int Launch(Action start)
    {
        // Opening a window first skips the test where there can be none.
        new LiveWindow(display).Dispose();
        Environment.SetEnvironmentVariable("TERM", "dumb");
        return Launcher.Run(new LaunchOptions(Data), _ => start());
    }
}
