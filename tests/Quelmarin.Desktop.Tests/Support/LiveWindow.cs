using System.Diagnostics;
using System.Runtime.CompilerServices;
using Quelmarin.Engine.Diagnostics;
using Quelmarin.Engine.Hosting;
using static SDL.SDL3;

namespace Quelmarin.Desktop.Tests.Support;

/// <summary>The real host in a real window, which has the keyboard's focus.</summary>
internal sealed unsafe class LiveWindow : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    // A busy machine draws few frames in the patience's time, and what the game does comes in frames, each of a
    // bounded step of its clock: a wait gives up only after this many too.
    private const int PatientFrames = 600;

    private readonly List<LogEntry> logged = [];

    public LiveWindow(PrivateDisplay display)
    {
        var options = new HostOptions
        {
            DataFolder = display.Folder,
            RandomSeed = 1,
            LogSink = Keep,
        };
        Host = Machine.WithOpenGl(() => new DesktopHost(options));

        // There is no window manager to hand out the focus.
        display.Send($"windowfocus --sync {Id}");
        Until(() => SDL_GetKeyboardFocus() == Host.Window.Handle);
    }

    public DesktopHost Host { get; }

    public IEnumerable<LogEntry> Errors => Logged.Where(entry => entry.Level == LogLevel.Error);

    // Loading threads log too, so the list is only read through a copy.
    private LogEntry[] Logged
    {
        get
        {
            lock (logged)
                return [.. logged];
        }
    }

    private void Keep(LogEntry entry)
    {
        lock (logged)
            logged.Add(entry);
    }

    public long Id =>
        SDL_GetNumberProperty(SDL_GetWindowProperties(Host.Window.Handle), SDL_PROP_WINDOW_X11_WINDOW_NUMBER, 0);

    /// <summary>Runs a frame, and then more until the condition holds.</summary>
    public void Until(
        Func<bool> holds,
        [CallerArgumentExpression(nameof(holds))] string description = "",
        TimeSpan? within = null
    )
    {
        var waited = Stopwatch.StartNew();
        int frames = 0;
        do
        {
            if (waited.Elapsed >= (within ?? Patience) && frames >= PatientFrames)
                Assert.Fail($"Never true: {description}\n{string.Join('\n', Logged)}");
            Host.Step();
            frames++;
        } while (!holds());
    }

    public void Dispose() => Host.Dispose();
}
