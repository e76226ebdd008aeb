namespace Quelmarin.Game.Online.Backend.Services;

/// <summary>The platforms that the game knows of.</summary>
public enum PlatformType
{
    Default,
    Steam,
    Stadia,
    Nintendo,
    Stove,
}

/// <summary>How a platform came by the main account. After a failure, the account is only a stand-in.</summary>
public enum PlatformAccountState
{
    Success,
    CachedAccount,
    Failure,
}

/// <summary>The platform that the game runs on, which says who is playing.</summary>
public interface IPlatformService
{
    bool Initialized { get; }

    string UserID { get; }

    string AccountName { get; }

    PlatformType PlatformType { get; }

    void Initialize(bool reinitialize, Action<bool>? onComplete);

    /// <summary>Produces the main account, for the caller to initialize.</summary>
    void OnReadyToCreateAccount(Action<PlatformAccountState, PlayerAccountBase> callback);
}
