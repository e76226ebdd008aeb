/*
 * Logs another player in on the backend and lets a test act for that player by hand. LogIn makes a
 * fresh account, stores its ticket and gives it a display name before the constructor builds a
 * room client over the same backend client. Requests block until their reply, while room traffic
 * moves only when Step pumps the room client, so EnterRoom steps inside the conditions it gives to
 * the test's own wait. Dispose leaves the room first and then closes the room client and the
 * backend client.
 */
using System.Diagnostics;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Rooms;

namespace Quelmarin.Game.Tests.Friends;

/// <summary>Another player, logged in on the backend with clients of its own, answering on the test's thread.</summary>
public sealed class FriendPeer : IDisposable
{
    private FriendPeer(BackendClient backend, string playerId, string name)
    {
        (Backend, PlayerId, Name) = (backend, playerId, name);
        Room = new RoomClient(backend);
    }

    public BackendClient Backend { get; }

    public RoomClient Room { get; }

    public string PlayerId { get; }

    public string Name { get; }

    public static FriendPeer LogIn(Uri server, string name)
    {
        // Runs its work where it arrives instead of queueing it for a frame, so a blocking wait
        // needs no stepping.
        var backend = new BackendClient(server, work => work());
        var login = backend
            .SendAsync(
                AccountApi.LoginWithCustomId,
                new CustomIdLogin(Guid.NewGuid().ToString("N"), Guid.NewGuid().ToString())
            )
            .GetAwaiter()
            .GetResult();
        backend.Ticket = login.Result!.Ticket;
        // Six hex digits of a new GUID, as in "Mina3fa85c", keep players of one name apart on a
        // shared server.
        var unique = name + Guid.NewGuid().ToString("N")[..6];
        Call(backend, AccountApi.SetDisplayName, new NameChange(unique));
        return new FriendPeer(backend, login.Result.Account.PlayerId, unique);
    }

    public static TResult Call<TRequest, TResult>(
        BackendClient backend,
        Operation<TRequest, TResult> operation,
        TRequest request
    )
    {
        var reply = backend.SendAsync(operation, request).GetAwaiter().GetResult();
        Assert.True(reply.Error is null, reply.Error?.Report);
        return reply.Result!;
    }

    public TResult Call<TRequest, TResult>(Operation<TRequest, TResult> operation, TRequest request) =>
        Call(Backend, operation, request);

    /// <summary>
    /// Null when the backend accepted the request. Unlike Call it does not assert, so a test can
    /// examine an expected error.
    /// </summary>
    public BackendError? Refusal<TRequest, TResult>(Operation<TRequest, TResult> operation, TRequest request) =>
        Backend.SendAsync(operation, request).GetAwaiter().GetResult().Error;

    /// <summary>Meets the game in the lobby's room, naming an account as the game's own members do.</summary>
    public void EnterRoom(Action<Func<bool>> await, string roomName, object accountID)
    {
        Room.Connect("eu", NetworkManager.ApplicationVersion);
        Room.SetNickname(Name);
        Room.SetPlayerProperties(
            new()
            {
                ["id"] = accountID,
                ["beid"] = PlayerId,
                ["ready"] = 0,
            }
        );
        // Step returns true, so each check pumps the room once and the result rests on the second
        // operand.
        await(() => Step() && Room.IsConnected);
        Room.JoinOrCreateRoom(roomName, new RoomOptions(2, IsVisible: false));
        await(() => Step() && Room.Room is not null);
    }

    public bool Step()
    {
        Room.Update();
        return true;
    }

    public void Dispose()
    {
        // Left behind, its room would stay open to the next test.
        Room.LeaveRoom();
        // Leaving needs further pumping to complete. After five seconds the loop gives up, so a
        // silent server cannot hang the test run.
        for (
            var waited = Stopwatch.StartNew();
            Room.State == RoomClientState.Leaving && waited.Elapsed.TotalSeconds < 5;

        )
            Step();
        Room.Dispose();
        Backend.Dispose();
    }
}
