/*
 * Plays the part of one player against a backend server. LoggedIn creates a user, logs in with its
 * random custom id and stores the returned ticket and player id, and At carries both over to
 * another server. Call expects success, while Fails expects a given error code.
 */
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;

namespace Quelmarin.Server.Tests;

/// <summary>An installation of the game, reduced to its backend client.</summary>
internal sealed class User(Uri server)
{
    public BackendClient Client { get; } = new(server, work => work()) { CallTimeout = TimeSpan.FromSeconds(60) };

    public CustomIdLogin Login { get; } = new(Unique("account"), Guid.NewGuid().ToString());

    public string Id { get; private set; } = "";

    /// <summary>
    /// Takes ten of the 32 hex digits of a new GUID, so Unique("account") is 17 characters long and
    /// differs between users.
    /// </summary>
    public static string Unique(string prefix) => prefix + Guid.NewGuid().ToString("N")[..10];

    public static async Task<User> LoggedIn(Uri server)
    {
        var user = new User(server);
        var result = await user.Call(AccountApi.LoginWithCustomId, user.Login);
        (user.Client.Ticket, user.Id) = (result.Ticket, result.Account.PlayerId);
        return user;
    }

    /// <summary>The same login, talking to another instance.</summary>
    public User At(Uri instance) => new(instance) { Id = Id, Client = { Ticket = Client.Ticket } };

    public Task<TResult> Call<TResult>(Operation<Empty, TResult> operation) => Call(operation, Empty.Value);

    public async Task<TResult> Call<TRequest, TResult>(Operation<TRequest, TResult> operation, TRequest request)
    {
        // The error is checked first, so a refused call fails the test here before the
        // null-forgiving return.
        var (result, error) = await Client.SendAsync(operation, request);
        Assert.Null(error);
        return result!;
    }

    public async Task Fails<TRequest, TResult>(
        BackendErrorCode code,
        Operation<TRequest, TResult> operation,
        TRequest request
    ) => Assert.Equal(code, (await Client.SendAsync(operation, request)).Error?.Code);
}
