using Quelmarin.Game.Frontend;
using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Game.Online.Backend.Sync;
using Quelmarin.Game.Profile.Saves;

namespace Quelmarin.Game.Online.Backend.Login;

public abstract partial class BackendAuthentication<TSelf>
{
    /// <summary>Logs the platform's account in again, and makes it the main account if another one was.</summary>
    private void Rebuild(Action<bool> onComplete) =>
        PlatformManager.PlatformService.OnReadyToCreateAccount(
            (state, account) =>
            {
                if (IsMatchUnderWay)
                {
                    onComplete(false);
                    return;
                }

                if (state == PlatformAccountState.Failure)
                {
                    Log.Info("<color=red> Failed to create main account</color>");
                    onComplete(false);
                    return;
                }

                Log.Info($"<color=green> Created main account: {account.AccountName} </color>");
                var (email, password) = SavedCredentials(account.AccountID);
                AttemptLogin(
                    account.AccountID,
                    account.AccountName,
                    email,
                    password,
                    success =>
                    {
                        if (!success)
                        {
                            Log.Info($"<color=red> Unable to login with accountID: {account.AccountID} </color>");
                            onComplete(false);
                            return;
                        }

                        Log.Info($"<color=green> Logged in with backend user: {UserDisplayName} </color>");
                        AdoptAccount(account);
                        if (BeatsAfterAccountChange)
                            UpdateOnlineStatus();
                        onComplete(true);
                    }
                );
            }
        );

    /// <summary>
    /// The e-mail and password that the account's save holds. The platform hands over an account that has read no
    /// file yet, so its own progression knows neither; a save that cannot be read gives none.
    /// </summary>
    private static (string? Email, string? Password) SavedCredentials(string accountID)
    {
        try
        {
            var saved = ProgressionSerialization.Deserialize(new AccountFiles(accountID).Progression);
            return (saved?.AccountEmail, saved?.AccountPassword);
        }
        catch (Exception error)
        {
            Log.Info($"The saved e-mail login of {accountID} cannot be read: {error.Message}");
            return (null, null);
        }
    }

    private void AdoptAccount(PlayerAccountBase account)
    {
        var accounts = LocalAccountService.Instance;
        var main = accounts.GetMainPlayerAccount();
        bool isAnother = main?.AccountID != account.AccountID;
        if (isAnother)
        {
            accounts.UnbindAndRemoveMainAccountIfExists();
            accounts.InitializeMainAccount(account);
            main = account;
            SyncCurrency(main);
        }

        PlatformManager.TournamentService.Initialize(main!, done => Log.Info($"Tournament init status: {done}"));
        if (isAnother)
            ApplicationRunner.current?.GetCurrentState?.OnMainAccountLoggedIn();
        PlatformManager.FriendsService.Initialize(LoginPayload);
        PlatformManager.LeaderboardService.Initialize();
        // The login handed it over already, but an uploader made since then would otherwise write for nobody.
        if (LoginPayload is BackendLoginPayload payload)
            Uploads.BackendUploadReplay.Existing?.Initialize(payload);
    }

    /// <summary>The main account's currency is the authority: the backend follows it now and after every change.</summary>
    private static void SyncCurrency(IPlayerAccount main)
    {
        BackendAccountSync.Follow(main);
        BackendAccountSync.Sync(main, SyncValues.All);
    }
}
