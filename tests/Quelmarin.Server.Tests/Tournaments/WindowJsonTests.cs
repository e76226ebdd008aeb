/*
 * Fills one tournament list by hand and serializes it twice, through Json.Options and through
 * WindowJson.Default.TournamentList, then demands the same text from both. No server or database
 * takes part. As whole strings are compared, the order of properties, escaping, nulls, dates and
 * numbers must all agree. A form of value that the sample lacks goes unchecked, so a new member
 * needs a telling value here.
 */
using System.Text.Json;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Tournaments;

namespace Quelmarin.Server.Tests.Tournaments;

public sealed class WindowJsonTests
{
    /// <summary>The window is written by code of its own; the game reads it with the protocol's options.</summary>
    [Fact]
    public void TheWindowIsWrittenAsTheProtocolWritesIt()
    {
        // Placed below both in UserMatches and as UserActiveMatch. The secret's quotes and
        // accented letter exercise escaping, and the two deadlines differ in DateTimeKind, UTC and
        // unspecified.
        var match = new TournamentMatch
        {
            Id = 7,
            PhaseId = 2,
            RoundId = 1,
            MatchId = 3,
            Status = MatchStatus.GameInProgress,
            StartDeadline = new DateTime(2030, 1, 1, 1, 5, 0, DateTimeKind.Utc),
            NextGameDeadline = new DateTime(2030, 1, 1, 1, 10, 0),
            CurrentGameCount = 1,
            Secret = "room \"secret\" é",
            Users =
            [
                new MatchUser(1, 1, "Ann", true, 3, 3, 3, true),
                new MatchUser(2, 2, "Bob (2)", false, 0, 0, 0, false),
            ],
        };
        var list = new TournamentList(
            [
                new TournamentInfo
                {
                    // Values are picked for where two writers could part: a null beside a set
                    // address, a line break and angle brackets in the text, 1,234,567 ticks that
                    // make a fraction of 0.1234567 s, an item id above 2^53 that a double would
                    // round, and an empty list of rounds.
                    Id = 1,
                    TournamentName = "Arena Cup",
                    Description = "Held every day.\n<b>Bring a friend.</b>",
                    IconUrl = null,
                    ImageUrl = "https://example.invalid/cup.png",
                    Status = TournamentStatus.Running,
                    Time = new DateTime(2030, 1, 1, 1, 0, 0),
                    InvitationOpenTime = new DateTime(2029, 12, 25),
                    InvitationCloseTime = new DateTime(2030, 1, 1, 0, 59, 0),
                    CurrentPhaseId = 2,
                    CurrentPhaseStarted = new DateTime(2030, 1, 1, 1, 15, 0).AddTicks(1234567),
                    NextPhase = new DateTime(2030, 1, 1, 1, 30, 0),
                    MaxInvites = 256,
                    CurrentInvites = 4,
                    Requirements = new Dictionary<string, string> { ["SERVER_REGION"] = "eu" },
                    CustomProperties = new Dictionary<string, string> { ["map"] = "dojo" },
                    EntryFee = [new FeeItem(501373564650272987, PrizeItemType.VirtualCurrency, 50)],
                    Prizes = [new Prize(1, 1, 0.5f, [new PrizeItem(PrizeItemType.VirtualCurrency, 200.5m, "CU")])],
                    Phases =
                    [
                        new TournamentPhase(1, PhaseType.Arena, [new TournamentRound(1, 5, 3)], 1, true),
                        new TournamentPhase(2, PhaseType.SingleEliminationBracket, [], 0, false, 2),
                    ],
                    Invite = new Invite(InviteStatus.Confirmed, 0),
                    Party = new Party(1, [new PartyUser(1, "Ann")]),
                    Winner = null,
                    UserMatches = [match],
                    UserActiveMatch = match,
                    HasAllDataLoaded = false,
                },
                // A status that this build does not name goes as its number.
                new TournamentInfo { Status = TournamentStatus.Unknown, Invite = new Invite((InviteStatus)99, 1) },
            ],
            new DateTime(2030, 1, 1, 1, 16, 0, DateTimeKind.Utc)
        );

        // The protocol's options give the expected text, so a failure shows where the window's own
        // writer departs from it.
        Assert.Equal(
            JsonSerializer.Serialize(list, Json.Options),
            JsonSerializer.Serialize(list, WindowJson.Default.TournamentList)
        );
    }
}
