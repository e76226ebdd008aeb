using System.Net;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Rooms;

namespace Quelmarin.Benchmarks.Online;

/// <summary>A new account's pass into the rooms, as a game gets one: it logs in, then asks where the rooms are.</summary>
/// <param name="Account">The account's id, which its game publishes in the room as the rooms' backend id.</param>
internal sealed record RoomPass(IPEndPoint Rooms, string Token, string Account)
{
    // Hundreds of calls at once only queue up in the server, and the last of them time out there.
    private static readonly SemaphoreSlim AtOnce = new(8);

    // A room token lasts a minute: a process's players are given theirs a few at a time, each just before it dials.
    private const int Batch = 32;

    /// <summary>Logs each in to a new account, then gives each its pass in turn, just before it is to be used.</summary>
    /// <param name="poll">Keeps the connections going while the passes are on their way, on the calling thread.</param>
    public static void Give(Uri server, string name, IReadOnlyList<Action<RoomPass>> players, Action poll)
    {
        var clients = Task.WhenAll(players.Select(_ => LoggedIn(server, name))).Result;
        try
        {
            for (int first = 0; first < players.Count; first += Batch)
            {
                var passes = Task.WhenAll(clients.Skip(first).Take(Batch).Select(Of));
                while (!passes.IsCompleted)
                {
                    poll();
                    Thread.Sleep(1);
                }
                for (int index = 0; index < passes.Result.Length; index++)
                    players[first + index](passes.Result[index]);
            }
        }
        finally
        {
            Array.ForEach(clients, each => each.Client.Dispose());
        }
    }

    private static async Task<(BackendClient Client, string Account)> LoggedIn(Uri server, string name)
    {
        await AtOnce.WaitAsync();
        try
        {
            var client = new BackendClient(server, work => work()) { CallTimeout = TimeSpan.FromMinutes(2) };
            var login = await client.SendAsync(
                AccountApi.LoginWithCustomId,
                new CustomIdLogin($"{name} {Guid.NewGuid():N}", Guid.NewGuid().ToString())
            );
            client.Ticket = login.Result?.Ticket ?? throw new InvalidOperationException($"{login.Error}");
            return (client, login.Result.Account.PlayerId);
        }
        finally
        {
            AtOnce.Release();
        }
    }

    private static async Task<RoomPass> Of((BackendClient Client, string Account) login)
    {
        var client = login.Client;
        await AtOnce.WaitAsync();
        try
        {
            var access = await client.SendAsync(RoomApi.GetAccess, Empty.Value);
            if (access.Result is not { Token: { } token } result)
                throw new InvalidOperationException($"{access.Error}");
            return new RoomPass(new IPEndPoint(IPAddress.Loopback, result.Regions[0].Port), token, login.Account);
        }
        finally
        {
            AtOnce.Release();
        }
    }
}
