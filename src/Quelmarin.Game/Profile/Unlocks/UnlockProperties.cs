using System.Text.Json.Nodes;

namespace Quelmarin.Game.Profile.Unlocks;

/// <summary>Holds for the listed content ids.</summary>
public sealed class ContentUnlockPropertyDefinedIDs : ContentUnlockPropertyBase
{
    public IReadOnlyList<string> UnlockedIDs { get; init; } = [];

    protected override bool Holds(ContentInventory inventory, string? contentID) => UnlockedIDs.Contains(contentID);
}

/// <summary>Gives one answer for everything.</summary>
public sealed class ContentUnlockPropertyDeveloperOverride : ContentUnlockPropertyBase
{
    public bool IsUnlocked { get; set; }

    protected override JsonObject MetaData => [];

    protected override bool Holds(ContentInventory inventory, string? contentID) => IsUnlocked;
}

/// <summary>Holds for what the graph's owner has bought or won.</summary>
public sealed class ContentUnlockPropertyHasAcquiredItem : ContentUnlockPropertyBase
{
    protected override JsonObject MetaData => [];

    protected override bool Holds(ContentInventory inventory, string? contentID) =>
        inventory.CallingObject is IPlayerAccount owner && owner.Progression.HasItem(contentID);
}

/// <summary>Holds once the main account has reached a level.</summary>
public sealed class ContentUnlockPropertyLevelDefine : ContentUnlockPropertyBase
{
    public int LevelDefine { get; init; }

    protected override JsonObject MetaData => [];

    protected override bool Holds(ContentInventory inventory, string? contentID) =>
        LocalAccountService.Instance.GetMainPlayerAccount()?.Progression.Level >= LevelDefine;
}
