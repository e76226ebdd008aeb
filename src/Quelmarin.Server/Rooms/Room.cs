using LiteNetLib;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Server.Judging;

namespace Quelmarin.Server.Rooms;

/// <summary>A few guests who hear each other. The one who has been here longest owns it, unless the server keeps it
/// for a match.</summary>
internal sealed class Room
{
    private const int MaxSize = 8;
    private const int MaxNameLength = 100;
    private const int MaxPropertiesSize = 16 << 10;

    private readonly string name;
    private readonly RoomOptions options;
    private readonly List<Guest> members = [];
    private PropertyTable properties;
    private bool isOpen = true;
    private int lastActor;

    /// <summary>A room kept for a match takes the options that the server sets for it, not those asked for.</summary>
    public Room(string name, RoomOptions options, MatchSeats? match = null)
    {
        (this.name, Match) = (name, match);
        this.options = match?.Options(options) ?? options;
        properties = this.options.Properties ?? [];
    }

    public string Name => name;

    /// <summary>The match that the server keeps this room for, if any.</summary>
    public MatchSeats? Match { get; }

    public PropertyTable Properties => properties;

    /// <summary>Where the inputs of the room's match are kept, if it holds one whose result the server judges.</summary>
    public MatchRecording? Recording { get; init; }

    public bool IsEmpty => members.Count == 0;

    public static bool CanCreate(string name, RoomOptions options) =>
        name.Length is > 0 and <= MaxNameLength
        && options
            is {
                MaxPlayers: > 0 and <= MaxSize,
                Lobby.Length: <= MaxNameLength,
                Properties: null or { Size: <= MaxPropertiesSize }
            };

    /// <summary>Whether the guest may come in now. In a kept room only its accounts may, each to its own seat, so no
    /// outsider ever takes an actor number there.</summary>
    /// <remarks>Actor numbers are never reused by another account and must fit the stamp on match traffic: a ranked
    /// room's second seat, free again after each passer-by, takes a new one each time.</remarks>
    public bool MayEnter(Guest guest) =>
        Match is { } match
            ? match.Admits(guest.BackendId) && (match.HasSat(guest.BackendId) || lastActor < byte.MaxValue)
            : isOpen && members.Count < options.MaxPlayers && lastActor < byte.MaxValue;

    /// <summary>An expected property that the room lacks does not count against it.</summary>
    public bool Fits(RoomSearch search, Guest seeker) =>
        MayEnter(seeker)
        && Match?.HasSat(seeker.BackendId) != true
        && options.IsVisible
        && options.Lobby == search.Lobby
        && options.MaxPlayers == search.MaxPlayers
        && (search.Expected ?? []).All(wanted =>
            !properties.TryGetValue(wanted.Key, out object? value) || Equals(value, wanted.Value)
        );

    /// <summary>Seats a guest who may enter. An account that comes back to a kept room while its old connection is
    /// still here takes its seat back from that connection, which is dropped.</summary>
    public void Add(Guest guest)
    {
        if (Match is { } match)
        {
            if (members.Find(member => member.BackendId == guest.BackendId) is { } stale)
            {
                Remove(stale);
                stale.Expel();
            }
            if (guest.PlayerId is { } id && IsAnothersPlayerId(guest, id))
                guest.ForgetPlayerId();
            guest.Actor = match.Sit(guest.BackendId!, () => ++lastActor);
            Recording?.NoteEntered(guest.BackendId);
            guest.ReadyIn = guest.IsReadyToPlay ? Recording?.Session : null;
        }
        else
            guest.Actor = ++lastActor;

        guest.Room = this;
        // Somebody who comes in begins another match for the games, which seat everybody again.
        members.ForEach(member => member.IsSeated = false);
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

    /// <param name="isAsked">Whether the guest asked to leave, rather than losing its link or being replaced.</param>
    public void Remove(Guest guest, bool isAsked = false)
    {
        members.Remove(guest);
        (guest.Room, guest.IsSeated) = (null, false);
        if (isAsked)
            Match?.Stand(guest.BackendId);
        Tell(new RoomNotice.PlayerLeft(guest.Actor));
        Recording?.NoteLeft(guest.BackendId, isEmpty: members.Count == 0);
    }

    /// <summary>Whether another guest of a kept room's names its player by the id. The games, and the judge, tell the
    /// players of a match apart by it: a guest who named itself by its opponent's would be seated as nobody by the
    /// judge, while the other game, which seated it by the id it named first, plays on, and the match would count for
    /// nothing. The ids are the games' own and random, so only a changed game ever names another's.</summary>
    public bool IsAnothersPlayerId(Guest guest, string id) =>
        Match is not null && members.Exists(member => member != guest && member.PlayerId == id);

    public void Change(Guest sender, RoomRequest.SetRoom request)
    {
        // A kept room's options are the server's: closing it would lock out the player who is still to come.
        if (Match is not null)
            return;

        var merged = properties.Copy().Merge(request.Changes);
        if (sender != members[0] || merged.Size > MaxPropertiesSize)
            return;

        (isOpen, properties) = (request.IsOpen, merged);
        Tell(new RoomNotice.RoomChanged(isOpen, request.Changes));
    }

    /// <param name="heardAt">When the transport took the packet in, in milliseconds of
    /// <see cref="Environment.TickCount64"/>.</param>
    public void Relay(Guest sender, Span<byte> packet, DeliveryMethod delivery, long heardAt)
    {
        packet[0] = (byte)sender.Actor;
        Match?.NotePlayed(sender.BackendId);
        // The owner's game takes the first input slot, as the peers' links agree. Alone, nobody plays a match. What
        // the recording of a match cannot take goes no further: the other game would take no more of it than the
        // judge, or would take what the judge never sees.
        if (members.Count >= 2 && Recording is { } recording)
        {
            int slot = sender == members[0] ? 0 : 1;
            bool isTaken = recording.Take(slot, sender.BackendId, packet[1..], sender.RoundTrip, heardAt);
            // After the packet, which may have begun a new session.
            NoteSeats(recording);
            // A game waits for its peer only once both said they were ready: before that a side that sends alone,
            // as only a changed game does, waits for nobody. The other must have said so in this session: a game
            // that said it before, and shows a match's result, begins no session for a player who came back.
            var other = members.Find(member => member != sender);
            recording.NoteFacing(
                slot,
                other is not null && WouldBothBegin(sender, other) && other.ReadyIn == recording.Session
                    ? other.BackendId
                    : null
            );
            if (!isTaken)
                return;
        }
        else
            Recording?.NoteHeardAlone(sender.BackendId);
        foreach (var member in members)
        {
            if (member != sender)
                member.Forward(
                    packet,
                    delivery == DeliveryMethod.Unreliable ? delivery : DeliveryMethod.ReliableOrdered
                );
        }
    }

    /// <summary>Whether both games would begin their session: each guest says it is ready, in a party and by a player
    /// id of its own, and in a cup as the match's user that its account plays as. A game checks all of that of every
    /// player before it begins, and sits in the room, sending nothing, while any of it is wrong: so a side that made
    /// its own properties wrong, and sent, was waited for by nobody.</summary>
    private bool WouldBothBegin(Guest sender, Guest other) =>
        sender.IsReadyToPlay
        && other.IsReadyToPlay
        && sender.Party != other.Party
        && sender.PlayerId != other.PlayerId
        && StandsForItsUser(sender)
        && StandsForItsUser(other);

    private bool StandsForItsUser(Guest guest) =>
        Match is not { Kind: MatchKind.Tournament } match
        || (match.UserOf(guest.BackendId) is { } user && guest.TournamentUser == user);

    /// <summary>The parties that the games divide their teams by, and the ids that they know the players by: a game
    /// waits until every player of the room has a party before it plays.</summary>
    private void NoteSeats(MatchRecording recording)
    {
        if (members.Exists(member => member.Party == 0 || member.PlayerId is not { Length: > 0 }))
            return;
        foreach (var member in members)
        {
            member.IsSeated = true;
            if (member.BackendId is { } account && !recording.Seats.Knows(account))
                recording.Seats.Note(account, new RelayedSeat(member.Party, member.PlayerId!));
        }
    }

    public void Tell(RoomNotice notice) => members.ForEach(member => member.Tell(notice));
}
