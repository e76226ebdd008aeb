/*
 * Holds the wardrobe rows and answers questions about them by slot, id or body. LoadWardrobeItems
 * comes first: it ties each entry to its row and marks those with a recipe address unlocked and
 * available. UpdateInventoryState then lays the unlock graph's verdict over that, so loading again
 * afterwards would undo it until the next update. The queries read whatever state the entries have
 * at that moment.
 */
using System.Text.Json.Nodes;
using Quelmarin.Game.Profile.Saves;
using Quelmarin.Game.Profile.Unlocks;

namespace Quelmarin.Game.Profile.Characters;

/// <summary>The unlock graph was evaluated. The list is empty when no item changed.</summary>
public delegate void OnRecipeStatesChanged(List<EntryState> changes);

/// <summary>The wardrobe: finds items, and says which of them the unlock graph has changed.</summary>
public sealed class RecipeListing(Wardrobe wardrobe) : DataAsset, IContentRepository, IInventoryProtocol
{
    private OnRecipeStatesChanged? onEntriesChanged;

    public Wardrobe Wardrobe => wardrobe;

    private List<WardrobeRow> Rows => wardrobe.WardrobeRows;

    private IEnumerable<WardrobeEntry> Entries => Rows.SelectMany(row => row.Entries);

    public void SubscribeOnEntriesChanged(OnRecipeStatesChanged handler) => onEntriesChanged += handler;

    public void UnsubscribeOnEntriesChanged(OnRecipeStatesChanged handler) => onEntriesChanged -= handler;

    /// <summary>
    /// Entries without a recipe address give no handle and are left out, but they still get their
    /// row.
    /// </summary>
    public List<LoadHandle> LoadWardrobeItems() =>
        [.. Rows.SelectMany(row => row.Entries.Select(entry => entry.Initialize(row))).OfType<LoadHandle>()];

    public void UpdateInventoryState(
        ContentInventory inventory,
        bool firstCall,
        bool generateEvents,
        Predicate<string>? eventFilter
    )
    {
        Log.Info("Update inventory state for recipes!");
        List<EntryState> changes = [];
        foreach (var row in Rows)
        {
            // The entry is updated before the filter is asked, so a filtered-out entry still takes
            // its new state and is only missing from the report. Without a filter, null != false
            // lets every change through.
            var changed = row.Entries.FindAll(entry =>
                entry.UpdateInventoryState(inventory) && eventFilter?.Invoke(entry.AssetID) != false
            );
            if (changed.Count > 0)
                changes.Add(new EntryState(row, changed));
        }

        if (!firstCall && generateEvents)
            onEntriesChanged?.Invoke(changes);
    }

    /// <summary>The items on show for a body, locked ones included, by slot and from common to rare.</summary>
    public Dictionary<string, List<WardrobeEntry>> GetWardrobe(CharacterGender gender) =>
        Rows.Select(row => row.For(gender))
            .OfType<WardrobeEntry>()
            .Where(entry => entry is { Recipe: not null, IsAvailable: true })
            .GroupBy(entry => entry.Recipe!.Slot)
            .ToDictionary(slot => slot.Key, slot => slot.OrderBy(entry => entry.Rarity).ToList());

    /// <summary>
    /// Matches the entry's own slot, whatever its body, lock state or loading, whereas GetWardrobe
    /// groups by the slot of the loaded recipe.
    /// </summary>
    public List<WardrobeEntry> GetAllEntriesForSlot(string slot) => [.. Entries.Where(entry => entry.Slot == slot)];

    public WardrobeEntry? GetEntry(string? id) => Entries.FirstOrDefault(entry => entry.AssetID == id);

    /// <summary>The id of the same item for the other body, if the player may wear that.</summary>
    public string? ConvertWardrobeSlot(string? slotRecipe, CharacterGender currentGender, CharacterGender targetGender)
    {
        // The worn item must have its recipe loaded to match. Rows whose other variant is absent
        // or locked are passed over.
        var target = Rows.Where(row =>
                row.For(currentGender) is { Recipe: not null } worn && worn.AssetID == slotRecipe
            )
            .Select(row => row.For(targetGender))
            .FirstOrDefault(entry => entry is { IsUnlocked: true });
        // An unlocked variant whose recipe has not loaded also gives null.
        return target?.Recipe is null ? null : target.AssetID;
    }

    /// <summary>Slot by slot, in the order in which the slots first appear.</summary>
    public List<ContentEntry> GetContentIDs() =>
        [
            .. Rows.SelectMany(row =>
                    row.Entries.Where(entry => entry.AssetID != "").Select(entry => Describe(row, entry))
                )
                .GroupBy(content => content.SortField == "" ? "undefined" : content.SortField)
                .SelectMany(slot => slot),
        ];

    /// <summary>
    /// Variants of one row share its ContainerID, which shows that they are the same item.
    /// </summary>
    private static ContentEntry Describe(WardrobeRow row, WardrobeEntry entry)
    {
        var metaData = new JsonObject
        {
            ["ContainerID"] = row.RowID,
            ["ContainerNiceName"] = row.RowNiceName,
            ["ContentType"] = nameof(AcquiredItemType.CharacterCreationItem),
        };
        return new ContentEntry(entry.AssetID, metaData.ToJsonString(), entry.Slot);
    }
}
