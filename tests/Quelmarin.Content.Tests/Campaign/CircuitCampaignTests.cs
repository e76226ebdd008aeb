/*
 * Checks the data of the circuit campaign, then plays it from start to end on brackets alone,
 * without simulating a fight. Start builds the state for the player and 31 rivals, Play settles
 * the active division and returns the player's placement, and CampaignDivisionEnd turns that
 * placement into an outcome. These last two steps repeat until the outcome says the campaign is
 * over, and finishing a division is what moves the active index on, so they must alternate.
 */
using Quelmarin.Content.Arenas;
using Quelmarin.Content.Campaign;
using Quelmarin.Content.Text;
using Quelmarin.Content.Wardrobe;
using Quelmarin.Engine.Loading;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Profile;
using Quelmarin.Game.Profile.Saves;
using Quelmarin.Game.Singleplayer.Campaigns;

namespace Quelmarin.Content.Tests.Campaign;

public sealed class CircuitCampaignTests
{
    /// <summary>
    /// The group must hold exactly one challenge of this type; otherwise the static initialiser
    /// throws and every test in the class fails.
    /// </summary>
    private static readonly ChallengeCampaign Circuit = (ChallengeCampaign)CircuitCampaign.Group.Challenges.Single();

    public CircuitCampaignTests()
    {
        // The constructor runs before each test, so the settings are added only when none are
        // there yet. The currency cap is far above the 1,400 that a perfect run pays, so it cannot
        // distort the sums below.
        if (!Resources.FindAll<PlayerProgressionSettings>().Any())
            Resources.Add(
                "Profile/ProgressionSettings",
                () =>
                    new PlayerProgressionSettings
                    {
                        StartingLevel = 1,
                        MaxLevel = 50,
                        MaxCurrency = 1_000_000,
                    }
            );
    }

    [Fact]
    public void ItIsSoundAndPlaysThirtyTwoSixteenAndEightAcrossTheThreeArenas()
    {
        Assert.Empty(Circuit.Validate());
        Assert.Equal([32, 16, 8], Circuit.Subdivisions.Select(division => division.PlayerCount));
        // Both sides are sorted, so the order of the arenas is free, but each must be used exactly
        // once.
        Assert.Equal(
            Mats.Arenas.Select(arena => arena.Id).Order(),
            Circuit.Subdivisions.Select(division => division.MapID).Order()
        );
        // The final division awards no points, only currency to its winner.
        var last = Circuit.Subdivisions[^1];
        Assert.Empty(last.PointAwards);
        Assert.Contains(last.CurrencyAwards, award => award.FinalPlacement == 1);

        var texts = StringSheet.Tables.SelectMany(table => table.Rows).Select(row => row.Id).ToHashSet();
        string[] shown =
        [
            Circuit.ChallengeName,
            Circuit.Description,
            .. Circuit.Subdivisions.Select(division => division.DivisionName),
            .. Circuit.Subdivisions.SelectMany(division => division.PointAwards).Select(award => award.ItemLabel!),
            .. Circuit.Subdivisions.SelectMany(division => division.ExperienceAwards).Select(award => award.ItemLabel!),
        ];
        Assert.All(shown, id => Assert.Contains(id, texts));
    }

    // Each with the player's results, match by match, and where the campaign ends. The rivals' own matches are drawn
    // at random, so each case is played over several fields.
    [Theory]
    [InlineData("won every match", true, 2, 1000)]
    [InlineData("lost the first match, then won every one", true, 2, 1000)]
    [InlineData("lost the first match in each division", false, 1, 0)]
    public void OneEarlyLossInTheOpeningDivisionIsForgivenAndASecondEndsTheRun(
        string results,
        bool champion,
        int lastDivision,
        int currency
    )
    {
        for (var field = 0; field < 20; field++)
        {
            // A fresh account for each field keeps prizes and currency from one run out of the
            // next.
            var account = new LocalAccount(AccountType.MainAccount, "me", "Me", isLocal: true);
            account.SetProgression(new PlayerProgression(null, account, PlayerProgression.NewRecord()));
            var campaign = Start(account);
            var wallet = account.Progression.CurrencyAmount;
            var matches = 0;
            // The counter lives outside the function and carries over between divisions, so only
            // the very first match of the run is lost in the second case. In the third, each call
            // loses, which comes to one match per division because a beaten player meets no one
            // else there.
            bool Wins(int division) =>
                results switch
                {
                    "won every match" => true,
                    "lost the first match, then won every one" => matches++ > 0,
                    _ => false,
                };

            DivisionOutcome outcome;
            do
            {
                var placement = Play(account, campaign, Wins);
                outcome = new CampaignDivisionEnd(account, Circuit, campaign).Finish(placement);
            } while (!outcome.CampaignOver);

            Assert.Equal((!champion, lastDivision), (outcome.MissedCut, campaign.ActiveSubdivisionIndex));
            Assert.All(
                WardrobeItems.IdsOf(WardrobeItems.CampaignPrize),
                id => Assert.Equal(champion, account.Progression.HasItem(id))
            );
            // A first-round loss pays no prize of its own; each division won pays its winner's.
            int opening = results == "won every match" ? 150 : 0;
            // Winning every match adds 150 + 250 + 1000 = 1400, losing only the first adds 0 + 250
            // + 1000 = 1250, and the run that misses the cut adds 0.
            Assert.Equal(wallet + (champion ? opening + 250 + currency : currency), account.Progression.CurrencyAmount);
        }
    }

    // The contestants in seed order, every division seated by seed; later ones are reseated by the standings.
    private static CampaignState Start(IPlayerAccount account)
    {
        // The rivals take seeds 2 to 32; seed 1 is the player, who is not in this list.
        var campaign = new CampaignState
        {
            CampaignHashID = Circuit.HashID,
            CampaignAIs =
            [
                .. Enumerable.Range(2, 31).Select(seed => new CampaignAIState { AccountID = $"ai{seed}", Seed = seed }),
            ],
        };
        foreach (var division in Circuit.Subdivisions)
        {
            var root = BracketUtils.CreateSeededBracket(division.PlayerCount, Seated(account));
            campaign.Subdivisions.Add(new() { WinnerBracket = root });
        }

        return campaign;
    }

    /// <summary>
    /// These names must agree with the account IDs given to the rivals in Start.
    /// </summary>
    private static Func<int, string> Seated(IPlayerAccount account) =>
        seed => seed == 1 ? account.AccountID : $"ai{seed}";

    /// <summary>
    /// Plays the active division round by round and returns the player's placement. The callback is
    /// asked once per match of the player, which the counter in the test relies on.
    /// </summary>
    private static int Play(IPlayerAccount account, CampaignState campaign, Func<int, bool> wins)
    {
        var record = campaign.Subdivisions[campaign.ActiveSubdivisionIndex];
        var root = BracketUtils.CreateAppliedBrackets(record.WinnerBracket);
        BracketUtils.BindAIs(root, campaign.CampaignAIs);
        // Starts one level above the leaves and works up to the final at the root, since a match
        // can be played only once the winners below have been bound to it. With 32 players the
        // leaves are at depth 5, so the rounds are depths 4 to 0.
        for (var depth = root.Subtree.Max(node => node.Depth) - 1; depth >= 0; depth--)
        {
            foreach (var match in root.FindAllChildrenAtDepth(depth).Where(m => m.Children.TrueForAll(c => c.IsBound)))
            {
                // Neither side is the player, so the match is drawn between rivals.
                if (match.Children.Find(child => child.IsBoundToAccount(account.AccountID)) is not { } player)
                {
                    BracketUtils.DecideAIMatch(match);
                    continue;
                }

                var opponent = BracketUtils.FindOpponentBracket(player)!;
                var playerWins = wins(campaign.ActiveSubdivisionIndex);
                BracketUtils.BracketWin(playerWins ? player : opponent);
                BracketUtils.BracketLost(playerWins ? opponent : player);
            }
        }

        record.Finished = true;
        return CampaignDivisionEnd.PlacementOf(root, account);
    }
}
