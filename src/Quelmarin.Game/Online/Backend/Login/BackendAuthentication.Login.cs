/*
 * Sends the login requests and turns their answers into session state. LoginExternal serves a
 * typed e-mail and hands back an account for its caller to adopt. AttemptLogin serves a known
 * account id, choosing between e-mail and id, and both routes end in OnLoggedIn. Successful
 * answers from the server pass through TakeSession, which has to run before anything that needs
 * the ticket or payload. While loginAttemptInProgress is set, the reconnect routine starts no
 * login of its own.
 */
using Quelmarin.Engine.Storage;
using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;

namespace Quelmarin.Game.Online.Backend.Login;

public abstract partial class BackendAuthentication<TSelf>
{
    /// <summary>Logs in with the typed e-mail and password, and gives the main account that belongs to them.</summary>
    public void LoginExternal(LoginCredentials credentials, Action<PlayerAccountBase?, LoginResultStatus> onResult)
    {
        // Keeps the reconnect routine from starting a second login while this one waits for its
        // answer.
        loginAttemptInProgress = true;
        Client.Send(
            AccountApi.LoginWithEmail,
            new EmailLogin(credentials.Email, credentials.Password, InstallSecret.Get()),
            result =>
            {
                // Cleared ahead of the id check, so that the early return below does not leave
                // reconnects blocked.
                loginAttemptInProgress = false;

                // The id names the account's save file, and the server is as much outside input as any.
                if (!AccountFiles.IsUsableID(result.Account.CustomId))
                {
                    Log.Error($"Login failed: the account id {result.Account.CustomId} cannot name a save");
                    // Refused before TakeSession, so the ticket, user id and payload stay as they
                    // were.
                    onResult(null, LoginResultStatus.Unknown);
                    return;
                }

                Log.Info($"Logged in with email: {credentials.Email}");
                var account = LocalAccountService.Instance.CreateExternalMainAccount(
                    result.Account.CustomId!,
                    result.Account.DisplayName ?? ""
                );
                // Comes before onResult because the caller sets up its friends service with
                // LoginPayload, and before the heartbeat, which does nothing unless IsLoggedIn is
                // true.
                TakeSession(result);
                UserDisplayName = result.Account.DisplayName ?? "";
                if (BeatsAfterAccountChange)
                    UpdateOnlineStatus();
                onResult(account, LoginResultStatus.LoginSuccess);
            },
            error =>
            {
                // IsLoggedIn is left alone here, unlike in the two logins below: a mistyped
                // password does not end the session the player already has.
                LogFailure(error);
                loginAttemptInProgress = false;
                onResult(
                    null,
                    error.Code switch
                    {
                        BackendErrorCode.Invalid => LoginResultStatus.InvalidCredentials,
                        BackendErrorCode.NotFound => LoginResultStatus.AccountNotFound,
                        _ => LoginResultStatus.Unknown,
                    }
                );
            }
        );
    }

    private void AttemptLogin(
        string accountID,
        string displayName,
        string? email,
        string? password,
        Action<bool>? onResult
    )
    {
        // Login clears IsLoggedIn even when the client still holds its session. In that case the
        // flag is restored and success reported at once, with no request, no new payload and no
        // AfterLogin.
        if (Client.IsLoggedIn)
        {
            IsLoggedIn = true;
            onResult?.Invoke(true);
            onLogin?.Invoke(true);
            return;
        }

        // Only the account that last logged in on this machine tries its e-mail: any other gets this install enrolled
        // by its id first.
        if (
            Preferences.GetText(PREVIOUS_LOGGEDIN_ACCOUNTID) == accountID
            && !string.IsNullOrEmpty(email)
            && !string.IsNullOrEmpty(password)
        )
            LoginWithEmail(onResult, accountID, displayName, email, password);
        else
            LoginWithCustomID(onResult, accountID, displayName);
    }

    /// <summary>
    /// The last resort of AttemptLogin: an error here is final and is reported to the caller and
    /// the subscribers.
    /// </summary>
    private void LoginWithCustomID(Action<bool>? onResult, string accountID, string displayName)
    {
        loginAttemptInProgress = true;
        Client.Send(
            AccountApi.LoginWithCustomId,
            new CustomIdLogin(accountID, InstallSecret.Get(), CreateAccount: true),
            result =>
            {
                Log.Info("Logged in with custom ID");
                OnLoggedIn(result, accountID, displayName, onResult);
            },
            error =>
            {
                IsLoggedIn = false;
                LogFailure(error);
                onResult?.Invoke(false);
                onLogin?.Invoke(false);
                loginAttemptInProgress = false;
            }
        );
    }

    private void LoginWithEmail(
        Action<bool>? onResult,
        string accountID,
        string displayName,
        string email,
        string password
    )
    {
        loginAttemptInProgress = true;
        Client.Send(
            AccountApi.LoginWithEmail,
            new EmailLogin(email, password, InstallSecret.Get()),
            result =>
            {
                Log.Info("Logged in with email");
                OnLoggedIn(result, accountID, displayName, onResult);
            },
            error =>
            {
                IsLoggedIn = false;
                LogFailure(error);
                loginAttemptInProgress = false;
                // With the server out of reach a login by id would fare no better, so the failure
                // is reported. Any other error, such as a password that is no longer valid, falls
                // through to the id, and the callers hear just that second result.
                if (error.Code is BackendErrorCode.Unavailable or BackendErrorCode.NoConnection)
                {
                    onResult?.Invoke(false);
                    onLogin?.Invoke(false);
                }
                else
                    LoginWithCustomID(onResult, accountID, displayName);
            }
        );
    }

    private void OnLoggedIn(LoginResult result, string accountID, string displayName, Action<bool>? onResult)
    {
        // First, because the name change, the heartbeat and the currency sync below all need the
        // session.
        TakeSession(result);
        // Lets the next AttemptLogin for this id try its saved e-mail first.
        Preferences.Set(PREVIOUS_LOGGEDIN_ACCOUNTID, accountID);
        Preferences.Save();
        // A new or nameless account gets the local name; otherwise the server's name wins over the
        // local one.
        if (result.NewlyCreated || string.IsNullOrEmpty(result.Account.DisplayName))
            SetDisplayName(displayName, useFallback: true);
        else
            UserDisplayName = result.Account.DisplayName;

        AfterLogin();
        // During a reconnect the main account may still be another one, whose currency must not
        // reach this session. AdoptAccount then syncs after the swap.
        if (LocalAccountService.Existing?.GetMainPlayerAccount() is { } main && main.AccountID == accountID)
            SyncCurrency(main);
        onResult?.Invoke(true);
        onLogin?.Invoke(true);
        loginAttemptInProgress = false;
    }

    private void TakeSession(LoginResult result)
    {
        IsLoggedIn = true;
        Client.Ticket = AuthToken = result.Ticket;
        UserID = result.Account.PlayerId;
        var payload = new BackendLoginPayload(result.Account.PlayerId, BackendLoginPayload.TitlePlayerType);
        LoginPayload = payload;
        Uploads.BackendUploadReplay.Existing?.Initialize(payload);
        // Raised last, so that listeners find the ticket, user id and payload already in place.
        PayloadChanged?.Invoke(payload);
    }

    /// <summary>
    /// With the default suffix, a taken "Mira" is tried once more as "Mira_Steam". That second call
    /// passes useFallback as false, so a further clash ends in the log.
    /// </summary>
    private void SetDisplayName(string displayName, bool useFallback) =>
        Client.Send(
            AccountApi.SetDisplayName,
            new NameChange(displayName),
            changed =>
            {
                UserDisplayName = changed.DisplayName;
                Log.Info($"<color=green>Set displayname: {changed.DisplayName}</color>");
            },
            error =>
            {
                if (useFallback && error.Code == BackendErrorCode.NameTaken)
                    SetDisplayName(displayName + NameTakenSuffix, useFallback: false);
                Log.Error(error.Report);
                Log.Error($"<color=red>Unable to set displayname: {displayName}</color>");
            }
        );

    // The report names the call, never its ticket or password. Playing without a server is no fault of the game's, so
    // that case is only noted.
    private static void LogFailure(BackendError error)
    {
        if (error.Code == BackendErrorCode.NoConnection)
        {
            Log.Info($"Login failed: {error.Name}: {error.Report}");
            return;
        }

        Log.Error($"Login failed: {error.Name}");
        Log.Error(error.Report);
    }
}
