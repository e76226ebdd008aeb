/*
 * Plays campaign divisions on a saved bracket and checks what their end does: awards, the cut, the
 * next division's seats, and resuming after a stop. PlayDivision completes the active bracket and
 * saves it without applying the end, which is the state a game stopped at that moment leaves
 * behind. The end is then applied through ContinueCampaign, ResumeUnfinished or Finish. Start
 * saves a new campaign and Open reads the file into new objects, so an account and campaign must
 * come from the same call: changes to one pair are not seen by another.
 */
using Quelmarin.Engine.Hosting;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Profile;
using Quelmarin.Game.Profile.Awards;
using Quelmarin.Game.Profile.Saves;
using Quelmarin.Game.Singleplayer.Campaigns;
using Quelmarin.Game.Tests.Support;

namespace Quelmarin.Game.Tests.Campaigns;

/// <summary>Ends of divisions against a real save file, reopened as a stopped game would be.</summary>
public sealed class DivisionEndTests : IDisposable
{
    private const int PrizeCurrency = 500;
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("quelmarin-campaign");
    private readonly HeadlessHost host;

    public DivisionEndTests()
    {
        host = new HeadlessHost(new HostOptions { DataFolder = folder.FullName });
        TestProgressionSettings.Ensure();
    }

    private string SavePath => Path.Combine(folder.FullName, "player.save");

    public void Dispose()
    {
        host.Dispose();
        folder.Delete(recursive: true);
    }

    private sealed class Definition(params ChallengeCampaignSubdivision[] divisions) : ICampaignDefinition
    {
        /// <summary>
        /// Open looks the campaign up by a literal 7, so the two must be changed together.
        /// </summary>
        public int HashID => 7;

        public int HardPlayerCount => 2;

        public int NormalPlayerCount => 2;

        public IReadOnlyList<ChallengeCampaignSubdivision> Subdivisions => divisions;
    }

    /// <summary>
    /// Only divisions before the last give points, so winning 8, 4 and 2 players in turn ends on 10
    /// + 10 = 20. The last gives the prize currency and the belt instead.
    /// </summary>
    private static ChallengeCampaignSubdivision Division(int players, bool last) =>
        new()
        {
            DivisionName = $"division-{players}",
            PlayerCount = players,
            PointAwards = last ? [] : [new() { Points = 10 }, new() { Points = 5 }, new() { Points = 2 }],
            CurrencyAwards = last ? [new(1, PrizeCurrency, 0)] : [new(1, 20, 0)],
            ExperienceAwards = [new() { FinalPlacement = last ? 1 : 2, ExperienceGain = 100 }],
            ItemAwards = last ? [new(1, [new() { ItemID = "BeltGold" }])] : [],
        };

    /// <summary>
    /// Builds a new account on every call, so nothing held in memory, such as a currency
    /// subscription, carries over from the earlier one.
    /// </summary>
    private (IPlayerAccount Account, CampaignState Campaign) Open()
    {
        var account = new LocalAccount(AccountType.MainAccount, "me", "Me", isLocal: true);
        account.SetProgression(
            new PlayerProgression(
                SavePath,
                account,
                ProgressionSerialization.Deserialize(SavePath) ?? PlayerProgression.NewRecord()
            )
        );
        var campaigns = account.Progression.CampaignProgression;
        return (account, campaigns.OpenCampaign(7)!);
    }

    private (IPlayerAccount Account, CampaignState Campaign) Start(Definition definition)
    {
        var account = new LocalAccount(AccountType.MainAccount, "me", "Me", isLocal: true);
        var record = PlayerProgression.NewRecord();
        // The largest division sets how many contestants are made, so every seat has one: 8
        // players give seeds 2 to 8, with the player as seed 1.
        var fieldSize = definition.Subdivisions.Max(division => division.PlayerCount);
        var campaign = new CampaignState
        {
            CampaignHashID = definition.HashID,
            CampaignAIs =
            [
                .. Enumerable
                    .Range(2, fieldSize - 1)
                    .Select(seed => new CampaignAIState { AccountID = $"ai{seed}", Seed = seed }),
            ],
        };
        foreach (var division in definition.Subdivisions)
            campaign.Subdivisions.Add(
                new()
                {
                    WinnerBracket = BracketUtils.CreateSeededBracket(
                        division.PlayerCount,
                        seed => seed == 1 ? "me" : $"ai{seed}"
                    ),
                }
            );
        record.CampaignProgression = new() { OngoingCampaigns = [campaign] };
        account.SetProgression(new PlayerProgression(SavePath, account, record));
        account.Progression.Save();
        return Open();
    }

    // Plays the active division for the player (winning the first `wins` matches, then losing one) and every
    // other match by draw, and saves the result as the division's last match does, without its end.
    private static int PlayDivision(IPlayerAccount account, CampaignState campaign, int wins)
    {
        var record = campaign.Subdivisions[campaign.ActiveSubdivisionIndex];
        // The results are played on this tree and never copied back before the save, so it has to
        // work on the stored bracket itself.
        var root = BracketUtils.CreateAppliedBrackets(record.WinnerBracket);
        BracketUtils.BindAIs(root, campaign.CampaignAIs);
        // The deepest node's depth equals the number of rounds: 3 for eight players, 2 for four, 1
        // for two.
        var rounds = root.Subtree.Max(node => node.Depth);
        // Goes from the first round up to the final, because a match's contestants are the winners
        // of the depth below. With eight players the matches lie at depths 2, 1 and 0.
        for (var depth = rounds - 1; depth >= 0; depth--)
        {
            foreach (var match in root.FindAllChildrenAtDepth(depth))
            {
                var player = match.Children.Find(child => child.IsBoundToAccount(account.AccountID));
                // The player is not in this match, either because it is another pair's or because
                // he is already out. It is drawn only when both places are taken.
                if (player is null)
                {
                    if (match.Children.TrueForAll(child => child.IsBound))
                        BracketUtils.DecideAIMatch(match);
                    continue;
                }

                var opponent = BracketUtils.FindOpponentBracket(player)!;
                // Counts down once per match of the player: with wins at 1 the first is won and
                // the second lost. Wins beyond the number of rounds are left over, so 3 wins any
                // division here.
                var won = wins-- > 0;
                BracketUtils.BracketWin(won ? player : opponent);
                BracketUtils.BracketLost(won ? opponent : player);
            }
        }

        // The division is marked finished while ActiveSubdivisionIndex stays on it, which leaves
        // its end still to be applied.
        record.Finished = true;
        account.Progression.Save();
        return CampaignDivisionEnd.PlacementOf(root, account);
    }

    [Fact]
    public void AJourneyWinsThePrizeAndAStopBeforeEachDivisionEndResumesOnOpening()
    {
        var definition = new Definition(Division(8, false), Division(4, false), Division(2, true));
        var (account, campaign) = Start(definition);
        var wallet = account.Progression.CurrencyAmount;

        for (var division = 0; division < 3; division++)
        {
            Assert.Equal(1, PlayDivision(account, campaign, wins: 3));
            // The game stops here, before the division's end was saved.
            (account, _) = Open();
            var (_, outcome) = account.Progression.CampaignProgression.ContinueCampaign(definition);
            // The placement has to be worked out from the saved bracket, as nothing passes it in
            // after the stop.
            Assert.Equal(1, outcome!.Placement);
            (account, _) = Open();
            (var reopened, outcome) = account.Progression.CampaignProgression.ContinueCampaign(definition);
            // A second opening finds no end left to apply, which shows that the first one saved
            // its result and that the awards are not given twice.
            Assert.Null(outcome);
            // The next division must be played on the campaign that belongs to the newly opened
            // account, or its save would miss the results.
            campaign = reopened!;
        }

        Assert.True(campaign.CampaignFinished);
        Assert.Equal(20f, campaign.PlayerScore.Score);
        // First place pays 20 in each of the two earlier divisions and the prize in the last.
        Assert.Equal(wallet + 20 + 20 + PrizeCurrency, account.Progression.CurrencyAmount);
        Assert.True(account.Progression.HasItem("BeltGold"));
    }

    [Fact]
    public void AStopInsideTheGrantKeepsNoneOfItAndTheResumeGrantsOnce()
    {
        var definition = new Definition(Division(8, false), Division(4, false), Division(2, true));
        var (account, campaign) = Start(definition);
        var wallet = account.Progression.CurrencyAmount;
        var placement = PlayDivision(account, campaign, wins: 3);
        // Throws from inside the currency award, so the grant breaks off partway. The subscription
        // is on this account only, and the one opened later resumes without it.
        account.Progression.SubscribeOnCurrencyChanged((_, _) => throw new OperationCanceledException("stopped"));

        Assert.Throws<OperationCanceledException>(() =>
            new CampaignDivisionEnd(account, definition, campaign).Finish(placement)
        );

        (account, campaign) = Open();
        // The file must still show the first division as active and the old wallet: a grant that
        // breaks off may not be saved in part.
        Assert.Equal((0, wallet), (campaign.ActiveSubdivisionIndex, account.Progression.CurrencyAmount));
        new CampaignDivisionEnd(account, definition, campaign).ResumeUnfinished();
        (account, campaign) = Open();
        // One full grant for first place: the next division is active, with 20 currency and 10
        // points added. A grant applied twice would give 40 and 20.
        Assert.Equal(
            (1, wallet + 20, 10f),
            (campaign.ActiveSubdivisionIndex, account.Progression.CurrencyAmount, campaign.PlayerScore.Score)
        );
    }

    [Theory]
    [InlineData(8, 4)]
    [InlineData(4, 4)]
    public void APlayerBelowTheCutEndsTheCampaignEvenWhenBothDivisionsAreTheSameSize(int first, int second)
    {
        var definition = new Definition(
            Division(8, false),
            Division(first, false),
            Division(second, false),
            Division(2, true)
        );
        var (account, campaign) = Start(definition);
        // Moves straight to the second division without playing the first, so the cut is measured
        // between the sizes given by the test data.
        campaign.ActiveSubdivisionIndex = 1;
        // Four contestants lead by far, so a first-round loss leaves the player fifth or worse.
        foreach (var ai in campaign.CampaignAIs.Take(4))
            ai.Score.Score = 100;
        var placement = PlayDivision(account, campaign, wins: 0);

        var outcome = new CampaignDivisionEnd(account, definition, campaign).Finish(placement);

        // The cut is the next division's size, four seats in both cases. With 4 and 4, nobody
        // would drop out if equal sizes meant that everyone moves on, so the player's rank has to
        // decide.
        Assert.True(outcome.MissedCut);
        (_, campaign) = Open();
        Assert.True(campaign.CampaignFinished);
        // A missed cut ends the campaign where it stands, and the index does not move on to a
        // division the player will not play.
        Assert.Equal(1, campaign.ActiveSubdivisionIndex);
    }

    [Fact]
    public void TheLeaderTakesSeedOneAndThePlayerQualifiesOnATie()
    {
        var definition = new Definition(Division(8, false), Division(4, false), Division(2, true));
        var (account, campaign) = Start(definition);
        // Seed 8 meets the player first and loses, but leads the standings from earlier divisions.
        campaign.CampaignAIs.Single(ai => ai.Seed == 8).Score.Score = 50;
        // A semi-final loss gives the player 2 points, as much as the other semi-final loser: the tie is his.
        var placement = PlayDivision(account, campaign, wins: 1);
        // He beats seed 8, then loses the semi-final, which places him third.
        Assert.Equal(3, placement);

        new CampaignDivisionEnd(account, definition, campaign).Finish(placement);

        // Finish has seated the next division by the standings, and nodes without children are its
        // first seats.
        var seats = BracketUtils
            .CreateAppliedBrackets(campaign.Subdivisions[1].WinnerBracket)
            .Subtree.Where(n => n.Children.Count == 0);
        // Start had put "me" on seed 1 here, so finding ai8 shows that the bracket was seeded
        // anew.
        Assert.Equal("ai8", seats.Single(leaf => leaf.Seed == 1).BoundAccountID);
        // Four seats go to ai8 with 50, the winner with 10, the finalist with 5, and one of the
        // two contestants on 2. The player gets in only if the tie goes his way.
        Assert.Contains(seats, leaf => leaf.BoundAccountID == "me");
    }
}
