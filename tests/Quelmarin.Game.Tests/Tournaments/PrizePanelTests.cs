/*
 * Follows the prize panel as tournament records of differing detail reach it. The tests copy the
 * panel from the phase list, make the copy active, call Initialize with a first record and
 * UpdatePrizeState with a later one, stepping the studio after each so that the cards settle. What
 * counts is the number of cards, their text and whether they are active. The last test skips the
 * panel and initializes a single currency card.
 */
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Profile.Awards;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Views.Campaign;
using Quelmarin.Game.UI.Views.Tournaments;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.Tests.Tournaments;

/// <summary>The prize panel beside a tournament's phases.</summary>
public sealed class PrizePanelTests
{
    [Fact]
    public void APanelOpenedBeforeThePrizesAreKnownShowsThemOnceTheyCome()
    {
        using var studio = new ViewStudio();
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        studio.Step();
        // The copy is placed under the menu root and made active on the next line, leaving the
        // phase list's own item untouched.
        var panel = root.viewActiveTournament.phaseList.PrizeItem.Copy(root.Object);
        panel.Object.Active = true;
        // As the listing tells it: no prizes, only the hub's detailed answer has them.
        var tournament = new Tournament(new TournamentInfo { Id = 5, Status = TournamentStatus.Running });
        panel.Initialize(tournament, root);
        studio.Step(3);
        // The collection already exists at this point and is merely empty, so the card found later
        // must come from the update.
        Assert.Empty(panel.rewardItemInstances!);

        var answered = tournament.Info with
        {
            Prizes = [new(1, 1, 1f, [new(PrizeItemType.VirtualCurrency, 120, null)])],
        };
        // Initialize is not called again: the update alone has to make the card that was missing.
        panel.UpdatePrizeState(new Tournament(answered));
        studio.Step(3);

        var card = Assert.Single(panel.rewardItemInstances!);
        Assert.True(card.Object.Active);
    }

    [Fact]
    public void TheChampionsAmountGrowsWithThePotWhileThePanelStands()
    {
        using var studio = new ViewStudio();
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        studio.Step();
        var panel = root.viewActiveTournament.phaseList.PrizeItem.Copy(root.Object);
        // Builds the same tournament with a different first prize. The second place's 100 stays
        // fixed, so the champion's amount is the one difference between two records.
        panel.Object.Active = true;
        // The service adds the first place's share of the pot to its amount: one entrant's fee, then two.
        TournamentInfo Paying(int amount) =>
            new()
            {
                Id = 6,
                Status = TournamentStatus.InvitationOpen,
                Prizes =
                [
                    new(1, 1, 0.6f, [new(PrizeItemType.VirtualCurrency, amount, null)]),
                    new(2, 2, 0.3f, [new(PrizeItemType.VirtualCurrency, 100, null)]),
                ],
            };
        panel.Initialize(new Tournament(Paying(330)), root);
        studio.Step(3);
        // Two places have prizes, yet a single card is expected, showing the first place's 330.
        Assert.Equal("330", Assert.Single(panel.rewardItemInstances!).valueText.Text);

        panel.UpdatePrizeState(new Tournament(Paying(360)));
        studio.Step(3);

        // Still one card: the new amount must replace the old text, not add a second card beside
        // it.
        var card = Assert.Single(panel.rewardItemInstances!);
        Assert.Equal(("360", true), (card.valueText.Text, card.Object.Active));
    }

    /// <summary>
    /// A list refresh replaces the record with the listing's, which tells no prizes: that says nothing of the prizes,
    /// and the cards already made stay.
    /// </summary>
    [Fact]
    public void TheListingsRecordWithoutPrizesLeavesTheCardsShown()
    {
        using var studio = new ViewStudio();
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        studio.Step();
        var panel = root.viewActiveTournament.phaseList.PrizeItem.Copy(root.Object);
        panel.Object.Active = true;
        var detailed = new TournamentInfo
        {
            Id = 7,
            Status = TournamentStatus.InvitationOpen,
            Prizes = [new(1, 1, 0.6f, [new(PrizeItemType.VirtualCurrency, 330, null)])],
        };
        panel.Initialize(new Tournament(detailed), root);
        studio.Step(3);

        // An empty prize list counts as not told, not as no prizes, so the card must keep both its
        // 330 and its place on screen.
        panel.UpdatePrizeState(new Tournament(detailed with { Prizes = [] }));
        studio.Step(3);

        var card = Assert.Single(panel.rewardItemInstances!);
        Assert.Equal(("330", true), (card.valueText.Text, card.Object.Active));
    }

    /// <summary>
    /// An amount above zero is shown as it stands and the share is ignored, hence 120 for a share
    /// of 0.5. At zero the share is shown as a percentage: 0.125 becomes 12.5, with its decimal
    /// kept, while 0.5 becomes 50 without one.
    /// </summary>
    [Theory]
    [InlineData(120, 0.5f, "120")]
    [InlineData(0, 0.5f, "50% of the pot")]
    [InlineData(0, 0.125f, "12.5% of the pot")]
    public void ACurrencyPrizeShowsItsAmountOrWhileThePotIsEmptyItsShare(int amount, float share, string shown)
    {
        using var studio = new ViewStudio();
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        studio.Step();
        var card = root.viewActiveTournament.phaseList.PrizeItem.currencyAward.Copy(root.Object);

        // The text is checked straight after this call, without a step, so Initialize has to set
        // it at once.
        card.Initialize(new CurrencyAward(1, amount, share));

        Assert.Equal(shown, card.valueText.Text);
    }
}
