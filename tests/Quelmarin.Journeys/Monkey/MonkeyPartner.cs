using System.Diagnostics;
using Quelmarin.Game.Online.Backend;

namespace Quelmarin.Journeys.Monkey;

/// <summary>
/// A second game, in a process of its own, that searches for a ranked match over and over, so that the monkey's own
/// searches find someone and its matches run between two machines, through the server's deaths. It follows the
/// monkey into whatever region the monkey plays in, which the monkey writes to a file for it.
/// </summary>
public sealed class MonkeyPartner : IDisposable
{
    internal const string Script = "monkey partner";
    internal const string RegionVariable = "QUELMARIN_MONKEY_REGION";
    private const int LinesKept = 40;

    private readonly Uri server;
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("quelmarin-monkey-partner");
    private readonly Queue<string> lastLines = new();
    private Process? process;
    private RealtimeRegion toldRegion = RealtimeRegion.none;

    public MonkeyPartner(Uri server)
    {
        this.server = server;
        Start();
    }

    public bool HasExited => process is { HasExited: true };

    public int Starts { get; private set; }

    /// <summary>The matches it has begun, by its own count, over all its starts.</summary>
    public int Matches => File.Exists(ReportPath) ? File.ReadLines(ReportPath).Count(line => line == "match=1") : 0;

    private string ReportPath => Path.Combine(folder.FullName, "report.txt");

    private string RegionPath => Path.Combine(folder.FullName, "region.txt");

    /// <summary>The last lines it wrote, for a report when it stops.</summary>
    public string Tail
    {
        get
        {
            lock (lastLines)
                return string.Join('\n', lastLines);
        }
    }

    /// <summary>Starts it, or starts it again after it stopped.</summary>
    public void Start()
    {
        process?.Dispose();
        var start = OwnProcess.Start("-method", Method);
        start.Environment[PeerGame.ServerVariable] = server.ToString();
        start.Environment[PeerGame.ScriptVariable] = Script;
        start.Environment[PeerGame.ReportVariable] = ReportPath;
        start.Environment[RegionVariable] = RegionPath;
        process = Process.Start(start) ?? throw new InvalidOperationException("The partner game would not start.");
        process.OutputDataReceived += (_, line) => Note(line.Data);
        process.ErrorDataReceived += (_, line) => Note(line.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        Starts++;
    }

    /// <summary>Tells it the monkey's region, when that has changed.</summary>
    public void Follow(RealtimeRegion region)
    {
        if (region == toldRegion || region == RealtimeRegion.none)
            return;
        toldRegion = region;
        File.WriteAllText(RegionPath, region.ToString());
    }

    public void Dispose()
    {
        if (process is { HasExited: false })
            process.Kill(entireProcessTree: true);
        process?.WaitForExit();
        process?.Dispose();
        folder.Delete(recursive: true);
    }

    // Kept short: the partner plays for as long as the monkey does, and all it says would pile up in this process.
    private void Note(string? line)
    {
        if (line is null)
            return;
        lock (lastLines)
        {
            lastLines.Enqueue(line);
            while (lastLines.Count > LinesKept)
                lastLines.Dequeue();
        }
    }

    private static string Method =>
        $"{typeof(MonkeyPartnerGame).FullName}.{nameof(MonkeyPartnerGame.SearchesRankedUntilStopped)}";
}
