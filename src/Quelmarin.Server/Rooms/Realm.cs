using Quelmarin.Protocol.Rooms;
using Quelmarin.Server.Judging;

namespace Quelmarin.Server.Rooms;

/// <summary>The guests and rooms of one region and game version. Nobody meets a guest of another realm.</summary>
internal sealed class Realm((string Region, string Version) key, Witness witness)
{
    private readonly HashSet<Guest> guests = [];

    // Oldest first, so that a search finds the player who has waited longest.
    private readonly OrderedDictionary<string, Room> rooms = [];
    private int announcedPopulation;

    public (string Region, string Version) Key => key;

    public bool IsEmpty => guests.Count == 0;

    public void Admit(Guest guest)
    {
        guests.Add(guest);
        guest.Realm = this;
        guest.Tell(new RoomNotice.Welcome(guests.Count));
        announcedPopulation = 0;
    }

    public void Dismiss(Guest guest)
    {
        Leave(guest);
        guests.Remove(guest);
    }

    public void AnnouncePopulation()
    {
        if (announcedPopulation == guests.Count)
            return;

        announcedPopulation = guests.Count;
        foreach (var guest in guests)
            guest.Tell(new RoomNotice.Population(guests.Count));
    }

    public void Handle(Guest guest, RoomRequest request)
    {
        switch (request)
        {
            case RoomRequest.JoinRandom random when guest.Room is null:
                Join(guest, Find(random.Search), wasRandom: true);
                break;
            case RoomRequest.JoinOrCreate named when guest.Room is null:
                Join(guest, FindOrCreate(named.Name ?? Guid.NewGuid().ToString("N"), named.Options), wasRandom: false);
                break;
            case RoomRequest.Leave:
                Leave(guest);
                guest.Tell(new RoomNotice.Left());
                break;
            case RoomRequest.SetPlayer change:
                guest.Change(change);
                break;
            case RoomRequest.SetRoom change:
                guest.Room?.Change(guest, change);
                break;
        }
    }

    private static void Join(Guest guest, Room? room, bool wasRandom)
    {
        if (room is { HasSpace: true })
            room.Add(guest);
        else
            guest.Tell(new RoomNotice.JoinRefused(wasRandom));
    }

    private Room? Find(RoomSearch search) =>
        RoomFilter
            .Parse(search.Filter)
            .SelectMany(filter => rooms.Values.Where(room => room.Fits(search) && filter.Accepts(room.Properties)))
            .FirstOrDefault();

    private Room? FindOrCreate(string name, RoomOptions options)
    {
        if (!rooms.TryGetValue(name, out var room) && Room.CanCreate(name, options))
            rooms[name] = room = new Room(name, options) { Recording = witness.Attend(name, options) };
        return room;
    }

    private void Leave(Guest guest)
    {
        if (guest.Room is not { } room)
            return;

        room.Remove(guest);
        if (room.IsEmpty)
            rooms.Remove(room.Name);
    }
}
