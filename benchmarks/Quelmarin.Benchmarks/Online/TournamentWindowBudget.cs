using System.Diagnostics;
using System.Text.Json;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Hosting;
using Quelmarin.Server.Tournaments;

namespace Quelmarin.Benchmarks.Online;

/// <summary>
/// Milliseconds of the server's processor time that one call of the tournament window takes when it lists 200
/// upcoming tournaments, arena cups and knockout brackets of an operator's schedule of 100, each of which the caller
/// entered.
/// </summary>
// It measures 5 to 7 on this machine, where the same build before the window was made cheaper measured 7 to 12 in the
// same hour. What is left is reading the 200 tournaments and their entries, some 1 MB of garbage, and writing 200 KB.
internal sealed class TournamentWindowBudget() : Budget("tournament-window", 8)
{
    private const int Entries = 100;
    private const int Listed = 2 * Entries;
    private const int Calls = 50;
    private const int Rounds = 5;

    public override double Measure()
    {
        var folder = Directory.CreateTempSubdirectory("quelmarin-server");
        string schedule = Path.Combine(folder.FullName, "schedule.json");
        File.WriteAllText(schedule, JsonSerializer.Serialize(DailySchedule(), Json.Options));
        string[] settings =
        [
            $"--DataDirectory={folder.FullName}",
            $"--TournamentSchedule={schedule}",
            "--urls=http://127.0.0.1:0",
            "--Rooms:Regions=",
            "--LoginsPerMinute=1000",
            "--RequestsPerMinute=100000",
            "--Logging:LogLevel:Default=Warning",
        ];
        try
        {
            var (login, window) = Fill(settings);
            return Cost(settings, login, window);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            folder.Delete(recursive: true);
        }
    }

    /// <summary>Half arena cups whose best go on to a bracket, half brackets alone, each held every day with sign-up
    /// open for a week: the next two of each are upcoming and open.</summary>
    private static List<ScheduleEntry> DailySchedule() =>
        [
            .. Enumerable
                .Range(0, Entries)
                .Select(entry => new ScheduleEntry
                {
                    Key = $"daily-{entry}",
                    Name = entry % 2 == 0 ? $"Arena Cup {entry}" : $"Knockout {entry}",
                    Description = "Held every day.",
                    FirstStart = DateTime.UtcNow.Date.AddMinutes(entry),
                    Every = TimeSpan.FromDays(1),
                    SignUpOpensBefore = TimeSpan.FromDays(7),
                    Phases =
                        entry % 2 == 0
                            ? [new(PhaseType.Arena, Rounds: 3), new(PhaseType.SingleEliminationBracket)]
                            : [new(PhaseType.SingleEliminationBracket)],
                    Prizes = [new(1, 1, 1f, [new(PrizeItemType.VirtualCurrency, 100)])],
                }),
        ];

    /// <summary>The player signs up to every upcoming tournament, in a server of this process.</summary>
    private static (CustomIdLogin, Window) Fill(string[] settings)
    {
        var server = GameServer.StartAsync(settings).Result;
        try
        {
            using var client = new BackendClient(new Uri(server.Urls.First()), work => work());
            var login = new CustomIdLogin("window-" + Guid.NewGuid().ToString("N"), Guid.NewGuid().ToString());
            client.Ticket = Call(client, AccountApi.LoginWithCustomId, login).Ticket;
            Call(client, TournamentApi.SignIn, new SignIn("Window"));
            var now = DateTime.UtcNow;
            var window = new Window(now.AddDays(-1), now.AddDays(30));
            var upcoming = Call(client, TournamentApi.FetchWindow, window).Tournaments;
            foreach (
                var tournament in upcoming.Where(tournament => tournament.Status == TournamentStatus.InvitationOpen)
            )
                Call(client, TournamentApi.SignUp, new EntryRequest(tournament.Id));
            return (login, window);
        }
        finally
        {
            server.StopAsync().Wait();
            ((IDisposable)server).Dispose();
        }
    }

    /// <summary>The server's own processor time, in a process of its own over the same database, so that the
    /// client's reading of the answers does not count.</summary>
    private static double Cost(string[] settings, CustomIdLogin login, Window window)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true };
        start.ArgumentList.Add(typeof(GameServer).Assembly.Location);
        foreach (string setting in settings)
            start.ArgumentList.Add(setting);
        start.ArgumentList.Add("--Logging:LogLevel:Microsoft.Hosting=Information");
        using var server = Process.Start(start)!;
        try
        {
            string line = "";
            while (!line.Contains("http://", StringComparison.Ordinal))
                line = server.StandardOutput.ReadLine() ?? throw new EndOfStreamException("The server did not start.");
            using var client = new BackendClient(
                new Uri(line[line.IndexOf("http://", StringComparison.Ordinal)..]),
                work => work()
            );
            client.Ticket = Call(client, AccountApi.LoginWithCustomId, login).Ticket;
            int listed = Call(client, TournamentApi.FetchWindow, window).Tournaments.Count;
            if (listed < Listed)
                throw new InvalidOperationException($"The window lists {listed} tournaments, not {Listed}.");

            // The compiler's second tier and the database's caches settle first: for a few seconds after the first
            // calls the runtime compiles in the background, at most of a core.
            for (int round = 0; round < 3; round++)
            {
                for (int call = 0; call < Calls; call++)
                    Call(client, TournamentApi.FetchWindow, window);
                Thread.Sleep(TimeSpan.FromSeconds(2));
            }
            // Another's work on a busy machine only ever adds to a round: the cheapest is the call's own cost.
            double best = double.MaxValue;
            for (int round = 0; round < Rounds; round++)
            {
                server.Refresh();
                var before = server.TotalProcessorTime;
                for (int call = 0; call < Calls; call++)
                    Call(client, TournamentApi.FetchWindow, window);
                server.Refresh();
                best = Math.Min(best, (server.TotalProcessorTime - before).TotalMilliseconds / Calls);
            }
            return best;
        }
        finally
        {
            server.Kill();
            server.WaitForExit();
        }
    }

    private static TResult Call<TRequest, TResult>(
        BackendClient client,
        Operation<TRequest, TResult> operation,
        TRequest request
    )
    {
        var (result, error) = client.SendAsync(operation, request).Result;
        return result ?? throw new InvalidOperationException(error?.Report);
    }
}
