/*
 * Opens the purchase confirmation straight on the menu scene, without the dressing screen, and
 * checks the charge, the ownership and the popup's own state. The single theory first sets the
 * wallet, then answers the popup and counts the two callbacks given to Init, which tells a refusal
 * from a closed popup.
 */
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Profile.Characters;
using Quelmarin.Game.UI.Popups;
using Quelmarin.Game.UI.Views;

namespace Quelmarin.Journeys;

/// <summary>The confirmation to buy a wardrobe item: what yes and no do, with and without the coins.</summary>
public sealed class WardrobePopupJourneys
{
    private const string Topknot = "MaleHairTopknot";

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheBuyPopupChargesOnlyOnYesAndOnlyWhatTheWalletCanPay(bool yes, bool canPay)
    {
        using var player = new Player();
        player.PassFirstRun().Step(5);
        var account = LocalAccountService.Main;
        var progression = account.Progression;
        var item = CharacterCreatorDatabase.Instance.GetEntry(Topknot)!;
        Assert.False(progression.HasItem(Topknot));
        // When the player can pay, the wallet is raised to the price only if it holds less.
        // Otherwise it is one coin short: 499 for a price of 500.
        var wallet = canPay ? Math.Max(progression.CurrencyAmount, item.Value) : item.Value - 1;
        if (wallet > progression.CurrencyAmount)
            progression.AddCurrency(wallet - progression.CurrencyAmount);
        else
            progression.RemoveCurrency(progression.CurrencyAmount - wallet);
        var root = MenuSceneRoot.Current!;
        // Counted and not just flagged, so a callback that ran twice would fail.
        var (closed, declined) = (0, 0);
        var popup = root.viewAcquireItemPopup.Open(root.DynamicParentingRootPost);
        popup.Init(account, item, () => closed++, () => declined++);
        var notice = popup.Object.Find("*/InsufficientFunds")!;
        // The notice must start hidden, or finding it active later would prove nothing.
        Assert.False(notice.Active);

        player.Choose(yes ? "YesButton" : "NoButton");

        var bought = yes && canPay;
        Assert.Equal(bought, progression.HasItem(Topknot));
        Assert.Equal(bought ? wallet - item.Value : wallet, progression.CurrencyAmount);
        // A paid yes closes without declining, a no does both, and a refused yes does neither.
        Assert.Equal(yes ? 0 : 1, declined);
        // A yes the wallet cannot pay keeps the popup open and says why.
        Assert.Equal(yes && !canPay, notice.Active);
        Assert.Equal(yes && !canPay ? 0 : 1, closed);
        Assert.Equal(!(yes && !canPay), popup.IsDone);
        if (yes && !canPay && Environment.GetEnvironmentVariable("QUELMARIN_PICTURES") is { Length: > 0 } pictures)
            Gallery.Photograph(Path.Combine(pictures, "wardrobe-buy-refused.png"));
    }
}
