namespace Quelmarin.Protocol.Backend;

/// <summary>Why a call to the server failed.</summary>
public sealed record BackendError(BackendErrorCode Code, string Message)
{
    public string Name => Code.ToString();

    /// <summary>Everything about the error on one line, for the log.</summary>
    public string Report => $"{Name} ({(int)Code}): {Message}";
}

/// <summary>The kinds of failure. The game chooses its texts by these numbers.</summary>
public enum BackendErrorCode
{
    /// <summary>No usable answer came. Only clients make this one.</summary>
    NoConnection = 2,
    Invalid = 1000,
    NotFound = 1001,
    EmailTaken = 1006,
    AlreadyLinked = 1011,
    NameTaken = 1058,
    Unavailable = 1123,
    AlreadyFriends = 1183,
    InvalidPartnerResponse = 1193,
    ProfaneName = 1234,
    UploadPending = 1350,
    NotLoggedIn = 4001,
    Forbidden = 4003,
}
