using System.Diagnostics;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Hosting;

namespace Quelmarin.Benchmarks.Online;

/// <summary>
/// Milliseconds of the server's processor time that one call of the tournament window takes when it
/// lists 200 tournaments: a player who entered each of 200 hourly cups asks for the month that holds them.
/// </summary>
// It measures 13 to 15 on a busy machine. The floor is the answer itself: 200 tournaments are some 240 KB of JSON to
// write, and the garbage that makes; each tournament loaded, advanced and saved again, as the window once did, cost
// some 240.
internal sealed class TournamentWindowBudget() : Budget("tournament-window", 20)
{
    private const int Cups = 200;
    private const int Calls = 50;

    public override double Measure()
    {
        var folder = Directory.CreateTempSubdirectory("quelmarin-server");
        string[] settings =
        [
            $"--DataDirectory={folder.FullName}",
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

    /// <summary>The 200 cups go by on a stepped clock, in a server of this process.</summary>
    private static (CustomIdLogin, Window) Fill(string[] settings)
    {
        var clock = new SteppedClock();
        var first = clock.Now.UtcDateTime;
        var server = GameServer.StartAsync(settings, clock).Result;
        try
        {
            using var client = new BackendClient(new Uri(server.Urls.First()), work => work());
            var login = SignUpToEveryCup(client, clock);
            return (login, new Window(first.AddDays(-1), first.AddDays(30)));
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
            if (listed < Cups)
                throw new InvalidOperationException($"The window lists {listed} tournaments, not {Cups}.");

            // The compiler's second tier and the database's caches settle first: for a few seconds after the first
            // calls the runtime compiles in the background, at most of a core.
            for (int round = 0; round < 3; round++)
            {
                for (int call = 0; call < Calls; call++)
                    Call(client, TournamentApi.FetchWindow, window);
                Thread.Sleep(TimeSpan.FromSeconds(2));
            }
            server.Refresh();
            var before = server.TotalProcessorTime;
            for (int call = 0; call < Calls; call++)
                Call(client, TournamentApi.FetchWindow, window);
            server.Refresh();
            return (server.TotalProcessorTime - before).TotalMilliseconds / Calls;
        }
        finally
        {
            server.Kill();
            server.WaitForExit();
        }
    }

    /// <summary>Alone in each cup, the player finds it cancelled an hour later and the fee given back.</summary>
    private static CustomIdLogin SignUpToEveryCup(BackendClient client, SteppedClock clock)
    {
        var login = new CustomIdLogin("window-" + Guid.NewGuid().ToString("N"), Guid.NewGuid().ToString());
        for (int cup = 0; cup < Cups; cup++)
        {
            // A login lasts a day.
            if (cup % 12 == 0)
                client.Ticket = Call(client, AccountApi.LoginWithCustomId, login).Ticket;
            if (cup == 0)
            {
                client.SendAsync(ProgressApi.AddCurrency, new CurrencyAmount("CU", 1000)).Wait();
                Call(client, TournamentApi.SignIn, new SignIn("Window"));
            }
            var now = clock.Now.UtcDateTime;
            var next = Call(client, TournamentApi.FetchWindow, new Window(now, now.AddHours(2)))
                .Tournaments.First(tournament => tournament.Status == TournamentStatus.InvitationOpen);
            Call(client, TournamentApi.SignUp, new EntryRequest(next.Id));
            clock.Now += TimeSpan.FromHours(1);
            Call(client, TournamentApi.FetchDetails, new TournamentReference(next.Id));
        }
        return login;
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

    private sealed class SteppedClock : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = new(2030, 1, 1, 0, 30, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
