namespace Quelmarin.Server.Rooms;

/// <summary>
/// The names of the rooms kept for matches, across every realm. A match's presence and recording go by its room's
/// name alone, so a second room of that name in another region or version would count as the match's too: the
/// cheat could sit there, seen in the match's room, while its opponent waits alone in the real one.
/// </summary>
/// <remarks>Only the rooms' thread reads or writes it.</remarks>
internal sealed class MatchRoomNames
{
    private readonly Dictionary<string, Realm> holders = new(StringComparer.Ordinal);

    /// <summary>Whether a realm other than this one holds a match's room of the name.</summary>
    public bool IsHeldElsewhere(string name, Realm realm) =>
        holders.TryGetValue(name, out var holder) && holder != realm;

    /// <summary>Takes the name for the realm's room; false if another realm holds it.</summary>
    public bool TryHold(string name, Realm realm) => holders.TryAdd(name, realm) || holders[name] == realm;

    /// <summary>The realm's room of the name has emptied: another realm may make one.</summary>
    public void Release(string name, Realm realm)
    {
        if (holders.TryGetValue(name, out var holder) && holder == realm)
            holders.Remove(name);
    }
}
