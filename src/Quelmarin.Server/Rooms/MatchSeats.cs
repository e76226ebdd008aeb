using Quelmarin.Protocol.Rooms;

namespace Quelmarin.Server.Rooms;

/// <summary>What the match of a room that the server keeps is.</summary>
internal enum MatchKind
{
    Tournament,
    Ranked,
}

/// <summary>One seat of a kept room: the account it is kept for, once known, and the actor number that stamps its
/// traffic, 0 until it has sat down.</summary>
internal readonly record struct Seat(string? Account, int Actor);

/// <summary>
/// A room that the server keeps for the two accounts of one match, whatever its players ask: two seats, which only
/// those accounts may take, and which nobody can close, resize or hide. A tournament match's accounts come from the
/// tournament's record; a ranked room's second seat goes to the first other account that sits down there, and is
/// kept for it once its game has sent match traffic there.
/// </summary>
/// <remarks>An account keeps its actor number when it comes back, so that nobody can use the numbers up by coming and
/// going, and the traffic of each account goes by one number for the life of the room. Like the room, it belongs to
/// the rooms' thread.</remarks>
internal sealed class MatchSeats
{
    private readonly string?[] accounts;
    private readonly long?[] users;
    private readonly int[] actors = new int[2];
    private readonly bool[] hasPlayed = new bool[2];

    // Those who sat in a ranked room's second seat and left it before they played, with their actor numbers.
    private readonly Dictionary<string, int> passersBy = [];

    private MatchSeats(MatchKind kind, string?[] accounts, long?[] users, long? tournament, long? match) =>
        (Kind, this.accounts, this.users, TournamentId, MatchId) = (kind, accounts, users, tournament, match);

    public MatchKind Kind { get; }

    /// <summary>The tournament and match whose secret names the room; null for a ranked room.</summary>
    public long? TournamentId { get; }

    public long? MatchId { get; }

    public IReadOnlyList<Seat> Seats => [new(accounts[0], actors[0]), new(accounts[1], actors[1])];

    /// <summary>A bye has one account; its other seat stays empty.</summary>
    /// <param name="userA">The tournament's user of the first account, by which the games know it.</param>
    public static MatchSeats ForTournament(
        long tournament,
        long match,
        string? accountA,
        string? accountB,
        long? userA = null,
        long? userB = null
    ) => new(MatchKind.Tournament, [accountA, accountB], [userA, userB], tournament, match);

    public static MatchSeats ForRanked(string creator) =>
        new(MatchKind.Ranked, [creator, null], [null, null], null, null);

    /// <summary>The tournament's user whom the account plays as in this match; null in a ranked room, or for an
    /// account of neither seat.</summary>
    public long? UserOf(string? account) =>
        account is not null && Array.IndexOf(accounts, account) is var seat and >= 0 ? users[seat] : null;

    /// <summary>The options that the server sets, of which the creator chooses only the properties.</summary>
    public RoomOptions Options(RoomOptions asked) =>
        Kind == MatchKind.Tournament
            ? new RoomOptions(2, IsVisible: false, Properties: asked.Properties)
            : new RoomOptions(2, IsVisible: true, RoomLobbies.Ranked, asked.Properties);

    /// <summary>Whether a guest who proved this account may sit here. Without a login, nobody may.</summary>
    public bool Admits(string? account) =>
        account is not null && (IsKeptFor(account) || (Kind == MatchKind.Ranked && accounts[1] is null));

    /// <summary>Whether the account has sat here, so that a search for a new opponent does not bring it back.</summary>
    public bool HasSat(string? account) =>
        account is not null
        && (
            (Array.IndexOf(accounts, account) is var seat and >= 0 && actors[seat] > 0)
            || passersBy.ContainsKey(account)
        );

    /// <summary>Gives an admitted account its seat, and the actor number it had there or else the room's next.</summary>
    public int Sit(string account, Func<int> nextActor)
    {
        int seat = Array.IndexOf(accounts, account);
        if (seat < 0)
        {
            accounts[seat = 1] = account;
            actors[1] = passersBy.GetValueOrDefault(account);
        }
        if (actors[seat] == 0)
            actors[seat] = nextActor();
        return actors[seat];
    }

    /// <summary>The account's game has sent match traffic here: its seat is kept for it from now on.</summary>
    public void NotePlayed(string? account)
    {
        int seat = account is null ? -1 : Array.IndexOf(accounts, account);
        if (seat >= 0)
            hasPlayed[seat] = true;
    }

    /// <summary>The account's guest has asked to go out. A ranked room's second seat, left so before any match began
    /// in it, is free again: kept for whoever sat down, it shut the waiting owner in with nobody. One whose link
    /// dropped keeps it for as long as it takes to come back.</summary>
    public void Stand(string? account)
    {
        if (Kind != MatchKind.Ranked || account is null || accounts[1] != account || hasPlayed[1])
            return;
        passersBy[account] = actors[1];
        (accounts[1], actors[1]) = (null, 0);
    }

    private bool IsKeptFor(string account) => Array.IndexOf(accounts, account) >= 0;
}
