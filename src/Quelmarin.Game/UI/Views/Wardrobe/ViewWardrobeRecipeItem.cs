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
public sealed class ViewWardrobeRecipeItem : PVBehaviour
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

    private string slot = "";
    private RecipeChanged? onChanged;
    private Action<string, WardrobeEntry?>? onHover;
    private Action? revertHover;
    private Action<ViewWardrobeRecipeItem>? onItemLocked;
    private bool changeGender;
    private CharacterGender newGender;

    public WardrobeEntry? Entry { get; private set; }

    public bool ClearSlot { get; private set; }

    /// <summary>The selection rests on the tile.</summary>
    public bool Selected { get; private set; }

    public string Slot => slot;

    /// <summary>The body of the tile's item, for a tile that changes body.</summary>
    public CharacterGender NewGender => newGender;

    public string AssetID => Entry?.AssetID ?? "";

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
    public void ToggleUnlocked(bool isUnlocked)
    {
        thumbnailIcon.Saturation = isUnlocked ? 1 : 0;
        thumbnailIcon.Color = isUnlocked ? UnlockedColor : LockedColor;
        currenyContainer.Active = !isUnlocked;
        if (isUnlocked)
        {
            clickToBuyImage.Active = false;
            return;
        }
        if (Entry is not null)
            currencyValue.Text = Entry.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetEquippedImageStatus(bool equipped) => equippedBackground.OrNull()?.Active = equipped;

    public void ShowBuyImage(string slot, WardrobeEntry? entry)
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
