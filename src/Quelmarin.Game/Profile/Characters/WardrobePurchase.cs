using Quelmarin.Game.Profile.Saves;

namespace Quelmarin.Game.Profile.Characters;

/// <summary>The one way to buy a wardrobe item with soft currency. There is no confirmation in it.</summary>
public static class WardrobePurchase
{
    /// <summary>
    /// Charges the price once and makes the item, in every variant of its row, the account's own. False, with nothing
    /// changed, when the account has too little.
    /// </summary>
    /// <param name="onEvaluated">Once the unlock graph has taken the purchase in, and the entry reads unlocked.</param>
    public static bool PurchaseItem(this WardrobeEntry entry, IPlayerAccount account, Action? onEvaluated = null)
    {
        var progression = account.Progression;
        if (progression.CurrencyAmount < entry.Value)
            return false;

        // One save for the charge and the items, so that a stop between the two cannot take the coins and leave
        // the item unowned.
        var ids = entry.Row.Entries.Select(variant => variant.AssetID).ToList();
        progression.SaveOnce(() =>
        {
            progression.RemoveCurrency(entry.Value);
            foreach (var id in ids)
                progression.AcquireItem(
                    new AcquiredItem { ItemID = id, ItemType = AcquiredItemType.CharacterCreationItem }
                );
        });

        var inventory = account.Inventory ?? LocalAccountService.Existing?.GetMainPlayerAccount()?.Inventory;
        if (inventory is null)
            onEvaluated?.Invoke();
        else
            inventory.EvaluateSelected(ids, onEvaluated, generateEvents: false);
        return true;
    }
}
