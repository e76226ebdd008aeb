using Quelmarin.Game.Frontend;
using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Game.Online.Backend.Sync;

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
                AttemptLogin(
                    account.AccountID,
                    account.AccountName,
                    account.Progression.AccountEmail,
                    account.Progression.AccountPassword,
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

    private void AdoptAccount(PlayerAccountBase account)
    {
        var accounts = LocalAccountService.Instance;
        var main = accounts.GetMainPlayerAccount();
        if (main?.AccountID != account.AccountID)
        {
            accounts.UnbindAndRemoveMainAccountIfExists();
            accounts.InitializeMainAccount(account);
            main = account;
            SyncCurrency(main);
            ApplicationRunner.current?.GetCurrentState?.OnMainAccountLoggedIn();
        }

        PlatformManager.TournamentService.Initialize(main, done => Log.Info($"Tournament init status: {done}"));
        PlatformManager.FriendsService.Initialize(LoginPayload);
        PlatformManager.LeaderboardService.Initialize();
    }

    /// <summary>The main account's currency is the authority: the backend follows it now and after every change.</summary>
    private static void SyncCurrency(IPlayerAccount main)
    {
        BackendAccountSync.Follow(main);
        BackendAccountSync.Sync(main, SyncValues.All);
    }
}
