using System.Collections;
using Quelmarin.Framework.Services;
using Quelmarin.Game.Online.Backend.Services;

namespace Quelmarin.Game.Online.Backend.Desktop;

/// <summary>
/// The platform of one desktop store. Its store calls are not wired, so it never initializes; what it still does is
/// give back the account that the store named in an earlier run.
/// </summary>
public sealed class SteamManager : SoleComponent<SteamManager>, IPlatformService
{
    public const string STEAM_ACCOUNTID = "STEAM_ACCOUNTID";
    public const string STEAM_ACCOUNTNAME = "STEAM_ACCOUNTNAME";

    /// <summary>How long the store is given to answer before the cached account is used.</summary>
    public const float CachedAccountDelaySeconds = 1;

    public bool Initialized => false;

    public string UserID => "";

    public string AccountName => "";

    public PlatformType PlatformType => PlatformType.Steam;

    /// <summary>Without the store nothing initializes, and no answer comes.</summary>
    public void Initialize(bool reinitialize, Action<bool>? onComplete) { }

    public void OnReadyToCreateAccount(Action<PlatformAccountState, PlayerAccountBase> callback) =>
        StartRoutine(CreateCachedAccount(callback));

    private static IEnumerator CreateCachedAccount(Action<PlatformAccountState, PlayerAccountBase> callback)
    {
        for (var timer = 0f; timer <= CachedAccountDelaySeconds; timer += Clock.UnscaledDelta)
            yield return null;

        if (CachedDesktopAccount.Read(STEAM_ACCOUNTID, STEAM_ACCOUNTNAME) is { } cached)
            callback(PlatformAccountState.CachedAccount, cached);
        else
            callback(PlatformAccountState.Failure, LocalAccountService.Instance.CreateTempLocalPlayerAccount());
    }
}
