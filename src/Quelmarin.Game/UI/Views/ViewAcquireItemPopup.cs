using Quelmarin.Framework.Audio;
using Quelmarin.Game.Profile.Characters;

namespace Quelmarin.Game.UI.Views;

/// <summary>Asks before a wardrobe item is bought. Should the wallet fall short, it says so and stays open.</summary>
public sealed class ViewAcquireItemPopup : View, IUIModalPanel
{
    private UIButton yesButton = null!;
    private UIButton noButton = null!;
    private Label itemValue = null!;
    private Label totalCurrency = null!;
    private SceneObject insufficientFunds = null!;
    private IPlayerAccount? account;
    private WardrobeEntry? item;
    private Action? onClose;
    private Action? onNo;

    /// <summary>Heard as the popup opens.</summary>
    public AudioReference PresentAudio = MenuSounds.Click;

    public bool IsDone { get; private set; }

    public UINavigationObject? ActiveButton { get; set; }

    public List<UINavigationObject> NavigationObjects { get; set; } = [];

    public static SceneObject CreateLayout() =>
        Ui.Popup<ViewAcquireItemPopup>(
            nameof(ViewAcquireItemPopup),
            "wardrobe.acquire.title",
            Icons.Coin,
            [
                .. ViewInsufficientFunds.PriceBody(),
                Ui.Choices(
                    Ui.SmallButton("NoButton", "popup.no", Icons.Close),
                    Ui.SmallButton("YesButton", "popup.yes", Icons.Check)
                ),
            ]
        );

    public void Init(IPlayerAccount account, WardrobeEntry item, Action onClose, Action? onNo)
    {
        (this.account, this.item, this.onClose, this.onNo) = (account, item, onClose, onNo);
        IsDone = false;
        PresentAudio.PlayInMenu();
        insufficientFunds.Active = false;
        ViewInsufficientFunds.ShowPrice(itemValue, totalCurrency, account, item);
        yesButton.OnClick = OnClickedYes;
        noButton.OnClick = OnClickedNo;
        ActiveButton = yesButton.NavigationObject;
        ActiveButton.Preselect(null);
        NavigationObjects = [yesButton.NavigationObject, noButton.NavigationObject];
        Object.Active = true;
    }

    public void OnClickedYes(UIButton button, UINavigationController controller)
    {
        if (account is null || item is null)
            return;
        if (item.PurchaseItem(account))
            Dismiss();
        else
            insufficientFunds.Active = true;
    }

    public void OnClickedNo(UIButton button, UINavigationController controller)
    {
        onNo?.Invoke();
        Dismiss();
    }

    public void Dismiss()
    {
        if (IsDone)
            return;
        IsDone = true;
        Object.Active = false;
        onClose?.Invoke();
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        yesButton = GetElement<UIButton>("*/YesButton");
        noButton = GetElement<UIButton>("*/NoButton");
        itemValue = GetElement<Label>("*/TextBody/Amount/Value");
        totalCurrency = GetElement<Label>("*/TextBody/TotalAmount/Value");
        insufficientFunds = FindTransform("*/InsufficientFunds");
        base.OnValidation(handler);
    }
}
