using System.Collections.Concurrent;
using Quelmarin.Protocol.Accounts;

namespace Quelmarin.Game.Tests.Online.Support;

/// <summary>Holds back the answer to the first inventory call until released; every other call goes straight on.</summary>
/// <param name="armed">False lets every call through until <see cref="Arm"/>, after which the next inventory call is
/// held: a test that must do much before it holds stays clear of the game's call timeout.</param>
public sealed class HeldInventoryAnswer(bool armed = true) : DelegatingHandler(new SocketsHttpHandler())
{
    private volatile bool isArmed = armed;
    private readonly TaskCompletionSource released = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int seen;
    private volatile bool holding;

    public bool IsHolding => holding;

    /// <summary>The paths of the calls that were sent while the answer was held.</summary>
    public ConcurrentQueue<string> SentWhileHolding { get; } = new();

    public void Arm() => isArmed = true;

    public void Release() => released.TrySetResult();

    protected override async Task<HttpResponseMessage> SendAsync(
        HttpRequestMessage request,
        CancellationToken cancellationToken
    )
    {
        if (holding && !released.Task.IsCompleted)
            SentWhileHolding.Enqueue(request.RequestUri!.AbsolutePath);
        var response = await base.SendAsync(request, cancellationToken);
        if (
            isArmed
            && request.RequestUri!.AbsolutePath.EndsWith("/" + ProgressApi.GetInventory.Path, StringComparison.Ordinal)
            && Interlocked.Increment(ref seen) == 1
        )
        {
            holding = true;
            await released.Task.WaitAsync(cancellationToken);
        }
        return response;
    }
}
