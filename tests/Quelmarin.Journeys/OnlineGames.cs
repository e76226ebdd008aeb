using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Quelmarin.Server.Hosting;
using Quelmarin.Server.Tests;

namespace Quelmarin.Journeys;

/// <summary>
/// The real server on loopback, on ports of its own that stay the same when it is stopped and started again, so that
/// a game keeps finding it. Its data lies in a folder of its own, which outlives a restart.
/// </summary>
public sealed class JourneyServer : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("quelmarin-journey-server");
    private readonly int httpPort = FreePorts.Take();
    private readonly int roomPort = FreePorts.Take();
    private WebApplication? server;

    public Uri Address => new($"http://127.0.0.1:{httpPort}");

    public bool IsRunning => server is not null;

    /// <summary>
    /// The content that the games of the journeys fight with, baked by their build. The server judges ranked and
    /// tournament matches by playing them again with it: a server that judged another fight, or none, would let the
    /// journeys pass on what the games report while it decides the matches otherwise.
    /// </summary>
    public static string BakedFight
    {
        get
        {
            string folder = Path.Combine(AppContext.BaseDirectory, "content");
            if (!Simulation.Match.Headless.BakedMatch.IsIn(folder))
                throw new InvalidOperationException($"No fight is baked in {folder}: build the journeys first.");
            return folder;
        }
    }

    public JourneyServer Start()
    {
        server = GameServer
            .StartAsync([
                $"--DataDirectory={folder.FullName}",
                $"--urls={Address}",
                $"--Rooms:Port={roomPort}",
                $"--ContentDirectory={BakedFight}",
                "--LoginsPerMinute=1000",
                "--RequestsPerMinute=100000",
                "--Logging:LogLevel:Default=Warning",
            ])
            .GetAwaiter()
            .GetResult();
        return this;
    }

    /// <summary>Stops it at once, as a crash would, but with its data safely written.</summary>
    public void Stop()
    {
        if (server is not { } running)
            return;
        server = null;
        running.StopAsync().GetAwaiter().GetResult();
        running.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    }

    public void Dispose()
    {
        Stop();
        folder.Delete(recursive: true);
    }
}

/// <summary>
/// The second game of an online journey: the same journeys run in a process of their own, playing the part that
/// their script names, against the server given. What it saw it writes to a file, line by line.
/// </summary>
public sealed class PeerGame : IDisposable
{
    public const string ServerVariable = "QUELMARIN_PEER_SERVER";
    public const string ScriptVariable = "QUELMARIN_PEER_SCRIPT";
    public const string ReportVariable = "QUELMARIN_PEER_REPORT";

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("quelmarin-journey-peer");
    private readonly Process process;
    private readonly StringWriter output = new();

    public PeerGame(Uri server, string script, string method)
    {
        Script = script;
        var start = OwnProcess.Start("-method", method);
        start.Environment[ServerVariable] = server.ToString();
        start.Environment[ScriptVariable] = script;
        start.Environment[ReportVariable] = ReportPath;
        process = Process.Start(start)!;
        process.OutputDataReceived += (_, line) => Note(line.Data);
        process.ErrorDataReceived += (_, line) => Note(line.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The part it plays.</summary>
    public string Script { get; }

    public string ReportPath => Path.Combine(folder.FullName, "report.txt");

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    /// <summary>What it has reported so far, as "key=value" lines.</summary>
    public IReadOnlyDictionary<string, string> Report =>
        File.Exists(ReportPath)
            ? File.ReadAllLines(ReportPath)
                .Select(line => line.Split('=', 2))
                .Where(pair => pair.Length == 2)
                .GroupBy(pair => pair[0])
                .ToDictionary(group => group.Key, group => group.Last()[1])
            : new Dictionary<string, string>();

    public string Output
    {
        get
        {
            lock (output)
                return output.ToString();
        }
    }

    /// <summary>Ends it at once, as a crash would: no goodbye reaches the server or the other game.</summary>
    public void Kill() => process.Kill(entireProcessTree: true);

    public void Dispose()
    {
        if (!process.HasExited)
            Kill();
        process.WaitForExit();
        process.Dispose();
        folder.Delete(recursive: true);
    }

    /// <summary>Adds a line to the report: the side that reads it waits for the key.</summary>
    public static void Tell(string key, object value) =>
        File.AppendAllLines(Environment.GetEnvironmentVariable(ReportVariable)!, [$"{key}={value}"]);

    private void Note(string? line)
    {
        if (line is null)
            return;
        lock (output)
            output.WriteLine(line);
    }
}

/// <summary>Steps a game no faster than real time, as two games and a server that talk to each other need.</summary>
public static class RealTime
{
    /// <summary>
    /// Steps the game, a frame whenever a frame's worth of real time has passed, until the condition holds. The
    /// stepped clock must not outrun the other game's, or the link's time-outs would fire early. The limit is the
    /// game's own time: a machine too busy to step a frame as soon as it is due stretches the wait, and does not
    /// cut it short.
    /// </summary>
    public static Player PacedUntil(this Player player, Func<bool> condition, double withinSeconds, string what) =>
        player.PacedUntil(condition, withinSeconds, () => $"{what}\n{string.Join('\n', player.Problems)}");

    /// <summary>As above, with what was seen told as it stood when the wait gave up.</summary>
    public static Player PacedUntil(this Player player, Func<bool> condition, double withinSeconds, Func<string> seen)
    {
        var clock = Stopwatch.StartNew();
        for (var stepped = 0.0; !condition(); )
        {
            if (stepped > withinSeconds)
                throw new TimeoutException($"Never true within {withinSeconds} s of the game's time: {seen()}");
            if (stepped < clock.Elapsed.TotalSeconds)
            {
                player.Step();
                stepped += Engine.Hosting.HeadlessHost.FrameSeconds;
            }
            else
                Thread.Sleep(1);
        }
        return player;
    }

    public static Player PacedUntil<T>(this Player player, double withinSeconds)
        where T : Framework.Applications.ApplicationState =>
        player.PacedUntil(
            () => player.State is T,
            withinSeconds,
            $"the game reaches {typeof(T).Name}; it is in {player.State}"
        );

    /// <summary>
    /// Lets that much time pass for the game and the world alike: its frames, stepped no faster than real time, and
    /// all of them however long a busy machine takes to step them.
    /// </summary>
    public static Player PacedFor(this Player player, double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / Engine.Hosting.HeadlessHost.FrameSeconds - 1e-6);
        var clock = Stopwatch.StartNew();
        for (var stepped = 0; stepped < frames; )
        {
            if (stepped * Engine.Hosting.HeadlessHost.FrameSeconds < clock.Elapsed.TotalSeconds)
            {
                player.Step();
                stepped++;
            }
            else
                Thread.Sleep(1);
        }
        return player;
    }
}
