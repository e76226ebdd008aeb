using Quelmarin.Engine.Audio;
using Quelmarin.Engine.Diagnostics;
using Quelmarin.Engine.Input;
using Quelmarin.Engine.Scenes;
using Quelmarin.Engine.Storage;
using Quelmarin.Engine.Timing;
using Quelmarin.Files;

namespace Quelmarin.Engine.Hosting;

/// <summary>One run of the engine. Making a host resets every facade; only one can run at a time.</summary>
public class EngineHost : IDisposable
{
    public EngineHost(HostOptions options)
    {
        Current?.Dispose();
        PerHost.ResetAll();
        MainThread.Clear();

        Options = options;
        DataFolder = Directory.CreateDirectory(options.DataFolder ?? App.DefaultDataFolder).FullName;
        Clock.Reset(options.Calendar);
        Log.Reset(options.LogSink);
        InputHub.Reset();
        Mixer.Reset();
        DamagedFiles.Watch();
        Current = this;
        // A write that was killed left its draft beside the file it was to replace, which is still whole.
        foreach (string draft in SafeFile.RemoveDrafts(DataFolder))
            Log.Info($"Removed {draft}, left by a save that did not finish.");
    }

    public static EngineHost? Current { get; private set; }

    public HostOptions Options { get; }

    public string DataFolder { get; }

    public bool QuitRequested { get; internal set; }

    internal static EngineHost Running => Current ?? throw new InvalidOperationException("No engine host is running.");

    /// <summary>Runs one frame, <paramref name="elapsedSeconds"/> of real time after the one before.</summary>
    public void RunFrame(double elapsedSeconds)
    {
        var outer = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread.Context);
        try
        {
            Clock.Advance(elapsedSeconds);
            FrameLoop.RunFrame();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(outer);
        }
    }

    /// <summary>Tells the components that the application went to the background, or came back.</summary>
    public void SetPaused(bool paused) => Lifecycle.Current.NotifyPaused(paused);

    /// <summary>Runs the quit hooks, destroys every object and lets the services save.</summary>
    public void Dispose()
    {
        if (Current != this)
            return;

        Lifecycle.Current.NotifyQuit();
        World.DestroyEverything();
        PerHost.ResetAll();
        Current = null;
        OnStopped();
        GC.SuppressFinalize(this);
    }

    protected virtual void OnStopped() { }
}
