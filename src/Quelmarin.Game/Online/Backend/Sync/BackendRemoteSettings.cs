/*
 * Looks up one integer by sending a title data request that names no key, then picking the entry
 * whose key is the enum member's name. The result comes only through the callback, and a missing
 * login, a failed request, an absent key and unreadable text all give false with 0.
 */
using System.Globalization;
using Quelmarin.Framework.Services;
using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;

namespace Quelmarin.Game.Online.Backend.Sync;

/// <summary>The integer tuning values that the backend's title data holds, under their member names.</summary>
public enum TitleRemoteSetting
{
    /// <summary>
    /// Renaming a member changes the key it looks up, so the backend's entry must be renamed with
    /// it.
    /// </summary>
    RankedMatchWon,
    RankedMatchLoss,
    LevelUpBonus,
    SinglePlayerCampaign1Place,
    SinglePlayerCampaign2Place,
    SinglePlayerCampaign3Place,
}

/// <summary>Reads a tuning value from the title data, afresh each time. Callers keep their default on false.</summary>
public sealed class BackendRemoteSettings : SoleComponent<BackendRemoteSettings>
{
    public required BackendClient Client { get; init; }

    public void GetRemoteSetting(TitleRemoteSetting titleRemoteSetting, Action<bool, int>? onComplete)
    {
        if (!PlatformManager.LoginService.IsLoggedIn)
        {
            // This answer comes before the method returns, so a caller must have ready whatever
            // its callback uses.
            onComplete?.Invoke(false, 0);
            return;
        }

        var key = titleRemoteSetting.ToString();
        Client.Send(
            TitleApi.GetTitleData,
            Empty.Value,
            data =>
            {
                if (!data.Values.TryGetValue(key, out var text))
                {
                    Log.Info($"TitleData Key not found: {key}");
                    onComplete?.Invoke(false, 0);
                    return;
                }

                Log.Info($"Title Data: {key} {text}");
                // Only digits with an optional leading sign pass: "-25" gives -25, while " 25",
                // "1,000", "2.5" and "3000000000", which overflows an int, give false.
                bool isNumber = int.TryParse(
                    text,
                    NumberStyles.AllowLeadingSign,
                    CultureInfo.InvariantCulture,
                    out int value
                );
                if (!isNumber)
                    Log.Error($"The title data's {key} is not a whole number: {text}");
                // A stored "0" arrives as true with 0, so only the flag tells it from a failure.
                onComplete?.Invoke(isNumber, isNumber ? value : 0);
            },
            error =>
            {
                Log.Info("Got error getting titleData:");
                Log.Info(error.Report);
                onComplete?.Invoke(false, 0);
            }
        );
    }
}
