using System.Collections.Concurrent;
using System.Diagnostics;
using System.Diagnostics.Metrics;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;
using Quelmarin.Server.Judging;

namespace Quelmarin.Benchmarks.Online;

/// <summary>
/// The 99th percentile, in seconds, of how long after its room empties a ranked match's result is applied, with a
/// thousand whole matches played through the real rooms and judged by the real server, their starts spread so that
/// they end about as often as a thousand players' matches do. Among them, the second player of one match in twenty
/// steps out of its room and back in every second for half a minute once the match is over, as a pest who has each
/// step replayed would. A match whose result is never applied counts as infinitely late, and so does one applied
/// wrongly. The server's memory while they wait is printed on the way.
/// </summary>
/// <remarks>The players are spread over processes of their own, as in the relay budget; the server is this one, so
/// that its memory and its meter are this process's.</remarks>
internal sealed class JudgeBudget() : Budget("judge", 30)
{
    private const int Matches = 1000;
    private const int MatchesPerProcess = 125;
    private const int ComeAndGoEvery = 20;
    private const double ComeAndGoSeconds = 30;
    private const double AppliedWithinSeconds = 120;

    public override double Measure()
    {
        var bout = RankedBout.Play(seed: 7);
        string file = Path.GetTempFileName();
        bout.Save(file);

        var delays = new ConcurrentQueue<double>();
        using var listener = Listen(delays);
        using var server = new LoopbackServer("--LoginsPerMinute=1000000", "--RequestsPerMinute=1000000");
        var memory = new Memory();
        var workers = new List<Process>();
        try
        {
            double spacing = bout.Seconds / Matches;
            for (int first = 0; first < Matches; first += MatchesPerProcess)
                workers.Add(
                    Worker.Start(
                        RankedClients.Arguments(
                            server.Address,
                            file,
                            first,
                            Math.Min(MatchesPerProcess, Matches - first),
                            spacing,
                            ComeAndGoEvery,
                            ComeAndGoSeconds
                        )
                    )
                );
            if (
                !workers
                    .Select(worker => worker.StandardOutput.ReadLine())
                    .ToList()
                    .TrueForAll(line => line == "seated")
            )
            {
                workers.ForEach(worker => worker.StandardInput.WriteLine("stop"));
                Console.Error.WriteLine("  the players could not all sit down");
                return double.PositiveInfinity;
            }

            var clock = Stopwatch.StartNew();
            using var sampling = memory.Sample();
            workers.ForEach(worker => worker.StandardInput.WriteLine("go"));
            workers.ForEach(worker => worker.StandardOutput.ReadLine());
            double played = clock.Elapsed.TotalSeconds;
            var waited = Stopwatch.StartNew();
            while (delays.Count < Matches && waited.Elapsed.TotalSeconds < AppliedWithinSeconds)
                Thread.Sleep(100);

            var sorted = delays.Order().ToList();
            int wrong = Matches - Math.Min(sorted.Count, WinnersRanked(server));
            double percentile99 = sorted
                .Take(Matches - wrong)
                .Concat(Enumerable.Repeat(double.PositiveInfinity, wrong))
                .ElementAt((int)Math.Ceiling(Matches * 0.99) - 1);
            Console.Error.WriteLine(
                $"  {Matches} matches of {bout.Seconds:0} s played in {played:0} s, {sorted.Count} applied "
                    + $"({wrong} wrongly or not at all); after the room emptied: median "
                    + $"{At(sorted, 0.5):0.00} s, p99 {percentile99:0.00} s, most {At(sorted, 1):0.00} s; the "
                    + $"server's heap {memory.HeapBefore / 1e6:0} MB before, at most {memory.MostHeap / 1e6:0} MB, "
                    + $"its resident memory at most {memory.MostResident / 1e6:0} MB; {Environment.ProcessorCount} "
                    + $"cores, load {Load()}"
            );
            return percentile99;
        }
        finally
        {
            foreach (var worker in workers)
            {
                if (!worker.HasExited)
                    worker.Kill();
                worker.Dispose();
            }
            File.Delete(file);
        }
    }

    private static double At(List<double> sorted, double fraction) =>
        sorted.Count == 0 ? double.NaN : sorted[(int)Math.Min(sorted.Count - 1, fraction * sorted.Count)];

    private static MeterListener Listen(ConcurrentQueue<double> delays)
    {
        var listener = new MeterListener
        {
            InstrumentPublished = (instrument, own) =>
            {
                if (instrument.Meter.Name == RankedResults.MeterName)
                    own.EnableMeasurementEvents(instrument);
            },
        };
        listener.SetMeasurementEventCallback<double>((_, seconds, _, _) => delays.Enqueue(seconds));
        listener.Start();
        return listener;
    }

    /// <summary>How many matches the leaderboard shows applied once each: every player played one match from the
    /// starting rank, so each winner has the rank that one win gives it, and each loser the rank that one loss does.</summary>
    private static int WinnersRanked(LoopbackServer server)
    {
        using var reader = new BackendClient(server.Address, work => work()) { CallTimeout = TimeSpan.FromMinutes(1) };
        var login = reader
            .SendAsync(
                AccountApi.LoginWithCustomId,
                new CustomIdLogin($"reader {Guid.NewGuid():N}", Guid.NewGuid().ToString())
            )
            .Result;
        reader.Ticket = login.Result?.Ticket ?? throw new InvalidOperationException($"{login.Error}");
        var rule = RankRule.Default;
        var (won, lost) = rule.NewRanks(rule.Lowest, rule.Lowest, firstWon: true);
        var (winners, losers) = (0, 0);
        for (int start = 0; ; start += 100)
        {
            var rows = reader
                .SendAsync(ProgressApi.GetLeaderboard, new LeaderboardPage(RankedResults.Ranking, start, 100))
                .Result.Result!.Rows;
            winners += rows.Count(row => row.Value == won);
            losers += rows.Count(row => row.Value == lost);
            if (rows.Count < 100)
                break;
        }
        return Math.Min(winners, Math.Min(losers, Matches));
    }

    private static string Load() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ')[..3]) : "unknown";

    /// <summary>The process's memory, taken every quarter of a second while the matches are played and judged.</summary>
    private sealed class Memory
    {
        public long HeapBefore { get; } = GC.GetTotalMemory(forceFullCollection: true);

        public long MostHeap { get; private set; }

        public long MostResident { get; private set; }

        public IDisposable Sample() =>
            new Timer(
                _ =>
                {
                    MostHeap = Math.Max(MostHeap, GC.GetTotalMemory(forceFullCollection: false));
                    MostResident = Math.Max(MostResident, Environment.WorkingSet);
                },
                null,
                0,
                250
            );
    }
}
