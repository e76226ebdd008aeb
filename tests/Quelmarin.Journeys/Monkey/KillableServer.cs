using System.Diagnostics;
using System.Net.Sockets;
using Quelmarin.Server.Tests;

namespace Quelmarin.Journeys.Monkey;

/// <summary>
/// The real server in a process of its own, so that it can be killed outright, as a crash or a pulled cable would end
/// it, and started again on the same ports with the same data.
/// </summary>
public sealed class KillableServer : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);

    // Its own ports lie below the range that the system hands out, but a port given by the caller may not: while the
    // server is dead, the system may lend it to any socket that asks for a port of its own (a game's link retrying,
    // say). Such a socket lets go within seconds, so the start is tried again.
    private const int PortTakenAttempts = 10;
    private static readonly TimeSpan PortTakenWait = TimeSpan.FromSeconds(2);

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("quelmarin-monkey-server");
    private readonly int httpPort;
    private readonly int roomPort;
    private readonly Queue<string> lastLines = new();
    private Process? process;

    /// <param name="httpPort">The web port, and the room service takes the next one up; if 0, two ports that no
    /// other socket is lent while this process lives.</param>
    public KillableServer(int httpPort = 0)
    {
        this.httpPort = httpPort != 0 ? httpPort : FreePorts.Take();
        roomPort = httpPort != 0 ? httpPort + 1 : FreePorts.Take();
    }

    public Uri Address => new($"http://127.0.0.1:{httpPort}");

    public bool IsRunning => process is { HasExited: false };

    /// <summary>Whether it ended without being killed.</summary>
    public bool HasDied => process is { HasExited: true };

    public int Starts { get; private set; }

    /// <summary>The last lines it wrote, for a report when something goes wrong.</summary>
    public string Tail
    {
        get
        {
            lock (lastLines)
                return string.Join('\n', lastLines);
        }
    }

    /// <summary>
    /// Starts it and waits, in real time, until it takes connections; if one of its ports is taken meanwhile, it
    /// tries again a few times before it gives up.
    /// </summary>
    public KillableServer Start()
    {
        if (IsRunning)
            return this;
        for (var attempt = 1; !Launch(); attempt++)
        {
            if (attempt == PortTakenAttempts)
                throw new InvalidOperationException(
                    $"The server found its ports taken {attempt} times in {PortTakenWait.TotalSeconds * attempt:0} s:\n{Tail}"
                );
            Thread.Sleep(PortTakenWait);
        }
        return this;
    }

    /// <summary>Whether it took connections; false if it stopped at once because a port was taken.</summary>
    private bool Launch()
    {
        lock (lastLines)
            lastLines.Clear();
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            ArgumentList =
            {
                "exec",
                Path.Combine(AppContext.BaseDirectory, "Quelmarin.Server.dll"),
                $"--DataDirectory={folder.FullName}",
                $"--urls={Address}",
                $"--Rooms:Port={roomPort}",
                "--LoginsPerMinute=100000",
                "--RequestsPerMinute=1000000",
                "--Logging:LogLevel:Default=Warning",
            },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        process = Process.Start(start) ?? throw new InvalidOperationException("The server would not start.");
        process.OutputDataReceived += (_, line) => Note(line.Data);
        process.ErrorDataReceived += (_, line) => Note(line.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        Starts++;
        return WaitUntilListening();
    }

    /// <summary>Ends it at once: no request in flight gets an answer, no connection a goodbye.</summary>
    public void Kill()
    {
        if (process is not { } running)
            return;
        process = null;
        if (!running.HasExited)
            running.Kill(entireProcessTree: true);
        running.WaitForExit();
        running.Dispose();
    }

    public void Dispose()
    {
        Kill();
        folder.Delete(recursive: true);
    }

    private bool WaitUntilListening()
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < StartLimit)
        {
            if (process!.HasExited)
            {
                // The output of a process that has exited is read to its end only by the wait without a limit.
                process.WaitForExit();
                if (PortWasTaken())
                {
                    process.Dispose();
                    process = null;
                    return false;
                }
                throw new InvalidOperationException($"The server stopped as it started:\n{Tail}");
            }
            try
            {
                using var probe = new TcpClient();
                probe.Connect("127.0.0.1", httpPort);
                // Someone else's server on the port would answer too; ours gives up on a port that is taken.
                if (!process.WaitForExit(200))
                    return true;
            }
            catch (SocketException)
            {
                Thread.Sleep(50);
            }
        }
        throw new TimeoutException($"The server took no connection within {StartLimit.TotalSeconds} s:\n{Tail}");
    }

    // The room service's own words, and the web host's.
    private bool PortWasTaken() =>
        Tail.Contains("is in use", StringComparison.Ordinal)
        || Tail.Contains("address already in use", StringComparison.OrdinalIgnoreCase);

    private void Note(string? line)
    {
        if (line is null)
            return;
        lock (lastLines)
        {
            lastLines.Enqueue(line);
            while (lastLines.Count > 40)
                lastLines.Dequeue();
        }
    }
}
