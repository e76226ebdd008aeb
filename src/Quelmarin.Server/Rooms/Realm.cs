using Quelmarin.Protocol.Rooms;
using Quelmarin.Server.Judging;
using Quelmarin.Server.Tournaments;

namespace Quelmarin.Server.Rooms;

/// <summary>The guests and rooms of one region and game version. Nobody meets a guest of another realm, and a match's
/// room is in one realm only.</summary>
internal sealed class Realm(
    (string Region, string Version) key,
    MatchRooms matchRooms,
    Witness witness,
    MatchRoomNames matchNames,
    SearchTally searches
)
{
    private readonly HashSet<Guest> guests = [];

    // Guests whose named room is being looked up: the join that they wait for, none once called off, and how many
    // look-ups of theirs are under way, which stays small however often they join and leave.
    private readonly Dictionary<Guest, (object? Join, int Count)> lookUps = [];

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
        lookUps.Remove(guest);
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
            case RoomRequest.JoinRandom random when IsFree(guest):
                Join(guest, Find(random.Search, guest), wasRandom: true);
                break;
            case RoomRequest.JoinOrCreate named when IsFree(guest):
                JoinOrCreate(guest, named.Name, named.Options);
                break;
            case RoomRequest.Leave:
                if (lookUps.TryGetValue(guest, out var waiting))
                    lookUps[guest] = waiting with { Join = null };
                Leave(guest, isAsked: true);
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

    private const int MaxLookUpsPerGuest = 2;

    private bool IsFree(Guest guest) => guest.Room is null && lookUps.GetValueOrDefault(guest).Join is null;

    private static void Join(Guest guest, Room? room, bool wasRandom)
    {
        if (room is not null && room.MayEnter(guest))
            room.Add(guest);
        else
            guest.Tell(new RoomNotice.JoinRefused(wasRandom));
    }

    /// <summary>The first room that the first alternative accepts, or else the second, and so on.</summary>
    /// <remarks>A search costs the rooms' thread a walk of the realm's rooms, which everybody's traffic waits for, so
    /// what a search may ask is bounded and each room's fit is judged once, not once for each alternative.</remarks>
    private Room? Find(RoomSearch? search, Guest seeker)
    {
        if (!RoomFilter.IsWithinLimits(search))
            return null;

        var fitting = rooms
            .Values.Where(room =>
            {
                searches.Judged();
                return room.Fits(search, seeker);
            })
            .ToList();
        return RoomFilter
            .Parse(search.Filter)
            .SelectMany(filter => fitting.Where(room => filter.Accepts(room.Properties)))
            .FirstOrDefault();
    }

    /// <summary>A name that could be a match's secret is looked up before the room is made, so that a match's room
    /// is kept for its players whoever comes first.</summary>
    private void JoinOrCreate(Guest guest, string? name, RoomOptions options)
    {
        if (name is not null && rooms.TryGetValue(name, out var room))
            Join(guest, room, wasRandom: false);
        else if (name is not null && matchNames.IsHeldElsewhere(name, this))
            Join(guest, matchNames.HolderOf(name)!.RoomNamed(name), wasRandom: false);
        else if (!Room.CanCreate(name ?? "unnamed", options))
            Join(guest, null, wasRandom: false);
        else if (name is not null && MatchSecret.CouldBe(name))
            LookUp(guest, name, options);
        else
            Create(guest, name ?? Guid.NewGuid().ToString("N"), options, match: null);
    }

    private void LookUp(Guest guest, string name, RoomOptions options)
    {
        int count = lookUps.GetValueOrDefault(guest).Count;
        if (count >= MaxLookUpsPerGuest)
        {
            Join(guest, null, wasRandom: false);
            return;
        }

        object join = new();
        lookUps[guest] = (join, count + 1);
        matchRooms.LookUp(
            name,
            guest,
            found =>
            {
                // A guest who has gone is no longer waiting for anything.
                if (!lookUps.TryGetValue(guest, out var waiting))
                    return;
                bool isAwaited = waiting.Join == join;
                waiting = (isAwaited ? null : waiting.Join, waiting.Count - 1);
                if (waiting is (null, 0))
                    lookUps.Remove(guest);
                else
                    lookUps[guest] = waiting;
                if (!isAwaited)
                    return;

                if (found.IsRead)
                    Create(guest, name, options, found.Match);
                else
                    Join(guest, null, wasRandom: false);
            }
        );
    }

    private void Create(Guest guest, string name, RoomOptions options, MatchSeats? match)
    {
        // Somebody else may have made it while its name was being looked up.
        if (rooms.TryGetValue(name, out var existing))
        {
            Join(guest, existing, wasRandom: false);
            return;
        }

        // Ranked rooms are kept for logged-in players from the start: a guest without a login makes none.
        if (match is null && options.Lobby == RoomLobbies.Ranked)
        {
            if (guest.BackendId is not { } creator)
            {
                Join(guest, null, wasRandom: false);
                return;
            }
            match = MatchSeats.ForRanked(creator);
        }

        // Another realm may have made the match's room while its name was being looked up here.
        if (match is not null && !matchNames.TryHold(name, this))
        {
            Join(guest, null, wasRandom: false);
            return;
        }

        // A room that its creator may not enter is never made, or it would stand empty.
        var room = new Room(name, options, match)
        {
            Recording = witness.Attend(name, options, isTournament: match?.Kind == MatchKind.Tournament),
        };
        if (room.MayEnter(guest))
            rooms[name] = room;
        else if (match is not null)
            matchNames.Release(name, this);
        Join(guest, room, wasRandom: false);
    }

    /// <summary>The realm's room of the name, if it has one.</summary>
    public Room? RoomNamed(string name) => rooms.GetValueOrDefault(name);

    private void Leave(Guest guest, bool isAsked = false)
    {
        if (guest.Room is not { } room)
            return;

        room.Remove(guest, isAsked);
        if (!room.IsEmpty)
            return;
        // A match's room may be left last by a player of another realm: the realm that made it lets it go.
        (room.Match is not null ? matchNames.HolderOf(room.Name) ?? this : this).Forget(room);
    }

    private void Forget(Room room)
    {
        if (rooms.GetValueOrDefault(room.Name) == room)
            rooms.Remove(room.Name);
        if (room.Match is not null)
            matchNames.Release(room.Name, this);
    }
}
