using System.Net.NetworkInformation;

// A namespace of its own, so that it does not collide with the general helpers of the same name.
namespace Quelmarin.Framework.Settings.Utilities;

/// <summary>Conversions and look-ups that go with the settings.</summary>
public static class Utils
{
    private const float SilenceDecibels = -80;

    private static readonly TimeSpan Patience = TimeSpan.FromMilliseconds(250);

    public static float LinearToDecibel(float linear) => linear > 0 ? 20 * MathF.Log10(linear) : SilenceDecibels;

    /// <summary>Reads universal time off a web server's answer, blocking for a quarter of a second at most.</summary>
    public static bool TryGetInternetTime(out DateTime dateTime, string server = "https://example.com/")
    {
        dateTime = default;
        if (!NetworkInterface.GetIsNetworkAvailable())
            return false;

        try
        {
            using var client = new HttpClient { Timeout = Patience };
            using var response = client.Send(new HttpRequestMessage(HttpMethod.Head, server));
            dateTime = response.Headers.Date?.UtcDateTime ?? default;
        }
        catch (HttpRequestException failure)
        {
            Log.Info($"{failure}\n");
        }
        catch (OperationCanceledException)
        {
            // Too slow an answer is to be expected, and not worth a line.
        }
        return dateTime != default;
    }
}
