using Quelmarin.Game.Profile.Characters;

namespace Quelmarin.Game.UI.Views.Wardrobe;

/// <summary>A flag tile was chosen; the clear tile's entry has no flag.</summary>
public delegate void FlagChanged(UINavigationController? controller, string? slot, FlagEntry entry, bool clearSlot);

/// <summary>The flags in a grid that scrolls, always with the tile for none first.</summary>
public sealed class FlagGrid() : WardrobeTileGrid<ViewFlagItem>("wardrobe.flag.none")
{
    public static readonly System.Numerics.Vector2 Cell = new(16 * Theme.Unit, 16 * Theme.Unit);

    public static SceneObject CreateLayout(string name, int columns) =>
        TileGrid.Scroller(name, columns, Cell, ViewFlagItem.CreateLayout("Item")).With(new FlagGrid());

    public void PopulateItems(bool createClearSlot, FlagChanged? onChanged)
    {
        Restart();
        if (createClearSlot)
        {
            var none = new FlagEntry();
            none.Initialize();
            AddClearTile(clear => clear.Initialize(none, true, onChanged));
        }
        foreach (var entry in CharacterCreatorDatabase.Instance.Flags.Flags.Entries)
            AddTile(entry.Code ?? "").Initialize(entry, false, onChanged);
    }

    public void ShowEntryEquipped(FlagEntry? entry) => ShowEntryEquipped(GetViewItem(entry));

    public ViewFlagItem? GetViewItem(FlagEntry? entry) => Items.Find(tile => tile.Entry == entry);

    public bool HasNoSelectedItem(FlagEntry? toExclude) =>
        !Items.Exists(tile => tile.Selected && (toExclude is null ? !tile.ClearSlot : tile.Entry != toExclude));
}

/// <summary>One flag on a tile: its picture and code, grey with a price while it is locked.</summary>
public sealed class ViewFlagItem : WardrobeTile
{
    private FlagChanged? onChanged;

    public FlagEntry? Entry { get; private set; }

    public string FlagID => Entry?.FlagID ?? "";

    protected override bool HasLockedEntry => Entry is { IsUnlocked: false };

    public static SceneObject CreateLayout(string name) =>
        TileGrid
            .Tile(name, 12 * Theme.Unit, 8 * Theme.Unit)
            .Set<Image>("*/Amount/~Coin", icon => (icon.Sprite, icon.Color) = (Icons.Lock, Theme.Paper))
            .With(new ViewFlagItem());

    /// <remarks>Nothing tries a flag on, so <see cref="WardrobeTile.Selected"/> stays false.</remarks>
    public void Initialize(FlagEntry entry, bool clearSlot, FlagChanged? onChanged)
    {
        (Entry, ClearSlot, this.onChanged, Selected) = (entry, clearSlot, onChanged, false);
        thumbnailIcon.Sprite = entry.Icon;
        label.Text = entry.Code?.ToUpperInvariant() ?? "";
        // A locked flag shows its badge, but has no price: flags come with levels, not coins.
        ToggleUnlocked(entry.IsUnlocked);
    }

    public void ShowBuyImage(string slot, FlagEntry? entry) => ShowBuyHint(true);

    protected override void OnEnabled() => selectButton.OnClick = OnChosen;

    protected override void OnDisabled() => selectButton.OnClick = null;

    private void OnChosen(UIButton button, UINavigationController controller)
    {
        if (Entry is { IsUnlocked: true } entry)
            onChanged?.Invoke(controller, null, entry, ClearSlot);
    }
}
