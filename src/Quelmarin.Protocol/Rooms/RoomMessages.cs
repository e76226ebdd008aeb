using System.Text.Json.Serialization;

namespace Quelmarin.Protocol.Rooms;

/// <summary>What a client asks of the room service.</summary>
[JsonDerivedType(typeof(Hello), "hello")]
[JsonDerivedType(typeof(JoinRandom), "join-random")]
[JsonDerivedType(typeof(JoinOrCreate), "join-or-create")]
[JsonDerivedType(typeof(Leave), "leave")]
[JsonDerivedType(typeof(SetPlayer), "set-player")]
[JsonDerivedType(typeof(SetRoom), "set-room")]
public abstract record RoomRequest
{
    /// <summary>The first message. Players meet only those with the same region and version.</summary>
    public sealed record Hello(string Region, string Version, string? Token) : RoomRequest;

    /// <summary>Joins an open, visible room that fits.</summary>
    public sealed record JoinRandom(RoomSearch Search) : RoomRequest;

    /// <summary>Joins the named room, creating it if there is none. Without a name it always creates one.</summary>
    public sealed record JoinOrCreate(string? Name, RoomOptions Options) : RoomRequest;

    /// <summary>Leaves the room, if in one.</summary>
    public sealed record Leave : RoomRequest;

    /// <summary>Changes the sender's own nickname and properties, which are kept from room to room.</summary>
    public sealed record SetPlayer(string Nickname, PropertyTable Changes) : RoomRequest;

    /// <summary>Changes the room. Only its owner is obeyed.</summary>
    public sealed record SetRoom(bool IsOpen, PropertyTable Changes) : RoomRequest;
}

/// <summary>What the room service tells a client.</summary>
[JsonDerivedType(typeof(Welcome), "welcome")]
[JsonDerivedType(typeof(Population), "population")]
[JsonDerivedType(typeof(Joined), "joined")]
[JsonDerivedType(typeof(JoinRefused), "join-refused")]
[JsonDerivedType(typeof(Left), "left")]
[JsonDerivedType(typeof(PlayerEntered), "player-entered")]
[JsonDerivedType(typeof(PlayerLeft), "player-left")]
[JsonDerivedType(typeof(PlayerChanged), "player-changed")]
[JsonDerivedType(typeof(RoomChanged), "room-changed")]
public abstract record RoomNotice
{
    /// <summary>The answer to a hello.</summary>
    public sealed record Welcome(int PlayersOnline) : RoomNotice;

    /// <summary>The number of players with this region and version has changed.</summary>
    public sealed record Population(int PlayersOnline) : RoomNotice;

    /// <summary>The client is in a room, under this actor number, with these others.</summary>
    public sealed record Joined(string Name, RoomOptions Options, int Actor, IReadOnlyList<PlayerState> Others)
        : RoomNotice;

    /// <summary>No room fits, or the named one is closed or full.</summary>
    public sealed record JoinRefused(bool WasRandom) : RoomNotice;

    /// <summary>The answer to leaving.</summary>
    public sealed record Left : RoomNotice;

    /// <summary>Another player has come in.</summary>
    public sealed record PlayerEntered(PlayerState Player) : RoomNotice;

    /// <summary>Another player has left or lost the connection.</summary>
    public sealed record PlayerLeft(int Actor) : RoomNotice;

    /// <summary>A player, possibly this one, has changed these properties.</summary>
    public sealed record PlayerChanged(PlayerState Changes) : RoomNotice;

    /// <summary>The owner has changed the room.</summary>
    public sealed record RoomChanged(bool IsOpen, PropertyTable Changes) : RoomNotice;
}

/// <summary>A player as the others in the room are told of them.</summary>
public sealed record PlayerState(int Actor, string Nickname, PropertyTable Properties);

/// <summary>How a room is created. Only a visible room is found by a search, and only by one in its lobby.</summary>
public sealed record RoomOptions(int MaxPlayers, bool IsVisible, string Lobby = "", PropertyTable? Properties = null);

/// <summary>Which rooms a random join accepts.</summary>
/// <param name="MaxPlayers">The room's size.</param>
/// <param name="Lobby">The lobby that it was created in.</param>
/// <param name="Filter">Alternatives such as <c>C0 BETWEEN 10 AND 60</c>, joined by ";" and tried in order.</param>
/// <param name="Expected">Properties that must be equal where the room has them.</param>
public sealed record RoomSearch(int MaxPlayers, string Lobby = "", string Filter = "", PropertyTable? Expected = null);

/// <summary>Lobbies whose rooms the server treats apart.</summary>
public static class RoomLobbies
{
    /// <summary>Where ranked searches meet: the server records these matches and judges their results.</summary>
    public const string Ranked = "customSqlLobby";
}
