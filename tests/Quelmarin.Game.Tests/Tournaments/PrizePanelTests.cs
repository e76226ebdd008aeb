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
        var panel = root.viewActiveTournament.phaseList.PrizeItem.Copy(root.Object);
        panel.Object.Active = true;
        // As the listing tells it: no prizes, only the hub's detailed answer has them.
        var tournament = new Tournament(new TournamentInfo { Id = 5, Status = TournamentStatus.Running });
        panel.Initialize(tournament, root);
        studio.Step(3);
        Assert.Empty(panel.rewardItemInstances!);

        var answered = tournament.Info with
        {
            Prizes = [new(1, 1, 1f, [new(PrizeItemType.VirtualCurrency, 120, null)])],
        };
        panel.UpdatePrizeState(new Tournament(answered));
        studio.Step(3);

        var card = Assert.Single(panel.rewardItemInstances!);
        Assert.True(card.Object.Active);
    }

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

        card.Initialize(new CurrencyAward(1, amount, share));

        Assert.Equal(shown, card.valueText.Text);
    }
}
