using Quelmarin.Game.Online.Backend.Login;
using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;

namespace Quelmarin.Game.Online.Backend.Sync;

/// <summary>What a sync is asked for. All of them do the same work.</summary>
public enum SyncValues
{
    All,
    Currency,
    Items,
}

/// <summary>
/// Moves the backend's balance of the soft currency to the main account's, which is the authority. One sync runs at a
/// time: two that overlapped would both adjust by the same reading, and an answer could overwrite a newer amount.
/// </summary>
public static class BackendAccountSync
{
    public const string CURRENCY_CODE = "CU";
    public const string DesktopRewardStatistic = "pc_reward";
    public const int DesktopRewardAmount = 4000;

    private static State Current => PerHost<State>.Value;

    public static void Sync(IPlayerAccount account, SyncValues sync)
    {
        if (account.AccountType != AccountType.MainAccount)
            return;

        Log.Info("<color=yellow>Sync account</color>");
        if (!PlatformManager.LoginService.IsLoggedIn || BackendMobileAuthentication.Existing?.Client is not { } client)
            return;

        var state = Current;
        if (state.IsRunning)
        {
            state.IsDue = true;
            return;
        }

        state.IsRunning = true;
        client.Send(
            ProgressApi.GetInventory,
            Empty.Value,
            inventory =>
            {
                int server = inventory.Currencies.GetValueOrDefault(CURRENCY_CODE);
                int local = account.Progression.CurrencyAmount;
                if (local > server)
                    Adjust(client, account, ProgressApi.AddCurrency, local - server, "Add currency");
                else if (local < server)
                    Adjust(client, account, ProgressApi.SubtractCurrency, server - local, "Remove currency");
                else
                    Finish(account);
            },
            error =>
            {
                Log.Error(error.Report);
                Finish(account);
            }
        );

        if (PlatformManager.PlatformService.PlatformType is PlatformType.Steam or PlatformType.Stove)
            GrantDesktopReward(client, account);
    }

    /// <summary>Sends a change of the main account's currency on, for as long as the account is followed.</summary>
    public static void Follow(IPlayerAccount account)
    {
        var state = Current;
        if (state.Followed is { } previous)
            previous.Progression.UnsubscribeOnCurrencyChanged(state.OnCurrencyChanged!);
        state.Followed = account;
        state.OnCurrencyChanged = (_, _) => Sync(account, SyncValues.Currency);
        account.Progression.SubscribeOnCurrencyChanged(state.OnCurrencyChanged);
    }

    private static void Adjust(
        BackendClient client,
        IPlayerAccount account,
        Operation<CurrencyAmount, BalanceChange> operation,
        int amount,
        string what
    )
    {
        int syncedTo = account.Progression.CurrencyAmount;
        client.Send(
            operation,
            new CurrencyAmount(CURRENCY_CODE, amount),
            change =>
            {
                // A change made meanwhile is newer than this answer, and the sync that follows sends it.
                if (account.Progression.CurrencyAmount == syncedTo)
                    account.Progression.CurrencyAmount = change.Balance;
                Log.Info($"<color=yellow>{what}, account balance: {change.Balance} change: {change.Change}</color>");
                Finish(account);
            },
            _ =>
            {
                Log.Error(
                    operation == ProgressApi.AddCurrency
                        ? "Unable to add virtual currency to backend account"
                        : "Unable to remove virtual currency from backend account"
                );
                Finish(account);
            }
        );
    }

    private static void Finish(IPlayerAccount account)
    {
        var state = Current;
        state.IsRunning = false;
        if (!state.IsDue)
            return;

        state.IsDue = false;
        Sync(account, SyncValues.Currency);
    }

    private static void GrantDesktopReward(BackendClient client, IPlayerAccount account) =>
        client.Send(
            ProgressApi.GetStatistics,
            Empty.Value,
            statistics =>
            {
                if (statistics.Values.GetValueOrDefault(DesktopRewardStatistic) != 0)
                    return;

                client.Send(
                    ProgressApi.UpdateStatistics,
                    new Statistics(new Dictionary<string, int> { [DesktopRewardStatistic] = 1 }),
                    _ => account.Progression.AddCurrency(DesktopRewardAmount),
                    error => Log.Info(error.Report)
                );
            },
            error => Log.Info(error.Report)
        );

    private sealed class State
    {
        public bool IsRunning;
        public bool IsDue;
        public IPlayerAccount? Followed;
        public CurrencyChangedDelegate? OnCurrencyChanged;
    }
}
