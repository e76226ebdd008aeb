using System.Net.NetworkInformation;

namespace Quelmarin.Game.Online.Backend;

/// <summary>Asks the network on behalf of the reachability checks.</summary>
public interface IReachabilityProbe
{
    bool HasNetwork { get; }

    /// <summary>A task that fails counts as no answer.</summary>
    Task<bool> Answers(Uri address, CancellationToken giveUp);
}

/// <summary>An address answers when a GET of it succeeds.</summary>
public sealed class HttpProbe : IReachabilityProbe, IDisposable
{
    private readonly HttpClient http = new();

    public bool HasNetwork => NetworkInterface.GetIsNetworkAvailable();

    // On another thread from the start: the first request takes several frames to set itself up.
    public Task<bool> Answers(Uri address, CancellationToken giveUp) => Task.Run(() => Get(address, giveUp));

    public void Dispose() => http.Dispose();

    private async Task<bool> Get(Uri address, CancellationToken giveUp)
    {
        try
        {
            using var response = await http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, giveUp);
            return response.IsSuccessStatusCode;
        }
        catch (Exception error)
            when (error is HttpRequestException or OperationCanceledException or ObjectDisposedException)
        {
            return false;
        }
    }
}
