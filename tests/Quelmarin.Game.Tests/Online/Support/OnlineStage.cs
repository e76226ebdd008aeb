using System.Diagnostics;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Rooms;

namespace Quelmarin.Game.Tests.Online.Support;

/// <summary>A headless game whose frames go by while the network answers in real time.</summary>
public sealed class OnlineStage : HeadlessHost
{
    public OnlineStage(Uri server)
    {
        Backend = new BackendClient(server, MainThread.Post) { CallTimeout = TimeSpan.FromSeconds(5) };
        Network = World
            .Create("Network", new NetworkManager { Client = new RoomClient(Backend) })
            .Require<NetworkManager>();
    }

    public BackendClient Backend { get; }

    public NetworkManager Network { get; }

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
