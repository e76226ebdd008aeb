using System.Collections.Concurrent;
using System.Diagnostics;
using System.Diagnostics.Metrics;
using System.Globalization;
using System.Runtime.CompilerServices;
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
    public override bool RunsTheServer => true;

    private const int Matches = 1000;
    private const int MatchesPerProcess = 125;
    private const int ComeAndGoEvery = 20;
    private const double ComeAndGoSeconds = 30;
    private const double AppliedWithinSeconds = 120;

    public override double Measure()
    {
        // One bout for each team that the room's owner can play, as the parties fall.
        RankedBout[] bouts = [RankedBout.Play(seed: 7, ownerTeam: 0), RankedBout.Play(seed: 7, ownerTeam: 1)];
        var bout = bouts[0];
        string file = Path.GetTempFileName();
        RankedBout.Save(file, bouts);

        var delays = new ConcurrentQueue<double>();
        var undecided = new StrongBox<int>();
        using var listener = Listen(delays, undecided);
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
            var done = workers
                .Select(worker =>
                    worker
                        .StandardOutput.ReadLine()!
                        .Split(' ')[1..]
                        .Select(word => int.Parse(word, CultureInfo.InvariantCulture))
                        .ToArray()
                )
                .ToList();
            var (desynced, lost) = (done.Sum(counts => counts[0]), done.Sum(counts => counts[1]));
            double played = clock.Elapsed.TotalSeconds;
            var waited = Stopwatch.StartNew();
            while (delays.Count < Matches && waited.Elapsed.TotalSeconds < AppliedWithinSeconds)
                Thread.Sleep(100);

            var sorted = delays.Order().ToList();
            // A result applied for a match that the replay left undecided moved nobody's rank: it counts as never.
            int decided = sorted.Count - undecided.Value;
            int wrong = Matches - Math.Min(decided, WinnersRanked(server));
            double percentile99 = sorted
                .Take(Matches - wrong)
                .Concat(Enumerable.Repeat(double.PositiveInfinity, wrong))
                .ElementAt((int)Math.Ceiling(Matches * 0.99) - 1);
            Console.Error.WriteLine(
                $"  {Matches} matches of {bout.Seconds:0} s played in {played:0} s, {sorted.Count} applied, "
                    + $"{decided} decided, {undecided.Value} undecided ({wrong} wrongly or not at all), "
                    + $"{Seated(0)} with the owner on team 0 and {Matches - Seated(0)} on team 1, {desynced} games "
                    + $"whose checksums differed, {lost} that took their peer for gone; after the room emptied: median "
                    + $"{At(sorted, 0.5):0.00} s, p99 {percentile99:0.00} s, most {At(sorted, 1):0.00} s; the "
                    + $"server's heap {memory.HeapBefore / 1e6:0} MB before, at most {memory.MostHeap / 1e6:0} MB "
                    + $"with its garbage and {memory.MostLive / 1e6:0} MB left by a full collection, its resident "
                    + $"memory at most {memory.MostResident / 1e6:0} MB; {Environment.ProcessorCount} "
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

    private static int Seated(int ownerTeam) =>
        Enumerable.Range(0, Matches).Count(match => RankedSeats.Of(match).OwnerTeam == ownerTeam);

    /// <summary>Takes each room's delay from its emptying to its result, and counts the results that decided nothing.</summary>
    private static MeterListener Listen(ConcurrentQueue<double> delays, StrongBox<int> undecided)
    {
        var listener = new MeterListener
        {
            InstrumentPublished = (instrument, own) =>
            {
                if (instrument.Meter.Name == RankedResults.MeterName)
                    own.EnableMeasurementEvents(instrument);
            },
        };
        listener.SetMeasurementEventCallback<double>(
            (_, seconds, tags, _) =>
            {
                foreach (var tag in tags)
                {
                    if (tag is { Key: RankedResults.DecidedTag, Value: false })
                        Interlocked.Increment(ref undecided.Value);
                }
                delays.Enqueue(seconds);
            }
        );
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

        /// <summary>What the heap still held after a collection of every generation: what the server keeps, where
        /// the heap's size also counts garbage that no collection has looked at yet.</summary>
        public long MostLive { get; private set; }

        public IDisposable Sample() =>
            new Timer(
                _ =>
                {
                    MostHeap = Math.Max(MostHeap, GC.GetTotalMemory(forceFullCollection: false));
                    MostResident = Math.Max(MostResident, Environment.WorkingSet);
                    foreach (var kind in (GCKind[])[GCKind.Background, GCKind.FullBlocking])
                    {
                        var collection = GC.GetGCMemoryInfo(kind);
                        MostLive = Math.Max(MostLive, collection.HeapSizeBytes - collection.FragmentedBytes);
                    }
                },
                null,
                0,
                250
            );
    }
}
