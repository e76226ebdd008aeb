/*
 * Routes the static Log callbacks to the capture held in an AsyncLocal, so parallel tests fill
 * separate lists. Create it before the code that logs; after disposal, text is dropped.
 */
namespace Quelmarin.Simulation.Tests;

/// <summary>Collects what the calling test logs, undisturbed by tests that run beside it.</summary>
internal sealed class LogCapture : IDisposable
{
    private static readonly AsyncLocal<LogCapture?> Current = new();

    /// <summary>
    /// Runs once, on first use of the type.
    /// </summary>
    static LogCapture() =>
        Log.Init(
            text => Current.Value?.Infos.Add(text),
            text => Current.Value?.Warnings.Add(text),
            text => Current.Value?.Errors.Add(text),
            exception => Current.Value?.Errors.Add(exception.Message)
        );

    public LogCapture() => Current.Value = this;

    public List<string> Infos { get; } = [];

    public List<string> Warnings { get; } = [];

    public List<string> Errors { get; } = [];

    public void Dispose() => Current.Value = null;
}
