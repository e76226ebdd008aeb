using Quelmarin.Game.Profile.Characters;

namespace Quelmarin.Content.Profile.Unlocks;

/// <summary>How a player comes by an item, a colour or a flag. One that has no rule is simply theirs.</summary>
public sealed record Unlock
{
    private Unlock() { }

    public static Unlock Free { get; } = new();

    /// <summary>Out of sight until a campaign or a tournament awards it.</summary>
    public static Unlock Prize { get; } = new() { MustBeOwned = true };

    /// <summary>Out of sight below this level.</summary>
    public int Level { get; private init; }

    public int Price { get; private init; }

    public bool MustBeOwned { get; private init; }

    public ItemRarity Rarity { get; init; }

    /// <summary>A gift for reaching a level.</summary>
    public static Unlock AtLevel(int level) => new() { Level = level };

    public static Unlock ForSale(int price) =>
        price > 0 ? new() { Price = price, MustBeOwned = true } : throw new ArgumentOutOfRangeException(nameof(price));

    public Unlock As(ItemRarity rarity) => this with { Rarity = rarity };
}
