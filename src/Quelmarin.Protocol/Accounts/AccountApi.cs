using Quelmarin.Protocol.Backend;

namespace Quelmarin.Protocol.Accounts;

/// <summary>Logging in and the account itself. The acting player is always the ticket's, so no request names one.</summary>
public static class AccountApi
{
    /// <summary>After either login, give the result's ticket to the <see cref="BackendClient"/>.</summary>
    public static Operation<CustomIdLogin, LoginResult> LoginWithCustomId { get; } = new("login/custom-id");
    public static Operation<EmailLogin, LoginResult> LoginWithEmail { get; } = new("login/email");
    public static Operation<EmailAndPassword, Empty> AddEmailAndPassword { get; } = new("account/email");
    public static Operation<NameChange, NameChange> SetDisplayName { get; } = new("account/name");
    public static Operation<AccountQuery, AccountInfo> GetAccountInfo { get; } = new("account/info");

    /// <summary>Answers whose the presented ticket is, or that it is none.</summary>
    public static Operation<Empty, AccountInfo> ValidateTicket { get; } = new("account/self");
    public static Operation<Empty, FriendList> GetFriends { get; } = new("friends/list");
    public static Operation<PlayerReference, FriendAdded> AddFriend { get; } = new("friends/add");
}

/// <summary>A login by the public account id, proved by a secret that only this installation knows.</summary>
public sealed record CustomIdLogin(string CustomId, string InstallSecret, bool CreateAccount = true)
{
    public override string ToString() => $"Login as {CustomId}";
}

/// <summary>A login by e-mail, after which this installation's secret opens the account too.</summary>
public sealed record EmailLogin(string Email, string Password, string InstallSecret)
{
    public override string ToString() => "Login by e-mail";
}

/// <summary>The means to reach an account from another installation.</summary>
public sealed record EmailAndPassword(string Email, string Password)
{
    public override string ToString() => "E-mail and password";
}

/// <summary>A successful login.</summary>
public sealed record LoginResult(string Ticket, bool NewlyCreated, AccountInfo Account)
{
    public override string ToString() => $"Logged in as {Account.PlayerId}";
}

/// <summary>A display name: unique whatever its letter case, 3 to 25 characters.</summary>
public sealed record NameChange(string DisplayName);

/// <summary>Finds an account by one of the two.</summary>
public sealed record AccountQuery(string? PlayerId = null, string? DisplayName = null);

/// <summary>An account. Only its owner is told the custom id and the e-mail.</summary>
public sealed record AccountInfo(string PlayerId, string? DisplayName, string? CustomId, string? Email);

/// <summary>Names another player.</summary>
public sealed record PlayerReference(string PlayerId);

/// <summary>Whether a friendship was made.</summary>
public sealed record FriendAdded(bool Created);

/// <summary>The players that one has added.</summary>
public sealed record FriendList(IReadOnlyList<Friend> Friends);

/// <summary>A friend with the statistics, among them the heartbeat that tells whether they are online.</summary>
public sealed record Friend(string PlayerId, string? DisplayName, IReadOnlyDictionary<string, int> Statistics);
