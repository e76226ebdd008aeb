using Quelmarin.Game.Profile.Characters;
using Quelmarin.Game.Profile.Saves;

namespace Quelmarin.Game.Profile.Awards;

/// <summary>A prize of soft currency.</summary>
public sealed class CurrencyAward() : TileAward
{
    public CurrencyAward(int placement, int currency, float potShare)
        : this() => (Placement, Currency, PotShare) = (placement, currency, potShare);

    public int Currency { get; set; }

    /// <summary>The share of a tournament's pot, shown while there is no amount yet.</summary>
    public float PotShare { get; set; }
}

/// <summary>A prize of experience.</summary>
public sealed class ExperienceAward : TileAward
{
    public float ExperienceGain { get; set; }
}

/// <summary>A prize of items. What it does not say itself, its tile takes from the first one's wardrobe entry.</summary>
public sealed class ItemAward() : TileAward
{
    public ItemAward(int placement, List<AcquiredItem> items)
        : this() => (Placement, Items, SupportsLocalization) = (placement, items, false);

    public List<AcquiredItem> Items { get; set; } = [];

    public override AwardDisplay CreateDisplayItem()
    {
        var own = base.CreateDisplayItem();
        if (
            Items is not [var first, ..]
            || CharacterCreatorDatabase.Instance.GetEntry(first.ItemID)?.Recipe is not { } recipe
        )
            return own;

        // The wardrobe names an item by a text id, which a tile that is not localized would show as it is.
        var itemName = SupportsLocalization ? recipe.DisplayName : Strings.Get(recipe.DisplayName);
        return own with
        {
            Label = string.IsNullOrEmpty(ItemLabel) ? itemName : ItemLabel,
            Name = string.IsNullOrEmpty(ItemName) ? itemName : ItemName,
            Icon = Icon ?? recipe.Thumbnails.FirstOrDefault(),
        };
    }
}
