using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Server.Tests.Tournaments;

/// <summary>A player of the tournament service: an account that has signed in to it, and that goes into its matches'
/// rooms as the game does, since only the room service can say who was there.</summary>
internal sealed class Entrant(User user, SignedInUser signedIn) : IDisposable
{
    private static readonly RoomOptions MatchRoom = new(2, IsVisible: false);

    private RoomClient? rooms;
    private string? lastDrop;

    public User User => user;

    public long Id => signedIn.UserId;

    /// <summary>The connection to the rooms, once the entrant has gone into a match's room.</summary>
    public RoomClient? Rooms => rooms;

    public string Nick => signedIn.UserNick;

    /// <summary>Holds coins enough for a few entry fees.</summary>
    public static async Task<Entrant> SignedIn(Uri server, string nick, int coins = Coins)
    {
        var user = await User.LoggedIn(server);
        if (coins > 0)
            await user.Call(ProgressApi.AddCurrency, new CurrencyAmount("CU", coins));
        return new Entrant(user, await user.Call(TournamentApi.SignIn, new SignIn(nick)));
    }

    public const int Coins = 1000;

    public async Task<int> Balance() => (await user.Call(ProgressApi.GetInventory)).Currencies["CU"];

    public Task<HubView> Hub(long tournament) => user.Call(TournamentApi.Hub, new TournamentReference(tournament));

    public Task<HubView> ConfirmReady(long tournament) =>
        user.Call(TournamentApi.ConfirmReady, new TournamentReference(tournament));

    /// <summary>Goes into the match's room, or out of it, waits until the service knows, and says so as the game
    /// does.</summary>
    public async Task<HubView> CheckIn(long tournament, long match, bool inRoom = true, bool ready = true)
    {
        if (inRoom)
            await EnterRoom(tournament, match);
        else
            await LeaveRoom(tournament, match);
        return await SayPresence(tournament, match, inRoom, ready);
    }

    /// <summary>What the game tells the service of itself, true or not.</summary>
    public Task<HubView> SayPresence(long tournament, long match, bool inRoom = true, bool ready = true) =>
        user.Call(TournamentApi.CheckIn, new CheckIn(tournament, match, inRoom, ready));

    /// <param name="untilSeen">Whether to wait until the service knows, rather than only until the rooms let it in.</param>
    public async Task EnterRoom(long tournament, long match, bool untilSeen = true)
    {
        var secret = (await user.Call(TournamentApi.FetchDetails, new TournamentReference(tournament)))
            .UserMatches.Single(own => own.Id == match)
            .Secret!;
        await ConnectRooms();
        if (rooms!.Room is not null)
        {
            rooms.LeaveRoom();
            await Pump(() => rooms.Room is null, "out of the last room");
        }
        rooms.JoinOrCreateRoom(secret, MatchRoom);
        await Pump(() => rooms.Room?.Name == secret, "in the match's room");
        if (untilSeen)
            await Until(tournament, match, isIn: true);
    }

    /// <summary>Connects to the rooms and says hello, as the game does before it goes into a match's room.</summary>
    public async Task ConnectRooms()
    {
        if (rooms is not null)
            return;
        rooms = new RoomClient(user.Client);
        rooms.Disconnected += cause => lastDrop = cause;
        // A try can fail, on a busy machine or against a server that has only just come back: the game tries again,
        // and so does this.
        await Pump(
            () =>
            {
                if (rooms.State == RoomClientState.Disconnected)
                    rooms.Connect("eu", "tournament-tests");
                return rooms.IsConnected;
            },
            "connected to the rooms"
        );
    }

    public async Task LeaveRoom(long tournament, long match)
    {
        if (rooms?.Room is null)
            return;
        rooms.LeaveRoom();
        await Pump(() => rooms.Room is null, "out of the match's room");
        await Until(tournament, match, isIn: false);
    }

    /// <summary>The game loses its connection to the rooms, as when the server that held them goes: it is in no room
    /// until it comes into one again, on a new connection.</summary>
    public void DropLink()
    {
        rooms?.Dispose();
        rooms = null;
    }

    public void Dispose() => rooms?.Dispose();

    public Task<ReportOutcome> Report(long tournament, long match, params (long User, int Place)[] places) =>
        user.Call(
            TournamentApi.SendGameSession,
            new GameReport(
                tournament,
                match,
                DateTime.UtcNow,
                90,
                [
                    .. places.Select(place => new ReportedUser(
                        place.User,
                        place.Place,
                        new Dictionary<int, int> { [1] = 4 - place.Place }
                    )),
                ]
            )
        );

    /// <summary>The room service tells the tournaments a moment after the move.</summary>
    private async Task Until(long tournament, long match, bool isIn)
    {
        await Pump(
            async () =>
            {
                var view = await Hub(tournament);
                return view.Tournament.UserActiveMatch?.Id != match || view.UsersInMatch.Contains(Id) == isIn;
            },
            isIn ? "seen in the match's room" : "seen leaving the match's room"
        );
    }

    private Task Pump(Func<bool> condition, string what) => Pump(() => Task.FromResult(condition()), what);

    private async Task Pump(Func<Task<bool>> condition, string what)
    {
        var giveUp = DateTime.UtcNow.AddSeconds(30);
        while (!await condition())
        {
            Assert.True(
                DateTime.UtcNow < giveUp,
                $"{Nick} was never {what}{(lastDrop is null ? "" : $"; the rooms last dropped it: {lastDrop}")}."
            );
            rooms?.Update();
            await Task.Delay(2);
        }
    }
}
