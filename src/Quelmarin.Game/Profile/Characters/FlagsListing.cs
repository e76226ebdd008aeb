using Quelmarin.Game.Profile.Unlocks;

namespace Quelmarin.Game.Profile.Characters;

/// <summary>The asset that holds the flags.</summary>
public sealed class FlagsListing(Flags flags) : DataAsset
{
    public Flags Flags => flags;

    public int FlagCount => flags.FlagCount;

    public void Initialize() => flags.Initialize();

    public void UpdateInventoryState(ContentInventory inventory) => flags.UpdateInventoryState(inventory);

    public FlagEntry? GetFlag(string code) => flags.GetFlag(code);
}

/// <summary>The flags that a fighter can wear.</summary>
public sealed record Flags(List<FlagEntry> Entries)
{
    public int FlagCount => Entries.Count;

    public void Initialize() => Entries.ForEach(flag => flag.Initialize());

    public void UpdateInventoryState(ContentInventory inventory)
    {
        foreach (var flag in Entries)
            flag.IsUnlocked = inventory.GetContentFromLookup(flag.FlagID)?.IsUnlocked ?? flag.IsUnlocked;
    }

    public FlagEntry? GetFlag(string code) => Entries.Find(flag => flag.Code == code);
}

/// <summary>One flag. A blank one stands for wearing none.</summary>
public sealed class FlagEntry
{
    /// <summary>Its content id, and what a template stores.</summary>
    public string? FlagID { get; init; }

    public Sprite? Icon { get; init; }

    /// <summary>What is drawn on the avatar.</summary>
    public Texture? RuntimeTex { get; init; }

    public string? Code { get; init; }

    public bool IsUnlocked { get; set; }

    public void Initialize() => IsUnlocked = true;
}
