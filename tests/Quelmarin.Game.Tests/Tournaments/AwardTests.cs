/*
 * Checks what a finished tournament pays into a player's profile, and that it pays only once.
 * Before each test InitializeAsync starts a real server with a small prize catalogue on the
 * command line, and DisposeAsync stops it and deletes its data folder. A test logs in through
 * LoggedIn, takes an empty profile from Fresh and lets Run step the Grant coroutine to its end.
 * Replies of the backend client land in the mainThread queue, which Run empties between steps, so
 * a Grant that needs the backend only moves on while Run is pumping.
 */
using System.Collections;
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.Profile;
using Quelmarin.Game.Profile.Saves;
using Quelmarin.Game.Tests.Support;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Hosting;

namespace Quelmarin.Game.Tests.Tournaments;

/// <summary>Prizes of a finished tournament, with the catalogue of the real server on loopback.</summary>
public sealed class AwardTests : IAsyncLifetime
{
    /// <summary>
    /// Handed to the server as its data directory, so each test has its own database and leaves
    /// nothing behind once DisposeAsync has deleted it.
    /// </summary>
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("quelmarin-awards");
    /// <summary>
    /// The clients get this queue's Enqueue as their way back to the game's thread. Only Run takes
    /// work out of it; LoggedIn awaits its request directly and needs no pumping.
    /// </summary>
    private readonly ConcurrentQueue<Action> mainThread = new();
    private readonly CountedWins wins = new();
    private WebApplication server = null!;

    /// <summary>
    /// Ann has won whatever the place; the place is the one of the player under test. Place 1 falls
    /// in the first prize band and place 3 in the second, which spans 2 to 4 and holds coins only.
    /// The three store items are one the catalogue can unpack, one with unreadable data and one it
    /// does not list.
    /// </summary>
    private static TournamentInfo Won(int place) =>
        new()
        {
            Id = 42,
            Status = TournamentStatus.Finished,
            Invite = new Invite(InviteStatus.Confirmed, place),
            Winner = new Party(1, [new PartyUser(1, "Ann")]),
            Prizes =
            [
                new(
                    1,
                    1,
                    0.5f,
                    [
                        new(PrizeItemType.VirtualCurrency, 12.7m),
                        new(PrizeItemType.ExternalStoreItem, 1, "belt-bundle"),
                        new(PrizeItemType.ExternalStoreItem, 1, "broken"),
                        new(PrizeItemType.ExternalStoreItem, 1, "gone"),
                    ]
                ),
                new(2, 4, 0.1f, [new(PrizeItemType.VirtualCurrency, 5)]),
            ],
        };

    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so this runs
    /// before every one of them.
    /// </summary>
    public async ValueTask InitializeAsync()
    {
        TestProgressionSettings.Ensure();
        // Port 0 lets the system pick a free port, which is why the tests read the address back
        // from server.Urls. Of the prize items, "belt-bundle" unpacks to two entries, "broken"
        // holds text that is no JSON array, and "gone" is left out on purpose.
        server = await GameServer.StartAsync([
            $"--DataDirectory={folder.FullName}",
            "--urls=http://127.0.0.1:0",
            "--Rooms:Port=0",
            "--Logging:LogLevel:Default=Warning",
            "--Catalog:0:ItemId=belt-bundle",
            "--Catalog:0:ItemClass=Badge",
            """--Catalog:0:CustomData=["HeadbandRed", "GlovesBlue"]""",
            "--Catalog:1:ItemId=broken",
            "--Catalog:1:CustomData={ not an array",
        ]);
    }

    public async ValueTask DisposeAsync()
    {
        await server.DisposeAsync();
        // Pooled SQLite connections keep the database file open after the server has stopped, and
        // on Windows an open file would make the folder's deletion fail. So the order is server,
        // pools, folder.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        folder.Delete(recursive: true);
    }

    [Fact]
    public async Task TheWinnerIsGrantedOnceWhatTheCatalogueNamesAndABrokenBundleIsSkipped()
    {
        var backend = await LoggedIn(new Uri(server.Urls.First()));
        // The service paid the 12 coins when the tournament finished, beside 18 the player had: the wallet shows its
        // balance, and the game adds nothing of its own.
        Assert.Null((await backend.SendAsync(ProgressApi.AddCurrency, new CurrencyAmount("CU", 30))).Error);
        var progression = Fresh();
        var outcome = await Run(new TournamentAwards(backend, wins), Won(1), progression);

        Assert.Null(outcome.Error);
        // The profile began at 0, so 30 is the service's balance adopted as a whole. Had the game
        // also paid the prize itself, this would read 42.
        Assert.Equal(30, progression.CurrencyAmount);
        Assert.Equal(["HeadbandRed", "GlovesBlue"], progression.GetItems().Select(item => item.ItemID));
        Assert.Equal(Profile.Saves.AcquiredItemType.Badge, progression.GetItems()[0].ItemType);
        Assert.True(progression.CheckTournamentFinished(42));
        Assert.Equal(1, progression.Stats.TournamentWins);
        Assert.Equal("WIN_TOURNAMENT", Assert.Single(wins.Achievements));
        Assert.Equal(1, wins.Won);
        // The bundle comes before the coins although the prize lists the coins first, and 12.7
        // coins are shown as 12. Neither "broken" nor "gone" leaves an entry, and neither turns
        // the outcome into an error.
        Assert.Equal(
            [("belt-bundle", 0), (null, 12)],
            outcome.Awards.Select(award => (award.RewardId, award.Currency))
        );

        // Opened again, as after a restart: nothing more.
        var again = await Run(new TournamentAwards(backend, wins), Won(1), progression);
        // The first run recorded tournament 42 in this same profile, and that record is what keeps
        // the second from granting.
        Assert.Empty(again.Awards);
        Assert.Equal(30, progression.CurrencyAmount);
        Assert.Equal(1, wins.Won);
    }

    // The profile's count of won tournaments must not wait for the finished screen, which the winner may open much
    // later or never; counted early, the screen must not count it again.
    [Fact]
    public async Task AWinCountsOnceFromTheMomentTheServiceNamesTheWinnerAndTheFinishedScreenAddsNoMore()
    {
        var backend = await LoggedIn(new Uri(server.Urls.First()));
        var progression = Fresh();
        // Two cases that must not count: a confirmed entrant who came second, and a first place
        // while the service has yet to name a winner.
        TournamentAwards.CountWin(Won(2), progression, wins);
        TournamentAwards.CountWin(Won(1) with { Winner = null }, progression, wins);
        Assert.Equal((0, 0), (progression.Stats.TournamentWins, wins.Won));

        TournamentAwards.CountWin(Won(1), progression, wins);
        TournamentAwards.CountWin(Won(1), progression, wins);
        // Two calls make one win, yet the tournament stays unfinished in the profile. Were it
        // marked here, Grant would take its prizes as handed out already.
        Assert.Equal(
            (1, 1, false),
            (progression.Stats.TournamentWins, wins.Won, progression.CheckTournamentFinished(42))
        );

        var outcome = await Run(new TournamentAwards(backend, wins), Won(1), progression);
        Assert.Null(outcome.Error);
        // Grant marks the tournament as finished and submits the achievement, while both win
        // counts stay at the 1 that CountWin left.
        Assert.Equal(
            (1, 1, true, 1),
            (
                progression.Stats.TournamentWins,
                wins.Won,
                progression.CheckTournamentFinished(42),
                wins.Achievements.Count
            )
        );
    }

    [Fact]
    public async Task WithoutTheCatalogueNothingIsGrantedOrRecordedForTheNextTry()
    {
        // Nothing is expected to listen on this port, so the catalogue request ends as
        // NoConnection. The error still has to come back through mainThread.
        var nowhere = new BackendClient(new Uri("http://127.0.0.1:9"), mainThread.Enqueue);
        var progression = Fresh();
        var outcome = await Run(new TournamentAwards(nowhere, wins), Won(1), progression);
        Assert.Equal(BackendErrorCode.NoConnection, outcome.Error!.Code);
        // An unrecorded tournament is what allows a later try to grant everything, so a failure
        // must leave the profile untouched.
        Assert.Equal((0, false), (progression.CurrencyAmount, progression.CheckTournamentFinished(42)));
        // The win is told with its prizes, so a try that failed does not count it a second time later.
        Assert.Equal((0, 0), (wins.Achievements.Count, wins.Won));

        // A place without store prizes needs no catalogue. Its coins the service paid, and the wallet learns of them at
        // the next sync.
        var third = await Run(new TournamentAwards(nowhere, wins), Won(3), progression);
        Assert.Equal(
            (0, true, 0),
            (progression.CurrencyAmount, progression.CheckTournamentFinished(42), progression.Stats.TournamentWins)
        );
        Assert.Single(third.Awards);
    }

    /// <summary>
    /// The name must match exactly, case included, and anything else falls back to
    /// CharacterCreationItem. The last three rows matter because Enum.TryParse alone would accept a
    /// number, surrounding blanks and a comma-separated list.
    /// </summary>
    [Theory]
    [InlineData("Badge", AcquiredItemType.Badge)]
    [InlineData("Other", AcquiredItemType.Other)]
    [InlineData(null, AcquiredItemType.CharacterCreationItem)]
    [InlineData("badge", AcquiredItemType.CharacterCreationItem)]
    [InlineData("1", AcquiredItemType.CharacterCreationItem)]
    [InlineData(" Badge", AcquiredItemType.CharacterCreationItem)]
    [InlineData("Badge, Other", AcquiredItemType.CharacterCreationItem)]
    public void ABundleIsTypedOnlyByAMembersNameAsItStands(string? itemClass, AcquiredItemType expected)
    {
        var entries = TournamentAwards.Entries(new CatalogItem("bundle", itemClass, """["HeadbandRed"]"""));
        Assert.Equal(expected, Assert.Single(entries!).ItemType);
    }

    /// <summary>
    /// Setting the coins to 0 makes the asserted balances independent of what a new record starts
    /// with.
    /// </summary>
    private static PlayerProgression Fresh()
    {
        var progression = new PlayerProgression(
            null,
            new RemoteAccount(AccountType.MainAccount, "ann", "Ann", true),
            PlayerProgression.NewRecord()
        );
        progression.CurrencyAmount = 0;
        return progression;
    }

    /// <summary>
    /// Records what the awards code reports. Achievements are kept as a list rather than a set, so
    /// that a second submission of the same one would show.
    /// </summary>
    private sealed class CountedWins : IAchievementsService
    {
        public List<string> Achievements { get; } = [];

        public int Won { get; private set; }

        public void Initialize() { }

        public void SubmitAchievement(string achievementID) => Achievements.Add(achievementID);

        public void SubmitStat(string statID, int val) { }

        /// <summary>
        /// Adds only to the tournament wins; a change to another statistic counts as 0.
        /// </summary>
        public void AppendStatToType(StatTypes type, int val) => Won += type == StatTypes.WonTournament ? val : 0;

        /// <summary>
        /// Reports success at once, so that a caller waiting for the callback can go on.
        /// </summary>
        public void SaveChanges(Action<bool>? onComplete) => onComplete?.Invoke(true);

        public void ResetAchievementsAndStats() { }

        public void OnStatsUpdated(Stats stats) { }
    }

    /// <summary>
    /// A random id gives each call a new account with no earlier balance. The ticket has to be on
    /// the client before a test sends its own requests.
    /// </summary>
    private async Task<BackendClient> LoggedIn(Uri address)
    {
        var backend = new BackendClient(address, mainThread.Enqueue);
        var login = await backend.SendAsync(
            AccountApi.LoginWithCustomId,
            new CustomIdLogin("ann" + Guid.NewGuid().ToString("N"), Guid.NewGuid().ToString())
        );
        backend.Ticket = login.Result!.Ticket;
        return backend;
    }

    /// <summary>
    /// Steps the coroutine by hand, as a game loop would, without looking at what it yields. Grant
    /// must call its callback before it ends, since the outcome returned here is whatever that
    /// callback stored.
    /// </summary>
    private async Task<AwardsOutcome> Run(
        TournamentAwards awards,
        TournamentInfo tournament,
        PlayerProgression progression
    )
    {
        AwardsOutcome? outcome = null;
        IEnumerator routine = awards.Grant(tournament, progression, done => outcome = done);
        // Bounds the wait, so that a coroutine that never finishes fails the test instead of
        // hanging the run.
        var giveUp = DateTime.UtcNow.AddMinutes(1);
        while (routine.MoveNext())
        {
            Assert.True(DateTime.UtcNow < giveUp, "It never ended.");
            // Replies run here, between two steps of the coroutine and never during one, which
            // keeps the profile's changes in sequence.
            while (mainThread.TryDequeue(out var work))
                work();
            await Task.Delay(5, TestContext.Current.CancellationToken);
        }
        return outcome!;
    }
}
