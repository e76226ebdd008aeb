using Quelmarin.Content.Profile.Unlocks;
using Quelmarin.Game.Profile.Characters;
using Quelmarin.Game.Profile.Saves;

namespace Quelmarin.Content.Wardrobe;

/// <summary>
/// Every item of the wardrobe, each made for both bodies. An item's id for one body is the body's name, the slot and
/// the style ("FemaleHairPonytail"); its row, the item in both variants, is the slot and the style ("HairPonytail").
/// Ids are stored in saves and sent to other players: never rename one.
/// </summary>
public static class WardrobeItems
{
    /// <summary>The style that every fighter starts in, and that an empty slot shows.</summary>
    public const string Default = "Default";

    /// <summary>The prize for winning the campaign's last division.</summary>
    public const string CampaignPrize = "TopChampion";

    /// <summary>The prize of the tournaments' first places.</summary>
    public const string TournamentPrize = "GlovesGold";

    /// <summary>The slots a player dresses, in the order the screen lists them. The body itself is the gender.</summary>
    public static IReadOnlyList<string> DressedSlots { get; } =
    ["Face", "Hair", "Top", "Trousers", "Belt", "Protector", "Headgear", "Gloves"];

    /// <summary>Each item's slot, style, and how a player comes by it.</summary>
    // csharpier-ignore
    public static IReadOnlyList<WardrobeStyle> Styles { get; } =
    [
        new("Face", Default, Unlock.Free),
        new("Face", "Fierce", Unlock.Free),
        new("Face", "Bright", Unlock.AtLevel(3).As(ItemRarity.Uncommon)),
        new("Face", "Stern", Unlock.ForSale(400).As(ItemRarity.Rare)),

        new("Hair", Default, Unlock.Free),
        new("Hair", "Buzz", Unlock.Free),
        new("Hair", "Ponytail", Unlock.Free),
        new("Hair", "Bob", Unlock.AtLevel(2).As(ItemRarity.Uncommon)),
        new("Hair", "Topknot", Unlock.ForSale(450).As(ItemRarity.Rare)),

        new("Top", Default, Unlock.Free),
        new("Top", "TeamCollar", Unlock.AtLevel(4).As(ItemRarity.Uncommon)),
        new("Top", "Midnight", Unlock.ForSale(600).As(ItemRarity.Epic)),
        new("Top", "ShortSleeve", Unlock.Free),
        new("Top", "Champion", Unlock.Prize.As(ItemRarity.Legendary)),

        new("Trousers", Default, Unlock.Free),
        new("Trousers", "Cropped", Unlock.AtLevel(2)),
        new("Trousers", "Midnight", Unlock.ForSale(400).As(ItemRarity.Rare)),

        new("Belt", Default, Unlock.Free),
        new("Belt", "LongTails", Unlock.ForSale(300).As(ItemRarity.Uncommon)),
        new("Belt", "ShortKnot", Unlock.AtLevel(3)),

        new("Protector", Default, Unlock.Free),
        new("Protector", "Stripes", Unlock.AtLevel(5).As(ItemRarity.Uncommon)),
        new("Protector", "Split", Unlock.ForSale(500).As(ItemRarity.Rare)),

        new("Headgear", Default, Unlock.Free),
        new("Headgear", "OpenCrown", Unlock.ForSale(350).As(ItemRarity.Uncommon)),
        new("Headgear", "None", Unlock.Free),

        new("Gloves", Default, Unlock.Free),
        new("Gloves", "Banded", Unlock.AtLevel(2)),
        new("Gloves", "Wraps", Unlock.ForSale(450).As(ItemRarity.Rare)),
        new("Gloves", "Gold", Unlock.Prize.As(ItemRarity.Epic)),
    ];

    public static IReadOnlyList<string> Races { get; } = [nameof(CharacterGender.Male), nameof(CharacterGender.Female)];

    public static string ItemID(string race, string slot, string style) => $"{race}{slot}{style}";

    /// <summary>The ids of a row's variants, male first, or an error for a row that the wardrobe lacks.</summary>
    public static IReadOnlyList<string> IdsOf(string rowID) =>
        Styles.FirstOrDefault(style => style.RowID == rowID) is { } found
            ? [.. Races.Select(race => ItemID(race, found.Slot, found.Name))]
            : throw new ArgumentException($"The wardrobe has no item {rowID}.", nameof(rowID));

    /// <summary>What an award of a row gives: the item for both bodies, as buying it would.</summary>
    public static List<AcquiredItem> Award(string rowID) =>
        [
            .. IdsOf(rowID)
                .Select(id => new AcquiredItem { ItemID = id, ItemType = AcquiredItemType.CharacterCreationItem }),
        ];
}

/// <summary>One item of the wardrobe, for whichever body.</summary>
public sealed record WardrobeStyle(string Slot, string Name, Unlock Rule)
{
    public string RowID => Slot + Name;

    /// <summary>The id of the text that names it.</summary>
    public string DisplayName => $"wardrobe.{Slot.ToLowerInvariant()}.{Name.ToLowerInvariant()}";
}
