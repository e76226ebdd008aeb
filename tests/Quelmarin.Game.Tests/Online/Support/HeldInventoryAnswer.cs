using Quelmarin.Protocol.Accounts;

namespace Quelmarin.Game.Tests.Online.Support;

/// <summary>Holds back the answer to the first inventory call until released; every other call goes straight on.</summary>
public sealed class HeldInventoryAnswer() : DelegatingHandler(new SocketsHttpHandler())
{
    private readonly TaskCompletionSource released = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int seen;
    private volatile bool holding;

    public bool IsHolding => holding;

    public void Release() => released.TrySetResult();

    protected override async Task<HttpResponseMessage> SendAsync(
        HttpRequestMessage request,
        CancellationToken cancellationToken
    )
    {
        var response = await base.SendAsync(request, cancellationToken);
        if (
            request.RequestUri!.AbsolutePath.EndsWith("/" + ProgressApi.GetInventory.Path, StringComparison.Ordinal)
            && Interlocked.Increment(ref seen) == 1
        )
        {
            holding = true;
            await released.Task.WaitAsync(cancellationToken);
        }
        return response;
    }
}
