namespace Quelmarin.Game.UI.Views.Wardrobe;

/// <summary>
/// The parts that every wardrobe tile has, bound from <see cref="TileGrid.Tile"/>: picture, name, rarity stripe,
/// equipped mark, buy hint and price, and how a locked tile looks.
/// </summary>
public abstract class WardrobeTile : PVBehaviour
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

    public bool ClearSlot { get; protected set; }

    /// <summary>The selection rests on the tile.</summary>
    public bool Selected { get; protected set; }

    /// <summary>The tile shows an entry that the player does not own yet.</summary>
    protected abstract bool HasLockedEntry { get; }

    /// <summary>Grey with the price badge while locked; in full colour once the player may use it.</summary>
    public virtual void ToggleUnlocked(bool isUnlocked)
    {
        thumbnailIcon.Saturation = isUnlocked ? 1 : 0;
        thumbnailIcon.Color = isUnlocked ? UnlockedColor : LockedColor;
        currenyContainer.Active = !isUnlocked;
        if (isUnlocked)
            clickToBuyImage.Active = false;
    }

    public void SetEquippedImageStatus(bool equipped) => equippedBackground.OrNull()?.Active = equipped;

    public void HideBuyImage() => ShowBuyHint(false);

    public void SetRarityColor(Color color) => foregroundImage.Color = color;

    protected void ShowBuyHint(bool shown)
    {
        if (HasLockedEntry)
            clickToBuyImage.Active = shown;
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
}
