using Quelmarin.Framework.Audio;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Profile.Characters;

namespace Quelmarin.Game.UI.Views;

/// <summary>Presents wardrobe items that have just become the player's to wear, a picture of each.</summary>
public sealed class ViewItemAwardModal : View, IItemAwardModal
{
    private SceneObject itemParent = null!;
    private SceneObject itemPrototype = null!;
    private UIButton okButton = null!;
    private Action? onClose;
    private CapturedBackdrop backdrop = null!;

    /// <summary>Heard as the popup opens.</summary>
    public AudioReference PresentAudio = MenuSounds.Success;

    /// <summary>The captured picture behind the popup while it is open, when it was given one.</summary>
    public Texture? CapturedFrame => backdrop.Frame;

    public bool IsDone { get; private set; }

    public UINavigationObject? ActiveButton { get; set; }

    public List<UINavigationObject> NavigationObjects { get; set; } = [];

    public static SceneObject CreateLayout() =>
        Ui.AwardPopup<ViewItemAwardModal>(
            nameof(ViewItemAwardModal),
            "game.itemaward.title",
            Icons.Star,
            Ui.Paragraph("Message", "game.itemaward.text"),
            Ui.Row("Items", Ui.Picture("ItemPrototype").Size(18 * Theme.Unit, 18 * Theme.Unit).Hidden())
                .Along(Align.Center),
            Ui.Choices(Ui.SmallButton("OK", "popup.ok", Icons.Check))
        );

    /// <summary>Entries without a picture are left out of the row; they are still the player's.</summary>
    public void Init(List<WardrobeEntry> entries, Texture? capturedFrameBuffer, Action onClose)
    {
        this.onClose = onClose;
        IsDone = false;
        PresentAudio.PlayInMenu();
        backdrop.Show(capturedFrameBuffer);
        itemPrototype.Active = false;
        foreach (var shown in itemParent.Children.Where(child => child != itemPrototype).ToList())
            shown.DestroyNow();
        foreach (var entry in entries)
        {
            if (entry.Recipe?.Thumbnails is not [var thumbnail, ..])
                continue;
            var copy = itemPrototype.Copy(itemParent);
            copy.Name = entry.AssetID;
            copy.Require<Image>().Sprite = thumbnail;
            copy.Active = true;
        }
        okButton.OnClick = (_, _) => Dismiss();
        NavigationObjects = [okButton.NavigationObject];
        ActiveButton = okButton.NavigationObject;
        ActiveButton.Preselect(null);
        Object.Active = true;
    }

    public void Dismiss()
    {
        if (IsDone)
            return;
        IsDone = true;
        backdrop.Release();
        Object.Active = false;
        onClose?.Invoke();
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        itemParent = FindTransform("*/Items");
        itemPrototype = FindTransform("*/Items/ItemPrototype");
        okButton = GetElement<UIButton>("*/OK");
        backdrop = new(GetElement<Image>("*/Background"), FindTransform("*/FallbackBackground"));
        base.OnValidation(handler);
    }
}
