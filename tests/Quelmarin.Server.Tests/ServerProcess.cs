using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Quelmarin.Server.Tests;

/// <summary>
/// The built server in an operating-system process of its own, started as an operator starts it, with nothing of
/// the test inside it. What it writes is kept, so that a test can read the ports it took and say why it failed.
/// </summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = [];
    private readonly string name;

    private ServerProcess(string name, Process process)
    {
        this.name = name;
        this.process = process;
        // A test host that is ended before its fixtures are disposed would leave the server running.
        AppDomain.CurrentDomain.ProcessExit += KillOnExit;
    }

    /// <summary>Starts the server that the test's build put beside it, with these settings.</summary>
    /// <param name="name">What the failures of the test call it.</param>
    public static ServerProcess Start(string name, params IEnumerable<string> settings)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            // Its content folder and settings file are found beside it, as in an operator's.
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quelmarin.Server.dll"));
        foreach (string setting in settings)
            start.ArgumentList.Add(setting);
        var server = new ServerProcess(
            name,
            Process.Start(start) ?? throw new InvalidOperationException($"The {name} would not start.")
        );
        server.process.OutputDataReceived += (_, line) => server.Note(line.Data);
        server.process.ErrorDataReceived += (_, line) => server.Note(line.Data);
        server.process.BeginOutputReadLine();
        server.process.BeginErrorReadLine();
        return server;
    }

    /// <summary>All that it has written so far.</summary>
    public string Output
    {
        get
        {
            lock (lines)
                return string.Join('\n', lines);
        }
    }

    /// <summary>Waits until it writes a line that matches, and answers the match.</summary>
    /// <param name="what">What the line says, for the failure.</param>
    public async Task<Match> Written(Regex pattern, string what, TimeSpan limit)
    {
        for (var waited = Stopwatch.StartNew(); ; await Task.Delay(20))
        {
            lock (lines)
            {
                foreach (string line in lines)
                {
                    if (pattern.Match(line) is { Success: true } found)
                        return found;
                }
            }
            if (process.HasExited)
                throw new InvalidOperationException($"The {name} stopped before it said {what}:\n{Output}");
            if (waited.Elapsed > limit)
                throw new TimeoutException($"The {name} never said {what} in {limit.TotalSeconds} s:\n{Output}");
        }
    }

    /// <summary>Waits until it has exited by itself, and answers its exit code.</summary>
    public async Task<int> Exited(TimeSpan limit)
    {
        using var waited = new CancellationTokenSource(limit);
        try
        {
            await process.WaitForExitAsync(waited.Token);
        }
        catch (OperationCanceledException)
        {
            throw new TimeoutException($"The {name} was still running after {limit.TotalSeconds} s:\n{Output}");
        }
        return process.ExitCode;
    }

    /// <summary>Freezes the whole process for a while (SIGSTOP, then SIGCONT), as a machine that stalls it or a
    /// debugger does: every thread stands still, the transport's too.</summary>
    public async Task Freeze(TimeSpan time)
    {
        string pid = process.Id.ToString(CultureInfo.InvariantCulture);
        using (var stop = Process.Start("kill", ["-STOP", pid]))
            await stop.WaitForExitAsync();
        try
        {
            await Task.Delay(time);
        }
        finally
        {
            using var resume = Process.Start("kill", ["-CONT", pid]);
            await resume.WaitForExitAsync();
        }
    }

    /// <summary>Stops it as an operator's service manager does, and waits until it has gone: a clean stop
    /// (SIGTERM), which it takes as the end of its work, or a kill (SIGKILL), which it never sees.</summary>
    public async Task Stop(bool clean, TimeSpan limit)
    {
        if (!clean)
        {
            Kill();
            return;
        }
        using (var terminate = Process.Start("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)]))
            await terminate.WaitForExitAsync();
        using var waited = new CancellationTokenSource(limit);
        try
        {
            await process.WaitForExitAsync(waited.Token);
        }
        catch (OperationCanceledException)
        {
            throw new TimeoutException($"The {name} did not stop in {limit.TotalSeconds} s:\n{Output}");
        }
    }

    public void Dispose()
    {
        AppDomain.CurrentDomain.ProcessExit -= KillOnExit;
        Kill();
        process.Dispose();
    }

    private void KillOnExit(object? sender, EventArgs e) => Kill();

    private void Kill()
    {
        try
        {
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        catch (InvalidOperationException)
        {
            // It was never started, or is gone already.
        }
    }

    private void Note(string? line)
    {
        if (line is null)
            return;
        lock (lines)
            lines.Add(line);
    }
}
