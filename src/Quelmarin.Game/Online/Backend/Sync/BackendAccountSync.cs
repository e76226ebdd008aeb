using Quelmarin.Game.Online.Backend.Login;
using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Game.Profile;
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
/// Keeps the main account's soft currency and the backend's balance together. The backend's is the authority: it
/// charges entry fees and pays prizes itself, and adds what the game earned out of its sight only within what play can
/// earn. So each change made here is sent on as a change, and the balance answered is adopted; at login what the game
/// earned offline is sent, and a balance the backend holds above the game's is adopted. One change is on its way at a
/// time: two that overlapped could be answered out of order, and the older balance adopted last.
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
                // A change made while this was on its way is queued to be sent by itself: counted here too, it would
                // reach the backend twice.
                int server = inventory.Currencies.GetValueOrDefault(CURRENCY_CODE);
                int local = account.Progression.CurrencyAmount;
                int untold = local - state.Unsent - server;
                if (untold > 0)
                    Adjust(account, untold, () => Finish(account));
                else
                {
                    Adopt(account, server, local);
                    Finish(account);
                }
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

    /// <summary>Sends each change of the main account's currency on, for as long as the account is followed.</summary>
    public static void Follow(IPlayerAccount account)
    {
        var state = Current;
        if (state.Followed is { } previous)
            previous.Progression.UnsubscribeOnCurrencyChanged(state.OnCurrencyChanged!);
        state.Followed = account;
        state.OnCurrencyChanged = (amount, _) => Send(account, amount);
        account.Progression.SubscribeOnCurrencyChanged(state.OnCurrencyChanged);
    }

    /// <summary>Adopts the balance that the backend answered after a change it made itself, such as an entry fee,
    /// unless the game's own amount changed meanwhile: then the change on its way brings a newer balance.</summary>
    public static void Adopt(PlayerProgression progression, int balance)
    {
        if (Current.Unsent == 0)
            progression.CurrencyAmount = balance;
    }

    private static void Send(IPlayerAccount account, int amount)
    {
        if (!PlatformManager.LoginService.IsLoggedIn)
            return;
        var state = Current;
        state.Unsent += amount;
        if (!state.IsRunning)
        {
            state.IsRunning = true;
            SendUnsent(account);
        }
    }

    private static void SendUnsent(IPlayerAccount account)
    {
        var state = Current;
        int amount = state.Unsent;
        state.Unsent = 0;
        if (amount == 0)
        {
            Finish(account);
            return;
        }
        Adjust(account, amount, () => SendUnsent(account));
    }

    /// <summary>Adds to the backend's balance and adopts the balance it answers, unless the amount changed meanwhile.</summary>
    public static void AddVirtualCurrency(IPlayerAccount account, int currencyAmount) =>
        Adjust(account, currencyAmount, onDone: () => { });

    /// <inheritdoc cref="AddVirtualCurrency"/>
    public static void RemoveVirtualCurrency(IPlayerAccount account, int currencyAmount) =>
        Adjust(account, -currencyAmount, onDone: () => { });

    private static void Adjust(IPlayerAccount account, int amount, Action onDone)
    {
        if (BackendMobileAuthentication.Existing?.Client is not { } client)
        {
            onDone();
            return;
        }

        bool isAdd = amount > 0;
        var operation = isAdd ? ProgressApi.AddCurrency : ProgressApi.SubtractCurrency;
        int sentAt = account.Progression.CurrencyAmount;
        client.Send(
            operation,
            new CurrencyAmount(CURRENCY_CODE, Math.Abs(amount)),
            change =>
            {
                Adopt(account, change.Balance, sentAt);
                Log.Info(
                    isAdd
                        ? $"<color=yellow>Add currency, account balance: {change.Balance} change: {change.Change}</color>"
                        : $"<color=yellow>Remove currency, account balance: {change.Balance} change: {change.Change}</color>"
                );
                onDone();
            },
            error =>
            {
                // Refused, the change does not count: the wallet shows what the backend holds.
                Log.Error(
                    isAdd
                        ? "Unable to add virtual currency to backend account"
                        : "Unable to remove virtual currency from backend account"
                );
                if (error.Code == BackendErrorCode.Invalid)
                    client.Send(
                        ProgressApi.GetInventory,
                        Empty.Value,
                        inventory =>
                        {
                            Adopt(account, inventory.Currencies.GetValueOrDefault(CURRENCY_CODE), sentAt);
                            onDone();
                        },
                        _ => onDone()
                    );
                else
                    onDone();
            }
        );
    }

    /// <summary>A change made meanwhile is newer than this answer, and is on its way with its own.</summary>
    private static void Adopt(IPlayerAccount account, int balance, int localWhenAsked)
    {
        if (account.Progression.CurrencyAmount == localWhenAsked && Current.Unsent == 0)
            account.Progression.CurrencyAmount = balance;
    }

    private static void Finish(IPlayerAccount account)
    {
        var state = Current;
        state.IsRunning = false;
        if (state.Unsent != 0)
        {
            state.IsRunning = true;
            SendUnsent(account);
            return;
        }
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

        /// <summary>Changes made here that have not been sent yet.</summary>
        public int Unsent;
        public IPlayerAccount? Followed;
        public CurrencyChangedDelegate? OnCurrencyChanged;
    }
}
