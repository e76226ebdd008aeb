using System.Collections;
using System.Globalization;
using Quelmarin.Engine.Storage;
using Quelmarin.Framework.Services;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;

namespace Quelmarin.Game.Online.Backend.Login;

/// <summary>When a login tells friends that the player is online.</summary>
public enum HeartbeatRule
{
    /// <summary>Every interval, but not while a match is loading or under way.</summary>
    PausedDuringMatches,

    /// <summary>Every interval, matches included.</summary>
    Always,

    /// <summary>Never: the platform shows presence itself.</summary>
    None,
}

/// <summary>
/// Logs the main account in to the backend, logs it in again by itself once the network is back, and tells friends
/// that the player is online with a heartbeat statistic. The platforms differ only in the hooks below.
/// </summary>
public abstract partial class BackendAuthentication<TSelf> : SoleComponent<TSelf>, ILoginService
    where TSelf : BackendAuthentication<TSelf>
{
    public const string PREVIOUS_LOGGEDIN_ACCOUNTID = "LAST_LOGGEDIN_ACCOUNTID";
    public const float ONLINE_TIMESTAMP_INTERVAL = 90;
    public const string TimeStampStatistic = "TimeStamp";
    private const float ReconnectSeconds = 10;

    private float onlineStatusTimer;
    private Routine? checkConnectionRoutine;
    private bool loginAttemptInProgress;
    private OnLoginChangedDelegate? onLogin;

    /// <summary>The backend's client, whose ticket is this login's.</summary>
    public required BackendClient Client { get; init; }

    public bool IsLoggedIn { get; private set; }

    public bool SupportsAnonymousLogin => false;

    public string UserID { get; private set; } = "";

    public string UserDisplayName { get; private set; } = "";

    public LoginPayload? LoginPayload { get; private set; }

    public string? AuthToken { get; private set; }

    /// <summary>Told of every new login payload: the uploader needs the entity it writes for.</summary>
    public event Action<BackendLoginPayload>? PayloadChanged;

    /// <summary>What the player's heartbeat says at a given moment: "MMddHHmmss" read as a number.</summary>
    public static int HeartbeatValue(DateTime utc) =>
        int.Parse(utc.ToString("MMddHHmmss", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    public void UpdateUserDisplayName(string name) => UserDisplayName = name;

    public void Initialize()
    {
        checkConnectionRoutine?.Stop();
        checkConnectionRoutine = StartRoutine(CheckConnection());
    }

    public void Login(string accountID, string displayName, string? email, string? password, Action<bool>? onResult)
    {
        IsLoggedIn = false;
        if (RestartsReconnectOnLogin)
            Initialize();
        AttemptLogin(accountID, displayName, email, password, onResult);
    }

    public void Logout(Action<bool>? onResult)
    {
        IsLoggedIn = false;
        Client.ForgetCredentials();

        // A caller that waits for the answer would otherwise wait for ever.
        onResult?.Invoke(true);
    }

    public void SubscribeOnLogin(OnLoginChangedDelegate callback) => onLogin += callback;

    public void UnsubscribeOnLogin(OnLoginChangedDelegate callback) => onLogin -= callback;

    public void ChangeDisplayName(string name, Action onSuccess, Action<BackendErrorCode> onError)
    {
        if (!IsLoggedIn)
        {
            onError(BackendErrorCode.NoConnection);
            return;
        }

        Client.Send(
            AccountApi.SetDisplayName,
            new NameChange(name),
            changed =>
            {
                UserDisplayName = changed.DisplayName;
                onSuccess();
            },
            error =>
            {
                Log.Error(error.Report);
                onError(error.Code);
            }
        );
    }

    public void SetAccountDetails(IPlayerAccount account)
    {
        if (!IsLoggedIn)
        {
            Log.Error("Must be logged in to call this!");
            return;
        }

        Client.Send(
            AccountApi.GetAccountInfo,
            new AccountQuery(PlayerId: PlatformManager.LoginService.UserID),
            info =>
            {
                if (!string.IsNullOrEmpty(info.Email))
                    account.Progression.SetEmail(info.Email);
            },
            error => Log.Info($"error: {error.Name}")
        );
    }

    protected override void OnUpdate() => StepHeartbeat();

    protected override void OnDestroyed()
    {
        if (IsLoggedIn)
            Logout(null);
    }

    /// <summary>When the heartbeat is sent.</summary>
    protected virtual HeartbeatRule Heartbeat => HeartbeatRule.PausedDuringMatches;

    /// <summary>Whether a login starts the reconnect routine afresh.</summary>
    protected virtual bool RestartsReconnectOnLogin => true;

    /// <summary>Whether a login that changes the main account, by e-mail or after a reconnect, sends a heartbeat.</summary>
    protected virtual bool BeatsAfterAccountChange => false;

    /// <summary>What a display name that is taken gets at its end, once.</summary>
    protected virtual string NameTakenSuffix => "_Steam";

    /// <summary>The last step of a login by id or e-mail, before the caller hears of it.</summary>
    protected virtual void AfterLogin() => UpdateOnlineStatus();

    /// <summary>Told how the platform's re-initialisation of a reconnect attempt ended.</summary>
    protected virtual void OnPlatformReinitialized(bool ready) { }

    private static bool IsMatchUnderWay =>
        ApplicationRunner.current is { } runner && (runner.ActiveGameSession is not null || runner.IsGameLoading);

    private void StepHeartbeat()
    {
        if (Heartbeat == HeartbeatRule.None || Heartbeat == HeartbeatRule.PausedDuringMatches && IsMatchUnderWay)
            return;
        if (!IsLoggedIn)
            return;

        if (onlineStatusTimer >= ONLINE_TIMESTAMP_INTERVAL)
        {
            UpdateOnlineStatus();
            onlineStatusTimer = 0;
        }

        onlineStatusTimer += Clock.UnscaledDelta;
    }

    /// <summary>Friends count a recent heartbeat as online; what the server answers does not matter.</summary>
    protected void UpdateOnlineStatus()
    {
        if (!IsLoggedIn)
            return;

        var values = new Dictionary<string, int> { [TimeStampStatistic] = HeartbeatValue(Clock.UtcNow) };
        Client.Send(ProgressApi.UpdateStatistics, new Statistics(values));
    }

    private IEnumerator CheckConnection()
    {
        yield return Wait.RealSeconds(ReconnectSeconds);
        while (true)
        {
            while (IsMatchUnderWay)
                yield return null;

            if (InternetConnectionManager.Existing?.InternetWorking == true && !loginAttemptInProgress && !IsLoggedIn)
            {
                loginAttemptInProgress = true;
                PlatformManager.PlatformService.Initialize(
                    reinitialize: true,
                    ready =>
                    {
                        OnPlatformReinitialized(ready);
                        if (ready)
                            Rebuild(_ => loginAttemptInProgress = false);
                        else
                            loginAttemptInProgress = false;
                    }
                );
            }

            yield return Wait.RealSeconds(ReconnectSeconds);
        }
    }
}
