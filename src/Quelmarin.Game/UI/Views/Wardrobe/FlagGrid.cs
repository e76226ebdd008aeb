using Quelmarin.Game.Profile.Characters;

namespace Quelmarin.Game.UI.Views.Wardrobe;

/// <summary>A flag tile was chosen; the clear tile's entry has no flag.</summary>
public delegate void FlagChanged(UINavigationController? controller, string? slot, FlagEntry entry, bool clearSlot);

/// <summary>The flags in a grid that scrolls, always with the tile for none first.</summary>
public sealed class FlagGrid : ViewNavigatableContainer
{
    public static readonly System.Numerics.Vector2 Cell = new(16 * Theme.Unit, 16 * Theme.Unit);

    public Sprite? ClearSlotSprite { get; set; } = Icons.None;
    public string ClearSlotText { get; set; } = "wardrobe.flag.none";
    public GridLayout ItemsParent = null!;
    public ViewFlagItem Item = null!;
    public ScrollArea ScrollRect = null!;

    private ViewFlagItem? currentCategoryEquippedItem;

    public List<ViewFlagItem> Items { get; private set; } = [];

    public ViewFlagItem? EquippedItem => currentCategoryEquippedItem;

    public static SceneObject CreateLayout(string name, int columns) =>
        TileGrid.Scroller(name, columns, Cell, ViewFlagItem.CreateLayout("Item")).With(new FlagGrid());

    public void PopulateItems(bool createClearSlot, FlagChanged? onChanged)
    {
        Clear();
        Item.Object.Active = false;
        if (createClearSlot)
        {
            var none = new FlagEntry();
            none.Initialize();
            var clear = Copy("Clear");
            clear.Initialize(none, true, onChanged);
            clear.thumbnailIcon.Sprite = ClearSlotSprite;
            clear.label.Text = Strings.Get(ClearSlotText);
            Items.Add(clear);
        }
        foreach (var entry in CharacterCreatorDatabase.Instance.Flags.Flags.Entries)
        {
            var tile = Copy(entry.Code ?? "");
            tile.Initialize(entry, false, onChanged);
            Items.Add(tile);
        }
    }

    public void Clear()
    {
        Items.ForEach(tile => tile.Object.DestroyNow());
        Items = [];
    }

    public void ShowEntryEquipped(ViewFlagItem? tile)
    {
        currentCategoryEquippedItem?.SetEquippedImageStatus(false);
        currentCategoryEquippedItem = tile;
        tile?.SetEquippedImageStatus(true);
    }

    public void ShowEntryEquipped(FlagEntry? entry) => ShowEntryEquipped(Items.Find(tile => tile.Entry == entry));

    public ViewFlagItem? GetViewItem(FlagEntry entry) => Items.Find(tile => tile.Entry == entry);

    public bool HasNoSelectedItem(FlagEntry? toExclude) =>
        !Items.Exists(tile => tile.Selected && (toExclude is null ? !tile.ClearSlot : tile.Entry != toExclude));

    public List<UIButtonNavigation> BuildButtonNavigation(
        UINavigationObject? topRowUpNavigation,
        UINavigationObject? bottomRowDownNavigation
    ) =>
        TileGrid.Link(
            [.. Items.Select(tile => tile.selectButton.Get<UIButtonNavigation>()!)],
            ItemsParent.Columns,
            this,
            topRowUpNavigation,
            bottomRowDownNavigation
        );

    public override UIButtonNavigation? GetNavigationObject(int x, int y) =>
        Items.FirstOrDefault()?.selectButton.Get<UIButtonNavigation>();

    protected override void OnValidation(OperationResultHandler handler)
    {
        ItemsParent = GetElement<GridLayout>("*/Scroll View/Viewport/Content");
        Item = GetElement<ViewFlagItem>("*/Scroll View/Viewport/Content/Item");
        ScrollRect = GetElement<ScrollArea>("*/Scroll View");
    }

    private ViewFlagItem Copy(string name)
    {
        var copy = Item.Object.Copy(ItemsParent.Object);
        (copy.Name, copy.Active) = (name, true);
        var node = copy.Require<UIButtonNavigation>();
        (node.ScrollItem, node.ScrollRect) = (true, ScrollRect);
        return copy.Require<ViewFlagItem>();
    }
}

/// <summary>One flag on a tile: its picture and code, grey with a price while it is locked.</summary>
public sealed class ViewFlagItem : PVBehaviour
{
    public Image foregroundImage = null!;
    public Image thumbnailIcon = null!;
    public SceneObject equippedBackground = null!;
    public SceneObject clickToBuyImage = null!;
    public Label label = null!;
    public SceneObject currenyContainer = null!;
    public Label currencyValue = null!;
    public UIButton selectButton = null!;

    public Color LockedColor { get; set; } = new(0.62f, 0.65f, 0.74f, 0.8f);
    public Color UnlockedColor { get; set; } = Color.White;

    private FlagChanged? onChanged;

    public FlagEntry? Entry { get; private set; }

    public bool ClearSlot { get; private set; }

    /// <summary>Never set for flags: nothing tries a flag on.</summary>
    public bool Selected { get; private set; }

    public string FlagID => Entry?.FlagID ?? "";

    public static SceneObject CreateLayout(string name) =>
        TileGrid
            .Tile(name, 12 * Theme.Unit, 8 * Theme.Unit)
            .Set<Image>("*/Amount/~Coin", icon => (icon.Sprite, icon.Color) = (Icons.Lock, Theme.Paper))
            .With(new ViewFlagItem());

    public void Initialize(FlagEntry entry, bool clearSlot, FlagChanged? onChanged)
    {
        (Entry, ClearSlot, this.onChanged, Selected) = (entry, clearSlot, onChanged, false);
        thumbnailIcon.Sprite = entry.Icon;
        label.Text = entry.Code?.ToUpperInvariant() ?? "";
        ToggleUnlocked(entry.IsUnlocked);
    }

    /// <summary>A locked flag shows its badge, but has no price: flags come with levels, not coins.</summary>
    public void ToggleUnlocked(bool isUnlocked)
    {
        thumbnailIcon.Saturation = isUnlocked ? 1 : 0;
        thumbnailIcon.Color = isUnlocked ? UnlockedColor : LockedColor;
        currenyContainer.Active = !isUnlocked;
        if (isUnlocked)
            clickToBuyImage.Active = false;
    }

    public void SetEquippedImageStatus(bool equipped) => equippedBackground.OrNull()?.Active = equipped;

    public void ShowBuyImage(string slot, FlagEntry? entry)
    {
        if (Entry is { IsUnlocked: false })
            clickToBuyImage.Active = true;
    }

    public void HideBuyImage()
    {
        if (Entry is { IsUnlocked: false })
            clickToBuyImage.Active = false;
    }

    public void SetRarityColor(Color color) => foregroundImage.Color = color;

    protected override void OnValidation(OperationResultHandler handler)
    {
        foregroundImage = GetElement<Image>("FG");
        thumbnailIcon = GetElement<Image>("Thumbnail");
        equippedBackground = FindTransform("*/SelectEquiped");
        clickToBuyImage = FindTransform("*/ButtonBG");
        label = GetElement<Label>("Text");
        currenyContainer = FindTransform("*/Amount");
        currencyValue = GetElement<Label>("*/Amount/Text");
        selectButton = GetElement<UIButton>("");
    }

    protected override void OnEnabled() => selectButton.OnClick = OnChosen;

    protected override void OnDisabled() => selectButton.OnClick = null;

    private void OnChosen(UIButton button, UINavigationController controller)
    {
        if (Entry is { IsUnlocked: true } entry)
            onChanged?.Invoke(controller, null, entry, ClearSlot);
    }
}
