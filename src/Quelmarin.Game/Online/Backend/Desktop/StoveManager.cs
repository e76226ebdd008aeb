using Quelmarin.Framework.Services;
using Quelmarin.Game.Online.Backend.Services;

namespace Quelmarin.Game.Online.Backend.Desktop;

/// <summary>
/// The platform of the other desktop store. Its store calls are not wired: it answers with what was set on it, and
/// can give back the account that the store named in an earlier run.
/// </summary>
public sealed class StoveManager : SoleComponent<StoveManager>, IPlatformService
{
    public const string STOVE_ACCOUNTID = "STOVE_ACCOUNTID";
    public const string STOVE_ACCOUNTNAME = "STOVE_ACCOUNTNAME";

    public bool Initialized { get; set; }

    public string UserID { get; set; } = "";

    public string AccountName { get; set; } = "";

    public PlatformType PlatformType => PlatformType.Stove;

    /// <summary>Without the store nothing initializes, and no answer comes.</summary>
    public void Initialize(bool reinitialize, Action<bool>? onComplete) { }

    /// <summary>The store's own start. Not wired: it starts nothing and answers no one.</summary>
    public void InternalInit() { }

    /// <summary>No answer comes: the account is asked for with <see cref="CreateCachedAccount"/>.</summary>
    public void OnReadyToCreateAccount(Action<PlatformAccountState, PlayerAccountBase> callback) { }

    /// <summary>The account the store named before, not yet initialized; null when none is remembered.</summary>
    public PlayerAccountBase? CreateCachedAccount() => CachedDesktopAccount.Read(STOVE_ACCOUNTID, STOVE_ACCOUNTNAME);
}
