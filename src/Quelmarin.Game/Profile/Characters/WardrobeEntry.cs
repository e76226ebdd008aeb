using Quelmarin.Engine.Avatars;
using Quelmarin.Game.Profile.Unlocks;

namespace Quelmarin.Game.Profile.Characters;

/// <summary>How rare an item is, which orders and tints its tile.</summary>
public enum ItemRarity
{
    Common,
    Uncommon,
    Rare,
    Epic,
    Legendary,
}

/// <summary>All items, row by row.</summary>
public sealed record Wardrobe(List<WardrobeRow> WardrobeRows);

/// <summary>One item in its variants, indexed by <see cref="CharacterGender"/>.</summary>
public sealed record WardrobeRow(string RowID, string RowNiceName, List<WardrobeEntry> Entries)
{
    public WardrobeEntry? For(CharacterGender gender) => Entries.ElementAtOrDefault((int)gender);
}

/// <summary>The entries of a row that became, or ceased to be, unlocked or available.</summary>
public sealed record EntryState(WardrobeRow Row, List<WardrobeEntry> ChangedEntries);

/// <summary>An item for one body, with its standing in the unlock graph.</summary>
public sealed class WardrobeEntry
{
    /// <summary>Its content id, and its name in a recipe's wardrobe set.</summary>
    public required string AssetID { get; init; }

    public required string Slot { get; init; }

    /// <summary>The address of its recipe. Without one it stays locked and unavailable.</summary>
    public string? WardrobeItemReference { get; init; }

    /// <summary>Null until it has loaded.</summary>
    public WardrobeRecipe? Recipe { get; private set; }

    /// <summary>The player may wear it.</summary>
    public bool IsUnlocked { get; private set; }

    /// <summary>The player is shown it; while it is locked, for sale.</summary>
    public bool IsAvailable { get; private set; }

    public ItemRarity Rarity { get; private set; }

    /// <summary>Its price.</summary>
    public int Value { get; private set; }

    public WardrobeRow Row { get; private set; } = null!;

    /// <summary>Gives the load of the recipe, if there is one to load.</summary>
    public LoadHandle? Initialize(WardrobeRow row)
    {
        Row = row;
        if (string.IsNullOrEmpty(WardrobeItemReference))
            return null;

        (Rarity, Value, IsUnlocked, IsAvailable) = (ItemRarity.Common, 0, true, true);
        return CharacterCreatorDatabase.LoadAsset<WardrobeRecipe>(WardrobeItemReference, recipe => Recipe = recipe);
    }

    /// <summary>Takes over what the graph says of it, if anything. True when it changed its standing.</summary>
    public bool UpdateInventoryState(ContentInventory inventory)
    {
        if (inventory.GetContentFromLookup(AssetID) is not { } node)
            return false;

        var before = (IsUnlocked, IsAvailable);
        (IsUnlocked, IsAvailable) = (node.IsUnlocked, node.IsAvailable);
        if (Enum.TryParse<ItemRarity>(node.ContentMetaData.Text(nameof(Rarity)), out var rarity))
            Rarity = rarity;
        if (int.TryParse(node.ContentMetaData.Text(nameof(Value)), out var price))
            Value = price;
        return before != (IsUnlocked, IsAvailable);
    }
}
