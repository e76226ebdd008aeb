/*
 * Answers login requests without a server, keeping no state but the subscribers to login changes.
 * Results come before the call returns, so callers must be ready for their callback to run inside
 * their own call.
 */
using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Protocol.Backend;

namespace Quelmarin.Game.Online.Backend.Offline;

/// <summary>No backend: every login fails at once.</summary>
public sealed class DefaultLoginService : ILoginService
{
    private OnLoginChangedDelegate? onLogin;

    public bool IsLoggedIn => false;

    public bool SupportsAnonymousLogin => false;

    public string UserID => "";

    public LoginPayload? LoginPayload => null;

    public string UserDisplayName => "";

    public string? AuthToken => null;

    public void UpdateUserDisplayName(string name) { }

    public void ChangeDisplayName(string name, Action onSuccess, Action<BackendErrorCode> onError) =>
        onError(BackendErrorCode.NoConnection);

    public void Initialize() { }

    /// <summary>
    /// The caller hears of the failure first, then the subscribers, who are told even when onResult
    /// is null.
    /// </summary>
    public void Login(string accountID, string displayName, string? email, string? password, Action<bool>? onResult)
    {
        onResult?.Invoke(false);
        onLogin?.Invoke(false);
    }

    /// <summary>
    /// Succeeds because nobody is logged in; subscribers are not told.
    /// </summary>
    public void Logout(Action<bool>? onResult) => onResult?.Invoke(true);

    /// <summary>
    /// Unlike Login, a failure here reaches only the caller, not the subscribers.
    /// </summary>
    public void LoginExternal(LoginCredentials credentials, Action<PlayerAccountBase?, LoginResultStatus> onResult) =>
        onResult(null, LoginResultStatus.Unknown);

    public void SetAccountDetails(IPlayerAccount account) { }

    public void SubscribeOnLogin(OnLoginChangedDelegate callback) => onLogin += callback;

    public void UnsubscribeOnLogin(OnLoginChangedDelegate callback) => onLogin -= callback;
}
