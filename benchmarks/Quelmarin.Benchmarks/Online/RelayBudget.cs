using System.Diagnostics;
using System.Globalization;

namespace Quelmarin.Benchmarks.Online;

/// <summary>
/// The 99th percentile of the delay that the room server adds, in frames, with a thousand ranked matches on
/// loopback; 250 and 500 are measured and printed on the way, each with the server's processor time per match. The
/// players log in and play in ranked rooms, which the server records and, once they empty, judges, as it does every
/// ranked player's; each plays its side of a recorded ranked match through the real session service.
/// </summary>
/// <remarks>
/// The same players also play with the two of each match linked directly. That delay is what the machine, the
/// transport and the players' own polling cost, and it is taken off, so a busy machine does not pass for a slow server.
/// The players are spread over processes of their own, each with the two of its matches; the server is this one, so
/// that its processor time is this process's.
/// </remarks>
internal sealed class RelayBudget() : Budget("relay", 1.0 / 3)
{
    public override bool RunsTheServer => true;

    private const int MatchesPerProcess = 125;
    private const int Rounds = 2;

    // More than the judge's cores play again while the thousand matches are played, on this machine's figures.
    private const int Backlog = 400;

    private static readonly int[] Scales = [250, 500, 1000];

    // Each way's best round counts: other processes only ever add delay, and on a busy machine they add a lot.
    public override double Measure()
    {
        string bout = Path.GetTempFileName();
        try
        {
            // One bout for each team that the room's owner can play, as the parties fall.
            RankedBout[] bouts = [RankedBout.Play(seed: 7, ownerTeam: 0), RankedBout.Play(seed: 7, ownerTeam: 1)];
            RankedBout.Save(bout, bouts);
            return Measure(bout, bouts[0]);
        }
        finally
        {
            File.Delete(bout);
        }
    }

    private static double Measure(string bout, RankedBout judged)
    {
        // Thousands of players log in from one address, which the server would otherwise take for an attack. The
        // players play only the start of a match, so the judge warns of every room that it decided nothing there:
        // right for a real server, but a thousand lines here that bury the figures.
        using var server = new LoopbackServer(
            "--LoginsPerMinute=1000000",
            "--RequestsPerMinute=1000000",
            $"--Logging:LogLevel:{typeof(Server.Judging.Referee).FullName}=Error",
            // The judge's backlog is recorded beside the thousand matches and those of the round before, which may
            // still wait for their results: none may take another's place.
            $"--Rooms:MaxRecordedMatches={2 * Scales.Max() + Backlog}"
        );
        double added = double.PositiveInfinity;
        double direct = double.PositiveInfinity;
        int round = 0;
        foreach (int matches in Scales)
        {
            var (relayed, serverTime) = (double.PositiveInfinity, double.PositiveInfinity);
            direct = double.PositiveInfinity;
            for (int repeat = 0; repeat < Rounds; repeat++)
            {
                direct = Math.Min(direct, Play(null, bout, matches, round++).Percentile99);
                var (percentile99, processor) = Play(server.Address, bout, matches, round++);
                (relayed, serverTime) = (Math.Min(relayed, percentile99), Math.Min(serverTime, processor));
            }

            added = double.IsFinite(direct)
                ? Math.Max(0, relayed - direct) / RelayClients.FrameSeconds
                : double.PositiveInfinity;
            double playSeconds = RelayClients.Frames * RelayClients.FrameSeconds;
            Console.Error.WriteLine(
                $"  {matches} matches: p99 {direct * 1e3:0.00} ms linked directly, {relayed * 1e3:0.00} ms through the "
                    + $"server, {added:0.00} frames added; the server's processor: "
                    + $"{serverTime / matches / playSeconds * 1e6:0} µs a second for each match, "
                    + $"{serverTime / playSeconds:P0} of a core"
            );
        }

        // The thousand again while the judge works through a backlog of whole matches on every core that it is
        // given, as after a rush of matches ending: whether its replays keep the rooms off the processor.
        var backlog = new JudgeBacklog(server, judged, Backlog);
        var (busy, busyProcessor) = Play(server.Address, bout, Scales.Max(), round++, atGo: backlog.Empty);
        if (double.IsInfinity(busyProcessor))
            Console.Error.WriteLine("  the players could not all sit down beside the judge's backlog");
        Console.Error.WriteLine(
            $"  {Scales.Max()} matches while the judge had {Backlog} whole matches to play again: p99 "
                + $"{busy * 1e3:0.00} ms through the server, {Math.Max(0, busy - direct) / RelayClients.FrameSeconds:0.00} "
                + $"frames added; {backlog.Waiting} of them still waiting when the matches ended"
        );
        return added;
    }

    /// <summary>The 99th percentile of the delay in seconds, a packet that never came counting as infinitely late, and
    /// the processor time that this process spent while they played.</summary>
    /// <param name="round">Names the rooms, so that none is left over from the round before.</param>
    /// <param name="atGo">Done as the players start.</param>
    private static (double Percentile99, double Processor) Play(
        Uri? server,
        string bout,
        int matches,
        int round,
        Action? atGo = null
    )
    {
        var workers = new List<Process>();
        try
        {
            for (int first = 0; first < matches; first += MatchesPerProcess)
                workers.Add(
                    Worker.Start(
                        RelayClients.Arguments(
                            server,
                            bout,
                            round * Scales.Max() + first,
                            Math.Min(MatchesPerProcess, matches - first)
                        )
                    )
                );

            long dropped = KernelDrops();
            bool seated = workers
                .Select(worker => worker.StandardOutput.ReadLine())
                .ToList()
                .TrueForAll(line => line == "seated");
            var self = Process.GetCurrentProcess();
            var processor = self.TotalProcessorTime;
            if (seated)
                atGo?.Invoke();
            workers.ForEach(worker => worker.StandardInput.WriteLine(seated ? "go" : "stop"));
            if (!seated)
                return (double.PositiveInfinity, double.PositiveInfinity);

            long sent = workers.Sum(worker =>
                long.Parse(worker.StandardOutput.ReadLine()!["sent ".Length..], CultureInfo.InvariantCulture)
            );
            self.Refresh();
            processor = self.TotalProcessorTime - processor;
            long desynced = workers.Sum(worker =>
                long.Parse(worker.StandardOutput.ReadLine()!["desynced ".Length..], CultureInfo.InvariantCulture)
            );
            if (desynced > 0)
                Console.Error.WriteLine($"    {desynced} games saw the two games' checksums differ");

            var delays = new SortedDictionary<long, long>();
            foreach (var worker in workers)
            {
                while (worker.StandardOutput.ReadLine() is { } line)
                {
                    var (microseconds, count) = (
                        long.Parse(line[..line.IndexOf(' ')], CultureInfo.InvariantCulture),
                        long.Parse(line[(line.IndexOf(' ') + 1)..], CultureInfo.InvariantCulture)
                    );
                    delays[microseconds] = delays.GetValueOrDefault(microseconds) + count;
                }
                worker.WaitForExit();
            }

            long expected = sent;
            long arrived = delays.Values.Sum();
            if (arrived < expected)
                Console.Error.WriteLine(
                    $"    {(server is null ? "linked directly" : "through the server")}: {expected - arrived} of "
                        + $"{expected} packets lost; the system dropped {KernelDrops() - dropped} for a full receive buffer"
                );
            // Through the server a packet that never came counts as infinitely late. Linked directly, the players
            // lose only what their own processes, starved on a loaded machine, failed to take in time: the baseline
            // is what did arrive, which can only make the server's share larger.
            long rank = (server is null ? arrived : expected) * 99 / 100;
            foreach (var (microseconds, count) in delays)
            {
                rank -= count;
                if (rank < 0)
                    return (microseconds * 1e-6, processor.TotalSeconds);
            }
            return (double.PositiveInfinity, processor.TotalSeconds);
        }
        finally
        {
            foreach (var worker in workers)
            {
                if (!worker.HasExited)
                    worker.Kill();
                worker.Dispose();
            }
        }
    }

    /// <summary>Datagrams that the system has dropped because a socket's receive buffer was full; 0 if it does not say.</summary>
    private static long KernelDrops()
    {
        const string Counters = "/proc/net/snmp";
        if (!File.Exists(Counters))
            return 0;
        var lines = File.ReadAllLines(Counters)
            .Where(line => line.StartsWith("Udp:", StringComparison.Ordinal))
            .ToList();
        if (lines is not [var names, var values])
            return 0;
        int column = Array.IndexOf(names.Split(' '), "RcvbufErrors");
        return column < 0 ? 0 : long.Parse(values.Split(' ')[column], CultureInfo.InvariantCulture);
    }
}
