using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Game.Profile.Saves;

/// <summary>The kinds of thing that a player can own.</summary>
public enum AcquiredItemType
{
    CharacterCreationItem,
    Badge,
    Other,
}

/// <summary>Something that the player bought or won.</summary>
[Message]
public sealed class AcquiredItem
{
    /// <summary>Its content id in the unlock graph and the wardrobe.</summary>
    [Field(1)]
    public string? ItemID { get; set; }

    [Field(2)]
    public AcquiredItemType ItemType { get; set; }
}
