using Quelmarin.Game.Profile.Saves;
using Quelmarin.Game.Profile.Unlocks;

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
        var ids = entry.Row.Entries.Select(variant => variant.AssetID).ToList();
        var inventory = account.Inventory ?? LocalAccountService.Existing?.GetMainPlayerAccount()?.Inventory;

        // An item already owned is never paid for again, though the tile may still read locked until the unlock
        // graph has caught up with the purchase.
        if (progression.HasItem(entry.AssetID))
        {
            Evaluate(inventory, ids, onEvaluated);
            return true;
        }

        if (progression.CurrencyAmount < entry.Value)
            return false;

        // One save for the charge and the items, so that a stop between the two cannot take the coins and leave
        // the item unowned.
        progression.SaveOnce(() =>
        {
            progression.RemoveCurrency(entry.Value);
            foreach (var id in ids)
                progression.AcquireItem(
                    new AcquiredItem { ItemID = id, ItemType = AcquiredItemType.CharacterCreationItem }
                );
        });

        Evaluate(inventory, ids, onEvaluated);
        return true;
    }

    private static void Evaluate(ContentInventory? inventory, List<string> ids, Action? onEvaluated)
    {
        if (inventory is null)
            onEvaluated?.Invoke();
        else
            inventory.EvaluateSelected(ids, onEvaluated, generateEvents: false);
    }
}
