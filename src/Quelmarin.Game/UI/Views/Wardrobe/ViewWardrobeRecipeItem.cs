using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Profile.Characters;

namespace Quelmarin.Game.UI.Views.Wardrobe;

/// <summary>A wardrobe tile was chosen: an item to wear, or the tile that empties its slot.</summary>
public delegate void RecipeChanged(
    UINavigationController? controller,
    string slot,
    WardrobeEntry? entry,
    bool clearSlot,
    bool changeGender,
    CharacterGender newGender
);

/// <summary>
/// One wardrobe item on a tile, or the choice to wear nothing in its slot: its picture, name and rarity, whether it is
/// worn, and while it is locked its price and, under the selection, a hint to buy it. Buying it is done here.
/// </summary>
public sealed class ViewWardrobeRecipeItem : WardrobeTile
{
    private string slot = "";
    private RecipeChanged? onChanged;
    private Action<string, WardrobeEntry?>? onHover;
    private Action? revertHover;
    private Action<ViewWardrobeRecipeItem>? onItemLocked;
    private bool changeGender;
    private CharacterGender newGender;

    public WardrobeEntry? Entry { get; private set; }

    public string Slot => slot;

    /// <summary>The body of the tile's item, for a tile that changes body.</summary>
    public CharacterGender NewGender => newGender;

    public string AssetID => Entry?.AssetID ?? "";

    protected override bool HasLockedEntry => Entry is { IsUnlocked: false };

    public static SceneObject CreateLayout(string name) =>
        TileGrid.Tile(name, 9 * Theme.Unit, 9 * Theme.Unit).With(new ViewWardrobeRecipeItem());

    public void Initialize(
        string slot,
        WardrobeEntry? entry,
        bool clearSlot,
        RecipeChanged? onChanged,
        Action<ViewWardrobeRecipeItem>? onItemLocked,
        Action<string, WardrobeEntry?>? onHover,
        Action? revertHover,
        bool changeGender,
        CharacterGender newGender
    )
    {
        (this.slot, Entry, this.changeGender, this.newGender) = (slot, entry, changeGender, newGender);
        (ClearSlot, this.onChanged, this.onItemLocked) = (clearSlot, onChanged, onItemLocked);
        this.onHover = onHover is null ? ShowBuyImage : onHover + ShowBuyImage;
        Selected = false;
        if (revertHover is not null)
            this.revertHover = revertHover;
        this.revertHover += HideBuyImage;
        if (entry is null)
        {
            ToggleUnlocked(true);
            return;
        }

        thumbnailIcon.Sprite = entry.Recipe?.Thumbnails.FirstOrDefault();
        label.Text = Strings.Get(entry.Recipe?.DisplayName ?? entry.AssetID);
        ToggleUnlocked(entry.IsUnlocked);
    }

    /// <summary>Grey with its price while locked; in full colour once the player may wear it.</summary>
    public override void ToggleUnlocked(bool isUnlocked)
    {
        base.ToggleUnlocked(isUnlocked);
        if (!isUnlocked && Entry is not null)
            currencyValue.Text = Entry.Value.ToString(Strings.Culture);
    }

    public void ShowBuyImage(string slot, WardrobeEntry? entry) => ShowBuyHint(true);

    /// <summary>
    /// Buys the item with soft currency, in every variant of its row, and wears it at once. False, with nothing
    /// changed, when the account has too little.
    /// </summary>
    public bool PurchaseItem(IPlayerAccount account)
    {
        if (Entry is not { } entry || !entry.PurchaseItem(account, () => ToggleUnlocked(entry.IsUnlocked)))
            return false;
        var controller = AccountMenuStateManager.Existing?.GetAccountMenuState(account)?.NavigationController;
        onChanged?.Invoke(controller, slot, entry, ClearSlot, changeGender, newGender);
        return true;
    }

    protected override void OnEnabled()
    {
        selectButton.OnClick = OnChosen;
        if (selectButton.Get<UIButtonNavigation>() is { } node)
        {
            node.OnSelected += OnHovered;
            node.OnDeselected += OnLeft;
        }
    }

    protected override void OnDisabled()
    {
        selectButton.OnClick = null;
        if (selectButton.Get<UIButtonNavigation>() is { } node)
        {
            node.OnSelected -= OnHovered;
            node.OnDeselected -= OnLeft;
        }
    }

    private void OnHovered(UIButtonNavigation node)
    {
        onHover?.Invoke(slot, Entry);
        Selected = true;
    }

    private void OnLeft(UIButtonNavigation node)
    {
        revertHover?.Invoke();
        Selected = false;
    }

    private void OnChosen(UIButton button, UINavigationController controller)
    {
        if (ClearSlot)
            onChanged?.Invoke(controller, slot, null, true, changeGender, newGender);
        else if (Entry is { IsUnlocked: false })
            onItemLocked?.Invoke(this);
        else if (Entry is not null)
            onChanged?.Invoke(controller, slot, Entry, false, changeGender, newGender);
    }
}
