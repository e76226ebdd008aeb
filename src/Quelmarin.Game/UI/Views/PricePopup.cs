/*
 * Shared base for popups that show a wardrobe item's price against the buyer's coins. A derived
 * popup places PriceBody in its layout, OnValidation finds the labels in it, and Present fills
 * them and opens the popup.
 */
using Quelmarin.Framework.Audio;
using Quelmarin.Game.Profile.Characters;

namespace Quelmarin.Game.UI.Views;

/// <summary>A popup about buying a wardrobe item: its price over the buyer's coins, and whether they fall short.</summary>
public abstract class PricePopup(AudioReference presentAudio) : ModalView(presentAudio)
{
    private Label itemValue = null!;
    private Label totalCurrency = null!;
    private SceneObject insufficientFunds = null!;

    /// <summary>
    /// Null until the first Present, and kept after closing; the same goes for Item.
    /// </summary>
    protected IPlayerAccount? Account { get; private set; }

    protected WardrobeEntry? Item { get; private set; }

    /// <summary>The price, the wallet and the notice that it falls short, which shows only when asked.</summary>
    protected static IEnumerable<SceneObject> PriceBody() =>
        [
            Ui.Column(
                "TextBody",
                Ui.Row("Amount", Ui.Text("Label", "wardrobe.price").Grow(), Ui.Text("Value", Theme.Strong)),
                Ui.Row("TotalAmount", Ui.Text("Label", "wardrobe.wallet").Grow(), Ui.Text("Value", Theme.Strong))
            ),
            Ui.Paragraph("InsufficientFunds", "wardrobe.funds.notice").Tint(Theme.Warning),
        ];

    /// <summary>
    /// The caller decides whether the funds fall short; price and coins are not compared here. All
    /// values are written before the inherited Present is called, so the popup does not open with
    /// those of an earlier item.
    /// </summary>
    protected void Present(
        IPlayerAccount account,
        WardrobeEntry item,
        bool shortOfFunds,
        Action onClose,
        params UIButton[] buttons
    )
    {
        (Account, Item) = (account, item);
        ShowShortOfFunds(shortOfFunds);
        itemValue.SetText(item.Value.ToString(Strings.Culture));
        totalCurrency.SetText(account.Progression.CurrencyAmount.ToString(Strings.Culture));
        Present(onClose, buttons);
    }

    protected void ShowShortOfFunds(bool shown) => insufficientFunds.Active = shown;

    protected override void OnValidation(OperationResultHandler handler)
    {
        // Both rows name their number Value, so the path must include the row.
        itemValue = GetElement<Label>("*/TextBody/Amount/Value");
        totalCurrency = GetElement<Label>("*/TextBody/TotalAmount/Value");
        insufficientFunds = FindTransform("*/InsufficientFunds");
        base.OnValidation(handler);
    }
}
