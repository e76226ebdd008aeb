using LiteNetLib;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Server.Judging;

namespace Quelmarin.Server.Rooms;

/// <summary>A few guests who hear each other. The one who has been here longest owns it.</summary>
internal sealed class Room(string name, RoomOptions options)
{
    private const int MaxSize = 8;
    private const int MaxNameLength = 100;
    private const int MaxPropertiesSize = 16 << 10;

    private readonly List<Guest> members = [];
    private PropertyTable properties = options.Properties ?? [];
    private bool isOpen = true;
    private int lastActor;

    public string Name => name;

    public PropertyTable Properties => properties;

    /// <summary>Where the inputs of the room's match are kept, if it holds one whose result the server judges.</summary>
    public MatchRecording? Recording { get; init; }

    public bool IsEmpty => members.Count == 0;

    // Actor numbers are never reused and must fit the stamp on match traffic.
    public bool HasSpace => isOpen && members.Count < options.MaxPlayers && lastActor < byte.MaxValue;

    public static bool CanCreate(string name, RoomOptions options) =>
        name.Length is > 0 and <= MaxNameLength
        && options
            is {
                MaxPlayers: > 0 and <= MaxSize,
                Lobby.Length: <= MaxNameLength,
                Properties: null or { Size: <= MaxPropertiesSize }
            };

    /// <summary>An expected property that the room lacks does not count against it.</summary>
    public bool Fits(RoomSearch search) =>
        HasSpace
        && options.IsVisible
        && options.Lobby == search.Lobby
        && options.MaxPlayers == search.MaxPlayers
        && (search.Expected ?? []).All(wanted =>
            !properties.TryGetValue(wanted.Key, out object? value) || Equals(value, wanted.Value)
        );

    public void Add(Guest guest)
    {
        (guest.Room, guest.Actor) = (this, ++lastActor);
        guest.Tell(
            new RoomNotice.Joined(
                name,
                options with
                {
                    Properties = properties,
                },
                guest.Actor,
                [.. members.Select(member => member.State)]
            )
        );
        Tell(new RoomNotice.PlayerEntered(guest.State));
        members.Add(guest);
    }

    public void Remove(Guest guest)
    {
        members.Remove(guest);
        guest.Room = null;
        Tell(new RoomNotice.PlayerLeft(guest.Actor));
        Recording?.NoteLeft(isEmpty: members.Count == 0);
    }

    public void Change(Guest sender, RoomRequest.SetRoom request)
    {
        var merged = properties.Copy().Merge(request.Changes);
        if (sender != members[0] || merged.Size > MaxPropertiesSize)
            return;

        (isOpen, properties) = (request.IsOpen, merged);
        Tell(new RoomNotice.RoomChanged(isOpen, request.Changes));
    }

    public void Relay(Guest sender, Span<byte> packet, DeliveryMethod delivery)
    {
        packet[0] = (byte)sender.Actor;
        // The owner's game takes the first input slot, as the peers' links agree. Alone, nobody plays a match.
        if (members.Count >= 2)
            Recording?.Take(sender == members[0] ? 0 : 1, sender.BackendId, packet[1..]);
        foreach (var member in members)
        {
            if (member != sender)
                member.Forward(
                    packet,
                    delivery == DeliveryMethod.Unreliable ? delivery : DeliveryMethod.ReliableOrdered
                );
        }
    }

    public void Tell(RoomNotice notice) => members.ForEach(member => member.Tell(notice));
}
