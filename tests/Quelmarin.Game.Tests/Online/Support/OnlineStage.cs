using System.Diagnostics;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Backend.Login;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Rooms;

namespace Quelmarin.Game.Tests.Online.Support;

/// <summary>A headless game whose frames go by while the network answers in real time.</summary>
public sealed class OnlineStage : HeadlessHost
{
    /// <param name="dataFolder">Another installation's data folder, or a temporary one of its own.</param>
    public OnlineStage(Uri server, string? dataFolder = null)
        : base(new HostOptions { DataFolder = dataFolder })
    {
        // The game's own call time-out: a shorter one fails calls that a busy server answers in the time the game gives.
        Backend = new BackendClient(server, MainThread.Post);
        var services = World.Create(
            "Online",
            new LocalAccountService(),
            new NetworkManager { Client = new RoomClient(Backend) },
            new BackendMobileAuthentication { Client = Backend }
        );
        (Network, Login) = (services.Require<NetworkManager>(), services.Require<BackendMobileAuthentication>());
        PlatformManager.Install(new PlatformServices { Login = Login });
    }

    public BackendClient Backend { get; }

    public NetworkManager Network { get; }

    public BackendMobileAuthentication Login { get; }

    /// <summary>Logs in as a new account of this installation, and waits for the answer.</summary>
    public bool LogIn(string accountID, string name = "Fighter", string? email = null, string? password = null)
    {
        bool? outcome = null;
        Login.Login(accountID, name, email, password, success => outcome = success);
        Await(() => outcome is not null);
        return outcome!.Value;
    }

    /// <summary>Steps frames until the condition holds, giving the sockets a moment between them.</summary>
    public void Await(
        Func<bool> condition,
        [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string description = ""
    )
    {
        for (var waited = Stopwatch.StartNew(); !condition(); Thread.Sleep(1))
        {
            if (waited.Elapsed.TotalSeconds > 30)
                throw new TimeoutException($"Never true: {description}\n{string.Join('\n', Problems)}");
            Step();
        }
    }
}
