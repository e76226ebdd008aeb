using System.Text.Json;
using Quelmarin.Game.Profile.Saves;
using Quelmarin.Protocol.Accounts;

namespace Quelmarin.Game.Online.Backend.Sync;

/// <summary>One thing that a catalogue item grants: an id of its custom data, typed by the item's class.</summary>
public sealed record CatalogEntries(string id, AcquiredItemType type);

/// <summary>What a backend catalogue item holds: the items that granting it gives the player.</summary>
public sealed record BackendInventoryItem(string ID, IReadOnlyList<CatalogEntries> Entries)
{
    /// <summary>
    /// The item's custom data is a JSON array of the ids it grants. Null when the data is anything else, so that one
    /// badly made item grants nothing rather than stopping the others.
    /// </summary>
    public static BackendInventoryItem? Read(CatalogItem item)
    {
        try
        {
            if (JsonDocument.Parse(item.CustomData ?? "").RootElement is not { ValueKind: JsonValueKind.Array } array)
                return null;
            // The class is a member's name as it stands: parsing would also take a number or padded text for one.
            var type = Enum.GetNames<AcquiredItemType>().Contains(item.ItemClass, StringComparer.Ordinal)
                ? Enum.Parse<AcquiredItemType>(item.ItemClass!)
                : AcquiredItemType.CharacterCreationItem;
            return new(
                item.ItemId,
                [
                    .. array
                        .EnumerateArray()
                        .Where(element => element.ValueKind == JsonValueKind.String)
                        .Select(element => new CatalogEntries(element.GetString()!, type)),
                ]
            );
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The entries as the progression records what it owns.</summary>
    public List<AcquiredItem> ToAcquiredItems() =>
        [.. Entries.Select(entry => new AcquiredItem { ItemID = entry.id, ItemType = entry.type })];
}
