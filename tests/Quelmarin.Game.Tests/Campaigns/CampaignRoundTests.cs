/*
 * Settles single matches of an eight-player division with CampaignRound.Settle and checks both the
 * returned round and what reached the save file. The constructor starts a headless host on a
 * temporary folder and defines two divisions. Start saves a new campaign and returns it as read
 * back, and Reopen reads the file again after a settle, so checks on its result see only what was
 * saved. Tree makes a stored bracket searchable by depth: 3 holds the eight first seats and 0 the
 * division's winner.
 */
using Quelmarin.Engine.Hosting;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Profile;
using Quelmarin.Game.Profile.Saves;
using Quelmarin.Game.Singleplayer.Campaigns;
using Quelmarin.Game.Tests.Support;

namespace Quelmarin.Game.Tests.Campaigns;

/// <summary>A match's round settled against a real save file, which is read back as a restarted game would.</summary>
public sealed class CampaignRoundTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("quelmarin-round");
    private readonly HeadlessHost host;
    /// <summary>
    /// Filled by the first division's OnMatchComplete, one entry per call, so a single entry shows
    /// that only the player's own match was reported and not the drawn ones.
    /// </summary>
    private readonly List<bool> matchesReported = [];
    private readonly Definition definition;

    public CampaignRoundTests()
    {
        host = new HeadlessHost(new HostOptions { DataFolder = folder.FullName });
        TestProgressionSettings.Ensure();
        var first = new ChallengeCampaignSubdivision
        {
            DivisionName = "first",
            PlayerCount = 8,
            PointAwards = [new() { Points = 10 }, new() { Points = 5 }, new() { Points = 2 }],
            OnMatchComplete = (_, won) => matchesReported.Add(won),
        };
        definition = new Definition(first, new() { DivisionName = "second", PlayerCount = 4 });
    }

    private string SavePath => Path.Combine(folder.FullName, "player.save");

    public void Dispose()
    {
        // The host has this folder as its data folder, so it is closed before the folder is
        // deleted.
        host.Dispose();
        folder.Delete(recursive: true);
    }

    [Fact]
    public void AWinMovesThePlayerUpAndSettlesTheRestOfItsRoundInTheSave()
    {
        var (account, campaign) = Start();
        // Taken as a number before Settle, so the later check measures the gain and does not
        // depend on what a new record starts with.
        var before = account.Progression.Experience;

        var round = CampaignRound.Settle(account, definition, campaign, won: true, experience: 300);

        Assert.Equal([true], matchesReported);
        // After a win the player is still in the division, so there is no placement yet. The two
        // steps are his own match and the rest of the round.
        Assert.Null(round.Placement);
        Assert.Equal(2, round.Steps.Count);
        Assert.Equal(3, PlayerDepth(round.Before));
        var saved = Reopen();
        Assert.Equal(before + 300, saved.Account.Progression.Experience);
        var root = Tree(saved.Campaign);
        // Single also demands that the player stands at one node only, so the win has to move him
        // from depth 3 to depth 2 rather than leave him at both.
        Assert.Equal(2, root.Subtree.Single(node => node.IsBoundToAccount("me")).Depth);
        // Every first-round match is decided: someone stands in each quarter-final place.
        Assert.All(root.FindAllChildrenAtDepth(2), place => Assert.True(place.IsBound));
        // The semi-finals must stay open: settling a win plays no further than the player's own
        // round.
        Assert.All(root.FindAllChildrenAtDepth(1), place => Assert.False(place.IsBound));
    }

    [Fact]
    public void AFirstRoundLossPlaysTheDivisionOutRoundByRoundAndEndsItWithTheSameSave()
    {
        var (account, campaign) = Start();

        var round = CampaignRound.Settle(account, definition, campaign, won: false, experience: 100);

        // The player's match, then the first round's others, the semi-finals and the final.
        Assert.Equal(4, round.Steps.Count);
        // Placement counts by round reached: 1 for the winner, 2 for the losing finalist, 3 for a
        // semi-final loser and 4 for a loss in the first round of eight.
        Assert.Equal(4, round.Placement);
        Assert.NotNull(round.DivisionEnd);
        // The next division seats four. The winner gets 10 points, the finalist 5 and both
        // semi-final losers 2, so the player with 0 comes fifth at best.
        Assert.True(round.DivisionEnd.MissedCut);
        var saved = Reopen();
        Assert.True(saved.Campaign.Subdivisions[0].Finished);
        Assert.True(saved.Campaign.CampaignFinished);
        Assert.True(Tree(saved.Campaign).IsBound);
        // An ended campaign refuses another match. The reopened state is used, so the refusal has
        // to follow from what was saved.
        Assert.Throws<InvalidOperationException>(() =>
            CampaignRound.Settle(saved.Account, definition, saved.Campaign, won: true, experience: 0)
        );
    }

    [Fact]
    public void TheStepsShowTheTreeAsItStoodAfterEachPartOfTheRound()
    {
        var (account, campaign) = Start();

        var round = CampaignRound.Settle(account, definition, campaign, won: false, experience: 0);

        // How far up the tree the furthest contestant stands: the rounds come in one at a time.
        static int Furthest(CampaignBracket step) =>
            Tree(step).Subtree.Where(node => node.IsBound).Min(node => node.Depth);
        Assert.Equal(3, Furthest(round.Before));
        // Depth 2 comes twice because the first round is split into the player's match and the
        // others; then come the semi-finals at 1 and the final at 0. Steps sharing one live tree
        // would all show 0.
        Assert.Equal([2, 2, 1, 0], round.Steps.Select(Furthest));
        // The player's opponent went through at once; the other first-round matches followed with it.
        Assert.Equal(1, Tree(round.Steps[0]).FindAllChildrenAtDepth(2).Count(node => node.IsBound));
        Assert.Equal(4, Tree(round.Steps[1]).FindAllChildrenAtDepth(2).Count(node => node.IsBound));
    }

    private static int PlayerDepth(CampaignBracket record) =>
        Tree(record).Subtree.Single(node => node.IsBoundToAccount("me")).Depth;

    private static AppliedCampaignBracket Tree(CampaignState campaign) => Tree(campaign.Subdivisions[0].WinnerBracket);

    private static AppliedCampaignBracket Tree(CampaignBracket record) => BracketUtils.CreateAppliedBrackets(record);

    /// <summary>
    /// Returns the objects from Reopen, not those built here, so the campaign a test changes is the
    /// one its account will save. Range(2, 7) gives seeds 2 to 8, and the ids must match those the
    /// brackets use.
    /// </summary>
    private (IPlayerAccount Account, CampaignState Campaign) Start()
    {
        var account = new LocalAccount(AccountType.MainAccount, "me", "Me", isLocal: true);
        var record = PlayerProgression.NewRecord();
        var campaign = new CampaignState
        {
            CampaignHashID = definition.HashID,
            CampaignAIs =
            [
                .. Enumerable.Range(2, 7).Select(seed => new CampaignAIState { AccountID = $"ai{seed}", Seed = seed }),
            ],
        };
        foreach (var division in definition.Subdivisions)
        {
            // Each division gets its bracket at once, in the definition's order, because divisions
            // are found by index. The second seats "me" and ai2 to ai4.
            var root = BracketUtils.CreateSeededBracket(division.PlayerCount, seed => seed == 1 ? "me" : $"ai{seed}");
            campaign.Subdivisions.Add(new() { WinnerBracket = root });
        }
        record.CampaignProgression = new() { OngoingCampaigns = [campaign] };
        account.SetProgression(new PlayerProgression(SavePath, account, record));
        account.Progression.Save();
        return Reopen();
    }

    /// <summary>
    /// Needs an earlier save, since a missing record is not handled here. OpenCampaign looks the
    /// campaign up by HashID and also returns one that has finished, which the loss test relies on.
    /// </summary>
    private (IPlayerAccount Account, CampaignState Campaign) Reopen()
    {
        var account = new LocalAccount(AccountType.MainAccount, "me", "Me", isLocal: true);
        account.SetProgression(
            new PlayerProgression(SavePath, account, ProgressionSerialization.Deserialize(SavePath)!)
        );
        return (account, account.Progression.CampaignProgression.OpenCampaign(definition.HashID)!);
    }

    private sealed class Definition(params ChallengeCampaignSubdivision[] divisions) : ICampaignDefinition
    {
        /// <summary>
        /// Start stores this id in the campaign and Reopen searches by it, so both read it from
        /// here.
        /// </summary>
        public int HashID => 11;

        public int HardPlayerCount => 0;

        public int NormalPlayerCount => 0;

        public IReadOnlyList<ChallengeCampaignSubdivision> Subdivisions => divisions;
    }
}
