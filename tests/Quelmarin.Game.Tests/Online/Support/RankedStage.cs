using System.Diagnostics;
using Quelmarin.Content.Profile;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Backend.Login;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Rooms;

namespace Quelmarin.Game.Tests.Online.Support;

/// <summary>The game's own services and main account, headless, talking to a server in real time.</summary>
public sealed class RankedStage : HeadlessHost, IDisposable
{
    // Its transport keeps the link alive on threads of its own, so it must be ended by hand.
    private readonly RoomClient client;

    /// <param name="transport">Carries the backend's calls, for a test that holds some back; sockets unless given.</param>
    public RankedStage(Uri server, int minPlayersForRankedSearch, HttpMessageHandler? transport = null)
    {
        // Sorts before the authored settings, which would ignore rank with so few players online, and so is found first.
        Resources.Add(
            "Profile/ProgressionForTests",
            () =>
                new PlayerProgressionSettings
                {
                    StartingRank = 100,
                    MaxRank = 3000,
                    RatingKFactor = 32,
                    MinPlayersForRankedSearch = minPlayersForRankedSearch,
                    MaxMatchmakingWaitTime = 60,
                    StartingLevel = 1,
                    MaxLevel = 50,
                    MaxCurrency = 1_000_000,
                }
        );
        ProfileContent.Register();
        World.KeepAcrossLoads(ProfileContent.CreateServices(server, transport));
        client = NetworkManager.Instance.Client;
        PlatformManager.InitMobile(null);
        var accounts = LocalAccountService.Instance;
        accounts.InitializeMainAccount(accounts.CreateTempLocalPlayerAccount());
    }

    public NetworkManager Network => NetworkManager.Instance;

    /// <summary>Logs the main account in, as the game does at boot: the rooms keep ranked seats for logged-in players.</summary>
    public RankedStage LogIn(string name)
    {
        bool? loggedIn = null;
        BackendMobileAuthentication.Instance.Login(
            Guid.NewGuid().ToString("N"),
            name + Guid.NewGuid().ToString("N")[..6],
            null,
            null,
            ok => loggedIn = ok
        );
        Await(() => loggedIn is not null);
        Assert.True(loggedIn);
        return this;
    }

    /// <summary>A client of another player's, logged in on the backend.</summary>
    public static BackendClient LoggedInBackend(Uri server) => LoggedInBackend(server, out _);

    /// <inheritdoc cref="LoggedInBackend(Uri)"/>
    /// <param name="playerId">The account that it logged in to, made for it.</param>
    public static BackendClient LoggedInBackend(Uri server, out string playerId)
    {
        var backend = new BackendClient(server, work => work());
        var login = backend
            .SendAsync(
                AccountApi.LoginWithCustomId,
                new CustomIdLogin(Guid.NewGuid().ToString("N"), Guid.NewGuid().ToString())
            )
            .GetAwaiter()
            .GetResult();
        backend.Ticket = login.Result!.Ticket;
        playerId = login.Result.Account.PlayerId;
        return backend;
    }

    // Left behind, its room would stay open to the next test: the link ends a moment after the host.
    public new void Dispose()
    {
        LeaveAndDispose(client);
        base.Dispose();
    }

    /// <summary>Leaves the room, waiting until the server has heard it, and drops the link.</summary>
    public static void LeaveAndDispose(RoomClient client)
    {
        client.LeaveRoom();
        for (
            var waited = Stopwatch.StartNew();
            client.State == RoomClientState.Leaving && waited.Elapsed.TotalSeconds < 5;
            Thread.Sleep(1)
        )
            client.Update();
        client.Dispose();
    }

    /// <summary>Steps frames until the condition holds, giving the sockets a moment between them.</summary>
    public void Await(
        Func<bool> condition,
        double withinSeconds = 30,
        [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string description = ""
    )
    {
        // Some waits are on the server, in real time, and some on the game's own timers, which a busy machine steps
        // slower than real time: only a wait that outlasts the time on both clocks gives up.
        var waited = Stopwatch.StartNew();
        for (double stepped = 0; !condition(); Thread.Sleep(1), stepped += FrameSeconds)
        {
            if (waited.Elapsed.TotalSeconds > withinSeconds && stepped > withinSeconds)
                throw new TimeoutException($"Never true: {description}\n{string.Join("\n", Logged.TakeLast(15))}");
            Step();
        }
    }
}
