using Quelmarin.Game.UI.Popups;

namespace Quelmarin.Game.Online.Backend.Services;

/// <summary>How a login by e-mail ended.</summary>
public enum LoginResultStatus
{
    Unknown,
    InvalidCredentials,
    AccountNotFound,
    LoginSuccess,
}

/// <summary>An e-mail address and its password.</summary>
public readonly record struct LoginCredentials(string Email, string Password)
{
    // A record would print its password.
    public override string ToString() => Email;
}

/// <summary>What a login service hands on to the friends service.</summary>
public class LoginPayload;

/// <summary>A login succeeded or failed.</summary>
public delegate void OnLoginChangedDelegate(bool success);

/// <summary>The main account's login at the backend.</summary>
public interface ILoginService : IDisplayNameService
{
    bool IsLoggedIn { get; }

    /// <summary>Whether the tournament service may be entered without a backend session.</summary>
    bool SupportsAnonymousLogin { get; }

    /// <summary>The backend's id of the player, which is not the local account's.</summary>
    string UserID { get; }

    LoginPayload? LoginPayload { get; }

    /// <summary>The session's secret. Keep it out of logs.</summary>
    string? AuthToken { get; }

    /// <summary>Only takes note of a new name; it is not sent.</summary>
    void UpdateUserDisplayName(string name);

    void Initialize();

    /// <summary>Calls back once, and then tells the subscribers.</summary>
    void Login(string accountID, string displayName, string? email, string? password, Action<bool>? onResult);

    void Logout(Action<bool>? onResult);

    /// <summary>Logs in by e-mail, and gives the account to switch to.</summary>
    void LoginExternal(LoginCredentials credentials, Action<PlayerAccountBase?, LoginResultStatus> onResult);

    /// <summary>Binds the local account to the backend's, after a login.</summary>
    void SetAccountDetails(IPlayerAccount account);

    void SubscribeOnLogin(OnLoginChangedDelegate callback);

    void UnsubscribeOnLogin(OnLoginChangedDelegate callback);
}
