using System.Net;

namespace Quelmarin.Server.Tests;

/// <summary>A link to a server that takes its time each way, as a far player's does: whoever sends to
/// <see cref="UdpSwitch.Address"/> reaches the server that much later, and hears it that much later.</summary>
internal sealed class SlowLink : UdpSwitch
{
    public SlowLink(IPEndPoint server, TimeSpan oneWay) =>
        Relay(
            server,
            (_, send) =>
                Task.Delay(oneWay, Stopping)
                    .ContinueWith(
                        _ => send(),
                        CancellationToken.None,
                        TaskContinuationOptions.OnlyOnRanToCompletion,
                        TaskScheduler.Default
                    )
        );
}
