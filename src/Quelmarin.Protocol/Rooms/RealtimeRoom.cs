namespace Quelmarin.Protocol.Rooms;

/// <summary>The room that a <see cref="RoomClient"/> is in, as last heard.</summary>
public sealed class RealtimeRoom
{
    internal RealtimeRoom(RoomNotice.Joined joined, RealtimePlayer local)
    {
        Name = joined.Name;
        MaxPlayers = joined.Options.MaxPlayers;
        Properties = joined.Options.Properties ?? [];
        Members = [.. joined.Others.Select(other => new RealtimePlayer(other)), local];
    }

    public string Name { get; }

    public int MaxPlayers { get; }

    public bool IsOpen { get; internal set; } = true;

    public PropertyTable Properties { get; }

    /// <summary>In the order of joining, which is the same on every machine.</summary>
    public IReadOnlyList<RealtimePlayer> Players => Members;

    /// <summary>The player who has been here longest; nobody else may change the room.</summary>
    public RealtimePlayer Owner => Members[0];

    internal List<RealtimePlayer> Members { get; }

    internal RealtimePlayer? Find(int actor) => Members.Find(player => player.Actor == actor);
}

/// <summary>A player of the room service.</summary>
public sealed class RealtimePlayer
{
    internal RealtimePlayer(PlayerState state) => (Actor, Nickname, Properties) = state;

    /// <summary>The player's number in the current room.</summary>
    public int Actor { get; internal set; }

    public string Nickname { get; internal set; }

    public PropertyTable Properties { get; }

    public bool IsLocal { get; internal init; }
}
