using Quelmarin.Protocol.Rooms;

namespace Quelmarin.Benchmarks.Online;

/// <summary>
/// Who the two players of a budget's ranked match are, as the real game's room players say it: each draws a party
/// of its own at random, the lower of which plays team 0 whoever owns the room, and names the id that its game's
/// player data names. Drawn from the match's number, so every run seats alike.
/// </summary>
internal sealed record RankedSeats(int OwnerParty, int OtherParty, string OwnerId, string OtherId)
{
    public static RankedSeats Of(int match)
    {
        var random = new Random(match);
        int owner = random.Next(1, int.MaxValue);
        int other;
        do other = random.Next(1, int.MaxValue);
        while (other == owner);
        return new(owner, other, Id(random), Id(random));
    }

    /// <summary>The team that the owner's game, in the first input slot, plays by the rooms' rule.</summary>
    public int OwnerTeam => PartyTeams.Of([OwnerParty, OtherParty])[OwnerParty];

    public int PartyOf(int slot) => slot == 0 ? OwnerParty : OtherParty;

    public string IdOf(int slot) => slot == 0 ? OwnerId : OtherId;

    /// <summary>The player properties that the slot's game publishes before it joins the room.</summary>
    /// <param name="account">The account it logged in as.</param>
    public PropertyTable PropertiesOf(int slot, string account) =>
        new()
        {
            [PartyTeams.Key] = PartyOf(slot),
            [PropertyTable.PlayerIdKey] = IdOf(slot),
            [PropertyTable.BackendIdKey] = account,
        };

    // A game's account id is a random one of its own, drawn as it was first made.
    private static string Id(Random random)
    {
        Span<byte> bytes = stackalloc byte[16];
        random.NextBytes(bytes);
        return new Guid(bytes).ToString();
    }
}
