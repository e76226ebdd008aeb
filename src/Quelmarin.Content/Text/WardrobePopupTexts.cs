/*
 * Supplies the titles, labels and notice of the purchase popups as a table that StringSheet
 * collects by reflection. The ids share the "wardrobe." prefix with WardrobeTexts, and StringSheet
 * rejects an id given twice even across tables, so a new row must avoid the ids there too.
 */
namespace Quelmarin.Content.Text;

/// <summary>The popups that stand between the player and a wardrobe purchase.</summary>
internal sealed class WardrobePopupTexts : TextTable
{
    public override TextRow[] Rows =>
        [
            new("wardrobe.funds.title", "Not enough coins", "Monedas insuficientes", "Zu wenig Münzen"),
            new("wardrobe.acquire.title", "Buy this item?", "¿Comprar este objeto?", "Diesen Gegenstand kaufen?"),
            new("wardrobe.price", "Price", "Precio", "Preis"),
            new("wardrobe.wallet", "Your coins", "Tus monedas", "Deine Münzen"),
            new(
                "wardrobe.funds.notice",
                "You cannot pay for this yet. Win matches to earn more coins.",
                "Todavía no puedes pagarlo. Gana combates para conseguir más monedas.",
                "Das kannst du noch nicht bezahlen. Gewinne Kämpfe, um mehr Münzen zu verdienen."
            ),
        ];
}
