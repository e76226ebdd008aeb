namespace Quelmarin.Server.Judging;

/// <summary>How the room told the games who a player is: the party that its team goes by, and the id that its game's
/// player data must name.</summary>
internal readonly record struct RelayedSeat(int Party, string PlayerId);

/// <summary>
/// For each session of a recorded room, the seat that each account had, as the server held it and relayed it to the
/// others, when the room first relayed match traffic in that session with every player there in a party and named.
/// The games seat their players by those before they send a frame, and the judge seats them by the same ones: never
/// by what a game says of itself.
/// </summary>
/// <remarks>Within a session the first word stands: a party changed once the match is under way would seat the
/// players otherwise than the games already did, and the replay would refuse both. A game that comes back starts a
/// new session, and may have drawn a new party for it.</remarks>
internal sealed class RelayedSeats
{
    private readonly Lock gate = new();
    private readonly List<Dictionary<string, RelayedSeat>> sessions = [new(StringComparer.Ordinal)];

    /// <summary>Whether the newest session knows the account's seat.</summary>
    public bool Knows(string account)
    {
        lock (gate)
            return sessions[^1].ContainsKey(account);
    }

    /// <summary>Whether the newest session knows anybody's seat.</summary>
    public bool HasAny
    {
        get
        {
            lock (gate)
                return sessions[^1].Count > 0;
        }
    }

    public void Note(string account, RelayedSeat seat)
    {
        lock (gate)
            sessions[^1].TryAdd(account, seat);
    }

    /// <summary>A new session begins, in place of the one at <paramref name="replaced"/> if any, as the recording
    /// keeps its sessions.</summary>
    public void Begin(int? replaced)
    {
        lock (gate)
        {
            if (replaced is { } index)
                sessions.RemoveAt(index);
            sessions.Add(new(StringComparer.Ordinal));
        }
    }

    /// <summary>The account's seat in the session, by its place in the order played.</summary>
    public RelayedSeat? Of(int session, string account)
    {
        lock (gate)
            return session < sessions.Count && sessions[session].TryGetValue(account, out var seat) ? seat : null;
    }
}
