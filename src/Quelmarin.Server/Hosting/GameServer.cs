using Quelmarin.Server.Accounts;
using Quelmarin.Server.Judging;
using Quelmarin.Server.Rooms;
using Quelmarin.Server.Storage;
using Quelmarin.Server.Tournaments;

namespace Quelmarin.Server.Hosting;

/// <summary>Puts the services together into one running server.</summary>
public static class GameServer
{
    /// <param name="args">Settings in command-line form, such as <c>--Rooms:Port=5000</c>.</param>
    /// <param name="clock">The time by which tickets expire; the system's unless given.</param>
    public static Task<WebApplication> StartAsync(string[] args, TimeProvider? clock = null) =>
        StartAsync(args, clock, _ => { });

    /// <param name="replace">Registers services in place of the server's own.</param>
    internal static async Task<WebApplication> StartAsync(
        string[] args,
        TimeProvider? clock,
        Action<IServiceCollection> replace
    )
    {
        var builder = WebApplication.CreateBuilder(args);
        var settings = builder.Configuration.Get<ServerSettings>() ?? new ServerSettings();
        Exposure.Configure(builder, settings);
        if (settings.Rooms.KeptFramesASide < Judging.MatchRecording.LeastKeptFrames)
            throw new SetupException(
                $"Rooms:KeptFramesASide must be at least {Judging.MatchRecording.LeastKeptFrames}, ten seconds of play."
            );
        QuietenFrameworkLogs(builder);

        builder.Services.AddSingleton(clock ?? TimeProvider.System);
        builder
            .Services.AddSingleton(settings)
            .AddDatabase(settings)
            .AddRequestLimits(settings)
            .AddAccounts()
            .AddRooms()
            .AddTournaments();
        replace(builder.Services);
        builder.Services.AddJudging();

        var app = builder.Build();
        app.UseRateLimiter();
        app.MapGet(
            "/health",
            async (GameDatabase db) =>
                await db.Database.CanConnectAsync() ? Results.Text("ok") : Results.StatusCode(503)
        );
        app.MapAccounts();
        app.MapRooms();
        app.MapTournaments();

        try
        {
            await DatabaseSetup.CreateSchemaAsync(app.Services);
            await app.StartAsync();
            return app;
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
    }

    // At these levels the framework logs each request's address and each SQL statement, also for a taken name.
    private static void QuietenFrameworkLogs(WebApplicationBuilder builder)
    {
        builder.Configuration["Logging:LogLevel:Microsoft.AspNetCore"] ??= nameof(LogLevel.Warning);
        builder.Configuration["Logging:LogLevel:Microsoft.EntityFrameworkCore"] ??= nameof(LogLevel.Critical);
    }
}
