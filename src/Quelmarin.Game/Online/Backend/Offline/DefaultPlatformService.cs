/*
 * Takes the player's identity from LocalAccountService instead of a platform. It is ready from the
 * start, so Initialize only reports success, and callbacks run before their calls return.
 */
using Quelmarin.Game.Online.Backend.Services;

namespace Quelmarin.Game.Online.Backend.Offline;

/// <summary>No platform: the player is whoever the preferences remember.</summary>
public sealed class DefaultPlatformService : IPlatformService
{
    public bool Initialized => true;

    public string UserID => LocalAccountService.Main.AccountID;

    public string AccountName => LocalAccountService.Main.AccountName;

    public PlatformType PlatformType => PlatformType.Default;

    public void Initialize(bool reinitialize, Action<bool>? onComplete) => onComplete?.Invoke(true);

    /// <summary>
    /// Success is certain here: the account is a temporary local one, made anew at each call.
    /// </summary>
    public void OnReadyToCreateAccount(Action<PlatformAccountState, PlayerAccountBase> callback) =>
        callback(PlatformAccountState.Success, LocalAccountService.Instance.CreateTempLocalPlayerAccount());

    public void InitializeTournaments(IPlayerAccount account, Action<bool> onComplete)
    {
        Log.Error("No tournaments available on default offline platform service!");
        onComplete(false);
    }
}
