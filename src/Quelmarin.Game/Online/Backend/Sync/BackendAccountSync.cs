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
                    Adjust(account, ProgressApi.AddCurrency, local - server, () => Finish(account));
                else if (local < server)
                    Adjust(account, ProgressApi.SubtractCurrency, server - local, () => Finish(account));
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

    /// <summary>Adds to the backend's balance and takes the balance it answers, unless the amount changed meanwhile.</summary>
    public static void AddVirtualCurrency(IPlayerAccount account, int currencyAmount) =>
        Adjust(account, ProgressApi.AddCurrency, currencyAmount, onDone: null);

    /// <inheritdoc cref="AddVirtualCurrency"/>
    public static void RemoveVirtualCurrency(IPlayerAccount account, int currencyAmount) =>
        Adjust(account, ProgressApi.SubtractCurrency, currencyAmount, onDone: null);

    private static void Adjust(
        IPlayerAccount account,
        Operation<CurrencyAmount, BalanceChange> operation,
        int amount,
        Action? onDone
    )
    {
        if (BackendMobileAuthentication.Existing?.Client is not { } client)
        {
            onDone?.Invoke();
            return;
        }

        bool isAdd = operation == ProgressApi.AddCurrency;
        int syncedTo = account.Progression.CurrencyAmount;
        client.Send(
            operation,
            new CurrencyAmount(CURRENCY_CODE, amount),
            change =>
            {
                // A change made meanwhile is newer than this answer, and the sync that follows sends it.
                if (account.Progression.CurrencyAmount == syncedTo)
                    account.Progression.CurrencyAmount = change.Balance;
                Log.Info(
                    isAdd
                        ? $"<color=yellow>Add currency, account balance: {change.Balance} change: {change.Change}</color>"
                        : $"<color=yellow>Remove currency, account balance: {change.Balance} change: {change.Change}</color>"
                );
                onDone?.Invoke();
            },
            _ =>
            {
                Log.Error(
                    isAdd
                        ? "Unable to add virtual currency to backend account"
                        : "Unable to remove virtual currency from backend account"
                );
                onDone?.Invoke();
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

                // Granted on this side, where the amount is the authority: the sync that the change starts takes it
                // to the backend in turn, where an add of its own could cross that sync's answer.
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
